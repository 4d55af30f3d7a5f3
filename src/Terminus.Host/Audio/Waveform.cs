namespace Terminus.Host;

/// <summary>The basic shapes the synthesiser makes tones from.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>White noise (the same noise every time: clips render the same on every run).</summary>
    Noise,
}
