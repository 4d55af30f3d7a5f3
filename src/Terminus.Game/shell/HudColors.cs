using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>The colours every driving screen's interface shares, so the dashboards look like one game.</summary>
public static class HudColors
{
    /// <summary>Dark, see-through card behind readouts and panels.</summary>
    public static readonly UiColor Card = new(0.07f, 0.09f, 0.13f, 0.78f);
    public static readonly UiColor Blue = UiColor.Hex("#2D7FF9");
    public static readonly UiColor Green = UiColor.Hex("#2BB673");
    public static readonly UiColor Red = UiColor.Hex("#E5484D");
    public static readonly UiColor Amber = UiColor.Hex("#F5A524");
    public static readonly UiColor Slate = UiColor.Hex("#3B4656");
}
