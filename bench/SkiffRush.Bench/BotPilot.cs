/*
 * Chooses a stick direction by simulating short courses and comparing their costs. Steer first has
 * Gather copy the missiles, rocks, coasts, pickups and islands into reused lists, then calls
 * Evaluate for each candidate heading and returns the cheapest as a stick vector. Evaluate moves
 * copies of the missiles with SimMissile.Advance, so the snapshot stays intact for the next
 * candidate. The chosen heading and the course map are kept between calls, so one instance belongs
 * to one match.
 */
using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// The balancing bot's steering: every few frames it tries a ring of headings, plays each one forward
/// for a second and a half with the boat's and the missiles' own turning laws (homing, committing,
/// speeding up when far), and takes the heading whose course stays clearest of missiles, rocks,
/// islands, coasts and the laser while it earns what the level's tasks ask for (gold and props,
/// near misses when invincibility is wanted, new islands, missiles lured onto rocks, the end point).
/// </summary>
public sealed class BotPilot
{
    public const float StickLength = 70f;

    /// <summary>
    /// Candidates lie 360 / 24 = 15 degrees apart. The look-ahead is 24 steps of 2 frames at 1/30
    /// s, which makes 1.6 s.
    /// </summary>
    private const int Headings = 24;
    private const int Steps = 24;
    private const int FramesPerStep = 2;
    private const float Frame = 1f / 30f;
    private const float StepTime = Frame * FramesPerStep;
    private const float HitDistance = 4.4f;
    /// <summary>
    /// Multiplied by the step's weight, so a crash at the first step costs about 1958 and one at
    /// the last step 1000; when every heading hits something, a later hit is favoured.
    /// </summary>
    private const float Crash = 1000f;
    private const float CrowdReach = 30f;
    private const int CrowdLimit = 1;
    private const float NearMissInner = 5.5f;
    private const float NearMissReward = 3f;

    // Farther than this from the boat nothing is in play.
    private const float Reach = 2000f;

    /// <summary>
    /// The snapshot taken by Gather. SimMissile is a struct, so copying this list into mMissiles
    /// copies the values, and each candidate starts from the same state.
    /// </summary>
    private readonly List<SimMissile> mStart = new();
    private readonly List<SimMissile> mMissiles = new();
    private readonly List<Circle> mRocks = new();
    private readonly List<Box> mCoasts = new();
    private readonly List<Vector2> mPickups = new();
    private readonly List<Vector2> mIslands = new();
    private readonly List<Collider2D> mColliders = new();
    private readonly List<Vector2> mTaken = new();
    private float mChosen = float.NaN;
    private float mRing = 6f;
    /// <summary>
    /// Index of the nearest missile in mStart, or -1 with none. The same index is used in
    /// mMissiles, so a missile that dies in the simulation is marked and not removed.
    /// </summary>
    private int mBait = -1;
    private CourseMap? mCourse;
    /// <summary>
    /// Starts at -1, which no count equals, so the first sight of an end point builds the map.
    /// </summary>
    private int mCourseRocks = -1;
    private readonly List<(Vector2 Centre, float Radius)> mCourseRockList = new();

    public Vector2 Steer(Scene scene, BoatController boat, LevelManager level, bool special)
    {
        Gather(scene, new Vector2(boat.Transform.Position.X, boat.Transform.Position.Y));
        var ring = RiskAreaController.Instance;
        var ringCollider = ring.Owner.GetComponent<CircleCollider2D>();
        if (ringCollider != null)
        {
            mRing = ringCollider.Radius * ring.Transform.LossyScale.X;
        }
        var forward = boat.Transform.Up;
        var heading = MathF.Atan2(forward.Y, forward.X);
        var start = new Vector2(boat.Transform.Position.X, boat.Transform.Position.Y);
        var speed = boat.mCurSpeed + boat.mGainSpeed;
        // The share of the remaining turn that is made in one step, compounded over its two
        // frames. A turn speed of 3 closes 0.1 a frame, so keep = 1 - 0.9 * 0.9 = 0.19.
        var keep = 1f - MathF.Pow(1f - Math.Clamp(Frame * boat.mTurnSpeed, 0f, 1f), FramesPerStep);
        var invincible = boat.mIsInvincibleActive;
        // Near misses are sought only with few missiles about: in a crowd one of the others hits.
        var close = 0;
        mBait = -1;
        var nearest = float.MaxValue;
        for (var i = 0; i < mStart.Count; i++)
        {
            var d2 = Vector2.DistanceSquared(mStart[i].Position, start);
            close += d2 < CrowdReach * CrowdReach ? 1 : 0;
            if (d2 < nearest)
            {
                nearest = d2;
                mBait = i;
            }
        }

        var wantsNearMiss = !invincible && close <= CrowdLimit && PilotSight.Wants(level, TasCondition.TriggerInvincible);
        var wantsKills = PilotSight.Wants(level, TasCondition.DestroyMissile);
        var wantsIsland = PilotSight.Wants(level, TasCondition.DiscoverIsland);
        var laser = special ? FindLaser(level) : null;
        Vector2? end = special ? FindEnd(level) : null;
        // A changed rock count is taken as the sign that the layout has grown; without a change
        // the old map is kept.
        if (end is Vector2 goal && mRocks.Count != mCourseRocks)
        {
            // The course is laid a few pieces a frame; the way through is worked out again as it grows.
            mCourseRocks = mRocks.Count;
            mCourseRockList.Clear();
            foreach (var rock in mRocks)
            {
                mCourseRockList.Add((rock.Centre, rock.Radius));
            }

            mCourse = new CourseMap(start, goal, mCourseRockList, 3f);
        }

        var bestCost = float.MaxValue;
        var best = heading;
        for (var k = 0; k <= Headings; k++)
        {
            // The last candidate is the heading chosen last time, so a good course is kept.
            var target = k < Headings ? k * MathF.Tau / Headings : (float.IsNaN(mChosen) ? heading : mChosen);
            var cost = Evaluate(scene, start, heading, speed, keep, target, invincible, wantsNearMiss, wantsKills, wantsIsland, laser, end);
            // The small discount lets the previous heading win near ties, so the boat doesn't flip
            // between courses of almost equal cost.
            if (k == Headings)
            {
                cost -= 2f;
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                best = target;
            }
        }

        mChosen = best;
        return new Vector2(MathF.Cos(best), MathF.Sin(best)) * StickLength;
    }

    /// <summary>
    /// Returns the cost of holding one target heading for the whole look-ahead; lower is better and
    /// rewards can make it negative. A collision returns at once with what has been added up so far
    /// plus the crash cost.
    /// </summary>
    private float Evaluate(
        Scene scene, Vector2 start, float heading, float speed, float keep, float target,
        bool invincible, bool wantsNearMiss, bool wantsKills, bool wantsIsland, LaserBar? laser, Vector2? end)
    {
        var p = start;
        var h = heading;
        var cost = 0f;
        mTaken.Clear();
        mMissiles.Clear();
        mMissiles.AddRange(mStart);

        var time = scene.Time.GameTime;
        for (var step = 1; step <= Steps; step++)
        {
            // Falls from about 1.96 at the first step to 1 at the last, so near dangers weigh more
            // than distant ones.
            var weight = 1f + ((Steps - step) / (float)Steps);
            h += PilotSight.Wrap(target - h) * keep;
            p += new Vector2(MathF.Cos(h), MathF.Sin(h)) * (speed * StepTime);
            time += StepTime;

            foreach (var rock in mRocks)
            {
                // Measured from the rock's rim. Under 2 units counts as a crash; up to 8 the cost
                // grows with closeness, so 5 units adds 1.8 for that step.
                var d = Vector2.Distance(p, rock.Centre) - rock.Radius;
                if (d < 2f)
                {
                    return cost + (Crash * weight);
                }

                if (d < 8f)
                {
                    cost += (8f - d) * 0.6f;
                }
            }

            foreach (var coast in mCoasts)
            {
                var d = coast.Distance(p);
                if (d < 2f)
                {
                    return cost + (Crash * weight);
                }

                if (d < 8f)
                {
                    cost += (8f - d) * 0.6f;
                }
            }

            if (laser != null)
            {
                // The laser is assumed to keep rising at its present speed. A gap of 10 adds 5;
                // under 4 counts as caught.
                var gap = p.Y - (laser.Transform.Position.Y + (laser.mSpeed * StepTime * step));
                if (gap < 4f)
                {
                    return cost + (Crash * weight);
                }

                if (gap < 20f)
                {
                    cost += (20f - gap) * 0.5f;
                }
            }

            for (var i = 0; i < mMissiles.Count; i++)
            {
                var m = mMissiles[i];
                if (!m.Alive)
                {
                    continue;
                }

                // Missiles move after the boat, so they aim at its new position.
                m.Advance(p, time, invincible);
                // Only a missile whose CanFly is 0 can be wrecked on a rock. The reward is 25 when
                // the level asks for kills and 3 otherwise.
                if (m.CanFly == 0 && HitsRock(m.Position))
                {
                    m.Alive = false;
                    mMissiles[i] = m;
                    cost -= wantsKills ? 25f : 3f;
                    continue;
                }

                // m is a copy of a struct, so without this write the movement would be lost.
                mMissiles[i] = m;
                var d = Vector2.Distance(p, m.Position);
                // While invincible the boat ignores missiles as a danger, but they have already
                // been moved and may still hit rocks.
                if (invincible)
                {
                    continue;
                }

                if (d < HitDistance)
                {
                    return cost + (Crash * weight);
                }

                // Only the bait may come close: between NearMissInner and the ring's radius each
                // step earns 3, and closer in costs more the nearer it gets. Any other missile
                // costs by the square of its closeness, so one at 8 units adds 16 * 0.15 = 2.4
                // times the weight.
                if (wantsNearMiss && i == mBait)
                {
                    // Inside the risk ring but clear of the hull fills the meter.
                    if (d < NearMissInner)
                    {
                        cost += (NearMissInner - d) * 10f * weight;
                    }
                    else if (d < mRing)
                    {
                        cost -= NearMissReward;
                    }
                }
                else if (d < 12f)
                {
                    cost += (12f - d) * (12f - d) * 0.15f * weight;
                }
            }

            foreach (var pickup in mPickups)
            {
                // Within 6 units counts as collected. mTaken keeps a course that lingers near a
                // pickup from earning it at every step.
                if (Vector2.DistanceSquared(p, pickup) < 36f && !mTaken.Contains(pickup))
                {
                    mTaken.Add(pickup);
                    cost -= 6f;
                }
            }
        }

        // With an end point known, the pull is towards it alone: the map's distance when there is
        // one, the straight line otherwise. Without it, the nearest pickup and, if wanted, island
        // draw the boat.
        if (end is Vector2 goal)
        {
            cost += (mCourse?.DistanceFrom(p) ?? Vector2.Distance(p, goal)) * 1.5f;
        }
        else
        {
            cost += PilotSight.Nearest(mPickups, p, 250f) * 0.4f;
            if (wantsIsland)
            {
                cost += PilotSight.Nearest(mIslands, p, 150f) * 0.3f;
            }
        }

        return cost;
    }

    private bool HitsRock(Vector2 p)
    {
        foreach (var rock in mRocks)
        {
            if (Vector2.DistanceSquared(p, rock.Centre) < rock.Radius * rock.Radius)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Rebuilds every list from the live scene on each call, so nothing from the previous decision
    /// is left in them.
    /// </summary>
    private void Gather(Scene scene, Vector2 near)
    {
        mStart.Clear();
        foreach (var missile in MissileManager.Instance.mMissileList)
        {
            if (missile == null || missile.mIsDie || !missile.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var t = missile.Transform;
            var up = t.Up;
            mStart.Add(new SimMissile
            {
                Alive = true,
                Position = new Vector2(t.Position.X, t.Position.Y),
                Heading = MathF.Atan2(up.Y, up.X),
                Speed = missile.mSpeed,
                MaxSpeed = missile.mMaxSpeed,
                DistSpeed = missile.mDistSpeed,
                TurnSpeed = missile.mTurnSpeed,
                Deviation = missile.mTurnDeviation,
                Homing = missile.mMissileType == MissileType.Audo,
                Committed = missile.IsRotate,
                CanFly = missile.mCanFly,
            });
        }

        mRocks.Clear();
        mCoasts.Clear();
        mPickups.Clear();
        mIslands.Clear();
        mColliders.Clear();
        scene.FindComponents(mColliders);
        foreach (var collider in mColliders)
        {
            var owner = collider.Owner;
            if (!collider.Enabled || !owner.ActiveInHierarchy)
            {
                continue;
            }

            var t = collider.Transform;
            var scale = t.LossyScale;
            var centre = new Vector2(t.Position.X, t.Position.Y) + (collider.Offset * new Vector2(scale.X, scale.Y));

            // A special level moves the ordinary field's obstacles far out of play rather than hiding them.
            if (Vector2.DistanceSquared(centre, near) > Reach * Reach)
            {
                continue;
            }

            switch (owner.Tag)
            {
                case "Obstacle" when collider is CircleCollider2D circle:
                    mRocks.Add(new Circle(centre, circle.Radius * MathF.Max(scale.X, scale.Y)));
                    // An island stays in mRocks, so the boat keeps off it; while mFirstVisible is
                    // false it is also listed as a goal.
                    var obstacle = owner.GetComponent<Obstacle>();
                    if (obstacle != null && obstacle.mObstacleType == ObstacleType.Island && !obstacle.mFirstVisible)
                    {
                        mIslands.Add(centre);
                    }

                    break;
                case "Coast" when collider is BoxCollider2D box:
                    var half = box.Size * new Vector2(scale.X, scale.Y) * 0.5f;
                    mCoasts.Add(new Box(centre - half, centre + half));
                    break;
                case "Gold":
                case "Golds":
                case "Diamond":
                case "Prop":
                    mPickups.Add(centre);
                    break;
            }
        }
    }

    private static LaserBar? FindLaser(LevelManager level)
    {
        foreach (var obj in level.mObjList)
        {
            var bar = obj.GetComponent<LaserBar>();
            if (bar != null)
            {
                return bar;
            }
        }

        return level.Owner.GetComponentInChildren<LaserBar>();
    }

    /// <summary>
    /// Null until the end point has been placed, and Steer then falls back to pickups and islands.
    /// </summary>
    private static Vector2? FindEnd(LevelManager level)
    {
        foreach (var obj in level.mObjList)
        {
            if (obj.CompareTag("EndPoint"))
            {
                var p = obj.Transform.Position;
                return new Vector2(p.X, p.Y);
            }
        }

        return null;
    }

    private readonly record struct Circle(Vector2 Centre, float Radius);

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Zero inside the box, otherwise the distance to its nearest edge or corner. For a box
        /// from (0, 0) to (10, 4) and the point (13, 8), dx = 3 and dy = 4 give 5.
        /// </summary>
        public float Distance(Vector2 p)
        {
            var dx = MathF.Max(MathF.Max(Min.X - p.X, 0f), p.X - Max.X);
            var dy = MathF.Max(MathF.Max(Min.Y - p.Y, 0f), p.Y - Max.Y);
            return MathF.Sqrt((dx * dx) + (dy * dy));
        }
    }

    /// <summary>A missile played forward with the game's own laws, two frames a step.</summary>
    private struct SimMissile
    {
        public Vector2 Position;
        public float Heading;
        public float Speed;
        public float MaxSpeed;
        public float DistSpeed;
        public float TurnSpeed;
        public float Deviation;
        public bool Homing;
        public bool Committed;
        public int CanFly;
        public bool Alive;

        public void Advance(Vector2 boat, float time, bool invincible)
        {
            for (var f = 0; f < FramesPerStep; f++)
            {
                var distance = Vector2.Distance(Position, boat);
                // Speed closes 1/30 of its gap to a target that grows with distance. With MaxSpeed
                // 10, DistSpeed 0.1 and a distance of 30 the target is 13, so a missile at 10
                // gains 0.1 this frame.
                Speed += ((MaxSpeed + (distance * DistSpeed * (distance < 20f ? 0.8f : 1f))) - Speed) * Frame;
                var turn = invincible || Homing;
                // A missile that isn't homing follows the boat until it comes within
                // CommitDistance, then keeps its heading for good. An invincible boat is followed
                // even by a committed one.
                if (!turn && !Committed)
                {
                    if (distance < Missile.CommitDistance)
                    {
                        Committed = true;
                    }
                    else
                    {
                        turn = true;
                    }
                }

                if (turn)
                {
                    var to = boat - Position;
                    // Aims at the boat with a sway of up to Deviation degrees either way, driven
                    // by the game time passed in.
                    var want = MathF.Atan2(to.Y, to.X) + (MathF.Sin(time) * Deviation * (MathF.PI / 180f));
                    Heading += PilotSight.Wrap(want - Heading) * Math.Clamp(Frame * TurnSpeed, 0f, 1f);
                }

                Position += new Vector2(MathF.Cos(Heading), MathF.Sin(Heading)) * (Speed * Frame);
            }
        }
    }
}
