using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>A scene whose content is still to come: it says so on screen and in the log; the back key leads to the main menu.</summary>
public static class PlaceholderScene
{
    public static SceneBuilder For(string name) => scene => Build(scene, name);

    private static IEnumerable<float> Build(Scene scene, string name)
    {
        var notice = scene.Create("Placeholder").AddComponent<PlaceholderNotice>(n => n.sceneName = name);
        var canvas = Ui.Canvas(scene, "PlaceholderCanvas");
        Ui.Panel(canvas, "Backdrop", Layout.Fill(), new UiColor(0.12f, 0.16f, 0.22f), cornerRadius: 0f);
        Ui.Text(canvas, "Title", Layout.Centered(1000, 90, 0, -40), name, fontSize: 56f, bold: true);
        Ui.Text(canvas, "Message", Layout.Centered(1000, 60, 0, 40), "This scene is not built yet.", fontSize: 30f);
        canvas.AddComponent<BackKey>(k => k.onBack = notice.ReturnToMenu);
        yield return 1f;
    }
}
