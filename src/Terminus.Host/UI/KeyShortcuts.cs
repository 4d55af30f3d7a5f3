namespace Terminus.Host;

/// <summary>
/// Keys that press on-screen buttons: when a key is pressed, the first active button among its names is clicked,
/// exactly as a tap would (its handler, its click sound). A screen lists its own rows.
/// </summary>
public sealed class KeyShortcuts : Behaviour
{
    private readonly List<(GameKey Key, string[] Buttons)> rows = new();

    /// <summary>Adds a row: <paramref name="key"/> presses the first active button named one of <paramref name="buttons"/> (object or handler name).</summary>
    public KeyShortcuts Add(GameKey key, params string[] buttons)
    {
        rows.Add((key, buttons));
        return this;
    }

    protected override void EveryFrame()
    {
        var input = InputState.For(Engine);
        foreach (var (key, buttons) in rows)
        {
            if (!input.WasPressed(key)) continue;
            var ui = UiSystem.For(Engine);
            foreach (var name in buttons)
            {
                if (ui.ClickByName(name)) break;
            }
        }
    }
}
