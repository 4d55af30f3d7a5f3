namespace Terminus.Host;

/// <summary>
/// Materials whose textures are painted side by side: each material is made at once, its texture given to it
/// when <see cref="Finish"/> has painted them all on every core. A set of materials made in code (a district's)
/// comes up in the time of its largest texture instead of all of them in turn.
/// </summary>
public sealed class TexturePainting
{
    private readonly List<(Material Material, Func<Texture> Paint)> jobs = new();

    /// <summary>A material shown white under the texture <paramref name="paint"/> makes; <paramref name="paint"/> runs on any thread, so it must touch nothing shared.</summary>
    public Material Textured(string name, Func<Texture> paint)
    {
        var material = new Material(name, Rgba.White);
        jobs.Add((material, paint));
        return material;
    }

    /// <summary>Paints every texture asked for so far and gives it to its material.</summary>
    public void Finish()
    {
        var painted = new Texture[jobs.Count];
        SideBySide.For(jobs.Count, i => painted[i] = jobs[i].Paint());
        for (var i = 0; i < jobs.Count; i++) jobs[i].Material.MainTexture = painted[i];
        jobs.Clear();
    }
}
