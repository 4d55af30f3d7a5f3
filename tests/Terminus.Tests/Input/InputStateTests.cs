/*
 * Checks how InputState turns raw key, pointer and axis writes into readings that hold for one
 * frame. Writes may come at any moment; EarlyFrame closes them into the frame's pressed, held and
 * released answers. Axis values are limited and can be read without a frame passing.
 */
using Terminus.Host;

namespace Terminus.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_held_key_is_pressed_in_its_first_frame_only_and_released_in_the_frame_after_it_is_let_go()
    {
        var input = new InputState();
        var seen = new List<(bool Pressed, bool Held, bool Released)>();
        // Three frames down and two up: pressed shows in frame 1, held in frames 1 to 3, released
        // in frame 4, and frame 5 is quiet.
        bool[] down = [true, true, true, false, false];
        foreach (var d in down)
        {
            input.SetKey(GameKey.Horn, d);
            input.EarlyFrame();
            seen.Add((input.WasPressed(GameKey.Horn), input.IsHeld(GameKey.Horn), input.WasReleased(GameKey.Horn)));
        }
        Assert.Equal([(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_counts_as_one_press()
    {
        var input = new InputState();
        input.SetKey(GameKey.Pause, true);
        input.SetKey(GameKey.Pause, false);
        input.SetPointer(new(5, 5), down: true);
        input.SetPointer(new(5, 5), down: false);
        // Down and up both came before this frame, so the press must be remembered although the
        // key is no longer held.
        input.EarlyFrame();
        Assert.True(input.WasPressed(GameKey.Pause));
        Assert.False(input.IsHeld(GameKey.Pause));
        Assert.True(input.PointerPressed);
        input.EarlyFrame();
        Assert.False(input.WasPressed(GameKey.Pause));
        Assert.False(input.PointerPressed);
    }

    /// <summary>
    /// Steering axes keep -1 to 1 and pedal axes 0 to 1, so -0.5 on the throttle reads 0; NaN reads
    /// 0 too.
    /// </summary>
    [Theory]
    [InlineData(GameAxis.Steer, -3f, -1f)]
    [InlineData(GameAxis.Tilt, 0.4f, 0.4f)]
    [InlineData(GameAxis.Throttle, -0.5f, 0f)]
    [InlineData(GameAxis.Brake, 2f, 1f)]
    [InlineData(GameAxis.WheelSteer, float.NaN, 0f)]
    public void Axes_stay_in_their_range(GameAxis axis, float written, float read)
    {
        var input = new InputState();
        input.SetAxis(axis, written);
        Assert.Equal(read, input.Axis(axis));
    }
}
