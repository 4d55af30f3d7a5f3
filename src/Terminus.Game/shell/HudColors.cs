using Terminus.Host;

namespace Terminus.Game.Shell;

/// <summary>The colours every screen's interface shares, so the dashboards, cards and menus look like one game.</summary>
public static class HudColors
{
    /// <summary>Dark, see-through card behind readouts and panels.</summary>
    public static readonly UiColor Card = new(0.07f, 0.09f, 0.13f, 0.78f);
    /// <summary>
    /// Opaque card of a panel shown over the game (pause, failure, completion, selection, help): such cards open over
    /// other cards and buttons, whose words would otherwise show through as faint ghosts.
    /// </summary>
    public static readonly UiColor SolidCard = new(0.1f, 0.12f, 0.17f, 1f);
    /// <summary>The dimming behind such a panel.</summary>
    public static readonly UiColor Dim = new(0.02f, 0.03f, 0.05f, 0.62f);
    /// <summary>The opaque screen behind a loading bar.</summary>
    public static readonly UiColor Backdrop = new(0.07f, 0.1f, 0.15f, 1f);
    /// <summary>The deep veil behind the career and level choice, with the scene faintly through it.</summary>
    public static readonly UiColor Veil = new(0.04f, 0.06f, 0.1f, 0.93f);
    /// <summary>Secondary text: units, labels, hints.</summary>
    public static readonly UiColor SoftInk = new(1f, 1f, 1f, 0.72f);
    /// <summary>Text that is there only when nothing else is.</summary>
    public static readonly UiColor FaintInk = new(1f, 1f, 1f, 0.45f);
    /// <summary>A light groove: the tilt hint's track, a bar's empty part.</summary>
    public static readonly UiColor Track = new(1f, 1f, 1f, 0.25f);
    public static readonly UiColor Blue = UiColor.Hex("#2D7FF9");
    public static readonly UiColor Green = UiColor.Hex("#2BB673");
    public static readonly UiColor Red = UiColor.Hex("#E5484D");
    public static readonly UiColor Amber = UiColor.Hex("#F5A524");
    public static readonly UiColor Slate = UiColor.Hex("#3B4656");
}
