using Terminus.Host;

namespace Terminus.Tests;

/// <summary>An engine running one scene built by the test, stepped by hand at 60 frames a second.</summary>
internal static class SceneFixture
{
    public const float Frame = 1f / 60f;

    public static Engine Run(Action<Scene> build)
    {
        var engine = new Engine();
        engine.Scenes.Register("Test", build);
        engine.Scenes.LoadNow("Test");
        return engine;
    }

    public static void Step(this Engine engine, int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++) engine.Frame(seconds);
    }

    public static T Get<T>(this Engine engine, string objectName) where T : class =>
        engine.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{objectName}'.");
}
