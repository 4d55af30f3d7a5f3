namespace Terminus.Host;

/// <summary>
/// How to make a clip in code: tones laid on a timeline of a fixed length. In a looping recipe a tone that runs
/// past the end carries on from the start, so the loop joins without a seam.
/// </summary>
public sealed record SynthRecipe(float Length, IReadOnlyList<SynthTone> Tones, bool Loop = false, int SampleRate = 22050, float Gain = 1f);
