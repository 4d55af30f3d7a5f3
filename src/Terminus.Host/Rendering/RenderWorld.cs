namespace Terminus.Host;

/// <summary>
/// What there is to draw: the enabled renderers (moving ones in a list, static ones filed by area so the
/// window can merge each area into a few meshes), the cameras and the scene's lighting. Components register
/// themselves while enabled; the window only reads.
/// </summary>
public sealed class RenderWorld
{
    /// <summary>Side of the square areas static geometry is merged by, metres.</summary>
    public const float CellSize = 64f;

    private readonly List<MeshRenderer> moving = new();
    private readonly Dictionary<(int X, int Z), List<MeshRenderer>> staticCells = new();
    private readonly HashSet<(int X, int Z)> dirtyCells = new();
    // Room for more cameras than a scene has, so that a camera switched on in play (the boarding view) grows nothing.
    private readonly List<Camera> cameras = new(16);
    private long cameraOrder;

    public static RenderWorld Of(Engine engine) => engine.GetOrAddService(static _ => new RenderWorld());

    /// <summary>Renderers of objects that may move, drawn one by one.</summary>
    public IReadOnlyList<MeshRenderer> Moving => moving;

    public IReadOnlyDictionary<(int X, int Z), List<MeshRenderer>> StaticCells => staticCells;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Bumped whenever a static renderer comes or goes, so that what is built from them can tell when to rebuild.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// Set by a window that draws: scenes loading across frames then merge their static geometry in those frames
    /// (<see cref="PrepareStatic"/>). Without a window nothing is drawn, so nothing is merged.
    /// </summary>
    public bool PreparesAhead { get; set; }

    /// <summary>The static geometry merged ahead for the scene loading last, or null.</summary>
    public StaticPreparation? Preparation { get; private set; }

    /// <summary>
    /// Steps that merge the static geometry of <paramref name="scene"/>, still loading, at the quality's details;
    /// a scene builder yields them as its last steps (mapping their progress into its own), and a load does so by
    /// itself after a builder that did not. Nothing to do without a window, or when the scene is prepared already.
    /// </summary>
    public IEnumerable<float> PrepareStatic(Scene scene, GraphicsQuality quality, GameLog log)
    {
        if (!PreparesAhead || scene.IsRunning || Preparation?.Scene == scene) yield break;
        var preparation = new StaticPreparation(scene, quality.Level);
        // A scene with nothing static (a menu of panels) has nothing to merge, nor a sky to paint ahead.
        if (preparation.IsEmpty) yield break;
        Preparation = preparation;
        foreach (var progress in Preparation.Steps(log)) yield return progress;
    }

    /// <summary>Forgets what was merged ahead, once the window has taken it over.</summary>
    public void ForgetPreparation() => Preparation = null;

    /// <summary>The scene's lighting, or null for the defaults.</summary>
    public SceneLighting? Lighting { get; internal set; }

    /// <summary>The camera to draw from: highest depth, then the one switched on last; null when none is on.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (best == null || c.depth > best.depth || (c.depth == best.depth && c.EnabledOrder > best.EnabledOrder)) best = c;
            }
            return best;
        }
    }

    public static (int X, int Z) CellOf(System.Numerics.Vector3 position) =>
        ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));

    /// <summary>Moves the areas whose static geometry changed since the last call into <paramref name="into"/>.</summary>
    public void TakeDirtyCells(List<(int X, int Z)> into)
    {
        foreach (var cell in dirtyCells) into.Add(cell);
        dirtyCells.Clear();
    }

    internal void Add(MeshRenderer renderer)
    {
        if (!renderer.isStatic)
        {
            moving.Add(renderer);
            return;
        }
        var cell = CellOf(renderer.Transform.Position);
        renderer.Cell = cell;
        if (!staticCells.TryGetValue(cell, out var list)) staticCells[cell] = list = new List<MeshRenderer>();
        list.Add(renderer);
        dirtyCells.Add(cell);
        StaticVersion++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (moving.Remove(renderer)) return;
        if (!staticCells.TryGetValue(renderer.Cell, out var list) || !list.Remove(renderer)) return;
        if (list.Count == 0) staticCells.Remove(renderer.Cell);
        dirtyCells.Add(renderer.Cell);
        StaticVersion++;
    }

    internal void AddCamera(Camera camera)
    {
        camera.EnabledOrder = ++cameraOrder;
        if (IndexOfCamera(camera) < 0) cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera)
    {
        var i = IndexOfCamera(camera);
        if (i >= 0) cameras.RemoveAt(i);
    }

    // Compared by reference by hand: the list's own search sets up an equality comparer the first time, which
    // would cost the frame the boarding view is first switched in memory.
    private int IndexOfCamera(Camera camera)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            if (ReferenceEquals(cameras[i], camera)) return i;
        }
        return -1;
    }
}
