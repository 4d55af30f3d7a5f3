/*
 * Checks how the game gets from scene to scene and how its save keys are spelled. The scene list
 * is compared by position, then a real Engine plays the start-up sequence frame by frame. The
 * loading routine is tested with two tiny scenes of its own, where a Holder component starts the
 * routine from inside a frame. The remaining tests call pure functions for the bar's fill and the
 * key names.
 */
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Tests.Game;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters for
/// tests that touch the game's static fields.
/// </summary>
[Collection("Game statics")]
public class ShellTests
{
    [Fact]
    public void The_build_list_opens_on_the_advert_service_then_the_splash_then_the_menu_and_names_every_level()
    {
        var names = SceneCatalogue.Scenes.Select(s => s.Name).ToList();
        Assert.Equal([SceneNames.Boot, SceneNames.Splash, "MainMenu", "Store", "Free Ride", "LevelSelection"], names.Take(6));
        // Six scenes come first, so the Level scenes fill positions 6 to 12 and the CityLevel
        // scenes 13 to 19. Inserting a scene earlier in the list shifts both ranges.
        Assert.Equal(Enumerable.Range(1, 7).Select(n => $"Level{n}"), names.Skip(6).Take(7));
        Assert.Equal(Enumerable.Range(1, 7).Select(n => $"CityLevel{n}"), names.Skip(13).Take(7));
    }

    [Fact]
    public void Start_up_goes_from_the_first_scene_through_the_splash_to_the_menu_and_keeps_the_advert_service()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneCatalogue.Scenes[0].Name);
        // A slowed clock is set on purpose: the check for 1 at the end proves that start-up puts
        // the time scale back.
        engine.Time.TimeScale = 0.5f;
        var sceneSeen = new List<string>();
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            engine.Frame(1f / 60);
            // A name is added only when it differs from the last one, so 240 frames shrink to the
            // order of scenes, and a return to an earlier scene would show up as an extra entry.
            if (sceneSeen.Count == 0 || sceneSeen[^1] != engine.Scenes.ActiveName) sceneSeen.Add(engine.Scenes.ActiveName);
        }
        Assert.Equal([SceneNames.Boot, SceneNames.Splash, SceneNames.MainMenu], sceneSeen);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.True(AdService.Of(engine).Initialised);
        Assert.True(engine.Find("AdService").IsLive());
    }

    /// <summary>
    /// The cases fit progress divided by 0.9 and capped at 1: 0.45 gives 0.5, and both 0.9 and 1
    /// give a full bar.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_loading_bar_is_full_once_the_scene_is_built(float progress, float fill) =>
        Assert.Equal(fill, SceneLoading.BarFill(progress), 5);

    [Fact]
    public void The_loading_routine_fills_the_bar_from_the_frame_the_load_starts_until_the_new_scene_is_active()
    {
        using var engine = new Engine();
        engine.Scenes.Register("From", scene => scene.Create("Host").AddComponent<Holder>());
        engine.Scenes.Register("To", To);
        engine.Scenes.LoadNow("From");
        engine.Frame(1f / 60);
        var fills = new List<float>();
        var host = engine.FindObjectOfType<Holder>()!;
        // The action runs in the next frame's EveryFrame, so after that one frame only the
        // starting 0 has been reported.
        host.start = () => host.StartRoutine(SceneLoading.Load(engine, "To", fills.Add));
        engine.Frame(1f / 60);
        Assert.Equal([0f], fills);
        for (var i = 0; i < 5; i++) engine.Frame(1f / 60);
        Assert.Equal([0f, 0.5f, 1f], fills);
        Assert.Equal("To", engine.Scenes.ActiveName);

        static IEnumerable<float> To(Scene scene)
        {
            yield return 0.5f;
            yield return 1f;
        }
    }

    /// <summary>
    /// The upgrade keys count from the second bus while the bus keys use the bus number: bus 2 has
    /// "Eng1" but "Bus2".
    /// </summary>
    [Theory]
    [InlineData(1, "Eng", "Tor", "Brk", "Bus1", "Bus1Color1", "Bus1CurrentColor")]
    [InlineData(2, "Eng1", "Tor1", "Brk1", "Bus2", "Bus2Color3", "Bus2CurrentColor")]
    [InlineData(3, "Eng2", "Tor2", "Brk2", "Bus3", "Bus3Color3", "Bus3CurrentColor")]
    public void Garage_keys_are_joined_from_their_parts(int bus, string eng, string tor, string brk, string owned, string color, string current)
    {
        Assert.Equal((eng, tor, brk), (SaveKeys.Engine(bus), SaveKeys.Torque(bus), SaveKeys.Brake(bus)));
        Assert.Equal(owned, SaveKeys.Bus(bus));
        Assert.Equal(color, SaveKeys.BusColor(bus, bus == 1 ? 1 : 3));
        Assert.Equal(current, SaveKeys.BusCurrentColor(bus));
        Assert.Equal("Bus2ColorValue3", SaveKeys.BusColorValue(2, 3));
        Assert.Equal("CityLevel7Unlocked", SaveKeys.CityLevelUnlocked(7));
    }

    /// <summary>Starts a routine from its frame work, the way a button handler or a request flag would.</summary>
    private sealed class Holder : Behaviour
    {
        public Action? start;

        protected override void EveryFrame()
        {
            start?.Invoke();
            // Cleared after the call so that the routine starts once and not again in each later
            // frame.
            start = null;
        }
    }
}
