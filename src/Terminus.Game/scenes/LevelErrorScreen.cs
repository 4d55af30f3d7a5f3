using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>What a level whose data file has problems shows instead of the level: what is wrong, and the way back to the menu.</summary>
public static class LevelErrorScreen
{
    /// <summary>Most problems listed on screen; the log has them all.</summary>
    public const int ShownProblems = 8;

    /// <summary>
    /// Characters a line of a problem holds at most: what the widest letters of the card's 20 px text leave room
    /// for in its 1020 px (a file's path runs long).
    /// </summary>
    public const int LineLength = 96;

    private const float ProblemsTop = 116f, ProblemsBottom = 450f, LineHeight = 26f, ProblemGap = 14f;
    private static readonly UiColor ProblemColor = new(1f, 0.86f, 0.8f);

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
        // The renderer neither wraps nor clips, so each problem is broken into lines here and they are stacked down
        // the card for as long as there is room above the menu button.
        var y = ProblemsTop;
        var shown = 0;
        for (; shown < messages.Count && shown < ShownProblems; shown++)
        {
            var lines = Wrap(messages[shown], LineLength);
            var height = lines.Count * LineHeight;
            var last = shown == messages.Count - 1;
            if (y + height + (last ? 0f : ProblemGap + LineHeight) > ProblemsBottom && shown > 0) break;
            Problem(c, shown, y, lines);
            y += height + ProblemGap;
        }
        if (shown < messages.Count) Problem(c, shown, y, [$"… and {messages.Count - shown} more (see the log)"]);
        var menu = Ui.Button(c, "MenuButton", Layout.At(Anchor.Bottom, 0, -28, 260, 68), () => scene.Engine.Scenes.Load(SceneNames.MainMenu), "Menu", color: HudColors.Slate);
        menu.handlerName = "OnMenuClick";
        canvas.AddComponent<BackKey>(k => k.onBack = () => scene.Engine.Scenes.Load(SceneNames.MainMenu));
    }

    private static void Problem(GameObject card, int index, float y, IReadOnlyList<string> lines) =>
        Ui.Text(card, "Problem" + index, Layout.At(Anchor.TopLeft, 40, y, 1020, lines.Count * LineHeight), string.Join('\n', lines), 20, ProblemColor, TextAnchor.MiddleLeft);

    /// <summary>
    /// <paramref name="message"/> in lines of at most <paramref name="length"/> characters, broken after a space where
    /// there is one and else after a path's separator, and only as a last resort inside a word.
    /// </summary>
    public static List<string> Wrap(string message, int length)
    {
        var lines = new List<string>();
        var rest = message.Trim();
        while (rest.Length > length)
        {
            var cut = rest.LastIndexOf(' ', length);
            if (cut <= 0) cut = rest.LastIndexOfAny(['/', '\\'], length - 1) + 1;
            if (cut <= 0) cut = length;
            lines.Add(rest[..cut].TrimEnd());
            rest = rest[cut..].TrimStart();
        }
        lines.Add(rest);
        return lines;
    }
}
