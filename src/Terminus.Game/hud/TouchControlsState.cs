using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>Whether the pointer, rather than the keyboard or a gamepad, drove last; kept from one level to the next.</summary>
public sealed class TouchControlsState
{
    /// <summary>True after a mouse or touch press in a driving scene, false once keys or a gamepad drive.</summary>
    public bool pointerLast;

    public static TouchControlsState Of(Engine engine) => engine.GetOrAddService(static _ => new TouchControlsState());
}
