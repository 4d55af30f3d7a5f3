/*
 * Builds a small street scene once and animates it as a function of elapsed time. Build creates
 * the widgets, hidden, and keeps references to those that move or change; Show sets the title,
 * poses the film at zero and reveals the card. Pose then derives the bus, passenger, clouds,
 * progress and countdown from the seconds it is given, so the film can restart or skip frames
 * without drifting. The caller supplies the time and the skip action; the card itself neither ends
 * the film nor grants the reward.
 */
using System.Globalization;
using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// The rewarded video: a short animated film on a card in the video network's look — a bus drives along a street,
/// stops for a passenger and drives on — with the time left to the reward, a progress bar and a skip button.
/// Built once; a frame of the film only moves widgets and, once a second, swaps in a prepared label.
/// </summary>
internal sealed class RewardedVideoCard
{
    private const float StageWidth = 880f;
    private const float StageHeight = 320f;
    private const float BusWidth = 236f;
    private const float StopX = 330f;

    // The stop's pole beyond the front of the stopped bus, the passenger waiting between, and the door they walk to.
    private const float PoleX = StopX + BusWidth + 64f;
    /// <summary>
    /// In stage units the stopped bus ends at 330 + 236 = 566, the passenger waits at 586 and the
    /// pole stands at 630.
    /// </summary>
    private const float WaitX = StopX + BusWidth + 20f;
    /// <summary>
    /// The 46 matches BusDoor's offset from the bus's front in Build, giving 520; move both
    /// together or the passenger vanishes away from the door.
    /// </summary>
    private const float DoorX = StopX + BusWidth - 46f;

    private readonly Text title;
    private readonly Text countdown;
    private readonly Image progress;
    private readonly UiRect bus;
    private readonly UiRect person;
    private readonly UiRect[] clouds;
    private readonly string[] countdownLabels;
    /// <summary>
    /// Index of the label on screen, so the text is set only when the second changes; -1 matches no
    /// label.
    /// </summary>
    private int shownSecond = -1;

    private RewardedVideoCard(GameObject root, Text title, Text countdown, Image progress, UiRect bus, UiRect person, UiRect[] clouds)
    {
        Root = root;
        this.title = title;
        this.countdown = countdown;
        this.progress = progress;
        this.bus = bus;
        this.person = person;
        this.clouds = clouds;
        // Rounded up so that a part second has a label too. The array is indexed by seconds left,
        // with 0 for the end, hence one more entry than there are seconds.
        var seconds = (int)MathF.Ceiling(AdService.VideoSeconds);
        countdownLabels = new string[seconds + 1];
        countdownLabels[0] = "Reward earned!";
        for (var s = 1; s <= seconds; s++) countdownLabels[s] = "Reward in " + s.ToString(CultureInfo.InvariantCulture) + " s";
    }

    public GameObject Root { get; }

    public static RewardedVideoCard Build(GameObject cover, HouseSource source, Action skip)
    {
        var look = source.Look;
        var root = Ui.Panel(cover, "AdVideoCard", Layout.Centered(960, 600), look.Background, look.CornerRadius).GameObject;
        InterstitialCard.Sprockets(root, look, 960, 600);
        Ui.Text(root, "AdTag", Layout.At(Anchor.TopLeft, 36, 42, 560, 30), "SHOWREEL  •  REWARDED VIDEO", 18, look.Muted, TextAnchor.MiddleLeft, bold: true);
        Ui.Button(root, "AdSkipButton", Layout.At(Anchor.TopRight, -36, 34, 128, 48), skip, "Skip", color: UiColor.Hex("#3B4656"), fontSize: 24);

        var stage = Ui.Panel(root, "Stage", Layout.At(Anchor.Top, 0, 96, StageWidth, StageHeight), UiColor.Hex("#8FD3F4"), 10f).GameObject;
        Ui.Image(stage, "Sun", Layout.At(Anchor.TopRight, -70, 30, 74, 74), Sprites.Circle, UiColor.Hex("#FFE27A"));
        var clouds = new UiRect[3];
        for (var i = 0; i < clouds.Length; i++)
        {
            // Pose repeats the 80 + i * 290 for the starting positions, so change both; the height
            // is set only here.
            clouds[i] = Ui.Panel(stage, "Cloud", Layout.At(Anchor.TopLeft, 80 + i * 290, 36 + (i % 2) * 34, 130, 34), new UiColor(1f, 1f, 1f, 0.9f), 17f).Rect;
        }
        string[] fronts = ["#E8A87C", "#C38D9E", "#D9B26F", "#8FB9A8", "#F4D35E", "#B5838D", "#E07A5F"];
        float[] heights = [150, 110, 180, 130, 160, 100, 140];
        var x = 10f;
        for (var i = 0; i < fronts.Length; i++)
        {
            // Varies the widths without random numbers: the remainders 0, 7, 14, 21, 28, 5 and 12
            // give houses 90 to 118 wide. With gaps of 14 the row runs from 10 to 811, inside the
            // 880 stage. Heights are looked up by the same index, so both arrays need equal
            // lengths.
            var width = 90 + (i * 37 % 30);
            var house = Ui.Panel(stage, "Building", Layout.At(Anchor.BottomLeft, x, -70, width, heights[i]), UiColor.Hex(fronts[i]), 6f).GameObject;
            for (var w = 0; w < 2; w++)
            {
                // The second window starts at width - 42 and is 26 wide, which leaves the same 16
                // margin on the right as on the left.
                Ui.Panel(house, "Window", Layout.At(Anchor.TopLeft, 16 + w * (width - 58), 20, 26, 30), new UiColor(1f, 1f, 1f, 0.55f), 4f);
            }
            x += width + 14;
        }
        var road = Ui.Panel(stage, "Road", Layout.At(Anchor.StretchBottom, 0, 0, 0, 70), UiColor.Hex("#3A3F47"), 0f).GameObject;
        for (var i = 0; i < 9; i++) Ui.Panel(road, "LaneDash", Layout.At(Anchor.Left, 20 + i * 100, 8, 56, 6), UiColor.Hex("#F2F2F2"), 2f);
        Ui.Panel(stage, "StopPole", Layout.At(Anchor.BottomLeft, PoleX, -70, 6, 96), UiColor.Hex("#6B7280"), 2f);
        // 17 to the left centres the 40-wide sign on the 6-wide pole: both have their middle at
        // PoleX + 3.
        var sign = Ui.Panel(stage, "StopSign", Layout.At(Anchor.BottomLeft, PoleX - 17, -160, 40, 40), UiColor.Hex("#2D7FF9"), 8f).GameObject;
        Ui.Text(sign, "StopSignText", Layout.Fill(), "BUS", 13, bold: true);

        var busNode = Ui.Node(stage, "Bus", Layout.At(Anchor.BottomLeft, 0, -40, BusWidth, 100));
        Ui.Panel(busNode, "BusBody", Layout.At(Anchor.StretchTop, 0, 0, 0, 84), look.Accent, 18f);
        Ui.Panel(busNode, "BusWindows", Layout.At(Anchor.TopLeft, 14, 12, BusWidth - 60, 30), UiColor.Hex("#CFE8F7"), 6f);
        Ui.Panel(busNode, "BusWindscreen", Layout.At(Anchor.TopRight, -8, 12, 30, 44), UiColor.Hex("#CFE8F7"), 6f);
        Ui.Panel(busNode, "BusDoor", Layout.At(Anchor.TopRight, -46, 48, 26, 36), UiColor.Hex("#B83A3F"), 4f);
        Ui.Panel(busNode, "BusStripe", Layout.At(Anchor.TopLeft, 0, 56, BusWidth - 50, 8), new UiColor(1f, 1f, 1f, 0.85f), 0f);
        foreach (var wheelX in new[] { 30f, BusWidth - 80f })
        {
            Ui.Image(busNode, "Wheel", Layout.At(Anchor.BottomLeft, wheelX, 0, 44, 44), Sprites.Circle, UiColor.Hex("#1E232B"));
            Ui.Image(busNode, "Hub", Layout.At(Anchor.BottomLeft, wheelX + 14, -14, 16, 16), Sprites.Circle, UiColor.Hex("#AAB2BD"));
        }

        // In front of the bus, so that the passenger is seen stepping in at the door.
        var person = Ui.Node(stage, "Passenger", Layout.At(Anchor.BottomLeft, WaitX, -46, 22, 56));
        Ui.Image(person, "Head", Layout.At(Anchor.Top, 0, 0, 18, 18), Sprites.Circle, UiColor.Hex("#F1C27D"));
        Ui.Panel(person, "Coat", Layout.At(Anchor.Bottom, 0, 0, 22, 38), UiColor.Hex("#2BB673"), 8f);

        var title = Ui.Text(root, "AdTitle", Layout.At(Anchor.StretchTop, 0, 428, -80, 52), "", 38, look.Ink, bold: true);
        var countdown = Ui.Text(root, "AdCountdown", Layout.At(Anchor.BottomLeft, 40, -70, 420, 34), "", 22, look.Muted, TextAnchor.MiddleLeft, bold: true);
        var progress = Ui.Bar(root, "AdProgress", Layout.At(Anchor.StretchBottom, 0, -46, -80, 16), look.Accent, 0f);
        root.SetActive(false);
        return new RewardedVideoCard(root, title, countdown, progress, busNode.GetComponent<UiRect>()!, person.GetComponent<UiRect>()!, clouds);
    }

    public void Show(HouseAdvert advert)
    {
        title.text = advert.Title;
        shownSecond = -1;
        // Posed before the root is shown, so a repeat showing does not open on the last frame of
        // the previous one; this also brings back the passenger.
        Pose(0f);
        Root.SetActive(true);
    }

    /// <summary>Poses the film <paramref name="elapsed"/> seconds in.</summary>
    public void Pose(float elapsed)
    {
        var length = AdService.VideoSeconds;
        progress.fillAmount = elapsed / length;
        // Rounding up keeps "Reward in 1 s" until the full length has passed. The clamp keeps the
        // index inside the labels when elapsed runs past the end.
        var secondsLeft = Math.Clamp((int)MathF.Ceiling(length - elapsed), 0, countdownLabels.Length - 1);
        if (secondsLeft != shownSecond)
        {
            shownSecond = secondsLeft;
            countdown.text = countdownLabels[secondsLeft];
        }

        // Drive in to the stop (0–4 s), wait while the passenger boards (4–6.5 s), drive on to the far side.
        float busX, moving;
        if (elapsed < 4f)
        {
            var t = elapsed / 4f;
            // Slows down evenly towards the stop: at 2 s, t is 0.5 and the bus has covered three
            // quarters of the 314 units, at 251.5. At t = 1 it would reach StopX, so the next
            // phase starts without a jump.
            busX = 16f + (StopX - 16f) * (1f - (1f - t) * (1f - t));
            moving = 1f - t;
        }
        else if (elapsed < 6.5f)
        {
            busX = StopX;
            moving = 0f;
        }
        else
        {
            // Needs VideoSeconds above 6.5, or there is no time left for this phase to divide by.
            var t = Math.Clamp((elapsed - 6.5f) / (length - 6.5f), 0f, 1f);
            // Gathers speed from rest and ends at 628, where the front of the bus is 16 short of
            // the stage's edge.
            busX = StopX + (StageWidth - BusWidth - 16f - StopX) * t * t;
            moving = t;
        }
        // The body shakes by up to 1.5 units while driving and rests at the stop; moving only
        // switches this on, it does not scale it.
        var bob = moving > 0f ? MathF.Sin(elapsed * 18f) * 1.5f : 0f;
        bus.anchoredPosition = new Vector2(busX, -40f + bob);

        // The passenger walks to the door and steps in.
        var walk = Math.Clamp((elapsed - 4.3f) / 1.6f, 0f, 1f);
        person.anchoredPosition = new Vector2(WaitX + (DoorX - WaitX) * walk, -46f);
        person.GameObject.SetActive(walk < 1f);

        for (var i = 0; i < clouds.Length; i++)
        {
            // Wrapping at 750, the stage less a cloud's width of 130, keeps clouds wholly on the
            // stage; one that reaches the right edge starts again at the left. Speeds are 8, 11
            // and 14 units a second, so the third, from 660, wraps after about 6.4 s.
            var drift = (80f + i * 290f + elapsed * (8f + i * 3f)) % (StageWidth - 130f);
            clouds[i].anchoredPosition = new Vector2(drift, clouds[i].anchoredPosition.Y);
        }
    }
}
