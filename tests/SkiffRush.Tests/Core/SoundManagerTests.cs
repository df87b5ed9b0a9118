/*
 * Runs SoundManager inside the game scene that FlowFixture builds, covering the stored mute
 * switch, background music, button clicks and pooled effects. Most tests step one frame first,
 * since some of the sound set-up happens only then. An effect takes an object from PoolManager and
 * gives it back when its time is over, so the tests judge whether it still sounds by the in-use
 * flags in the pool. Clip times pass only while the scene is stepped.
 */
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Core;

[Collection(SceneCollection.Name)]
public sealed class SoundManagerTests
{
    /// <summary>
    /// Ids as looked up in the sound data; this one resolves to the clip cached under the name
    /// "Gold".
    /// </summary>
    private const int GoldSound = 50;
    private const int MenuMusic = 1;
    /// <summary>
    /// The id is not the number in the clip's name: 3 plays a clip whose name ends in "Level2".
    /// </summary>
    private const int LevelMusic = 3;

    // Stored switch (-1: none) -> muted, and what is stored after start-up.
    [Theory]
    [InlineData(-1, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 1)]
    [InlineData(7, false, 0)]
    public void The_stored_sound_switch_mutes_music_and_buttons_at_start(int stored, bool muted, int storedAfter)
    {
        // The callback fills the store ahead of start-up. For -1 it writes nothing, which stands
        // for a player without a saved switch.
        var f = FlowFixture.Build(store =>
        {
            if (stored >= 0)
            {
                store.SetInt(LocalData.MusicSwitchKey, stored);
            }
        });

        var sound = SoundManager.Instance;
        Assert.Equal(muted, sound.mBGMSource!.Mute);
        Assert.Equal(muted, sound.mButSource!.Mute);
        Assert.Equal(muted, LocalData.Instance.MusicSwitch);
        // Reading with -1 as the default tells a missing key from a stored 0, so the first row
        // proves that start-up writes the key. The last row shows 7 being replaced by 0.
        Assert.Equal(storedAfter, f.Store.GetInt(LocalData.MusicSwitchKey, -1));
    }

    [Fact]
    public void Switching_the_sound_off_silences_flat_effects_but_still_requests_clicks()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);
        var sound = SoundManager.Instance;

        // True means silent for both setters.
        sound.SetBGMState(true);
        sound.SetButSourceState(true);
        sound.Play2DSound(GoldSound, sound.Transform);
        sound.PlayButSound(10, 1f);

        Assert.Equal(0, EffectsInUse());
        // The click is still requested on the muted source, whereas the flat effect above never
        // takes an object from the pool.
        Assert.Equal(1, sound.mButSource!.OneShotCount);

        // Only the music state is switched back, and that is enough: flat effects follow it and
        // not the state of the button source.
        sound.SetBGMState(false);
        sound.Play2DSound(GoldSound, sound.Transform);
        Assert.Equal(1, EffectsInUse());
    }

    [Fact]
    public void The_same_music_plays_on_and_other_music_restarts_it()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);
        var music = SoundManager.Instance.mBGMSource!;
        f.Scene.StepSeconds(2f);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        // The menu music is already running from start-up, so its position shows whether a later
        // call rewinds it.
        var played = music.Time;
        Assert.True(played > 1.5f);

        SoundManager.Instance.PlayBGM(MenuMusic);
        // Exact equality works because no frame is stepped between the two readings.
        Assert.Equal(played, music.Time);

        SoundManager.Instance.PlayBGM(LevelMusic);
        Assert.EndsWith("Level2", music.Clip!.Name, StringComparison.Ordinal);
        f.Scene.StepSeconds(1f);
        SoundManager.Instance.PlayBGM(MenuMusic);

        // Coming back to the menu music starts it from the beginning; its earlier position is not
        // kept.
        Assert.Equal(0f, music.Time);
        Assert.EndsWith("Menu", music.Clip!.Name, StringComparison.Ordinal);
        Assert.Equal(MenuMusic, SoundManager.Instance.mBgmId);
    }

    [Fact]
    public void A_flat_effect_plays_under_its_parent_and_returns_to_the_pool_when_its_clip_ends()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);
        var sound = SoundManager.Instance;
        var parent = new SceneObject("Parent");
        f.Scene.Add(parent);
        var length = sound.GetSoundClipById(GoldSound)!.Length;
        // Guards the step of length - 0.1 below, which needs a positive time.
        Assert.True(length > 0.1f);

        sound.Play2DSound(GoldSound, parent.Transform);
        var effect = Assert.Single(Effects(inUse: true));
        Assert.Same(parent.Transform, effect.Transform.Parent);
        Assert.True(effect.GetComponent<AudioSource>()!.IsPlaying);

        f.Scene.StepSeconds(length - 0.1f);
        Assert.Equal(1, EffectsInUse());

        // The two steps add up to 0.1 s past the end of the clip, when the object must be back in
        // the pool with its clip cleared.
        f.Scene.StepSeconds(0.2f);
        Assert.Equal(0, EffectsInUse());
        Assert.Null(effect.GetComponent<AudioSource>()!.Clip);
        Assert.False(effect.ActiveInHierarchy);

        // Taken again, not made again.
        sound.Play2DSound(GoldSound, parent.Transform);
        Assert.Same(effect, Assert.Single(Effects(inUse: true)));
    }

    /// <summary>
    /// For a clip of length L, the first play would end at L. Replaying at L/2 moves the end to 1.5
    /// L, so the effect must still be in use at L + 0.1 s and be free at 1.5 L + 0.1 s. With a 2 s
    /// clip the checks fall at 2.1 s and 3.1 s.
    /// </summary>
    [Fact]
    public void Replaying_a_pooled_effect_before_it_ends_cancels_the_earlier_return()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);
        var effect = SoundManager.Instance.CreateSoundEffect(GoldSound)!;
        var length = effect.mAudioSource!.Clip!.Length;

        effect.Play2DSound(false);
        f.Scene.StepSeconds(length * 0.5f);
        effect.Play2DSound(false);
        f.Scene.StepSeconds((length * 0.5f) + 0.1f);
        Assert.Equal(1, EffectsInUse());

        f.Scene.StepSeconds(length * 0.5f);
        Assert.Equal(0, EffectsInUse());
    }

    /// <summary>
    /// The loop time, not the clip length, decides the end: still playing at 7.9 s, returned by 8.1
    /// s.
    /// </summary>
    [Fact]
    public void A_looped_effect_sounds_for_its_loop_time()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);

        SoundManager.Instance.Play2DSound(GoldSound, SoundManager.Instance.Transform, true, 8f);
        var effect = Assert.Single(Effects(inUse: true));
        Assert.True(effect.GetComponent<AudioSource>()!.Loop);

        f.Scene.StepSeconds(7.9f);
        Assert.True(effect.GetComponent<AudioSource>()!.IsPlaying);
        f.Scene.StepSeconds(0.2f);
        Assert.Equal(0, EffectsInUse());
    }

    [Fact]
    public void Clips_are_cached_by_name_and_an_unknown_sound_plays_nothing()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);
        var sound = SoundManager.Instance;

        Assert.Same(sound.GetSoundClipById(GoldSound), sound.GetSoundClipById(GoldSound));
        // The cache key is the clip's name, not the sound id.
        Assert.True(sound.mAudioClipList.ContainsKey("Gold"));
        Assert.Null(sound.GetSoundClipById(9999));
        Assert.Null(sound.CreateSoundEffect(9999));

        sound.Play2DSound(9999, sound.Transform);
        sound.Play3DSound(9999, sound.Transform, System.Numerics.Vector3.One);
        // An unknown id must not leave a pooled object marked as in use, as no clip would ever end
        // and return it.
        Assert.Empty(Effects(inUse: true));
    }

    [Fact]
    public void The_boats_explosion_is_fetched_in_the_first_frame()
    {
        var f = FlowFixture.Build();
        // Checked before any frame is stepped, which proves that the fetch belongs to the first
        // frame and not to the build.
        Assert.False(SoundManager.Instance.mAudioClipList.ContainsKey("Explosion3"));

        f.Scene.StepFrames(1);

        Assert.NotNull(SoundManager.Instance.mAudioClipList["Explosion3"]);
    }

    [Fact]
    public void Clicks_overlap_on_the_button_source()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);

        SoundManager.Instance.PlayButSound(10, 1f);
        SoundManager.Instance.PlayButSound(11, 0.5f);

        // Both clicks count although no time passes between them, so the second does not replace
        // the first.
        Assert.Equal(2, SoundManager.Instance.mButSource!.OneShotCount);
    }

    /// <summary>
    /// Before the first effect is made the pool has no entry for the name; that case gives an empty
    /// list, so callers can count without a check.
    /// </summary>
    private static List<SceneObject> Effects(bool inUse) =>
        PoolManager.Instance.mObjectPoolInfos.TryGetValue(SoundManager.SoundEffectName, out var pool)
            ? pool.mObjectInfos.Where(i => i.mIsUse == inUse).Select(i => i.mObj).ToList()
            : new List<SceneObject>();

    private static int EffectsInUse() => Effects(inUse: true).Count;
}
