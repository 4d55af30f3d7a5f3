namespace Terminus.Host;

/// <summary>
/// A visible part of the interface: drawn in its object's <see cref="UiRect"/> (added when missing), in the
/// order of the object tree (children over parents, later siblings over earlier ones). A widget that is hidden
/// is simply on an inactive object.
/// </summary>
public abstract class Widget : Behaviour
{
    private UiRect? rect;

    /// <summary>The placement of this widget's object.</summary>
    public UiRect Rect => rect is { IsDestroyed: false } ? rect : rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Whether touches landing on this widget stop here (controls always take them).</summary>
    public virtual bool TakesTouches => false;

    /// <summary>The widget's own opacity before groups apply, 0 … 1.</summary>
    public virtual float OwnAlpha => 1f;

    /// <summary>Opacity the renderer uses: the widget's own times its groups'.</summary>
    public float DrawAlpha => OwnAlpha * Rect.GroupAlpha;

    protected override void Created() => _ = Rect;
}
