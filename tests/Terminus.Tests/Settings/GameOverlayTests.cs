using Terminus.Game.Settings;
using Terminus.Host;

namespace Terminus.Tests.Settings;

public class GameOverlayTests
{
    [Fact]
    public void The_frame_time_counter_shows_the_mean_frame_time_once_switched_on()
    {
        using var engine = new Engine();
        var overlay = GameOverlay.Install(engine);
        engine.Step(40);
        Assert.False(overlay.counter.ActiveSelf);
        PlayerSettings.Of(engine).Set(ExtraSettings.FrameTimeCounter, 1);
        engine.Step(40, 1f / 50f);
        Assert.True(overlay.counter.ActiveSelf);
        Assert.Equal("20.0 ms · 50 fps", overlay.counterText.text);
    }

    [Fact]
    public void A_toast_stays_a_moment_and_goes()
    {
        using var engine = new Engine();
        var overlay = GameOverlay.Install(engine);
        engine.Step();
        overlay.Toast("Screenshot saved: screenshots/terminus-1.png");
        engine.Step(60);
        Assert.True(overlay.toast.ActiveSelf);
        engine.Step((int)(GameOverlay.ToastSeconds * 60));
        Assert.False(overlay.toast.ActiveSelf);
    }

    [Fact]
    public void Full_screen_toggled_by_its_key_is_remembered_as_the_setting()
    {
        using var engine = new Engine();
        GameOverlay.Install(engine);
        var window = WindowOptions.Of(engine);
        window.FullScreen = true;
        window.FullScreenToggledByKey = true;
        engine.Step();
        Assert.Equal(1, PlayerSettings.Of(engine).Get(ExtraSettings.FullScreen));
        Assert.Equal(1, engine.Store.Table(PlayerSettings.TableName).GetInt(ExtraSettings.FullScreen.Key));
        Assert.False(window.FullScreenToggledByKey);
    }
}
