namespace Terminus.Host;

/// <summary>
/// A viewpoint the window draws from: the object's position, looking along its forward (+Z). Of the enabled
/// cameras on active objects the one with the highest <see cref="depth"/> is drawn; among equals, the one
/// switched on last.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Nearest distance drawn, metres.</summary>
    public float nearClip = 0.3f;

    /// <summary>Farthest distance drawn, metres (the graphics quality may draw less).</summary>
    public float farClip = 1000f;

    /// <summary>Priority among cameras that are on at once; higher wins.</summary>
    public int depth;

    internal long EnabledOrder { get; set; }

    protected override void OnEnabled() => RenderWorld.Of(Engine).AddCamera(this);

    protected override void OnDisabled() => RenderWorld.Of(Engine).RemoveCamera(this);
}
