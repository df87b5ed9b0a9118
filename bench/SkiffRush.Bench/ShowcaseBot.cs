using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Desktop;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// The balancing bot at the helm of a window run, as a frame hook: it steers before each step and
/// ends the run on the moment asked for ("swarm" or "laser"), or when the match is over first.
/// </summary>
public sealed class ShowcaseBot : IFrameHook
{
    private readonly string mMoment;
    private readonly BotPilot mPilot = new();
    private int mInvincibleFrames;
    private bool mStarted;

    public ShowcaseBot(string moment)
    {
        mMoment = moment;
    }

    public int Frames { get; private set; }

    public bool Taken { get; private set; }

    public int InvincibleStarts { get; private set; }

    public int MostNear { get; private set; }

    public void BeforeStep(HostFrame frame)
    {
        Frames = frame.Number;
        if (Direct(frame.Scene))
        {
            frame.EndRun();
        }
    }

    private bool Direct(Scene scene)
    {
        var game = GameManager.Instance;
        var boat = game.mBoatContro;
        if (game.mGameState != GameState.InGame || boat == null)
        {
            // The match is over before the moment came: keep its last frame.
            return mStarted;
        }

        mStarted = true;

        var level = LevelManager.Instance;
        var special = LevelForm.GetLevelDataById(game.CurLevel)?.type == 1;
        if (Frames % 3 == 0)
        {
            InputManager.mDirection = mPilot.Steer(scene, boat, level, special);
        }

        mInvincibleFrames = boat.mIsInvincibleActive ? mInvincibleFrames + 1 : 0;
        if (mInvincibleFrames == 1)
        {
            InvincibleStarts++;
        }

        var near = mInvincibleFrames > 0 ? MissilesNear(boat.Transform.Position, 40f) : 0;
        MostNear = Math.Max(MostNear, near);
        Taken = mMoment switch
        {
            "swarm" => mInvincibleFrames > 20 && near >= 4,
            "laser" => LaserGap(level, boat) is float gap && gap < 30f && Frames > 90,
            _ => false,
        };
        return Taken;
    }

    private static int MissilesNear(Vector3 at, float reach)
    {
        var count = 0;
        foreach (var missile in MissileManager.Instance.mMissileList)
        {
            if (missile != null && Vector3.Distance(missile.Transform.Position, at) < reach)
            {
                count++;
            }
        }

        return count;
    }

    private static float? LaserGap(LevelManager level, BoatController boat)
    {
        var laser = level.Owner.GetComponentInChildren<LaserBar>();
        return laser == null ? null : boat.Transform.Position.Y - laser.Transform.Position.Y;
    }
}
