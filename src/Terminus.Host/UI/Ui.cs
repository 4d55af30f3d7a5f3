namespace Terminus.Host;

/// <summary>
/// Short ways for scene builders to make interface objects: each makes a child object of
/// <c>parent</c> with a <see cref="UiRect"/> placed by the layout and the widget on it, and returns the widget.
/// </summary>
public static class Ui
{
    /// <summary>The colour of text on buttons and dark panels.</summary>
    public static readonly UiColor Ink = UiColor.White;

    /// <summary>A new root canvas in the scene.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.Create(name);
        go.AddComponent<UiRect>(r => r.Apply(Layout.Fill()));
        go.AddComponent<Canvas>(c => c.sortOrder = sortOrder);
        return go;
    }

    /// <summary>An empty placed object to group widgets under (show and hide it as one).</summary>
    public static GameObject Node(GameObject parent, string name, Layout layout)
    {
        var go = parent.Scene.Create(name, parent: parent.Transform);
        go.AddComponent<UiRect>(r => r.Apply(layout));
        return go;
    }

    public static Panel Panel(GameObject parent, string name, Layout layout, UiColor? color = null, float cornerRadius = 18f) =>
        Node(parent, name, layout).AddComponent<Panel>(p =>
        {
            if (color is { } c) p.color = c;
            p.cornerRadius = cornerRadius;
        });

    public static Text Text(GameObject parent, string name, Layout layout, string text, float fontSize = 28f,
        UiColor? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        Node(parent, name, layout).AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.color = color ?? Ink;
            t.alignment = alignment;
            t.bold = bold;
        });

    public static Image Image(GameObject parent, string name, Layout layout, Sprite? sprite, UiColor? color = null) =>
        Node(parent, name, layout).AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = color ?? UiColor.White;
        });

    /// <summary>A gauge: a dark rounded track with a coloured fill growing from the left; returns the fill image.</summary>
    public static Image Bar(GameObject parent, string name, Layout layout, UiColor fill, float amount = 1f)
    {
        var track = Panel(parent, name, layout, new UiColor(0f, 0f, 0f, 0.45f), cornerRadius: 8f);
        return Node(track.GameObject, name + "Fill", Layout.Fill(3f)).AddComponent<Image>(i =>
        {
            i.color = fill;
            i.cornerRadius = 6f;
            i.fillMethod = FillMethod.Horizontal;
            i.fillAmount = amount;
            i.preserveAspect = false;
        });
    }

    /// <summary>A button calling <paramref name="onClick"/>, with a label, an icon, or both (icon above label).</summary>
    public static Button Button(GameObject parent, string name, Layout layout, Action onClick, string? label = null,
        Sprite? icon = null, UiColor? color = null, float fontSize = 26f)
    {
        var button = Node(parent, name, layout).AddComponent<Button>(b =>
        {
            b.onClick = onClick;
            if (color is { } c) b.color = c;
        });
        Decorate(button.GameObject, layout, label, icon, fontSize);
        return button;
    }

    /// <summary>A control that holds <paramref name="key"/> while pressed (pedals, on-screen left and right).</summary>
    public static HoldButton HoldButton(GameObject parent, string name, Layout layout, GameKey? key, Sprite? icon = null,
        UiColor? color = null, string? label = null)
    {
        var hold = Node(parent, name, layout).AddComponent<HoldButton>(h =>
        {
            h.key = key;
            if (color is { } c) h.color = c;
        });
        Decorate(hold.GameObject, layout, label, icon, 22f);
        return hold;
    }

    public static Slider Slider(GameObject parent, string name, Layout layout, float value, Action<float>? onValueChanged = null,
        float min = 0f, float max = 1f) =>
        Node(parent, name, layout).AddComponent<Slider>(s =>
        {
            s.minValue = min;
            s.maxValue = max;
            s.value = value;
            s.onValueChanged = onValueChanged;
        });

    /// <summary>The on-screen steering wheel (its picture is drawn turned by the wheel's angle).</summary>
    public static SteeringWheelControl SteeringWheel(GameObject parent, string name, Layout layout) =>
        Node(parent, name, layout).AddComponent<SteeringWheelControl>();

    /// <summary>Puts a panel group on an object (to fade it, or to switch its touches and controls as one).</summary>
    public static PanelGroup Group(GameObject target, float alpha = 1f, bool blocksTouches = true, bool interactable = true) =>
        target.AddComponent<PanelGroup>(g =>
        {
            g.alpha = alpha;
            g.blocksTouches = blocksTouches;
            g.interactable = interactable;
        });

    private static void Decorate(GameObject control, Layout layout, string? label, Sprite? icon, float fontSize)
    {
        var h = layout.Size.Y > 0 ? layout.Size.Y : 80f;
        var side = layout.Size.X > 0 ? MathF.Min(layout.Size.X, h) : h;
        if (icon != null)
        {
            var iconLayout = label == null ? Layout.Fill(side * 0.16f) : Layout.At(Anchor.StretchTop, 0, h * 0.1f, -h * 0.2f, h * 0.5f);
            Image(control, control.Name + "Icon", iconLayout, icon).blocksTouches = false;
        }
        if (label != null)
        {
            var textLayout = icon == null ? Layout.Fill(6f) : Layout.At(Anchor.StretchBottom, 0, -h * 0.08f, -8f, h * 0.34f);
            Text(control, control.Name + "Label", textLayout, label, icon == null ? fontSize : fontSize * 0.7f, bold: true);
        }
    }
}
