namespace Terminus.Host;

/// <summary>A sound by name: mono samples given as they are, or a recipe rendered the first time they are needed.</summary>
public sealed class AudioClip
{
    private readonly SynthRecipe? recipe;
    private float[]? samples;

    private AudioClip(string name, float[]? samples, SynthRecipe? recipe, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        this.recipe = recipe;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Whether the clip was made to join end to start without a seam.</summary>
    public bool IsSeamlessLoop => recipe?.Loop ?? false;

    /// <summary>Mono samples in −1 … 1 (rendered now when the clip is a recipe).</summary>
    public ReadOnlySpan<float> Samples => samples ??= ClipSynth.Render(recipe!);

    public int SampleCount => samples?.Length ?? Math.Max(1, (int)MathF.Round(recipe!.Length * recipe.SampleRate));

    /// <summary>Seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        if (samples.Length == 0) throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        return new AudioClip(name, samples, null, sampleRate);
    }

    public static AudioClip FromRecipe(string name, SynthRecipe recipe)
    {
        if (recipe.SampleRate <= 0 || recipe.Length <= 0) throw new ArgumentException($"Clip '{name}' needs a positive length and sample rate.", nameof(recipe));
        return new AudioClip(name, null, recipe, recipe.SampleRate);
    }

    public override string ToString() => Name;
}
