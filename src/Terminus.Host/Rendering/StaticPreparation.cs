using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// The static geometry of a scene that is loading, merged area by area in the frames of the load instead of in
/// its first frame: the renderers that will be drawn when it starts, filed by area, each area merged at the
/// near and far details of the quality level, with the scene's own light. The window uploads what is ready
/// while the load goes on and takes it over when the scene starts.
/// </summary>
public sealed class StaticPreparation
{
    /// <summary>Work done in one step of the load, milliseconds; the rest waits for the next frame.</summary>
    public const double StepMilliseconds = 10;

    private readonly Dictionary<(int X, int Z), PreparedCell> cells = new();
    private readonly Dictionary<(int X, int Z), List<MeshRenderer>> filed = new();

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal StaticPreparation(Scene scene, int qualityLevel)
    {
        Scene = scene;
        QualityIndex = qualityLevel;
        Quality = GraphicsQuality.Levels[qualityLevel];
        SceneLighting? lighting = null;
        foreach (var go in scene.Objects)
        {
            if (!go.ActiveInHierarchy) continue;
            lighting ??= go.GetComponent<SceneLighting>() is { Enabled: true } l ? l : null;
            foreach (var c in go.Components)
            {
                if (c is not MeshRenderer { isStatic: true, Enabled: true } r || r.IsDestroyed) continue;
                var cell = RenderWorld.CellOf(r.Transform.Position);
                if (!filed.TryGetValue(cell, out var list)) filed[cell] = list = new List<MeshRenderer>();
                list.Add(r);
            }
        }
        Light = LightingValues.From(lighting);
    }

    public Scene Scene { get; }

    /// <summary>The quality level whose details are merged, by index and as it draws.</summary>
    public int QualityIndex { get; }

    public QualityLevel Quality { get; }

    /// <summary>The light the scene will have when it starts.</summary>
    public LightingValues Light { get; }

    /// <summary>Whether the scene has no static geometry at all.</summary>
    public bool IsEmpty => filed.Count == 0;

    /// <summary>The areas merged so far.</summary>
    public IReadOnlyDictionary<(int X, int Z), PreparedCell> Cells => cells;

    /// <summary>Frames a load waits at most, once everything is merged, for the window to upload it.</summary>
    public const int MaxFramesToUpload = 30;

    /// <summary>Whether every area is merged.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Set by the window once every merged area is on the graphics card: the load may then finish.</summary>
    public bool Uploaded { get; set; }

    /// <summary>Merges area after area, yielding its progress (0 … 1) whenever a step's time is used up.</summary>
    internal IEnumerable<float> Steps(GameLog log)
    {
        var clock = Stopwatch.StartNew();
        var done = 0;
        var batches = new List<StaticBatch>();
        foreach (var (key, renderers) in filed)
        {
            var cell = new PreparedCell(key, renderers);
            batches.Clear();
            StaticBatcher.BuildFlat(key, renderers, QualityIndex, batches, log);
            cell.Flat = batches.ToArray();
            foreach (var detail in new[] { Quality.NearDetail, Quality.FarDetail })
            {
                if (cell.Round(detail) != null) continue;
                batches.Clear();
                StaticBatcher.BuildRound(key, renderers, detail, QualityIndex, batches, log);
                cell.SetRound(detail, new List<StaticBatch>(batches));
            }
            cells[key] = cell;
            done++;
            if (clock.Elapsed.TotalMilliseconds >= StepMilliseconds)
            {
                yield return (float)done / filed.Count;
                clock.Restart();
            }
        }
        IsComplete = true;
        // The window uploads while the load goes on; the scene starts once it has, so its first frame finds all of it there.
        for (var wait = 0; !Uploaded && wait < MaxFramesToUpload; wait++) yield return 1f;
    }
}
