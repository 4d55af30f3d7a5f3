namespace Terminus.Host;

/// <summary>A collision shape on an object. A trigger reports contacts and pushes nothing.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports enter, stay and exit instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    public string Tag => GameObject.Tag;
}
