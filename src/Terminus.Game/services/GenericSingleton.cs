using Terminus.Host;

namespace Terminus.Game.Services;

/// <summary>
/// A component of which one is wanted: <see cref="Instance"/> finds it in the running scenes, or makes it on an
/// object named after the type. The remembered instance is forgotten when the application quits.
/// </summary>
public abstract class GenericSingleton<T> : Behaviour where T : GenericSingleton<T>, new()
{
    private static T? _instance;

    /// <summary>The one component: the remembered one while it lives, else one found or made in the running engine.</summary>
    public static T Instance
    {
        get
        {
            if (_instance.IsLive()) return _instance;
            var engine = Engine.Current
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance was asked for while no engine runs.");
            _instance = engine.FindObjectOfType<T>();
            if (_instance == null)
            {
                var name = typeof(T).Name;
                var holder = engine.Find(name) ?? (engine.Scenes.Active ?? engine.Scenes.Persistent).Create(name);
                _instance = holder.AddComponent<T>();
            }
            return _instance;
        }
    }

    /// <summary>
    /// Puts this component's object under the object named <paramref name="parentGOName"/> in its own scene,
    /// making that object when there is none; nothing happens without a name.
    /// </summary>
    protected void SetParent(string? parentGOName)
    {
        if (string.IsNullOrEmpty(parentGOName)) return;
        var scene = GameObject.Scene;
        GameObject? parent = null;
        foreach (var go in scene.Objects)
        {
            if (go.Name == parentGOName && go != GameObject && go.ActiveInHierarchy)
            {
                parent = go;
                break;
            }
        }
        parent ??= scene.Create(parentGOName);
        Transform.SetParent(parent.Transform);
    }

    protected override void ApplicationQuitting() => _instance = null;
}
