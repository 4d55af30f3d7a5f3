/*
 * Checks how a ClipPlayer moves a panel and its badge, by stepping an engine a fixed number of
 * frames and reading positions, alpha, scale and clip time. SlidingPanel builds the scene with two
 * clips on "Settings"; the tests then call Play, step, and compare. A step counts as 1/60 s of
 * real time, so the frame counts turn into exact values. Each test that builds an engine owns and
 * disposes it, so no state passes between them.
 */
using System.Numerics;
using Terminus.Host;

namespace Terminus.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>A panel that slides in from the left while it fades in, with a badge that pops after a delay.</summary>
    private static Engine SlidingPanel(Action<ClipPlayer>? setUp = null)
    {
        return SceneFixture.Run(scene =>
        {
            var canvas = Ui.Canvas(scene, "Menu");
            var panel = Ui.Panel(canvas, "Settings", Layout.Centered(400, 300));
            Ui.Group(panel.GameObject);
            Ui.Image(panel.GameObject, "Badge", Layout.Centered(40, 40), Sprites.Coin);
            var player = panel.GameObject.AddComponent<ClipPlayer>();
            // The clip lasts 1 s: the slide fills it, the fade is done at 0.5 s, and the badge
            // waits 0.5 s before its 0.5 s pop.
            player.Add(new AnimationClip("SelectModeRight",
                ClipTrack.Slide(new Vector2(-800, 0), Vector2.Zero, 1f, Easing.Linear),
                ClipTrack.Fade(0f, 1f, 0.5f),
                ClipTrack.Pop(0f, 1f, 0.5f, Easing.Linear, delay: 0.5f, target: "Badge")));
            player.Add(new AnimationClip("SelectModeLeft", ClipTrack.Slide(Vector2.Zero, new Vector2(-800, 0), 0.5f)));
            // Runs after both clips are added, so a clip added here does not become the first one,
            // which Play without a name falls back to.
            setUp?.Invoke(player);
        });
    }

    /// <summary>
    /// At 45 frames, 0.75 s, the slide has 800 * 0.25 = 200 pixels left, the fade is over, and the
    /// badge is 0.25 s into its 0.5 s pop, so at half scale. At 120 frames the last values still
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(0, -800f, 0f, 0f)]
    [InlineData(15, -600f, 0.5f, 0f)]
    [InlineData(30, -400f, 1f, 0f)]
    [InlineData(45, -200f, 1f, 0.5f)]
    [InlineData(60, 0f, 1f, 1f)]
    [InlineData(120, 0f, 1f, 1f)]
    public void A_clip_moves_each_track_from_its_first_to_its_last_value_over_time(int frames, float x, float alpha, float badgeScale)
    {
        using var engine = SlidingPanel();
        var player = engine.Get<ClipPlayer>("Settings");
        Assert.True(player.Play("SelectModeRight"));
        engine.Step(frames);
        Assert.Equal(x, engine.Get<UiRect>("Settings").anchoredPosition.X, 2);
        Assert.Equal(alpha, engine.Get<PanelGroup>("Settings").alpha, 3);
        Assert.Equal(badgeScale, engine.Get<UiRect>("Badge").scale, 3);
        // At exactly 60 frames the clip already counts as finished.
        Assert.Equal(frames < 60, player.IsPlaying);
    }

    [Fact]
    public void Play_without_a_name_plays_the_default_clip_or_else_the_first()
    {
        using var engine = SlidingPanel();
        var player = engine.Get<ClipPlayer>("Settings");
        player.Play();
        Assert.Equal("SelectModeRight", player.CurrentClip);
        player.defaultClip = "SelectModeLeft";
        player.Play();
        Assert.Equal("SelectModeLeft", player.CurrentClip);
    }

    [Fact]
    public void A_new_clip_replaces_the_one_playing_and_an_unknown_clip_changes_nothing()
    {
        using var engine = SlidingPanel();
        var player = engine.Get<ClipPlayer>("Settings");
        player.Play("SelectModeRight");
        engine.Step(30);
        // A refused name gives false and a log line, while the current clip stays.
        Assert.False(player.Play("NoSuchClip"));
        Assert.Equal("SelectModeRight", player.CurrentClip);
        Assert.Contains(engine.Log.Lines, l => l.Contains("NoSuchClip", StringComparison.Ordinal));

        player.Play("SelectModeLeft");
        // No step lies between Play and this check: the new clip's first value is applied at once,
        // so the panel jumps from -400 to 0.
        Assert.Equal(0f, engine.Get<UiRect>("Settings").anchoredPosition.X);
        engine.Step(60);
        Assert.Equal(-800f, engine.Get<UiRect>("Settings").anchoredPosition.X);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_clip_played_on_a_hidden_object_starts_when_the_object_is_shown()
    {
        using var engine = SlidingPanel();
        var player = engine.Get<ClipPlayer>("Settings");
        var panel = player.GameObject;
        panel.SetActive(false);
        player.Play("SelectModeLeft");
        engine.Step(120);
        // Two seconds pass while hidden, four times the clip's length, yet its time stays at 0;
        // the 15 frames after showing give 0.25 s.
        Assert.Equal(0f, player.ClipTime);
        panel.SetActive(true);
        engine.Step(15);
        Assert.Equal(0.25f, player.ClipTime, 3);
    }

    /// <summary>
    /// 30 frames are 0.5 s of real time; on the game clock, at scale 0.001, they are only 0.0005 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.0005f)]
    public void Interface_clips_run_on_real_time_unless_told_to_follow_the_game_clock(bool unscaled, float expectedTime)
    {
        using var engine = SlidingPanel(p => p.useUnscaledTime = unscaled);
        engine.Time.TimeScale = 0.001f;
        var player = engine.Get<ClipPlayer>("Settings");
        player.Play("SelectModeRight");
        engine.Step(30);
        Assert.Equal(expectedTime, player.ClipTime, 4);
    }

    [Fact]
    public void A_looping_clip_starts_over_at_its_end()
    {
        using var engine = SlidingPanel(p => p.Add(new AnimationClip("Pulse", loop: true, ClipTrack.Pop(1f, 1.2f, 0.5f, Easing.Linear))));
        var player = engine.Get<ClipPlayer>("Settings");
        player.Play("Pulse");
        engine.Step(45); // 0.75 s: a quarter into the second round
        Assert.True(player.IsPlaying);
        // 0.75 s less one round of 0.5 s leaves 0.25 s, halfway through the pop: 1 + 0.2 * 0.5 =
        // 1.1.
        Assert.Equal(1.1f, engine.Get<UiRect>("Settings").scale, 3);
    }

    [Fact]
    public void Every_easing_starts_at_the_first_value_and_ends_at_the_last()
    {
        // Goes through the enum itself, so a newly added easing is checked too. Inputs of 3 and -1
        // must give the end values.
        foreach (var easing in Enum.GetValues<Easing>())
        {
            Assert.Equal(0f, Ease.Apply(easing, 0f), 5);
            Assert.Equal(1f, Ease.Apply(easing, 1f), 5);
            Assert.Equal(1f, Ease.Apply(easing, 3f), 5);
            Assert.Equal(0f, Ease.Apply(easing, -1f), 5);
        }
        // Only the input is held to 0..1; the result may pass 1 on the way.
        Assert.True(Ease.Apply(Easing.OutBack, 0.7f) > 1f, "a pop overshoots before it settles");
        Assert.True(Ease.Apply(Easing.InQuad, 0.5f) < 0.5f && Ease.Apply(Easing.OutQuad, 0.5f) > 0.5f);
    }
}
