using System.Numerics;

namespace Terminus.Host;

/// <summary>A horizontal slider: the pointer drags its value between the minimum (left) and the maximum (right).</summary>
public sealed class Slider : PointerWidget
{
    private float current;

    /// <summary>The value at the left end.</summary>
    public float minValue;

    /// <summary>The value at the right end.</summary>
    public float maxValue = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers;

    /// <summary>Called with the new value when the player moves the slider.</summary>
    public Action<float>? onValueChanged;

    /// <summary>Colour of the part of the track below the value.</summary>
    public UiColor fillColor = UiColor.Hex("#2D7FF9");

    /// <summary>Colour of the knob.</summary>
    public UiColor handleColor = UiColor.White;

    public Slider() => color = new UiColor(1f, 1f, 1f, 0.25f);

    /// <summary>The value, kept within the minimum and the maximum.</summary>
    public float value
    {
        get => current;
        set => current = Clamp(value);
    }

    /// <summary>Where the value lies between the minimum and the maximum, 0 … 1.</summary>
    public float NormalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;

    internal override void PointerDown(Vector2 point)
    {
        base.PointerDown(point);
        MoveTo(point);
    }

    internal override void PointerDrag(Vector2 point, bool over) => MoveTo(point);

    private void MoveTo(Vector2 point)
    {
        var bounds = Rect.Bounds;
        var t = bounds.Width > 0 ? Math.Clamp((point.X - bounds.X) / bounds.Width, 0f, 1f) : 0f;
        var next = Clamp(minValue + t * (maxValue - minValue));
        if (next == current) return;
        current = next;
        if (onValueChanged is { } handler) RunHandler(() => handler(next), "value handler");
    }

    private float Clamp(float v)
    {
        var (lo, hi) = minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }
}
