using System.Numerics;
using Terminus.Game.Frontend;
using Terminus.Game.Help;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// The menu's interface, laid out for 1280×720: the title and the menu buttons down the left (garage, settings,
/// quit, the three links), the play button on the right, and the mode, settings and quit panels that slide in
/// over the street by their clips; the loading panel with its bar; the music and click sources. Every button is
/// bound to its <see cref="MenuManager"/> handler.
/// </summary>
public static class MainMenuPanels
{
    private static readonly UiColor CardColor = new(0.08f, 0.1f, 0.15f, 0.93f);
    private static readonly UiColor Soft = new(1f, 1f, 1f, 0.72f);
    private static readonly UiColor RowColor = new(1f, 1f, 1f, 0.06f);

    // Where the sliding pieces rest and where they wait off screen (offsets from their anchors).
    private static readonly Vector2 ButtonsIn = new(56, 44);
    private static readonly Vector2 ButtonsOut = new(-480, 44);
    private static readonly Vector2 PlayIn = new(-64, 150);
    private static readonly Vector2 PlayOut = new(-64, 520);
    private const float PanelOutX = -1300f;
    private const float SlideSeconds = 0.4f;

    /// <summary>Reference pixels from one settings row to the next.</summary>
    public const float RowStep = 96f;

    public static MenuManager Build(Scene scene)
    {
        var sounds = scene.Create("MenuSounds");
        var music = scene.Create("MenuMusic", parent: sounds.Transform).AddComponent<SoundSource>(s =>
        {
            s.clip = MenuMusic.Loop;
            s.channel = SoundChannel.Music;
            s.loop = true;
            s.volume = 0.6f;
        });
        var click = SceneSounds.Click(sounds);

        var canvas = Ui.Canvas(scene, "MenuCanvas");
        var menu = canvas.AddComponent<MenuManager>(m =>
        {
            m.audioManagerForMusic = music;
            m.audioManagerForSound = click;
        });
        var panel = Ui.Node(canvas, "MenuPanel", Layout.Fill());
        menu.menuPanel = panel;

        // Help opens over everything of the menu, so it is laid out last; its button is made before it.
        GameObject help = null!;
        menu.menuButtons = MenuButtons(panel, menu, () =>
        {
            MenuClick(menu);
            help.SetActive(true);
        });
        menu.playButon = PlayButton(panel, menu);
        menu.selectModePanel = ModePanel(panel, menu);
        menu.settingsPanel = SettingsPanel(panel, menu, canvas);
        menu.quitPanel = QuitPanel(panel, menu);

        help = HelpPanelBuilder.Build(canvas, () => MenuClick(menu));
        var loading = Ui.Panel(canvas, "LoadingPanel", Layout.Fill(), new UiColor(0.06f, 0.08f, 0.12f, 0.97f), cornerRadius: 0f).GameObject;
        Ui.Text(loading, "LoadingTitle", Layout.Centered(700, 80, 0, -40), "Loading…", 48, bold: true);
        Ui.Text(loading, "LoadingHint", Layout.Centered(900, 40, 0, 90), "Buses are parked in the garage: pick yours, then drive.", 24, Soft);
        menu.loadingBar = Ui.Bar(loading, "LoadingBar", Layout.Centered(560, 24, 0, 34), HudColors.Blue, 0f);
        menu.loadingPanel = loading;
        loading.SetActive(false);
        return menu;
    }

    /// <summary>The title card, the garage, settings and quit buttons, and the links; swiped out to the left while a panel is open.</summary>
    private static ClipPlayer MenuButtons(GameObject panel, MenuManager menu, Action openHelp)
    {
        var column = Ui.Node(panel, "MenuButtons", Layout.At(Anchor.TopLeft, ButtonsIn.X, ButtonsIn.Y, 400, 632));
        Ui.Group(column);

        var title = Ui.Panel(column, "TitleCard", Layout.At(Anchor.TopLeft, 0, 0, 400, 172), CardColor, 30f).GameObject;
        Ui.Text(title, "Title", Layout.At(Anchor.StretchTop, 0, 18, -32, 96), "TERMINUS", 72, bold: true);
        Ui.Text(title, "Subtitle", Layout.At(Anchor.StretchTop, 0, 114, -32, 36), "Every stop on time.", 28, HudColors.Amber);

        MenuButton(column, "StoreButton", 206, menu.OnStoreClick, "Garage", HudColors.Blue);
        Ui.Button(column, "SettingsButton", Layout.At(Anchor.TopLeft, 0, 298, 300, 80), menu.OnSettingsClick, "Settings", color: HudColors.Slate, fontSize: 34f);
        Ui.Button(column, "HelpButton", Layout.At(Anchor.TopLeft, 308, 298, 92, 80), openHelp, "?", color: HudColors.Slate, fontSize: 40f).handlerName = "OnHelpClick";
        MenuButton(column, "QuitButton", 390, menu.OnQuitClick, "Quit", HudColors.Slate);

        var links = Ui.Panel(column, "Links", Layout.At(Anchor.TopLeft, 0, 500, 400, 76), CardColor, 22f).GameObject;
        // The longest label gets the widest button, so each has room either side of its words.
        LinkButton(links, "MoreGamesButton", 10, 142, menu.OnMoreGamesClick, "More games");
        LinkButton(links, "RateUsButton", 159, 112, menu.OnRateUsClick, "Rate us");
        LinkButton(links, "PrivacyButton", 278, 112, menu.OnPrivacyPolicyClick, "Privacy");

        return Slider(column, "ButtonsSwipeRight", ButtonsOut, ButtonsIn, "ButtonsSwipeLeft");
    }

    private static void MenuButton(GameObject column, string name, float y, Action onClick, string label, UiColor color) =>
        Ui.Button(column, name, Layout.At(Anchor.TopLeft, 0, y, 400, 80), onClick, label, color: color, fontSize: 34f);

    private static void LinkButton(GameObject row, string name, float x, float width, Action onClick, string label) =>
        Ui.Button(row, name, Layout.At(Anchor.Left, x, 0, width, 56), onClick, label, color: new UiColor(1f, 1f, 1f, 0.12f), fontSize: 20f);

    /// <summary>The big play button; it drops out of sight while a panel is open.</summary>
    private static ClipPlayer PlayButton(GameObject panel, MenuManager menu)
    {
        var holder = Ui.Node(panel, "PlayButtonHolder", Layout.At(Anchor.Right, PlayIn.X, PlayIn.Y, 400, 140));
        Ui.Group(holder);
        var play = Ui.Button(holder, "PlayButton", Layout.Fill(), menu.OnPlayClick, color: HudColors.Green);
        play.cornerRadius = 36f;
        Ui.Image(play.GameObject, "PlayIcon", Layout.At(Anchor.Left, 44, 0, 64, 64), Sprites.Play).blocksTouches = false;
        Ui.Text(play.GameObject, "PlayLabel", Layout.At(Anchor.Left, 128, 0, 240, 90), "PLAY", 64, alignment: TextAnchor.MiddleLeft, bold: true);
        return Slider(holder, "PlayButtonUp", PlayOut, PlayIn, "PlayButtonDown");
    }

    /// <summary>Free ride or career; the two choices sit in <see cref="MenuManager.Modes"/>.</summary>
    private static ClipPlayer ModePanel(GameObject panel, MenuManager menu)
    {
        var card = Card(panel, "SelectModePanel", new Vector2(900, 460), -20f, "Choose your ride", out var player);
        var modes = Ui.Node(card, "Modes", Layout.At(Anchor.Top, 0, 104, 820, 220));
        ModeTile(modes, "FreeRideButton", -210, menu.OnFreeRideClick, "Free Ride", "Drive around town\nat your own pace.", HudColors.Green);
        ModeTile(modes, "CareerButton", 210, menu.OnCareerClick, "Career", "City routes and intercity\nruns against the clock.", HudColors.Blue);
        modes.SetActive(false);
        menu.Modes = modes;
        Ui.Button(card, "ModeBackButton", Layout.At(Anchor.Bottom, 0, -32, 260, 72), menu.ModeBackClick, "Back", color: HudColors.Slate, fontSize: 30f);
        return player;
    }

    private static void ModeTile(GameObject modes, string name, float x, Action onClick, string title, string hint, UiColor color)
    {
        var tile = Ui.Button(modes, name, Layout.Centered(400, 220, x, 0), onClick, color: color);
        tile.cornerRadius = 28f;
        Ui.Text(tile.GameObject, name + "Title", Layout.At(Anchor.StretchTop, 0, 44, -40, 70), title, 52, bold: true);
        Ui.Text(tile.GameObject, name + "Hint", Layout.At(Anchor.StretchTop, 0, 124, -48, 70), hint, 24, new UiColor(1f, 1f, 1f, 0.88f));
    }

    /// <summary>
    /// Music, sounds, steering and graphics, one row each, in "SettingsRows", <see cref="RowStep"/> apart: the first
    /// of the panel's pages, whose tabs share the title band; the other pages hold the player's extra settings.
    /// </summary>
    private static ClipPlayer SettingsPanel(GameObject panel, MenuManager menu, GameObject canvas)
    {
        // Kept clear of the bottom edge, where the advert banner goes.
        var card = Card(panel, "SettingsPanel", new Vector2(840, 600), -24f, "Settings", out var player, titleLeft: true);
        var rows = Ui.Node(card, "SettingsRows", Layout.At(Anchor.Top, 0, 100, 680, 4 * RowStep));

        var musicRow = Row(rows, "MusicRow", 0, Sprites.Music, "Music");
        (menu.musicON, menu.musicOFF) = Switch(musicRow, "Music", menu.MusicOFFclick, menu.MusicONclick);
        var soundRow = Row(rows, "SoundRow", 1, Sprites.Sound, "Sounds");
        (menu.soundON, menu.soundOFF) = Switch(soundRow, "Sound", menu.SoundOFFclick, menu.SoundONclick);

        var steering = Row(rows, "SteeringRow", 2, Sprites.SteeringWheel, "Steering");
        (menu.prevControlButton, menu.nextControlButton) = Steps(steering, "Control", menu.ControlPrevClick, menu.ControlNextClick);
        menu.steeringWheel = Choice(steering, "SteeringWheelChoice", "Steering wheel");
        menu.tilt = Choice(steering, "TiltChoice", "Tilt");
        menu.buttons = Choice(steering, "ButtonsChoice", "Arrow buttons");

        var quality = Row(rows, "QualityRow", 3, Sprites.Quality, "Graphics");
        (menu.prevQualityButton, menu.nextQualityButton) = Steps(quality, "Quality", menu.QualityPrevClick, menu.QualityNextClick);
        menu.lowQuality = Choice(quality, "LowQuality", "Low");
        menu.mediumQuality = Choice(quality, "MediumQuality", "Medium");
        menu.highQuality = Choice(quality, "HighQuality", "High");

        Ui.Button(card, "SettingsBackButton", Layout.At(Anchor.Bottom, 0, -32, 260, 72), menu.SettingsBackClick, "Back", color: HudColors.Slate, fontSize: 30f);
        var controls = ControlsPanelBuilder.Build(canvas, () => MenuClick(menu));
        SettingsPages.Build(card, rows, RowStep, () => MenuClick(menu), () => controls.SetActive(true));
        return player;
    }

    /// <summary>A settings row: icon and name on the left; the control goes on the right.</summary>
    private static GameObject Row(GameObject rows, string name, int index, Sprite icon, string label)
    {
        var row = Ui.Panel(rows, name, Layout.At(Anchor.StretchTop, 0, index * RowStep, 0, 84), RowColor, 20f).GameObject;
        Ui.Image(row, name + "Icon", Layout.At(Anchor.Left, 22, 0, 48, 48), icon);
        Ui.Text(row, name + "Label", Layout.At(Anchor.Left, 88, 0, 220, 60), label, 32, alignment: TextAnchor.MiddleLeft, bold: true);
        return row;
    }

    /// <summary>The on and off faces of a switch in one place: the face shown says the state, a press flips it.</summary>
    private static (GameObject On, GameObject Off) Switch(GameObject row, string name, Action turnOff, Action turnOn)
    {
        var on = Ui.Button(row, name + "OnButton", Layout.At(Anchor.Right, -20, 0, 200, 64), turnOff, "ON", color: HudColors.Green, fontSize: 30f);
        var off = Ui.Button(row, name + "OffButton", Layout.At(Anchor.Right, -20, 0, 200, 64), turnOn, "OFF", color: HudColors.Slate, fontSize: 30f);
        return (on.GameObject, off.GameObject);
    }

    /// <summary>The previous and next arrows of a three-way choice.</summary>
    private static (GameObject Prev, GameObject Next) Steps(GameObject row, string name, Action prev, Action next)
    {
        var p = Ui.Button(row, name + "PrevButton", Layout.At(Anchor.Right, -302, 0, 64, 64), prev, icon: Sprites.ArrowLeft, color: HudColors.Slate);
        var n = Ui.Button(row, name + "NextButton", Layout.At(Anchor.Right, -20, 0, 64, 64), next, icon: Sprites.ArrowRight, color: HudColors.Slate);
        return (p.GameObject, n.GameObject);
    }

    private static GameObject Choice(GameObject row, string name, string label)
    {
        var choice = Ui.Node(row, name, Layout.At(Anchor.Right, -92, 0, 202, 64));
        Ui.Text(choice, name + "Label", Layout.Fill(), label, 26, bold: true);
        return choice;
    }

    private static ClipPlayer QuitPanel(GameObject panel, MenuManager menu)
    {
        var card = Card(panel, "QuitPanel", new Vector2(600, 330), -20f, "Leave Terminus?", out var player);
        Ui.Text(card, "QuitHint", Layout.At(Anchor.StretchTop, 0, 100, -48, 40), "Your progress and settings are saved.", 26, Soft);
        Ui.Button(card, "QuitYesButton", Layout.At(Anchor.Bottom, -130, -36, 230, 80), menu.OnQuitYesClick, "Quit", color: HudColors.Red, fontSize: 32f);
        Ui.Button(card, "QuitNoButton", Layout.At(Anchor.Bottom, 130, -36, 230, 80), menu.OnQuitNoClick, "Stay", color: HudColors.Green, fontSize: 32f);
        return player;
    }

    // The menu's click, as its own handlers play it: only while "Sound" is 1.
    private static void MenuClick(MenuManager menu)
    {
        if (menu.Store.GetInt(SaveKeys.Sound) == 1) menu.audioManagerForSound.Play();
    }

    /// <summary>A centred card that waits off screen and slides in by "SelectModeRight", out by "SelectModeLeft".</summary>
    private static GameObject Card(GameObject panel, string name, Vector2 size, float y, string title, out ClipPlayer player, bool titleLeft = false)
    {
        var holder = Ui.Node(panel, name, Layout.Centered(size.X, size.Y, PanelOutX, y));
        Ui.Group(holder, alpha: 0f, interactable: false);
        var card = Ui.Panel(holder, name + "Card", Layout.Fill(), CardColor, 32f);
        card.outlineWidth = 2f;
        if (titleLeft) Ui.Text(card.GameObject, name + "Title", Layout.At(Anchor.TopLeft, 40, 24, 300, 64), title, 50, alignment: TextAnchor.MiddleLeft, bold: true);
        else Ui.Text(card.GameObject, name + "Title", Layout.At(Anchor.StretchTop, 0, 24, -40, 64), title, 50, bold: true);
        player = Slider(holder, "SelectModeRight", new Vector2(PanelOutX, y), new Vector2(0f, y), "SelectModeLeft");
        return card.GameObject;
    }

    /// <summary>
    /// A clip player with a pair of clips: <paramref name="inClip"/> slides and fades the object in, <paramref name="outClip"/>
    /// out again. Controls answer only once in and stop at once on the way out, so a piece off screen cannot be pressed.
    /// </summary>
    private static ClipPlayer Slider(GameObject target, string inClip, Vector2 outside, Vector2 inside, string outClip) =>
        target.AddComponent<ClipPlayer>()
            .Add(new AnimationClip(inClip,
                ClipTrack.Slide(outside, inside, SlideSeconds, Easing.OutCubic),
                ClipTrack.Fade(0f, 1f, SlideSeconds * 0.6f),
                ClipTrack.Interactable(true, delay: SlideSeconds)))
            .Add(new AnimationClip(outClip,
                ClipTrack.Slide(inside, outside, SlideSeconds, Easing.InQuad),
                ClipTrack.Fade(1f, 0f, SlideSeconds, Easing.InQuad),
                ClipTrack.Interactable(false)));
}
