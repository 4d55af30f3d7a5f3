using System.Numerics;
using Terminus.Game.City;
using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// Turns the navigation arrow over the bus toward the way ahead on a long route: the point of the route a little
/// further on than the bus has come, so the arrow shows the turn out of the yard, the turn-in at a gate or the
/// bend ahead rather than a destination kilometres away across the fields. Near the route's end the arrow points
/// into the bay, and once the bus stands in it the arrow goes. It sits on the bus.
/// </summary>
public sealed class RouteArrow : Behaviour
{
    /// <summary>How far past the bus's place on the route the arrow points, metres.</summary>
    public const float Lead = 30f;

    /// <summary>Metres of the route behind and ahead of the last place that are searched for the bus's new place.</summary>
    public const float SearchBack = 30f, SearchAhead = 40f;

    /// <summary>Further than this from the route (metres), the bus is taken to have left it and the whole route is searched.</summary>
    public const float LostBeyond = 25f;

    /// <summary>The arrow hides when the bus is this close to the route's end, metres.</summary>
    public const float ArrivedWithin = 8f;

    /// <summary>The route, corner points on the ground from the departure bay to the finish bay.</summary>
    public Vector3[] route = [];

    /// <summary>The arrow that is turned (shown and hidden with the route's end).</summary>
    public GameObject arrow = null!;

    /// <summary>How far along the route the bus was last found, metres.</summary>
    public float along;

    private float[] distances = [];

    protected override void BeforeFirstFrame()
    {
        distances = new float[route.Length];
        for (var i = 1; i < route.Length; i++) distances[i] = distances[i - 1] + Flat(route[i] - route[i - 1]).Length();
        along = 0f;
    }

    protected override void AfterEveryFrame()
    {
        if (route.Length < 2) return;
        var position = Transform.Position;
        along = Nearest(position, along - SearchBack, along + SearchAhead, out var off);
        if (off > LostBeyond) along = Nearest(position, 0f, float.MaxValue, out _);
        var end = route[^1];
        var arrived = Flat(end - position).Length() <= ArrivedWithin;
        if (arrow.ActiveSelf == arrived) arrow.SetActive(!arrived);
        if (arrived) return;
        NavArrowAim.Toward(arrow.Transform, PointAt(along + Lead), Transform.Forward);
    }

    /// <summary>Metres along the route of the point nearest <paramref name="p"/> on the segments between <paramref name="from"/> and <paramref name="to"/>.</summary>
    private float Nearest(Vector3 p, float from, float to, out float distance)
    {
        var best = along;
        var bestSquared = float.MaxValue;
        for (var i = 0; i + 1 < route.Length; i++)
        {
            if (distances[i + 1] < from) continue;
            if (distances[i] > to) break;
            var a = route[i];
            var ab = Flat(route[i + 1] - a);
            var t = Math.Clamp(Vector3.Dot(Flat(p - a), ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            var d = Flat(p - (a + ab * t)).LengthSquared();
            if (d >= bestSquared) continue;
            bestSquared = d;
            best = distances[i] + (distances[i + 1] - distances[i]) * t;
        }
        distance = MathF.Sqrt(bestSquared);
        return best;
    }

    private Vector3 PointAt(float s)
    {
        for (var i = 0; i + 1 < route.Length; i++)
        {
            if (s > distances[i + 1]) continue;
            var length = distances[i + 1] - distances[i];
            return Vector3.Lerp(route[i], route[i + 1], length < 1e-6f ? 0f : (s - distances[i]) / length);
        }
        return route[^1];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
