/*
 * Turns a recipe into one buffer of mono samples, computed the same way each time. Render sizes
 * the buffer and lets AddTone add each tone on top of the others, shaped by Envelope. Only the
 * finished sum is scaled by the gain and passed through SoftClip, so tones may add up beyond 1 on
 * the way.
 */
namespace Terminus.Host;

/// <summary>Renders synthesis recipes to mono samples in −1 … 1.</summary>
public static class ClipSynth
{
    public static float[] Render(SynthRecipe recipe)
    {
        var count = Math.Max(1, (int)MathF.Round(recipe.Length * recipe.SampleRate));
        var mix = new float[count];
        var seed = 1u;
        // A different seed per tone keeps two noise tones from being identical.
        foreach (var tone in recipe.Tones) AddTone(mix, tone, recipe, seed++);
        for (var i = 0; i < mix.Length; i++) mix[i] = SoftClip(mix[i] * recipe.Gain);
        return mix;
    }

    private static void AddTone(float[] mix, SynthTone tone, SynthRecipe recipe, uint seed)
    {
        var rate = recipe.SampleRate;
        var first = (int)MathF.Round(tone.Start * rate);
        var length = (int)MathF.Round(tone.Duration * rate);
        var endFrequency = tone.EndFrequency ?? tone.Frequency;
        // One-pole filter weight: 380 Hz at 22050 samples a second gives about 0.10, while 1
        // leaves the wave unfiltered.
        var lowPass = tone.LowPassHz > 0 ? 1f - MathF.Exp(-2f * MathF.PI * tone.LowPassHz / rate) : 1f;
        var noise = seed * 2654435761u + 12345u;
        double phase = 0;
        var filtered = 0f;
        // A tone that fills a whole loop runs one silent lap first, so its filter has settled when the loop
        // comes round and the end meets the start.
        var warmUp = recipe.Loop && first <= 0 && first + length >= mix.Length ? length : 0;
        for (var n = -warmUp; n < length; n++)
        {
            var index = first + n;
            if (index >= mix.Length)
            {
                if (!recipe.Loop) break;
                // The tail wraps round and is added at the start: in a 100-sample loop, index 103
                // lands on 3.
                index %= mix.Length;
            }
            var t = (float)n / rate;
            var progress = length > 1 ? Math.Max(0f, (float)n / (length - 1)) : 0f;
            var frequency = tone.Frequency + (endFrequency - tone.Frequency) * progress;
            // Summing phase step by step keeps the wave continuous while the frequency slides.
            phase += frequency / rate;
            phase -= Math.Floor(phase);
            float x;
            switch (tone.Wave)
            {
                case Waveform.Sine: x = MathF.Sin((float)(phase * 2 * Math.PI)); break;
                case Waveform.Triangle: x = 1f - 4f * MathF.Abs((float)phase - 0.5f); break;
                case Waveform.Square: x = phase < 0.5 ? 1f : -1f; break;
                case Waveform.Saw: x = 2f * (float)phase - 1f; break;
                default:
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    x = noise / (float)uint.MaxValue * 2f - 1f;
                    break;
            }
            filtered += (x - filtered) * lowPass;
            // Skipped only after the filter has been updated, which is what lets the warm-up lap
            // settle it.
            if (index < 0) continue;
            var envelope = Envelope(t, tone.Duration, tone.Attack, tone.Release);
            if (tone.TremoloDepth > 0f)
                envelope *= 1f - tone.TremoloDepth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * tone.TremoloHz * t));
            mix[index] += filtered * envelope * tone.Volume;
        }
    }

    private static float Envelope(float t, float duration, float attack, float release)
    {
        var up = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var down = release > 0f ? MathF.Min(1f, MathF.Max(0f, duration - t) / release) : 1f;
        // The lower ramp wins, so a tone shorter than attack plus release never reaches full
        // level.
        return MathF.Min(up, down);
    }

    // Gentle above ±0.8 so a loud chord rounds off instead of cracking.
    private static float SoftClip(float x)
    {
        var a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        // Continues from 0.8 without a jump and levels off at 1: an input of 1 gives about 0.95.
        return MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f));
    }
}
