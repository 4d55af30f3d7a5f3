using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>
/// The one scene-loading routine that the menu, the showroom, the level selection and the level displays share.
/// It starts an asynchronous load, and every frame until the load is done sets the loading bar to
/// progress / 0.9 (clamped to 0…1: full once the scene is built), the first time in the frame the load starts.
/// </summary>
public static class SceneLoading
{
    /// <summary>The bar's fill for a load's progress.</summary>
    public static float BarFill(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    /// <summary>Loads <paramref name="sceneName"/>; <paramref name="setBarFill"/> is null for the form without a bar.</summary>
    public static IEnumerator<Wait> Load(Engine engine, string sceneName, Action<float>? setBarFill = null)
    {
        var load = engine.Scenes.LoadAsync(sceneName);
        if (load == null) yield break;   // not in the build list: the engine has said so in the log
        while (!load.isDone)
        {
            setBarFill?.Invoke(BarFill(load.progress));
            yield return Wait.NextFrame;
        }
    }
}
