using Terminus.Game.Frontend;
using Terminus.Game.Hud;
using Terminus.Game.Intercity;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// The level selection the showroom opens for the careers: the career choice, the two lists with their locks, the
/// back button, a way back to the menu, and the loading panel whose bar the chosen level fills. The display here
/// only holds the panels for the level manager (there is no bus to drive), so its driving set-up is switched off.
/// </summary>
public static class LevelSelectionScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var sounds = SceneSounds.Root(scene);
        var click = SceneSounds.Click(sounds);
        var canvas = Ui.Canvas(scene, "LevelSelectionCanvas");
        Ui.Panel(canvas, "Backdrop", Layout.Fill(), HudColors.Backdrop, cornerRadius: 0f);
        var ui = canvas.AddComponent<GUIManager>(g =>
        {
            g.Enabled = false;
            g.audioSourceForSound = click;
            g.allAudioSources = sounds;
        });
        var levels = scene.Create("LevelManager").AddComponent<LevelManager>();
        LevelSelectionBuilder.Build(canvas, ui, levels, shown: true, "Menu", ui.OnMenuClick);
        ui.loadingPanel = DrivingHudKit.LoadingPanel(canvas, out ui.loadingBar);
        canvas.AddComponent<BackKey>(k => k.onBack = levels.BackButton);
        // Toasts go in the bottom-right corner, under the level cards and beside the menu button.
        canvas.AddComponent<ToastPlace>(t => t.place = Layout.At(Anchor.BottomRight, -24, -12, 470, GameOverlay.ToastSize.Y));
        yield return 1f;
    }
}
