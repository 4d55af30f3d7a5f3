namespace Terminus.Host;

/// <summary>
/// The banner network's strip along the bottom edge of the screen, in its poster look: a picture and one line
/// about another part of the game. It takes the touches that land on it, and only those. While the save notice is
/// up in the bottom-left corner, the strip moves right to leave it clear.
/// </summary>
internal sealed class BannerStrip
{
    /// <summary>Size of the strip, reference pixels; screens that show the banner keep this much of the bottom edge free.</summary>
    public static readonly System.Numerics.Vector2 Size = new(728f, 72f);

    /// <summary>Gap between the strip and the bottom edge, reference pixels.</summary>
    public const float BottomMargin = 8f;

    /// <summary>
    /// How far right the strip moves while the save notice is up in the bottom-left corner, reference pixels: on a
    /// canvas 1280 wide its left end is then 12 px clear of the notice's right end (a wider canvas only widens the
    /// gap), and its right end stays on the screen.
    /// </summary>
    public static readonly float MakeWayShift = SaveNotice.Left + SaveNotice.Width + 12f - (Canvas.ReferenceWidth - Size.X) / 2f;

    private readonly UiRect rect;
    private bool makingWay;

    private readonly Text line;
    private readonly Image icon;

    private BannerStrip(GameObject root, Text line, Image icon)
    {
        Root = root;
        rect = root.GetComponent<UiRect>()!;
        this.line = line;
        this.icon = icon;
    }

    public GameObject Root { get; }

    public static BannerStrip Build(GameObject canvas, HouseSource source)
    {
        var look = source.Look;
        var strip = Ui.Panel(canvas, "AdBanner", Layout.At(Anchor.Bottom, 0, -BottomMargin, Size.X, Size.Y), look.Background, look.CornerRadius);
        strip.outlineWidth = 4f;
        strip.outlineColor = look.Ink;
        var root = strip.GameObject;
        Ui.Image(root, "AdBannerDisc", Layout.At(Anchor.Left, 12, 0, 52, 52), Sprites.Circle, look.Ink);
        var icon = Ui.Image(root, "AdBannerIcon", Layout.At(Anchor.Left, 20, 0, 36, 36), null);
        var line = Ui.Text(root, "AdBannerText", Layout.At(Anchor.Left, 80, 0, 520, 52), "", 26, look.Ink, TextAnchor.MiddleLeft, bold: true);
        Ui.Text(root, "AdBannerTag", Layout.At(Anchor.Right, -16, 0, 110, 40), "house advert", 15, look.Muted, TextAnchor.MiddleRight, bold: true);
        root.SetActive(false);
        return new BannerStrip(root, line, icon);
    }

    /// <summary>Moves the strip aside while the save notice is up (the warning keeps its corner), and back after.</summary>
    public void MakeWay(bool forSaveNotice)
    {
        if (forSaveNotice == makingWay) return;
        makingWay = forSaveNotice;
        rect.anchoredPosition = new System.Numerics.Vector2(forSaveNotice ? MakeWayShift : 0f, -BottomMargin);
    }

    public void Show(HouseAdvert advert)
    {
        line.text = advert.Strapline;
        icon.sprite = advert.Icon;
    }
}
