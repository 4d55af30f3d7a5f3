using System.Numerics;
using Raylib_cs;
using Terminus.Host;
using UiImage = Terminus.Host.Image;

namespace Terminus.Desktop;

/// <summary>
/// Draws the interface of the running scenes over the 3D view, in window pixels, from the layout the host
/// made for this window's size: rounded panels with a soft shadow, labels in the system font at their exact
/// pixel size, pictures drawn in code, and controls whose look follows their hover, pressed and disabled states.
/// Everything comes from one atlas texture (corner masks, pictures painted once per size, the fonts' letters),
/// so the whole interface goes to the graphics driver in a few draw calls.
/// Call <see cref="Draw"/> once a frame after the 3D view, inside the frame's drawing.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private static readonly UiColor Shadow = new(0f, 0f, 0f, 0.28f);

    private readonly UiAtlas atlas;
    private readonly UiFonts fonts;
    private readonly UiShapes shapes;
    private readonly IconCache icons;

    public UiRenderer(GameLog log)
    {
        atlas = new UiAtlas(log);
        fonts = new UiFonts(log, atlas);
        shapes = new UiShapes(atlas);
        icons = new IconCache(atlas, new IconPainter(fonts, log));
        // raylib's own shapes (arcs, sectors) sample the atlas's white patch, so they join the same batch.
        Raylib.SetShapesTexture(atlas.Texture, atlas.White);
    }

    /// <summary>Window pixels the last frame's interface covered, counting each layer (text and its shadow by the box they fill): what blending it cost.</summary>
    public double PixelsDrawn => shapes.Pixels + icons.Pixels + textPixels;

    private double textPixels;
    private Rect window;

    // Set by CoversWindow for the Draw that follows it: the layout is done. The last widget that covers the
    // window (-1: none), where drawing starts.
    private bool laidOut;
    private int firstShown = -1;

    /// <summary>
    /// Lays the interface out for a window of this size and tells whether an opaque panel covers all of it (a
    /// loading screen): then nothing under it shows, the 3D view included, and <see cref="Draw"/> starts there.
    /// </summary>
    public bool CoversWindow(Engine engine, int screenWidth, int screenHeight)
    {
        LayOut(engine, screenWidth, screenHeight);
        laidOut = true;
        return firstShown >= 0;
    }

    private void LayOut(Engine engine, int screenWidth, int screenHeight)
    {
        var starting = PrepareTexts(engine);
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(screenWidth, screenHeight);
        ui.UpdateLayout();
        window = new Rect(0, 0, screenWidth, screenHeight);
        firstShown = -1;
        var widgets = ui.DrawList;
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            if (!Covers(widgets[i], window)) continue;
            firstShown = i;
            break;
        }
        if (starting) PaintAhead(widgets);
    }

    /// <summary>
    /// As a scene starts, before anything of its first frame is drawn: the pictures and letters that frame shows,
    /// the pictures painted together and all of it sent to the graphics card in one upload. Made as they were
    /// drawn, each would wait for the driver to finish everything drawn before it, the 3D view included.
    /// </summary>
    private void PaintAhead(IReadOnlyList<Widget> widgets)
    {
        atlas.HoldUploads();
        try
        {
            for (var i = Math.Max(0, firstShown); i < widgets.Count; i++)
            {
                var w = widgets[i];
                if (!Overlaps(w.Rect, window)) continue;
                switch (w)
                {
                    case UiImage { sprite: { } sprite } m:
                        icons.Ask(sprite, (m.preserveAspect ? Paint.Square(m.Rect.Bounds) : m.Rect.Bounds).Width);
                        break;
                    case SteeringWheelControl wheel:
                        icons.Ask(Sprites.SteeringWheel, Paint.Square(wheel.Rect.Bounds).Width);
                        break;
                    case Text { text.Length: > 0 } t:
                        fonts.Get(t.bold, MathF.Max(1f, t.fontSize * t.Rect.PixelScale), t.text);
                        break;
                }
            }
            icons.PaintAsked();
        }
        finally
        {
            atlas.SendHeld();
        }
    }

    /// <summary>A panel of solid colour, square-cornered and fully shown, over the whole window.</summary>
    private static bool Covers(Widget w, Rect window) =>
        w is Panel { color.A: >= 1f, cornerRadius: <= 0f } p && p.Rect.GroupAlpha >= 1f && p.Rect.Bounds is var b &&
        b.X <= window.X && b.Y <= window.Y && b.Right >= window.Right && b.Bottom >= window.Bottom;

    public void Draw(Engine engine, int screenWidth, int screenHeight)
    {
        if (!laidOut) LayOut(engine, screenWidth, screenHeight);
        laidOut = false;
        var ui = UiSystem.For(engine);
        textPixels = 0;
        shapes.BeginFrame(new Rect(0, 0, screenWidth, screenHeight));
        icons.BeginFrame(new Rect(0, 0, screenWidth, screenHeight));
        var widgets = ui.DrawList;
        var screen = new Rect(0, 0, screenWidth, screenHeight);
        // What lies under a panel that covers the window does not show.
        for (var i = Math.Max(0, firstShown); i < widgets.Count; i++)
        {
            // Panels slid out of view are still laid out; drawing them would cost their vertices for nothing.
            if (!Overlaps(widgets[i].Rect, screen)) continue;
            // Faded out (the driving controls while the automatic driver drives): nothing of it shows, so only
            // its picture and letters are made ready, for the frame it fades in.
            if (widgets[i].Rect.GroupAlpha <= 0f)
            {
                Prepare(widgets[i]);
                continue;
            }
            switch (widgets[i])
            {
                case Panel p: DrawPanel(p); break;
                case UiImage m: DrawImage(m); break;
                case Text t: DrawText(t); break;
                case SteeringWheelControl w: DrawWheel(w); break;
                case Slider s: DrawSlider(s); break;
                case PointerWidget c: DrawControl(c); break;
            }
        }
    }

    private void Prepare(Widget widget)
    {
        switch (widget)
        {
            case UiImage { sprite: { } sprite } image:
                icons.Prepare(sprite, image.preserveAspect ? Paint.Square(image.Rect.Bounds) : image.Rect.Bounds);
                break;
            case SteeringWheelControl wheel:
                icons.Prepare(Sprites.SteeringWheel, Paint.Square(wheel.Rect.Bounds));
                break;
            case Text { text.Length: > 0 } text:
                fonts.Get(text.bold, MathF.Max(1f, text.fontSize * text.Rect.PixelScale), text.text);
                break;
        }
    }

    private Scene? textsFor;

    /// <summary>
    /// As a scene starts: the text buffers of every label it holds, and of those that outlive loads (the advert
    /// cards), hidden ones too, so that a panel first shown in play (the completion card, an advert) makes none.
    /// </summary>
    /// <returns>whether a scene starts in this frame</returns>
    private bool PrepareTexts(Engine engine)
    {
        var scene = engine.Scenes.Active;
        if (scene == null || !scene.IsRunning || scene == textsFor) return false;
        textsFor = scene;
        PrepareTexts(scene);
        PrepareTexts(engine.Scenes.Persistent);
        return true;
    }

    private static void PrepareTexts(Scene scene)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is Text && objects[i].GetComponent<UiRect>() is { DrawCache: null } rect) rect.DrawCache = new TextBytes();
            }
        }
    }

    /// <summary>Whether a widget, with its shadow and outline, reaches into the window at all.</summary>
    private static bool Overlaps(UiRect rect, Rect screen)
    {
        var b = rect.Bounds;
        var margin = 12f * rect.PixelScale;
        return b.Right + margin > screen.X && b.X - margin < screen.Right && b.Bottom + margin > screen.Y && b.Y - margin < screen.Bottom;
    }

    private void DrawPanel(Panel panel)
    {
        var rect = panel.Rect.Bounds;
        var k = panel.Rect.PixelScale;
        var alpha = panel.Rect.GroupAlpha;
        var radius = panel.cornerRadius * k;
        var fill = Paint.ToColor(panel.color, alpha);
        if (panel.color.A >= 0.5f && radius > 0) shapes.DropShadow(rect, radius, 5 * k, Paint.ToColor(Shadow, alpha * panel.color.A), underOpaque: fill.A == 255);
        shapes.RoundRect(rect, radius, fill);
        if (panel.outlineWidth > 0) shapes.RoundOutline(rect, radius, panel.outlineWidth * k, Paint.ToColor(panel.outlineColor, alpha));
    }

    private void DrawImage(UiImage image)
    {
        var rect = image.Rect.Bounds;
        var k = image.Rect.PixelScale;
        var alpha = image.Rect.GroupAlpha;
        var fill = image.fillMethod == FillMethod.None ? 1f : image.fillAmount;
        if (image.sprite == null)
        {
            DrawPlainFill(image, rect, image.cornerRadius * k, fill, alpha);
            return;
        }
        var box = image.preserveAspect ? Paint.Square(rect) : rect;
        if (image.fillMethod is FillMethod.Horizontal or FillMethod.Vertical && fill < 1f)
        {
            if (fill <= 0f) return;
            icons.DrawPart(image.sprite, box, Part(box, image.fillMethod, image.fillReversed, fill), image.color, alpha);
            return;
        }
        icons.Draw(image.sprite, box, image.color, alpha);
        if (image.fillMethod == FillMethod.Radial && fill < 1f)
        {
            // A picture cannot be cut into a sector here: a ring around it shows how much is filled.
            var r = box.Width / 2;
            var sweep = 360f * fill * (image.fillReversed ? -1f : 1f);
            Paint.Arc(box.Center, r * 1.02f, r * 1.12f, -90f, -90f + sweep, Paint.ToColor(image.color, alpha));
        }
    }

    private void DrawPlainFill(UiImage image, Rect rect, float radius, float fill, float alpha)
    {
        var color = Paint.ToColor(image.color, alpha);
        if (fill <= 0f) return;
        switch (image.fillMethod)
        {
            case FillMethod.Radial:
                var sweep = 360f * fill * (image.fillReversed ? -1f : 1f);
                Raylib.DrawCircleSector(rect.Center, MathF.Min(rect.Width, rect.Height) / 2, -90f, -90f + sweep, Math.Clamp((int)(fill * 72), 4, 72), color);
                break;
            case FillMethod.None:
                shapes.RoundRect(rect, radius, color);
                break;
            default:
                var part = Part(rect, image.fillMethod, image.fillReversed, fill);
                shapes.RoundRect(part, MathF.Min(radius, MathF.Min(part.Width, part.Height) / 2), color);
                break;
        }
    }

    /// <summary>The part of a rectangle a horizontal or vertical fill shows.</summary>
    private static Rect Part(Rect r, FillMethod method, bool reversed, float fill)
    {
        if (method == FillMethod.Horizontal)
        {
            var w = r.Width * fill;
            return new Rect(reversed ? r.Right - w : r.X, r.Y, w, r.Height);
        }
        var h = r.Height * fill;
        return new Rect(r.X, reversed ? r.Y : r.Bottom - h, r.Width, h);
    }

    private void DrawText(Text text)
    {
        if (text.text.Length == 0) return;
        var rect = text.Rect.Bounds;
        var alpha = text.Rect.GroupAlpha;
        var pixels = MathF.Max(1f, text.fontSize * text.Rect.PixelScale);
        var font = fonts.Get(text.bold, pixels, text.text);
        var cache = text.Rect.DrawCache as TextBytes ?? (TextBytes)(text.Rect.DrawCache = new TextBytes());
        var bytes = cache.For(text.text);
        var spacing = fonts.HasTrueType ? 0f : pixels / 10f;
        fixed (byte* p = bytes)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)p, pixels, spacing);
            var column = (int)text.alignment % 3;
            var row = (int)text.alignment / 3;
            var x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - size.X) / 2, _ => rect.Right - size.X };
            var y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - size.Y) / 2, _ => rect.Bottom - size.Y };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            // Light text gets a soft drop shadow so it reads over a bright sky as well as a dark panel.
            if (Paint.Luminance(text.color) > 0.55f)
            {
                var offset = MathF.Max(1f, MathF.Round(pixels / 18f));
                Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(0, offset), pixels, spacing, Paint.ToColor(new UiColor(0, 0, 0, 0.45f * text.color.A), alpha));
                textPixels += Paint.VisibleArea(new Rect(at.X, at.Y + offset, size.X, size.Y), window);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, at, pixels, spacing, Paint.ToColor(text.color, alpha));
            textPixels += Paint.VisibleArea(new Rect(at.X, at.Y, size.X, size.Y), window);
        }
    }

    private static UiColor ControlColor(PointerWidget control)
    {
        if (!control.IsInteractable) return Paint.Grey(control.color).WithAlpha(control.color.A * 0.6f);
        if (control.IsPressed) return control.color.Shade(-0.25f);
        return control.IsHovered ? control.color.Shade(0.15f) : control.color;
    }

    private void DrawControl(PointerWidget control)
    {
        if (control.color.A <= 0f) return;
        var rect = control.Rect.Bounds;
        var k = control.Rect.PixelScale;
        var alpha = control.Rect.GroupAlpha;
        var radius = control.cornerRadius * k;
        var color = ControlColor(control);
        if (control.IsPressed)
        {
            // Pressed: the button sinks onto its shadow.
            rect = Paint.Offset(Paint.Inset(rect, 1.5f * k), 0, 3 * k);
        }
        else
        {
            shapes.DropShadow(rect, radius, 4 * k, Paint.ToColor(Shadow, alpha * color.A * 1.4f), underOpaque: Paint.ToColor(color, alpha).A == 255);
        }
        shapes.Face(rect, radius, 2f * k, color, new UiColor(1f, 1f, 1f, 0.1f * color.A), alpha);
        shapes.RoundOutline(rect, radius, MathF.Max(1f, 1.5f * k), Paint.ToColor(color.Shade(0.35f).WithAlpha(0.55f * color.A), alpha));
    }

    private void DrawSlider(Slider slider)
    {
        var rect = slider.Rect.Bounds;
        var alpha = slider.Rect.GroupAlpha;
        var h = rect.Height;
        var track = new Rect(rect.X + h / 2, rect.Y + h * 0.32f, MathF.Max(0, rect.Width - h), h * 0.36f);
        shapes.RoundRect(track, track.Height / 2, Paint.ToColor(slider.color, alpha));
        var knobX = track.X + track.Width * slider.NormalizedValue;
        var fill = track with { Width = knobX - track.X };
        shapes.RoundRect(fill, track.Height / 2, Paint.ToColor(slider.IsInteractable ? slider.fillColor : Paint.Grey(slider.fillColor), alpha));
        var knob = new Vector2(knobX, rect.Y + h / 2);
        shapes.Circle(knob + new Vector2(0, h * 0.06f), h * 0.42f, Paint.ToColor(Shadow, alpha));
        var handle = slider.IsPressed ? slider.handleColor.Shade(-0.15f) : slider.IsHovered ? slider.handleColor.Shade(0.1f) : slider.handleColor;
        shapes.Circle(knob, h * 0.4f, Paint.ToColor(handle, alpha));
    }

    private void DrawWheel(SteeringWheelControl wheel)
    {
        var box = Paint.Square(wheel.Rect.Bounds);
        var alpha = wheel.Rect.GroupAlpha;
        shapes.Circle(Paint.Offset(box, 0, 5 * wheel.Rect.PixelScale).Center, box.Width * 0.5f, Paint.ToColor(Shadow, alpha));
        icons.Draw(Sprites.SteeringWheel, box, ControlColor(wheel), alpha, wheel.ShownAngle);
    }

    public void Dispose()
    {
        // Give raylib back its own white texel before the atlas goes.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        icons.Dispose();
        fonts.Dispose();
        atlas.Dispose();
    }
}
