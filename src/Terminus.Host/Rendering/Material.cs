namespace Terminus.Host;

/// <summary>
/// How a surface looks: a colour, an optional texture in the "_MainTex" slot, and how much of it glows by itself.
/// One material is shared by every renderer that uses it, so changing it changes all of them.
/// </summary>
public sealed class Material
{
    /// <summary>The slot of the main (albedo) texture.</summary>
    public const string MainTextureSlot = "_MainTex";

    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private Rgba color;
    private float emission;

    public Material(string name, Rgba color, Texture? mainTexture = null)
    {
        Name = name;
        this.color = color;
        if (mainTexture != null) textures[MainTextureSlot] = mainTexture;
    }

    public string Name { get; }

    /// <summary>Tint multiplied with the texture (white shows the texture as it is).</summary>
    public Rgba Color
    {
        get => color;
        set { color = value; Changed(); }
    }

    /// <summary>Share of the colour shown unlit, 0 … 1: 1 for lamp glass and screens that shine by themselves.</summary>
    public float Emission
    {
        get => emission;
        set { emission = Math.Clamp(value, 0f, 1f); Changed(); }
    }

    /// <summary>The texture of the "_MainTex" slot, or null for a plain colour.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureSlot);
        set => SetTexture(MainTextureSlot, value);
    }

    /// <summary>Bumped on every change so the window can tell when to look again.</summary>
    public int Version { get; private set; }

    private static int changes;

    /// <summary>Bumped on every change of any material: a batch merged from many tells in one look that none changed.</summary>
    public static int Changes => Volatile.Read(ref changes);

    private void Changed()
    {
        Version++;
        Interlocked.Increment(ref changes);
    }

    public void SetTexture(string slot, Texture? texture)
    {
        if (texture == null) textures.Remove(slot);
        else textures[slot] = texture;
        Changed();
    }

    public Texture? GetTexture(string slot) => textures.GetValueOrDefault(slot);

    public bool HasTexture(string slot) => textures.ContainsKey(slot);

    public override string ToString() => Name;
}
