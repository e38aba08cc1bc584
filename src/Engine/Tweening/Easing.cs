/*
 * Turns linear progress into eased progress. Evaluate picks a formula per Ease and hands OutBounce
 * to Bounce; neither keeps state. Tween.EaseProgress calls in when no custom curve is set.
 */
namespace Drag.Engine.Tweening;

/// <summary>Easing functions mapping progress 0..1 to eased progress (0 at 0, 1 at 1; back eases overshoot).</summary>
public static class Easing
{
    /// <summary>Out-quad: what a tween uses unless told otherwise.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// With this value InBack dips to about -0.1 and OutBack peaks near 1.1.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Progress outside the range pins to the exact ends, which also keeps the Circ square
        // roots from seeing negative arguments.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = overshoot;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1f - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1f - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4 * t * t)) / 2 : (MathF.Sqrt(1f - MathF.Pow(-2 * t + 2, 2)) + 1f) / 2;
            case Ease.InBack: return (s + 1) * t * t * t - s * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (s + 1) * u * u * u + s * u * u; }
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, so the enlarged factor keeps the default
                    // dip near 0.1, as in InBack.
                    float s2 = s * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2 * t, 2) * ((s2 + 1) * 2 * t - s2) / 2
                        : (MathF.Pow(2 * t - 2, 2) * ((s2 + 1) * (t * 2 - 2) + s2) + 2) / 2;
                }
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    /// <summary>
    /// Four parabola pieces of equal curvature, each shifted to its own low point. For t = 0.5 the
    /// second applies: t becomes about -0.045, giving 0.0156 + 0.75 = 0.766.
    /// </summary>
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5 / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
