/*
 * Turns a tween's linear progress into the fraction by which TweenCore.Write blends from start to
 * end value. Evaluate settles both ends first, so the formulas only see progress between them,
 * then picks one by the enum. The bounce curves share Bounce, which is written as an ease-out and
 * mirrored for the others. Nothing is stored between calls.
 */
namespace Tarnwick.Engine.Tweens;

/// <summary>Evaluates an <see cref="Ease"/> curve. Pure arithmetic, safe to call every frame.</summary>
public static class Easing
{
    /// <summary>The overshoot of the back curves; 1.70158 gives about 10% overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// The eased fraction for <paramref name="t"/> in [0, 1] (clamped). Back curves leave [0, 1] on purpose; every
    /// curve gives exactly 0 at 0 and 1 at 1.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // A finished tween is evaluated at exactly 1 (or 0 after a backward loop), so it rests
        // free of the formulas' rounding.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }

            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                var u = 1f - t;
                return 1f - 4f * u * u * u;
            }

            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InBack:
                // Negative until t reaches about 0.63 (1.70158 / 2.70158): at 0.5 it gives about
                // -0.088, a pull back behind the start.
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }

            case Ease.InOutBack:
            {
                const float s = BackOvershoot * 1.525f;
                // Each half spans one unit of u, and both formulas give 0.5 at u = 1, so the
                // halves join without a jump.
                var u = t * 2f;
                if (u < 1f)
                {
                    return 0.5f * (u * u * ((s + 1f) * u - s));
                }

                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }

            case Ease.InBounce:
                return 1f - Bounce(1f - t);
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.InOutBounce:
                // At t = 0.25 this is 0.5 * (1 - Bounce(0.5)) = 0.5 * (1 - 0.765625), about 0.117.
                return t < 0.5f ? 0.5f * (1f - Bounce(1f - 2f * t)) : 0.5f * Bounce(2f * t - 1f) + 0.5f;
            default:
                return t;
        }
    }

    /// <summary>
    /// Four equally steep parabolas that meet at height 1: at t = 2 / 2.75 both neighbours give 1.
    /// Changing one constant alone breaks the joints.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
