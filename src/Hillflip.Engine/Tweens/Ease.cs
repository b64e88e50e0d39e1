/*
 * Maps progress from 0 to 1 onto an eased fraction, which TweenRunner multiplies by the distance
 * from start to target. Evaluate holds no state: it clamps the progress, then picks one formula by
 * name. The curves start at 0 and end at 1, but the back and elastic ones leave that range on the
 * way.
 */
namespace Hillflip.Engine;

/// <summary>Penner's easing curves by name.</summary>
public enum Ease
{
    Linear,
    EaseInQuad,
    EaseOutQuad,
    EaseInOutQuad,
    EaseInCubic,
    EaseOutCubic,
    EaseInOutCubic,
    EaseInBack,
    EaseOutBack,
    EaseInOutBack,
    EaseOutBounce,
    EaseOutElastic,
}

public static class Easing
{
    /// <summary>The overshoot of the back curves, 1.70158, as Penner gives it.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.EaseInQuad: return t * t;
            case Ease.EaseOutQuad: return -t * (t - 2);
            case Ease.EaseInOutQuad:
                // Both halves meet at 0.5 when t is 0.5.
                return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.EaseInCubic: return t * t * t;
            case Ease.EaseOutCubic:
                {
                    var u = t - 1;
                    return u * u * u + 1;
                }
            case Ease.EaseInOutCubic:
                return t < 0.5f ? 4 * t * t * t : (t - 1) * (2 * t - 2) * (2 * t - 2) + 1;
            // Dips below 0 first: t = 0.5 gives 0.25 * (1.35079 - 1.70158), about -0.088.
            case Ease.EaseInBack: return t * t * ((BackOvershoot + 1) * t - BackOvershoot);
            case Ease.EaseOutBack:
                {
                    var u = t - 1;
                    return u * u * ((BackOvershoot + 1) * u + BackOvershoot) + 1;
                }
            case Ease.EaseInOutBack:
                {
                    var s = BackOvershoot * 1.525f;
                    var u = t * 2;
                    if (u < 1) return 0.5f * (u * u * ((s + 1) * u - s));
                    // Shifted so that u runs from -1 to 0 in the second half.
                    u -= 2;
                    return 0.5f * (u * u * ((s + 1) * u + s) + 2);
                }
            case Ease.EaseOutBounce:
                if (t < 1 / 2.75f) return 7.5625f * t * t;
                // Each later arc is the same parabola moved right and up; t = 0.5 lands here and
                // gives about 0.766.
                if (t < 2 / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
                if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
                t -= 2.625f / 2.75f;
                return 7.5625f * t * t + 0.984375f;
            case Ease.EaseOutElastic:
                // The formula gives about 1.0005 at t = 1, so the ends are returned exactly.
                if (t == 0 || t == 1) return t;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t - 0.075f) * (2 * MathF.PI) / 0.3f) + 1;
            default: return t;
        }
    }
}
