namespace Terminus.Host;

/// <summary>
/// The game's sounds, made in code: a button click, the bus horn, an engine hum that loops without a seam (its
/// pitch follows the engine through the source's pitch), the thump of a bus hitting something, the passengers'
/// startled cry and a short cheerful music loop.
/// </summary>
public static class StockClips
{
    private const int Rate = 22050;

    public static AudioClip Click { get; } = AudioClip.FromRecipe("Click", new SynthRecipe(0.06f,
    [
        new SynthTone(Waveform.Sine, 0f, 0.045f, 1900f, 0.55f, Attack: 0.001f, Release: 0.04f, EndFrequency: 900f),
        new SynthTone(Waveform.Noise, 0f, 0.012f, 0f, 0.18f, Attack: 0.0005f, Release: 0.01f, LowPassHz: 5000f),
    ], SampleRate: Rate));

    // Two reedy notes a third apart, like a city bus's twin horn.
    public static AudioClip Horn { get; } = AudioClip.FromRecipe("Horn", new SynthRecipe(0.75f,
    [
        new SynthTone(Waveform.Saw, 0f, 0.72f, 311f, 0.32f, Attack: 0.02f, Release: 0.09f, LowPassHz: 2000f, TremoloHz: 7f, TremoloDepth: 0.06f),
        new SynthTone(Waveform.Saw, 0f, 0.72f, 392f, 0.28f, Attack: 0.025f, Release: 0.09f, LowPassHz: 2000f, TremoloHz: 7f, TremoloDepth: 0.06f),
        new SynthTone(Waveform.Square, 0f, 0.72f, 155.5f, 0.1f, Attack: 0.02f, Release: 0.09f, LowPassHz: 900f),
    ], SampleRate: Rate));

    // One second of a diesel at idle: whole-hertz partials and pulse so that the end meets the start exactly.
    public static AudioClip EngineLoop { get; } = AudioClip.FromRecipe("EngineLoop", new SynthRecipe(1f,
    [
        new SynthTone(Waveform.Sine, 0f, 1f, 45f, 0.34f, Attack: 0f, Release: 0f, TremoloHz: 15f, TremoloDepth: 0.35f),
        new SynthTone(Waveform.Saw, 0f, 1f, 45f, 0.3f, Attack: 0f, Release: 0f, LowPassHz: 380f, TremoloHz: 15f, TremoloDepth: 0.5f),
        new SynthTone(Waveform.Sine, 0f, 1f, 90f, 0.14f, Attack: 0f, Release: 0f),
        new SynthTone(Waveform.Square, 0f, 1f, 135f, 0.05f, Attack: 0f, Release: 0f, LowPassHz: 700f),
        new SynthTone(Waveform.Noise, 0f, 1f, 0f, 0.06f, Attack: 0f, Release: 0f, LowPassHz: 500f, TremoloHz: 15f, TremoloDepth: 0.6f),
    ], Loop: true, SampleRate: Rate));

    // A heavy body against something solid: a falling low thump, a crunch of noise and a short metal rattle.
    public static AudioClip Impact { get; } = AudioClip.FromRecipe("Impact", new SynthRecipe(0.55f,
    [
        new SynthTone(Waveform.Sine, 0f, 0.42f, 110f, 0.7f, Attack: 0.002f, Release: 0.35f, EndFrequency: 38f),
        new SynthTone(Waveform.Noise, 0f, 0.22f, 0f, 0.45f, Attack: 0.001f, Release: 0.2f, LowPassHz: 1400f),
        new SynthTone(Waveform.Square, 0.02f, 0.18f, 233f, 0.08f, Attack: 0.002f, Release: 0.15f, LowPassHz: 1800f, TremoloHz: 38f, TremoloDepth: 0.8f),
        new SynthTone(Waveform.Noise, 0.05f, 0.3f, 0f, 0.12f, Attack: 0.01f, Release: 0.25f, LowPassHz: 4000f, TremoloHz: 23f, TremoloDepth: 0.7f),
    ], SampleRate: Rate));

    // A few passengers' short "oh!" together: breathy voices sliding down, a little apart.
    public static AudioClip Gasp { get; } = AudioClip.FromRecipe("Gasp", new SynthRecipe(0.6f,
    [
        new SynthTone(Waveform.Saw, 0f, 0.38f, 430f, 0.16f, Attack: 0.03f, Release: 0.2f, EndFrequency: 300f, LowPassHz: 1300f, TremoloHz: 6f, TremoloDepth: 0.15f),
        new SynthTone(Waveform.Saw, 0.05f, 0.4f, 560f, 0.12f, Attack: 0.03f, Release: 0.22f, EndFrequency: 390f, LowPassHz: 1500f, TremoloHz: 5f, TremoloDepth: 0.15f),
        new SynthTone(Waveform.Triangle, 0.02f, 0.45f, 250f, 0.12f, Attack: 0.04f, Release: 0.25f, EndFrequency: 190f, LowPassHz: 900f),
        new SynthTone(Waveform.Noise, 0f, 0.3f, 0f, 0.07f, Attack: 0.02f, Release: 0.2f, LowPassHz: 2500f),
    ], SampleRate: Rate));

    public static AudioClip MusicLoop { get; } = AudioClip.FromRecipe("MusicLoop", Music());

    /// <summary>Four bars at 120 beats a minute over C, G, A minor and F: bass, a plucked arpeggio, soft hats.</summary>
    private static SynthRecipe Music()
    {
        const float beat = 0.5f;
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f], // C
            [246.94f, 293.66f, 392.00f], // G
            [261.63f, 329.63f, 440.00f], // A minor
            [261.63f, 349.23f, 440.00f], // F
        ];
        float[] bass = [65.41f, 98.00f, 110.00f, 87.31f];
        var tones = new List<SynthTone>();
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 4 * beat;
            tones.Add(new SynthTone(Waveform.Triangle, at, 1.4f * beat, bass[bar], 0.34f, Attack: 0.01f, Release: 0.2f));
            tones.Add(new SynthTone(Waveform.Triangle, at + 2 * beat, 0.9f * beat, bass[bar], 0.3f, Attack: 0.01f, Release: 0.15f));
            tones.Add(new SynthTone(Waveform.Triangle, at + 3 * beat, 0.9f * beat, bass[bar] * 2, 0.22f, Attack: 0.01f, Release: 0.15f));
            int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1];
            for (var step = 0; step < 8; step++)
            {
                var note = chords[bar][pattern[step]] * (step >= 4 ? 2f : 1f);
                tones.Add(new SynthTone(Waveform.Square, at + step * beat / 2, 0.45f * beat, note, 0.09f,
                    Attack: 0.004f, Release: 0.18f, LowPassHz: 1700f));
                tones.Add(new SynthTone(Waveform.Noise, at + step * beat / 2 + beat / 4, 0.04f, 0f, step % 2 == 0 ? 0.05f : 0.035f,
                    Attack: 0.001f, Release: 0.035f));
            }
            // A bell on the first beat of every bar, carried over the loop's end.
            tones.Add(new SynthTone(Waveform.Sine, at, 1.6f * beat, chords[bar][2] * 2, 0.12f, Attack: 0.003f, Release: 1.4f * beat));
        }
        return new SynthRecipe(16 * beat, tones, Loop: true, SampleRate: Rate, Gain: 0.9f);
    }
}
