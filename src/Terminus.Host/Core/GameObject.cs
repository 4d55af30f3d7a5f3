namespace Terminus.Host;

/// <summary>
/// A thing in a scene: a name, a tag, an active flag, a transform and the components that give it behaviour.
/// An object is live from its creation until it is destroyed or its scene is unloaded.
/// </summary>
public sealed class GameObject
{
    private readonly List<Behaviour> components = new();
    private bool activeSelf = true;

    internal GameObject(Scene scene, string name, string tag)
    {
        Scene = scene;
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Tag compared as a whole, case-sensitive text; "Untagged" when none was given.</summary>
    public string Tag { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that owns the object (the persistent scene once it survives loads).</summary>
    public Scene Scene { get; internal set; }

    public Engine Engine => Scene.Engine;

    /// <summary>False once destroyed or once its scene has been unloaded.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf) return false;
            }
            return IsAlive;
        }
    }

    /// <summary>Active in the hierarchy and in a scene that runs, so its components receive calls.</summary>
    internal bool Running => Scene.IsRunning && ActiveInHierarchy;

    public IReadOnlyList<Behaviour> Components => components;

    public bool SurvivesLoads => Scene.IsPersistent;

    public void SetActive(bool value)
    {
        if (!IsAlive || activeSelf == value) return;
        var wasRunning = Running;
        if (wasRunning) Engine.NotifyDeactivating(this);
        activeSelf = value;
        if (!wasRunning && Running) Engine.NotifyActivated(this);
    }

    /// <summary>Adds a component; <paramref name="init"/> fills in its fields before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Behaviour, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        init?.Invoke(component);
        Engine.NotifyComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed: a foreach over the read-only list would make an enumerator object on every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) into.Add(match);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Keeps this root object, and everything under it, alive across scene loads.</summary>
    public void SurviveLoads()
    {
        if (!IsAlive) return;
        if (Transform.Parent != null)
            throw new InvalidOperationException($"'{Name}' has a parent: only a root object can survive scene loads.");
        Engine.Scenes.MoveToPersistent(this);
    }

    /// <summary>Destroys the object and its children at once: hooks stop, handles test as not live.</summary>
    public void Destroy()
    {
        if (!IsAlive) return;
        if (Running) Engine.NotifyDeactivating(this);
        Transform.SetParent(null, keepWorld: false);
        RemoveTree();
        Engine.NotifyDestroyed();
    }

    private void RemoveTree()
    {
        foreach (var child in Transform.Children) child.GameObject.RemoveTree();
        Scene.Remove(this);
        Kill();
    }

    /// <summary>Marks the object dead without hooks; used when its scene goes away.</summary>
    internal void Kill()
    {
        if (!IsAlive) return;
        IsAlive = false;
        foreach (var c in components) c.MarkDestroyed();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    public override string ToString() => Name;
}
