using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Gameplay;

namespace SkiffRush.Bench;

/// <summary>Small reckonings both bots make: the nearest of some points, what the tasks still want, an angle brought into (-π, π].</summary>
internal static class PilotSight
{
    public static float Nearest(List<Vector2> points, Vector2 p, float cap)
    {
        var best = cap;
        foreach (var q in points)
        {
            best = MathF.Min(best, Vector2.Distance(p, q));
        }

        return best;
    }

    /// <summary>Whether a task of <paramref name="kind"/> is still short of its target.</summary>
    public static bool Wants(LevelManager level, TasCondition kind)
    {
        foreach (var task in level.mTasDataList)
        {
            if (task.mTasCondition == kind && task.mCurValue < task.mTargetValue)
            {
                return true;
            }
        }

        return false;
    }

    public static float Wrap(float a)
    {
        while (a > MathF.PI)
        {
            a -= MathF.Tau;
        }

        while (a < -MathF.PI)
        {
            a += MathF.Tau;
        }

        return a;
    }
}
