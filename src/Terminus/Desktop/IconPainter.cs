/*
 * Turns a sprite's name into shapes: Draw matches the name against its cases and issues the Paint
 * calls at once, back to front, so later shapes cover earlier ones and no picture is kept between
 * calls. Positions and sizes are fractions of the box, which is what lets one case serve every
 * size. Star, Wheel, Face and Letter take the pictures that need more geometry or serve several
 * names; Letter alone calls raylib directly, with a font taken from UiFonts. The one thing that
 * changes between calls is the set of unknown names already logged.
 */
using System.Numerics;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// Draws the game's pictures in code, from shapes sized to the pixels they fill, so they are sharp at any
/// window size. Most are drawn in their tint (white by default); the mood faces, the coin and the warning sign
/// keep their own colours, multiplied by the tint.
/// </summary>
public sealed unsafe class IconPainter
{
    private static readonly UiColor Gold = UiColor.Hex("#F5C542");
    private static readonly UiColor Happy = UiColor.Hex("#FFD23F");
    private static readonly UiColor Fear = UiColor.Hex("#9AD1F5");
    private static readonly UiColor Angry = UiColor.Hex("#FF6B4A");
    private static readonly UiColor SignYellow = UiColor.Hex("#FFC83D");
    private static readonly UiColor SignInk = UiColor.Hex("#3A2A00");
    private static readonly UiColor WheelDark = UiColor.Hex("#1E232B");
    private static readonly UiColor WheelMark = UiColor.Hex("#FF9F1C");
    private static readonly UiColor FaceInk = UiColor.Hex("#2B2118");
    // The wheel's spokes: right, left and down, degrees clockwise from three o'clock.
    private static readonly float[] Spokes = [0f, 180f, 90f];
    /// <summary>
    /// Zero-terminated because raylib reads text as a C string, and made once so that drawing a
    /// gear letter allocates no bytes. Letter also tells the two apart by array identity, so pass
    /// these very arrays and not copies.
    /// </summary>
    private static readonly byte[] LetterD = "D\0"u8.ToArray();
    private static readonly byte[] LetterR = "R\0"u8.ToArray();

    private readonly UiFonts fonts;
    private readonly GameLog log;
    /// <summary>
    /// Names already warned about; it grows by one entry per unknown name and is never emptied.
    /// </summary>
    private readonly HashSet<string> reportedUnknown = new();

    public IconPainter(UiFonts fonts, GameLog log)
    {
        this.fonts = fonts;
        this.log = log;
    }

    // Five points, the top one straight up; drawn as a fan from the middle.
    private static void Star(Vector2 c, float r, Color ink)
    {
        // Radius of the five notches between the points.
        var inner = r * 0.45f;
        for (var i = 0; i < 10; i++)
        {
            // Ten wedges of 36° each, starting at -90°, which is straight up because y grows
            // downwards. For i = 0 the wedge runs from -90° to -54°, for i = 1 from -54° to -18°.
            var a0 = MathF.PI * (i / 5f) - MathF.PI / 2f;
            var a1 = MathF.PI * ((i + 1) / 5f) - MathF.PI / 2f;
            // Even wedges run from a point to a notch and odd ones from a notch to a point, so
            // each wedge starts at the radius where the one before it ended and the outline
            // closes.
            var r0 = i % 2 == 0 ? r : inner;
            var r1 = i % 2 == 0 ? inner : r;
            // Nudged down a little so that the star sits in the middle of its box.
            var p0 = new Vector2(c.X + MathF.Cos(a0) * r0, c.Y + 0.06f * r + MathF.Sin(a0) * r0);
            var p1 = new Vector2(c.X + MathF.Cos(a1) * r1, c.Y + 0.06f * r + MathF.Sin(a1) * r1);
            Paint.Triangle(new Vector2(c.X, c.Y + 0.06f * r), p0, p1, ink);
        }
    }

    /// <summary>Draws <paramref name="sprite"/> in the square <paramref name="box"/>; <paramref name="turn"/> turns the steering wheel, degrees clockwise.</summary>
    public void Draw(Sprite sprite, Rect box, UiColor tint, float alpha, float turn = 0f)
    {
        // The width alone sets the scale, for heights too, so the box has to be square: in any
        // other, shapes placed from its corner and shapes placed from its centre would drift
        // apart.
        var s = box.Width;
        var c = box.Center;
        // ToColor multiplies alpha by the tint's own opacity: a tint at 0.5 drawn with alpha 0.5
        // comes out at a quarter.
        var ink = Paint.ToColor(tint, alpha);
        var shade = Paint.ToColor(tint.Shade(-0.45f), alpha);
        // Maps a fraction of the box to window pixels, (0, 0) being its top left corner and (1, 1)
        // its bottom right.
        Vector2 P(float x, float y) => new(box.X + x * s, box.Y + y * s);
        switch (sprite.Name)
        {
            case "SteeringWheel": Wheel(c, s * 0.5f, turn, tint, alpha); break;
            case "Accelerator":
                // A tall plate on a hinge at its foot, ribbed for grip.
                Paint.RoundRect(new Rect(box.X + 0.42f * s, box.Y + 0.84f * s, 0.16f * s, 0.12f * s), 0.03f * s, ink);
                Paint.RoundRect(new Rect(box.X + 0.3f * s, box.Y + 0.04f * s, 0.4f * s, 0.8f * s), 0.12f * s, ink);
                // The ribs lie at 0.2, 0.36, 0.52 and 0.68 of the height, all within the plate,
                // which spans 0.04 to 0.84.
                for (var i = 0; i < 4; i++) Paint.Line(P(0.38f, 0.2f + i * 0.16f), P(0.62f, 0.2f + i * 0.16f), 0.045f * s, shade);
                break;
            case "BrakePedal":
                // A wide plate on a stem that rises from below.
                Paint.RoundRect(new Rect(box.X + 0.44f * s, box.Y + 0.62f * s, 0.12f * s, 0.34f * s), 0.03f * s, ink);
                Paint.RoundRect(new Rect(box.X + 0.1f * s, box.Y + 0.16f * s, 0.8f * s, 0.5f * s), 0.14f * s, ink);
                Paint.RoundRect(new Rect(box.X + 0.2f * s, box.Y + 0.26f * s, 0.6f * s, 0.3f * s), 0.08f * s, shade);
                for (var i = 0; i < 4; i++) Paint.Line(P(0.28f + i * 0.148f, 0.3f), P(0.28f + i * 0.148f, 0.52f), 0.04f * s, ink);
                break;
            case "ArrowLeft":
            case "ArrowRight":
                var dir = sprite.Name == "ArrowLeft" ? -1f : 1f;
                // dir mirrors the head about the centre: its tip is 0.4 of the box out on the
                // pointing side and its base 0.02 back on the other.
                Paint.Triangle(new(c.X + dir * 0.4f * s, c.Y), new(c.X - dir * 0.02f * s, c.Y - 0.34f * s), new(c.X - dir * 0.02f * s, c.Y + 0.34f * s), ink);
                // A Rect is given by its left edge, so the shaft can't be mirrored by dir alone.
                // Either way it runs 0.06 of the box into the head, so its rounded corners leave
                // no gap at the joint.
                var shaft = dir < 0 ? new Rect(c.X - 0.04f * s, c.Y - 0.11f * s, 0.4f * s, 0.22f * s) : new Rect(c.X - 0.36f * s, c.Y - 0.11f * s, 0.4f * s, 0.22f * s);
                Paint.RoundRect(shaft, 0.04f * s, ink);
                break;
            case "Horn":
                Paint.RoundRect(new Rect(box.X + 0.12f * s, box.Y + 0.4f * s, 0.2f * s, 0.2f * s), 0.03f * s, ink);
                // The bell has four corners, so it is two triangles sharing the diagonal from
                // (0.3, 0.42) to (0.62, 0.8). Paint.Triangle sorts out the winding, so the corners
                // may be listed in any order.
                Paint.Triangle(P(0.3f, 0.42f), P(0.62f, 0.2f), P(0.62f, 0.8f), ink);
                Paint.Triangle(P(0.3f, 0.42f), P(0.62f, 0.8f), P(0.3f, 0.58f), ink);
                Paint.Arc(P(0.62f, 0.5f), 0.12f * s, 0.17f * s, -45f, 45f, ink);
                Paint.Arc(P(0.62f, 0.5f), 0.24f * s, 0.29f * s, -45f, 45f, ink);
                break;
            case "Pause":
                Paint.RoundRect(new Rect(box.X + 0.26f * s, box.Y + 0.2f * s, 0.17f * s, 0.6f * s), 0.05f * s, ink);
                Paint.RoundRect(new Rect(box.X + 0.57f * s, box.Y + 0.2f * s, 0.17f * s, 0.6f * s), 0.05f * s, ink);
                break;
            case "Play": Paint.Triangle(P(0.3f, 0.18f), P(0.3f, 0.82f), P(0.82f, 0.5f), ink); break;
            case "Engine":
                // The ring runs from -50° round to 230°, which leaves an 80° gap centred on
                // straight up for the bar to pass through.
                Paint.Arc(c, 0.26f * s, 0.36f * s, -50f, 230f, ink);
                Paint.Line(P(0.5f, 0.1f), P(0.5f, 0.5f), 0.1f * s, ink);
                // Line leaves square ends; circles of half its thickness round them off.
                Paint.Circle(P(0.5f, 0.1f), 0.05f * s, ink);
                Paint.Circle(P(0.5f, 0.5f), 0.05f * s, ink);
                break;
            case "GearDrive":
            case "GearReverse":
                Paint.Arc(c, 0.38f * s, 0.46f * s, 0f, 360f, ink);
                Letter(sprite.Name == "GearDrive" ? LetterD : LetterR, c, 0.62f * s, ink);
                break;
            case "Reset":
                Paint.Arc(c, 0.25f * s, 0.35f * s, -60f, 230f, ink);
                var end = -60f * MathF.PI / 180f;
                // The middle of the band (0.3, between 0.25 and 0.35) at the arc's starting angle,
                // so the arrowhead sits on the ring's open end.
                var tip = c + 0.3f * s * new Vector2(MathF.Cos(end), MathF.Sin(end));
                Paint.Triangle(tip + new Vector2(-0.16f, -0.1f) * s, tip + new Vector2(0.16f, -0.02f) * s, tip + new Vector2(-0.02f, 0.16f) * s, ink);
                break;
            case "Fuel":
                Paint.RoundRect(new Rect(box.X + 0.2f * s, box.Y + 0.16f * s, 0.38f * s, 0.7f * s), 0.06f * s, ink);
                Paint.RoundRect(new Rect(box.X + 0.27f * s, box.Y + 0.25f * s, 0.24f * s, 0.18f * s), 0.03f * s, shade);
                Paint.Line(P(0.58f, 0.3f), P(0.76f, 0.4f), 0.06f * s, ink);
                // Starts at 0.38, a little above where the previous stroke ends at 0.4, so that
                // the square ends overlap at the bend.
                Paint.Line(P(0.76f, 0.38f), P(0.76f, 0.74f), 0.06f * s, ink);
                Paint.Line(P(0.76f, 0.74f), P(0.64f, 0.74f), 0.06f * s, ink);
                break;
            case "Coin":
                var gold = Multiply(Gold, tint);
                Paint.Circle(c, 0.44f * s, Paint.ToColor(gold.Shade(-0.25f), alpha));
                Paint.Circle(c, 0.36f * s, Paint.ToColor(gold, alpha));
                Paint.RoundRect(new Rect(c.X - 0.06f * s, c.Y - 0.2f * s, 0.12f * s, 0.4f * s), 0.04f * s, Paint.ToColor(gold.Shade(-0.3f), alpha));
                break;
            case "Passenger":
                Paint.Circle(P(0.5f, 0.28f), 0.15f * s, ink);
                Paint.RoundRect(new Rect(box.X + 0.26f * s, box.Y + 0.48f * s, 0.48f * s, 0.42f * s), 0.18f * s, ink);
                break;
            case "Clock":
                Paint.Arc(c, 0.34f * s, 0.42f * s, 0f, 360f, ink);
                Paint.Line(c, P(0.5f, 0.24f), 0.07f * s, ink);
                Paint.Line(c, P(0.7f, 0.5f), 0.07f * s, ink);
                break;
            // The mood number picks the eyes and mouth in Face: 0 happy, 1 fear, 2 angry.
            case "MoodHappy": Face(c, s, Multiply(Happy, tint), alpha, mood: 0); break;
            case "MoodFear": Face(c, s, Multiply(Fear, tint), alpha, mood: 1); break;
            case "MoodAngry": Face(c, s, Multiply(Angry, tint), alpha, mood: 2); break;
            case "Music":
                Paint.Circle(P(0.32f, 0.74f), 0.11f * s, ink);
                Paint.Circle(P(0.7f, 0.66f), 0.11f * s, ink);
                Paint.Line(P(0.42f, 0.74f), P(0.42f, 0.2f), 0.06f * s, ink);
                Paint.Line(P(0.8f, 0.66f), P(0.8f, 0.12f), 0.06f * s, ink);
                Paint.Line(P(0.42f, 0.22f), P(0.8f, 0.14f), 0.12f * s, ink);
                break;
            case "Sound":
                Paint.RoundRect(new Rect(box.X + 0.14f * s, box.Y + 0.38f * s, 0.16f * s, 0.24f * s), 0.02f * s, ink);
                Paint.Triangle(P(0.28f, 0.38f), P(0.52f, 0.16f), P(0.52f, 0.84f), ink);
                Paint.Triangle(P(0.28f, 0.38f), P(0.52f, 0.84f), P(0.28f, 0.62f), ink);
                Paint.Arc(P(0.52f, 0.5f), 0.14f * s, 0.19f * s, -50f, 50f, ink);
                Paint.Arc(P(0.52f, 0.5f), 0.27f * s, 0.32f * s, -50f, 50f, ink);
                break;
            case "Warning":
                var yellow = Paint.ToColor(Multiply(SignYellow, tint), alpha);
                // The mark takes alpha alone; the tint reaches only the yellow.
                var dark = Paint.ToColor(SignInk, alpha);
                Paint.Triangle(P(0.5f, 0.08f), P(0.06f, 0.88f), P(0.94f, 0.88f), yellow);
                Paint.RoundRect(new Rect(c.X - 0.05f * s, box.Y + 0.34f * s, 0.1f * s, 0.3f * s), 0.04f * s, dark);
                Paint.Circle(P(0.5f, 0.75f), 0.055f * s, dark);
                break;
            case "Circle": Paint.Circle(c, 0.5f * s, ink); break;
            case "TrafficLight":
                // A dark head with three lenses, the top one lit red.
                Paint.RoundRect(new Rect(box.X + 0.28f * s, box.Y + 0.04f * s, 0.44f * s, 0.92f * s), 0.12f * s, Paint.ToColor(WheelDark, alpha));
                Paint.Circle(P(0.5f, 0.22f), 0.13f * s, Paint.ToColor(Multiply(Angry, tint), alpha));
                Paint.Circle(P(0.5f, 0.5f), 0.11f * s, Paint.ToColor(UiColor.Hex("#5A4A1E"), alpha));
                Paint.Circle(P(0.5f, 0.78f), 0.11f * s, Paint.ToColor(UiColor.Hex("#1E4A2E"), alpha));
                break;
            case "Star": Star(c, 0.5f * s, ink); break;
            case "Quality":
                // A picture in its frame: two hills under a sun.
                Paint.RoundOutline(new Rect(box.X + 0.08f * s, box.Y + 0.16f * s, 0.84f * s, 0.68f * s), 0.08f * s, 0.07f * s, ink);
                Paint.Circle(P(0.66f, 0.36f), 0.08f * s, ink);
                Paint.Triangle(P(0.36f, 0.4f), P(0.14f, 0.78f), P(0.58f, 0.78f), ink);
                Paint.Triangle(P(0.6f, 0.52f), P(0.42f, 0.78f), P(0.86f, 0.78f), ink);
                break;
            case "View":
                // A camera: its body, the lens and the viewfinder's hump on top.
                Paint.RoundRect(new Rect(box.X + 0.1f * s, box.Y + 0.3f * s, 0.8f * s, 0.52f * s), 0.1f * s, ink);
                Paint.RoundRect(new Rect(box.X + 0.34f * s, box.Y + 0.18f * s, 0.32f * s, 0.16f * s), 0.05f * s, ink);
                Paint.Circle(P(0.5f, 0.56f), 0.17f * s, shade);
                Paint.Circle(P(0.5f, 0.56f), 0.09f * s, ink);
                break;
            case "Lock":
                // With y downwards, 180° to 360° is the upper half of the ring. The legs below
                // stand at 0.5 ± 0.19, the middle of the band, and so continue it.
                Paint.Arc(P(0.5f, 0.42f), 0.15f * s, 0.23f * s, 180f, 360f, ink);
                Paint.Line(P(0.31f, 0.42f), P(0.31f, 0.5f), 0.08f * s, ink);
                Paint.Line(P(0.69f, 0.42f), P(0.69f, 0.5f), 0.08f * s, ink);
                Paint.RoundRect(new Rect(box.X + 0.2f * s, box.Y + 0.46f * s, 0.6f * s, 0.42f * s), 0.08f * s, ink);
                Paint.Circle(P(0.5f, 0.63f), 0.06f * s, shade);
                Paint.Line(P(0.5f, 0.64f), P(0.5f, 0.76f), 0.05f * s, shade);
                break;
            case "Bus":
                Paint.RoundRect(new Rect(box.X + 0.1f * s, box.Y + 0.22f * s, 0.8f * s, 0.52f * s), 0.1f * s, ink);
                Paint.RoundRect(new Rect(box.X + 0.17f * s, box.Y + 0.3f * s, 0.66f * s, 0.2f * s), 0.04f * s, shade);
                Paint.Circle(P(0.3f, 0.76f), 0.09f * s, ink);
                Paint.Circle(P(0.7f, 0.76f), 0.09f * s, ink);
                Paint.Circle(P(0.3f, 0.76f), 0.04f * s, shade);
                Paint.Circle(P(0.7f, 0.76f), 0.04f * s, shade);
                break;
            default:
                // Add returns true only the first time, so a missing picture drawn every frame
                // logs one warning and builds its message once.
                if (reportedUnknown.Add(sprite.Name)) log.Warn($"No picture is drawn for the sprite '{sprite.Name}': it shows as a plain square.");
                Paint.RoundRect(box, 0.15f * s, ink);
                break;
        }
    }

    /// <summary>
    /// Multiplies opacity as well as colour, so a result already carries the tint's alpha and must
    /// not be given it again. White at full opacity changes nothing.
    /// </summary>
    private static UiColor Multiply(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static void Wheel(Vector2 c, float r, float turn, UiColor tint, float alpha)
    {
        var rim = Paint.ToColor(tint, alpha);
        // These two colours are not multiplied by the tint, so its opacity is applied by hand to
        // make them fade together with the rim.
        var dark = Paint.ToColor(WheelDark, alpha * tint.A);
        var accent = Paint.ToColor(WheelMark, alpha * tint.A);
        Paint.Arc(c, r * 0.74f, r, 0f, 360f, dark);
        // Narrower than the dark band beneath, leaving a dark edge 0.04 of the radius wide on both
        // sides.
        Paint.Arc(c, r * 0.78f, r * 0.96f, 0f, 360f, rim);
        foreach (var spoke in Spokes)
        {
            var a = (spoke + turn) * MathF.PI / 180f;
            // Ends at 0.8 of the radius, just past the rim's inner edge at 0.78, so no gap shows
            // between spoke and rim.
            Paint.Line(c, c + r * 0.8f * new Vector2(MathF.Cos(a), MathF.Sin(a)), r * 0.16f, rim);
        }
        // Drawn after the spokes to cover their square ends where they meet.
        Paint.Circle(c, r * 0.3f, rim);
        Paint.Circle(c, r * 0.18f, dark);
        // A mark at the top of the rim shows how far the wheel is turned.
        Paint.Arc(c, r * 0.78f, r * 0.96f, -90f + turn - 8f, -90f + turn + 8f, accent);
    }

    private static void Face(Vector2 c, float s, UiColor skin, float alpha, int mood)
    {
        var ink = Paint.ToColor(FaceInk, alpha);
        Paint.Circle(c, 0.46f * s, Paint.ToColor(skin.Shade(-0.2f), alpha));
        Paint.Circle(c, 0.42f * s, Paint.ToColor(skin, alpha));
        var eyeY = c.Y - 0.08f * s;
        // The frightened face has wider eyes, 0.07 of the box against 0.055.
        Paint.Circle(new(c.X - 0.15f * s, eyeY), (mood == 1 ? 0.07f : 0.055f) * s, ink);
        Paint.Circle(new(c.X + 0.15f * s, eyeY), (mood == 1 ? 0.07f : 0.055f) * s, ink);
        switch (mood)
        {
            // Angles from 25° to 155° are the bottom of a circle, which reads as a smile.
            case 0: Paint.Arc(new(c.X, c.Y + 0.02f * s), 0.2f * s, 0.25f * s, 25f, 155f, ink); break;
            case 1: Paint.Arc(new(c.X, c.Y + 0.2f * s), 0.05f * s, 0.1f * s, 0f, 360f, ink); break;
            default:
                // Any mood but 0 and 1 comes here. The arc is the top of a circle centred low on
                // the face, which turns the mouth down; the brows then slope down towards the
                // nose, from 0.14 above the eyes to 0.06.
                Paint.Arc(new(c.X, c.Y + 0.36f * s), 0.17f * s, 0.22f * s, 215f, 325f, ink);
                Paint.Line(new(c.X - 0.25f * s, eyeY - 0.14f * s), new(c.X - 0.07f * s, eyeY - 0.06f * s), 0.05f * s, ink);
                Paint.Line(new(c.X + 0.25f * s, eyeY - 0.14f * s), new(c.X + 0.07f * s, eyeY - 0.06f * s), 0.05f * s, ink);
                break;
        }
    }

    private void Letter(byte[] letter, Vector2 centre, float pixels, Color color)
    {
        // Compares references, not contents: any array other than LetterD itself asks for the font
        // with "R".
        var font = fonts.Get(bold: true, pixels, letter == LetterD ? "D" : "R");
        // Pinned so that the garbage collector can't move the bytes while raylib reads them.
        fixed (byte* p = letter)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)p, pixels, 0f);
            // Measured and drawn with the same size and spacing, or it would not be centred. The
            // corner is rounded to whole pixels so that the glyph isn't blurred across two.
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(centre.X - size.X / 2), MathF.Round(centre.Y - size.Y / 2)), pixels, 0f, color);
        }
    }
}
