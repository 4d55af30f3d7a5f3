namespace Terminus.Host;

/// <summary>
/// The banner network's strip along the bottom edge of the screen, in its poster look: a picture and one line
/// about another part of the game. It takes the touches that land on it, and only those.
/// </summary>
internal sealed class BannerStrip
{
    /// <summary>Size of the strip, reference pixels; screens that show the banner keep this much of the bottom edge free.</summary>
    public static readonly System.Numerics.Vector2 Size = new(728f, 72f);

    private readonly Text line;
    private readonly Image icon;

    private BannerStrip(GameObject root, Text line, Image icon)
    {
        Root = root;
        this.line = line;
        this.icon = icon;
    }

    public GameObject Root { get; }

    public static BannerStrip Build(GameObject canvas, HouseSource source)
    {
        var look = source.Look;
        var strip = Ui.Panel(canvas, "AdBanner", Layout.At(Anchor.Bottom, 0, -8, Size.X, Size.Y), look.Background, look.CornerRadius);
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

    public void Show(HouseAdvert advert)
    {
        line.text = advert.Strapline;
        icon.sprite = advert.Icon;
    }
}
