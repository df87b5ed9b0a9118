namespace SkiffRush.Platform;

/// <summary>
/// Evaluates an <see cref="Ease"/>. Each family is defined by its "in" curve f (slow start); the "out"
/// curve is its mirror 1 - f(1 - t), and "in-out" runs f over the first half and the mirror over the
/// second. Every ease gives exactly 0 at t = 0 and exactly 1 at t = 1.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutBounce:
                return BounceOut(t);
            case Ease.InBounce:
                return 1f - BounceOut(1f - t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - BounceOut(1f - (2f * t))) * 0.5f : 0.5f + (BounceOut((2f * t) - 1f) * 0.5f);
        }

        var family = FamilyOf(ease);
        var mode = ((int)ease - 1) % 3;
        return mode switch
        {
            0 => In(family, t),
            1 => 1f - In(family, 1f - t),
            _ => t < 0.5f ? In(family, 2f * t) * 0.5f : 1f - (In(family, 2f - (2f * t)) * 0.5f),
        };
    }

    private static int FamilyOf(Ease ease) => ((int)ease - 1) / 3;

    /// <summary>The slow-start curve of a family: 0 sine, 1 quad, 2 cubic, 3 quart, 4 quint, 5 expo, 6 circ, 7 back, 8 elastic.</summary>
    private static float In(int family, float t)
    {
        switch (family)
        {
            case 0:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case 1:
                return t * t;
            case 2:
                return t * t * t;
            case 3:
                return t * t * t * t;
            case 4:
                return t * t * t * t * t;
            case 5:
                // Exponential growth rescaled so it meets 0 and 1 exactly instead of starting at 2^-10.
                return (MathF.Pow(2f, 10f * t) - 1f) / 1023f;
            case 6:
                return 1f - MathF.Sqrt(Math.Max(0f, 1f - (t * t)));
            case 7:
                return t * t * (((BackOvershoot + 1f) * t) - BackOvershoot);
            case 8:
                {
                    // A sine swinging ever wider as it nears the end, phased to arrive at 1.
                    var shift = ElasticPeriod / 4f;
                    var u = t - 1f;
                    return -MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * 2f * MathF.PI / ElasticPeriod);
                }

            default:
                return t;
        }
    }

    /// <summary>Four falling arcs of shrinking height that settle on 1.</summary>
    private static float BounceOut(float t)
    {
        const float k = 7.5625f;
        const float w = 2.75f;
        if (t < 1f / w)
        {
            return k * t * t;
        }

        if (t < 2f / w)
        {
            t -= 1.5f / w;
            return (k * t * t) + 0.75f;
        }

        if (t < 2.5f / w)
        {
            t -= 2.25f / w;
            return (k * t * t) + 0.9375f;
        }

        t -= 2.625f / w;
        return (k * t * t) + 0.984375f;
    }
}
