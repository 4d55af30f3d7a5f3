using System.Collections.Concurrent;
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

    /// <summary>
    /// Merges the areas side by side on every core, yielding its progress (0 … 1) whenever a step's time is used
    /// up; what a step merged is filed here, on the loading thread, before it yields.
    /// </summary>
    internal IEnumerable<float> Steps(GameLog log)
    {
        var keys = filed.Keys.ToArray();
        var merged = new PreparedCell[keys.Length];
        var warnings = new ConcurrentQueue<string>();
        var next = 0;
        while (next < keys.Length)
        {
            var from = next;
            next = MergeSome(keys, merged, from, warnings);
            for (var i = from; i < next; i++) cells[keys[i]] = merged[i];
            while (warnings.TryDequeue(out var warning)) log.Warn(warning);
            if (next < keys.Length) yield return (float)next / keys.Length;
        }
        IsComplete = true;
        // The window uploads while the load goes on; the scene starts once it has, so its first frame finds all of it there.
        for (var wait = 0; !Uploaded && wait < MaxFramesToUpload; wait++) yield return 1f;
    }

    /// <summary>
    /// Merges areas from <paramref name="from"/> on, on as many threads as there are cores (this one among them),
    /// until all are merged or the step's time is used up; returns the index of the first area not merged. The
    /// areas share nothing that is written (each renderer belongs to one), and the scene does not change
    /// meanwhile: this thread waits for the others.
    /// </summary>
    private int MergeSome((int X, int Z)[] keys, PreparedCell[] into, int from, ConcurrentQueue<string> warnings)
    {
        var clock = Stopwatch.StartNew();
        var claimed = from;
        Action<string> warn = warnings.Enqueue;
        SideBySide.For(SideBySide.Cores, _ =>
        {
            // At least one area a step, however late the threads start.
            while (clock.Elapsed.TotalMilliseconds < StepMilliseconds || Volatile.Read(ref claimed) == from)
            {
                var i = Interlocked.Increment(ref claimed) - 1;
                if (i >= keys.Length) return;
                into[i] = Merge(keys[i], filed[keys[i]], warn);
            }
        });
        return Math.Min(claimed, keys.Length);
    }

    // Run once a load over a whole scene: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PreparedCell Merge((int X, int Z) key, List<MeshRenderer> renderers, Action<string> warn)
    {
        var cell = new PreparedCell(key, renderers);
        var batches = new List<StaticBatch>();
        StaticBatcher.BuildFlat(key, renderers, QualityIndex, batches, warn);
        cell.Flat = batches.ToArray();
        foreach (var detail in new[] { Quality.NearDetail, Quality.FarDetail })
        {
            if (cell.Round(detail) != null) continue;
            batches = new List<StaticBatch>();
            StaticBatcher.BuildRound(key, renderers, detail, QualityIndex, batches, warn);
            cell.SetRound(detail, batches);
        }
        return cell;
    }
}
