namespace Terminus.Host;

/// <summary>
/// A picture by name. The desktop draws each known name in code (see <see cref="Sprites"/>); pictures are
/// compared by name, so two sprites made from one name are the same picture.
/// </summary>
public sealed record Sprite(string Name)
{
    public override string ToString() => Name;
}
