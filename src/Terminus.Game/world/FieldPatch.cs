using System.Numerics;

namespace Terminus.Game.World;

/// <summary>A field: its centre, its width (across the furrows) and length (along them), the way its length runs and what grows there.</summary>
public sealed record FieldPatch(Vector3 Centre, float Width, float Length, float Heading, FieldKind Kind)
{
    /// <summary>The four corners on the ground.</summary>
    public Vector3[] Corners()
    {
        var along = new Vector3(MathF.Sin(Heading * MathF.PI / 180f), 0f, MathF.Cos(Heading * MathF.PI / 180f));
        var across = PolylinePath.RightOf(along);
        float hw = Width * 0.5f, hl = Length * 0.5f;
        return [Centre - across * hw - along * hl, Centre + across * hw - along * hl, Centre + across * hw + along * hl, Centre - across * hw + along * hl];
    }
}
