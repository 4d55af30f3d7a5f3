using System.Numerics;
using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// The boxes of everything drawn (each renderer's mesh bounds, turned and scaled with its object), for asking
/// whether a point or a line of sight is clear of them: a camera must never end inside a tree crown or a wall,
/// whether or not the thing has a collider. Flat pieces (road paint, the ground) have no inside and are left
/// out. Static models are filed in a grid, rebuilt when the static geometry changes; moving ones are read as
/// they stand. No allocation once built.
/// </summary>
public sealed class ModelBounds
{
    /// <summary>Side of the grid's square cells, metres.</summary>
    public const float CellSize = 16f;

    private static readonly Aabb UnitCube = new(new Vector3(-0.5f), new Vector3(0.5f));

    private readonly Engine engine;
    private readonly RenderWorld world;
    private readonly Dictionary<(int X, int Z), List<int>> cells = new();
    private readonly List<Box> boxes = new();
    private int[] stamps = [];
    private int stamp;
    private int builtVersion = -1;
    private Aabb personBounds;

    private ModelBounds(Engine engine)
    {
        this.engine = engine;
        world = RenderWorld.Of(engine);
        personBounds = PrimitiveMeshes.Person().Bounds();
    }

    public static ModelBounds Of(Engine engine) => engine.GetOrAddService(static e => new ModelBounds(e));

    /// <summary>
    /// How far along the line from <paramref name="from"/> to <paramref name="to"/> it first enters a drawn model,
    /// metres; false when the line is clear. Models of <paramref name="ignore"/> and its children are seen through,
    /// and so is a model the line starts inside.
    /// </summary>
    public bool FirstHit(Vector3 from, Vector3 to, Transform? ignore, out float distance)
    {
        distance = 0f;
        var length = Vector3.Distance(from, to);
        if (!(length > 1e-5f)) return false;
        Refresh();
        var best = float.MaxValue;
        stamp++;
        var min = Vector3.Min(from, to);
        var max = Vector3.Max(from, to);
        for (var x = Cell(min.X); x <= Cell(max.X); x++)
        {
            for (var z = Cell(min.Z); z <= Cell(max.Z); z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) continue;
                foreach (var i in list)
                {
                    if (stamps[i] == stamp) continue;
                    stamps[i] = stamp;
                    var box = boxes[i];
                    if (Enters(box.ToLocal, box.Local, from, to, out var t) && t < best) best = t;
                }
            }
        }
        var moving = world.Moving;
        for (var i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            if (!TryLocal(r, out var local) || Under(r.Transform, ignore)) continue;
            if (!Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal)) continue;
            if (Enters(toLocal, local, from, to, out var t) && t < best) best = t;
        }
        if (best == float.MaxValue) return false;
        distance = best * length;
        return true;
    }

    /// <summary>Whether <paramref name="point"/> lies inside a drawn model other than those of <paramref name="ignore"/>.</summary>
    public bool Inside(Vector3 point, Transform? ignore = null) => FirstInside(point, ignore) != null;

    /// <summary>The first drawn model that holds <paramref name="point"/>, or null.</summary>
    public MeshRenderer? FirstInside(Vector3 point, Transform? ignore = null)
    {
        Refresh();
        if (cells.TryGetValue((Cell(point.X), Cell(point.Z)), out var list))
        {
            foreach (var i in list)
            {
                var box = boxes[i];
                if (Contains(box.Local, Vector3.Transform(point, box.ToLocal))) return box.Renderer;
            }
        }
        var moving = world.Moving;
        for (var i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            if (!TryLocal(r, out var local) || Under(r.Transform, ignore)) continue;
            if (Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal) && Contains(local, Vector3.Transform(point, toLocal))) return r;
        }
        return null;
    }

    private static bool Contains(Aabb box, Vector3 p) =>
        p.X > box.Min.X && p.X < box.Max.X && p.Y > box.Min.Y && p.Y < box.Max.Y && p.Z > box.Min.Z && p.Z < box.Max.Z;

    private static bool Under(Transform t, Transform? root)
    {
        if (root == null) return false;
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root) return true;
        }
        return false;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>The mesh's bounds in the object's own space; false for what is not drawn or has no inside.</summary>
    private bool TryLocal(MeshRenderer r, out Aabb local)
    {
        local = UnitCube;
        if (r.material == null || !r.IsActiveAndEnabled) return false;
        switch (r.shape)
        {
            case PrimitiveShape.Plane:
                return false;
            case PrimitiveShape.Person:
                local = personBounds;
                return true;
            case PrimitiveShape.Shared:
                return SharedMeshes.Of(engine).TryGetBounds(r.meshName, out local) && !local.IsEmpty;
            default:
                return true;
        }
    }

    /// <summary>Where the segment first enters the box, as a share of its length (slabs in the box's own space).</summary>
    private static bool Enters(in Matrix4x4 toLocal, Aabb box, Vector3 from, Vector3 to, out float enter)
    {
        var a = Vector3.Transform(from, toLocal);
        var d = Vector3.Transform(to, toLocal) - a;
        enter = 0f;
        var exit = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], lo = box.Min[axis], hi = box.Max[axis];
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o <= lo || o >= hi) return false;
                continue;
            }
            float t0 = (lo - o) / v, t1 = (hi - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter >= exit) return false;
        }
        // A line that starts inside the box was already in it: the box is passed through, not entered.
        return !Contains(box, a);
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Refresh()
    {
        if (builtVersion == world.StaticVersion) return;
        builtVersion = world.StaticVersion;
        foreach (var list in cells.Values) list.Clear();
        boxes.Clear();
        foreach (var list in world.StaticCells.Values)
        {
            foreach (var r in list)
            {
                if (!TryLocal(r, out var local)) continue;
                var toWorld = r.Transform.LocalToWorld;
                if (!Matrix4x4.Invert(toWorld, out var toLocal)) continue;
                var index = boxes.Count;
                boxes.Add(new Box(r, toLocal, local));
                var bounds = WorldBounds(local, toWorld);
                for (var x = Cell(bounds.Min.X); x <= Cell(bounds.Max.X); x++)
                {
                    for (var z = Cell(bounds.Min.Z); z <= Cell(bounds.Max.Z); z++)
                    {
                        if (!cells.TryGetValue((x, z), out var cell)) cells[(x, z)] = cell = new List<int>();
                        cell.Add(index);
                    }
                }
            }
        }
        if (stamps.Length < boxes.Count) stamps = new int[boxes.Count];
    }

    private static Aabb WorldBounds(Aabb local, in Matrix4x4 toWorld)
    {
        var b = Aabb.Empty;
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? local.Min.X : local.Max.X, (k & 2) == 0 ? local.Min.Y : local.Max.Y, (k & 4) == 0 ? local.Min.Z : local.Max.Z);
            b = b.Grow(Vector3.Transform(corner, toWorld));
        }
        return b;
    }

    private readonly record struct Box(MeshRenderer Renderer, Matrix4x4 ToLocal, Aabb Local);
}
