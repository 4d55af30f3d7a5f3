/*
 * Paints the world into an array of RGB bytes and saves it as a PNG put together by hand. Write
 * lays down layer after layer, from the terrain to the barriers, and later layers cover earlier
 * ones, so the order of the steps decides what stays visible. Everything above the terrain goes
 * through Set, which turns metres into pixels and clips at the edges; Fill covers four-cornered
 * areas by calling it. WritePng, Chunk, Crc and BigEndian then produce the file format.
 */
using System.IO.Compression;
using System.Numerics;
using Terminus.Game.Levels.Intercity;
using Terminus.Game.World;

namespace Terminus.LevelMaker.Intercity;

/// <summary>A map of a level's world seen from above, written as a PNG, for looking over a plan before driving it.</summary>
public static class WorldMap
{
    /// <summary>
    /// The file must have been read with both its World and its Level present. Halving
    /// metresPerPixel makes four times as many pixels.
    /// </summary>
    public static void Write(IntercityLevelFile file, string path, float metresPerPixel)
    {
        var world = file.World!;
        var b = world.Bounds;
        // A band of this width is left off each side of the world's bounds; whatever lies in it is
        // clipped by Set.
        var inset = SceneryGenerator.Horizon - 150f;
        float x0 = b.MinX + inset, z0 = b.MinZ + inset, x1 = b.MaxX - inset, z1 = b.MaxZ - inset;
        int w = (int)((x1 - x0) / metresPerPixel), h = (int)((z1 - z0) / metresPerPixel);
        var px = new byte[w * h * 3];
        void Set(Vector3 p, (byte R, byte G, byte B) c, int r = 0)
        {
            var cx = (int)((p.X - x0) / metresPerPixel);
            // Rows count from the top while Z grows upwards on the map, so the row is turned over;
            // without this the map would be mirrored.
            var cy = h - 1 - (int)((p.Z - z0) / metresPerPixel);
            // Paints a square of 2r + 1 pixels a side: r = 0 is one pixel, r = 2 is five by five.
            for (var y = cy - r; y <= cy + r; y++)
            {
                for (var x = cx - r; x <= cx + r; x++)
                {
                    if (x < 0 || y < 0 || x >= w || y >= h) continue;
                    var i = (y * w + x) * 3;
                    (px[i], px[i + 1], px[i + 2]) = c;
                }
            }
        }
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector3(x0 + x * metresPerPixel, 0, z1 - y * metresPerPixel);
                var t = world.Terrain.Height(p.X, p.Z);
                // Higher ground is brighter: height 0 gives green 120, height 20 gives 150. Ground
                // lower than -1 is painted blue instead.
                var g = (byte)Math.Clamp(120 + t * 1.5f, 0, 255);
                (byte, byte, byte) c = t < -1f ? ((byte)60, (byte)110, (byte)200) : ((byte)(g * 0.6f), g, (byte)(g * 0.5f));
                var i = (y * w + x) * 3;
                (px[i], px[i + 1], px[i + 2]) = c;
            }
        }
        // Each kind of field in the world needs an entry, as the lookup below throws for a missing
        // one.
        var fieldColours = new Dictionary<FieldKind, (byte, byte, byte)> { [FieldKind.Wheat] = (210, 190, 90), [FieldKind.Ploughed] = (140, 100, 70), [FieldKind.Meadow] = (110, 170, 80), [FieldKind.Rapeseed] = (230, 220, 60) };
        foreach (var f in world.Fields) Fill(f.Corners(), fieldColours[f.Kind]);
        // The corners must run around the shape, since q[0] to q[1] and q[3] to q[2] are taken as
        // opposite edges. Steps of half a pixel keep holes from showing.
        void Fill(Vector3[] q, (byte, byte, byte) c)
        {
            for (var a = 0f; a <= 1f; a += metresPerPixel * 0.5f / Vector3.Distance(q[0], q[1]))
            {
                for (var bb = 0f; bb <= 1f; bb += metresPerPixel * 0.5f / Vector3.Distance(q[0], q[3]))
                    Set(Vector3.Lerp(Vector3.Lerp(q[0], q[1], a), Vector3.Lerp(q[3], q[2], a), bb), c);
            }
        }
        // Drawn before the road so that the road passes over them. Bridges get no drawing of their
        // own.
        foreach (var c in world.Crossings.Where(c => c.Settings.Kind == CrossingKind.Underpass))
        {
            foreach (var p in c.Line.Resample(metresPerPixel)) Set(p, (90, 80, 70), (int)(c.HalfWidth / metresPerPixel));
        }
        // The half width is cut down to whole pixels: 4.75 m at 2 m a pixel gives r = 2, a band of
        // five pixels.
        foreach (var p in world.Road.Resample(metresPerPixel * 0.5f)) Set(p, (70, 70, 75), (int)(world.RoadWidth * 0.5f / metresPerPixel));
        foreach (var s in world.SideRoads) foreach (var p in s.Resample(metresPerPixel * 0.5f)) Set(p, (90, 90, 95), 1);
        foreach (var s in world.Stopovers) foreach (var p in s.Drive.Resample(metresPerPixel * 0.5f)) Set(p, (90, 90, 95), 1);
        foreach (var t in new[] { world.Departure, world.Arrival }) Fill(t.Corners(), (60, 60, 60));
        foreach (var town in world.Towns)
        {
            foreach (var r in town.RoadRects) Fill([new(r.MinX, 0, r.MinZ), new(r.MaxX, 0, r.MinZ), new(r.MaxX, 0, r.MaxZ), new(r.MinX, 0, r.MaxZ)], (80, 80, 85));
            foreach (var s in town.Solids) Fill(Corners(s), (170, 80, 60));
        }
        // A tree is a dot of three by three pixels at any scale, while other solids are filled to
        // their true outline.
        foreach (var s in world.Solids)
        {
            if (s.Kind == Terminus.Game.District.SolidKind.TreeTrunk) Set(s.Base, (20, 90, 30), 1);
            else Fill(Corners(s), s.Kind == Terminus.Game.District.SolidKind.Building ? ((byte)190, (byte)110, (byte)80) : ((byte)30, (byte)30, (byte)30));
        }
        // Near the end and one pixel wide, so the route shows over roads and yards without hiding
        // them.
        foreach (var p in new PolylinePath(file.Level!.Route).Resample(metresPerPixel)) Set(p, (250, 220, 0));
        foreach (var site in file.Barriers)
        {
            Set(site.Centre, (255, 0, 255), 2);
            Set(site.Opener.Base, (0, 255, 0), 1);
            Set(site.Closer.Base, (255, 0, 0), 1);
        }
        WritePng(path, w, h, px);
    }

    /// <summary>
    /// At yaw 0 "along" is +Z and "across" is +X; at 90 degrees "along" is +X. The corners come out
    /// in the ring order Fill needs.
    /// </summary>
    private static Vector3[] Corners(Terminus.Game.District.Solid s)
    {
        var yaw = s.Yaw * MathF.PI / 180f;
        var along = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var across = new Vector3(along.Z, 0f, -along.X);
        float hx = s.Size.X * 0.5f, hz = s.Size.Z * 0.5f;
        return [s.Base - across * hx - along * hz, s.Base + across * hx - along * hz, s.Base + across * hx + along * hz, s.Base - across * hx + along * hz];
    }

    private static void WritePng(string path, int w, int h, byte[] rgb)
    {
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay 0, PNG's values for its standard compression and filtering and
        // for no interlacing.
        var header = new byte[13];
        BigEndian(header, 0, w);
        BigEndian(header, 4, h);
        // Eight bits a channel, and below it colour type 2, plain RGB, matching the three bytes
        // per pixel in the array.
        header[8] = 8;
        header[9] = 2;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The inner block closes the compressor before raw is read; until then its last data and
        // checksum may be missing.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < h; y++)
            {
                // PNG wants a filter type before each row; 0 means the bytes follow unchanged.
                z.WriteByte(0);
                z.Write(rgb, y * w * 3, w * 3);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data together.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, data.Length);
        s.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc(typed));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit; it starts with all bits set and is inverted
    /// at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Highest byte first, as PNG requires: 1000 becomes 0, 0, 3, 232.
    /// </summary>
    private static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
