/*
 * Checks the speed and position of the laser bar that chases the boat on special level 7. Each
 * test starts the level, finds the bar by its component in LevelManager's object list, and then
 * lets time pass, sends an event or calls Init again.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public sealed class LaserBarTests
{
    [Fact]
    public void A_special_level_lays_its_bar_behind_the_boat_advancing_at_its_rate_of_the_boats_speed()
    {
        var f = FlowFixture.Build();
        f.StartLevel(7);
        var bar = Assert.Single(LevelManager.Instance.mObjList, o => o.GetComponent<LaserBar>() != null).GetComponent<LaserBar>()!;

        // Level 7 runs its bar at 0.5 of the dinghy's 16 units a second.
        Assert.Equal(0.5f * 16f, bar.mSpeed, 0.001f);
        Assert.Equal("Laser", bar.Owner.Tag);
        var start = bar.Transform.Position;
        f.Scene.StepSeconds(1f);
        // About 8 units in one second; the tolerance absorbs frame rounding.
        Assert.Equal(bar.mSpeed, bar.Transform.Position.Y - start.Y, 0.5f);
    }

    [Theory]
    [InlineData(EventEnum.HealthReduceEvent)]
    [InlineData(EventEnum.ReviveSucceedEvent)]
    public void A_lost_life_or_a_revive_puts_the_bar_back_behind_the_boat(EventEnum id)
    {
        var f = FlowFixture.Build();
        f.StartLevel(7);
        var bar = LevelManager.Instance.mObjList.Select(o => o.GetComponent<LaserBar>()).Single(b => b != null)!;
        // The boat moves on first, so the bar must return behind its present position, not its
        // starting one.
        f.Scene.StepSeconds(2f);
        bar.Transform.Position = new Vector3(5f, 5f, 0f);

        EventManager.Instance.SendListening(id);

        var boat = f.Game.mBoatContro!.Transform.Position;
        // No frame runs after the event, so the handler itself must move the bar.
        Assert.Equal(boat + new Vector3(0f, -LaserBar.Behind, 0f), bar.Transform.Position);
    }

    /// <summary>
    /// Zero and negative rates fall back to 0.75 x 16 = 12; 1.2 gives 19.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(-1f, 12f)]
    [InlineData(1.2f, 19.2f)]
    public void The_bar_speed_is_its_rate_of_the_boats_normal_speed_or_three_quarters(float rate, float speed)
    {
        var f = FlowFixture.Build();
        f.StartLevel(7);
        var bar = LevelManager.Instance.mObjList.Select(o => o.GetComponent<LaserBar>()).Single(b => b != null)!;

        bar.Init(rate);

        Assert.Equal(speed, bar.mSpeed, 0.001f);
    }
}
