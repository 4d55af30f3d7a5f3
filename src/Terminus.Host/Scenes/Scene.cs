namespace Terminus.Host;

/// <summary>
/// A scene: the objects one build of a level, menu or garage created. Objects of a scene that is still being
/// built are inert; they come alive when the scene becomes the active one and die when it is replaced.
/// </summary>
public sealed class Scene
{
    public const string Untagged = "Untagged";

    private readonly List<GameObject> objects = new();

    internal Scene(Engine engine, string name, int buildIndex, bool persistent = false)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
        IsRunning = persistent;
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>Position in the build list; −1 for the scene that holds the survivors of loads.</summary>
    public int BuildIndex { get; }

    public bool IsPersistent { get; }

    /// <summary>True while this is the active scene (always for the persistent one).</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>Every object of the scene, children included, in the order they were created.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Creates an object, under <paramref name="parent"/> when one is given (in the parent's scene).</summary>
    public GameObject Create(string name, string tag = Untagged, Transform? parent = null)
    {
        var owner = parent?.GameObject.Scene ?? this;
        var go = new GameObject(owner, name, tag);
        owner.objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    internal void Remove(GameObject go) => objects.Remove(go);

    internal void Adopt(GameObject go)
    {
        go.Scene.objects.Remove(go);
        objects.Add(go);
        go.Scene = this;
        foreach (var child in go.Transform.Children) Adopt(child.GameObject);
    }

    public override string ToString() => Name;
}
