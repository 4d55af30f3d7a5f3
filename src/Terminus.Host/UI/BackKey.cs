namespace Terminus.Host;

/// <summary>
/// What the device's back key does in a scene (Escape on the desktop). Of the active ones, the one enabled
/// last answers; a scene without one ignores the key. One with a <see cref="when"/> answers only while it holds,
/// and otherwise lets the key pass to the one enabled before it.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>The handler the back key calls.</summary>
    public Action? onBack;

    /// <summary>When set, this key answers only while it returns true (a panel that is on screen).</summary>
    public Func<bool>? when;

    protected override void OnEnabled() => UiSystem.For(Engine).AddBackKey(this);

    protected override void OnDisabled() => UiSystem.For(Engine).RemoveBackKey(this);
}
