/*
 * Tests the in-play HUD: task rows, combo counter, hearts and flying pickups. ResultFixture starts
 * a level, the tests change the run, boat or task data behind the HUD, and then either call a HUD
 * method or send the event that play would send. The HUD shows new values only after such a
 * refresh, so the data must be set first. Timed effects are checked by stepping the scene for set
 * spans.
 */
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class UIMatchTests
{
    private const int OrdinaryLevel = 13;

    /// <summary>
    /// Counted tasks are held between 0 and the target, so 25 of 20 reads 20/20 and -3 reads 0/10.
    /// Timed tasks show the target less the current value: 60 - 15 gives 45/60 and a bar of 176 *
    /// 45 / 60 = 132. Once the time is overrun the text goes negative, but the bar stops at 0.
    /// </summary>
    [Theory]
    [InlineData(TasCondition.CollectGold, 5, 20, "5/20", 44f)]
    [InlineData(TasCondition.CollectGold, 25, 20, "20/20", 176f)]
    [InlineData(TasCondition.DestroyMissile, -3, 10, "0/10", 0f)]
    [InlineData(TasCondition.AssignTimeToEndPoint, 15, 60, "45/60", 132f)]
    [InlineData(TasCondition.AssignTimeToEndPoint, 70, 60, "-10/60", 0f)]
    public void A_task_row_reads_done_over_target_with_a_bar_of_up_to_176(TasCondition kind, int current, int target, string text, float width)
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        f.SetTasks((kind, current, target));

        f.Hud.InitTasCondition();

        var row = f.Hud.mTasConditionList[0];
        Assert.Equal(text, row.mText!.Text);
        Assert.Equal(width, row.mProgress!.RectTransform.Size.X, 3);
        // Only one task was set, so the second row must be hidden and the third must carry no task
        // type.
        Assert.False(f.Hud.mTasConditionList[1].mObj!.ActiveSelf);
        Assert.Equal(TasCondition.None, f.Hud.mTasConditionList[2].mType);
    }

    [Fact]
    public void Progress_reported_by_play_reaches_its_row_only()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        f.SetTasks((TasCondition.CollectGold, 0, 20), (TasCondition.DestroyMissile, 0, 10));
        f.Hud.InitTasCondition();

        // Both tasks move on but the event names only CollectGold, so the second row still reading
        // 0/10 shows that a refresh touches just the row of the reported kind.
        f.Run.mTasDataList[0].mCurValue = 7;
        f.Run.mTasDataList[1].mCurValue = 4;
        var list = new EventParams();
        list.Add(TasCondition.CollectGold);
        EventManager.Instance.SendListening(EventEnum.RefreshTasDataEvent, list);

        Assert.Equal("7/20", f.Hud.mTasConditionList[0].mText!.Text);
        Assert.Equal("0/10", f.Hud.mTasConditionList[1].mText!.Text);
    }

    [Fact]
    public void The_rows_show_the_levels_own_tasks_with_their_icons()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        var tasks = f.Run.mTasDataList;
        Assert.NotEmpty(tasks);

        for (var i = 0; i < f.Hud.mTasConditionList.Count; i++)
        {
            var row = f.Hud.mTasConditionList[i];
            Assert.Equal(i < tasks.Count, row.mObj!.ActiveSelf);
            if (i < tasks.Count)
            {
                Assert.Equal(tasks[i].mTasCondition, row.mType);
                Assert.NotNull(row.mIcon!.Sprite);
            }
        }
    }

    [Fact]
    public void The_combo_counts_each_kill_and_hides_a_second_and_a_half_after_the_last()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        var seen = new List<string>();
        for (var kill = 1; kill <= 3; kill++)
        {
            f.Run.mInvincibleComboCount = kill;
            EventManager.Instance.SendListening(EventEnum.RefreshInvincibleComboEvent);
            seen.Add(f.Hud.mComboNum!.Text);
            Assert.True(f.Hud.mComboObj!.ActiveSelf);
            // One second is shorter than the hide delay, so the counter is still up at each next
            // kill. After the third step, two seconds have passed since the second kill; the
            // counter could not be visible unless the third kill had restarted the delay. Another
            // 0.6 s makes 1.6 s since the last kill, past the limit.
            f.Scene.StepSeconds(1f);
        }

        Assert.Equal(new[] { "x1", "x2", "x3" }, seen);
        Assert.True(f.Hud.mComboObj!.ActiveSelf);
        f.Scene.StepSeconds(0.6f);
        Assert.False(f.Hud.mComboObj.ActiveSelf);
    }

    /// <summary>
    /// The boat's maximum sets how many hearts are active and its health how many of them are
    /// white: 3 and 1 give one white and two black, while 6 and 0 give six black.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(6, 0, 0)]
    public void Hearts_show_the_boats_lives_white_and_the_lost_ones_black(int maxLife, int health, int white)
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        BoatForm.GetBoatDataById(LocalData.Instance.BoatId)!.maxLife = maxLife;
        f.Game.mBoatContro!.mHealth = health;

        EventManager.Instance.SendListening(EventEnum.HealthReduceEvent);

        var shown = f.Hud.mHealths.Where(h => h.Owner.ActiveSelf).ToList();
        Assert.Equal(maxLife, shown.Count);
        Assert.Equal(white, shown.Count(h => h.Color == Color.White));
        Assert.Equal(maxLife - white, shown.Count(h => h.Color == Color.Black));
    }

    [Fact]
    public void After_the_boat_exploded_the_first_refresh_shows_every_heart_and_later_ones_follow_the_lives()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        BoatForm.GetBoatDataById(LocalData.Instance.BoatId)!.maxLife = 3;
        var boat = f.Game.mBoatContro!;
        // The flag outweighs the health for a single refresh: with health 0 the hearts are still
        // drawn full, and that refresh clears the flag. The second call then falls back to the
        // health and shows no white heart.
        boat.mHealth = 0;
        boat.ReLiveBool = true;

        f.Hud.RefreshHealth();
        Assert.Equal(3, f.Hud.mHealths.Count(h => h.Owner.ActiveSelf && h.Color == Color.White));
        Assert.False(boat.ReLiveBool);

        f.Hud.RefreshHealth();
        Assert.Equal(0, f.Hud.mHealths.Count(h => h.Owner.ActiveSelf && h.Color == Color.White));
    }

    [Fact]
    public void Pickups_fly_on_the_hud_and_go_back_to_the_pool()
    {
        var f = ResultFixture.Playing(OrdinaryLevel);
        var pool = PoolManager.Instance;

        f.Hud.CreatGold();
        f.Hud.CreatDiamond();
        var coin = f.Hud.Transform.Find(UIMatch.FlyingGoldName);
        var diamond = f.Hud.Transform.Find(UIMatch.FlyingDiamondName);
        var jump = f.Hud.JumpGoldPosition!.Find(UIMatch.JumpGoldName);
        // The pattern also fails on null, so this checks that each pickup was found under its
        // expected parent as well as that it is active.
        Assert.All(new[] { coin, diamond, jump }, t => Assert.True(t is { Owner.ActiveSelf: true }));

        f.Scene.StepSeconds(1.5f);

        // Having the pool's root as parent is the sign that an object was handed back, not merely
        // hidden.
        Assert.All(new[] { coin, diamond, jump }, t => Assert.Equal(pool.mRoot!.Transform, t!.Parent));
    }
}
