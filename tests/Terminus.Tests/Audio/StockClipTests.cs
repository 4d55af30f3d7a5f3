/*
 * Checks the built-in sounds by reading their raw samples, so no audio device or engine is
 * involved. One theory measures peak and average loudness for the six named clips; the other
 * compares the join of the two looping clips with the steps inside them.
 */
using Terminus.Host;

namespace Terminus.Tests.Audio;

public class StockClipTests
{
    public static TheoryData<string> Clips => new() { "Click", "Horn", "EngineLoop", "MusicLoop", "Impact", "Gasp" };

    /// <summary>
    /// MusicLoop has no arm of its own and comes from the discard, so a name added to Clips without
    /// an arm here would test the music loop instead.
    /// </summary>
    private static AudioClip Named(string name) => name switch
    {
        "Click" => StockClips.Click,
        "Horn" => StockClips.Horn,
        "EngineLoop" => StockClips.EngineLoop,
        "Impact" => StockClips.Impact,
        "Gasp" => StockClips.Gasp,
        _ => StockClips.MusicLoop,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_is_audible_and_never_clips(string name)
    {
        var samples = Named(name).Samples;
        var peak = 0f;
        var energy = 0.0;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.1f, 1f);
        // Root mean square: one loud click in a silent clip would pass the peak check but not this
        // one.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, "loud enough to hear");
        Assert.Equal(Named(name).SampleCount, samples.Length);
    }

    [Theory]
    [InlineData("EngineLoop")]
    [InlineData("MusicLoop")]
    public void A_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        var samples = Named(name).Samples;
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        // Played in a loop, the last sample is followed by the first, so this step is heard like
        // those inside.
        var seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= largestStep, $"the seam jumps {seam}, more than any step inside the clip ({largestStep})");
    }
}
