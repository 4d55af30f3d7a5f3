/*
 * Drives the advert service through an engine stepped by hand, so loading, playing and closing
 * happen at known moments. The fixture supplies a scene with one game button, a list that collects
 * video results and a way to run the unscaled clock forward. A typical test requests adverts,
 * waits for them to load, shows one, then checks what is on screen and what was reported. The
 * tests cover rewarded videos, interstitials and the order of their sources, the banner strip, and
 * the rule that no advert is about the current scene.
 */
using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Services;

public class AdServiceTests
{
    /// <summary>A scene with a button in the middle of the screen that the P key also presses.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly Engine Engine = new();
        /// <summary>
        /// Gathers the results of videos started with PlayVideo, so a test can see a missing or
        /// repeated report as well as a wrong one.
        /// </summary>
        public readonly List<AdResult> Results = new();
        public int GameClicks;

        public Fixture(string sceneName = "Test")
        {
            Engine.Scenes.Register(sceneName, scene =>
            {
                var canvas = Terminus.Host.Ui.Canvas(scene, "Hud");
                Terminus.Host.Ui.Button(canvas, "GameButton", Layout.Centered(200, 100), () => GameClicks++);
                canvas.AddComponent<KeyShortcuts>(k => k.Add(GameKey.Pause, "GameButton"));
            });
            Engine.Scenes.LoadNow(sceneName);
        }

        public AdService Ads => AdService.Of(Engine);
        public UiSystem Ui => UiSystem.For(Engine);
        public IReadOnlyList<string> Log => Engine.Log.Lines;

        public void Step() => Engine.Frame(TestWorld.Frame);

        /// <summary>Steps until <paramref name="seconds"/> of the unscaled clock have passed.</summary>
        public void Run(double seconds)
        {
            // The tiny margin keeps rounding in the summed frame times from costing an extra
            // frame. The loop stops at the first frame on or past the target, so it can overshoot
            // by part of a frame; tests near a limit leave more room than that.
            var end = Engine.Time.UnscaledNow + seconds - 1e-9;
            while (Engine.Time.UnscaledNow < end) Engine.Frame(TestWorld.Frame);
        }

        public void PlayVideo() => Ads.ShowRewardedVideo(Results.Add);

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void A_rewarded_video_is_ready_only_after_a_short_load_on_the_unscaled_clock()
    {
        using var f = new Fixture();
        f.Run(5);
        Assert.False(f.Ads.IsRewardedVideoReady);   // nothing was ever asked for

        // At this scale, five seconds of scaled time would take well over an hour, so a load timed
        // on the scaled clock would not finish below.
        f.Engine.Time.TimeScale = 0.001f;      // as in the city pause
        f.Ads.RequestInterstitials();
        Assert.False(f.Ads.IsRewardedVideoReady);
        // Stops a tenth of a second short, then the next run ends about 0.05 seconds past the load
        // time, so the moment is pinned from both sides.
        f.Run(AdService.VideoLoadSeconds - 0.1);
        Assert.False(f.Ads.IsRewardedVideoReady);
        f.Run(0.15);
        Assert.True(f.Ads.IsRewardedVideoReady);
    }

    [Fact]
    public void With_no_video_ready_a_request_shows_nothing_and_reports_nothing()
    {
        using var f = new Fixture();
        f.Ads.RequestInterstitials();
        f.PlayVideo();
        // Waits longer than a whole video, so a card shown late or a delayed result would be
        // caught.
        f.Run(AdService.VideoSeconds + 1);
        Assert.Equal(AdScreen.None, f.Ads.Showing);
        Assert.Empty(f.Results);
        // The request is counted although nothing could be shown.
        Assert.Equal(1, f.Ads.RewardedRequests);
    }

    [Fact]
    public void A_video_watched_to_the_end_reports_finished_once_at_ten_seconds_even_at_the_pause_time_scale()
    {
        using var f = new Fixture();
        f.Ads.RequestInterstitials();
        f.Run(AdService.VideoLoadSeconds);
        f.Engine.Time.TimeScale = 0.001f;
        f.PlayVideo();
        Assert.Equal(AdScreen.RewardedVideo, f.Ads.Showing);
        // Starting the video uses up the loaded one, so none is ready while it plays.
        Assert.False(f.Ads.IsRewardedVideoReady);
        Assert.True(f.Engine.Find("AdVideoCard").IsLive());

        f.Run(AdService.VideoSeconds / 2);
        var progress = f.Engine.Find("AdProgressFill")!.GetComponent<Image>()!.fillAmount;
        // Half the video fills half the bar; the margin allows for whole frames.
        Assert.InRange(progress, 0.45f, 0.55f);
        f.Run(AdService.VideoSeconds / 2 - 0.1);
        Assert.Empty(f.Results);
        f.Run(0.15);
        Assert.Equal([AdResult.Finished], f.Results);
        Assert.Equal(AdScreen.None, f.Ads.Showing);
        Assert.Null(f.Engine.Find("AdVideoCard"));

        // A second full length passes to show that the ended video does not report again.
        f.Run(AdService.VideoSeconds);
        Assert.Equal([AdResult.Finished], f.Results);
    }

    public static TheoryData<string> WaysToEndEarly => new() { "skip button", "back key", "card destroyed" };

    [Theory]
    [MemberData(nameof(WaysToEndEarly))]
    public void A_video_ended_early_reports_skipped_or_failed_once_and_another_loads(string how)
    {
        using var f = new Fixture();
        f.Ads.RequestInterstitials();
        f.Run(AdService.VideoLoadSeconds);
        f.PlayVideo();
        f.Run(2);
        switch (how)
        {
            case "skip button": Assert.True(f.Ui.ClickByName("AdSkipButton")); break;
            case "back key": Assert.True(f.Ui.PressBack()); break;
            // Destroying the canvas from outside is neither a finish nor a choice by the player,
            // so it must report Failed instead of leaving the caller without an answer.
            case "card destroyed": f.Engine.Find("AdCoverCanvas")!.Destroy(); break;
        }
        // This wait serves two ends: the ended video's original finish time goes by without a
        // second report, and the next video has time to load.
        f.Run(AdService.VideoSeconds);
        Assert.Equal([how == "card destroyed" ? AdResult.Failed : AdResult.Skipped], f.Results);
        Assert.Equal(AdScreen.None, f.Ads.Showing);

        // The next video loads by itself, so a second time-out can be offered one too.
        Assert.True(f.Ads.IsRewardedVideoReady);
        f.PlayVideo();
        f.Run(AdService.VideoSeconds + 0.1);
        Assert.Equal(AdResult.Finished, f.Results[^1]);
        Assert.Equal(2, f.Results.Count);
    }

    [Fact]
    public void A_result_handler_that_throws_is_logged_and_the_service_goes_on()
    {
        using var f = new Fixture();
        f.Ads.RequestInterstitials();
        f.Run(AdService.VideoLoadSeconds);
        // The handler runs when the video ends, inside the frame being stepped; an exception let
        // through would break out of Run and fail the test there.
        f.Ads.ShowRewardedVideo(_ => throw new InvalidOperationException("boom"));
        f.Run(AdService.VideoSeconds + 0.1);
        Assert.Contains(f.Log, l => l.Contains("result handler failed") && l.Contains("boom"));
        Assert.Equal(AdScreen.None, f.Ads.Showing);
        f.Run(AdService.VideoLoadSeconds);
        Assert.True(f.Ads.IsRewardedVideoReady);
    }

    [Fact]
    public void An_interstitial_takes_every_click_until_closed_and_offers_its_close_button_after_a_second()
    {
        using var f = new Fixture();
        f.Ads.RequestInterstitials();
        // Two seconds are enough for the interstitial sources to load, as the two-second cases of
        // the chain test show.
        f.Run(2);
        f.Engine.Time.TimeScale = 0.001f;
        f.Ads.ShowInterstitialChain();
        Assert.Equal(AdScreen.Interstitial, f.Ads.Showing);

        // Neither a tap on the game's button, nor its name, nor its key reaches it under the cover.
        f.Step();
        // This point is the centre of the 1280x720 screen, where the game button lies, so a null
        // result means the cover took the tap.
        Assert.Null(f.Ui.ClickAt(new Vector2(640, 360)));
        Assert.False(f.Ui.ClickByName("GameButton"));
        InputState.For(f.Engine).TapKey(GameKey.Pause);
        f.Step();
        Assert.Equal(0, f.GameClicks);

        // The cover has been up for only two frames, so its close button cannot be clicked yet and
        // the back key must not get round the delay.
        Assert.False(f.Ui.ClickByName("AdCloseButton"));
        f.Ui.PressBack();   // too early to close
        Assert.Equal(AdScreen.Interstitial, f.Ads.Showing);
        f.Run(AdService.CloseButtonDelay);
        Assert.True(f.Ui.ClickByName("AdCloseButton"));
        Assert.Equal(AdScreen.None, f.Ads.Showing);

        // The same click that failed under the cover now works, and the count of one shows that no
        // earlier press was saved up and delivered late.
        Assert.True(f.Ui.ClickByName("GameButton"));
        Assert.Equal(1, f.GameClicks);
    }

    [Fact]
    public void An_interstitial_closes_by_itself_after_five_seconds_of_the_unscaled_clock()
    {
        using var f = new Fixture();
        f.Ads.RequestInterstitials();
        f.Run(2);
        f.Engine.Time.TimeScale = 0.001f;
        // The unscaled clock must close the card even though the game is all but stopped, or a
        // paused game would stay covered.
        f.Ads.ShowInterstitial();
        f.Run(AdService.InterstitialSeconds - 0.1);
        Assert.Equal(AdScreen.Interstitial, f.Ads.Showing);
        f.Run(0.15);
        Assert.Equal(AdScreen.None, f.Ads.Showing);
        Assert.Null(f.Engine.Find("AdCoverCanvas"));
    }

    // Seconds since the request, then the calls made in turn; the sources each call showed ("-" for nothing).
    [Theory]
    [InlineData(0.0, "chain", "-")]                                   // nothing has loaded yet
    [InlineData(0.7, "chain chain chain", "Billboard - -")]             // only the banner network is quick enough
    [InlineData(2.0, "chain chain chain chain", "Billboard Grapevine Showreel -")]
    [InlineData(2.0, "video video video video", "Showreel Billboard Grapevine -")]
    [InlineData(2.0, "banner banner", "Billboard -")]                  // the banner network alone, even with the others loaded
    [InlineData(1.3, "video", "Billboard")]                            // the video network has nothing yet: the chain moves on
    public void Chains_ask_their_sources_in_order_and_move_on_past_those_with_nothing_loaded(double wait, string calls, string shown)
    {
        // In the case of 0.7 seconds and three chain calls, the first shows Billboard and uses it
        // up. The slower sources have nothing yet, so the other two calls show nothing, giving
        // "Billboard - -".
        using var f = new Fixture();
        f.Ads.RequestInterstitials();
        f.Run(wait);
        var seen = new List<string>();
        foreach (var call in calls.Split(' '))
        {
            switch (call)
            {
                case "chain": f.Ads.ShowInterstitialChain(); break;
                case "video": f.Ads.ShowVideoInterstitialChain(); break;
                case "banner": f.Ads.ShowInterstitial(); break;
            }
            // The source is read before the card is closed, because afterwards nothing is showing.
            seen.Add(f.Ads.ShowingSource?.Name ?? "-");
            // A chain does not start while the screen is taken, so each card is closed before the
            // next call.
            f.Ads.CloseInterstitial();
        }
        Assert.Equal(shown, string.Join(' ', seen));
        // Calls that found nothing must not count as cards shown.
        Assert.Equal(seen.Count(s => s != "-"), f.Ads.InterstitialCardsShown);

        // A new request loads them all again.
        f.Ads.RequestInterstitials();
        f.Run(2);
        f.Ads.ShowInterstitialChain();
        Assert.Equal(HouseSources.Billboard, f.Ads.ShowingSource?.Name);
    }

    [Fact]
    public void A_rewarded_video_takes_the_place_of_an_interstitial_and_a_chain_waits_for_a_free_screen()
    {
        using var f = new Fixture();
        f.Ads.RequestInterstitials();
        f.Run(AdService.VideoLoadSeconds);
        f.Ads.ShowInterstitialChain();
        // The video is asked for while the interstitial is still up; it must replace that card and
        // not be refused.
        f.PlayVideo();
        Assert.Equal(AdScreen.RewardedVideo, f.Ads.Showing);
        Assert.Null(f.Engine.Find("BillboardCard"));
        f.Ads.ShowVideoInterstitialChain();
        Assert.Equal(AdScreen.RewardedVideo, f.Ads.Showing);
        Assert.True(f.Ads.Sources[2].IsLoaded(f.Engine.Time.UnscaledNow));   // not used up by the refused chain
    }

    [Theory]
    [InlineData("Store")]
    [InlineData("Free Ride")]
    [InlineData("CityLevel3")]
    [InlineData("Level5")]
    [InlineData("LevelSelection")]
    public void No_advert_is_about_the_scene_it_is_shown_in(string sceneName)
    {
        using var f = new Fixture(sceneName);
        f.Ads.ShowBanner();
        // Six rounds of three interstitials and one video give 24 adverts, plus six looks at the
        // banner, so the sources move on through their adverts instead of being checked on the
        // first alone.
        for (var round = 0; round < 6; round++)
        {
            f.Ads.RequestInterstitials();
            f.Run(AdService.VideoLoadSeconds);
            for (var i = 0; i < 3; i++)
            {
                // Each call takes the next loaded source, so three calls in a round reach three
                // sources. If one showed nothing, the null advert would make the test fail.
                f.Ads.ShowInterstitialChain();
                Assert.False(f.Ads.ShowingAdvert!.IsAbout(sceneName), f.Ads.ShowingAdvert.Title);
                f.Ads.CloseInterstitial();
            }
            f.PlayVideo();
            Assert.False(f.Ads.ShowingAdvert!.IsAbout(sceneName), f.Ads.ShowingAdvert.Title);
            // Ends the video so that the next round starts with a free screen.
            f.Ads.SkipVideo();
            Assert.False(f.Ads.BannerAdvert!.IsAbout(sceneName), f.Ads.BannerAdvert.Title);
            // Lets the banner's turn run out, so the next round checks another of its adverts.
            f.Run(AdService.BannerTurnSeconds);
        }
    }

    [Fact]
    public void A_source_whose_every_advert_is_about_the_scene_has_nothing_to_show()
    {
        // The trailing names are the scenes an advert is about; the source must pass over it in
        // any of them.
        HouseAdvert Ad(string title, params string[] about) => new(title, "", "", Sprites.Coin, about);
        var look = HouseSources.Create()[0].Look;
        var source = new HouseSource("Test", look, 0f, [Ad("A", "Store"), Ad("B", "Store", "Free Ride"), Ad("C", "CityLevel1")]);
        // In Free Ride, B is passed over, so the turns go A, C and then round to A, C again.
        Assert.Equal(["A", "C", "A", "C"], Enumerable.Range(0, 4).Select(_ => source.Pick("Free Ride")!.Title));
        // In the Store both A and B are ruled out, so the pick goes past them to C.
        Assert.Equal("C", source.Pick("Store")!.Title);
        var onlyGarage = new HouseSource("Garage", look, 0f, [Ad("A", "Store")]);
        // With its one advert ruled out the source gives null; the search has to stop after one
        // round instead of going on for ever.
        Assert.Null(onlyGarage.Pick("Store"));
    }

    [Fact]
    public void The_banner_strip_shows_until_hidden_takes_turns_and_leaves_the_rest_of_the_screen_to_the_game()
    {
        using var f = new Fixture();
        f.Ads.ShowBanner();
        f.Step();
        var strip = f.Engine.Find("AdBanner");
        Assert.True(strip.IsLive());
        var first = f.Ads.BannerAdvert;
        Assert.Equal(first!.Strapline, f.Engine.Find("AdBannerText")!.GetComponent<Text>()!.text);
        // The strip's lower edge lies at 712, eight units above the bottom of the 720-high screen.
        Assert.Equal(720f - 8f, strip.GetComponent<UiRect>()!.Bounds.Bottom);
        // Unlike an interstitial, the strip leaves the game's buttons clickable.
        Assert.True(f.Ui.ClickByName("GameButton"));

        f.Run(AdService.BannerTurnSeconds + 0.1);
        Assert.NotEqual(first, f.Ads.BannerAdvert);

        f.Ads.HideBanner();
        // A frame is stepped after hiding before the strip is looked for.
        f.Step();
        Assert.Null(f.Engine.Find("AdBanner"));
        Assert.False(f.Ads.BannerShown);
    }

    [Fact]
    public void The_adverts_survive_scene_loads()
    {
        using var f = new Fixture();
        f.Engine.Scenes.Register("Next", scene => scene.Create("Next"));
        f.Ads.ShowBanner();
        f.Ads.RequestInterstitials();
        f.Run(AdService.VideoLoadSeconds);
        f.PlayVideo();
        // The scene changes in the middle of the video. The card must play on and still report to
        // the handler given before the load, and the banner must stay up as well.
        f.Engine.Scenes.LoadNow("Next");
        f.Run(AdService.VideoSeconds + 0.1);
        Assert.Equal([AdResult.Finished], f.Results);
        Assert.True(f.Engine.Find("AdBanner").IsLive());
    }
}
