namespace Terminus.Host;

/// <summary>
/// A running contact between a moving body (or one of its colliders) and another collider or body, at least one
/// side a trigger. A and B are the colliders that first touched; they are what each side hears as "other".
/// </summary>
internal sealed class TriggerContact
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public int SeenStep;
    public bool Entered;
    public bool Ended;
}
