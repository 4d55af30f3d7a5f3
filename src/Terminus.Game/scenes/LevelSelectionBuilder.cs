using System.Globalization;
using System.Numerics;
using Terminus.Game.Frontend;
using Terminus.Game.Intercity;
using Terminus.Game.Levels;
using Terminus.Game.Records;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// The mode and level selection, one layout for the "LevelSelection" scene and for the display of every driving
/// scene that brings it up: the two career cards, then a list of seven level cards, each naming its level, with a
/// lock over each of levels 2 to 7 (the lock lies over its level's button and takes its touches: pressing it only
/// shakes it), the back
/// button, and an optional way out. It fills the selection's fields of the display and of the level manager.
/// </summary>
public static class LevelSelectionBuilder
{
    /// <summary>Where a hidden selection waits: one screen width to the right, from where "SelectModeRight" slides it in.</summary>
    public const float OffscreenX = 1280f;

    /// <summary>Seconds the selection takes to slide in.</summary>
    public const float SlideSeconds = 0.45f;

    /// <param name="canvas">the display's canvas</param>
    /// <param name="ui">the display that holds the panels</param>
    /// <param name="levels">the level manager whose handlers the buttons call</param>
    /// <param name="shown">true: on screen and taking touches from the start (the "LevelSelection" scene);
    /// false: waiting off screen, ignoring touches, until the level controller's fade and "SelectModeRight"</param>
    /// <param name="exitLabel">the label of a button under the career cards (such as "Menu"), or null for none</param>
    /// <param name="exit">what that button calls</param>
    public static LevelSelectionPanels Build(GameObject canvas, GUIManager ui, LevelManager levels, bool shown, string? exitLabel = null, Action? exit = null)
    {
        var container = Ui.Panel(canvas, "ModeSelectionPanel", Layout.Fill(), HudColors.Veil, cornerRadius: 0f).GameObject;
        var group = Ui.Group(container, alpha: shown ? 1f : 0f, blocksTouches: shown);
        container.AddComponent<DrivingBlocker>();
        container.AddComponent<ClipPlayer>().Add(new AnimationClip(IntercityTags.SelectModeRight,
            ClipTrack.Slide(new Vector2(OffscreenX, 0f), Vector2.Zero, SlideSeconds, Easing.OutCubic),
            ClipTrack.Fade(0f, 1f, SlideSeconds * 0.6f)));
        if (!shown) container.GetComponent<UiRect>()!.anchoredPosition = new Vector2(OffscreenX, 0f);

        var modes = Ui.Node(container, "ModesPanel", Layout.Fill());
        Ui.Text(modes, "ModesTitle", Layout.At(Anchor.StretchTop, 0, 70, -80, 64), "Choose your route", 50, bold: true);
        Ui.Text(modes, "ModesHint", Layout.At(Anchor.StretchTop, 0, 134, -80, 34), "Two careers, seven levels each. Finish one to open the next.", 24, HudColors.SoftInk);
        Career(modes, "CityToCityButton", -250f, "City to City", "Terminal to terminal across the country", HudColors.Blue, () => levels.SelectMode(true));
        Career(modes, "WithinCityButton", 250f, "Within City", "Stop to stop through the streets", HudColors.Green, () => levels.SelectMode(false));
        if (exitLabel != null && exit != null)
            Ui.Button(modes, "SelectionExitButton", Layout.At(Anchor.Bottom, 0, -48, 280, 64), exit, exitLabel, color: HudColors.Slate);

        var cityToCity = LevelList(container, "LvlSelectionPanelCityToCity", "City to City", SceneNames.Level, levels, out var locks);
        var withinCity = LevelList(container, "LvlSelectionPanelWithinCity", "Within City", SceneNames.CityLevel, levels, out var cityLocks);
        var back = Ui.Button(container, "BackButton", Layout.At(Anchor.TopLeft, 30, 30, 150, 70), levels.BackButton, "Back", color: HudColors.Slate);
        back.GameObject.SetActive(false);
        // Escape steps back from a level list to the career choice while the selection is on screen.
        container.AddComponent<BackKey>(k =>
        {
            k.onBack = levels.BackButton;
            k.when = () => group.alpha > 0f && back.GameObject.ActiveSelf;
        });

        ui.modeSelectionPanel = container;
        ui.modesPanel = modes;
        ui.lvlSelectionPanelCityToCity = cityToCity;
        ui.lvlSelectionPanelWithinCity = withinCity;
        ui.backButton = back.GameObject;
        levels.uiManager = ui;
        levels.lockButtons = locks;
        levels.lockButtonsWithinCity = cityLocks;
        return new LevelSelectionPanels(container, modes, cityToCity, withinCity, back.GameObject, locks, cityLocks);
    }

    private static void Career(GameObject modes, string name, float x, string title, string hint, UiColor color, Action choose)
    {
        var card = Ui.Button(modes, name, Layout.Centered(440, 300, x, 30), choose, color: color);
        card.handlerName = nameof(LevelManager.SelectMode);
        Ui.Image(card.GameObject, "Icon", Layout.At(Anchor.Top, 0, 36, 120, 120), Sprites.Bus);
        Ui.Text(card.GameObject, "Title", Layout.At(Anchor.StretchTop, 0, 168, -40, 56), title, 42, bold: true);
        Ui.Text(card.GameObject, "Hint", Layout.At(Anchor.StretchTop, 0, 226, -40, 30), hint, 21, HudColors.SoftInk);
    }

    /// <summary>Size of a level's card, reference pixels.</summary>
    public static readonly Vector2 CardSize = new(232, 196);

    // Centres of the cards: four in the first row, three in the second.
    private const float ColumnStep = 252f, FirstRowY = -36f, SecondRowY = 176f;

    // Seven level cards in two rows (four, then three), each with its number, its name (and for a city-to-city
    // level its towns) and its best; levels 2 to 7 each get a lock laid over the card that still names the level.
    private static GameObject LevelList(GameObject container, string name, string title, Func<int, string> sceneOf, LevelManager levels, out List<GameObject> locks)
    {
        var list = Ui.Node(container, name, Layout.Fill());
        Ui.Text(list, "ListTitle", Layout.At(Anchor.StretchTop, 0, 56, -80, 64), title, 50, bold: true);
        Ui.Text(list, "ListHint", Layout.At(Anchor.StretchTop, 0, 120, -80, 34), "Pick a level", 24, HudColors.SoftInk);
        locks = new List<GameObject>();
        for (var n = 1; n <= SceneNames.LevelsPerCareer; n++)
        {
            var row = n <= 4 ? 0 : 1;
            var column = row == 0 ? n - 1 : n - 5;
            var x = row == 0 ? ColumnStep * (column - 1.5f) : ColumnStep * (column - 1f);
            var layout = Layout.Centered(CardSize.X, CardSize.Y, x, row == 0 ? FirstRowY : SecondRowY);
            var scene = sceneOf(n);
            var number = n.ToString(CultureInfo.InvariantCulture);
            var summary = LevelSummary.Of(scene);
            var button = Ui.Button(list, scene + "Button", layout, () => levels.LoadLevel(scene), color: HudColors.Blue);
            button.handlerName = nameof(LevelManager.LoadLevel);
            Ui.Text(button.GameObject, "Number", Layout.At(Anchor.StretchTop, 0, 4, -20, 54), number, 46, bold: true);
            Names(button.GameObject, summary, 60, Ui.Ink, Ui.Ink.WithAlpha(0.8f));
            Record(button.GameObject, scene, summary);
            if (n > 1) locks.Add(Lock(list, scene + "Lock", layout, number, summary));
        }
        list.SetActive(false);
        return list;
    }

    // The level's name, and its towns on the line below when it runs between two.
    private static void Names(GameObject card, LevelSummary summary, float top, UiColor nameColor, UiColor townsColor)
    {
        Ui.Text(card, "LevelName", Layout.At(Anchor.StretchTop, 0, top, -16, 30), summary.Title, 22, nameColor, bold: true);
        if (summary.Towns != null) Ui.Text(card, "LevelTowns", Layout.At(Anchor.StretchTop, 0, top + 30, -16, 24), summary.Towns, 18, townsColor);
    }

    // The level's best under its name: three small stars and the best time, once it has been finished; before
    // that, the clock the level gives.
    private static void Record(GameObject button, string scene, LevelSummary summary)
    {
        var row = Ui.Node(button, "RecordStars", Layout.At(Anchor.Top, 0, 122, 84, 26));
        var stars = new Image[StarRules.Most];
        for (var i = 0; i < stars.Length; i++) stars[i] = Ui.Image(row, "RecordStar" + (i + 1), Layout.At(Anchor.Left, i * 29f, 0, 26, 26), Sprites.Star, ResultsPanel.Missed);
        var caption = Ui.Text(button, "Caption", Layout.At(Anchor.StretchBottom, 0, -8, -16, 28), "", 18, HudColors.SoftInk, bold: true);
        button.AddComponent<LevelRecordBadge>(b =>
        {
            b.level = scene;
            b.starRow = row;
            b.stars = stars;
            b.caption = caption;
            b.withoutRecord = summary.Timer > 0f ? TimeText.Clock(summary.Timer) + " ON THE CLOCK" : "LEVEL";
        });
    }

    // A lock is its own button over the level's, so it takes the touch; pressing it shakes it and nothing more.
    private static GameObject Lock(GameObject list, string name, Layout over, string number, LevelSummary summary)
    {
        var shake = new AnimationClip("Locked",
            ClipTrack.Slide(new Vector2(-14f, 0f), Vector2.Zero, 0.4f, Easing.OutBack, target: "LockIcon"),
            ClipTrack.Pop(1.12f, 1f, 0.3f, target: "LockIcon"));
        var holder = Ui.Node(list, name, over);
        var clips = holder.AddComponent<ClipPlayer>().Add(shake);
        var button = Ui.Button(holder, "LockCover", Layout.Fill(), () => clips.Play("Locked"), color: HudColors.Slate);
        button.handlerName = "ShowLocked";
        Ui.Image(button.GameObject, "LockIcon", Layout.At(Anchor.Top, 0, 10, 52, 52), Sprites.Lock, HudColors.SoftInk);
        Names(button.GameObject, summary, 66, HudColors.SoftInk, Ui.Ink.WithAlpha(0.6f));
        Ui.Text(button.GameObject, "LockCaption", Layout.At(Anchor.StretchBottom, 0, -8, -16, 28), number + " · LOCKED", 18, HudColors.SoftInk, bold: true);
        return holder;
    }
}
