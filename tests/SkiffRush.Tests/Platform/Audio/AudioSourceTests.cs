/*
 * Checks audio sources against a silent backend whose voices can be inspected. Each test gets a
 * scene with one source, steps it in frames of a thirtieth of a second, and compares what the
 * source reports with the voices the backend holds. Clip lengths therefore turn into frame counts:
 * a one-second clip lasts 30 frames. A source has at most one voice for its clip, plus one for
 * each one-shot still sounding.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.Platform.Rendering;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Audio;

[Collection(SceneCollection.Name)]
public sealed class AudioSourceTests
{
    private static readonly AudioClip sOneSecond = new("beep", "Sounds/beep.wav", 1f);
    private static readonly AudioClip sHalfSecond = new("click", "Sounds/click.wav", 0.5f);
    private static readonly AudioClip sMusic = new("sea", "BGMs/sea.wav", 2f);

    /// <summary>
    /// Field initializers run before the constructor body, so the scene exists when the constructor
    /// creates the "Sound" object, a call that names no scene.
    /// </summary>
    private readonly Scene mScene = TestScenes.Create();
    private readonly AudioSource mSource;

    public AudioSourceTests()
    {
        mSource = SceneObject.Create("Sound").AddComponent<AudioSource>();
    }

    /// <summary>
    /// Looked up on every use, so it follows a backend that a test puts in place of the first one.
    /// The cast throws if the scene runs with another kind of backend.
    /// </summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)AudioSystem.Of(mScene).Backend;

    /// <summary>
    /// Asserts the count before returning the voice, so a stray second voice fails the test instead
    /// of going unnoticed.
    /// </summary>
    private SilentVoice OnlyVoice()
    {
        Assert.Equal(1, Backend.VoiceCount);
        return Backend.GetVoiceAt(0);
    }

    /// <summary>
    /// Returns how many frames were stepped until the condition held, counted from this call and
    /// not from the start of the clip.
    /// </summary>
    private int FramesUntil(Func<bool> condition, string description) => mScene.StepUntil(condition, 300, description);

    /// <summary>
    /// Expected frames are the length times 30, so 1.5 seconds gives 45. One frame more is accepted
    /// because summed frame times are floating point and can fall just short of the length.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 15)]
    [InlineData(1.5f, 45)]
    public void A_clip_stops_playing_once_its_length_has_played(float length, int frames)
    {
        mSource.Clip = new AudioClip("shot", "Sounds/shot.wav", length);
        mSource.Play();
        Assert.True(mSource.IsPlaying);
        Assert.Equal(1, Backend.VoiceCount);

        var stoppedAfter = FramesUntil(() => !mSource.IsPlaying, "the source stops playing");

        Assert.InRange(stoppedAfter, frames, frames + 1);
        Assert.Equal(0, Backend.VoiceCount);
        // A clip that has ended puts the time back to zero rather than leaving it at the clip's
        // end.
        Assert.Equal(0f, mSource.Time);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        mSource.Clip = sOneSecond;
        mSource.Loop = true;
        mSource.Play();

        // 105 frames are 3.5 seconds, so a one-second loop has wrapped three times and stands at
        // 0.5. The backend still counts a single start, because wrapping does not begin a new
        // voice.
        mScene.StepFrames(105);

        Assert.True(mSource.IsPlaying);
        Assert.Equal(0.5f, mSource.Time, 3);
        Assert.Equal(1, Backend.StartedCount);
        Assert.True(OnlyVoice().Settings.Loop);
    }

    [Fact]
    public void Looping_can_be_switched_on_after_play_as_the_music_does()
    {
        mSource.Clip = sOneSecond;
        mSource.Play();
        // Set after Play, so the change has to reach a voice that is already sounding. 2.5 seconds
        // is well past the clip's end; without the loop the source would have stopped at frame 30.
        mSource.Loop = true;
        mSource.Volume = 1f;

        mScene.StepSeconds(2.5f);

        Assert.True(mSource.IsPlaying);
        Assert.True(OnlyVoice().Settings.Loop);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_end_on_their_own()
    {
        mSource.Clip = sMusic;
        mSource.Play();
        mSource.PlayOneShot(sOneSecond);
        mScene.StepFrames(10);
        mSource.PlayOneShot(sHalfSecond, 0.5f);
        mSource.PlayOneShot(sHalfSecond);

        // One voice for the clip and three for the one-shots; OneShotCount leaves the clip out.
        Assert.Equal(4, Backend.VoiceCount);
        Assert.Equal(3, mSource.OneShotCount);

        // The two half-second clicks end at frame 25, the beep at frame 30, the clip at frame 60.
        mScene.StepFrames(16);
        Assert.Equal(1, mSource.OneShotCount);
        Assert.Equal(2, Backend.VoiceCount);
        mScene.StepFrames(5);
        Assert.Equal(0, mSource.OneShotCount);
        Assert.True(mSource.IsPlaying);
        Assert.Same(sMusic, OnlyVoice().Clip);
    }

    [Fact]
    public void The_oldest_one_shot_makes_way_when_too_many_overlap()
    {
        for (var i = 0; i < AudioSource.MaxOneShots; i++)
        {
            mSource.PlayOneShot(sOneSecond);
        }

        // Index 0 holds the voice started first. Its handle is kept because the voice itself can
        // no longer be fetched once the next one-shot pushes it out.
        var oldest = Backend.GetVoiceAt(0).Handle;
        mSource.PlayOneShot(sHalfSecond);

        Assert.Equal(AudioSource.MaxOneShots, mSource.OneShotCount);
        Assert.Equal(AudioSource.MaxOneShots, Backend.VoiceCount);
        Assert.False(Backend.TryGetVoice(oldest, out _));
        // One-shots do not count as playing: IsPlaying speaks only for the source's own clip, and
        // none was started here.
        Assert.False(mSource.IsPlaying);
    }

    [Fact]
    public void Mute_silences_every_voice_while_they_play_on()
    {
        mSource.Clip = sMusic;
        mSource.Volume = 0.5f;
        mSource.Play();
        mSource.PlayOneShot(sOneSecond, 0.5f);

        mSource.Mute = true;
        mScene.StepFrames(15);

        Assert.Equal(2, Backend.VoiceCount);
        Assert.All(new[] { Backend.GetVoiceAt(0), Backend.GetVoiceAt(1) }, v => Assert.True(v.Settings.Mute));
        // Time moves on under mute: 15 frames are 0.5 seconds.
        Assert.Equal(0.5f, mSource.Time, 3);
        // A one-shot's volume is the source's volume times its own scale: 0.5 x 0.5 = 0.25. Mute
        // is a separate setting and leaves this number alone. The scale is remembered, so raising
        // the source to 0.8 below gives 0.8 x 0.5 = 0.4.
        Assert.Equal(0.25f, Backend.GetVoiceAt(1).Settings.Volume, 5);

        mSource.Mute = false;
        mSource.Volume = 0.8f;
        Assert.False(Backend.GetVoiceAt(0).Settings.Mute);
        Assert.Equal(0.8f, Backend.GetVoiceAt(0).Settings.Volume, 5);
        Assert.Equal(0.4f, Backend.GetVoiceAt(1).Settings.Volume, 5);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_source_and_reactivating_does_not_resume_it()
    {
        mSource.Clip = sMusic;
        mSource.Loop = true;
        mSource.Play();
        mSource.PlayOneShot(sOneSecond);
        mScene.StepFrames(5);

        // Deactivation ends the clip and the one-shots at once, with no frame needed in between,
        // and drops the playing state, so activating the object later finds nothing to resume.
        mSource.Owner.SetActive(false);

        Assert.False(mSource.IsPlaying);
        Assert.Equal(0, mSource.OneShotCount);
        Assert.Equal(0, Backend.VoiceCount);

        mSource.Owner.SetActive(true);
        mScene.StepFrames(5);
        Assert.False(mSource.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void A_source_set_to_play_on_activation_starts_over_each_time_its_object_is_activated()
    {
        // The template never joins the scene, so its own source must stay silent; only the
        // instantiated copy is activated and plays.
        var template = new SceneObject("SoundEffect");
        var effect = template.AddComponent<AudioSource>();
        effect.Clip = sOneSecond;
        effect.PlayOnActivate = true;

        var copy = mScene.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        mScene.StepFrames(12);
        // Twelve of the clip's 30 frames have played. Switching off and on starts again from zero,
        // so a full 30 frames remain and not 18.
        copy.Owner.SetActive(false);
        copy.Owner.SetActive(true);

        Assert.True(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);
        Assert.InRange(FramesUntil(() => !copy.IsPlaying, "the copy stops playing"), 30, 31);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Destroying_the_object_stops_its_voices()
    {
        mSource.Clip = sMusic;
        mSource.Play();
        mSource.PlayOneShot(sOneSecond);

        mSource.Owner.Destroy();
        // The checks follow one more frame, so they ask only that the voices and the source's
        // registration are gone by the end of it.
        mScene.StepFrames(1);

        Assert.Equal(0, Backend.VoiceCount);
        Assert.Equal(0, AudioSystem.Of(mScene).SourceCount);
    }

    /// <summary>
    /// Covers slow motion, a stopped game clock and double speed. Each must still take 30 frames;
    /// if sound followed game time, a scale of 0 would never finish and a scale of 2 would need
    /// only 15.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Sound_runs_in_real_time_whatever_the_time_scale(float scale)
    {
        mScene.Time.TimeScale = scale;
        mSource.Clip = sOneSecond;
        mSource.Play();

        Assert.InRange(FramesUntil(() => !mSource.IsPlaying, "the source stops playing"), 30, 31);
    }

    [Fact]
    public void A_clip_played_during_a_frame_plays_its_whole_length_from_then()
    {
        mSource.Clip = sOneSecond;
        mSource.Owner.AddComponent<PlayAtFrame>().mFrame = 4;

        // The clip starts from inside a frame, and its time is still zero when that frame is over.
        // The frame's own duration is not charged to it, so the full 30 frames still follow.
        mScene.StepFrames(5);
        Assert.True(mSource.IsPlaying);
        Assert.Equal(0f, mSource.Time);

        Assert.InRange(FramesUntil(() => !mSource.IsPlaying, "the source stops playing"), 30, 31);
    }

    [Fact]
    public void Changing_the_clip_stops_it_and_play_starts_from_the_beginning_unless_a_time_was_set()
    {
        mSource.Clip = sMusic;
        mSource.Play();
        mScene.StepFrames(15);

        // Play on a source that is already playing restarts it: still one voice, but a second
        // start in the backend and a time of zero.
        mSource.Play();
        Assert.Equal(0f, OnlyVoice().Time);
        Assert.Equal(2, Backend.StartedCount);

        mSource.Clip = sOneSecond;
        Assert.False(mSource.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);

        // A time set while stopped is kept as the starting point. 0.25 seconds remain, which is
        // 7.5 frames, so the clip ends on the eighth.
        mSource.Time = 0.75f;
        mSource.Play();
        Assert.Equal(0.75f, OnlyVoice().Time);
        Assert.InRange(FramesUntil(() => !mSource.IsPlaying, "the source stops playing"), 8, 9);
    }

    [Fact]
    public void Setting_the_time_while_playing_jumps_there()
    {
        mSource.Clip = sMusic;
        mSource.Play();
        mScene.StepFrames(3);

        // The clip lasts two seconds, so jumping to 1.5 leaves 0.5 seconds, or 15 frames. Source
        // and voice show the new time before another frame runs.
        mSource.Time = 1.5f;

        Assert.Equal(1.5f, mSource.Time);
        Assert.Equal(1.5f, OnlyVoice().Time);
        Assert.InRange(FramesUntil(() => !mSource.IsPlaying, "the source stops playing"), 15, 16);
    }

    [Fact]
    public void A_clip_of_unknown_length_ends_when_the_backend_says_so()
    {
        // A length of zero stands for unknown, so the source cannot work out the end itself. It
        // counts as playing until the backend drops the voice, which the silent one does in the
        // next frame.
        mSource.Clip = new AudioClip("odd", "Sounds/odd.ogg", 0f);
        mSource.Play();
        Assert.True(mSource.IsPlaying);

        mScene.StepFrames(1);

        Assert.False(mSource.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void A_new_backend_takes_over_every_voice_where_it_had_got_to()
    {
        mSource.Clip = sMusic;
        mSource.Loop = true;
        mSource.Play();
        mSource.PlayOneShot(sOneSecond);
        mScene.StepFrames(9);
        // Kept before the swap, because the Backend property returns the replacement afterwards.
        var old = Backend;

        var replacement = new SilentAudioBackend();
        AudioSystem.Of(mScene).Backend = replacement;

        Assert.Equal(0, old.VoiceCount);
        Assert.Equal(2, replacement.VoiceCount);
        // Nine frames are 0.3 seconds, and both voices must carry on from there. The one-shot then
        // has 0.7 seconds left, hence 21 frames below, after which only the looping clip remains.
        Assert.All(new[] { replacement.GetVoiceAt(0), replacement.GetVoiceAt(1) }, v => Assert.Equal(0.3f, v.Time, 4));
        Assert.True(replacement.GetVoiceAt(0).Settings.Loop);
        Assert.InRange(FramesUntil(() => mSource.OneShotCount == 0, "every one-shot ends"), 21, 22);
        Assert.Equal(1, replacement.VoiceCount);
    }

    [Fact]
    public void A_positional_source_tells_the_backend_where_it_is_each_frame()
    {
        mSource.Clip = sMusic;
        mSource.SpatialBlend = 1f;
        mSource.Play();
        mSource.Owner.AddComponent<Mover>().mVelocity = new Vector3(3f, 0f, 0f);

        // Ten frames are a third of a second, which at 3 units a second moves the object to x = 1.
        // The voice must hold that final position, not the one it had when it started.
        mScene.StepFrames(10);

        Assert.Equal(1f, OnlyVoice().Settings.SpatialBlend);
        Assert.Equal(mSource.Transform.Position, OnlyVoice().Settings.Position);
        Assert.Equal(1f, OnlyVoice().Settings.Position.X, 4);
    }

    [Fact]
    public void Playing_an_inactive_source_is_refused_with_a_warning()
    {
        using var log = new LogCapture();
        mSource.Clip = sOneSecond;
        mSource.Owner.SetActive(false);

        mSource.Play();
        mSource.PlayOneShot(sOneSecond);
        // This object was never added to a scene, so it is not active either. Together with the
        // two calls above that makes the three warnings counted below.
        new SceneObject("Detached").AddComponent<AudioSource>().Play();

        Assert.False(mSource.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);
        Assert.Equal(3, log.Messages.Count(m => m.Level == LogLevel.Warning && m.Message.Contains("not active", StringComparison.Ordinal)));
    }

    [Fact]
    public void Playing_sources_allocate_nothing_per_frame()
    {
        mSource.Clip = sMusic;
        mSource.Loop = true;
        mSource.Play();
        var boat = SceneObject.Create("Boat");
        boat.AddComponent<Mover>().mVelocity = new Vector3(2f, 1f, 0f);
        var engine = boat.AddComponent<AudioSource>();
        engine.Clip = sHalfSecond;
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.Play();
        engine.PlayOneShot(sOneSecond);
        // Runs past the end of the one-second one-shot at frame 30 and through two wraps of the
        // half-second loop, so starting and ending voices is over before measuring begins.
        mScene.StepFrames(40);

        Assert.Equal(0, FrameAllocations.Measure(mScene));
        Assert.True(engine.IsPlaying);
    }
}
