namespace Terminus.Host;

/// <summary>
/// A small banner over every scene that stays while the save store cannot write its file ("Progress not saved:
/// disk full") and goes when saving works again. It lives among the objects that survive scene loads, above every
/// other canvas, and takes no touches, so it never hides a button.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";

    /// <summary>Drawing order of the banner's canvas: above every scene's interface.</summary>
    public const int SortOrder = 10_000;

    /// <summary>Where the banner sits: its left end's distance from the left edge, and its size, reference pixels.</summary>
    public const float Left = 24f, Width = 420f, Height = 24f;

    /// <summary>The banner, shown only while there is something to say.</summary>
    public GameObject banner = null!;

    /// <summary>The banner's words.</summary>
    public Text label = null!;

    private string? shown;

    /// <summary>The banner of <paramref name="engine"/>, made the first time it is asked for.</summary>
    public static SaveNotice Install(Engine engine)
    {
        foreach (var go in engine.Scenes.Persistent.Objects)
        {
            if (go.Name == ObjectName && go.GetComponent<SaveNotice>() is { } existing) return existing;
        }
        var canvas = Ui.Canvas(engine.Scenes.Persistent, ObjectName, SortOrder);
        // A strip along the bottom-left edge, below the steering controls, where no scene keeps anything to press
        // (the menu's advert banner moves aside while it shows).
        var panel = Ui.Panel(canvas, "SaveNoticeBanner", Layout.At(Anchor.BottomLeft, Left, -4, Width, Height), new UiColor(0.42f, 0.1f, 0.08f, 0.9f), cornerRadius: 12f);
        panel.blocksTouches = false;
        var text = Ui.Text(panel.GameObject, "SaveNoticeText", Layout.Fill(2f), "", 15f, new UiColor(1f, 0.93f, 0.86f), bold: true);
        panel.GameObject.SetActive(false);
        return canvas.AddComponent<SaveNotice>(n =>
        {
            n.banner = panel.GameObject;
            n.label = text;
        });
    }

    protected override void AfterEveryFrame()
    {
        // The store hands out the same string until its trouble changes, so this costs nothing most frames.
        var notice = Store.Notice;
        if (ReferenceEquals(notice, shown)) return;
        shown = notice;
        label.text = notice ?? "";
        banner.SetActive(notice != null);
    }
}
