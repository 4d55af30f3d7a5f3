namespace Terminus.Host;

/// <summary>
/// Plays an input script into the engine's input state and interface. The loop calls <see cref="BeforeFrame"/>
/// before every frame, after the devices were read, so that scripted holds win over idle devices.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptAction> actions;
    private readonly List<(GameKey Key, double Until)> holds = new();
    private readonly List<GameKey> releaseNextFrame = new();
    private int next;

    public ScriptPlayer(IReadOnlyList<ScriptAction> actions) => this.actions = actions;

    /// <summary>Set when an expectation failed; the run should stop with an error.</summary>
    public string? Failure { get; private set; }

    public bool Finished => next >= actions.Count && holds.Count == 0;

    public void BeforeFrame(Engine engine)
    {
        var input = InputState.For(engine);
        var now = engine.Time.UnscaledNow;
        foreach (var key in releaseNextFrame) input.SetKey(key, false);
        releaseNextFrame.Clear();
        for (var i = holds.Count - 1; i >= 0; i--)
        {
            if (now >= holds[i].Until - 1e-9)
            {
                input.SetKey(holds[i].Key, false);
                holds.RemoveAt(i);
            }
            else
            {
                input.SetKey(holds[i].Key, true);
            }
        }
        while (Failure == null && next < actions.Count && actions[next].At <= now + 1e-9)
        {
            Run(engine, input, actions[next++], now);
        }
    }

    private void Run(Engine engine, InputState input, ScriptAction action, double now)
    {
        switch (action.Kind)
        {
            case ScriptActionKind.Click:
                // The click lands in the next frame's interface pass, like a real one.
                engine.Log.Info($"script line {action.Line}: click {action.Argument}");
                if (!UiSystem.For(engine).ClickByName(action.Argument))
                    engine.Log.Warn($"script line {action.Line}: no active button named '{action.Argument}'; going on");
                break;
            case ScriptActionKind.Key:
                input.SetKey(action.Key, true);
                releaseNextFrame.Add(action.Key);
                break;
            case ScriptActionKind.Hold:
                input.SetKey(action.Key, true);
                holds.Add((action.Key, now + action.Seconds));
                break;
            case ScriptActionKind.ExpectScene:
                if (engine.Scenes.ActiveName != action.Argument)
                    Failure = $"script line {action.Line}: expected scene '{action.Argument}' but '{engine.Scenes.ActiveName}' is active";
                break;
        }
    }
}
