using System.Numerics;
using Terminus.Game.Help;
using Terminus.Game.Records;
using Terminus.Game.Props;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// The one driving display every driving scene lays out, for 1280×720: the steering the player chose at the
/// bottom left (switched at run time), the pedals and the dashboard row (reset, reverse, drive, engine, horn) at
/// the bottom right, the speed between them, pause at the top right, the pause card, the keys that press the
/// buttons and the back key. A scene's display component brings the handlers and adds its own readouts and panels.
/// </summary>
public static class DrivingHudKit
{
    /// <summary>Width of a dashboard button and the gap after it, in reference pixels.</summary>
    public const float DashboardStep = 108f;

    /// <summary>
    /// The smallest canvas the driving display fits, reference pixels: what a 16:9 window leaves it at the largest
    /// interface size (150 %), so the player's size applies in full.
    /// </summary>
    public static readonly Vector2 SmallestCanvas = new(852f, 480f);

    /// <summary>The scene's sound sources: click, music, the engine's hum (which follows <paramref name="bus"/>).</summary>
    public static HudSounds Sounds(Scene scene, VehicleController bus)
    {
        var root = SceneSounds.Root(scene);
        var click = SceneSounds.Click(root);
        var music = SceneSounds.Music(root);
        var hum = scene.Create("EngineSound", parent: root.Transform).AddComponent<SoundSource>(s =>
        {
            s.clip = StockClips.EngineLoop;
            s.loop = true;
            s.volume = 0.55f;
        });
        root.AddComponent<EngineHum>(h =>
        {
            h.vehicle = bus;
            h.source = hum;
        });
        return new HudSounds(root, click, music, hum);
    }

    /// <summary>
    /// Lays the playing panel, the driving controls and the pause panel onto <paramref name="canvas"/>, in that
    /// order, so panels the caller adds afterwards lie above them. With <paramref name="views"/> the dashboard also
    /// gets the camera's view button (and its key, C).
    /// </summary>
    public static DrivingHud Build(GameObject canvas, VehicleController bus, DrivingHudHandlers on, ViewSwitcher? views = null)
    {
        canvas.GetComponent<Canvas>()!.smallestReference = SmallestCanvas;
        // The keyboard, gamepad, on-screen wheel, tilt, arrows and pedals reach the bus through the driver input.
        DrivingControls.Of(canvas.Engine);
        var play = Ui.Node(canvas, "GamePlayPanel", Layout.Fill());
        var pause = Ui.Button(play, "PauseButton", Layout.At(Anchor.TopRight, -20, 20, 88, 88), on.Pause, icon: Sprites.Pause, color: HudColors.Slate);
        var controls = Ui.Node(play, "DrivingControls", Layout.Fill());
        Ui.Group(controls, blocksTouches: true);
        var touch = Steering(controls);

        var accelerator = Ui.HoldButton(controls, "Accelerator", Layout.At(Anchor.BottomRight, -30, -30, 112, 196), GameKey.Up, Sprites.Accelerator, HudColors.Slate);
        var brake = Ui.HoldButton(controls, "Brake", Layout.At(Anchor.BottomRight, -156, -30, 150, 124), GameKey.Brake, Sprites.BrakePedal, HudColors.Slate);

        var box = Ui.Panel(controls, "SpeedBox", Layout.At(Anchor.Bottom, 0, -24, 190, 104), HudColors.Card, 26f);
        var speed = Ui.Text(box.GameObject, "SpeedText", Layout.At(Anchor.StretchTop, 0, 4, -20, 66), "0", 56, bold: true);
        var unit = Ui.Text(box.GameObject, "SpeedUnit", Layout.At(Anchor.StretchBottom, 0, -8, -20, 28), "km/h", 20, HudColors.SoftInk);
        box.GameObject.AddComponent<SpeedReadout>(s =>
        {
            s.vehicle = bus;
            s.text = speed;
            s.unitText = unit;
        });

        var row = Ui.Node(controls, "Dashboard", Layout.At(Anchor.BottomRight, -30, -246, 540, 92));
        Ui.Button(row, "HornButton", DashboardSlot(0), on.Horn, icon: Sprites.Horn, color: HudColors.Amber);
        // The engine button has two faces in one place: running (it offers to switch off) and stopped (it offers to start).
        var running = Ui.Button(row, "EngineOffButton", DashboardSlot(1), on.EngineStop, icon: Sprites.Engine, color: HudColors.Slate);
        running.GameObject.GetComponentInChildren<Image>(true)!.color = HudColors.Green;
        var stopped = Ui.Button(row, "EngineOnButton", DashboardSlot(1), on.EngineStart, icon: Sprites.Engine, color: HudColors.Slate);
        stopped.GameObject.GetComponentInChildren<Image>(true)!.color = HudColors.Red;
        stopped.GameObject.SetActive(false);
        var drive = Ui.Button(row, "GearDButton", DashboardSlot(2), on.GearD, icon: Sprites.GearDrive, color: HudColors.Slate);
        var reverse = Ui.Button(row, "GearRButton", DashboardSlot(3), on.GearR, icon: Sprites.GearReverse, color: HudColors.Slate);
        var gearD = Ui.Panel(drive.GameObject, "GearD", Layout.At(Anchor.StretchBottom, 0, 10, -30, 6), HudColors.Green, 3f).GameObject;
        var gearR = Ui.Panel(reverse.GameObject, "GearR", Layout.At(Anchor.StretchBottom, 0, 10, -30, 6), HudColors.Red, 3f).GameObject;
        var reset = Ui.Button(row, "ResetButton", DashboardSlot(4), on.Reset, icon: Sprites.Reset, color: HudColors.Slate);
        var note = GearNote(controls, bus, gearD, gearR);
        touch.Add(accelerator.GameObject);
        touch.Add(brake.GameObject);
        touch.Add(row);
        controls.AddComponent<TouchControlsSwitch>(s =>
        {
            s.pieces = touch.Select(t => t.GetComponent<PanelGroup>() ?? Ui.Group(t)).ToList();
            s.keepSize = touch.Append(note).Select(t => t.GetComponent<UiRect>()!).ToList();
            s.canvas = canvas.GetComponent<Canvas>()!;
            s.speedBox = box.Rect;
        });

        var pausePanel = PausePanel(canvas, on, out var helpButton);
        pausePanel.SetActive(false);
        // The help card is laid out for the whole 1280×720, so it lies on a canvas of its own that does not grow
        // with the driving display's larger interface sizes, above the pause card it opens from.
        var helpCanvas = Ui.Canvas(canvas.Scene, "HelpCanvas", canvas.GetComponent<Canvas>()!.sortOrder + 2);
        var help = HelpPanelBuilder.Build(helpCanvas, () => Click(canvas));
        helpButton.onClick = () =>
        {
            Click(canvas);
            help.SetActive(true);
        };

        // Keys press the buttons, so a key does exactly what a tap does (click sound included).
        var keys = canvas.AddComponent<KeyShortcuts>()
            .Add(GameKey.Pause, "ResumeButton", "PauseButton")
            .Add(GameKey.Engine, "EngineOffButton", "EngineOnButton")
            .Add(GameKey.GearDrive, "GearDButton")
            .Add(GameKey.GearReverse, "GearRButton")
            .Add(GameKey.Horn, "HornButton")
            .Add(GameKey.Reset, "ResetButton");
        // The back key pauses while driving and resumes while paused; on the other panels it does nothing.
        canvas.AddComponent<BackKey>(k => k.onBack = () =>
        {
            if (pausePanel.ActiveSelf) on.Resume();
            else if (play.ActiveSelf) on.Pause();
        });
        // Toasts go on the left, between the readouts down the top left (at their largest) and the steering, clear
        // of the bus and the arrow over it; while a card (pause, results) hides the readouts, in the top right above it.
        canvas.AddComponent<ToastPlace>(t =>
        {
            t.place = Layout.At(Anchor.TopLeft, 30, 360, GameOverlay.ToastSize.X, GameOverlay.ToastSize.Y);
            t.instead = [GameOverlay.DefaultToastPlace, GameOverlay.DefaultToastStrip];
        });
        var hud = new DrivingHud(canvas, play, pause.GameObject, controls, row, speed, running.GameObject, stopped.GameObject,
            gearD, gearR, reset.GameObject, pausePanel, keys);
        if (views != null) hud = hud with { ViewButton = ViewButton.Build(hud, views).GameObject };
        return hud;
    }

    /// <summary>
    /// While <paramref name="stopCamera"/> shows the bus at a stop, the driving controls and the view button step
    /// aside, with <paramref name="others"/> (such as the arrow over the bus); they come back with the driving camera.
    /// </summary>
    public static StopViewExtras StepAsideAtStops(DrivingHud hud, GameObject stopCamera, params GameObject[] others)
    {
        GameObject[] hidden = hud.ViewButton != null ? [hud.DrivingControls, hud.ViewButton, .. others] : [hud.DrivingControls, .. others];
        return hud.Canvas.AddComponent<StopViewExtras>(x =>
        {
            x.stopCamera = stopCamera;
            x.hidden = hidden;
        });
    }

    /// <summary>Place <paramref name="slot"/> of the dashboard row, counted from the right (0 is the horn).</summary>
    public static Layout DashboardSlot(int slot) => Layout.At(Anchor.Right, -DashboardStep * slot, 0, 92, 92);

    /// <summary>The countdown card at the top centre; returns its minutes and seconds labels.</summary>
    public static (Text Minutes, Text Seconds) Countdown(GameObject play)
    {
        var card = Ui.Panel(play, "TimerCard", Layout.At(Anchor.Top, 0, 16, 250, 80), HudColors.Card, 24f).GameObject;
        Ui.Image(card, "ClockIcon", Layout.At(Anchor.Left, 18, 0, 46, 46), Sprites.Clock);
        var minutes = Ui.Text(card, "TimerMinText", Layout.At(Anchor.Left, 72, 0, 70, 64), "00", 50, alignment: TextAnchor.MiddleRight, bold: true);
        Ui.Text(card, "TimerColon", Layout.At(Anchor.Left, 142, -3, 24, 64), ":", 50, bold: true);
        var seconds = Ui.Text(card, "TimerSecText", Layout.At(Anchor.Left, 166, 0, 70, 64), "00", 50, alignment: TextAnchor.MiddleLeft, bold: true);
        return (minutes, seconds);
    }

    /// <summary>
    /// The distance card at the top left, <paramref name="top"/> reference pixels down: a label (such as "NEXT STOP")
    /// and the metres. It keeps out of the top centre, under the countdown, where the arrow over the bus would be
    /// behind it at the larger interface sizes.
    /// </summary>
    public static Text Distance(GameObject play, string label, float top)
    {
        var card = Ui.Panel(play, "DistanceCard", Layout.At(Anchor.TopLeft, 20, top, 250, 42), HudColors.Card, 16f).GameObject;
        Ui.Text(card, "DistanceLabel", Layout.At(Anchor.Left, 18, 0, 120, 34), label, 17, HudColors.Amber, TextAnchor.MiddleLeft, bold: true);
        return Ui.Text(card, "DistanceText", Layout.At(Anchor.Right, -18, 0, 110, 34), "0m", 28, alignment: TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>
    /// A full-screen dimmed panel with a card in the middle that slides and pops in each time the panel is shown
    /// (clip "PanelIn"); while it is shown the driving keys do not reach the bus. Returns the panel; <paramref name="cardObject"/> is the card to fill.
    /// </summary>
    /// <param name="y">how far the card sits below the middle (negative: above), reference pixels</param>
    public static GameObject Overlay(GameObject canvas, string name, Vector2 card, out GameObject cardObject, float y = 0f)
    {
        var panel = Ui.Panel(canvas, name, Layout.Fill(), HudColors.Dim, cornerRadius: 0f).GameObject;
        panel.AddComponent<DrivingBlocker>();
        var c = Ui.Panel(panel, name + "Card", Layout.Centered(card.X, card.Y, 0f, y), HudColors.SolidCard, cornerRadius: 28f);
        c.outlineWidth = 2f;
        cardObject = c.GameObject;
        panel.AddComponent<ClipPlayer>(p => p.playOnEnable = true).Add(new AnimationClip("PanelIn",
            ClipTrack.Slide(new Vector2(0, y + 60), new Vector2(0, y), 0.35f, Easing.OutCubic, target: name + "Card"),
            ClipTrack.Pop(0.92f, 1f, 0.35f, target: name + "Card")));
        return panel;
    }

    /// <summary>The level's name over the street as it starts, fading after a few seconds, once; it never takes touches.</summary>
    public static GameObject Banner(GameObject play, string caption, string title)
    {
        var banner = Ui.Panel(play, "LevelBanner", Layout.At(Anchor.Top, 0, 196, 560, 92), HudColors.Card, 26f).GameObject;
        Ui.Group(banner, blocksTouches: false);
        Ui.Text(banner, "LevelNumber", Layout.At(Anchor.StretchTop, 0, 8, -20, 30), caption, 20, HudColors.Amber, bold: true);
        Ui.Text(banner, "LevelTitle", Layout.At(Anchor.StretchTop, 0, 36, -20, 46), title, 36, bold: true);
        var clip = banner.AddComponent<ClipPlayer>().Add(new AnimationClip("Show",
            ClipTrack.Pop(0.85f, 1f, 0.4f),
            ClipTrack.Fade(1f, 0f, 0.8f, delay: 3.2f)));
        banner.AddComponent<StartBanner>(b => b.clip = clip);
        return banner;
    }

    /// <summary>The badge that says the automatic driver has the wheel, at the top left, <paramref name="top"/> reference pixels down (out of the arrow's way, as the distance).</summary>
    public static void AutopilotBadge(GameObject play, float top)
    {
        var badge = Ui.Panel(play, "AutopilotBadge", Layout.At(Anchor.TopLeft, 20, top, 150, 30), HudColors.Blue, 15f).GameObject;
        Ui.Group(badge, blocksTouches: false);
        Ui.Text(badge, "AutopilotText", Layout.Fill(), "AUTOPILOT", 18, bold: true);
    }

    /// <summary>
    /// The time-out panel, hidden at first: the rewarded video's offer (with a note under it, seen when no video is
    /// ready and the button is hidden), restart and menu.
    /// </summary>
    public static GameObject FailPanel(GameObject canvas, string hint, Action rewarded, Action restart, Action menu, out GameObject rewardedButton)
    {
        var panel = Overlay(canvas, "LevelFailPanel", new Vector2(560, 380), out var card);
        Ui.Image(card, "FailIcon", Layout.At(Anchor.Top, 0, 22, 64, 64), Sprites.Clock, HudColors.Red);
        Ui.Text(card, "FailTitle", Layout.At(Anchor.StretchTop, 0, 90, -40, 56), "Time's up!", 46, bold: true);
        Ui.Text(card, "FailHint", Layout.At(Anchor.StretchTop, 0, 146, -40, 30), hint, 22, HudColors.SoftInk);
        Ui.Text(card, "RewardedUnavailable", Layout.At(Anchor.Top, 0, 194, 440, 70), "No video is ready for a time bonus just now.", 20, HudColors.FaintInk);
        rewardedButton = Ui.Button(card, "RewardedButton", Layout.At(Anchor.Top, 0, 194, 400, 70), rewarded, "+60 s: watch a video", color: HudColors.Amber, fontSize: 26).GameObject;
        Ui.Button(card, "RestartButton", Layout.At(Anchor.Top, -100, 282, 180, 64), restart, "Restart", color: HudColors.Blue);
        var menuButton = Ui.Button(card, "MenuButton", Layout.At(Anchor.Top, 100, 282, 180, 64), menu, "Menu", color: HudColors.Slate);
        BackToMenu(panel, menuButton);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Size of the completion card, reference pixels: it fits the driving display at its largest interface size.</summary>
    public static readonly Vector2 CompleteCard = new(740, 466);

    /// <summary>
    /// The completion panel, hidden at first: the stars earned and the rules they are earned by, the cash, the
    /// passengers, the time taken, the crashes, the red lights run and the level's best time ("New best!"), then
    /// replay, menu and the next level's button when there is one (it passes <paramref name="nextLevel"/> to
    /// <paramref name="next"/>). The results are filled in as the panel is shown.
    /// </summary>
    public static GameObject CompletePanel(GameObject canvas, string hint, string cashLabel, string? nextLevel, Action<string> next, Action restart, Action menu,
        out Text cash, out Text passengers)
    {
        var panel = Overlay(canvas, "LevelCompletePanel", CompleteCard, out var card);
        Ui.Text(card, "CompleteTitle", Layout.At(Anchor.StretchTop, 0, 14, -40, 52), "Level complete!", 44, HudColors.Green, bold: true);
        Ui.Text(card, "CompleteHint", Layout.At(Anchor.StretchTop, 0, 64, -40, 26), hint, 19, HudColors.SoftInk);
        var score = Ui.Node(card, "Score", Layout.Fill());
        var stars = new Image[StarRules.Most];
        for (var i = 0; i < stars.Length; i++)
            stars[i] = Ui.Image(score, "Star" + (i + 1), Layout.At(Anchor.Top, (i - 1) * 70f, 94, 60, 60), Sprites.Star, ResultsPanel.Missed);
        var badge = Ui.Panel(score, "NewBest", Layout.At(Anchor.Top, 196, 106, 150, 36), HudColors.Amber, 18f).GameObject;
        Ui.Text(badge, "NewBestText", Layout.Fill(), "New best!", 21, bold: true);

        var rows = Ui.Panel(card, "Results", Layout.At(Anchor.Top, 0, 162, 680, 132), new UiColor(1f, 1f, 1f, 0.06f), 18f).GameObject;
        cash = ResultRow(rows, "FinalCash", 0, 0, Sprites.Coin, cashLabel, "0");
        passengers = ResultRow(rows, "FinalPassengers", 0, 1, Sprites.Passenger, "Passengers", "0");
        var scoreRows = Ui.Node(rows, "ScoreRows", Layout.Fill());
        var time = ResultRow(scoreRows, "FinalTime", 0, 2, Sprites.Clock, "Time", "0:00.0");
        var crashes = ResultRow(scoreRows, "FinalCrashes", 1, 0, Sprites.Warning, "Crashes", "0");
        var redLights = ResultRow(scoreRows, "FinalRedLights", 1, 1, Sprites.TrafficLight, "Red lights", "0");
        var best = ResultRow(scoreRows, "FinalBest", 1, 2, Sprites.Star, "Best time", "—");
        var redLightsRow = redLights.Transform.Parent!.GameObject;

        var ruleStars = new Image[StarRules.Most];
        var ruleTexts = new Text[StarRules.Most];
        for (var i = 0; i < StarRules.Most; i++)
        {
            ruleStars[i] = Ui.Image(score, "RuleStar" + (i + 1), Layout.At(Anchor.TopLeft, 48, 304 + i * 26, 22, 22), Sprites.Star, ResultsPanel.Missed);
            ruleTexts[i] = Ui.Text(score, "RuleText" + (i + 1), Layout.At(Anchor.TopLeft, 80, 302 + i * 26, 620, 26), "", 19, HudColors.SoftInk, TextAnchor.MiddleLeft);
        }

        const float y = 394f;
        var replay = nextLevel != null ? "Replay" : "Play again";
        Ui.Button(card, "RestartButton", Layout.At(Anchor.Top, nextLevel != null ? -250 : -110, y, 190, 58), restart, replay, color: HudColors.Blue, fontSize: 24);
        var menuButton = Ui.Button(card, "MenuButton", Layout.At(Anchor.Top, nextLevel != null ? -50 : 110, y, 190, 58), menu, "Menu", color: HudColors.Slate, fontSize: 24);
        if (nextLevel != null)
        {
            var button = Ui.Button(card, "NextLevelButton", Layout.At(Anchor.Top, 190, y, 270, 58), () => next(nextLevel), "Next level", color: HudColors.Green, fontSize: 28);
            button.handlerName = "OnNextLevel";
        }
        BackToMenu(panel, menuButton);
        panel.AddComponent<ResultsPanel>(r =>
        {
            r.stars = stars;
            r.ruleStars = ruleStars;
            r.ruleTexts = ruleTexts;
            r.timeText = time;
            r.crashesText = crashes;
            r.redLightsRow = redLightsRow;
            r.redLightsText = redLights;
            r.bestText = best;
            r.newBest = badge;
            r.scoreParts = [score, scoreRows];
        });
        panel.SetActive(false);
        return panel;
    }

    // One cell of the results' two columns: icon, name and value; returns the value.
    private static Text ResultRow(GameObject rows, string name, int column, int row, Sprite icon, string label, string value)
    {
        var cell = Ui.Node(rows, name + "Row", Layout.At(Anchor.TopLeft, 16 + column * 336, 8 + row * 40, 320, 38));
        Ui.Image(cell, name + "Icon", Layout.At(Anchor.Left, 0, 0, 32, 32), icon);
        Ui.Text(cell, name + "Label", Layout.At(Anchor.Left, 42, 0, 170, 36), label, 22, HudColors.SoftInk, TextAnchor.MiddleLeft);
        return Ui.Text(cell, name + "Text", Layout.At(Anchor.Right, -8, 0, 130, 36), value, 28, alignment: TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>The keys of every driving display's panels: Enter presses the main button of the panel shown.</summary>
    public static readonly string[] ConfirmButtons = ["NextLevelButton", "ResumeButton", "RewardedButton", "RestartButton"];

    // Escape on an end panel goes back the way out, to the menu, as its menu button does.
    private static void BackToMenu(GameObject panel, Button menu) => panel.AddComponent<BackKey>(k => k.onBack = () => menu.Click());

    // The scene's click ("ClickSound" among its sound sources), only while "Sound" is 1, as the displays' own clicks.
    private static void Click(GameObject canvas)
    {
        if (canvas.Engine.Store.GetInt(SaveKeys.Sound) != 1) return;
        canvas.Engine.Find(SceneSounds.ClickName)?.GetComponent<SoundSource>()?.Play();
    }

    /// <summary>The pause card: resume, restart, help and menu.</summary>
    public static GameObject PausePanel(GameObject canvas, DrivingHudHandlers on, out Button help)
    {
        var panel = Overlay(canvas, "PausePanel", new Vector2(520, 330), out var card);
        Ui.Text(card, "PausedTitle", Layout.At(Anchor.StretchTop, 0, 26, -40, 60), "Paused", 48, bold: true);
        Ui.Button(card, "ResumeButton", Layout.At(Anchor.Top, 0, 112, 360, 76), on.Resume, "Resume", color: HudColors.Green, fontSize: 30);
        Ui.Button(card, "RestartButton", Layout.At(Anchor.Top, -164, 210, 150, 68), on.Restart, "Restart", color: HudColors.Blue);
        // Help opens the controls and how-to-play card over the pause card (the display wires it).
        help = Ui.Button(card, "HelpButton", Layout.At(Anchor.Top, 0, 210, 150, 68), () => { }, "Help", color: HudColors.Slate);
        help.handlerName = "OnHelpClick";
        Ui.Button(card, "MenuButton", Layout.At(Anchor.Top, 164, 210, 150, 68), on.Menu, "Menu", color: HudColors.Slate);
        return panel;
    }

    /// <summary>The opaque loading screen with its title and bar, hidden at first; the bar is returned.</summary>
    public static GameObject LoadingPanel(GameObject canvas, out Image bar)
    {
        var loading = Ui.Panel(canvas, "LoadingPanel", Layout.Fill(), HudColors.Backdrop, cornerRadius: 0f).GameObject;
        loading.AddComponent<DrivingBlocker>();
        Ui.Text(loading, "LoadingTitle", Layout.Centered(600, 70, 0, -30), "Loading…", 44, bold: true);
        bar = Ui.Bar(loading, "LoadingBar", Layout.Centered(520, 22, 0, 40), HudColors.Blue, 0f);
        loading.SetActive(false);
        return loading;
    }

    // Over the dashboard's gear buttons: says that a chosen gear waits for the bus to stop.
    private static GameObject GearNote(GameObject controls, VehicleController bus, GameObject gearD, GameObject gearR)
    {
        var note = Ui.Panel(controls, "GearChangeNote", Layout.At(Anchor.BottomRight, -246, -350, 300, 48), HudColors.Card, 18f).GameObject;
        Ui.Group(note, blocksTouches: false);
        var text = Ui.Text(note, "GearChangeText", Layout.Fill(), "Reverse once stopped", 24, HudColors.Amber, bold: true);
        controls.AddComponent<GearChangeSign>(g =>
        {
            g.vehicle = bus;
            g.driveMark = gearD;
            g.reverseMark = gearR;
            g.note = note;
            g.noteText = text;
        });
        return note;
    }

    // The wheel, the tilt hint and the arrow buttons, of which the switch shows the one the player chose; returned
    // for the switch that hides the touch controls.
    private static List<GameObject> Steering(GameObject controls)
    {
        var wheel = Ui.SteeringWheel(controls, "SteeringWheel", Layout.At(Anchor.BottomLeft, 30, -30, 250, 250)).GameObject;
        var tilt = Ui.Panel(controls, "TiltHint", Layout.At(Anchor.BottomLeft, 30, -40, 260, 110), HudColors.Card, 24f).GameObject;
        Ui.Text(tilt, "TiltText", Layout.At(Anchor.StretchTop, 0, 10, -20, 34), "Tilt to steer", 26, bold: true);
        var track = Ui.Panel(tilt, "TiltTrack", Layout.At(Anchor.Bottom, 0, -24, 200, 12), HudColors.Track, 6f).GameObject;
        var knob = Ui.Image(track, "TiltKnob", Layout.Centered(30, 30), Sprites.Circle, HudColors.Blue);
        tilt.AddComponent<TiltHint>(h => h.knob = knob.Rect);
        var buttons = Ui.Node(controls, "SteeringButtons", Layout.At(Anchor.BottomLeft, 30, -36, 240, 112));
        Ui.HoldButton(buttons, "LeftButton", Layout.At(Anchor.Left, 0, 0, 112, 112), GameKey.Left, Sprites.ArrowLeft, HudColors.Slate);
        Ui.HoldButton(buttons, "RightButton", Layout.At(Anchor.Right, 0, 0, 112, 112), GameKey.Right, Sprites.ArrowRight, HudColors.Slate);
        controls.AddComponent<SteeringControlSwitch>(s =>
        {
            s.wheel = wheel;
            s.tilt = tilt;
            s.buttons = buttons;
        });
        return [wheel, tilt, buttons];
    }
}
