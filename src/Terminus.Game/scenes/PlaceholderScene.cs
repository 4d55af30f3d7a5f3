using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>
/// A scene whose content is still to come: it says so on screen and in the log. The stand-in for the main menu
/// also offers the scenes that can be played already (Free Ride and the city levels the player has unlocked).
/// </summary>
public static class PlaceholderScene
{
    public static SceneBuilder For(string name) => scene => Build(scene, name);

    private static IEnumerable<float> Build(Scene scene, string name)
    {
        var notice = scene.Create("Placeholder").AddComponent<PlaceholderNotice>(n => n.sceneName = name);
        var canvas = Ui.Canvas(scene, "PlaceholderCanvas");
        Ui.Panel(canvas, "Backdrop", Layout.Fill(), new UiColor(0.12f, 0.16f, 0.22f), cornerRadius: 0f);
        var menu = name == SceneNames.MainMenu;
        Ui.Text(canvas, "Title", Layout.Centered(1000, 90, 0, menu ? -220 : -40), menu ? "TERMINUS" : name, fontSize: 56f, bold: true);
        Ui.Text(canvas, "Message", Layout.Centered(1000, 60, 0, menu ? -150 : 40),
            menu ? "The full menu is still to come. Pick a drive:" : "This scene is not built yet.", fontSize: 30f);
        if (menu) AddPlayableScenes(scene, canvas, notice);
        canvas.AddComponent<BackKey>(k => k.onBack = notice.ReturnToMenu);
        yield return 1f;
    }

    private static void AddPlayableScenes(Scene scene, GameObject canvas, PlaceholderNotice notice)
    {
        Ui.Button(canvas, "FreeRideButton", Layout.Centered(360, 84, 0, -50), () => notice.Open(SceneNames.FreeRide),
            "Free Ride", color: HudColors.Green, fontSize: 30f);
        for (var n = 1; n <= SceneNames.LevelsPerCareer; n++)
        {
            var level = SceneNames.CityLevel(n);
            var open = n == 1 || scene.Engine.Store.GetInt(SaveKeys.CityLevelUnlocked(n)) == 1;
            var x = (n - 4) * 150f;
            var button = Ui.Button(canvas, level + "Button", Layout.Centered(136, 84, x, 70), () => notice.Open(level),
                open ? $"City {n}" : $"{n}: locked", color: open ? HudColors.Blue : HudColors.Slate, fontSize: open ? 26f : 20f);
            button.interactable = open;
        }
    }
}
