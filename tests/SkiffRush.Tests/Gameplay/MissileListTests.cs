/*
 * Checks two books the game keeps on its missiles: the list of those in flight, and the pools that
 * hold their copies. The list tests remove missiles in various orders and compare who is left. The
 * pool tests take the number of copies after a level has started and require that neither a second
 * preparation nor 40 seconds of play adds to it.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

/// <summary>The missiles in flight and the copies a level readies before its first frame.</summary>
[Collection(SceneCollection.Name)]
public sealed class MissileListTests
{
    /// <summary>
    /// The rows take out the first, the last, a middle one before an earlier one, several in rising
    /// order, and all five from the end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 2, 0 })]
    [InlineData(new[] { 1, 3, 4 })]
    [InlineData(new[] { 4, 3, 2, 1, 0 })]
    public void Removing_missiles_leaves_exactly_the_others_and_each_can_still_be_removed(int[] removed)
    {
        var play = PlayFixture.Match();
        play.Anchor();
        var missiles = new List<Missile>();
        for (var i = 0; i < 5; i++)
        {
            // No frame is stepped in this test, so the missiles neither move nor collide, and only
            // RemoveMissile can shorten the list.
            missiles.Add(play.Launch(1, play.BoatPosition + new Vector3(80f + (i * 10f), 0f, 0f)));
        }

        foreach (var index in removed)
        {
            play.Missiles.RemoveMissile(missiles[index]);
        }

        var staying = missiles.Where((_, i) => !removed.Contains(i)).ToList();
        // Sorted by hash code on both sides, because which missiles stay matters here and not the
        // order a removal leaves them in.
        Assert.Equal(staying.OrderBy(m => m.GetHashCode()), play.Missiles.mMissileList.OrderBy(m => m.GetHashCode()));

        // Removing one again, or one never listed, changes nothing; the rest leave one by one.
        play.Missiles.RemoveMissile(missiles[removed[0]]);
        Assert.Equal(staying.Count, play.Missiles.mMissileList.Count);
        foreach (var missile in staying)
        {
            play.Missiles.RemoveMissile(missile);
            Assert.DoesNotContain(missile, play.Missiles.mMissileList);
        }

        Assert.Empty(play.Missiles.mMissileList);
    }

    [Fact]
    public void A_missile_put_on_the_list_by_hand_is_removed_too()
    {
        var play = PlayFixture.Match();
        var first = play.Launch(1, play.BoatPosition + new Vector3(90f, 0f, 0f));
        var obj = PoolManager.Instance.GetGameObject(MissileManager.MissileName, play.Missiles.Transform, ResourceType.Obj)!;
        var byHand = obj.GetComponent<Missile>()!;
        byHand.Init(1);
        // Inserting at the front moves the launched missile from place 0 to 1, so a removal that
        // relied on a remembered place would take out the wrong one.
        play.Missiles.mMissileList.Insert(0, byHand);

        play.Missiles.RemoveMissile(byHand);
        play.Missiles.RemoveMissile(first);

        Assert.Empty(play.Missiles.mMissileList);
    }

    [Fact]
    public void A_level_has_its_copies_parked_before_its_first_frame_and_a_second_start_makes_none()
    {
        var play = PlayFixture.Menu();
        var level = LevelForm.GetLevelDataById(4)!;
        var effect = InvincibleEffectForm.GetInvincibleEffectDataById(LocalData.Instance.InvincibleEffectId);
        // The number the level must be ready for, counting the swarm of the chosen invincible
        // effect; with no such effect the swarm adds 0.
        var missiles = LevelPreload.MissilesAtOnce(level, effect?.maxMissileCount ?? 0);
        play.Game.CurLevel = 4;
        Assert.True(play.Game.StartGame());

        var pools = PoolManager.Instance.mObjectPoolInfos;
        var missilePool = pools[MissileManager.MissileName];
        Assert.True(missilePool.mObjectInfos.Count >= missiles, $"{missilePool.mObjectInfos.Count} missiles for {missiles}");
        // No frame has been stepped since the start, so the copies must be idle and hidden.
        Assert.All(missilePool.mObjectInfos, info => Assert.False(info.mIsUse || info.mObj.ActiveInHierarchy));
        foreach (var entry in level.mMissileDataList)
        {
            var data = MissileForm.GetMissileDataById(entry.id)!;
            // Each missile may need its own trail and its own explosion, so these pools must hold
            // as many copies as there can be missiles.
            Assert.True(pools[data.trailEffect!].mObjectInfos.Count >= missiles, data.trailEffect);
            Assert.True(pools[data.explodeEffect!].mObjectInfos.Count >= missiles, data.explodeEffect);
        }

        // Summed over the pools, so a copy added by the second preparation shows up wherever it
        // lands.
        var copies = pools.Values.Sum(p => p.mObjectInfos.Count);
        LevelPreload.Prepare(4);
        Assert.Equal(copies, pools.Values.Sum(p => p.mObjectInfos.Count));
    }

    [Fact]
    public void A_level_sends_no_more_missiles_at_once_than_it_was_readied_for()
    {
        var play = PlayFixture.Match(waves: true, field: true);
        // Lets the boat outlast 40 s of hits, while half the integer range leaves room should
        // anything add to its health.
        play.Boat.mHealth = int.MaxValue / 2;
        var pool = PoolManager.Instance.mObjectPoolInfos[MissileManager.MissileName];
        var readied = pool.mObjectInfos.Count;

        play.StepSeconds(40f);

        Assert.Equal(readied, pool.mObjectInfos.Count);
    }

    [Fact]
    public void A_first_match_makes_no_pooled_copies_in_play_its_field_and_pickups_included()
    {
        // The field is built for the first time here, with the count it is set to before it reads the level's.
        var play = PlayFixture.Match(waves: true, field: true);
        play.Boat.mHealth = int.MaxValue / 2;
        var pools = PoolManager.Instance.mObjectPoolInfos;
        // Copies the counts, since the pools themselves change during play.
        var readied = pools.ToDictionary(p => p.Key, p => p.Value.mObjectInfos.Count);

        play.StepSeconds(40f);

        // A pool grew if its count differs or if it didn't exist before; a new one with three
        // copies is reported as its name and "0->3", so a failure names the culprit.
        var grown = pools.Where(p => !readied.TryGetValue(p.Key, out var count) || count != p.Value.mObjectInfos.Count)
            .Select(p => p.Key + " " + (readied.TryGetValue(p.Key, out var count) ? count : 0) + "->" + p.Value.mObjectInfos.Count);
        Assert.Empty(grown);
    }
}
