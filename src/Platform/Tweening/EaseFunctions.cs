/*
 * Turns linear progress into eased progress through one switch, with a private helper that the
 * three elastic shapes share. It keeps no state, so a result depends on the arguments alone.
 * Shapes without a case, Linear among them, return t unchanged.
 */
namespace Platform.Tweening;

/// <summary>Maps linear progress (0 to 1) to eased progress. Back and elastic leave the 0..1 range on purpose.</summary>
public static class EaseFunctions
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = DefaultPeriod)
    {
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart:
                if (t < 0.5f) return 8f * t * t * t * t;
                else { float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                // Each half runs on its own u and they meet at 0.5; t = 0.25 gives u = 0.5 and
                // about -0.1 with the default overshoot.
                float s = overshoot * 1.525f, u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            // Runs the out shape from its end and flips it, so the swings grow towards the end.
            case Ease.InElastic: return 1f - OutElastic(1f - t, period);
            case Ease.OutElastic: return OutElastic(t, period);
            case Ease.InOutElastic:
                return t < 0.5f ? 0.5f * (1f - OutElastic(1f - 2f * t, period)) : 0.5f * OutElastic(2f * t - 1f, period) + 0.5f;
            // At t = 0 the power is still 2^-10, about 0.001, so the guard makes the start exactly
            // 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            default: return t;
        }
    }

    private static float OutElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        // With the default period the swing is still about 0.0005 off at t = 1; this lands exactly
        // on 1.
        if (t >= 1f) return 1f;
        // A quarter-period shift puts the sine at -1 when t = 0, so the curve starts at 0.
        float s = period / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period) + 1f;
    }
}
