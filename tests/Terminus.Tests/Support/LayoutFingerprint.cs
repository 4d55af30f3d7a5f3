/*
 * Reduces a generated layout to a short string that tests can compare. Each static entry point
 * starts a fresh instance, appends one text line per item and hashes the whole text at the end. A
 * world feeds its towns through the district overload first, then its own roads, terminals, houses
 * and land into the same text. Lines follow the order of the layout's collections, so the same
 * items in another order give another fingerprint.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Terminus.Game.District;
using Terminus.Game.World;

namespace Terminus.Tests.Support;

/// <summary>
/// A short hash of where everything of a generated layout stands, to the centimetre: two layouts with the same
/// fingerprint put every street, building, tree, lamp, stop, stretch of water and landmark (and in the country every
/// road, bay, house, field, tree and hill) in the same place.
/// </summary>
public sealed class LayoutFingerprint
{
    private readonly StringBuilder text = new();

    public static string Of(DistrictLayout d)
    {
        var f = new LayoutFingerprint();
        f.Add(d);
        return f.Hash();
    }

    public void Add(DistrictLayout d)
    {
        foreach (var n in d.Nodes) Add("node", n.Position);
        foreach (var s in d.Segments) Add("street", s.From, s.To, s.Width);
        foreach (var r in d.RoadRects.Concat(d.PavementRects).Concat(d.Parks)) Add("rect", r.MinX, r.MinZ, r.MaxX, r.MaxZ);
        foreach (var b in d.Buildings) Add("building", b.Base, b.Size, b.Facade, b.PitchedRoof ? 1 : 0, b.RidgeAlongX ? 1 : 0);
        foreach (var t in d.Trees) Add("tree", t.Position, t.Variant);
        foreach (var l in d.Lamps) Add("lamp", l.Position, l.Facing);
        foreach (var s in d.BusStops) Add("stop", s.BayCentre, s.Heading, s.Shelter);
        // The kind goes in as its number: renumbering the enum changes the hash, renaming a member
        // does not.
        foreach (var s in d.Solids) Add("solid", s.Base, s.Size, s.Yaw, (int)s.Kind);
        foreach (var w in d.Water) Add("water", w.MinX, w.MinZ, w.MaxX, w.MaxZ);
        foreach (var f in d.Features) Add("feature", (int)f.Kind, f.Base, f.Size, f.Yaw, f.Variant);
        Add("bounds", d.Bounds.MinX, d.Bounds.MinZ, d.Bounds.MaxX, d.Bounds.MaxZ);
    }

    public static string Of(WorldLayout w)
    {
        var f = new LayoutFingerprint();
        foreach (var town in w.Towns) f.Add(town);
        foreach (var p in w.Road.Points) f.Add("road", p);
        foreach (var t in new[] { w.Departure, w.Arrival })
        {
            foreach (var b in t.Bays) f.Add("bay", b.Centre, b.Heading);
            foreach (var c in t.Corners()) f.Add("yard", c);
        }
        foreach (var s in w.Stopovers) foreach (var p in s.Drive.Points) f.Add("drive", p);
        foreach (var c in w.Crossings) foreach (var p in c.Line.Points) f.Add("crossing", p);
        foreach (var r in w.SideRoads) foreach (var p in r.Points) f.Add("side", p);
        foreach (var h in w.Houses) f.Add("house", h.Base, h.Size, h.Heading, h.Facade, h.Roof);
        foreach (var p in w.Fields) f.Add("field", p.Centre, p.Width, p.Length, p.Heading, (int)p.Kind);
        foreach (var t in w.Trees) f.Add("tree", t.Position, t.Height, t.Look);
        foreach (var h in w.Terrain.Hills) f.Add("hill", h.Centre, h.Radius, h.Height);
        foreach (var s in w.Solids) f.Add("solid", s.Base, s.Size, s.Yaw, (int)s.Kind);
        f.Add("bounds", w.Bounds.MinX, w.Bounds.MinZ, w.Bounds.MaxX, w.Bounds.MaxZ);
        return f.Hash();
    }

    /// <summary>
    /// Values arrive boxed and are formatted by their runtime type. Vectors and floats are rounded
    /// to centimetres, so ("tree", (1.234, 0, -0.001), 2) becomes "tree 1.23,0.00,0.00 2".
    /// </summary>
    public void Add(string what, params object[] values)
    {
        text.Append(what);
        foreach (var v in values)
        {
            text.Append(' ');
            switch (v)
            {
                case Vector3 p:
                    text.Append(Cm(p.X)).Append(',').Append(Cm(p.Y)).Append(',').Append(Cm(p.Z));
                    break;
                case float x:
                    text.Append(Cm(x));
                    break;
                default:
                    // Integers and other types are written unrounded; the invariant culture keeps
                    // the text the same whatever the machine's locale.
                    text.Append(Convert.ToString(v, CultureInfo.InvariantCulture));
                    break;
            }
        }
        // Ends the record, so that values of neighbouring items cannot run together.
        text.Append('\n');
    }

    /// <summary>
    /// Keeps the first 16 hex digits, 64 bits of the SHA-256. The text is not cleared, so later
    /// additions extend what was already hashed.
    /// </summary>
    public string Hash() => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];

    // Rounded to the centimetre, and never "-0.00", so that a sign flip of a zero does not change the hash.
    private static string Cm(float v)
    {
        // Rounding has edges: 1.996 and 2.004 both give "2.00", but 1.994 gives "1.99", so a shift
        // of millimetres can still change the hash. A value such as -0.001 formats as "-0.00"
        // here.
        var s = v.ToString("F2", CultureInfo.InvariantCulture);
        return s == "-0.00" ? "0.00" : s;
    }
}
