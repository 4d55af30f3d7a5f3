using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>Marks a scene that is not built yet.</summary>
public sealed class PlaceholderNotice : Behaviour
{
    /// <summary>The scene this notice stands in for.</summary>
    public string sceneName = "";

    public string Message => $"{sceneName}: this scene is not built yet";

    protected override void BeforeFirstFrame() => Log(Message);
}
