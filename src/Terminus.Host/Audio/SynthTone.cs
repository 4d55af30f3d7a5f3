namespace Terminus.Host;

/// <summary>
/// One tone of a synthesised clip: a wave at a frequency (sliding to <paramref name="EndFrequency"/> when given),
/// starting at a time for a duration, shaped by a linear attack and release, optionally softened by a low-pass
/// filter and pulsed by a tremolo. Times in seconds, frequencies in hertz, volume 0 … 1.
/// </summary>
public sealed record SynthTone(Waveform Wave, float Start, float Duration, float Frequency, float Volume,
    float Attack = 0.005f, float Release = 0.02f, float? EndFrequency = null, float LowPassHz = 0f,
    float TremoloHz = 0f, float TremoloDepth = 0f);
