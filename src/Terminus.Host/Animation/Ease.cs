namespace Terminus.Host;

/// <summary>The easing curves: each takes 0 to 0 and 1 to 1.</summary>
public static class Ease
{
    /// <summary>The eased fraction for <paramref name="t"/>, which is held within 0 … 1 first.</summary>
    public static float Apply(Easing easing, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        switch (easing)
        {
            case Easing.InQuad: return t * t;
            case Easing.OutQuad: return 1f - (1f - t) * (1f - t);
            case Easing.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Easing.OutCubic: return 1f - Cube(1f - t);
            case Easing.InOutCubic: return t < 0.5f ? 4f * Cube(t) : 1f - 4f * Cube(1f - t);
            case Easing.OutBack:
                const float overshoot = 1.70158f;
                var u = t - 1f;
                return 1f + (overshoot + 1f) * Cube(u) + overshoot * u * u;
            case Easing.SmoothStep: return t * t * (3f - 2f * t);
            default: return t;
        }
    }

    private static float Cube(float x) => x * x * x;
}
