using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>The splash: after <see cref="levelLoadTime"/> seconds it starts loading the main menu and shows nothing of it.</summary>
public sealed class LoadScene : Behaviour
{
    /// <summary>Seconds of game time the splash stays before the main menu is loaded.</summary>
    public float levelLoadTime = 2.5f;

    protected override void BeforeFirstFrame() => Schedule(nameof(FncLoadScene), levelLoadTime);

    public void FncLoadScene() => Engine.Scenes.LoadAsync(SceneNames.MainMenu);
}
