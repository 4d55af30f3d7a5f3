using System.Numerics;
using Terminus.Game.Settings;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// Shows or hides the on-screen driving controls (steering, pedals, the dashboard buttons) as the player's setting
/// says; on "auto" they come up after a mouse or touch press and go once the keyboard or a gamepad drives. Hidden
/// controls are see-through and let touches pass, but their keys still press them, so E, G, R, H and the rest work.
/// The touch controls are made touch-sized already: a larger interface size grows the readouts around them, not them.
/// </summary>
public sealed class TouchControlsSwitch : Behaviour
{
    /// <summary>Stick or trigger travel, 0–1, that counts as driving with the gamepad.</summary>
    public const float PadDriving = 0.2f;

    private static readonly GameKey[] DrivingKeys =
        [GameKey.Up, GameKey.Down, GameKey.Left, GameKey.Right, GameKey.Brake, GameKey.Horn, GameKey.Engine, GameKey.GearDrive, GameKey.GearReverse, GameKey.Reset];

    /// <summary>The groups of the touch controls: each is faded out and stops taking touches while hidden.</summary>
    public List<PanelGroup> pieces = new();

    /// <summary>What keeps its size in the window when the interface grows: the touch controls and the gear note over them.</summary>
    public List<UiRect> keepSize = new();

    /// <summary>The display's canvas, whose growth the touch controls undo.</summary>
    public Canvas canvas = null!;

    /// <summary>
    /// The speed's box under the bus: it grows with the interface only up to <see cref="SpeedBoxMostGrowth"/>, since
    /// any larger it stands over the bus's rear lights in the chase view.
    /// </summary>
    public UiRect? speedBox;

    /// <summary>Most the speed's box grows with the interface size (1.1 = as at 110 %).</summary>
    public const float SpeedBoxMostGrowth = 1.1f;

    private int shown = -1;
    private Vector2[] offsets = [];
    private Vector2? speedBoxOffset;

    /// <summary>Whether the controls are on screen now.</summary>
    public bool Shown => shown == 1;

    protected override void EveryFrame()
    {
        KeepSize();
        var mode = PlayerSettings.Of(Engine).TouchControls;
        var state = TouchControlsState.Of(Engine);
        var input = InputState.For(Engine);
        if (input.PointerPressed) state.pointerLast = true;
        else if (input.AnyHeldOnDevice(DrivingKeys) || PadMoved(input)) state.pointerLast = false;
        var now = mode switch
        {
            TouchControlsMode.Shown => 1,
            TouchControlsMode.Hidden => 0,
            _ => state.pointerLast ? 1 : 0,
        };
        if (now == shown) return;
        shown = now;
        foreach (var group in pieces)
        {
            group.alpha = now;
            group.blocksTouches = now == 1;
        }
    }

    private void KeepSize()
    {
        var ui = UiSystem.For(Engine);
        var fit = Canvas.ScaleFor(ui.ScreenWidth, ui.ScreenHeight);
        var grown = canvas.ScaleFor(ui.ScreenWidth, ui.ScreenHeight, ui.InterfaceSize);
        var scale = fit > 0f && grown > fit ? fit / grown : 1f;
        // Their places from the window's corners keep too, so the dashboard stays just above the pedals.
        if (offsets.Length != keepSize.Count) offsets = keepSize.Select(r => r.anchoredPosition).ToArray();
        for (var i = 0; i < keepSize.Count; i++)
        {
            keepSize[i].scale = scale;
            keepSize[i].anchoredPosition = offsets[i] * scale;
        }
        if (speedBox == null) return;
        speedBoxOffset ??= speedBox.anchoredPosition;
        var most = fit * SpeedBoxMostGrowth;
        var capped = grown > most ? most / grown : 1f;
        speedBox.scale = capped;
        speedBox.anchoredPosition = speedBoxOffset.Value * capped;
    }

    private static bool PadMoved(InputState input) =>
        MathF.Abs(input.Axis(GameAxis.Steer)) > PadDriving || input.Axis(GameAxis.Throttle) > PadDriving || input.Axis(GameAxis.Brake) > PadDriving;
}
