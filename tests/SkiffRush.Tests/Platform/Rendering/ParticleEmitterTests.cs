/*
 * Tests the life of a ParticleEmitter by stepping a scene frame by frame and counting particles.
 * Game time advances 1/30 s a frame, so times in seconds turn into frame counts by multiplying by
 * 30. Most tests build their emitter through the Emitter helper, step the scene, then read the
 * count, the state flags or single particles. Long lifetimes are used where a test counts births,
 * so that deaths don't disturb the number. Ranges one frame or one particle wide absorb rounding
 * of the summed time.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Rendering;

[Collection(SceneCollection.Name)]
public sealed class ParticleEmitterTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees another's
    /// scene.
    /// </summary>
    private readonly SeaView mView = new();

    private Scene Scene => mView.Scene;

    /// <summary>
    /// The rate defaults to 0, so a test that only adds bursts gets exactly those particles.
    /// Whatever setUp changes is in place before Scene.Add starts the play; a burst at time 0 or a
    /// loop flag is therefore seen from the first frame.
    /// </summary>
    private ParticleEmitter Emitter(float duration, float lifetime, float rate = 0f, Action<ParticleEmitter>? setUp = null)
    {
        // Set up on a detached object first, as a template is, so it plays once it joins the scene.
        var obj = new SceneObject("Explosion");
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Duration = duration;
        emitter.Lifetime = lifetime;
        emitter.RatePerSecond = rate;
        setUp?.Invoke(emitter);
        Scene.Add(obj);
        return emitter;
    }

    /// <summary>
    /// Returns the number of frames stepped, counted from the call and not from the start of the
    /// play. The limit of 300 frames is 10 s, well above the longest play tested here.
    /// </summary>
    private int FramesUntilStopped(ParticleEmitter emitter) => Scene.StepUntil(() => emitter.HasStopped, 300, "the emitter stops");

    [Fact]
    public void Bursts_fire_at_their_time_into_the_play()
    {
        var emitter = Emitter(duration: 1f, lifetime: 5f, setUp: e =>
        {
            // Added out of time order on purpose: the burst at 0 has to fire first although it was
            // added last.
            e.AddBurst(0.5f, 3);
            e.AddBurst(0f, 5);
        });

        Scene.StepFrames(1);
        Assert.Equal(5, emitter.ParticleCount);
        // 14 frames are 0.47 s, just short of the second burst; 16 frames are 0.53 s, just past
        // it. The last 30 frames run beyond the duration and show that no burst fires twice.
        Scene.StepFrames(13);
        Assert.Equal(5, emitter.ParticleCount);
        Scene.StepFrames(2);
        Assert.Equal(8, emitter.ParticleCount);
        Scene.StepFrames(30);
        Assert.Equal(8, emitter.ParticleCount);
    }

    [Fact]
    public void A_rate_emits_that_many_a_second_while_the_play_lasts()
    {
        var emitter = Emitter(duration: 1f, lifetime: 5f, rate: 30f);

        // 15 frames are 0.5 s, so 30 a second gives 15 particles, or 14 if the last one falls just
        // after the frame.
        Scene.StepFrames(15);
        Assert.InRange(emitter.ParticleCount, 14, 15);
        // 60 frames are 2 s, but emission ends at 1 s, so the count stays at about 30 instead of
        // reaching 60.
        Scene.StepFrames(45);

        Assert.InRange(emitter.ParticleCount, 29, 30);
        Assert.False(emitter.IsEmitting);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over()
    {
        var emitter = Emitter(duration: 0.1f, lifetime: 0.5f, setUp: e => e.AddBurst(0f, 10));

        // Born at the start, the particles are about 0.47 s old after 14 frames and would be 0.53
        // s old after 16, past their 0.5 s. The short duration makes sure no later births hide the
        // deaths.
        Scene.StepFrames(14);
        Assert.Equal(10, emitter.ParticleCount);
        Assert.All(emitter.Particles.ToArray(), p => Assert.InRange(p.Age, 0.4f, 0.5f));
        Scene.StepFrames(2);

        Assert.Equal(0, emitter.ParticleCount);
        Assert.True(emitter.Particles.IsEmpty);
    }

    // Stopped once emission is over and the last particle has lived out its lifetime: (duration + lifetime) × 30 frames.
    [Theory]
    [InlineData(0.4f, 0.3f, 21)]
    [InlineData(1f, 0.5f, 45)]
    [InlineData(0f, 0.2f, 6)]
    [InlineData(2f, 0f, 60)]
    public void An_emitter_stops_after_its_duration_and_one_lifetime(float duration, float lifetime, int frames)
    {
        var emitter = Emitter(duration, lifetime, rate: 20f, setUp: e => e.AddBurst(0f, 4));
        Assert.True(emitter.IsPlaying);

        // With 0.4 s and 0.3 s that is 0.7 × 30 = 21 frames. A zero duration still fires the burst
        // at time 0, and a zero lifetime leaves only the duration to wait for.
        Assert.InRange(FramesUntilStopped(emitter), frames, frames + 1);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void A_looping_emitter_plays_until_stopped_then_lets_its_particles_live_out()
    {
        var emitter = Emitter(duration: 0.5f, lifetime: 0.4f, rate: 10f, setUp: e => e.Loop = true);

        // Ten cycles of 0.5 s, so an emitter that ignored Loop would have stopped long before.
        Scene.StepSeconds(5f);
        Assert.False(emitter.HasStopped);
        Assert.True(emitter.ParticleCount > 0);

        emitter.Stop();
        Assert.False(emitter.IsEmitting);
        // Stop ends the births only. The youngest particle still has up to 0.4 s to live, which is
        // 12 frames.
        Assert.InRange(FramesUntilStopped(emitter), 12, 13);
    }

    [Fact]
    public void Bursts_of_a_looping_emitter_repeat_every_cycle()
    {
        var emitter = Emitter(duration: 0.5f, lifetime: 10f, setUp: e =>
        {
            e.Loop = true;
            e.AddBurst(0f, 2);
            e.AddBurst(0.25f, 1);
        });

        // Cycles start at 0, 0.5 and 1.0 s: 3 + 3 + 2 by 1.1 s, the third cycle's second burst still to come.
        Scene.StepFrames(33);
        Assert.Equal(8, emitter.ParticleCount);

        // 39 frames are 1.3 s, past the third cycle's second burst at 1.25 s. With a lifetime of
        // 10 s nothing has died, so the count is the sum of all births.
        Scene.StepFrames(6);
        Assert.Equal(9, emitter.ParticleCount);
    }

    [Fact]
    public void Reactivating_the_object_plays_the_emitter_again()
    {
        var emitter = Emitter(duration: 0.2f, lifetime: 0.2f, setUp: e => e.AddBurst(0f, 6));
        Assert.True(FramesUntilStopped(emitter) > 0);
        Assert.True(emitter.HasStopped);

        // Switching the owner off and on restarts the play from zero, including bursts that have
        // already fired.
        emitter.Owner.SetActive(false);
        emitter.Owner.SetActive(true);

        Assert.False(emitter.HasStopped);
        Scene.StepFrames(1);
        Assert.Equal(6, emitter.ParticleCount);
        // The whole replay takes (0.2 + 0.2) × 30 = 12 frames, and one of them was stepped above.
        Assert.InRange(FramesUntilStopped(emitter), 11, 12);
    }

    [Fact]
    public void Deactivating_ends_the_emitter_and_its_particles_at_once()
    {
        var emitter = Emitter(duration: 1f, lifetime: 1f, setUp: e => e.AddBurst(0f, 6));
        Scene.StepFrames(3);

        // Unlike Stop, this doesn't let particles live out: after three frames they had about 0.9
        // s left. The asserts follow without a step, so the change must happen within the call.
        emitter.Owner.SetActive(false);

        Assert.True(emitter.HasStopped);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void An_emitter_switched_on_during_a_frame_still_gets_its_whole_duration()
    {
        var emitter = Emitter(duration: 0.4f, lifetime: 0.3f, setUp: e => e.AddBurst(0f, 1));
        // Takes back the play that began on joining the scene, so that the one under test starts
        // from inside a frame, in the switcher's OnFrame.
        emitter.Owner.SetActive(false);
        var switcher = SceneObject.Create("Switcher").AddComponent<SwitchOnAtFrame>();
        switcher.mTarget = emitter.Owner;
        switcher.mFrame = 5;

        Scene.StepFrames(6);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(1, emitter.ParticleCount);
        // The burst at time 0 has fired, yet no time has been charged for the frame in which the
        // emitter was switched on.
        Assert.Equal(0f, emitter.Elapsed);

        // 0.7 s counted from the end of the frame that switched it on.
        Assert.InRange(FramesUntilStopped(emitter), 21, 22);
    }

    [Fact]
    public void Particles_fly_in_world_space_from_where_they_were_born()
    {
        var emitter = Emitter(duration: 0.05f, lifetime: 5f, setUp: e =>
        {
            e.AddBurst(0f, 4);
            // With no spread the particles share one direction, so a single expected position fits
            // them all.
            e.Spread = 0f;
            e.StartSpeed = 2f;
            e.Gravity = new Vector3(0f, -1f, 0f);
        });
        // Set after joining but before the first step: births happen during a frame and use the
        // transform as it is then.
        emitter.Transform.Position = new Vector3(10f, 0f, 0f);
        emitter.Transform.LocalRotation = Rotation.FromHeading(90f);

        Scene.StepFrames(1);
        // Moving the emitter after the birth must not drag its particles along.
        emitter.Transform.Position = new Vector3(-50f, 40f, 0f);
        Scene.StepFrames(30);

        // Heading 90 is -x: after one second 2 units that way, and about half a unit down.
        foreach (var p in emitter.Particles)
        {
            Assert.Equal(8f, p.Position.X, 1);
            // The exact fall is 0.5 × 1 × 1² = 0.5. Adding it up in steps of 1/30 s gives about
            // 0.48 or 0.52, depending on whether position or velocity is advanced first.
            Assert.InRange(p.Position.Y, -0.56f, -0.45f);
            Assert.Equal(-1f, p.Velocity.Y, 2);
        }
    }

    [Fact]
    public void Size_and_colour_move_from_start_to_end_over_a_life()
    {
        var emitter = Emitter(duration: 0.05f, lifetime: 1f, setUp: e =>
        {
            e.AddBurst(0f, 1);
            e.StartSize = 1f;
            e.EndSize = 0f;
            e.StartColor = new Color(1f, 0.5f, 0f, 1f);
            e.EndColor = new Color(1f, 0.5f, 0f, 0f);
        });

        Scene.StepFrames(1);
        // A particle born in this frame still has its full start size, so its age counts from the
        // next frame.
        Assert.Equal(1f, emitter.Particles[0].Size, 4);
        Scene.StepFrames(15);

        var p = emitter.GetParticle(0);
        // 15 frames are half of the 1 s life, so size and alpha are halfway from 1 to 0. Green is
        // 0.5 at both ends and must not drift.
        Assert.Equal(0.5f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
        Assert.Equal(0.5f, p.Color.G, 4);
    }

    [Fact]
    public void The_buffer_holds_at_most_its_capacity()
    {
        var emitter = Emitter(duration: 1f, lifetime: 5f, rate: 100f, setUp: e =>
        {
            e.MaxParticles = 20;
            // The burst alone exceeds the capacity of 20 and the rate keeps asking for more.
            // Nothing dies within 10 frames, so surplus births have to be dropped.
            e.AddBurst(0f, 50);
        });

        Scene.StepFrames(10);

        Assert.Equal(20, emitter.ParticleCount);
    }

    [Fact]
    public void A_circle_shape_gives_birth_on_the_disc_heading_outwards()
    {
        var emitter = Emitter(duration: 0.05f, lifetime: 5f, setUp: e =>
        {
            e.AddBurst(0f, 40);
            e.Shape = EmissionShape.Circle;
            e.ShapeRadius = 2f;
            // Without speed or gravity set here, each particle stays where it was born and its
            // offset shows the birth position.
            e.StartSpeed = 0f;
        });
        emitter.Transform.Position = new Vector3(3f, 4f, 0f);

        Scene.StepFrames(1);
        var spread = 0f;
        foreach (var p in emitter.Particles)
        {
            var offset = p.Position - emitter.Transform.Position;
            Assert.True(offset.Length() <= 2f + 1e-4f);
            Assert.Equal(0f, offset.Z, 5);
            spread = MathF.Max(spread, offset.Length());
        }

        Assert.True(spread > 1f, "particles fill the disc, not only its centre");

        emitter.StartSpeed = 1f;
        // A second play adds 40 particles behind the first 40, which are still alive with 5 s to
        // live. The slice from 40 on thus holds just those born with a speed; a dot product of
        // zero or more means they don't head inwards.
        emitter.Play();
        Scene.StepFrames(1);
        foreach (var p in emitter.Particles[40..])
        {
            Assert.True(Vector3.Dot(p.Position - emitter.Transform.Position, p.Velocity) >= -1e-4f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static Vector3[] Run(ulong seed)
        {
            // The view has to exist before SceneObject.Create, which is given no scene to join.
            var view = new SeaView(seed);
            var obj = SceneObject.Create("Spray");
            var emitter = obj.AddComponent<ParticleEmitter>();
            emitter.Shape = EmissionShape.Circle;
            emitter.RatePerSecond = 40f;
            view.Scene.StepFrames(20);
            var positions = new Vector3[emitter.ParticleCount];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = emitter.GetParticle(i).Position;
            }

            return positions;
        }

        Assert.Equal(Run(5), Run(5));
        // Guards against particles that don't depend on the seed at all, which would pass the
        // check above.
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void Running_emitters_allocate_nothing_per_frame()
    {
        Emitter(duration: 0.5f, lifetime: 0.8f, rate: 60f, setUp: e =>
        {
            e.Loop = true;
            e.AddBurst(0.1f, 5);
            e.Gravity = new Vector3(0f, -2f, 0f);
        });
        var moving = Emitter(duration: 1f, lifetime: 0.3f, rate: 30f, setUp: e =>
        {
            e.Loop = true;
            e.Shape = EmissionShape.Circle;
        });
        moving.Owner.AddComponent<Mover>().mVelocity = new Vector3(3f, 1f, 0f);

        // The 120 warm-up frames let buffers reach their size. The 90 measured frames are 3 s, six
        // cycles of the first emitter, so births, bursts, deaths and cycle restarts all fall into
        // the measurement.
        Assert.Equal(0, FrameAllocations.Measure(Scene));
        Assert.True(moving.ParticleCount > 0);
    }
}
