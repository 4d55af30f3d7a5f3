namespace Terminus.Host;

/// <summary>
/// Marks a panel that covers the driving view (pause, failure, completion, the level selection, help): while it is
/// shown, the driving keys, the gamepad and the tilt do not reach the bus; the panel's own buttons and keys still
/// work. A panel waiting off screen, faded out, does not count.
/// </summary>
public sealed class DrivingBlocker : Behaviour
{
    /// <summary>Shown now: active, and drawn at some opacity in the last layout (a fade that ended is not).</summary>
    public bool Covers => IsActiveAndEnabled && (GameObject.GetComponent<UiRect>() is not { } rect || rect.GroupAlpha > 0.01f);

    protected override void OnEnabled() => UiSystem.For(Engine).AddBlocker(this);

    protected override void OnDisabled() => UiSystem.For(Engine).RemoveBlocker(this);
}
