using Terminus.Game.Props;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// The view button, under the pause button at the top right (the dashboard row's free slot would cover the bus in
/// the chase view), and the key (C) that presses it.
/// </summary>
public static class ViewButton
{
    public const string Name = "ViewButton";

    public static Button Build(DrivingHud hud, ViewSwitcher views)
    {
        var button = Ui.Button(hud.GamePlayPanel, Name, Layout.At(Anchor.TopRight, -20, 124, 88, 88), views.OnViewClick, icon: Sprites.View, color: HudColors.Slate);
        hud.Shortcuts.Add(GameKey.View, Name);
        return button;
    }
}
