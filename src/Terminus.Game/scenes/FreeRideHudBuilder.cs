using System.Numerics;
using Terminus.Game.FreeRide;
using Terminus.Game.Props;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>
/// The free ride's interface: steering (the on-screen wheel when the player chose it, else arrow buttons) on
/// the left, pedals and the dashboard (reset, reverse, drive, engine, horn) on the right, the speedometer in the
/// middle, pause at the top right, and the pause panel.
/// </summary>
public static class FreeRideHudBuilder
{

    public static FreeRideHud Build(Scene scene, VehicleController bus)
    {
        var audio = scene.Create("AudioSources", "AudioSources");
        var click = scene.Create("ClickSound", parent: audio.Transform).AddComponent<SoundSource>(s => s.clip = StockClips.Click);
        var engineSound = scene.Create("EngineSound", parent: audio.Transform).AddComponent<SoundSource>(s =>
        {
            s.clip = StockClips.EngineLoop;
            s.loop = true;
            s.volume = 0.55f;
        });
        var gear = scene.Create("GearButton").AddComponent<GearButton>(g => g.vehicle = bus);
        // The keyboard, gamepad, on-screen wheel, tilt, arrows and pedals reach the bus through the driver input.
        DrivingControls.Of(scene.Engine);
        var hud = scene.Create("FreeRideHud").AddComponent<FreeRideHud>(h =>
        {
            h.vehicle = bus;
            h.gearButton = gear;
            h.clickSource = click;
        });
        audio.AddComponent<EngineHum>(h =>
        {
            h.vehicle = bus;
            h.source = engineSound;
        });

        var canvas = Ui.Canvas(scene, "Hud");
        var play = Ui.Node(canvas, "GamePlayPanel", Layout.Fill());
        Ui.Button(play, "PauseButton", Layout.At(Anchor.TopRight, -20, 20, 88, 88), hud.OnPauseClick, icon: Sprites.Pause, color: HudColors.Slate);

        if (VehicleSettings.useSteeringWheel)
        {
            Ui.SteeringWheel(play, "SteeringWheel", Layout.At(Anchor.BottomLeft, 30, -30, 250, 250));
        }
        else
        {
            Ui.HoldButton(play, "LeftButton", Layout.At(Anchor.BottomLeft, 30, -36, 112, 112), GameKey.Left, Sprites.ArrowLeft, HudColors.Slate);
            Ui.HoldButton(play, "RightButton", Layout.At(Anchor.BottomLeft, 156, -36, 112, 112), GameKey.Right, Sprites.ArrowRight, HudColors.Slate);
        }
        Ui.HoldButton(play, "Accelerator", Layout.At(Anchor.BottomRight, -30, -30, 112, 196), GameKey.Up, Sprites.Accelerator, HudColors.Slate);
        Ui.HoldButton(play, "Brake", Layout.At(Anchor.BottomRight, -156, -30, 150, 124), GameKey.Brake, Sprites.BrakePedal, HudColors.Slate);

        var dash = Ui.Panel(play, "SpeedBox", Layout.At(Anchor.Bottom, 0, -24, 210, 116), HudColors.Card, cornerRadius: 26f);
        var speedText = Ui.Text(dash.GameObject, "SpeedText", Layout.At(Anchor.StretchTop, 0, 6, -20, 74), "0", 64, bold: true);
        Ui.Text(dash.GameObject, "SpeedUnit", Layout.At(Anchor.StretchBottom, 0, -10, -20, 30), "km/h", 22, new UiColor(1, 1, 1, 0.7f));
        dash.GameObject.AddComponent<SpeedReadout>(s =>
        {
            s.vehicle = bus;
            s.text = speedText;
        });

        var row = Ui.Node(play, "Dashboard", Layout.At(Anchor.BottomRight, -30, -246, 540, 92));
        Ui.Button(row, "HornButton", Layout.At(Anchor.Right, 0, 0, 92, 92), hud.OnHornClick, icon: Sprites.Horn, color: HudColors.Amber);
        var engine = Ui.Button(row, "EngineButton", Layout.At(Anchor.Right, -108, 0, 92, 92), hud.EngineToggle, color: HudColors.Slate);
        var engineOn = Ui.Image(engine.GameObject, "EngineOn", Layout.Fill(16), Sprites.Engine, HudColors.Green);
        var engineOff = Ui.Image(engine.GameObject, "EngineOff", Layout.Fill(16), Sprites.Engine, HudColors.Red);
        engineOn.blocksTouches = engineOff.blocksTouches = false;
        var gearDButton = Ui.Button(row, "GearDButton", Layout.At(Anchor.Right, -216, 0, 92, 92), hud.GearD, icon: Sprites.GearDrive, color: HudColors.Slate);
        var gearRButton = Ui.Button(row, "GearRButton", Layout.At(Anchor.Right, -324, 0, 92, 92), hud.GearR, icon: Sprites.GearReverse, color: HudColors.Slate);
        var gearD = Ui.Panel(gearDButton.GameObject, "GearD", Layout.At(Anchor.StretchBottom, 0, 10, -30, 6), HudColors.Green, 3f);
        var gearR = Ui.Panel(gearRButton.GameObject, "GearR", Layout.At(Anchor.StretchBottom, 0, 10, -30, 6), HudColors.Red, 3f);
        Ui.Button(row, "ResetButton", Layout.At(Anchor.Right, -432, 0, 92, 92), hud.OnResetClick, icon: Sprites.Reset, color: HudColors.Slate);

        var pause = Ui.Panel(canvas, "PausePanel", Layout.Fill(), new UiColor(0.02f, 0.03f, 0.05f, 0.6f), cornerRadius: 0f);
        Ui.Group(pause.GameObject);
        var cardPanel = Ui.Panel(pause.GameObject, "PauseCard", Layout.Centered(520, 330), new UiColor(0.1f, 0.12f, 0.17f, 0.96f), cornerRadius: 28f);
        cardPanel.outlineWidth = 2f;
        var card = cardPanel.GameObject;
        Ui.Text(card, "PausedTitle", Layout.At(Anchor.StretchTop, 0, 26, -40, 60), "Paused", 48, bold: true);
        Ui.Button(card, "ResumeButton", Layout.At(Anchor.Top, 0, 112, 360, 76), hud.OnResumeClick, "Resume", color: HudColors.Green, fontSize: 30);
        Ui.Button(card, "RestartButton", Layout.At(Anchor.Top, -92, 210, 176, 68), hud.OnRestartClick, "Restart", color: HudColors.Blue);
        Ui.Button(card, "MenuButton", Layout.At(Anchor.Top, 92, 210, 176, 68), hud.OnMenuClick, "Menu", color: HudColors.Slate);
        var clips = pause.GameObject.AddComponent<ClipPlayer>();
        clips.Add(new AnimationClip("PanelIn",
            ClipTrack.Fade(0f, 1f, 0.25f),
            ClipTrack.Slide(new Vector2(0, 80), Vector2.Zero, 0.35f, Easing.OutCubic, target: "PauseCard"),
            ClipTrack.Pop(0.92f, 1f, 0.35f, target: "PauseCard")));
        pause.GameObject.SetActive(false);
        // Keys press the buttons, so a key does exactly what a tap does (click sound included).
        canvas.AddComponent<KeyShortcuts>()
            .Add(GameKey.Engine, "EngineButton")
            .Add(GameKey.GearDrive, "GearDButton")
            .Add(GameKey.GearReverse, "GearRButton")
            .Add(GameKey.Horn, "HornButton")
            .Add(GameKey.Reset, "ResetButton")
            .Add(GameKey.Pause, "ResumeButton", "PauseButton");
        canvas.AddComponent<BackKey>(k => k.onBack = hud.OnBackKey);

        hud.engineOn = engineOn.GameObject;
        hud.engineOff = engineOff.GameObject;
        hud.gearD = gearD.GameObject;
        hud.gearR = gearR.GameObject;
        hud.pausePanel = pause.GameObject;
        hud.pauseClips = clips;
        return hud;
    }
}
