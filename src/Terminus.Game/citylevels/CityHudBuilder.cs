using System.Numerics;
using Terminus.Game.City;
using Terminus.Game.Hud;
using Terminus.Game.Props;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>
/// The display of a city level, laid out for 1280×720: cash and passengers at the top left with the "-10" pop and
/// the distance to the next stop under them, the countdown at the top, mood and fuel in one card and pause at the top right, the
/// steering the player chose at the bottom left, pedals and the dashboard (reset, reverse, drive, engine, horn)
/// at the bottom right, the speed between them; the wrong-parking and refuelling signs, the soft fade of a stop,
/// and the pause, failure, completion and loading panels, every button wired to the display's handler.
/// </summary>
public static class CityHudBuilder
{
    /// <param name="bus">the bus's vehicle controller, on the object that also carries its gear button</param>
    /// <param name="nextLevel">the scene the completion panel's next-level button loads, or null for the last level</param>
    /// <param name="views">the driving camera's views, for the dashboard's view button</param>
    public static CityHud Build(Scene scene, VehicleController bus, string title, int levelNumber, string? nextLevel, float fuelAtStart, bool autopilot,
        ViewSwitcher? views = null)
    {
        var ui = DrivingDisplayBuilder.Canvas<CityUIManager>(scene, "CityHud", bus, bus.GameObject, u =>
        {
            u.happyMood = Sprites.MoodHappy;
            u.fearMood = Sprites.MoodFear;
            u.angryMood = Sprites.MoodAngry;
        });
        DrivingDisplayBuilder.Fade(ui, new UiColor(0.03f, 0.05f, 0.1f, 0.42f), "Fade", 0.8f);
        var hud = DrivingDisplayBuilder.Controls(ui, bus, views);
        var play = hud.GamePlayPanel;
        var fuelSign = Readouts(play, ui, fuelAtStart);
        var distance = DrivingHudKit.Distance(play, "NEXT STOP", top: 152);
        var wrongParkingHint = Signs(play, ui, title, levelNumber, autopilot);

        ui.lvlSelectionPanel = Ui.Node(ui.GameObject, "LevelSelectionPanel", Layout.Fill());
        ui.lvlSelectionPanel.SetActive(false);
        DrivingDisplayBuilder.EndPanels(ui, hud, "The passengers are still waiting.",
            nextLevel == null ? "Every city route is done. Well driven!" : "Everyone got where they were going.", "Cash earned", nextLevel,
            out ui.finalCashText, out ui.finalPassengers);

        return new CityHud(ui, distance, fuelSign, hud, wrongParkingHint);
    }

    /// <summary>Cash and passengers, the countdown, mood and fuel; returns the refuelling sign.</summary>
    private static GameObject Readouts(GameObject play, CityUIManager ui, float fuelAtStart)
    {
        var stats = Ui.Panel(play, "StatsCard", Layout.At(Anchor.TopLeft, 20, 20, 250, 124), HudColors.Card, 22f).GameObject;
        Ui.Image(stats, "CashIcon", Layout.At(Anchor.TopLeft, 16, 12, 46, 46), Sprites.Coin);
        ui.cashText = Ui.Text(stats, "CashText", Layout.At(Anchor.TopLeft, 74, 10, 160, 50), "150", 40, alignment: TextAnchor.MiddleLeft, bold: true);
        Ui.Image(stats, "PassengerIcon", Layout.At(Anchor.TopLeft, 16, 66, 46, 46), Sprites.Passenger);
        ui.noOfPassengerPickedText = Ui.Text(stats, "PassengerText", Layout.At(Anchor.TopLeft, 74, 64, 160, 50), "7", 40, alignment: TextAnchor.MiddleLeft, bold: true);

        var minus = Ui.Node(play, "CashMinus", Layout.At(Anchor.TopLeft, 282, 26, 110, 50));
        Ui.Group(minus, alpha: 0f, blocksTouches: false);
        Ui.Text(minus, "CashMinusText", Layout.Fill(), "-10", 38, HudColors.Red, bold: true);
        ui.cashMinusAnim = minus.AddComponent<ClipPlayer>().Add(new AnimationClip("CashMinusAnim",
            ClipTrack.Fade(1f, 0f, 0.5f, delay: 0.7f),
            ClipTrack.Pop(0.4f, 1.15f, 0.35f, target: "CashMinusText"),
            ClipTrack.Slide(Vector2.Zero, new Vector2(0, 30), 1.2f, target: "CashMinusText")));

        (ui.timerMinText, ui.timerSecText) = DrivingHudKit.Countdown(play);

        // Mood and fuel share one narrow card, so that the top row still fits at the largest interface size.
        var gauges = Ui.Panel(play, "GaugesCard", Layout.At(Anchor.TopRight, -116, 20, 176, 104), HudColors.Card, 20f).GameObject;
        ui.moodIamge = Ui.Image(gauges, "MoodImage", Layout.At(Anchor.TopLeft, 10, 8, 40, 40), Sprites.MoodHappy);
        // A hard hit makes the face jump and flush.
        ui.moodIamge.GameObject.AddComponent<ClipPlayer>().Add(new AnimationClip("Startled",
            ClipTrack.Pop(1.45f, 1f, 0.6f, Easing.OutCubic),
            ClipTrack.Tint(new UiColor(1f, 0.45f, 0.4f, 1f), UiColor.White, 0.9f)));
        Ui.Text(gauges, "MoodLabel", Layout.At(Anchor.TopLeft, 58, 6, 108, 20), "Mood", 17, HudColors.SoftInk, TextAnchor.MiddleLeft);
        ui.moodBar = Ui.Bar(gauges, "MoodBar", Layout.At(Anchor.TopLeft, 58, 30, 106, 14), HudColors.Green, 1f);
        ui.fuleImage = Ui.Image(gauges, "FuelImage", Layout.At(Anchor.TopLeft, 12, 56, 36, 36), Sprites.Fuel, HudColors.Amber);
        Ui.Text(gauges, "FuelLabel", Layout.At(Anchor.TopLeft, 58, 54, 108, 20), "Fuel", 17, HudColors.SoftInk, TextAnchor.MiddleLeft);
        ui.fulebar = Ui.Bar(gauges, "FuelBar", Layout.At(Anchor.TopLeft, 58, 78, 106, 14), HudColors.Amber, fuelAtStart);

        var refuel = Ui.Panel(play, "RefuellingSign", Layout.At(Anchor.Center, 0, -40, 360, 84), HudColors.Card, 24f).GameObject;
        Ui.Image(refuel, "RefuellingIcon", Layout.At(Anchor.Left, 18, 0, 52, 52), Sprites.Fuel, HudColors.Amber);
        Ui.Text(refuel, "RefuellingText", Layout.At(Anchor.Left, 84, 0, 260, 60), "Refuelling…", 34, alignment: TextAnchor.MiddleLeft, bold: true);
        refuel.SetActive(false);
        return refuel;
    }

    /// <summary>The wrong-parking sign, the level's title at the start, and the autopilot's badge; returns the sign's second line.</summary>
    private static Text Signs(GameObject play, CityUIManager ui, string title, int levelNumber, bool autopilot)
    {
        var wrong = Ui.Panel(play, "WrongParkingSign", Layout.At(Anchor.Center, 0, -130, 600, 96), new UiColor(0.55f, 0.08f, 0.1f, 0.9f), 26f);
        wrong.outlineWidth = 3f;
        wrong.outlineColor = new UiColor(1f, 0.85f, 0.3f, 0.9f);
        Ui.Image(wrong.GameObject, "WrongParkingIcon", Layout.At(Anchor.Left, 20, 0, 60, 60), Sprites.Warning, HudColors.Amber);
        Ui.Text(wrong.GameObject, "WrongParkingTitle", Layout.At(Anchor.TopLeft, 96, 12, 490, 40), "Wrong parking", 32, alignment: TextAnchor.MiddleLeft, bold: true);
        // The parking hint takes this line over with what to do, once the bus has stood a moment.
        var hint = Ui.Text(wrong.GameObject, "WrongParkingHint", Layout.At(Anchor.TopLeft, 96, 50, 490, 34), "Stop straight inside the bay, facing its way", 24, HudColors.Amber, TextAnchor.MiddleLeft, bold: true);
        wrong.GameObject.SetActive(false);
        ui.wrongParking = wrong.GameObject;

        DrivingHudKit.Banner(play, $"CITY LEVEL {levelNumber}", title);
        if (autopilot) DrivingHudKit.AutopilotBadge(play, top: 202);
        return hint;
    }
}
