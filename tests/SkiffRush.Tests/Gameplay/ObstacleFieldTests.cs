/*
 * Checks how ObstacleAndPropManager builds, moves and parks obstacles, props and coin groups
 * around the boat, and how single Obstacle, Prop and Golds objects react when the boat comes near.
 * Tests start a match through PlayFixture.Match, usually anchor the boat, then step the scene for
 * about three seconds so the field is built before its lists are read. After that they either let
 * the manager's own pass run or call AlterObstacleAndPropPos directly. Match clears the field
 * unless field: true is given, so tests of one island, coin or prop leave it off and place a
 * pooled object themselves.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. They need that, because the game, pool and
/// event managers are reached through static instances.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class ObstacleFieldTests
{
    private static ObstacleAndPropManager Field(PlayFixture play) => play.Scene.FindComponent<ObstacleAndPropManager>()!;

    /// <summary>
    /// Distance on the sea plane only. Z is dropped, so a difference in depth does not count as
    /// space between objects.
    /// </summary>
    private static float Planar(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>Level 4 with its field, the boat anchored, three seconds in: the field is built.</summary>
    private static (PlayFixture Play, ObstacleAndPropManager Field) FieldAfterStart()
    {
        var play = PlayFixture.Match(level: 4, field: true);
        var field = Field(play);
        play.Anchor();
        play.StepSeconds(3f);
        // Guards the callers: their loops over ObstacleList would pass without checking anything
        // if the list were still empty.
        Assert.NotEmpty(field.ObstacleList);
        return (play, field);
    }

    [Fact]
    public void The_field_is_built_around_the_boat_within_its_radius_and_clear_of_the_hull()
    {
        var (play, field) = FieldAfterStart();

        Assert.Equal(40, field.ObstacleList.Count);
        var boat = play.BoatPosition;
        foreach (var obstacle in field.ObstacleList)
        {
            var p = obstacle.Transform.Position;
            // The outer limit is checked per axis, so the field is a square. With a radius of 200,
            // an obstacle at (190, 190) is allowed although it is about 269 units away.
            Assert.InRange(MathF.Abs(p.X - boat.X), 0f, field.mObstacleMaxRadius);
            Assert.InRange(MathF.Abs(p.Y - boat.Y), 0f, field.mObstacleMaxRadius);
            // The inner limit is a true circle around the boat, unlike the outer one.
            Assert.True(Planar(p, boat) >= field.mObstacleMinDistacne, "an obstacle was put on top of the boat");
        }
    }

    [Fact]
    public void The_field_waiting_at_its_parking_spot_makes_no_contacts_among_itself()
    {
        var play = PlayFixture.Match(level: 4, field: true);
        var field = Field(play);
        play.Anchor();
        var contacts = play.Scene.GetSystem<ContactSystem>()!;
        var most = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            play.Step();
            // Keeps the peak over the 90 frames. A burst of contacts while the field is still
            // parked would be missed if only the last frame were read.
            most = Math.Max(most, contacts.ContactCount);
        }

        // Forty obstacles and the props stacked at one spot were hundreds of pairs, every step.
        Assert.Equal(40, field.ObstacleList.Count);
        // A handful of contacts is tolerated; the limit only has to rule out the field colliding
        // with itself.
        Assert.InRange(most, 0, 4);
    }

    [Fact]
    public void No_two_obstacles_of_the_field_are_closer_than_its_spacing()
    {
        var (_, field) = FieldAfterStart();

        var count = field.ObstacleList.Count;
        var close = 0;
        for (var i = 0; i < count; i++)
        {
            // Starting at i + 1 compares each pair once and never an obstacle with itself: 40
            // obstacles give 780 pairs.
            for (var j = i + 1; j < count; j++)
            {
                if (Planar(field.ObstacleList[i].Transform.Position, field.ObstacleList[j].Transform.Position) < field.mObstacleSpacing)
                {
                    close++;
                }
            }
        }

        Assert.Equal(0, close);
    }

    [Fact]
    public void The_next_pass_brings_every_obstacle_back_around_a_boat_far_away()
    {
        var (play, field) = FieldAfterStart();

        // A jump of 1000 units leaves the whole field beyond its radius, so no obstacle may keep
        // its old place.
        play.Boat.Transform.Position = play.BoatPosition + new Vector3(0f, 1000f, 0f);
        // The pass is not called here. The manager has to run it by itself within these 5.1
        // seconds.
        play.StepSeconds(5.1f);

        foreach (var obstacle in field.ObstacleList)
        {
            var p = obstacle.Transform.Position - play.BoatPosition;
            Assert.True(MathF.Abs(p.X) <= field.mObstacleMaxRadius && MathF.Abs(p.Y) <= field.mObstacleMaxRadius);
        }
    }

    [Fact]
    public void A_new_level_parks_and_reuses_the_same_set_of_obstacles()
    {
        var (play, field) = FieldAfterStart();
        var count = field.ObstacleList.Count;
        // Held by reference, so the check at the end can tell a reused obstacle from a new one in
        // the same slot.
        var first = field.ObstacleList[0];

        play.Game.GameFinish();
        play.Step(2);
        // The level is set between the end of one match and StartGame, so the second match starts
        // on level 5.
        play.Game.CurLevel = 5;
        Assert.True(play.Game.StartGame());
        play.StepSeconds(3f);

        Assert.Equal(count, field.ObstacleList.Count);
        // An equal count alone would also hold if the field had been thrown away and built again;
        // the same instance shows reuse.
        Assert.Same(first, field.ObstacleList[0]);
    }

    /// <summary>
    /// The radius itself still counts as inside: an obstacle at exactly 200 stays, one at 201 is
    /// moved.
    /// </summary>
    [Theory]
    [InlineData(200f, false)]
    [InlineData(201f, true)]
    public void The_pass_moves_only_what_is_beyond_the_radius(float distance, bool moved)
    {
        var play = PlayFixture.Match(level: 9, field: true);
        var field = Field(play);
        play.Anchor();
        play.StepSeconds(3f);
        // With the boat at the origin the obstacle's Y is its exact distance, so no rounding blurs
        // the step from 200 to 201.
        play.Boat.Transform.Position = Vector3.Zero;
        var obstacle = field.ObstacleList[0];
        var at = new Vector3(0f, distance, 0f);
        obstacle.Transform.Position = at;

        // Called directly, with no frame stepped in between, so nothing but the pass can change
        // the position.
        field.AlterObstacleAndPropPos();
        Assert.Equal(moved, obstacle.Transform.Position != at);
    }

    [Fact]
    public void A_pass_gives_back_the_coin_groups_it_leaves_behind_and_lists_only_those_in_play()
    {
        var play = PlayFixture.Match(level: 4, field: true);
        var field = Field(play);
        play.Anchor();
        play.StepSeconds(3f);
        foreach (var prop in field.PropList)
        {
            // Turns every prop into a gold prop, so each one must bring a coin group when it is
            // placed.
            prop.Init(Prop.GoldId);
        }

        var given = new HashSet<SceneObject>();
        for (var pass = 1; pass <= 4; pass++)
        {
            // Everything is left far behind, so every prop is placed again with a new group.
            play.Boat.Transform.Position = new Vector3(0f, pass * 1000f, 0f);
            // A copy is needed because the pass changes GoldsList, and the old content is compared
            // with the new below.
            var before = field.GoldsList.ToList();
            field.AlterObstacleAndPropPos();

            // A group laid in a corner of the square is already beyond the radius and goes straight back.
            Assert.All(field.PropList, p => Assert.NotNull(p.Golds));
            // A prop can still refer to a group that has already gone back. Such a group is
            // inactive, so this filter leaves only those in play.
            var inPlay = field.PropList.Select(p => p.Golds!).Where(g => g.ActiveInHierarchy).ToList();
            Assert.NotEmpty(inPlay);
            // Both sides are sorted by hash code because only the content has to match, not the
            // order of the two lists.
            Assert.Equal(inPlay.OrderBy(g => g.GetHashCode()), field.GoldsList.OrderBy(g => g.GetHashCode()));
            foreach (var old in before.Except(field.GoldsList))
            {
                Assert.False(old.ActiveInHierarchy);
                given.Add(old);
            }
        }

        // Without this the test could pass with no group ever given back, since the loop over the
        // old groups may be empty in a pass.
        Assert.NotEmpty(given);
    }

    [Fact]
    public void A_special_level_builds_nothing_and_parks_what_the_pass_moves()
    {
        var play = PlayFixture.Match(level: 4, field: true);
        var field = Field(play);
        play.StepSeconds(3f);
        var built = field.ObstacleList.Count;
        // The type is switched after a normal field has been built, so there are existing
        // obstacles and props to park.
        play.Game.ForceGameType(GameType.SpecialLevel);
        Assert.Equal(ObstacleAndPropManager.SpecialLevelSpot, field.GetNewObstaclePos());
        Assert.Equal(ObstacleAndPropManager.SpecialLevelSpot, field.GetNewPropPos());
        // Raises the start event without going through StartGame, so the manager reacts to a start
        // while the special type is in force.
        EventManager.Instance.SendListening(EventEnum.StartGameEvent);
        play.StepSeconds(3f);
        // An unchanged count shows that the second start added no obstacles to those built before.
        Assert.Equal(built, field.ObstacleList.Count);
        Assert.DoesNotContain(field.PropList, p => Planar(p.Transform.Position, play.BoatPosition) < 1000f);
        Assert.All(field.ObstacleList, o => Assert.Equal(ObstacleAndPropManager.FarAway, o.Transform.Position));
    }

    [Fact]
    public void A_crowded_sea_still_gives_a_spot_at_once()
    {
        var play = PlayFixture.Match(level: 4, field: true);
        var field = Field(play);
        play.Anchor();
        play.StepSeconds(3f);
        // No spot inside the square can be a million units from its neighbours, so the search has
        // to give up on spacing and still return a position.
        field.mPropSpacing = 1e6f;
        field.mObstacleSpacing = 1e6f;

        var spot = field.GetNewPropPos();
        var boat = play.BoatPosition;
        Assert.InRange(MathF.Abs(spot.X - boat.X), 0f, field.mPropMaxRadius);
        Assert.InRange(MathF.Abs(spot.Y - boat.Y), 0f, field.mPropMaxRadius);

        // The repositioning pass under the same crowding runs to its end in the frame.
        play.Boat.Transform.Position = boat + new Vector3(0f, 1000f, 0f);
        field.AlterObstacleAndPropPos();
        // The factor 1.5 allows for the corners of the square, which lie about 1.414 radii from
        // the boat.
        Assert.All(field.ObstacleList, o => Assert.True(Planar(o.Transform.Position, play.BoatPosition) <= 1.5f * field.mObstacleMaxRadius));
    }

    /// <summary>
    /// The two distances lie one unit on either side of the 22 unit limit.
    /// </summary>
    [Theory]
    [InlineData(21f, 1)]
    [InlineData(23f, 0)]
    public void An_island_is_discovered_once_within_22_units(float distance, int discoveries)
    {
        var play = PlayFixture.Match(level: 4);
        play.Anchor();
        // A target of 99 is far beyond what one island can add, so mCurValue serves as a plain
        // count of discoveries.
        var task = new TasData { mTasCondition = TasCondition.DiscoverIsland, mTargetValue = 99 };
        play.Level.mTasDataList.Add(task);
        var island = PoolManager.Instance.GetGameObject("Obstacle1", null, ResourceType.Obj)!.GetComponent<Obstacle>()!;
        island.Transform.Position = play.BoatPosition + new Vector3(distance, 0f, 0f);

        play.StepSeconds(0.1f);
        // The discovery has two stages. After 0.1 seconds qizi is set; by 0.6 seconds it is gone,
        // QiziLoop has taken its place and the task has counted.
        Assert.Equal(discoveries == 1, island.qizi != null);
        play.StepSeconds(0.5f);
        Assert.Null(island.qizi);
        Assert.Equal(discoveries, task.mCurValue);
        Assert.Equal(discoveries == 1, island.QiziLoop != null);

        // Staying near counts nothing more; moved by the pass, it can be found again.
        play.StepSeconds(2f);
        Assert.Equal(discoveries, task.mCurValue);
        // Clears both the looping object and mFirstVisible, the state that otherwise keeps the
        // island from counting again.
        island.ReturnQizi();
        Assert.Null(island.QiziLoop);
        Assert.False(island.mFirstVisible);
    }

    /// <summary>
    /// A coin 3 units away is within normal reach. One at 6 units comes in only while invincible
    /// mode widens the reach.
    /// </summary>
    [Theory]
    [InlineData(3f, false, true)]
    [InlineData(6f, false, false)]
    [InlineData(6f, true, true)]
    public void Gold_is_pulled_in_from_the_boats_reach_and_counted(float distance, bool invincible, bool collected)
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        play.Anchor();
        if (invincible)
        {
            play.Risk.StartInvincibleEffect();
        }

        var counted = 0;
        EventManager.Instance.AddListening(EventEnum.CurLevelGetGoldEvent, _ => counted++);
        var gold = PoolManager.Instance.GetGameObject(Golds.GoldName, null, ResourceType.Obj)!;
        var start = play.BoatPosition + new Vector3(distance, 0f, 0f);
        gold.Transform.Position = start;

        play.Step(1);
        var moved = Planar(gold.Transform.Position, play.BoatPosition);
        // The pull has to show within a single frame: the coin must be more than half a unit
        // closer, or not be attracted at all.
        Assert.Equal(collected, moved < distance - 0.5f);
        play.StepSeconds(1f);
        Assert.Equal(collected ? 1 : 0, counted);
        // The event and the level's total are checked separately, so a coin that raises one
        // without the other fails.
        Assert.Equal(collected ? 1 : 0, play.Level.mCurLevelGold);
    }

    [Fact]
    public void A_gold_prop_brings_a_full_coin_group_that_the_boat_collects()
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        var obj = PoolManager.Instance.GetGameObject(ObstacleAndPropManager.PropName, null, ResourceType.Obj)!;
        var prop = obj.GetComponent<Prop>()!;
        prop.Init(Prop.GoldId);
        Assert.Equal("Golds", obj.Tag);

        // The boat is not anchored in this test, so it sails up the Y axis into the group 30 units
        // ahead.
        var at = play.BoatPosition + new Vector3(0f, 30f, 0f);
        var group = prop.CreatGolds(at)!;
        Assert.NotNull(group);
        // The group stands in the world by itself and does not hang under the prop.
        Assert.Null(group.Transform.Parent);
        var anchors = group.GetComponent<Golds>()!.Trans;
        Assert.All(anchors, a => Assert.Equal(1, a.ChildCount));
        // A second call hands back the group the prop already has, so repeated calls do not lay
        // coins twice.
        Assert.Same(group, prop.CreatGolds(at));

        // Sailing straight through the group picks up the coins on its line.
        play.StepSeconds(4f);
        Assert.True(play.Level.mCurLevelGold >= 1);
        // A collected coin leaves its anchor empty and adds one to the level's gold. With 2 coins
        // taken, the anchors still holding one are the total less 2.
        Assert.Equal(anchors.Length - play.Level.mCurLevelGold, anchors.Count(a => a.ChildCount == 1));

        // Other props bring no coins.
        var shield = PoolManager.Instance.GetGameObject(ObstacleAndPropManager.PropName, null, ResourceType.Obj)!.GetComponent<Prop>()!;
        shield.Init(1);
        Assert.Equal("Prop", shield.Owner.Tag);
        Assert.Null(shield.CreatGolds(at));
    }

    [Fact]
    public void A_near_prop_off_screen_shows_one_hint_that_goes_back_when_it_comes_into_view()
    {
        var play = PlayFixture.Match(level: 4);
        play.NoSwarm();
        play.Anchor();
        var prop = PoolManager.Instance.GetGameObject(ObstacleAndPropManager.PropName, null, ResourceType.Obj)!.GetComponent<Prop>()!;
        prop.Init(2);
        // 80 units to the right is out of view but near enough for a hint; the 10 units used later
        // are in view.
        prop.Transform.Position = play.BoatPosition + new Vector3(80f, 0f, 0f);
        play.Step(2);
        Assert.False(prop.isON);
        var hint = prop.HintGameObject!;
        // The hint sits on the same side as the prop, so a prop on the right gives a positive X.
        Assert.True(hint.Transform.LocalPosition.X > 0f);
        Assert.Same(prop.SpeedUp, prop.HintSprite!.Sprite);

        prop.Transform.Position = play.BoatPosition + new Vector3(10f, 0f, 0f);
        play.Step(1);
        Assert.True(prop.isON);
        Assert.Null(prop.HintGameObject);
    }

    /// <summary>
    /// Both conditions are needed: level 3 and a stored Teach3 of 0. The other two rows break one
    /// condition each.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(4, 0, false)]
    public void Level_three_lays_a_gold_group_ahead_until_its_tutorial_is_done(int level, int taught, bool laid)
    {
        // Menu stores Teach3 as 1 and then runs this action, so the value given here wins.
        var play = PlayFixture.Match(level: level, field: true, stored: store => store.SetInt("Teach3", taught));
        var field = Field(play);
        var near = field.GoldsList.Where(g => Planar(g.Transform.Position, new Vector3(10f, 40f, 0f)) < 0.01f).ToList();
        Assert.Equal(laid ? 1 : 0, near.Count);

        // The tutorial group outlives the build's first steps.
        play.Step(3);
        // When nothing was laid, FirstOrDefault gives null, which the list does not contain, so
        // the result is false as expected.
        Assert.Equal(laid, field.GoldsList.Contains(near.FirstOrDefault()!));
    }
}
