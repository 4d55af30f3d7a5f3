using System.Globalization;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Settings;

/// <summary>
/// What the player's settings add over every scene: the frame-time counter in the top-left corner, a brief toast
/// ("Screenshot saved", with where to under it) in the place the scene keeps free for it (held back while a card
/// such as the help fills every such place, and shown when it closes), the pause when the window
/// loses the focus (the level stays paused when it comes back), and remembering full screen when the player toggles it with its key. It survives scene loads and takes no touches.
/// </summary>
public sealed class GameOverlay : Behaviour
{
    public const string ObjectName = "GameOverlay";

    /// <summary>Drawing order of the overlay's canvas: above the scenes, below adverts.</summary>
    public const int SortOrder = 900;

    /// <summary>How long a toast stays, seconds of real time (it fades over the last half second).</summary>
    public const float ToastSeconds = 2.5f;

    /// <summary>Size of the toast's card, reference pixels: room for a line of words and one of detail.</summary>
    public static readonly System.Numerics.Vector2 ToastSize = new(500f, 72f);

    /// <summary>
    /// The toast's place where the scene names none: the top right, which the menus leave to the street behind them.
    /// </summary>
    public static readonly Layout DefaultToastPlace = Layout.At(Anchor.TopRight, -24, 24, ToastSize.X, ToastSize.Y);

    /// <summary>
    /// Where the toast goes instead while a card fills the menu below its top edge: one line along the top right,
    /// above the settings card.
    /// </summary>
    public static readonly Layout DefaultToastStrip = Layout.At(Anchor.TopRight, -24, 1, 580, 34);

    /// <summary>Seconds between updates of the frame-time counter (it shows the mean over that time).</summary>
    public const float CounterPeriod = 0.5f;

    /// <summary>The frame-time counter's pill.</summary>
    public GameObject counter = null!;

    /// <summary>The counter's text: mean frame time and frames a second.</summary>
    public Text counterText = null!;

    /// <summary>The toast's card.</summary>
    public GameObject toast = null!;

    /// <summary>The toast's words.</summary>
    public Text toastText = null!;

    /// <summary>The toast's second line, such as where a screenshot went; empty when there is none.</summary>
    public Text toastDetail = null!;

    private static readonly Layout TitleLine = Layout.At(Anchor.StretchTop, 0, 8, -24, 32);
    private static readonly Layout DetailLine = Layout.At(Anchor.StretchBottom, 0, -8, -24, 28);

    private PanelGroup toastGroup = null!;
    private ToastPlace? toastPlace;
    private string toastMessage = "";
    private string? toastDetailLine;
    private int toastPlaceIndex = -1;
    private bool toastWaiting;
    private double toastUntil;
    private double counterTime;
    private int counterFrames;

    /// <summary>The overlay of <paramref name="engine"/>, made the first time it is asked for.</summary>
    public static GameOverlay Install(Engine engine)
    {
        foreach (var go in engine.Scenes.Persistent.Objects)
        {
            if (go.Name == ObjectName && go.GetComponent<GameOverlay>() is { } existing) return existing;
        }
        PlayerSettings.Of(engine);
        var canvas = Ui.Canvas(engine.Scenes.Persistent, ObjectName, SortOrder);
        Ui.Group(canvas, blocksTouches: false);
        var pill = Ui.Panel(canvas, "FrameTimeCounter", Layout.At(Anchor.TopLeft, 6, 1, 168, 18), new UiColor(0f, 0f, 0f, 0.55f), 9f);
        pill.blocksTouches = false;
        var text = Ui.Text(pill.GameObject, "FrameTimeText", Layout.Fill(1f), "", 13f, HudColors.SoftInk, bold: true);
        var card = Ui.Panel(canvas, "Toast", DefaultToastPlace, HudColors.SolidCard, 24f);
        card.blocksTouches = false;
        var words = Ui.Text(card.GameObject, "ToastText", Layout.Fill(4f), "", 21f, bold: true);
        var detail = Ui.Text(card.GameObject, "ToastDetail", DetailLine, "", 18f, HudColors.SoftInk);
        var group = Ui.Group(card.GameObject, blocksTouches: false);
        card.GameObject.SetActive(false);
        return canvas.AddComponent<GameOverlay>(o =>
        {
            o.counter = pill.GameObject;
            o.counterText = text;
            o.toast = card.GameObject;
            o.toastText = words;
            o.toastDetail = detail;
            o.toastGroup = group;
        });
    }

    /// <summary>
    /// Shows <paramref name="message"/> for a moment, with <paramref name="detail"/> on a line under it, in the
    /// place the active scene keeps for toasts.
    /// </summary>
    public void Toast(string message, string? detail = null)
    {
        toastPlace = Engine.FindObjectOfType<ToastPlace>();
        toastMessage = message;
        toastDetailLine = detail;
        toastPlaceIndex = -1;
        toastWaiting = true;
        toastUntil = Time.UnscaledNow + ToastSeconds;
        toastGroup.alpha = 1f;
        toast.SetActive(Place());
    }

    // The toast goes to the first of the scene's places that covers nothing shown (a card may have opened over the
    // first since); it is placed again each frame it stays. False when every place covers something.
    private bool Place()
    {
        var preferred = toastPlace is { IsDestroyed: false } p ? p.place : DefaultToastPlace;
        var instead = toastPlace is { IsDestroyed: false } q ? q.instead : DefaultInstead;
        var index = 0;
        if (Covers(preferred))
        {
            index = -1;
            for (var i = 0; i < instead.Length; i++)
            {
                if (Covers(instead[i])) continue;
                index = i + 1;
                break;
            }
        }
        if (index < 0) return false;
        if (index == toastPlaceIndex) return true;
        toastPlaceIndex = index;
        var layout = index == 0 ? preferred : instead[index - 1];
        toast.GetComponent<UiRect>()!.Apply(layout);
        var oneLine = layout.Size.Y < ToastSize.Y;
        toastText.Rect.Apply(toastDetailLine == null || oneLine ? Layout.Fill(4f) : TitleLine);
        toastText.text = toastDetailLine != null && oneLine ? $"{toastMessage} · {toastDetailLine}" : toastMessage;
        toastText.fontSize = oneLine ? 18f : 21f;
        toastDetail.text = oneLine ? "" : toastDetailLine ?? "";
        return true;
    }

    private static readonly Layout[] DefaultInstead = [DefaultToastStrip];

    /// <summary>Whether the toast at <paramref name="layout"/> would lie over anything the scenes show now (as last laid out).</summary>
    private bool Covers(Layout layout)
    {
        var ui = UiSystem.For(Engine);
        var canvas = GameObject.GetComponent<Canvas>()!;
        var screen = new Rect(0, 0, ui.ScreenWidth, ui.ScreenHeight);
        var box = layout.Place(screen, canvas.ScaleFor(ui.ScreenWidth, ui.ScreenHeight, ui.InterfaceSize));
        var shown = ui.DrawList;
        for (var i = 0; i < shown.Count; i++)
        {
            var w = shown[i];
            if (w.Rect.Canvas == canvas || w.DrawAlpha <= 0.01f || w is Text { text.Length: 0 }) continue;
            var b = w.Rect.Bounds;
            // A backdrop that dims the whole window is under everything and does not count.
            if (b.Width >= screen.Width && b.Height >= screen.Height) continue;
            if (b.X < box.Right && box.X < b.Right && b.Y < box.Bottom && box.Y < b.Bottom) return true;
        }
        return false;
    }

    protected override void EveryFrame()
    {
        var settings = PlayerSettings.Of(Engine);
        var input = InputState.For(Engine);
        if (input.FocusLost && settings.PauseOnFocusLoss) PauseTheLevel();
        var window = WindowOptions.Of(Engine);
        if (window.FullScreenToggledByKey)
        {
            window.FullScreenToggledByKey = false;
            settings.Set(ExtraSettings.FullScreen, window.FullScreen ? 1 : 0);
        }
        Counter(settings.FrameTimeCounter);
        FadeToast();
    }

    // The driving displays pause with their pause button, so a focus loss does just what pressing it does.
    private void PauseTheLevel()
    {
        if (Engine.Find("PauseButton")?.GetComponent<Button>() is { } pause && pause.Click())
            Log("The window lost the focus: the level is paused.");
    }

    private void Counter(bool shown)
    {
        if (counter.ActiveSelf != shown)
        {
            counter.SetActive(shown);
            counterTime = 0;
            counterFrames = 0;
        }
        if (!shown) return;
        counterTime += Time.UnscaledDeltaTime;
        counterFrames++;
        if (counterTime < CounterPeriod) return;
        var ms = counterTime * 1000.0 / counterFrames;
        var fps = counterFrames / counterTime;
        counterText.text = string.Create(CultureInfo.InvariantCulture, $"{ms:0.0} ms · {fps:0} fps");
        counterTime = 0;
        counterFrames = 0;
    }

    private void FadeToast()
    {
        if (!toastWaiting) return;
        // Held back while nothing is free: its time runs only while it shows.
        var free = Place();
        if (!free) toastUntil += Time.UnscaledDeltaTime;
        if (toast.ActiveSelf != free) toast.SetActive(free);
        var left = toastUntil - Time.UnscaledNow;
        if (left <= 0)
        {
            toast.SetActive(false);
            toastWaiting = false;
            return;
        }
        toastGroup.alpha = (float)Math.Min(1.0, left / 0.5);
    }
}
