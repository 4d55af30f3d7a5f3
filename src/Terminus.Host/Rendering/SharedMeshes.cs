namespace Terminus.Host;

/// <summary>Meshes made in code and shared by name between renderers (a gable roof, a bus front).</summary>
public sealed class SharedMeshes
{
    private readonly Dictionary<string, MeshData> meshes = new(StringComparer.Ordinal);

    public static SharedMeshes Of(Engine engine) => engine.GetOrAddService(static _ => new SharedMeshes());

    /// <summary>Registers a mesh under its name once; a later call with the same name keeps the first.</summary>
    public MeshData GetOrAdd(string name, Func<MeshData> build)
    {
        if (meshes.TryGetValue(name, out var mesh)) return mesh;
        mesh = build();
        meshes[name] = mesh;
        return mesh;
    }

    public MeshData? Get(string name) => meshes.GetValueOrDefault(name);
}
