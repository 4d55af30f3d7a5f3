namespace Terminus.Host;

/// <summary>
/// An asynchronous scene load that the game polls once a frame. <see cref="progress"/> follows the builder's
/// steps up to 0.9 once the scene is built; <see cref="isDone"/> turns true when the new scene is active.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, Scene scene, IEnumerator<float> steps)
    {
        SceneName = sceneName;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }

    /// <summary>How far the load has come: 0 at the start, 0.9 when built, 1 when active.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    internal Scene Scene { get; }

    internal IEnumerator<float> Steps { get; }
}
