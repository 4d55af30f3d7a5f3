using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// Rounded rectangles, their outlines and discs drawn as a few textured quads from masks in the atlas: each
/// mask is made once for its radius (and thickness) in pixels, with a smooth edge, and stretched in nine
/// slices to any size. The stretched middle of an outline is never drawn, so a large outlined panel costs no
/// more than its border.
/// </summary>
public sealed class UiShapes
{
    // Radii above this are drawn from the largest mask, scaled.
    private const int MaxRadius = 160;

    private readonly UiAtlas atlas;
    // Room for more masks than the game's panels need, and a mask buffer for a 256-pixel disc, from the start:
    // a panel first shown in play (a completion card) then grows none of them.
    private readonly Dictionary<int, Rectangle> fills = new(128);
    private readonly Dictionary<(int Radius, int QuarterPixels), Rectangle> rings = new(128);
    private readonly Dictionary<int, Rectangle> discs = new(128);
    // Colours as packed numbers: raylib's Color has no equality of its own, so a key holding it would box on every lookup.
    private readonly Dictionary<(int Radius, int Inset, uint Fill, uint Band), Rectangle> faces = new(256);
    private byte[] mask = new byte[258 * 258 * 4];
    private int generation;
    // While gathering (see Gather): shapes draw nothing, and the masks they lack are noted here, made together later.
    private bool gathering;
    private readonly List<MaskShape> wanted = new(32);

    public UiShapes(UiAtlas atlas)
    {
        this.atlas = atlas;
        generation = atlas.Generation;
    }

    /// <summary>Window pixels covered by the quads drawn since the last <see cref="BeginFrame"/>: what blending costs.</summary>
    public double Pixels { get; private set; }

    private Rect screen;

    /// <summary>Starts counting <see cref="Pixels"/> again, for a window of <paramref name="window"/>.</summary>
    public void BeginFrame(Rect window)
    {
        Pixels = 0;
        screen = window;
    }

    /// <summary>Counts in <see cref="Pixels"/> only what falls inside <paramref name="area"/> from now on (what is drawn is kept to it).</summary>
    public void CountWithin(Rect area) => screen = area;

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels.</summary>
    public void RoundRect(Rect r, float radius, Color color) => RoundRect(r, radius, color, float.NegativeInfinity);

    /// <summary>
    /// The shadow of a rounded rectangle, <paramref name="drop"/> pixels below it. Only the band the rectangle
    /// leaves uncovered is drawn (below it and beside its lower corners), so the shadow costs a strip, not a
    /// second rectangle; under a rectangle drawn <paramref name="underOpaque"/>, the strip's middle, which its
    /// straight lower edge hides, is left out too.
    /// </summary>
    public void DropShadow(Rect r, float radius, float drop, Color color, bool underOpaque = false)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        var clipTop = r.Bottom - radius - 1f;
        // Two rows of overlap: an edge that falls between pixels is not fully opaque in its last row.
        RoundRect(r with { Y = r.Y + drop }, radius, color, clipTop, underOpaque ? MathF.Max(clipTop, r.Bottom - 2f) : clipTop);
    }

    private void RoundRect(Rect r, float radius, Color color, float clipTop) => RoundRect(r, radius, color, clipTop, clipTop);

    private void RoundRect(Rect r, float radius, Color color, float clipTop, float middleClipTop)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (radius < 0.75f)
        {
            Quad(atlas.White, r, color, clipTop);
            return;
        }
        var k = Math.Min(MaxRadius, (int)MathF.Round(radius));
        var area = FillMask(k);
        // The mask's corner is k + 1 pixels: the curve and its soft edge; scaled when the radius is beyond the largest mask.
        NineSlice(area, k + 1f, (k + 1f) * radius / k, r, color, centre: true, clipTop, middleClipTop);
    }

    /// <summary>
    /// A control's face in one layer: its fill, and over it a lighter band — the upper half, inset by
    /// <paramref name="inset"/> pixels, its corners rounded <paramref name="inset"/> less — with
    /// <paramref name="alpha"/> fading both. Drawn from one picture made per radius and colours whose rows
    /// stretch above and below the band's lower edge; a face too low for that is drawn as two layers.
    /// </summary>
    public void Face(Rect r, float radius, float inset, UiColor fill, UiColor band, float alpha)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        var k = (int)MathF.Round(radius);
        var i = (int)MathF.Round(inset);
        if (k < 2 || k > MaxRadius || i < 1 || i >= k || r.Height < 4 * k + 4)
        {
            RoundRect(r, radius, Paint.ToColor(fill, alpha));
            var top = r with { Height = r.Height * 0.5f };
            RoundRect(Paint.Inset(top, inset), MathF.Max(0f, radius - inset), Paint.ToColor(band, alpha));
            return;
        }
        var tint = new Color((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f + 0.5f));
        if (tint.A == 0) return;
        var area = FaceMask(k, i, Paint.ToColor(fill), Paint.ToColor(band));
        // Rows of the picture: top corners, a stretch, the band's lower edge, a stretch, bottom corners.
        int t = k + 1, edge = k - i + 2;
        var bandBottom = r.Y + r.Height * 0.5f - i;
        Span<float> sy = stackalloc float[6];
        sy[0] = area.Y;
        sy[1] = area.Y + t;
        sy[2] = area.Y + t + 2;
        sy[3] = area.Y + t + 2 + edge;
        sy[4] = area.Y + t + 4 + edge;
        sy[5] = area.Y + area.Height;
        Span<float> dy = stackalloc float[6];
        dy[0] = r.Y;
        dy[1] = r.Y + t;
        dy[2] = bandBottom - (k - i) - 1;
        dy[3] = bandBottom + 1;
        dy[4] = r.Bottom - t;
        dy[5] = r.Bottom;
        Span<float> sx = stackalloc float[4];
        sx[0] = area.X;
        sx[1] = area.X + t;
        sx[2] = area.X + t + 2;
        sx[3] = area.X + area.Width;
        Span<float> dx = stackalloc float[4];
        dx[0] = r.X;
        dx[1] = r.X + t;
        dx[2] = r.Right - t;
        dx[3] = r.Right;
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Quad(src, new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]), tint, float.NegativeInfinity);
            }
        }
    }

    /// <summary>An outline <paramref name="thickness"/> pixels wide hugging the rectangle from outside.</summary>
    public void RoundOutline(Rect r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0 || thickness <= 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        var k = Math.Min(MaxRadius, (int)MathF.Round(radius));
        var quarters = Math.Clamp((int)MathF.Round(thickness * 4f), 1, 64);
        var area = RingMask(k, quarters);
        // The mask reaches a whole number of pixels out; its outer edge lies inside that by what the thickness lacks.
        var pad = MathF.Ceiling(quarters / 4f);
        var border = k + pad + 1f;
        var outer = new Rect(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        // Along the straight edges the ring is only its outer pad and soft pixel deep (one clear row more, for
        // an edge between pixels): the rest of each edge slice, toward the middle, is clear and not drawn.
        NineSlice(area, border, border, outer, color, centre: false, float.NegativeInfinity, float.NegativeInfinity, edgeDepth: MathF.Min(border, pad + 2f));
    }

    /// <summary>A filled disc.</summary>
    public void Circle(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0 || color.A == 0) return;
        var k = Math.Clamp((int)MathF.Ceiling(radius), 1, MaxRadius);
        var area = DiscMask(k);
        // The mask is the disc of radius k in a square of 2k + 2; scale it so the disc has the asked radius.
        var half = (k + 1f) * radius / k;
        Quad(area, new Rect(centre.X - half, centre.Y - half, 2 * half, 2 * half), color, float.NegativeInfinity);
    }

    /// <summary>Draws <paramref name="source"/> over <paramref name="dest"/>, only the part at or below <paramref name="clipTop"/>.</summary>
    private void Quad(Rectangle source, Rect dest, Color color, float clipTop)
    {
        if (gathering) return;
        if (dest.Bottom <= clipTop || dest.Width <= 0 || dest.Height <= 0) return;
        if (dest.Y < clipTop)
        {
            var cut = (clipTop - dest.Y) / dest.Height;
            source = new Rectangle(source.X, source.Y + source.Height * cut, source.Width, source.Height * (1 - cut));
            dest = new Rect(dest.X, clipTop, dest.Width, dest.Bottom - clipTop);
        }
        Pixels += Paint.VisibleArea(dest, screen);
        Raylib.DrawTexturePro(atlas.Texture, source, Paint.ToRectangle(dest), Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// Draws <paramref name="source"/> stretched over <paramref name="dest"/>, its corners of
    /// <paramref name="sourceBorder"/> kept at <paramref name="destBorder"/> pixels; only what lies at or below
    /// <paramref name="clipTop"/> (<paramref name="middleClipTop"/> for the middle column). The edge slices
    /// between the corners reach <paramref name="edgeDepth"/> source pixels in from the outside at most.
    /// </summary>
    private void NineSlice(Rectangle source, float sourceBorder, float destBorder, Rect dest, Color color, bool centre, float clipTop, float middleClipTop, float edgeDepth = float.PositiveInfinity)
    {
        // A rectangle narrower than two corners squeezes them.
        var bx = MathF.Min(destBorder, dest.Width / 2);
        var by = MathF.Min(destBorder, dest.Height / 2);
        Span<float> sx = stackalloc float[4];
        sx[0] = source.X;
        sx[1] = source.X + sourceBorder;
        sx[2] = source.X + source.Width - sourceBorder;
        sx[3] = source.X + source.Width;
        Span<float> sy = stackalloc float[4];
        sy[0] = source.Y;
        sy[1] = source.Y + sourceBorder;
        sy[2] = source.Y + source.Height - sourceBorder;
        sy[3] = source.Y + source.Height;
        Span<float> dx = stackalloc float[4];
        dx[0] = dest.X;
        dx[1] = dest.X + bx;
        dx[2] = dest.Right - bx;
        dx[3] = dest.Right;
        Span<float> dy = stackalloc float[4];
        dy[0] = dest.Y;
        dy[1] = dest.Y + by;
        dy[2] = dest.Bottom - by;
        dy[3] = dest.Bottom;
        // The edge slices' depth in window pixels, across and down: the corners' scale applies.
        var depthX = MathF.Min(bx, edgeDepth * bx / sourceBorder);
        var depthY = MathF.Min(by, edgeDepth * by / sourceBorder);
        var sourceDepth = MathF.Min(sourceBorder, edgeDepth);
        for (var row = 0; row < 3; row++)
        {
            if (dy[row + 1] - dy[row] <= 0) continue;
            for (var col = 0; col < 3; col++)
            {
                if (dx[col + 1] - dx[col] <= 0 || (!centre && row == 1 && col == 1)) continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var to = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (row != 1 && col == 1)
                {
                    // Top or bottom edge: kept to its outer rows.
                    if (row == 2) src.Y = sy[3] - sourceDepth;
                    src.Height = sourceDepth;
                    to = to with { Y = row == 0 ? dy[0] : dy[3] - depthY, Height = depthY };
                }
                else if (row == 1 && col != 1)
                {
                    // Left or right edge: kept to its outer columns.
                    if (col == 2) src.X = sx[3] - sourceDepth;
                    src.Width = sourceDepth;
                    to = to with { X = col == 0 ? dx[0] : dx[3] - depthX, Width = depthX };
                }
                Quad(src, to, color, col == 1 ? middleClipTop : clipTop);
            }
        }
    }

    private void ForgetIfReset()
    {
        if (generation == atlas.Generation) return;
        fills.Clear();
        rings.Clear();
        discs.Clear();
        faces.Clear();
        generation = atlas.Generation;
    }

    // The masks are looked up every frame and made once: the making lives in methods of its own, because a
    // method whose lambda captures its parameters allocates the capture on every call, found or not.

    private Rectangle FillMask(int k)
    {
        ForgetIfReset();
        if (fills.TryGetValue(k, out var area)) return area;
        area = MakeFill(k);
        // While gathering it is only noted, and made later.
        if (!gathering) fills[k] = area;
        return area;
    }

    private Rectangle MakeFill(int k)
    {
        // Side 2k + 4: two corners of k + 1 and a two-pixel solid middle to stretch.
        var side = 2 * k + 4;
        return Make(new MaskShape(MaskKind.Fill, side, k, 0f, 0, 0f, k));
    }

    private Rectangle RingMask(int k, int quarters)
    {
        ForgetIfReset();
        if (rings.TryGetValue((k, quarters), out var area)) return area;
        area = MakeRing(k, quarters);
        if (!gathering) rings[(k, quarters)] = area;
        return area;
    }

    private Rectangle MakeRing(int k, int quarters)
    {
        var t = quarters / 4f;
        var pad = (int)MathF.Ceiling(t);
        var side = 2 * (k + pad) + 4;
        var offset = pad - t;
        return Make(new MaskShape(MaskKind.Ring, side, k, t, pad, offset, quarters));
    }

    /// <summary>
    /// Until <see cref="MakeGathered"/>, the shapes asked for draw nothing: the masks they need that are not made
    /// yet are noted instead, so that a screen's worth of them is made side by side on every core.
    /// </summary>
    public void Gather()
    {
        gathering = true;
        wanted.Clear();
    }

    /// <summary>Makes the masks noted since <see cref="Gather"/>, side by side, places them in the atlas, and draws again.</summary>
    public void MakeGathered()
    {
        gathering = false;
        if (wanted.Count == 0) return;
        // In bands of rows, so that a large mask (a wheel's shadow) is shared out too.
        const int band = 16;
        var made = new byte[wanted.Count][];
        var bands = new List<(int Mask, int From)>();
        for (var i = 0; i < wanted.Count; i++)
        {
            made[i] = new byte[wanted[i].Side * wanted[i].Side * 4];
            for (var y = 0; y < wanted[i].Side; y += band) bands.Add((i, y));
        }
        SideBySide.For(bands.Count, b =>
        {
            var (i, from) = bands[b];
            Fill(wanted[i], made[i], from, Math.Min(wanted[i].Side, from + band));
        });
        for (var i = 0; i < wanted.Count; i++)
        {
            var shape = wanted[i];
            var area = atlas.TryAdd(shape.Side, shape.Side, made[i], shape.Side * 4, out var placed) ? placed : atlas.White;
            // An atlas that started again on the way forgot those placed before: they are made again as they are drawn.
            ForgetIfReset();
            switch (shape.Kind)
            {
                case MaskKind.Fill: fills[shape.K] = area; break;
                case MaskKind.Ring: rings[(shape.K, shape.Key)] = area; break;
                default: discs[shape.K] = area; break;
            }
        }
        wanted.Clear();
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Rectangle FaceMask(int k, int i, Color fill, Color band)
    {
        ForgetIfReset();
        var key = (k, i, Packed(fill), Packed(band));
        if (faces.TryGetValue(key, out var area)) return area;
        int t = k + 1, edge = k - i + 2, width = 2 * k + 4, height = 2 * t + 4 + edge;
        // The band's lower edge in the picture, one pixel into its edge rows.
        float bandBottom = t + 2 + (k - i) + 1, hr = k - i;
        var bytes = width * height * 4;
        if (mask.Length < bytes) mask = new byte[bytes];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var fa = Coverage(RoundedBoxDistance(px, py, width, height, k)) * fill.A / 255f;
                var ba = Coverage(RoundedBoxDistance(px - i, py - i, width - 2 * i, bandBottom - i, hr)) * band.A / 255f;
                // The band over the fill, straight alpha.
                var a = ba + fa * (1 - ba);
                var o = (y * width + x) * 4;
                for (var c = 0; c < 3; c++)
                {
                    var f = c == 0 ? fill.R : c == 1 ? fill.G : fill.B;
                    var b = c == 0 ? band.R : c == 1 ? band.G : band.B;
                    mask[o + c] = a <= 0 ? f : (byte)Math.Clamp((b * ba + f * fa * (1 - ba)) / a + 0.5f, 0f, 255f);
                }
                mask[o + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f);
            }
        }
        area = atlas.TryAdd(width, height, mask, width * 4, out var placed) ? placed : atlas.White;
        faces[key] = area;
        return area;
    }

    private Rectangle DiscMask(int k)
    {
        ForgetIfReset();
        if (discs.TryGetValue(k, out var area)) return area;
        area = MakeDisc(k);
        if (!gathering) discs[k] = area;
        return area;
    }

    private Rectangle MakeDisc(int k)
    {
        var side = 2 * k + 2;
        return Make(new MaskShape(MaskKind.Disc, side, k, 0f, 0, 0f, k));
    }

    private enum MaskKind { Fill, Ring, Disc }

    /// <summary>
    /// What a square mask shows: a rounded fill, a ring of width T around a corner of radius K, or a disc; Key, the
    /// ring's width in quarter pixels (else K), files it with its kind.
    /// </summary>
    private readonly record struct MaskShape(MaskKind Kind, int Side, int K, float T, int Pad, float Offset, int Key);

    /// <summary>The mask's alpha at a point of the picture.</summary>
    private static float Alpha(in MaskShape m, float x, float y)
    {
        switch (m.Kind)
        {
            case MaskKind.Fill:
                return Coverage(RoundedBoxDistance(x, y, m.Side, m.Side, m.K));
            case MaskKind.Ring:
                // Outer edge: the rectangle grown by t with radius k + t; inner edge: the rectangle itself, radius k.
                var outer = Coverage(RoundedBoxDistance(x - m.Offset, y - m.Offset, m.Side - 2 * m.Offset, m.Side - 2 * m.Offset, m.K + m.T));
                var inner = Coverage(RoundedBoxDistance(x - m.Pad, y - m.Pad, m.Side - 2 * m.Pad, m.Side - 2 * m.Pad, m.K));
                return MathF.Max(0f, outer - inner);
            default:
                return Coverage(Vector2.Distance(new Vector2(x, y), new Vector2(m.Side / 2f)) - m.K);
        }
    }

    /// <summary>A white square mask of the shape, its alpha taken at each pixel's centre (no closure: a mask first needed in play makes no garbage).</summary>
    private Rectangle Make(in MaskShape shape)
    {
        if (gathering)
        {
            if (!wanted.Contains(shape)) wanted.Add(shape);
            // Nothing is drawn with it meanwhile.
            return atlas.White;
        }
        var bytes = shape.Side * shape.Side * 4;
        if (mask.Length < bytes) mask = new byte[bytes];
        Fill(shape, mask, 0, shape.Side);
        return atlas.TryAdd(shape.Side, shape.Side, mask, shape.Side * 4, out var area) ? area : atlas.White;
    }

    // Run once a load over a whole scene, mesh or picture: optimised from its first call (see CodeWarmUp).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill(in MaskShape shape, byte[] into, int fromRow, int toRow)
    {
        var side = shape.Side;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var i = (y * side + x) * 4;
                into[i] = into[i + 1] = into[i + 2] = 255;
                into[i + 3] = (byte)(Math.Clamp(Alpha(shape, x + 0.5f, y + 0.5f), 0f, 1f) * 255f + 0.5f);
            }
        }
    }

    private static uint Packed(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    /// <summary>Share of a pixel inside an edge at signed distance <paramref name="d"/> (negative inside).</summary>
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>Signed distance from a point to a w × h box at the origin with corners of radius r.</summary>
    private static float RoundedBoxDistance(float x, float y, float w, float h, float r)
    {
        var qx = MathF.Abs(x - w / 2) - (w / 2 - r);
        var qy = MathF.Abs(y - h / 2) - (h / 2 - r);
        var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
