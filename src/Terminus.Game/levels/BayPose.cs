using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Levels;

/// <summary>
/// A parking bay painted at a lane's kerb: its centre on the road, the way a bus parked in it faces (degrees
/// from +Z toward +X), its length along the kerb and its width out from it, metres. A bus stands correctly in it
/// with its centre on the bay's centre, facing the heading.
/// </summary>
public sealed record BayPose(Vector3 Centre, float Heading, float Length, float Width)
{
    /// <summary>Unit direction a parked bus faces.</summary>
    public Vector3 Forward => new(MathF.Sin(Angles.ToRadians(Heading)), 0f, MathF.Cos(Angles.ToRadians(Heading)));

    /// <summary>Unit direction from the bay toward the kerb (a bus's right-hand side, where its doors are).</summary>
    public Vector3 TowardKerb => Vector3.Cross(Forward, Vector3.UnitY);

    /// <summary>A point given in the bay's own frame: <paramref name="across"/> toward the kerb, <paramref name="along"/> forward.</summary>
    public Vector3 At(float across, float along, float up = 0f) => Centre + TowardKerb * across + Forward * along + Vector3.UnitY * up;

    /// <summary>The rotation of a bus parked in the bay.</summary>
    public System.Numerics.Quaternion Rotation => System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angles.ToRadians(Heading));
}
