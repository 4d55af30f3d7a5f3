namespace Terminus.Host;

/// <summary>
/// The graphics quality level, 0 (lowest) to 5 (highest), set by index. Each level draws to its own
/// distance, with or without shadows, at its own resolution, with round shapes cut more or less finely near
/// and far, and level N draws the details whose <see cref="MeshRenderer.minQuality"/> is N or less.
/// </summary>
public sealed class GraphicsQuality
{
    public static readonly IReadOnlyList<QualityLevel> Levels =
    [
        new("Very Low", 110f, false, 0.45f, MeshDetail.Low, MeshDetail.Low, 0f),
        new("Low", 150f, false, 0.55f, MeshDetail.Medium, MeshDetail.Low, 20f),
        new("Medium", 220f, true, 0.75f, MeshDetail.Medium, MeshDetail.Low, 35f),
        new("High", 300f, true, 1f, MeshDetail.Full, MeshDetail.Low, 35f),
        new("Very High", 450f, true, 1f, MeshDetail.Full, MeshDetail.Medium, 50f),
        new("Ultra", 600f, true, 1f, MeshDetail.Full, MeshDetail.Medium, 60f),
    ];

    public const int Highest = 5;

    private readonly GameLog? log;

    public GraphicsQuality(GameLog? log = null) => this.log = log;

    public static GraphicsQuality Of(Engine engine) => engine.GetOrAddService(static e => new GraphicsQuality(e.Log));

    public int Level { get; private set; } = Highest;

    public QualityLevel Current => Levels[Level];

    /// <summary>Sets the level; an index outside 0–5 is brought to the nearest level and logged.</summary>
    public void SetQualityLevel(int index)
    {
        var level = Math.Clamp(index, 0, Highest);
        if (level != index) log?.Warn($"Graphics quality {index} does not exist; using {level} ({Levels[level].Name}).");
        Level = level;
    }

    public bool Draws(MeshRenderer renderer) => renderer.minQuality <= Level;
}
