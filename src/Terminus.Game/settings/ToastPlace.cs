using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// Where the scene it sits in wants the overlay's toasts: a place on the overlay's own 1280×720 canvas that covers
/// nothing the scene shows at any interface size. A scene without one gets <see cref="GameOverlay.DefaultToastPlace"/>.
/// </summary>
public sealed class ToastPlace : Behaviour
{
    /// <summary>The toast card's layout on the overlay canvas.</summary>
    public Layout place = GameOverlay.DefaultToastPlace;
}
