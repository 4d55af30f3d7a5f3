using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>What a level whose data file has problems shows instead of the level: what is wrong, and the way back to the menu.</summary>
public static class LevelErrorScreen
{
    /// <summary>Most problems listed on screen; the log has them all.</summary>
    public const int ShownProblems = 8;

    /// <summary>
    /// The steps of a level's builder, with a fault in any of them caught: it is logged with its stack, what was built
    /// so far is taken down and the error screen is built in its place, so that the load still ends and the player
    /// sees why the level did not open.
    /// </summary>
    public static IEnumerable<float> Guarded(Scene scene, string levelName, IEnumerable<float> steps)
    {
        using var step = steps.GetEnumerator();
        while (true)
        {
            float progress;
            try
            {
                if (!step.MoveNext()) yield break;
                progress = step.Current;
            }
            catch (Exception e)
            {
                scene.Engine.Log.Error($"{levelName} could not be built: {e.GetType().Name}: {e.Message}", e);
                foreach (var root in scene.Objects.Where(o => o.Transform.Parent == null).ToList()) root.Destroy();
                Build(scene, levelName, [$"The level could not be built: {e.Message} (the log has the details)"]);
                break;
            }
            yield return progress;
        }
        yield return 1f;
    }

    /// <summary>A level refused for its file's problems: each goes to the log, the first of them on screen.</summary>
    public static void Refuse(Scene scene, string levelName, IEnumerable<string> problems)
    {
        var messages = problems.ToList();
        foreach (var message in messages) scene.Engine.Log.Error(message);
        Build(scene, levelName, messages);
    }

    public static void Build(Scene scene, string levelName, IReadOnlyList<string> messages)
    {
        var canvas = Ui.Canvas(scene, "LevelErrorCanvas");
        Ui.Panel(canvas, "Backdrop", Layout.Fill(), new UiColor(0.12f, 0.08f, 0.1f), cornerRadius: 0f);
        var card = Ui.Panel(canvas, "ErrorCard", Layout.Centered(1100, 560), HudColors.Card, 28f);
        card.outlineWidth = 2f;
        var c = card.GameObject;
        Ui.Image(c, "ErrorIcon", Layout.At(Anchor.TopLeft, 36, 30, 64, 64), Sprites.Warning, HudColors.Amber);
        Ui.Text(c, "ErrorTitle", Layout.At(Anchor.TopLeft, 120, 30, 940, 64), $"{levelName} could not be loaded", 40, alignment: TextAnchor.MiddleLeft, bold: true);
        var lines = messages.Take(ShownProblems).ToList();
        if (messages.Count > ShownProblems) lines.Add($"… and {messages.Count - ShownProblems} more (see the log)");
        for (var i = 0; i < lines.Count; i++)
            Ui.Text(c, "Problem" + i, Layout.At(Anchor.TopLeft, 40, 116 + i * 42, 1020, 40), lines[i], 20, new UiColor(1f, 0.86f, 0.8f), TextAnchor.MiddleLeft);
        var menu = Ui.Button(c, "MenuButton", Layout.At(Anchor.Bottom, 0, -28, 260, 68), () => scene.Engine.Scenes.Load(SceneNames.MainMenu), "Menu", color: HudColors.Slate);
        menu.handlerName = "OnMenuClick";
        canvas.AddComponent<BackKey>(k => k.onBack = () => scene.Engine.Scenes.Load(SceneNames.MainMenu));
    }
}
