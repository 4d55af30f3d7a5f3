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

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels (raylib picks the segments for the size).</summary>
    public static void RoundRect(Rect r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        var shortest = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(ToRectangle(r), color);
        else Raylib.DrawRectangleRounded(ToRectangle(r), Math.Clamp(2f * radius / shortest, 0f, 1f), 0, color);
    }

    public static void RoundOutline(Rect r, float radius, float thickness, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0 || thickness <= 0) return;
        var shortest = MathF.Min(r.Width, r.Height);
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(r), Math.Clamp(2f * radius / shortest, 0f, 1f), 0, thickness, color);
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

    public static void Line(Vector2 a, Vector2 b, float thickness, Color color) => Raylib.DrawLineEx(a, b, thickness, color);

    public static void Circle(Vector2 c, float radius, Color color) => Raylib.DrawCircleV(c, radius, color);

    /// <summary>An arc band between two radii, angles in degrees clockwise from three o'clock.</summary>
    public static void Arc(Vector2 c, float inner, float outer, float fromDegrees, float toDegrees, Color color)
    {
        var segments = Math.Clamp((int)(MathF.Abs(toDegrees - fromDegrees) / 6f), 8, 96);
        Raylib.DrawRing(c, inner, outer, fromDegrees, toDegrees, segments, color);
    }

    /// <summary>Perceived brightness 0 … 1.</summary>
    public static float Luminance(UiColor c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    public static UiColor Grey(UiColor c)
    {
        var l = Luminance(c) * 0.7f + 0.15f;
        return new UiColor(l, l, l, c.A);
    }
}
