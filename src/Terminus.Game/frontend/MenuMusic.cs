using Terminus.Host;

namespace Terminus.Game.Frontend;

/// <summary>
/// The menu's music, made in code: an unhurried loop of eight bars at 84 beats a minute, soft pads over a
/// walking bass with a bell arpeggio, calmer than the driving music so the menu feels like a depot at dusk.
/// </summary>
public static class MenuMusic
{
    private const float Beat = 60f / 84f;

    public static AudioClip Loop { get; } = AudioClip.FromRecipe("MenuMusic", Recipe());

    private static SynthRecipe Recipe()
    {
        // Fmaj7, Em7, Dm7, Cmaj7, then Fmaj7, G6, Am7, Gsus: each chord a bar.
        float[][] chords =
        [
            [174.61f, 220.00f, 261.63f, 329.63f],
            [164.81f, 196.00f, 246.94f, 293.66f],
            [146.83f, 174.61f, 220.00f, 261.63f],
            [130.81f, 164.81f, 196.00f, 246.94f],
            [174.61f, 220.00f, 261.63f, 329.63f],
            [196.00f, 246.94f, 293.66f, 329.63f],
            [220.00f, 261.63f, 329.63f, 392.00f],
            [196.00f, 261.63f, 293.66f, 392.00f],
        ];
        float[] bass = [87.31f, 82.41f, 73.42f, 65.41f, 87.31f, 98.00f, 110.00f, 98.00f];
        int[] arpeggio = [0, 2, 1, 3, 2, 1];
        var tones = new List<SynthTone>();
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var at = bar * 4 * Beat;
            foreach (var note in chords[bar])
            {
                // Long swells that overlap the next bar a little, so the pads never drop out between chords.
                tones.Add(new SynthTone(Waveform.Triangle, at, 4.4f * Beat, note, 0.055f, Attack: 0.9f, Release: 1.3f, LowPassHz: 1200f,
                    TremoloHz: 0.35f, TremoloDepth: 0.15f));
            }
            tones.Add(new SynthTone(Waveform.Sine, at, 1.8f * Beat, bass[bar], 0.3f, Attack: 0.02f, Release: 0.6f));
            tones.Add(new SynthTone(Waveform.Sine, at + 2 * Beat, 1.6f * Beat, bass[bar] * 1.5f, 0.2f, Attack: 0.02f, Release: 0.5f));
            for (var step = 0; step < arpeggio.Length; step++)
            {
                var note = chords[bar][arpeggio[step]] * 2f;
                tones.Add(new SynthTone(Waveform.Sine, at + (0.5f + step * 0.5f) * Beat, 1.2f * Beat, note, 0.07f,
                    Attack: 0.004f, Release: 1.0f * Beat));
            }
        }
        return new SynthRecipe(chords.Length * 4 * Beat, tones, Loop: true, Gain: 0.9f);
    }
}
