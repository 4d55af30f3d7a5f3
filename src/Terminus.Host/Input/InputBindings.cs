namespace Terminus.Host;

/// <summary>
/// Which keyboard keys and gamepad buttons hold each of the game keys the player drives with: up to
/// <see cref="KeySlots"/> keys and <see cref="PadSlots"/> buttons an action. A key or button does one action
/// only: binding it where another action has it is refused, never moved silently. Escape, Enter, F11 and F12
/// belong to the game (back, a panel's main button, full screen, screenshots) and cannot be bound. The desktop
/// reads the slots every frame; the game stores them.
/// </summary>
public sealed class InputBindings
{
    public const int KeySlots = 3;
    public const int PadSlots = 2;

    /// <summary>The controls, in the order the controls panel and the help list them.</summary>
    public static IReadOnlyList<BindableAction> Actions { get; } =
    [
        new(GameKey.Up, "Accelerate", [KeyCode.W, KeyCode.Up], [PadButton.DpadUp], PadAxis: "right trigger", OnScreen: "accelerator pedal"),
        new(GameKey.Left, "Steer left", [KeyCode.A, KeyCode.Left], [PadButton.DpadLeft], PadAxis: "left stick", OnScreen: "steering wheel (drag), left arrow button, or tilt"),
        new(GameKey.Right, "Steer right", [KeyCode.D, KeyCode.Right], [PadButton.DpadRight], PadAxis: "left stick", OnScreen: "steering wheel (drag), right arrow button, or tilt"),
        new(GameKey.Brake, "Brake", [KeyCode.S, KeyCode.Down, KeyCode.Space], [PadButton.FaceRight, PadButton.DpadDown], PadAxis: "left trigger", OnScreen: "brake pedal"),
        new(GameKey.Horn, "Horn", [KeyCode.H], [PadButton.FaceBottom], OnScreen: "horn button"),
        new(GameKey.Engine, "Engine on / off", [KeyCode.E], [PadButton.FaceLeft], OnScreen: "engine button"),
        new(GameKey.GearDrive, "Gear drive", [KeyCode.G], [PadButton.RightShoulder], OnScreen: "D button"),
        new(GameKey.GearReverse, "Gear reverse", [KeyCode.R], [PadButton.LeftShoulder], OnScreen: "R button"),
        new(GameKey.Pause, "Pause", [KeyCode.P], [PadButton.Start], OnScreen: "pause button"),
        new(GameKey.Reset, "Reset the bus", [KeyCode.Backspace, KeyCode.F5], [PadButton.FaceTop], OnScreen: "reset button"),
        new(GameKey.View, "Camera view", [KeyCode.C], [PadButton.RightStick], OnScreen: "view button under pause"),
        new(GameKey.Back, "Back", [], [PadButton.Select], Fixed: KeyCode.Escape),
    ];

    /// <summary>Keys no action can be given: back, a panel's main button, full screen, screenshots.</summary>
    public static IReadOnlyList<KeyCode> Reserved { get; } = [KeyCode.Escape, KeyCode.Enter, KeyCode.KeypadEnter, KeyCode.F11, KeyCode.F12];

    private static readonly int KeyCount = Enum.GetValues<GameKey>().Length;

    // Per game key: its keyboard and gamepad slots (0 is an empty slot), and the keys that always do it.
    private readonly int[][] keys = new int[KeyCount][];
    private readonly int[][] pads = new int[KeyCount][];
    private readonly int[][] fixedKeys = new int[KeyCount][];

    public InputBindings()
    {
        for (var k = 0; k < KeyCount; k++)
        {
            keys[k] = new int[KeySlots];
            pads[k] = new int[PadSlots];
            fixedKeys[k] = [];
        }
        foreach (var a in Actions)
        {
            if (a.Fixed != KeyCode.None) fixedKeys[(int)a.Key] = [(int)a.Fixed];
        }
        // Not on the controls panel: Enter presses the main button of the panel shown.
        fixedKeys[(int)GameKey.Confirm] = [(int)KeyCode.Enter, (int)KeyCode.KeypadEnter];
        RestoreDefaults();
    }

    /// <summary>The engine's bindings, made with the defaults the first time they are asked for.</summary>
    public static InputBindings Of(Engine engine) => engine.GetOrAddService(static _ => new InputBindings());

    /// <summary>Goes up by one with every change, so a panel that shows the bindings knows when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>The action row of <paramref name="key"/>, or null for a game key the player does not bind.</summary>
    public static BindableAction? ActionOf(GameKey key)
    {
        foreach (var a in Actions)
        {
            if (a.Key == key) return a;
        }
        return null;
    }

    public static int Slots(InputDevice device) => device == InputDevice.Keyboard ? KeySlots : PadSlots;

    public PhysicalInput Get(GameKey key, InputDevice device, int slot)
    {
        var row = Row(key, device);
        return slot >= 0 && slot < row.Length ? new PhysicalInput(device, row[slot]) : new PhysicalInput(device, 0);
    }

    /// <summary>The keyboard codes in the slots of <paramref name="key"/> (0 = empty slot); for the desktop's poll.</summary>
    public ReadOnlySpan<int> KeyCodes(GameKey key) => keys[(int)key];

    /// <summary>The keys that always hold <paramref name="key"/>: Escape for back, Enter for confirm.</summary>
    public ReadOnlySpan<int> FixedKeyCodes(GameKey key) => fixedKeys[(int)key];

    /// <summary>The gamepad button codes of <paramref name="key"/> (0 = empty slot).</summary>
    public ReadOnlySpan<int> PadCodes(GameKey key) => pads[(int)key];

    /// <summary>The action that <paramref name="input"/> does now, or null.</summary>
    public GameKey? BoundTo(PhysicalInput input)
    {
        if (input.IsNone) return null;
        foreach (var a in Actions)
        {
            foreach (var code in Row(a.Key, input.Device))
            {
                if (code == input.Code) return a.Key;
            }
        }
        return null;
    }

    public static bool IsReserved(PhysicalInput input)
    {
        if (input.Device != InputDevice.Keyboard) return false;
        foreach (var key in Reserved)
        {
            if ((int)key == input.Code) return true;
        }
        return false;
    }

    /// <summary>Puts <paramref name="input"/> in a slot of <paramref name="key"/>, unless another action has it or the game keeps it.</summary>
    /// <param name="conflict">the action that has it already, when refused for that</param>
    public BindResult TryBind(GameKey key, int slot, PhysicalInput input, out GameKey? conflict)
    {
        conflict = null;
        if (ActionOf(key) == null || input.IsNone || slot < 0 || slot >= Slots(input.Device)) return BindResult.Invalid;
        if (input.Device == InputDevice.Keyboard ? !Enum.IsDefined((KeyCode)input.Code) : !Enum.IsDefined((PadButton)input.Code)) return BindResult.Invalid;
        if (IsReserved(input)) return BindResult.Reserved;
        var holder = BoundTo(input);
        if (holder == key) return Row(key, input.Device)[slot] == input.Code ? BindResult.Unchanged : BindResult.Conflict;
        if (holder != null)
        {
            conflict = holder;
            return BindResult.Conflict;
        }
        Row(key, input.Device)[slot] = input.Code;
        Version++;
        return BindResult.Bound;
    }

    /// <summary>Empties a slot.</summary>
    public void Clear(GameKey key, InputDevice device, int slot)
    {
        var row = Row(key, device);
        if (slot < 0 || slot >= row.Length || row[slot] == 0) return;
        row[slot] = 0;
        Version++;
    }

    /// <summary>
    /// Fills every slot from <paramref name="codeOf"/> (action, device, slot → code; 0 empty), as stored bindings are
    /// read back. A code that is not a key or button, names a reserved key or is already used by an earlier slot is
    /// left out; returns how many were.
    /// </summary>
    public int Load(Func<GameKey, InputDevice, int, int> codeOf)
    {
        foreach (var a in Actions)
        {
            Array.Clear(keys[(int)a.Key]);
            Array.Clear(pads[(int)a.Key]);
        }
        var dropped = 0;
        foreach (var a in Actions)
        {
            foreach (var device in Devices)
            {
                for (var slot = 0; slot < Slots(device); slot++)
                {
                    var code = codeOf(a.Key, device, slot);
                    if (code == 0) continue;
                    if (TryBind(a.Key, slot, new PhysicalInput(device, code), out _) != BindResult.Bound) dropped++;
                }
            }
        }
        Version++;
        return dropped;
    }

    private static readonly InputDevice[] Devices = [InputDevice.Keyboard, InputDevice.Gamepad];

    /// <summary>The default code of a slot: what it holds out of the box.</summary>
    public static int DefaultCode(GameKey key, InputDevice device, int slot)
    {
        var a = ActionOf(key);
        if (a == null || slot < 0) return 0;
        if (device == InputDevice.Keyboard) return slot < a.Keys.Length ? (int)a.Keys[slot] : 0;
        return slot < a.Pads.Length ? (int)a.Pads[slot] : 0;
    }

    /// <summary>Every action back to its keys and buttons out of the box.</summary>
    public void RestoreDefaults() => Load(DefaultCode);

    private int[] Row(GameKey key, InputDevice device) => device == InputDevice.Keyboard ? keys[(int)key] : pads[(int)key];
}
