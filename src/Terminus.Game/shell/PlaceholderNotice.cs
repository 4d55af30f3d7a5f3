using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>Marks a scene that is not built yet; the back key leads to the main menu.</summary>
public sealed class PlaceholderNotice : Behaviour
{
    /// <summary>The scene this notice stands in for.</summary>
    public string sceneName = "";

    public string Message => $"{sceneName}: this scene is not built yet";

    protected override void BeforeFirstFrame()
    {
        // A level's pause leaves its slow time behind; a stand-in scene puts time back to normal.
        Time.TimeScale = 1f;
        Log(Message);
    }

    public void ReturnToMenu()
    {
        if (Engine.Scenes.ActiveName != SceneNames.MainMenu) Engine.Scenes.Load(SceneNames.MainMenu);
    }
}
