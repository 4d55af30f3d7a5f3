namespace Terminus.Host;

/// <summary>
/// What the device's back key does in a scene (Escape on the desktop). Of the active ones, the one enabled
/// last answers; a scene without one ignores the key.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>The handler the back key calls.</summary>
    public Action? onBack;

    protected override void OnEnabled() => UiSystem.For(Engine).AddBackKey(this);

    protected override void OnDisabled() => UiSystem.For(Engine).RemoveBackKey(this);
}
