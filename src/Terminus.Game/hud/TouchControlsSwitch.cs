using Terminus.Game.Settings;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// Shows or hides the on-screen driving controls (steering, pedals, the dashboard buttons) as the player's setting
/// says; on "auto" they come up after a mouse or touch press and go once the keyboard or a gamepad drives. Hidden
/// controls are see-through and let touches pass, but their keys still press them, so E, G, R, H and the rest work.
/// </summary>
public sealed class TouchControlsSwitch : Behaviour
{
    /// <summary>Stick or trigger travel, 0–1, that counts as driving with the gamepad.</summary>
    public const float PadDriving = 0.2f;

    private static readonly GameKey[] DrivingKeys =
        [GameKey.Up, GameKey.Down, GameKey.Left, GameKey.Right, GameKey.Brake, GameKey.Horn, GameKey.Engine, GameKey.GearDrive, GameKey.GearReverse, GameKey.Reset];

    /// <summary>The groups of the touch controls: each is faded out and stops taking touches while hidden.</summary>
    public List<PanelGroup> pieces = new();

    private int shown = -1;

    /// <summary>Whether the controls are on screen now.</summary>
    public bool Shown => shown == 1;

    protected override void EveryFrame()
    {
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

    private static bool PadMoved(InputState input) =>
        MathF.Abs(input.Axis(GameAxis.Steer)) > PadDriving || input.Axis(GameAxis.Throttle) > PadDriving || input.Axis(GameAxis.Brake) > PadDriving;
}
