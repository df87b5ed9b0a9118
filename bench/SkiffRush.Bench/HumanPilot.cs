/*
 * Steers a boat through the scene's pointer input, for matches run without a person. Each call of
 * Frame has Look fill one slot of a ring of sights, lets Decide choose a heading from an older
 * slot when a decision is due, and has Hand drag the finger toward it. Decide scores candidate
 * headings with Evaluate, which simulates the boat ahead using only what the old sight holds. The
 * aim, the finger and the frame count carry over between calls, so an instance belongs to one
 * match and Frame must run exactly once per frame.
 */
using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// A player with a person's limits, steering through the same pointer a player drags. Every frame it
/// looks at the screen: what lies inside the camera's view, the missiles and props whose arrows sit on
/// the screen's edge (a direction, no distance) and the special level's finish line or its arrow.
/// What it saw goes into a delay line; it makes up its mind on the picture of
/// <see cref="HumanSkill.ReactionFrames"/> frames ago, trying a ring of headings a short way ahead with
/// missiles taken to keep coming as they were seen moving (and straight at the boat when only their
/// arrow shows): it knows nothing of how they turn or speed up. Its aim is off by a random error, and
/// its thumb swings the stick by at most <see cref="HumanSkill.StickTurnDegreesPerFrame"/> a frame,
/// lifting and pressing again when the finger nears the screen's edge. The errors come from its own
/// random source, seeded, so a run is the same for the same seed.
/// </summary>
public sealed class HumanPilot
{
    /// <summary>
    /// Full deflection of the stick, in screen pixels.
    /// </summary>
    private const float StickLength = 70f;
    private const float FrameSeconds = 1f / 30f;
    /// <summary>
    /// Seconds of simulated time per step of Evaluate, which is three frames.
    /// </summary>
    private const float Step = 0.1f;
    private const float HitDistance = 4.6f;

    // The hull reaches about this far from the boat's centre; closer to a rock or a coast is a wreck.
    private const float HullReach = 4f;
    /// <summary>
    /// Between the hull's reach and this distance a shore costs a little more the closer it is,
    /// which bends the course away before a crash is in sight.
    /// </summary>
    private const float ShoreCaution = 10f;

    // The risk ring drawn around the boat.
    private const float RingReach = 9f;
    /// <summary>
    /// Far above the penalties for coming close, so a crash outweighs them: a rock just outside the
    /// hull's reach adds at most (10 - 4) * 0.6 = 3.6 per step.
    /// </summary>
    private const float Crash = 1000f;
    /// <summary>
    /// Speed given to a missile whose own movement could not be measured, in units per second.
    /// </summary>
    private const float ArrowSpeed = 22f;
    /// <summary>
    /// Directions tried around the full circle, 22.5 degrees apart.
    /// </summary>
    private const int Headings = 16;
    /// <summary>
    /// The oldest sight read is ReactionFrames + 1 frames back, and its slot must not have been
    /// filled again. With 64 slots the reaction may therefore be at most 62 frames.
    /// </summary>
    private const int DelayCapacity = 64;

    private readonly HumanSkill mSkill;
    private readonly GameRandom mRandom;
    private readonly Sight[] mDelay = new Sight[DelayCapacity];
    private readonly List<Collider2D> mColliders = new();
    /// <summary>
    /// Filled by Decide and read by Evaluate for each heading, so the velocities are worked out
    /// once per decision.
    /// </summary>
    private readonly List<(Vector2 Position, Vector2 Velocity)> mThreats = new();
    private int mFrame;
    private bool mPressed;
    private bool mLiftNext;
    private Vector2 mFinger;
    /// <summary>
    /// Where the pilot takes the stick to be, as an offset in pixels that is never longer than
    /// StickLength. It starts pointing straight up, as the aim does.
    /// </summary>
    private Vector2 mStick = new(0f, StickLength);
    private float mAim = MathF.PI / 2f;
    /// <summary>
    /// The last heading decided on, without the aiming error, or NaN before the first decision.
    /// </summary>
    private float mChosen = float.NaN;

    public HumanPilot(HumanSkill skill, int seed)
    {
        mSkill = skill;
        // The length of the skill's name is mixed in, so skills whose names differ in length draw
        // different errors from one seed. Seed 3 with a name of 7 letters gives 23757 + 7 = 23764.
        mRandom = new GameRandom((ulong)(seed * 7919) + (ulong)skill.Name.Length);
        for (var i = 0; i < mDelay.Length; i++)
        {
            mDelay[i] = new Sight();
        }
    }

    public HumanSkill Skill => mSkill;

    /// <summary>Looks, maybe decides, and moves the finger; call once before each frame of the match.</summary>
    public void Frame(Scene scene, BoatController boat, LevelManager level, bool special)
    {
        // Looking comes before deciding, so that a reaction of 0 frames reads this frame's sight
        // and not what the slot held before.
        Look(scene, boat, level, special, mDelay[mFrame % DelayCapacity]);
        // DecisionFrames must not be zero. Between decisions the aim stands still while the hand
        // keeps moving toward it.
        if (mFrame % mSkill.DecisionFrames == 0)
        {
            // With a reaction of 8 frames, frame 100 reads the sights of frames 92 and 91, in
            // slots 28 and 27. Early in the match both fall back to frame 0, so a missile seen
            // there shows no movement between them.
            var seen = mDelay[Math.Max(0, mFrame - mSkill.ReactionFrames) % DelayCapacity];
            var before = mDelay[Math.Max(0, mFrame - mSkill.ReactionFrames - 1) % DelayCapacity];
            var chosen = Decide(seen, before, level);
            // The error goes into the aim only and not into mChosen, so the next decision compares
            // headings free of it.
            mAim = chosen + (Gaussian() * mSkill.AimNoiseDegrees * (MathF.PI / 180f));
        }

        Hand(scene);
        mFrame++;
    }

    private void Hand(Scene scene)
    {
        var input = scene.Input;
        var home = new Vector2(scene.Screen.Width * 0.5f, scene.Screen.Height * 0.3f);
        // Lifting and pressing take a frame each: the drag that nears the edge sets the flag, the
        // next frame releases, and the one after presses at the home point. No steering happens
        // during those two frames.
        if (mLiftNext)
        {
            input.PointerUp(mFinger);
            mLiftNext = false;
            mPressed = false;
            return;
        }

        if (!mPressed)
        {
            // A fresh press keeps the heading's direction and reads it as full deflection.
            mFinger = home;
            input.PointerDown(mFinger);
            mPressed = true;
            mStick = SafeNormal(mStick) * StickLength;
            return;
        }

        var current = MathF.Atan2(mStick.Y, mStick.X);
        var turn = PilotSight.Wrap(mAim - current);
        var most = mSkill.StickTurnDegreesPerFrame * (MathF.PI / 180f);
        // Limits the swing per frame. At 6 degrees a frame, a quarter turn takes 15 frames.
        var next = current + Math.Clamp(turn, -most, most);
        var target = new Vector2(MathF.Cos(next), MathF.Sin(next)) * StickLength;
        var jitter = new Vector2(Gaussian(), Gaussian()) * mSkill.FingerJitterPixels;
        // The move is measured from where the stick is, last frame's jitter included, so the next
        // move corrects that jitter and it does not pile up in the stick.
        var move = target - mStick + jitter;
        mFinger += move;
        // Only the stick is held to full deflection. The finger keeps the whole move, so it can
        // wander from the press point and reach the bounds below.
        mStick = ClampLength(mStick + move, StickLength);
        input.PointerMove(mFinger);

        var w = scene.Screen.Width;
        var h = scene.Screen.Height;
        // On a screen 1000 pixels wide the finger may move between 100 and 900. Vertically it has
        // from 5 to 60 percent of the height.
        if (mFinger.X < w * 0.1f || mFinger.X > w * 0.9f || mFinger.Y < h * 0.05f || mFinger.Y > h * 0.6f)
        {
            mLiftNext = true;
        }
    }

    private float Decide(Sight seen, Sight before, LevelManager level)
    {
        if (!seen.Valid)
        {
            return mAim;
        }

        mThreats.Clear();
        foreach (var m in seen.Missiles)
        {
            Vector2 velocity;
            if (m.Arrow)
            {
                // An arrow gives a direction only, so the missile is taken to fly straight at the
                // boat from the edge point.
                velocity = SafeNormal(seen.Boat - m.Position) * ArrowSpeed;
            }
            else
            {
                velocity = SafeNormal(seen.Boat - m.Position) * ArrowSpeed;
                foreach (var b in before.Missiles)
                {
                    // The same missile must be in the earlier sight at a true position. An edge
                    // point from an arrow would give a false velocity, so such a match is passed
                    // over and the straight approach stays.
                    if (ReferenceEquals(b.Missile, m.Missile) && !b.Arrow)
                    {
                        var v = (m.Position - b.Position) / FrameSeconds;
                        // A move of 0.5 units in a frame reads as 15 units per second. From 60 up,
                        // or 2 units a frame, the measurement is dropped and the straight approach
                        // stays.
                        if (v.Length() < 60f)
                        {
                            velocity = v;
                        }

                        break;
                    }
                }
            }

            mThreats.Add((m.Position, velocity));
        }

        var wantsGold = PilotSight.Wants(level, TasCondition.CollectGold) || PilotSight.Wants(level, TasCondition.UseProp);
        var wantsIsland = PilotSight.Wants(level, TasCondition.DiscoverIsland);
        // While the boat is invincible Evaluate skips missiles, so there is nothing to gain from a
        // near miss.
        var wantsNearMiss = !seen.Invincible && PilotSight.Wants(level, TasCondition.TriggerInvincible);
        var bestCost = float.MaxValue;
        var best = seen.Heading;
        for (var k = 0; k <= Headings; k++)
        {
            // The extra round after the ring tries the previous choice again, or the current
            // heading before there is one.
            var target = k < Headings ? k * MathF.Tau / Headings : (float.IsNaN(mChosen) ? seen.Heading : mChosen);
            var cost = Evaluate(seen, target, wantsGold, wantsIsland, wantsNearMiss);
            if (k == Headings)
            {
                // The bonus keeps the pilot from flipping between headings of nearly equal cost.
                // With a best ring cost of 10, an old choice at 12.5 counts as 9.5 and stays.
                cost -= 3f;
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                best = target;
            }
        }

        mChosen = best;
        return best;
    }

    private float Evaluate(Sight seen, float target, bool wantsGold, bool wantsIsland, bool wantsNearMiss)
    {
        var p = seen.Boat;
        var h = seen.Heading;
        // The share of the remaining turn made in one step. Each frame closes FrameSeconds *
        // TurnSpeed of the gap, and a step compounds three frames: a turn speed of 3 closes 0.1 a
        // frame and 1 - 0.9^3 = 0.271 a step.
        var keep = 1f - MathF.Pow(1f - Math.Clamp(FrameSeconds * seen.TurnSpeed, 0f, 1f), Step / FrameSeconds);
        var steps = Math.Max(1, (int)MathF.Round(mSkill.LookAheadSeconds / Step));
        var cost = 0f;
        // Distance at which a missile starts to cost. It shrinks when a near miss is wanted, which
        // leaves the band from 7 to 9 units to earn a reward.
        var nearMiss = wantsNearMiss ? 7f : 12f;
        for (var step = 1; step <= steps; step++)
        {
            // Falls from almost 2 to 1 along the path, since near dangers are surer than far ones.
            // With 10 steps, a crash costs 1900 at the first and 1000 at the last, so when every
            // heading crashes, a later crash tends to win.
            var weight = 1f + ((steps - step) / (float)steps);
            var t = step * Step;
            h += PilotSight.Wrap(target - h) * keep;
            p += new Vector2(MathF.Cos(h), MathF.Sin(h)) * (seen.Speed * Step);
            foreach (var rock in seen.Rocks)
            {
                var d = Vector2.Distance(p, rock.Centre) - rock.Radius;
                if (d < HullReach)
                {
                    // The path ends at the crash, so later pickups and the pull of the goal no
                    // longer count for this heading.
                    return cost + (Crash * weight);
                }

                if (d < ShoreCaution)
                {
                    cost += (ShoreCaution - d) * 0.6f;
                }
            }

            foreach (var coast in seen.Coasts)
            {
                var d = coast.Distance(p);
                if (d < HullReach)
                {
                    return cost + (Crash * weight);
                }

                if (d < ShoreCaution)
                {
                    cost += (ShoreCaution - d) * 0.6f;
                }
            }

            if (seen.LaserSeen)
            {
                // The laser is moved along Y at its seen speed, and the boat has to stay above it.
                // A negative gap means the boat is already below, which also counts as a crash.
                var gap = p.Y - (seen.LaserY + (seen.LaserSpeed * t));
                if (gap < 4f)
                {
                    return cost + (Crash * weight);
                }

                if (gap < 20f)
                {
                    cost += (20f - gap) * 0.5f;
                }
            }

            if (!seen.Invincible)
            {
                foreach (var (position, velocity) in mThreats)
                {
                    var d = Vector2.Distance(p, position + (velocity * t));
                    if (d < HitDistance)
                    {
                        return cost + (Crash * weight);
                    }

                    if (d < nearMiss)
                    {
                        // Grows with the square of the closeness: at 5 units, with the margin at
                        // 12, it is 7 * 7 * 0.15 = 7.35 before the weight.
                        cost += (nearMiss - d) * (nearMiss - d) * 0.15f * weight;
                    }
                    else if (wantsNearMiss && d < RingReach)
                    {
                        // The ring on screen fills while a missile stays inside it: let one come that close.
                        cost -= 0.5f;
                    }
                }
            }

            foreach (var pickup in seen.Pickups)
            {
                // Within 5 units, compared as squares to save the root. The reward is given again
                // for each step spent that close.
                if (Vector2.DistanceSquared(p, pickup) < 25f)
                {
                    cost -= 4f;
                }
            }
        }

        if (seen.GoalKnown)
        {
            // Only a direction when the finish line is off screen: go as far that way as possible.
            var toGoal = seen.Goal - seen.Boat;
            // Rewards the distance gained along the line to the goal, 1.5 per unit, and sideways
            // travel earns nothing. The goal's own distance is left out, because it may be just an
            // edge point.
            cost -= Vector2.Dot(p - seen.Boat, SafeNormal(toGoal)) * 1.5f;
        }
        else
        {
            cost += PilotSight.Nearest(seen.Pickups, p, 120f) * (wantsGold ? 0.4f : 0.1f);
            if (wantsIsland)
            {
                cost += PilotSight.Nearest(seen.Islands, p, 120f) * 0.3f;
            }
        }

        return cost;
    }

    private void Look(Scene scene, BoatController boat, LevelManager level, bool special, Sight sight)
    {
        // Slots are used again and again, so what an earlier frame left must go first. Returning
        // before Valid is set makes Decide keep the present aim.
        sight.Clear();
        var camera = GameManager.Instance.SceneCamera?.mCamera;
        if (camera == null)
        {
            return;
        }

        var bp = boat.Transform.Position;
        sight.Boat = new Vector2(bp.X, bp.Y);
        var forward = boat.Transform.Up;
        sight.Heading = MathF.Atan2(forward.Y, forward.X);
        sight.Speed = boat.mCurSpeed + boat.mGainSpeed;
        sight.TurnSpeed = boat.mTurnSpeed;
        sight.Invincible = boat.mIsInvincibleActive;
        if (!camera.TryViewportToWorldPoint(Vector2.Zero, 0f, out var low) || !camera.TryViewportToWorldPoint(Vector2.One, 0f, out var high))
        {
            return;
        }

        // Sorted per axis, because the two viewport corners need not map to the lower and upper
        // world corners.
        var min = new Vector2(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y));
        var max = new Vector2(MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y));
        sight.Valid = true;

        foreach (var missile in MissileManager.Instance.mMissileList)
        {
            if (missile == null || missile.mIsDie || !missile.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var mp = missile.Transform.Position;
            var at = new Vector2(mp.X, mp.Y);
            if (Inside(at, 0.5f, min, max))
            {
                sight.Missiles.Add(new SeenMissile(missile, at, false));
            }
            else if (missile.HintGameObject != null)
            {
                sight.Missiles.Add(new SeenMissile(missile, EdgeAlong(sight.Boat, at, min, max), true));
            }
        }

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
            // The collider's offset is scaled with its object; rotation is not taken into account.
            var centre = new Vector2(t.Position.X, t.Position.Y) + (collider.Offset * new Vector2(scale.X, scale.Y));
            switch (owner.Tag)
            {
                case "Obstacle" when collider is CircleCollider2D circle:
                    // The larger of the two scales is used, so an unevenly scaled rock counts at
                    // its widest.
                    var radius = circle.Radius * MathF.Max(scale.X, scale.Y);
                    if (Inside(centre, radius, min, max))
                    {
                        sight.Rocks.Add(new Circle(centre, radius));
                        var obstacle = owner.GetComponent<Obstacle>();
                        // Only islands whose mFirstVisible is still false are noted, and they
                        // matter to Evaluate only when the level asks for islands to be
                        // discovered.
                        if (obstacle != null && obstacle.mObstacleType == ObstacleType.Island && !obstacle.mFirstVisible)
                        {
                            sight.Islands.Add(centre);
                        }
                    }

                    break;
                case "Coast" when collider is BoxCollider2D box:
                    var half = box.Size * new Vector2(scale.X, scale.Y) * 0.5f;
                    if (centre.X + half.X > min.X && centre.X - half.X < max.X && centre.Y + half.Y > min.Y && centre.Y - half.Y < max.Y)
                    {
                        sight.Coasts.Add(new Box(centre - half, centre + half));
                    }

                    break;
                case "Gold":
                case "Golds":
                case "Diamond":
                case "Prop":
                    if (Inside(centre, 0.5f, min, max))
                    {
                        sight.Pickups.Add(centre);
                    }
                    else if (owner.GetComponent<Prop>() is { HintGameObject: not null })
                    {
                        // A pickup off screen is stored at its edge point in the same list, so
                        // Evaluate treats it like one in plain view.
                        sight.Pickups.Add(EdgeAlong(sight.Boat, centre, min, max));
                    }

                    break;
            }
        }

        if (special)
        {
            foreach (var obj in level.mObjList)
            {
                if (obj.GetComponent<LaserBar>() is { } laser)
                {
                    var y = laser.Transform.Position.Y;
                    if (y > min.Y && y < max.Y)
                    {
                        sight.LaserSeen = true;
                        sight.LaserY = y;
                        sight.LaserSpeed = laser.mSpeed;
                    }
                }
                else if (obj.CompareTag("EndPoint"))
                {
                    var ep = obj.Transform.Position;
                    var end = new Vector2(ep.X, ep.Y);
                    var hint = obj.GetComponent<EndPointHint>();
                    if (Inside(end, 0f, min, max))
                    {
                        sight.GoalKnown = true;
                        sight.Goal = end;
                    }
                    else if (hint == null || hint.IsShown)
                    {
                        sight.GoalKnown = true;
                        sight.Goal = EdgeAlong(sight.Boat, end, min, max);
                    }
                }
            }
        }
    }

    private static bool Inside(Vector2 p, float radius, Vector2 min, Vector2 max) =>
        p.X + radius > min.X && p.X - radius < max.X && p.Y + radius > min.Y && p.Y - radius < max.Y;

    // Where the line from the boat toward an off-screen object leaves the view: all an edge arrow tells.
    private static Vector2 EdgeAlong(Vector2 boat, Vector2 target, Vector2 min, Vector2 max)
    {
        // The smaller of the two axis crossings is the edge met first. From (0, 0) in a view
        // reaching 10 across and 20 up, a target at (60, 80) lies along (0.6, 0.8): X is crossed
        // at 16.67 and Y at 25, so the result is 21.67 along, or (13, 17.33). The extra 5 puts the
        // point just outside the view.
        var dir = SafeNormal(target - boat);
        var reach = float.MaxValue;
        if (dir.X > 1e-4f)
        {
            reach = MathF.Min(reach, (max.X - boat.X) / dir.X);
        }
        else if (dir.X < -1e-4f)
        {
            reach = MathF.Min(reach, (min.X - boat.X) / dir.X);
        }

        if (dir.Y > 1e-4f)
        {
            reach = MathF.Min(reach, (max.Y - boat.Y) / dir.Y);
        }
        else if (dir.Y < -1e-4f)
        {
            reach = MathF.Min(reach, (min.Y - boat.Y) / dir.Y);
        }

        return boat + (dir * (reach == float.MaxValue ? 30f : reach + 5f));
    }

    private float Gaussian()
    {
        // Sum of four uniforms: close enough to a bell, and cheap.
        var s = mRandom.Value + mRandom.Value + mRandom.Value + mRandom.Value - 2f;
        // Four uniforms have a variance of 4/12, so this factor, the root of 3, brings the spread
        // to 1 and the extremes to about 3.46. Each call takes four draws, so adding or moving a
        // call changes the run a seed gives.
        return s * 1.732f;
    }

    /// <summary>
    /// A vector of almost no length has no direction, and normalising it would give NaN. Straight
    /// up is returned instead, so callers always get a unit vector.
    /// </summary>
    private static Vector2 SafeNormal(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : new Vector2(0f, 1f);

    private static Vector2 ClampLength(Vector2 v, float most) => v.Length() > most ? Vector2.Normalize(v) * most : v;

    /// <summary>
    /// When Arrow is set, Position is a point just past the edge of the view and not the missile's
    /// place.
    /// </summary>
    private readonly record struct SeenMissile(Missile Missile, Vector2 Position, bool Arrow);

    private readonly record struct Circle(Vector2 Centre, float Radius);

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public float Distance(Vector2 p)
        {
            // Zero while the point lies between the two sides, so a point inside the box has
            // distance 0. For a box from (0, 0) to (10, 4), the point (13, 8) gives 3 and 4, hence
            // 5.
            var dx = MathF.Max(MathF.Max(Min.X - p.X, 0f), p.X - Max.X);
            var dy = MathF.Max(MathF.Max(Min.Y - p.Y, 0f), p.Y - Max.Y);
            return MathF.Sqrt((dx * dx) + (dy * dy));
        }
    }

    /// <summary>What the player saw on one frame.</summary>
    private sealed class Sight
    {
        public readonly List<SeenMissile> Missiles = new();
        public readonly List<Circle> Rocks = new();
        public readonly List<Box> Coasts = new();
        public readonly List<Vector2> Pickups = new();
        public readonly List<Vector2> Islands = new();
        /// <summary>
        /// The boat's values and the lists may be relied on only when this is set.
        /// </summary>
        public bool Valid;
        public Vector2 Boat;
        public float Heading;
        public float Speed;
        public float TurnSpeed;
        public bool Invincible;
        public bool LaserSeen;
        public float LaserY;
        public float LaserSpeed;
        public bool GoalKnown;
        public Vector2 Goal;

        /// <summary>
        /// Values without a reset here keep their old content, and the flags tell whether they
        /// hold: LaserY and LaserSpeed go with LaserSeen, Goal with GoalKnown and the boat's values
        /// with Valid.
        /// </summary>
        public void Clear()
        {
            Missiles.Clear();
            Rocks.Clear();
            Coasts.Clear();
            Pickups.Clear();
            Islands.Clear();
            Valid = false;
            LaserSeen = false;
            GoalKnown = false;
        }
    }
}
