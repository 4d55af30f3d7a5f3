/*
 * Builds the lab in four steps, yielding the progress reached after each: sounds, the top row, the
 * driving controls, then the pause panel. UiLab sits in the middle: it is created once the sound
 * sources exist, and its methods serve as the handlers of the buttons made after it. The widgets
 * it has to drive are kept in locals and assigned to its fields in one block at the end. A new
 * widget that UiLab must change therefore needs both a local here and a line in that block.
 */
using System.Numerics;
using Terminus.Game.Dev;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>
/// A room for trying the interface out: a driving dashboard with every kind of widget, a pause panel that slides
/// in, and the game's sounds. Nothing here is a level; it shows what levels are built from.
/// </summary>
public static class DevUiLabScene
{

    public static IEnumerable<float> Build(Scene scene)
    {
        // The three sources share one parent and are made first because the UiLab initialiser
        // below captures them.
        var audio = scene.Create("AudioSources", "AudioSources");
        var click = scene.Create("ClickSound", parent: audio.Transform).AddComponent<SoundSource>(s => s.clip = StockClips.Click);
        var music = scene.Create("Music", parent: audio.Transform).AddComponent<SoundSource>(s =>
        {
            s.clip = StockClips.MusicLoop;
            s.loop = true;
        });
        var engineSound = scene.Create("EngineSound", parent: audio.Transform).AddComponent<SoundSource>(s =>
        {
            s.clip = StockClips.EngineLoop;
            s.loop = true;
            s.volume = 0.6f;
        });
        yield return 0.2f;

        var hud = Ui.Canvas(scene, "Hud");
        // Created before any button, since the buttons take its methods as handlers. Only the
        // sounds are set now; the widgets do not exist yet.
        var lab = scene.Create("UiLab").AddComponent<UiLab>(l =>
        {
            l.clickSource = click;
            l.musicSource = music;
            l.engineSource = engineSound;
        });
        var play = Ui.Node(hud, "GamePlayPanel", Layout.Fill());

        // Top row: countdown, cash, mood; pause and fuel on the right.
        var timer = Ui.Panel(play, "TimerBox", Layout.At(Anchor.TopLeft, 20, 20, 210, 72), HudColors.Card);
        Ui.Image(timer.GameObject, "ClockIcon", Layout.At(Anchor.Left, 14, 0, 44, 44), Sprites.Clock);
        var timerText = Ui.Text(timer.GameObject, "TimerText", Layout.At(Anchor.Right, -16, 0, 130, 60), "02:30", 40, bold: true, alignment: TextAnchor.MiddleRight);

        var cashBox = Ui.Panel(play, "CashBox", Layout.At(Anchor.TopLeft, 246, 20, 200, 72), HudColors.Card);
        Ui.Image(cashBox.GameObject, "CoinIcon", Layout.At(Anchor.Left, 14, 0, 44, 44), Sprites.Coin);
        var cashText = Ui.Text(cashBox.GameObject, "CashText", Layout.At(Anchor.Right, -16, 0, 120, 60), "120", 38, bold: true, alignment: TextAnchor.MiddleRight);
        var cashPop = cashBox.GameObject.AddComponent<ClipPlayer>();
        // Both tracks end at rest, at scale 1 and in white, so the box looks normal again after
        // the clip. The tint finds its text by name, so the target must match the "CashText"
        // created above.
        cashPop.Add(new AnimationClip("CashMinusAnim",
            ClipTrack.Pop(1.25f, 1f, 0.4f),
            ClipTrack.Tint(HudColors.Red, UiColor.White, 0.6f, target: "CashText")));

        // No reference to this text is kept or given to UiLab, unlike the timer and the cash, so
        // 12 is just a sample value.
        var passengers = Ui.Panel(play, "PassengerBox", Layout.At(Anchor.TopLeft, 462, 20, 150, 72), HudColors.Card);
        Ui.Image(passengers.GameObject, "PassengerIcon", Layout.At(Anchor.Left, 12, 0, 44, 44), Sprites.Passenger);
        Ui.Text(passengers.GameObject, "PassengerText", Layout.At(Anchor.Right, -16, 0, 70, 60), "12", 38, bold: true, alignment: TextAnchor.MiddleRight);

        var mood = Ui.Panel(play, "MoodBox", Layout.At(Anchor.TopRight, -124, 20, 250, 72), HudColors.Card);
        var moodImage = Ui.Image(mood.GameObject, "MoodImage", Layout.At(Anchor.Left, 12, 0, 52, 52), Sprites.MoodHappy);
        var moodBar = Ui.Bar(mood.GameObject, "MoodBar", Layout.At(Anchor.Right, -14, 0, 160, 22), HudColors.Green, 0.9f);

        Ui.Button(play, "PauseButton", Layout.At(Anchor.TopRight, -20, 20, 88, 88), lab.OnPauseClick, icon: Sprites.Pause, color: HudColors.Slate);

        var fuel = Ui.Panel(play, "FuelBox", Layout.At(Anchor.TopRight, -124, 104, 250, 56), HudColors.Card);
        Ui.Image(fuel.GameObject, "FuelIcon", Layout.At(Anchor.Left, 14, 0, 36, 36), Sprites.Fuel, HudColors.Amber);
        var fuelBar = Ui.Bar(fuel.GameObject, "FuelBar", Layout.At(Anchor.Right, -14, 0, 170, 20), HudColors.Amber, 0.75f);

        var warning = Ui.Image(play, "WrongParking", Layout.At(Anchor.Top, 0, 110, 96, 96), Sprites.Warning);
        // Starts by itself when enabled, so UiLab needs no reference to it.
        var pulse = warning.GameObject.AddComponent<ClipPlayer>(p => p.playOnEnable = true);
        // Grows for 0.45 s, then shrinks for 0.45 s after an equal delay. The 0.9 s cycle ends at
        // the scale it began with, so the loop has no jump.
        pulse.Add(new AnimationClip("Pulse", loop: true, ClipTrack.Pop(1f, 1.12f, 0.45f, Easing.InOutQuad), ClipTrack.Pop(1.12f, 1f, 0.45f, Easing.InOutQuad, delay: 0.45f)));
        yield return 0.5f;

        // Driving controls: the wheel and the arrow buttons on the left, pedals and the dashboard on the right.
        var wheel = Ui.SteeringWheel(play, "SteeringWheel", Layout.At(Anchor.BottomLeft, 30, -30, 250, 250));
        // Starts at 0.5, the middle of the bar, which leaves equal room for steering either way.
        var steer = Ui.Bar(play, "SteerBar", Layout.At(Anchor.BottomLeft, 55, -292, 200, 14), HudColors.Blue, 0.5f);
        // Hold buttons are given a game key instead of a click handler. The two arrows are not
        // kept, while the accelerator and brake below are, because UiLab receives those.
        Ui.HoldButton(play, "LeftButton", Layout.At(Anchor.BottomLeft, 300, -36, 104, 104), GameKey.Left, Sprites.ArrowLeft, HudColors.Slate);
        Ui.HoldButton(play, "RightButton", Layout.At(Anchor.BottomLeft, 416, -36, 104, 104), GameKey.Right, Sprites.ArrowRight, HudColors.Slate);

        var accelerator = Ui.HoldButton(play, "Accelerator", Layout.At(Anchor.BottomRight, -30, -30, 112, 196), GameKey.Up, Sprites.Accelerator, HudColors.Slate);
        var brake = Ui.HoldButton(play, "Brake", Layout.At(Anchor.BottomRight, -156, -30, 150, 124), GameKey.Brake, Sprites.BrakePedal, HudColors.Slate);

        var dash = Ui.Panel(play, "SpeedBox", Layout.At(Anchor.Bottom, 0, -24, 210, 116), HudColors.Card, cornerRadius: 26f);
        var speedText = Ui.Text(dash.GameObject, "SpeedText", Layout.At(Anchor.StretchTop, 0, 6, -20, 74), "0", 64, bold: true);
        Ui.Text(dash.GameObject, "SpeedUnit", Layout.At(Anchor.StretchBottom, 0, -10, -20, 30), "km/h", 22, new UiColor(1, 1, 1, 0.7f));

        // The buttons are laid out from the right edge in steps of 108: 92 wide plus a gap of 16.
        // Five of them take 5 * 92 + 4 * 16 = 524 of the row's 540.
        var row = Ui.Node(play, "Dashboard", Layout.At(Anchor.BottomRight, -30, -246, 540, 92));
        Ui.Button(row, "HornButton", Layout.At(Anchor.Right, 0, 0, 92, 92), lab.OnHornClick, icon: Sprites.Horn, color: HudColors.Amber);
        var engine = Ui.Button(row, "EngineButton", Layout.At(Anchor.Right, -108, 0, 92, 92), lab.EngineToggle, color: HudColors.Slate);
        var engineOn = Ui.Image(engine.GameObject, "EngineOn", Layout.Fill(16), Sprites.Engine, HudColors.Green);
        var engineOff = Ui.Image(engine.GameObject, "EngineOff", Layout.Fill(16), Sprites.Engine, HudColors.Red);
        // Both faces lie over the button, so they must let touches through or presses would not
        // reach it.
        engineOn.blocksTouches = engineOff.blocksTouches = false;
        // The two faces share one place and only one should show; the green one is visible at the
        // start.
        engineOff.GameObject.SetActive(false);
        var gearDButton = Ui.Button(row, "GearDButton", Layout.At(Anchor.Right, -216, 0, 92, 92), lab.GearD, icon: Sprites.GearDrive, color: HudColors.Slate);
        var gearRButton = Ui.Button(row, "GearRButton", Layout.At(Anchor.Right, -324, 0, 92, 92), lab.GearR, icon: Sprites.GearReverse, color: HudColors.Slate);
        var gearD = Ui.Panel(gearDButton.GameObject, "GearD", Layout.At(Anchor.StretchBottom, 0, 10, -30, 6), HudColors.Green, 3f);
        var gearR = Ui.Panel(gearRButton.GameObject, "GearR", Layout.At(Anchor.StretchBottom, 0, 10, -30, 6), HudColors.Red, 3f);
        Ui.Button(row, "ResetButton", Layout.At(Anchor.Right, -432, 0, 92, 92), lab.ResetBus, icon: Sprites.Reset, color: HudColors.Slate);
        Ui.Button(play, "CrashButton", Layout.At(Anchor.Left, 20, -120, 150, 64), lab.OnCrashClick, "Crash", color: HudColors.Red);
        var locked = Ui.Button(play, "LockedButton", Layout.At(Anchor.Left, 20, -40, 150, 64), lab.OnCrashClick, "Locked");
        // Has the same handler as Crash but is switched off, to show how a disabled button looks.
        locked.interactable = false;
        yield return 0.8f;

        // The pause panel: a dimmed screen with a card that slides up and fades in.
        var pause = Ui.Panel(hud, "PausePanel", Layout.Fill(), new UiColor(0.02f, 0.03f, 0.05f, 0.6f), cornerRadius: 0f);
        Ui.Group(pause.GameObject);
        var cardPanel = Ui.Panel(pause.GameObject, "PauseCard", Layout.Centered(560, 440), new UiColor(0.1f, 0.12f, 0.17f, 0.96f), cornerRadius: 28f);
        cardPanel.outlineWidth = 2f;
        var card = cardPanel.GameObject;
        Ui.Text(card, "PausedTitle", Layout.At(Anchor.StretchTop, 0, 26, -40, 60), "Paused", 48, bold: true);
        Ui.Button(card, "ResumeButton", Layout.At(Anchor.Top, 0, 112, 360, 76), lab.OnResumeClick, "Resume", color: HudColors.Green, fontSize: 30);
        // Restart shares ResetBus with the dashboard's reset button, and Menu shares OnResumeClick
        // with Resume, so changing either method affects both of its buttons.
        Ui.Button(card, "RestartButton", Layout.At(Anchor.Top, -92, 204, 176, 68), lab.ResetBus, "Restart", color: HudColors.Blue);
        Ui.Button(card, "MenuButton", Layout.At(Anchor.Top, 92, 204, 176, 68), lab.OnResumeClick, "Menu", color: HudColors.Slate);
        Ui.Image(card, "MusicIcon", Layout.At(Anchor.BottomLeft, 60, -52, 48, 48), Sprites.Music);
        // Writes the slider's value straight to the music source; the click and engine volumes are
        // not touched.
        Ui.Slider(card, "MusicVolume", Layout.At(Anchor.BottomLeft, 126, -56, 300, 40), 0.5f, v => music.volume = v);
        Ui.Image(card, "SoundIcon", Layout.At(Anchor.BottomRight, -50, -52, 48, 48), Sprites.Sound);
        var clips = pause.GameObject.AddComponent<ClipPlayer>();
        // The tracks start together: the fade is done at 0.25 s, while the card goes on sliding
        // and growing until 0.35 s. The slide and pop find the card by the name "PauseCard", so
        // renaming it means changing both targets.
        clips.Add(new AnimationClip("PanelIn",
            ClipTrack.Fade(0f, 1f, 0.25f),
            ClipTrack.Slide(new Vector2(0, 80), Vector2.Zero, 0.35f, Easing.OutCubic, target: "PauseCard"),
            ClipTrack.Pop(0.92f, 1f, 0.35f, target: "PauseCard")));
        // Hidden only once its contents and clip are complete; UiLab gets the panel and its clip
        // player below.
        pause.GameObject.SetActive(false);
        // The back key calls the same method as the pause button.
        scene.Create("BackKey").AddComponent<BackKey>(k => k.onBack = lab.OnPauseClick);

        // Hands over the widgets built above. This method leaves these fields unset until its last
        // step, after the yields at 0.5 and 0.8.
        lab.speedText = speedText;
        lab.timerText = timerText;
        lab.cashText = cashText;
        lab.moodImage = moodImage;
        lab.moodBar = moodBar;
        lab.fuelBar = fuelBar;
        lab.pausePanel = pause.GameObject;
        lab.pauseClips = clips;
        lab.cashPop = cashPop;
        lab.engineOn = engineOn.GameObject;
        lab.engineOff = engineOff.GameObject;
        lab.gearD = gearD.GameObject;
        lab.gearR = gearR.GameObject;
        lab.accelerator = accelerator;
        lab.brake = brake;
        lab.wheel = wheel;
        lab.steerIndicator = steer;
        yield return 1f;
    }
}
