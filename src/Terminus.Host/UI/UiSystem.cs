using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// The interface of the running scenes: lays out every active canvas for the window's size, keeps the list
/// the renderer draws in order, and turns the pointer into presses, drags and clicks. A touch goes to the
/// top-most widget that takes touches under it (widgets under groups that let touches through, and widgets
/// drawn fully transparent, are passed over); the nearest control at or above that widget gets it, and only
/// when that control is interactable does anything happen. Scripts and tests click by point or by name.
/// </summary>
public sealed class UiSystem : IEarlyFrameSystem
{
    private readonly Engine engine;
    private readonly InputState input;
    // PERF: room for more widgets, canvases and panels than a scene shows, so that a panel first shown in the
    // middle of play (the completion panel) does not grow the lists.
    private readonly List<Canvas> canvases = new(64);
    private readonly List<Widget> drawList = new(4096);
    private readonly List<BackKey> backKeys = new(64);
    private readonly List<DrivingBlocker> blockers = new(64);
    private float interfaceSize = 1f;
    private PointerWidget? captured;
    private PointerWidget? hovered;
    private int modalOrder = int.MinValue;

    public UiSystem(Engine engine)
    {
        this.engine = engine;
        // The input state must latch before the interface reads it in the same early phase.
        input = InputState.For(engine);
    }

    /// <summary>The engine's interface system, made on first use.</summary>
    public static UiSystem For(Engine engine) => engine.GetOrAddService(static e => new UiSystem(e));

    public int ScreenWidth { get; private set; } = (int)Canvas.ReferenceWidth;

    public int ScreenHeight { get; private set; } = (int)Canvas.ReferenceHeight;

    /// <summary>Window pixels per reference pixel of a canvas as laid out, at 100 % (see <see cref="Canvas"/>).</summary>
    public float Scale => Canvas.ScaleFor(ScreenWidth, ScreenHeight);

    /// <summary>The player's interface size, 0.5 … 2 (1 = as laid out); canvases grow with it as far as they have room.</summary>
    public float InterfaceSize
    {
        get => interfaceSize;
        set => interfaceSize = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 2f);
    }

    /// <summary>
    /// Whether something covers the driving view now: a modal canvas (an advert) or a shown panel that blocks
    /// driving (pause, failure, completion, the level selection, help). Valid after <see cref="UpdateLayout"/>.
    /// </summary>
    public bool DrivingViewCovered
    {
        get
        {
            if (modalOrder != int.MinValue) return true;
            for (var i = 0; i < blockers.Count; i++)
            {
                if (blockers[i].Covers) return true;
            }
            return false;
        }
    }

    /// <summary>The widgets to draw this frame, bottom first; valid after <see cref="UpdateLayout"/>.</summary>
    public IReadOnlyList<Widget> DrawList => drawList;

    /// <summary>The window's size in pixels; the desktop sets it every frame.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(0, width);
        ScreenHeight = Math.Max(0, height);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddBackKey(BackKey key)
    {
        backKeys.Remove(key);
        backKeys.Add(key);
    }

    internal void RemoveBackKey(BackKey key) => backKeys.Remove(key);

    internal void AddBlocker(DrivingBlocker blocker)
    {
        if (!blockers.Contains(blocker)) blockers.Add(blocker);
    }

    internal void RemoveBlocker(DrivingBlocker blocker) => blockers.Remove(blocker);

    // ---- layout ------------------------------------------------------------------------------------------------

    /// <summary>Lays out every active canvas and rebuilds the draw list.</summary>
    public void UpdateLayout()
    {
        SortCanvases();
        drawList.Clear();
        modalOrder = int.MinValue;
        var screen = new Rect(0, 0, ScreenWidth, ScreenHeight);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            if (canvas.modal) modalOrder = Math.Max(modalOrder, canvas.sortOrder);
            LayOut(canvas.Transform, screen, canvas.ScaleFor(ScreenWidth, ScreenHeight, interfaceSize), 1f, true, true, canvas, isRoot: true);
        }
    }

    /// <summary>Whether a modal canvas above this widget's canvas keeps it from responding.</summary>
    private bool IsCovered(Widget w) => w.Rect.Canvas is { } c && c.sortOrder < modalOrder;

    private void LayOut(Transform node, Rect parent, float parentScale, float alpha, bool interactable, bool blocks,
        Canvas canvas, bool isRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || !go.IsAlive) return;
        var components = go.Components;
        UiRect? rect = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r when !r.IsDestroyed:
                    rect ??= r;
                    break;
                case PanelGroup g when g.Enabled && !g.IsDestroyed:
                    alpha *= Math.Clamp(g.alpha, 0f, 1f);
                    interactable &= g.interactable;
                    blocks &= g.blocksTouches;
                    break;
            }
        }
        var bounds = parent;
        var scale = parentScale;
        if (rect != null)
        {
            if (isRoot)
            {
                rect.Bounds = parent;
                rect.PixelScale = parentScale;
            }
            else
            {
                rect.LayOut(parent, parentScale);
            }
            bounds = rect.Bounds;
            scale = rect.PixelScale;
            rect.GroupAlpha = alpha;
            rect.GroupInteractable = interactable;
            rect.GroupBlocksTouches = blocks;
            rect.Canvas = canvas;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Widget w && w.Enabled && !w.IsDestroyed) drawList.Add(w);
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            LayOut(children[i], bounds, scale, alpha, interactable, blocks, canvas, isRoot: false);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: a handful of canvases, stable (equal orders keep the order they were enabled in).
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].sortOrder > c.sortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    // ---- hit testing -----------------------------------------------------------------------------------------------

    /// <summary>The top-most widget under a window point that takes touches there, or null.</summary>
    public Widget? TouchTargetAt(Vector2 point)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var w = drawList[i];
            if (!w.TakesTouches || !w.Rect.GroupBlocksTouches || IsCovered(w)) continue;
            var visible = w is PointerWidget ? w.Rect.GroupAlpha : w.DrawAlpha;
            if (visible <= 0f) continue;
            if (w.Rect.Bounds.Contains(point)) return w;
        }
        return null;
    }

    /// <summary>The control a touch at this point would reach (interactable or not), or null.</summary>
    public PointerWidget? ControlAt(Vector2 point)
    {
        var target = TouchTargetAt(point);
        if (target == null) return null;
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is PointerWidget p && p.Enabled && !p.IsDestroyed) return p;
            }
            if (t == target.Rect.Canvas?.Transform) break;
        }
        return null;
    }

    /// <summary>
    /// Presses and releases at a window point with the current layout, as a quick tap would; the control that
    /// responded (a button's handler has then run), or null when the tap reached no interactable control.
    /// </summary>
    public PointerWidget? ClickAt(Vector2 point)
    {
        UpdateLayout();
        var control = ControlAt(point);
        if (control == null || !control.IsInteractable) return null;
        control.PointerDown(point);
        control.PointerUp(point, over: true);
        return control;
    }

    /// <summary>
    /// Clicks the top-most active, interactable button whose object name or handler name is <paramref name="name"/>,
    /// wherever it is on the screen and not under a modal canvas; false when there is none.
    /// </summary>
    public bool ClickByName(string name)
    {
        var button = FindButton(name);
        return button != null && button.Click();
    }

    /// <summary>The top-most active, interactable button called <paramref name="name"/> (object or handler name).</summary>
    public Button? FindButton(string name)
    {
        UpdateLayout();
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            if (drawList[i] is Button b && b.IsInteractable && !IsCovered(b) && (b.GameObject.Name == name || b.HandlerName == name)) return b;
        }
        return null;
    }

    /// <summary>Holds or lets go of the active hold button whose object is named <paramref name="name"/>; false when none.</summary>
    public bool HoldByName(string name, bool held)
    {
        UpdateLayout();
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            if (drawList[i] is HoldButton h && h.GameObject.Name == name && (!IsCovered(h) || !held) && (h.IsInteractable || !held))
            {
                h.SetHeld(held);
                return true;
            }
        }
        return false;
    }

    // ---- the frame -------------------------------------------------------------------------------------------------

    public void EarlyFrame()
    {
        UpdateLayout();
        if (input.WasPressed(GameKey.Back)) PressBack();
        TrackPointer();
    }

    /// <summary>Calls the back key's handler of the scene, as the device's back key does.</summary>
    public bool PressBack()
    {
        for (var i = backKeys.Count - 1; i >= 0; i--)
        {
            var key = backKeys[i];
            if (!key.IsActiveAndEnabled) continue;
            if (key.when != null && !Answers(key)) continue;
            if (key.onBack == null) return false;
            try
            {
                key.onBack();
            }
            catch (Exception e)
            {
                engine.Log.Error($"Back key of '{key.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}", e);
            }
            return true;
        }
        return false;
    }

    private bool Answers(BackKey key)
    {
        try
        {
            return key.when!();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Back key of '{key.GameObject.Name}' failed to say whether it answers: {e.GetType().Name}: {e.Message}", e);
            return false;
        }
    }

    private void TrackPointer()
    {
        var point = input.PointerPosition;
        var over = ControlAt(point);
        if (hovered != null) hovered.IsHovered = false;
        hovered = over != null && over.IsInteractable && (captured == null || captured == over) ? over : null;
        if (hovered != null) hovered.IsHovered = true;

        if (captured != null && !captured.IsActiveAndEnabled)
        {
            captured.PointerCancel();
            captured = null;
        }
        if (input.PointerPressed && captured == null && over != null && over.IsInteractable)
        {
            captured = over;
            over.PointerDown(point);
        }
        if (captured == null) return;
        if (input.PointerHeld)
        {
            captured.PointerDrag(point, over == captured);
            return;
        }
        var released = captured;
        captured = null;
        released.PointerUp(point, over == released);
    }
}
