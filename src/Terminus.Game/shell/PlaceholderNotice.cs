using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>Marks a scene that is not built yet; the back key leads to the main menu, and its buttons open playable scenes.</summary>
public sealed class PlaceholderNotice : Behaviour
{
    /// <summary>The scene this notice stands in for.</summary>
    public string sceneName = "";

    private bool loading;

    public string Message => $"{sceneName}: this scene is not built yet";

    protected override void BeforeFirstFrame()
    {
        // A level's menu button leaves the pause's slow time behind; the menu puts time back to normal.
        Time.TimeScale = 1f;
        Log(Message);
    }

    /// <summary>Loads a playable scene with the shared loading routine; a second press while loading does nothing.</summary>
    public void Open(string scene)
    {
        if (loading) return;
        loading = true;
        StartRoutine(SceneLoading.Load(Engine, scene));
    }

    public void ReturnToMenu()
    {
        if (Engine.Scenes.ActiveName != SceneNames.MainMenu) Engine.Scenes.Load(SceneNames.MainMenu);
    }
}
