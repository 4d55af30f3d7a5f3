using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// Where the scene it sits in wants the overlay's toasts: a place on the overlay's own 1280×720 canvas that covers
/// nothing the scene shows at any interface size, and the places to use instead, in order, while a card opened over
/// the scene (settings, upgrades, the pause card) lies under the first. A scene without one gets
/// <see cref="GameOverlay.DefaultToastPlace"/> and its <see cref="GameOverlay.DefaultToastStrip"/>.
/// </summary>
public sealed class ToastPlace : Behaviour
{
    /// <summary>The toast card's layout on the overlay canvas.</summary>
    public Layout place = GameOverlay.DefaultToastPlace;

    /// <summary>
    /// Where the toast goes while <see cref="place"/> would cover something shown: the first of these that covers
    /// nothing. A place lower than the toast's card takes its words and detail on one line.
    /// </summary>
    public Layout[] instead = [GameOverlay.DefaultToastStrip];
}
