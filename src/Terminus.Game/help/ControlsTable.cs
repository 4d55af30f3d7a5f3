using System.Text;
using Terminus.Host;

namespace Terminus.Game.Help;

/// <summary>
/// The controls as the player reads them, from the bindings in force: the help panel's list and the README's table
/// (written from the defaults, and checked against them by the tests).
/// </summary>
public static class ControlsTable
{
    /// <summary>The keyboard keys of <paramref name="action"/>, fixed key first: "S, Down arrow or Space".</summary>
    public static string Keys(InputBindings bindings, BindableAction action)
    {
        var names = new List<string>();
        if (action.Fixed != KeyCode.None) names.Add(InputNames.Of(action.Fixed));
        for (var slot = 0; slot < InputBindings.KeySlots; slot++)
        {
            var input = bindings.Get(action.Key, InputDevice.Keyboard, slot);
            if (!input.IsNone) names.Add(input.Name);
        }
        return Join(names);
    }

    /// <summary>The gamepad's buttons of <paramref name="action"/>, and the stick or trigger that does it too.</summary>
    public static string Pad(InputBindings bindings, BindableAction action)
    {
        var names = new List<string>();
        if (action.PadAxis != null) names.Add(action.PadAxis);
        for (var slot = 0; slot < InputBindings.PadSlots; slot++)
        {
            var input = bindings.Get(action.Key, InputDevice.Gamepad, slot);
            if (!input.IsNone) names.Add(input.Name);
        }
        return Join(names);
    }

    /// <summary>The README's controls table for the default bindings: action, keyboard, gamepad, on screen.</summary>
    public static string Markdown()
    {
        var defaults = new InputBindings();
        var text = new StringBuilder();
        text.Append("| action | keyboard | gamepad | on screen |\n|---|---|---|---|\n");
        foreach (var action in InputBindings.Actions)
        {
            text.Append("| ").Append(action.Label.ToLowerInvariant()).Append(" | ").Append(Keys(defaults, action))
                .Append(" | ").Append(Pad(defaults, action)).Append(" | ").Append(action.OnScreen ?? "—").Append(" |\n");
        }
        return text.ToString();
    }

    private static string Join(List<string> names) => names.Count switch
    {
        0 => "—",
        1 => names[0],
        _ => string.Join(", ", names.Take(names.Count - 1)) + " or " + names[^1],
    };
}
