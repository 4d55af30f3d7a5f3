using System.Numerics;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>The six planes of a camera's view, for throwing away what it cannot see before drawing.</summary>
public struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    /// <summary>The frustum of a view-projection matrix in System.Numerics' row-vector layout (depth 0 … 1).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Normalised(c4 + c1),
            right = Normalised(c4 - c1),
            bottom = Normalised(c4 + c2),
            top = Normalised(c4 - c2),
            near = Normalised(c3),
            far = Normalised(c4 - c3),
        };
    }

    public static Frustum ForCamera(Vector3 position, Vector3 forward, Vector3 up, float fovDegrees, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(Angles.ToRadians(fovDegrees), aspect, near, far);
        return FromViewProjection(view * projection);
    }

    /// <summary>False only when the box lies wholly outside one plane (so a few boxes near corners still pass).</summary>
    public readonly bool Intersects(Aabb box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    public readonly bool Intersects(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius && Distance(bottom, centre) >= -radius
        && Distance(top, centre) >= -radius && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    private static float Distance(Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(Plane p, Aabb box)
    {
        // The corner furthest along the plane's normal decides.
        var corner = new Vector3(
            p.Normal.X >= 0 ? box.Max.X : box.Min.X,
            p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y,
            p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Distance(p, corner) >= 0;
    }

    private static Plane Normalised(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
