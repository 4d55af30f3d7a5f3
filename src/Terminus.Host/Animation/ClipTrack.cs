using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// One animated property of a clip: from one value to another over a duration, after a delay, with an easing.
/// Before its delay a track holds its first value; after its end, its last. Values are four numbers whose
/// meaning follows the property (x and y for a slide, the first alone for alpha, scale and fill).
/// </summary>
/// <param name="Target">Name of the object under the clip player that the track moves; null is the player's own object.</param>
public sealed record ClipTrack(ClipProperty Property, Vector4 From, Vector4 To, float Duration, Easing Easing = Easing.Linear,
    float Delay = 0f, string? Target = null)
{
    /// <summary>Seconds from the clip's start to this track's end.</summary>
    public float End => Delay + MathF.Max(0f, Duration);

    public Vector4 ValueAt(float seconds)
    {
        if (Duration <= 0f) return seconds >= Delay ? To : From;
        var t = Ease.Apply(Easing, (seconds - Delay) / Duration);
        return From + (To - From) * t;
    }

    public static ClipTrack Slide(Vector2 from, Vector2 to, float duration, Easing easing = Easing.OutCubic, float delay = 0f, string? target = null) =>
        new(ClipProperty.AnchoredPosition, new Vector4(from, 0, 0), new Vector4(to, 0, 0), duration, easing, delay, target);

    public static ClipTrack Fade(float from, float to, float duration, Easing easing = Easing.Linear, float delay = 0f, string? target = null) =>
        new(ClipProperty.Alpha, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, easing, delay, target);

    public static ClipTrack Pop(float from, float to, float duration, Easing easing = Easing.OutBack, float delay = 0f, string? target = null) =>
        new(ClipProperty.Scale, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, easing, delay, target);

    public static ClipTrack Fill(float from, float to, float duration, Easing easing = Easing.Linear, float delay = 0f, string? target = null) =>
        new(ClipProperty.Fill, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, easing, delay, target);

    public static ClipTrack Tint(UiColor from, UiColor to, float duration, Easing easing = Easing.Linear, float delay = 0f, string? target = null) =>
        new(ClipProperty.Color, from.ToVector(), to.ToVector(), duration, easing, delay, target);

    /// <summary>The target group's controls switched to <paramref name="value"/> <paramref name="delay"/> seconds into the clip (the other way before).</summary>
    public static ClipTrack Interactable(bool value, float delay = 0f, string? target = null) =>
        new(ClipProperty.Interactable, new Vector4(value ? 0f : 1f, 0, 0, 0), new Vector4(value ? 1f : 0f, 0, 0, 0), 0f, Easing.Linear, delay, target);

    public static ClipTrack Move(Vector3 from, Vector3 to, float duration, Easing easing = Easing.InOutQuad, float delay = 0f, string? target = null) =>
        new(ClipProperty.LocalPosition, new Vector4(from, 0), new Vector4(to, 0), duration, easing, delay, target);
}
