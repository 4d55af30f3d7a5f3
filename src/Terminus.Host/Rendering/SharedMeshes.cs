namespace Terminus.Host;

/// <summary>Meshes made in code and shared by name between renderers (a gable roof, a bus front).</summary>
public sealed class SharedMeshes
{
    private readonly Dictionary<string, MeshData> meshes = new(StringComparer.Ordinal);
    // Measured as each mesh is added, so that asking for them in play (the camera's sight line) costs no memory.
    private readonly Dictionary<string, Aabb> bounds = new(StringComparer.Ordinal);

    public static SharedMeshes Of(Engine engine) => engine.GetOrAddService(static _ => new SharedMeshes());

    /// <summary>Registers a mesh under its name once; a later call with the same name keeps the first.</summary>
    public MeshData GetOrAdd(string name, Func<MeshData> build)
    {
        if (meshes.TryGetValue(name, out var mesh)) return mesh;
        mesh = build();
        meshes[name] = mesh;
        bounds[name] = mesh.Bounds();
        return mesh;
    }

    public MeshData? Get(string name) => meshes.GetValueOrDefault(name);

    /// <summary>The bounds of the mesh of this name in its own space, as it was when it was added; false for no such mesh.</summary>
    public bool TryGetBounds(string name, out Aabb meshBounds) => bounds.TryGetValue(name, out meshBounds);
}
