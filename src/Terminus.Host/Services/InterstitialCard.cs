/*
 * Builds a hidden full-screen advert card once from a source's look, then reuses it for one advert
 * after another. Build lays out widgets for one of the frame styles and hands the text, icon,
 * close button and bar to the private constructor. A showing starts with Show, which fills in the
 * advert and resets the controls, and continues with Pose, which takes the seconds since the
 * start. The card keeps no clock and does not hide itself: its caller supplies the time, reads
 * CanClose and ends the showing. Sprockets is shared with the rewarded video's card.
 */
namespace Terminus.Host;

/// <summary>
/// A house source's full-screen interstitial: its advert in the source's look, a close button that appears after a
/// second and a bar that runs down until the card closes by itself. Built once; each showing only sets its texts.
/// </summary>
internal sealed class InterstitialCard
{
    private readonly Text title;
    private readonly Text body;
    /// <summary>
    /// Null for a frame without an advert picture, so Show has to test it before setting a sprite.
    /// </summary>
    private readonly Image? icon;
    private readonly GameObject closeButton;
    private readonly Image timeLeft;

    private InterstitialCard(GameObject root, Text title, Text body, Image? icon, GameObject closeButton, Image timeLeft)
    {
        Root = root;
        this.title = title;
        this.body = body;
        this.icon = icon;
        this.closeButton = closeButton;
        this.timeLeft = timeLeft;
    }

    public GameObject Root { get; }

    public static InterstitialCard Build(GameObject cover, HouseSource source, Action close)
    {
        var look = source.Look;
        var card = Ui.Panel(cover, source.Name + "Card", Layout.Centered(880, 500), look.Background, look.CornerRadius);
        var root = card.GameObject;
        Text title, body;
        Image? icon = null;
        switch (look.Frame)
        {
            case HouseFrame.Poster:
                card.outlineWidth = 8f;
                card.outlineColor = look.Ink;
                Ui.Panel(root, "PosterBand", Layout.At(Anchor.StretchTop, 0, 8, -16, 14), look.Ink, 0f);
                // The checks fill the width inside the 8-unit outline: 20 steps of 43.2 make 864,
                // which is 880 less 8 on either side. A check is half a step wide, so gaps and
                // checks are equal.
                for (var i = 0; i < 20; i++)
                {
                    Ui.Panel(root, "PosterCheck", Layout.At(Anchor.BottomLeft, 8 + i * 43.2f, -8, 21.6f, 14), look.Ink, 0f);
                }
                Ui.Image(root, "IconDisc", Layout.At(Anchor.Top, 0, 58, 150, 150), Sprites.Circle, look.Ink);
                icon = Ui.Image(root, "AdIcon", Layout.At(Anchor.Top, 0, 78, 110, 110), null);
                title = Ui.Text(root, "AdTitle", Layout.At(Anchor.StretchTop, 0, 226, -60, 84), "", 68, look.Ink, bold: true);
                body = Ui.Text(root, "AdBody", Layout.At(Anchor.StretchTop, 0, 318, -80, 80), "", 28, look.Ink);
                break;
            case HouseFrame.Note:
                card.outlineWidth = 2f;
                card.outlineColor = look.Muted.WithAlpha(0.5f);
                Ui.Image(root, "Pin", Layout.At(Anchor.Top, 0, -14, 36, 36), Sprites.Circle, look.Accent);
                Ui.Image(root, "Avatar", Layout.At(Anchor.Top, 0, 58, 124, 124), Sprites.Circle, look.Accent);
                icon = Ui.Image(root, "AdIcon", Layout.At(Anchor.Top, 0, 72, 96, 96), null);
                // Opaque, so that the tail and the bubble do not darken where they overlap.
                var bubble = UiColor.Lerp(look.Background, look.Accent, 0.16f);
                Ui.Panel(root, "SpeechBubble", Layout.At(Anchor.Top, 0, 200, 800, 120), bubble, 40f);
                Ui.Panel(root, "BubbleTail", Layout.At(Anchor.Top, -220, 300, 40, 40), bubble, 8f);
                title = Ui.Text(root, "AdTitle", Layout.At(Anchor.Top, 0, 200, 780, 120), "", 34, look.Ink, bold: true);
                body = Ui.Text(root, "AdBody", Layout.At(Anchor.Top, 0, 336, 760, 44), "", 26, look.Muted);
                break;
            // Frames other than Poster and Note land here and leave icon null; the play symbol
            // takes the picture's place.
            default:
                Sprockets(root, look, 880, 500);
                Ui.Image(root, "PlayDisc", Layout.At(Anchor.Top, 0, 92, 124, 124), Sprites.Circle, look.Accent);
                Ui.Image(root, "PlayIcon", Layout.At(Anchor.Top, 8, 118, 72, 72), Sprites.Play);
                title = Ui.Text(root, "AdTitle", Layout.At(Anchor.StretchTop, 0, 236, -80, 74), "", 58, look.Ink, bold: true);
                body = Ui.Text(root, "AdBody", Layout.At(Anchor.StretchTop, 0, 318, -100, 76), "", 26, look.Muted);
                break;
        }
        // Film has sprocket holes from 12 to 26 below the top edge. At 44 the tag clears them, and
        // the close button, 12 higher, starts at 32; with 28 it would start at 16 and cover holes.
        var tagY = look.Frame == HouseFrame.Film ? 44f : 28f;
        Ui.Text(root, "AdTag", Layout.At(Anchor.TopLeft, 32, tagY, 560, 30), look.Tag, 18, look.Muted, TextAnchor.MiddleLeft, bold: true);
        var closeColor = look.Frame == HouseFrame.Poster ? look.Ink : look.Accent;
        var button = Ui.Button(root, "AdCloseButton", Layout.At(Anchor.TopRight, -24, tagY - 12, 64, 56), close, "×", color: closeColor, fontSize: 38);
        var timeLeft = Ui.Bar(root, "AdTimeLeft", Layout.At(Anchor.StretchBottom, 0, look.Frame == HouseFrame.Film ? -46 : -34, -120, 10), look.Accent);
        root.SetActive(false);
        return new InterstitialCard(root, title, body, icon, button.GameObject, timeLeft);
    }

    /// <summary>A row of film sprocket holes along the top and the bottom of a card of this size.</summary>
    internal static void Sprockets(GameObject root, HouseLook look, float width, float height)
    {
        const float pitch = 40f, hole = 22f;
        var count = (int)((width - 40f) / pitch);
        // Centres the row by halving what the holes leave over. For width 880, count is 840 / 40 =
        // 21, the row spans 20 * 40 + 22 = 822, and first is (880 - 822) / 2 = 29.
        var first = (width - (count - 1) * pitch - hole) / 2f;
        var colour = look.Muted.WithAlpha(0.28f);
        for (var i = 0; i < count; i++)
        {
            var x = first + i * pitch;
            Ui.Panel(root, "Sprocket", Layout.At(Anchor.TopLeft, x, 12, hole, 14), colour, 3f);
            Ui.Panel(root, "Sprocket", Layout.At(Anchor.TopLeft, x, height - 26, hole, 14), colour, 3f);
        }
    }

    public void Show(HouseAdvert advert)
    {
        title.text = advert.Title;
        body.text = advert.Body;
        if (icon != null) icon.sprite = advert.Icon;
        // Undoes what the last Pose of an earlier showing left behind, before the root becomes
        // visible.
        closeButton.SetActive(false);
        timeLeft.fillAmount = 1f;
        Root.SetActive(true);
    }

    /// <summary>Poses the card <paramref name="elapsed"/> seconds after it appeared.</summary>
    public void Pose(float elapsed)
    {
        closeButton.SetActive(elapsed >= AdService.CloseButtonDelay);
        // Worked out from elapsed alone, so frames may be uneven or skipped: the bar is full at 0,
        // half full midway and empty at InterstitialSeconds.
        timeLeft.fillAmount = 1f - elapsed / AdService.InterstitialSeconds;
    }

    /// <summary>
    /// The button's own state is the record: false after Show, true once Pose has been given a time
    /// of at least CloseButtonDelay.
    /// </summary>
    public bool CanClose => closeButton.ActiveSelf;
}
