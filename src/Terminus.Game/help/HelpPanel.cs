using Terminus.Host;

namespace Terminus.Game.Help;

/// <summary>The help panel's list of controls, written afresh from the bindings each time the panel is shown.</summary>
public sealed class HelpPanel : Behaviour
{
    /// <summary>Per action, in the order of <see cref="InputBindings.Actions"/>: its keys.</summary>
    public Text[] keys = [];

    /// <summary>Per action, in the same order: its gamepad buttons and stick or trigger.</summary>
    public Text[] pads = [];

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var bindings = InputBindings.Of(Engine);
        for (var i = 0; i < keys.Length && i < InputBindings.Actions.Count; i++)
        {
            keys[i].text = ControlsTable.Keys(bindings, InputBindings.Actions[i]);
            pads[i].text = ControlsTable.Pad(bindings, InputBindings.Actions[i]);
        }
    }
}
