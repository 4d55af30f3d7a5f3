/*
 * Draws a flat street out of coloured panels with a title card over it, all in a single build
 * step, and leaves the timing to a LoadScene component that is handed LoadTime.
 */
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>The splash: the game's title card over a street for a moment, then the main menu.</summary>
public static class SplashScene
{
    /// <summary>Seconds the splash stays.</summary>
    public const float LoadTime = 2.5f;

    /// <summary>
    /// As an iterator it creates nothing until the caller enumerates it; the only yield comes after
    /// the last text.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.Create("Splash").AddComponent<LoadScene>(l => l.levelLoadTime = LoadTime);
        var canvas = Ui.Canvas(scene, "SplashCanvas");
        Ui.Panel(canvas, "Sky", Layout.Fill(), UiColor.Hex("#8EC5F0"), cornerRadius: 0f);
        Ui.Panel(canvas, "Skyline", Layout.At(Anchor.StretchBottom, 0, -250, 0, 120), UiColor.Hex("#C9A27E"), cornerRadius: 0f);
        // Heights cycle through 90, 146, 202, 118 and 174, so i = 5 is 90 again; a 150 step with
        // 130 width leaves gaps of 20.
        for (var i = 0; i < 9; i++)
        {
            // A row of building tops of different heights behind the street.
            var height = 90 + (i * 37 % 5) * 28;
            Ui.Panel(canvas, "Building", Layout.At(Anchor.BottomLeft, i * 150 - 10, -250, 130, height),
                UiColor.Hex(i % 3 == 0 ? "#B5654A" : i % 3 == 1 ? "#D9B36C" : "#8E8FA3"), cornerRadius: 6f);
        }
        // Starts at the road's top edge, 230 up, and reaches 260, overlapping the buildings' base
        // at 250.
        Ui.Panel(canvas, "Pavement", Layout.At(Anchor.StretchBottom, 0, -230, 0, 30), UiColor.Hex("#D7D2C8"), cornerRadius: 0f);
        Ui.Panel(canvas, "Road", Layout.At(Anchor.StretchBottom, 0, 0, 0, 230), UiColor.Hex("#3A3D42"), cornerRadius: 0f);
        for (var i = 0; i < 8; i++)
            Ui.Panel(canvas, "LaneMark", Layout.At(Anchor.BottomLeft, 40 + i * 170, -108, 90, 12), UiColor.White, cornerRadius: 3f);

        // The card's object is kept as parent for title and subtitle, so their offsets count from
        // the card.
        var card = Ui.Panel(canvas, "TitleCard", Layout.Centered(720, 230, 0, -90), new UiColor(0.07f, 0.09f, 0.13f, 1f), cornerRadius: 32f).GameObject;
        Ui.Text(card, "Title", Layout.At(Anchor.StretchTop, 0, 28, -40, 110), "TERMINUS", 104, UiColor.White, bold: true);
        Ui.Text(card, "Subtitle", Layout.At(Anchor.StretchTop, 0, 146, -40, 40), "Every stop on time.", 30, HudColors.Amber);
        Ui.Text(canvas, "Loading", Layout.At(Anchor.Bottom, 0, -40, 400, 36), "Loading…", 26, new UiColor(1f, 1f, 1f, 0.8f));
        yield return 1f;
    }
}
