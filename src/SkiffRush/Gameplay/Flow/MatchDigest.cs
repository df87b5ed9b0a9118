using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>
/// A 64-bit fingerprint of the state that decides how a match goes on: the frame and fixed-step
/// counts, the random source, the game state and level, the boat (place, heading, health), every
/// missile in flight (kind, place, heading), the match's gold, time and counters, and the purse.
/// Two runs that agree on it frame after frame are playing the same match; it allocates nothing.
/// </summary>
public static class MatchDigest
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Scene scene)
    {
        var hash = OffsetBasis;
        Mix(ref hash, scene.Time.FrameCount);
        Mix(ref hash, scene.Time.FixedStepCount);
        Mix(ref hash, BitConverter.DoubleToInt64Bits(scene.Time.GameTimePrecise));
        var (s0, s1, s2, s3) = scene.Random.State;
        Mix(ref hash, s0);
        Mix(ref hash, s1);
        Mix(ref hash, s2);
        Mix(ref hash, s3);

        if (GameManager.HasInstance)
        {
            var game = GameManager.Instance;
            Mix(ref hash, (int)game.mGameState);
            Mix(ref hash, (int)game.mGameType);
            Mix(ref hash, game.mCurLevel);
            if (game.mBoatContro is { } boat)
            {
                Mix(ref hash, boat.Transform.Position);
                Mix(ref hash, boat.Transform.WorldRotation);
                Mix(ref hash, boat.mRotation);
                Mix(ref hash, boat.mHealth);
                Mix(ref hash, boat.mCurSpeed);
            }
        }

        if (MissileManager.HasInstance)
        {
            var missiles = MissileManager.Instance.mMissileList;
            Mix(ref hash, missiles.Count);
            for (var i = 0; i < missiles.Count; i++)
            {
                var missile = missiles[i];
                Mix(ref hash, missile.mId);
                Mix(ref hash, missile.Transform.Position);
                Mix(ref hash, missile.Transform.WorldRotation);
            }
        }

        if (LevelManager.HasInstance)
        {
            var level = LevelManager.Instance;
            Mix(ref hash, level.mCurLevelGold);
            Mix(ref hash, level.mSurvivalTime);
            Mix(ref hash, level.mDestroyMissileCount);
            Mix(ref hash, level.mReviveCount);
            Mix(ref hash, level.mObjList.Count);
        }

        var purse = LocalData.Instance;
        Mix(ref hash, purse.Gold);
        Mix(ref hash, purse.Diamond);
        Mix(ref hash, purse.Level);
        return hash;
    }

    /// <summary>The digest as 16 hexadecimal digits, as logs and reports print it.</summary>
    public static string Text(ulong digest) => digest.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static void Mix(ref ulong hash, Vector3 value)
    {
        Mix(ref hash, value.X);
        Mix(ref hash, value.Y);
        Mix(ref hash, value.Z);
    }

    private static void Mix(ref ulong hash, Quaternion value)
    {
        Mix(ref hash, value.X);
        Mix(ref hash, value.Y);
        Mix(ref hash, value.Z);
        Mix(ref hash, value.W);
    }

    private static void Mix(ref ulong hash, float value) => Mix(ref hash, BitConverter.SingleToInt32Bits(value));

    private static void Mix(ref ulong hash, int value) => Mix(ref hash, (uint)value);

    private static void Mix(ref ulong hash, long value)
    {
        Mix(ref hash, (uint)value);
        Mix(ref hash, (uint)(value >> 32));
    }

    private static void Mix(ref ulong hash, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ ((value >> (8 * i)) & 0xFF)) * Prime;
        }
    }
}
