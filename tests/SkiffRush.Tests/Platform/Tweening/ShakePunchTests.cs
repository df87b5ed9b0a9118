/*
 * Checks shakes and punches, tweens that move an object away from its start and must bring it back
 * exactly. Most tests record the value after each 1/30 s frame and judge the whole path: its
 * length, its bounds and its last entry. A shake draws its directions from the seeded scene, so
 * each recorded path comes from a fresh scene with a chosen seed. The others stop midway to look
 * at time scale and early completion.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Tweening;

[Collection(SceneCollection.Name)]
public sealed class ShakePunchTests
{
    /// <summary>
    /// Whole numbers matter here: the snapping case requires every recorded position to be whole,
    /// and that includes the last one, which must equal this start.
    /// </summary>
    private static readonly Vector3 Start = new(5f, 7f, 3f);

    /// <summary>Local positions of a shaken object, one per frame until the shake ends.</summary>
    private static List<Vector3> Shake(ulong seed, Vector3 strength, float duration, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        // A new scene for each call, so the seed alone decides the random sequence and an earlier
        // shake cannot shift it.
        var (scene, _) = TweenScenes.Create(seed);
        var button = SceneObject.Create("button").Transform;
        button.LocalPosition = Start;
        var shake = Tweens.ShakePosition(button, duration, strength, vibrato, randomness, snapping, fadeOut);
        var path = new List<Vector3>();
        scene.StepUntil(() => !shake.IsActive, 1000, "the shake ends", () => path.Add(button.LocalPosition));

        return path;
    }

    [Theory]
    [InlineData(20f, 20f, 0f, 20, 90f, false, true)]
    [InlineData(0.5f, 0.5f, 0.5f, 10, 90f, false, false)]
    [InlineData(2f, 2f, 2f, 10, 90f, false, true)]
    [InlineData(8f, 3f, 0f, 30, 0f, true, false)]
    [InlineData(1f, 1f, 1f, 1, 180f, false, true)]
    public void A_shake_stays_within_its_strength_and_ends_exactly_where_it_began(float sx, float sy, float sz, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var strength = new Vector3(sx, sy, sz);
        var path = Shake(3, strength, 0.5f, vibrato, randomness, snapping, fadeOut);

        Assert.Equal(15, path.Count);
        Assert.Equal(Start, path[^1]);
        // Guards against a shake that hardly moves, which would pass every upper bound below. For
        // strength (20, 20, 0) some frame must lie more than 0.2 × 28.28 = 5.66 away.
        Assert.Contains(path, p => Vector3.Distance(p, Start) > 0.2f * strength.Length());
        foreach (var p in path)
        {
            var offset = Vector3.Abs(p - Start);
            // Rounding to whole numbers can push an offset up to half a unit past the strength;
            // without snapping only float error is allowed for.
            var slack = snapping ? 0.5f : 1e-4f;
            Assert.True(offset.X <= sx + slack && offset.Y <= sy + slack && offset.Z <= sz + slack, "shaken to " + p);
            // An axis with no strength must not move at all, so this comparison is exact.
            if (sz == 0f)
            {
                Assert.Equal(Start.Z, p.Z);
            }

            if (snapping)
            {
                Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p);
            }
        }
    }

    [Fact]
    public void A_shake_replays_with_the_seed_of_the_scene()
    {
        var strength = new Vector3(20f, 20f, 0f);
        var first = Shake(11, strength, 0.5f, 20, 90f, false, true);
        var again = Shake(11, strength, 0.5f, 20, 90f, false, true);
        var other = Shake(12, strength, 0.5f, 20, 90f, false, true);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_fading_shake_calms_down_towards_its_end()
    {
        var path = Shake(5, new Vector3(2f), 2f, 10, 90f, false, fadeOut: true);
        // The path has 60 frames, and each window covers 12 of them, or 0.4 s. The largest
        // distance in a window is compared because a single frame may happen to pass close to the
        // start even in a strong shake.
        var early = path.Take(12).Max(p => Vector3.Distance(p, Start));
        var late = path.Skip(path.Count - 12).Max(p => Vector3.Distance(p, Start));
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
    }

    [Fact]
    public void A_real_time_camera_shake_runs_while_the_game_is_frozen()
    {
        // With a time scale of 0 scaled time stands still, so only the SetRealTime call below lets
        // the shake advance and finish after its 30 frames.
        var (scene, _) = TweenScenes.Create(timeScale: 0f);
        var camera = SceneObject.Create("camera").Transform;
        camera.LocalPosition = new Vector3(0f, -30f, -50f);
        var shake = Tweens.ShakePosition(camera, 1f, 0.5f, 10, 90f, fadeOut: false).SetRealTime();
        scene.StepFrames(7);
        Assert.NotEqual(new Vector3(0f, -30f, -50f), camera.LocalPosition);
        Assert.Equal(30, 7 + TweenScenes.StepUntilDone(scene, shake));
        Assert.Equal(new Vector3(0f, -30f, -50f), camera.LocalPosition);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_punch_springs_out_swings_back_as_far_as_its_elasticity_and_settles_on_its_start(float elasticity, bool dipsBelow)
    {
        var (scene, _) = TweenScenes.Create();
        var combo = SceneObject.Create("combo").Transform;
        combo.LocalScale = new Vector3(1f, 1f, 1f);
        // The z punch is 0, so z has to stay at exactly 1 while x and y swing.
        var punch = Tweens.PunchScale(combo, new Vector3(0.1f, 0.1f, 0f), 0.5f, 10, elasticity);
        var scales = new List<Vector3>();
        scene.StepUntil(() => !punch.IsActive, 1000, "the punch ends", () => scales.Add(combo.LocalScale));

        Assert.Equal(15, scales.Count);
        Assert.Equal(Vector3.One, scales[^1]);
        Assert.All(scales, s => Assert.Equal(1f, s.Z));
        // The punch of 0.1 caps the peak at 1.1, and the swing must reach at least half of that.
        Assert.InRange(scales.Max(s => s.X), 1.05f, 1.1f);
        var lowest = scales.Min(s => s.X);
        if (dipsBelow)
        {
            // Full elasticity lets the swing back go as far as 1 - 0.1 = 0.9, and it must go at
            // least 0.03 below the start. With elasticity 0 the scale may not drop below 1 apart
            // from float error.
            Assert.InRange(lowest, 0.9f, 0.97f);
        }
        else
        {
            Assert.True(lowest >= 1f - 1e-6f, "dipped to " + lowest);
        }
    }

    [Fact]
    public void Completing_a_shake_or_punch_puts_the_object_back_at_once()
    {
        var (scene, _) = TweenScenes.Create();
        var camera = SceneObject.Create("camera").Transform;
        camera.LocalPosition = Start;
        var shake = Tweens.ShakePosition(camera, 1f, 2f);
        var punch = Tweens.PunchScale(camera, new Vector3(0.3f), 1f);
        // Only 4 of 30 frames, so both tweens are well away from their ends. They share one
        // transform but drive different properties, so neither displaces the other.
        scene.StepFrames(4);
        Assert.NotEqual(Start, camera.LocalPosition);
        Assert.NotEqual(Vector3.One, camera.LocalScale);

        // No frame is stepped after these calls, so the start values must be restored inside
        // Complete itself.
        shake.Complete();
        punch.Complete();
        Assert.Equal(Start, camera.LocalPosition);
        Assert.Equal(Vector3.One, camera.LocalScale);
    }
}
