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
/// The interface is kept as a window-sized picture (<see cref="UiLayer"/>): a frame draws into it again only the
/// tiles where something changed (<see cref="UiTiles"/>), then lays the picture over the 3D view in a few quads.
/// Each frame: <see cref="CoversWindow"/>, then <see cref="Update"/> before the 3D view, then <see cref="Draw"/>
/// after it, inside the frame's drawing.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private static readonly UiColor Shadow = new(0f, 0f, 0f, 0.28f);
    // How far below them the shadows of panels, controls and the wheel fall, reference pixels.
    private const float PanelDrop = 5f, ControlDrop = 4f, WheelDrop = 5f;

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

    /// <summary>
    /// Window pixels the last frame's interface cost: those drawn again into the kept picture, counting each layer
    /// (text and its shadow by the box they fill), and those of the picture laid over the view.
    /// </summary>
    public double PixelsDrawn => shapes.Pixels + icons.Pixels + textPixels + laidOver;

    private readonly UiLayer layer = new();
    private readonly UiTiles tiles = new();
    // By place in the draw list: the area each widget shown this frame may draw into (empty: none).
    private Rect[] extents = new Rect[256];
    private bool updated;
    private double textPixels;
    private double laidOver;
    private Rect window;
    // Where the letters drawn now are counted: the area being drawn again.
    private Rect counted;

    // Set by CoversWindow for the Update that follows it: the layout is done; by Update for the Draw that follows it. The last widget that covers the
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
    /// the pictures painted together and all of it sent to the graphics card in one upload (see
    /// <see cref="PaintingAhead"/>). Made as they were drawn, each would wait for the driver to finish everything
    /// drawn before it, the 3D view included.
    /// </summary>
    private void PaintAhead(IReadOnlyList<Widget> widgets)
    {
        FinishPaintingAhead();
        atlas.HoldUploads();
        PaintingAhead = true;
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
        // The masks of its panels and controls, made side by side while the driver paints the pictures.
        shapes.Gather();
        try
        {
            for (var i = Math.Max(0, firstShown); i < widgets.Count; i++)
            {
                if (Overlaps(widgets[i].Rect, window) && widgets[i].Rect.GroupAlpha > 0f) GatherShapes(widgets[i]);
            }
        }
        finally
        {
            shapes.MakeGathered();
        }
    }

    /// <summary>Asks for the masks a widget's shapes are drawn from (see <see cref="UiShapes.Gather"/>); its pictures and letters are not drawn.</summary>
    private void GatherShapes(Widget widget)
    {
        switch (widget)
        {
            case Panel p: DrawPanel(p); break;
            case UiImage { sprite: null, fillMethod: not FillMethod.Radial } m: DrawImage(m); break;
            case SteeringWheelControl w: DrawWheelShadow(w); break;
            case Slider s: DrawSlider(s); break;
            case PointerWidget c: DrawControl(c); break;
        }
    }

    /// <summary>
    /// Set by the layout of a scene's first frame until <see cref="Update"/>: the pictures it shows are being drawn
    /// by the graphics driver, which the frame's 3D view need not wait for; it can go to the driver first, with
    /// <see cref="Update"/> after it.
    /// </summary>
    public bool PaintingAhead { get; private set; }

    /// <summary>Takes the pictures painted ahead into the atlas and uploads all that was placed meanwhile.</summary>
    private void FinishPaintingAhead()
    {
        if (!PaintingAhead) return;
        PaintingAhead = false;
        try
        {
            icons.TakePainted();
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

    /// <summary>
    /// Draws again, into the picture the interface is kept in, the parts of the window where something on it
    /// changed since the last frame (all of it at a new window size). Call once a frame after
    /// <see cref="CoversWindow"/> and before the frame's 3D view starts, so that the driver switches to the
    /// picture and back before the view, not in the middle of the frame; while <see cref="PaintingAhead"/>, after it.
    /// </summary>
    public void Update(Engine engine, int screenWidth, int screenHeight)
    {
        if (!laidOut) LayOut(engine, screenWidth, screenHeight);
        laidOut = false;
        FinishPaintingAhead();
        updated = true;
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        var screen = new Rect(0, 0, screenWidth, screenHeight);
        textPixels = 0;
        shapes.BeginFrame(screen);
        icons.BeginFrame(screen);
        var widgets = UiSystem.For(engine).DrawList;
        if (extents.Length < widgets.Count) extents = new Rect[widgets.Count * 2];
        if (!layer.Ensure(screenWidth, screenHeight)) tiles.Invalidate();
        tiles.Begin(screenWidth, screenHeight);
        // What lies under a panel that covers the window does not show.
        var first = Math.Max(0, firstShown);
        for (var i = 0; i < widgets.Count; i++)
        {
            extents[i] = default;
            if (i < first) continue;
            // Panels slid out of view are still laid out; drawing them would cost their vertices for nothing.
            if (!Overlaps(widgets[i].Rect, screen)) continue;
            // Faded out (the driving controls while the automatic driver drives): nothing of it shows, so only
            // its picture and letters are made ready, for the frame it fades in.
            if (widgets[i].Rect.GroupAlpha <= 0f)
            {
                Prepare(widgets[i]);
                continue;
            }
            if (Describe(widgets[i], out var extent, out var key))
            {
                extents[i] = extent;
                tiles.Add(extent, key);
            }
        }
        tiles.End();
        var dirty = tiles.Dirty;
        if (dirty.Count == 0) return;
        var generation = atlas.Generation;
        // Pictures are painted in render textures of their own: all of them before drawing into the kept one
        // starts. An atlas that filled up and started again on the way forgot the first ones: once more.
        PrepareReaching(widgets, first, dirty);
        if (atlas.Generation != generation) PrepareReaching(widgets, first, dirty);
        layer.BeginRedraw();
        for (var d = 0; d < dirty.Count; d++)
        {
            var area = dirty[d];
            layer.BeginArea(area);
            shapes.CountWithin(area);
            icons.CountWithin(area);
            counted = area;
            for (var i = first; i < widgets.Count; i++)
            {
                if (UiTiles.Reaches(extents[i], area)) DrawWidget(widgets[i]);
            }
            layer.EndArea();
        }
        layer.EndRedraw();
        // The atlas started again while this frame drew from it: what it drew before may have sampled pictures
        // that were drawn over since, and it would stay in the picture; the next frame draws all of it again.
        if (atlas.Generation != generation) tiles.Invalidate();
    }

    /// <summary>Lays the interface kept from <see cref="Update"/> over the 3D view: call once a frame after the view, inside the frame's drawing.</summary>
    public void Draw(Engine engine, int screenWidth, int screenHeight)
    {
        if (!updated) Update(engine, screenWidth, screenHeight);
        updated = false;
        var shown = tiles.Shown;
        layer.Composite(shown);
        laidOver = 0;
        for (var i = 0; i < shown.Count; i++) laidOver += shown[i].Width * shown[i].Height;
    }

    private void PrepareReaching(IReadOnlyList<Widget> widgets, int first, IReadOnlyList<Rect> areas)
    {
        for (var i = first; i < widgets.Count; i++)
        {
            if (ReachesAny(extents[i], areas)) Prepare(widgets[i]);
        }
    }

    private static bool ReachesAny(Rect extent, IReadOnlyList<Rect> areas)
    {
        for (var i = 0; i < areas.Count; i++)
        {
            if (UiTiles.Reaches(extent, areas[i])) return true;
        }
        return false;
    }

    private void DrawWidget(Widget widget)
    {
        switch (widget)
        {
            case Panel p: DrawPanel(p); break;
            case UiImage m: DrawImage(m); break;
            case Text t: DrawText(t); break;
            case SteeringWheelControl w: DrawWheel(w); break;
            case Slider s: DrawSlider(s); break;
            case PointerWidget c: DrawControl(c); break;
        }
    }

    /// <summary>
    /// What a shown widget looks like, as a key of every value its drawing reads, and the area its drawing covers
    /// (its rectangle, with its drop shadow below it, its outline and the soft rims of its masks; a label's
    /// letters); false when it draws nothing.
    /// </summary>
    private bool Describe(Widget widget, out Rect extent, out ulong key)
    {
        var rect = widget.Rect;
        var bounds = rect.Bounds;
        var k = rect.PixelScale;
        var alpha = rect.GroupAlpha;
        // A pixel of room everywhere: edges that fall between pixels.
        float side = 1f, below = 1f;
        extent = default;
        key = 0;
        ContentKey content;
        switch (widget)
        {
            case Panel p:
                if (Paint.ToColor(p.color, alpha).A == 0 && (p.outlineWidth <= 0f || Paint.ToColor(p.outlineColor, alpha).A == 0)) return false;
                content = new ContentKey(1);
                content.Add(p.color);
                content.Add(p.cornerRadius);
                content.Add(p.outlineColor);
                content.Add(p.outlineWidth);
                if (p.outlineWidth > 0f) side += MathF.Ceiling(p.outlineWidth * k) + 1f;
                below = side + PanelDrop * k;
                break;
            case UiImage m:
                if (Paint.ToColor(m.color, alpha).A == 0) return false;
                content = new ContentKey(2);
                content.Add(m.sprite?.Name);
                content.Add(m.color);
                content.Add((ulong)m.fillMethod);
                content.Add(m.fillAmount);
                content.Add(m.fillReversed);
                content.Add(m.cornerRadius);
                content.Add(m.preserveAspect);
                // A picture's soft rim reaches into the clear margin it was painted with; the ring that shows a
                // radial fill reaches past its square.
                side += 3f;
                if (m.fillMethod == FillMethod.Radial) side += 0.07f * MathF.Min(bounds.Width, bounds.Height);
                below = side;
                break;
            case Text t:
                if (t.text.Length == 0) return false;
                content = new ContentKey(3);
                content.Add(t.text);
                content.Add(t.fontSize);
                content.Add(t.color);
                content.Add((ulong)t.alignment);
                content.Add(t.bold);
                content.Add(bounds);
                content.Add(k);
                content.Add(alpha);
                extent = LettersBox(t);
                key = content.Value;
                return true;
            case SteeringWheelControl w:
                content = new ContentKey(4);
                content.Add(w.ShownAngle);
                content.Add(ControlColor(w));
                // A picture turned about its centre reaches past its square by up to a fifth of its side.
                side += 0.21f * Paint.Square(bounds).Width;
                below = side + WheelDrop * k;
                break;
            case Slider s:
                content = new ContentKey(5);
                content.Add(s.color);
                content.Add(s.fillColor);
                content.Add(s.handleColor);
                content.Add(s.NormalizedValue);
                content.Add(s.IsInteractable);
                content.Add(s.IsPressed);
                content.Add(s.IsHovered);
                side = below = 2f;
                break;
            case PointerWidget c:
                if (c.color.A <= 0f) return false;
                content = new ContentKey(6);
                content.Add(ControlColor(c));
                content.Add(c.cornerRadius);
                content.Add(c.IsPressed);
                side += MathF.Ceiling(OutlineOf(k)) + 1f;
                below = side + ControlDrop * k;
                break;
            default:
                return false;
        }
        content.Add(bounds);
        content.Add(k);
        content.Add(alpha);
        key = content.Value;
        extent = new Rect(bounds.X - side, bounds.Y - side, bounds.Width + 2 * side, bounds.Height + side + below);
        return true;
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
        if (panel.color.A >= 0.5f && radius > 0) shapes.DropShadow(rect, radius, PanelDrop * k, Paint.ToColor(Shadow, alpha * panel.color.A), underOpaque: fill.A == 255);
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

    /// <summary>
    /// Where a label's letters go, how large they are drawn and the bytes raylib reads for them; the font too, with
    /// its letters placed in the atlas, when <paramref name="forDrawing"/> (else a label measured before is not
    /// measured again).
    /// </summary>
    private byte[] PlaceLetters(Text text, bool forDrawing, out Font font, out float pixels, out float spacing, out Vector2 at, out Vector2 size)
    {
        var rect = text.Rect.Bounds;
        pixels = MathF.Max(1f, text.fontSize * text.Rect.PixelScale);
        var cache = text.Rect.DrawCache as TextBytes ?? (TextBytes)(text.Rect.DrawCache = new TextBytes());
        var bytes = cache.For(text.text);
        spacing = fonts.HasTrueType ? 0f : pixels / 10f;
        var known = cache.TryGetSize(text.text, text.bold, pixels, out size);
        font = forDrawing || !known ? fonts.Get(text.bold, pixels, text.text) : default;
        if (!known)
        {
            // raylib looks each letter up among all the font's letters: worth doing once per text, not every frame.
            fixed (byte* p = bytes) size = Raylib.MeasureTextEx(font, (sbyte*)p, pixels, spacing);
            cache.KeepSize(text.text, text.bold, pixels, size);
        }
        var column = (int)text.alignment % 3;
        var row = (int)text.alignment / 3;
        var x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - size.X) / 2, _ => rect.Right - size.X };
        var y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - size.Y) / 2, _ => rect.Bottom - size.Y };
        at = new Vector2(MathF.Round(x), MathF.Round(y));
        return bytes;
    }

    // Light text gets a soft drop shadow so it reads over a bright sky as well as a dark panel.
    private static bool HasShadow(Text text) => Paint.Luminance(text.color) > 0.55f;

    private static float ShadowOffset(float pixels) => MathF.Max(1f, MathF.Round(pixels / 18f));

    /// <summary>The box a label's letters and their shadow fill, with room for letters that reach past their advance.</summary>
    private Rect LettersBox(Text text)
    {
        PlaceLetters(text, forDrawing: false, out _, out var pixels, out _, out var at, out var size);
        var drop = HasShadow(text) ? ShadowOffset(pixels) : 0f;
        var room = 0.15f * pixels + 2f;
        return new Rect(at.X - room, at.Y - room, size.X + 2 * room, size.Y + drop + 2 * room);
    }

    private void DrawText(Text text)
    {
        if (text.text.Length == 0) return;
        var alpha = text.Rect.GroupAlpha;
        var bytes = PlaceLetters(text, forDrawing: true, out var font, out var pixels, out var spacing, out var at, out var size);
        fixed (byte* p = bytes)
        {
            if (HasShadow(text))
            {
                var offset = ShadowOffset(pixels);
                Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(0, offset), pixels, spacing, Paint.ToColor(new UiColor(0, 0, 0, 0.45f * text.color.A), alpha));
                textPixels += Paint.VisibleArea(new Rect(at.X, at.Y + offset, size.X, size.Y), counted);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, at, pixels, spacing, Paint.ToColor(text.color, alpha));
            textPixels += Paint.VisibleArea(new Rect(at.X, at.Y, size.X, size.Y), counted);
        }
    }

    private static UiColor ControlColor(PointerWidget control)
    {
        if (!control.IsInteractable) return Paint.Grey(control.color).WithAlpha(control.color.A * 0.6f);
        if (control.IsPressed) return control.color.Shade(-0.25f);
        return control.IsHovered ? control.color.Shade(0.15f) : control.color;
    }

    /// <summary>A control's outline, window pixels.</summary>
    private static float OutlineOf(float pixelScale) => MathF.Max(1f, 1.5f * pixelScale);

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
            shapes.DropShadow(rect, radius, ControlDrop * k, Paint.ToColor(Shadow, alpha * color.A * 1.4f), underOpaque: Paint.ToColor(color, alpha).A == 255);
        }
        shapes.Face(rect, radius, 2f * k, color, new UiColor(1f, 1f, 1f, 0.1f * color.A), alpha);
        shapes.RoundOutline(rect, radius, OutlineOf(k), Paint.ToColor(color.Shade(0.35f).WithAlpha(0.55f * color.A), alpha));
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
        DrawWheelShadow(wheel);
        icons.Draw(Sprites.SteeringWheel, Paint.Square(wheel.Rect.Bounds), ControlColor(wheel), wheel.Rect.GroupAlpha, wheel.ShownAngle);
    }

    private void DrawWheelShadow(SteeringWheelControl wheel)
    {
        var box = Paint.Square(wheel.Rect.Bounds);
        shapes.Circle(Paint.Offset(box, 0, WheelDrop * wheel.Rect.PixelScale).Center, box.Width * 0.5f, Paint.ToColor(Shadow, wheel.Rect.GroupAlpha));
    }

    public void Dispose()
    {
        // Give raylib back its own white texel before the atlas goes.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        layer.Dispose();
        icons.Dispose();
        fonts.Dispose();
        atlas.Dispose();
    }
}
