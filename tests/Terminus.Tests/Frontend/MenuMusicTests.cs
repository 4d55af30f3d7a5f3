/*
 * Goes through the menu music's samples once, then judges loudness, loop seam and length from the
 * totals.
 */
using Terminus.Game.Frontend;

namespace Terminus.Tests.Frontend;

public class MenuMusicTests
{
    [Fact]
    public void The_menu_music_is_audible_stays_below_full_scale_and_loops_without_a_jump()
    {
        var clip = MenuMusic.Loop;
        var samples = clip.Samples;
        float peak = 0f, largestStep = 0f;
        var energy = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
            energy += samples[i] * samples[i];
            if (i > 0) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }
        Assert.True(clip.IsSeamlessLoop);
        Assert.InRange(peak, 0.1f, 0.98f);
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, "loud enough to hear");
        // Looping plays the first sample right after the last, so that step may be no larger than
        // the largest step already heard inside the clip.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the loop's seam jumps");
        Assert.InRange(clip.Length, 15f, 40f);
    }
}
