using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>The drawing steps the interface is made of, in window pixels.</summary>
internal static class Paint
{
    public static Color ToColor(UiColor c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    public static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    // Shapes are not smoothed by the graphics card everywhere (software GL has no multisampling), so each one
    // gets a one-pixel fringe at half its opacity just outside its edge: edges read smooth at any size.

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels.</summary>
    public static void RoundRect(Rect r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(ToRectangle(r), color);
            return;
        }
        Raylib.DrawRectangleRounded(ToRectangle(r), Roundness(r, radius), CornerSegments(radius), color);
        // raylib draws a rounded outline outside the rectangle it is given.
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(r), Roundness(r, radius), CornerSegments(radius), 1f, Half(color));
    }

    /// <summary>An outline hugging the rectangle from outside.</summary>
    public static void RoundOutline(Rect r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0 || thickness <= 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(r), Roundness(r, radius), CornerSegments(radius), thickness, color);
    }

    private static float Roundness(Rect r, float radius) => Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    private static int CornerSegments(float radius) => Math.Clamp((int)(radius * 0.5f) + 4, 5, 24);

    private static int CircleSegments(float radius, float degrees) => Math.Clamp((int)(radius * 0.9f * degrees / 360f) + 8, 8, 160);

    private static Color Half(Color c) => c with { A = (byte)(c.A / 2) };

    /// <summary>Pixels of <paramref name="r"/> inside <paramref name="window"/>.</summary>
    public static float VisibleArea(Rect r, Rect window)
    {
        var w = MathF.Min(r.Right, window.Right) - MathF.Max(r.X, window.X);
        var h = MathF.Min(r.Bottom, window.Bottom) - MathF.Max(r.Y, window.Y);
        return w > 0 && h > 0 ? w * h : 0f;
    }

    public static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    public static Rect Offset(Rect r, float dx, float dy) => r with { X = r.X + dx, Y = r.Y + dy };

    /// <summary>The largest square centred in a rectangle.</summary>
    public static Rect Square(Rect r)
    {
        var s = MathF.Min(r.Width, r.Height);
        return new Rect(r.X + (r.Width - s) / 2, r.Y + (r.Height - s) / 2, s, s);
    }

    /// <summary>A filled triangle whatever the order of its corners.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    public static void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Raylib.DrawLineEx(a, b, thickness + 2f, color with { A = (byte)(color.A / 3) });
        Raylib.DrawLineEx(a, b, thickness, color);
    }

    public static void Circle(Vector2 c, float radius, Color color)
    {
        var segments = CircleSegments(radius, 360f);
        Raylib.DrawCircleSector(c, radius, 0f, 360f, segments, color);
        Raylib.DrawRing(c, radius, radius + 1f, 0f, 360f, segments, Half(color));
    }

    /// <summary>An arc band between two radii, angles in degrees clockwise from three o'clock.</summary>
    public static void Arc(Vector2 c, float inner, float outer, float fromDegrees, float toDegrees, Color color)
    {
        var segments = CircleSegments(outer, MathF.Abs(toDegrees - fromDegrees));
        Raylib.DrawRing(c, inner, outer, fromDegrees, toDegrees, segments, color);
        Raylib.DrawRing(c, outer, outer + 1f, fromDegrees, toDegrees, segments, Half(color));
        if (inner > 1f) Raylib.DrawRing(c, inner - 1f, inner, fromDegrees, toDegrees, segments, Half(color));
    }

    /// <summary>Perceived brightness 0 … 1.</summary>
    public static float Luminance(UiColor c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    public static UiColor Grey(UiColor c)
    {
        var l = Luminance(c) * 0.7f + 0.15f;
        return new UiColor(l, l, l, c.A);
    }
}
