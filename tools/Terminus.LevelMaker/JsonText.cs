using System.Globalization;
using System.Numerics;
using System.Text;
using Terminus.Game.Levels;

namespace Terminus.LevelMaker;

/// <summary>How the level files write their numbers, points, lists of points and bays: short, and the same in every file.</summary>
public static class JsonText
{
    public static string Bay(BayPose bay) =>
        $"{{ \"at\": {P(bay.Centre)}, \"heading\": {N(bay.Heading)}, \"length\": {N(bay.Length)}, \"width\": {N(bay.Width)} }}";

    /// <summary>A list of points six to a line, each line indented by <paramref name="indent"/>.</summary>
    public static string Points(IReadOnlyList<Vector3> points, string indent)
    {
        var b = new StringBuilder("[\n");
        for (var i = 0; i < points.Count; i += 6)
        {
            b.Append(indent);
            for (var k = i; k < Math.Min(points.Count, i + 6); k++)
            {
                b.Append(P(points[k]));
                if (k + 1 < points.Count) b.Append(k + 1 < Math.Min(points.Count, i + 6) ? ", " : ",");
            }
            b.Append('\n');
        }
        b.Append(indent[..^2]).Append(']');
        return b.ToString();
    }

    public static string P(Vector3 p) => $"[{N(p.X)}, {N(p.Z)}]";

    public static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
