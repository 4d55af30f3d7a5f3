namespace Terminus.Host;

/// <summary>The colliders a ray passes through: those of the casting object, its children and the body it rides on.</summary>
internal readonly struct RayExclusion
{
    private readonly GameObject? caster;
    private readonly Rigidbody? casterBody;

    public RayExclusion(GameObject? caster)
    {
        this.caster = caster;
        casterBody = caster == null ? null : Rigidbody.Carrying(caster);
    }

    public bool Excludes(Collider c)
    {
        if (caster == null) return false;
        if (casterBody != null && c.Body == casterBody) return true;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == caster) return true;
        }
        return false;
    }
}
