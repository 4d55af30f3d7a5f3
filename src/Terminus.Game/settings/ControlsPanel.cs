using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// The controls panel: every driving action with its keyboard keys and gamepad buttons. A slot pressed waits for a
/// key (or, in a gamepad column, a button); the key is taken unless another action has it, which the panel says and
/// refuses. Escape stops waiting, "Clear" empties the slot, "Restore defaults" puts every binding back. Each change
/// is stored at once.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    /// <summary>What the panel says while it waits for a key.</summary>
    public const string WaitingLabel = "Press…";

    /// <summary>The slot buttons: per action row, the keyboard slots then the gamepad slots.</summary>
    public Button[][] slots = [];

    /// <summary>The line under the rows: what to do, or why a key was refused.</summary>
    public Text status = null!;

    /// <summary>Empties the slot being waited for; shown only while waiting.</summary>
    public GameObject clearButton = null!;

    /// <summary>The menu's click.</summary>
    public Action? click;

    private int waitingRow = -1;
    private int waitingSlot = -1;
    private long waitingSince;
    private int shownVersion = -1;

    private PlayerSettings Settings => PlayerSettings.Of(Engine);

    /// <summary>Whether a slot is waiting for a key or button.</summary>
    public bool Waiting => waitingRow >= 0;

    /// <summary>The idle line under the rows.</summary>
    public static string Hint => "Click a slot, then press the key or gamepad button for it. Escape, Enter, F11 and F12 are kept by the game.";

    protected override void OnEnabled()
    {
        if (status == null) return;
        StopWaiting(Hint, Ui.Ink);
        Redraw();
    }

    protected override void OnDisabled() => waitingRow = -1;

    /// <summary>A slot was pressed: it waits for a key or a button.</summary>
    public void Listen(int row, int slot)
    {
        click?.Invoke();
        waitingRow = row;
        waitingSlot = slot;
        waitingSince = Engine.Time.FrameCount;
        var action = InputBindings.Actions[row];
        var pad = slot >= InputBindings.KeySlots;
        status.text = $"Press a {(pad ? "gamepad button" : "key")} for {action.Label} — Escape to stop";
        status.color = HudColors.Amber;
        clearButton.SetActive(true);
        Redraw();
    }

    /// <summary>Stops waiting (Escape, or the back key) and leaves the slot as it was.</summary>
    public void Cancel()
    {
        if (!Waiting) return;
        StopWaiting(Hint, Ui.Ink);
        Redraw();
    }

    /// <summary>Empties the slot waited for.</summary>
    public void ClearSlot()
    {
        if (!Waiting) return;
        click?.Invoke();
        var (key, device, slot) = Slot(waitingRow, waitingSlot);
        Settings.Unbind(key, device, slot);
        StopWaiting($"{InputBindings.Actions[waitingRow].Label}: slot cleared.", Ui.Ink);
        Redraw();
    }

    /// <summary>Every binding back to the keys and buttons out of the box.</summary>
    public void RestoreDefaults()
    {
        click?.Invoke();
        Settings.RestoreDefaultBindings();
        StopWaiting("Every control is back to its default keys and buttons.", Ui.Ink);
        Redraw();
    }

    /// <summary>Offers <paramref name="input"/> to the slot being waited for, as a key press does.</summary>
    public BindResult Offer(PhysicalInput input)
    {
        var (key, device, slot) = Slot(waitingRow, waitingSlot);
        if (input.Device != device) return BindResult.Invalid;
        var result = Settings.Bind(key, slot, input, out var conflict);
        var label = InputBindings.Actions[waitingRow].Label;
        switch (result)
        {
            case BindResult.Bound:
            case BindResult.Unchanged:
                StopWaiting($"{label}: {input.Name}.", HudColors.Green);
                break;
            case BindResult.Conflict:
                var holder = conflict is { } c ? InputBindings.ActionOf(c)?.Label ?? c.ToString() : label;
                status.text = $"{input.Name} is already {holder}: clear it there first, or press another.";
                status.color = HudColors.Red;
                break;
            case BindResult.Reserved:
                status.text = $"{input.Name} is kept by the game: press another.";
                status.color = HudColors.Red;
                break;
        }
        Redraw();
        return result;
    }

    protected override void EveryFrame()
    {
        var bindings = Settings.Bindings;
        if (bindings.Version != shownVersion) Redraw();
        if (!Waiting || Engine.Time.FrameCount <= waitingSince) return;
        var pressed = InputState.For(Engine).PhysicalPressed;
        // Escape is the back key: it stops the waiting (the panel's back key hears it first).
        if (pressed.IsNone || pressed == PhysicalInput.Key(KeyCode.Escape)) return;
        Offer(pressed);
    }

    private void StopWaiting(string line, UiColor color)
    {
        waitingRow = -1;
        waitingSlot = -1;
        status.text = line;
        status.color = color;
        clearButton.SetActive(false);
    }

    private static (GameKey Key, InputDevice Device, int Slot) Slot(int row, int slot)
    {
        var key = InputBindings.Actions[row].Key;
        return slot < InputBindings.KeySlots ? (key, InputDevice.Keyboard, slot) : (key, InputDevice.Gamepad, slot - InputBindings.KeySlots);
    }

    private void Redraw()
    {
        var bindings = Settings.Bindings;
        shownVersion = bindings.Version;
        for (var row = 0; row < slots.Length; row++)
        {
            for (var slot = 0; slot < slots[row].Length; slot++)
            {
                var (key, device, at) = Slot(row, slot);
                var input = bindings.Get(key, device, at);
                var waiting = row == waitingRow && slot == waitingSlot;
                var button = slots[row][slot];
                var label = button.GameObject.GetComponentInChildren<Text>()!;
                label.text = waiting ? WaitingLabel : input.IsNone ? "" : input.Name;
                button.color = waiting ? HudColors.Amber : input.IsNone ? new UiColor(1f, 1f, 1f, 0.08f) : HudColors.Slate;
            }
        }
    }
}
