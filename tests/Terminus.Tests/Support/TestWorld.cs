using Terminus.Host;

namespace Terminus.Tests.Support;

/// <summary>An engine with one running scene, stepped by hand at a fixed frame time.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld(Action<Scene>? build = null)
    {
        Engine = new Engine();
        Engine.Scenes.Register("Test", scene => build?.Invoke(scene));
        Engine.Scenes.LoadNow("Test");
    }

    public Engine Engine { get; }

    public Scene Scene => Engine.Scenes.Active!;

    public IReadOnlyList<string> Log => Engine.Log.Lines;

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(seconds);
    }

    /// <summary>Steps until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void Run(double seconds, float frame = Frame)
    {
        var end = Engine.Time.UnscaledNow + seconds - 1e-9;
        while (Engine.Time.UnscaledNow < end) Engine.Frame(frame);
    }

    public void Dispose() => Engine.Dispose();
}
