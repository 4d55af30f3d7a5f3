using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Traffic;

/// <summary>
/// The traffic's models, one mesh for each body and a plainer one for far away, in unit space (the vehicle's
/// object is scaled to its size, so that its blob shadow fits it). Every part samples one cell of a 4 × 4 paint
/// sheet (<see cref="TrafficPaints"/>): body, lower body, glass, tyre, the self-lit head and tail lights, trim, roof
/// and the bus's destination display.
/// </summary>
public static class VehicleMeshes
{
    // The names are made once: a vehicle swaps its mesh whenever it crosses the far distance, and that costs nothing.
    private static readonly string[] NearNames = Enum.GetValues<VehicleShape>().Select(s => "Traffic" + s).ToArray();
    private static readonly string[] FarNames = Enum.GetValues<VehicleShape>().Select(s => "TrafficFar" + s).ToArray();

    public static string Near(VehicleShape shape) => NearNames[(int)shape];

    public static string Far(VehicleShape shape) => FarNames[(int)shape];

    /// <summary>Registers the near and far meshes of every body with the engine's shared meshes.</summary>
    public static void Register(Engine engine)
    {
        var meshes = SharedMeshes.Of(engine);
        foreach (var type in TrafficVehicleTypes.Every)
        {
            meshes.GetOrAdd(Near(type.Shape), () => Build(type, far: false));
            meshes.GetOrAdd(Far(type.Shape), () => Build(type, far: true));
        }
    }

    private static MeshData Build(TrafficVehicleType type, bool far)
    {
        var mesh = new MeshData(far ? Far(type.Shape) : Near(type.Shape));
        var parts = new List<(Vector3 Centre, Vector3 Size, PaintCell Cell)>();
        float w = type.Size.X, h = type.Size.Y, l = type.Size.Z;
        switch (type.Shape)
        {
            case VehicleShape.Hatchback:
            case VehicleShape.Saloon:
                var saloon = type.Shape == VehicleShape.Saloon;
                var cabin = l * (saloon ? 0.46f : 0.56f);
                var cabinAt = saloon ? -0.15f : -0.28f;
                parts.Add((new Vector3(0, 0.56f, 0), new Vector3(w, 0.62f, l), PaintCell.Body));
                parts.Add((new Vector3(0, 1.08f, cabinAt), new Vector3(w - 0.16f, h - 1.08f - 0.02f, cabin), PaintCell.Glass));
                parts.Add((new Vector3(0, h - 0.04f, cabinAt), new Vector3(w - 0.12f, 0.08f, cabin - 0.08f), PaintCell.Body));
                if (!far) Details(parts, w, l, 0.3f, 0.62f, 0.68f);
                break;
            case VehicleShape.Van:
                parts.Add((new Vector3(0, 0.72f, 0), new Vector3(w, 1.0f, l), PaintCell.Body));
                parts.Add((new Vector3(0, 1.72f, -0.55f), new Vector3(w, 1.0f, l - 1.1f), PaintCell.Body));
                parts.Add((new Vector3(0, 1.6f, l * 0.5f - 0.6f), new Vector3(w - 0.1f, 0.76f, 1.0f), PaintCell.Glass));
                parts.Add((new Vector3(0, 2.1f, l * 0.5f - 0.6f), new Vector3(w - 0.06f, 0.24f, 1.0f), PaintCell.Roof));
                if (!far) Details(parts, w, l, 0.36f, 0.72f, 0.9f);
                break;
            case VehicleShape.Bus:
                parts.Add((new Vector3(0, 1.6f, 0), new Vector3(w, 2.6f, l), PaintCell.Body));
                parts.Add((new Vector3(0, 2.08f, -0.3f), new Vector3(w + 0.03f, 0.95f, l - 1.8f), PaintCell.Glass));
                parts.Add((new Vector3(0, 2.96f, 0), new Vector3(w + 0.02f, 0.16f, l + 0.02f), PaintCell.Roof));
                if (far) break;
                parts.Add((new Vector3(0, 1.85f, l * 0.5f + 0.01f), new Vector3(w - 0.2f, 1.45f, 0.04f), PaintCell.Glass));
                parts.Add((new Vector3(0, 2.72f, l * 0.5f + 0.03f), new Vector3(1.8f, 0.26f, 0.04f), PaintCell.Display));
                parts.Add((new Vector3(0, 0.5f, 0), new Vector3(w + 0.01f, 0.4f, l - 0.6f), PaintCell.Lower));
                Details(parts, w, l, 0.48f, 0.75f, 0.8f);
                break;
            case VehicleShape.Lorry:
                // A cab at the front, a gap, and the box over the rest.
                var cab = 2.2f;
                parts.Add((new Vector3(0, 0.75f, 0), new Vector3(w - 0.1f, 0.5f, l), PaintCell.Lower));
                parts.Add((new Vector3(0, 1.65f, l * 0.5f - cab * 0.5f), new Vector3(w - 0.1f, 1.6f, cab), PaintCell.Body));
                parts.Add((new Vector3(0, 2.05f, l * 0.5f + 0.01f), new Vector3(w - 0.3f, 0.75f, 0.04f), PaintCell.Glass));
                parts.Add((new Vector3(0, 2.3f, -cab * 0.5f - 0.15f), new Vector3(w, h - 1f, l - cab - 0.3f), PaintCell.Roof));
                if (!far) Details(parts, w, l, 0.5f, 0.8f, 1.3f);
                break;
        }
        foreach (var (centre, size, cell) in parts)
        {
            var part = PrimitiveMeshes.BoxPart(size / type.Size, TrafficPaints.Cell(cell));
            mesh.Append(part, Matrix4x4.CreateTranslation(centre / type.Size));
        }
        return mesh;
    }

    /// <summary>Wheels, lights and bumpers, the same on every body: <paramref name="wheel"/> is the wheels' radius.</summary>
    private static void Details(List<(Vector3, Vector3, PaintCell)> parts, float w, float l, float wheel, float lights, float axleIn)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var end in new[] { -1f, 1f })
                parts.Add((new Vector3(side * (w * 0.5f - 0.09f), wheel, end * (l * 0.5f - axleIn)), new Vector3(0.22f, wheel * 2f, wheel * 2f), PaintCell.Tyre));
            parts.Add((new Vector3(side * w * 0.3f, lights, l * 0.5f + 0.01f), new Vector3(0.34f, 0.14f, 0.05f), PaintCell.Headlight));
            parts.Add((new Vector3(side * w * 0.33f, lights + 0.05f, -l * 0.5f - 0.01f), new Vector3(0.28f, 0.16f, 0.05f), PaintCell.Taillight));
        }
        parts.Add((new Vector3(0, 0.34f, l * 0.5f + 0.03f), new Vector3(w + 0.02f, 0.18f, 0.1f), PaintCell.Trim));
        parts.Add((new Vector3(0, 0.34f, -l * 0.5f - 0.03f), new Vector3(w + 0.02f, 0.18f, 0.1f), PaintCell.Trim));
    }
}
