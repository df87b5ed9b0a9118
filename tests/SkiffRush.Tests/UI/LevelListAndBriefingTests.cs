/*
 * Plays through the level list and the briefing that opens from it, with scripted taps on a fully
 * built scene. OpenList seeds the store, opens the list and hands back a tapper; Cell and Briefing
 * then look up live objects through the window singletons. Because those singletons and the form
 * tables are shared, a test must build its flow before it reads them. The money tests follow lives
 * from the first tap, which changes only labels, to Play, where the gold is taken.
 */
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class LevelListAndBriefingTests
{
    /// <summary>
    /// The reached level is written before the stored callback runs, so a test can overwrite it.
    /// Both happen while the flow is being built, which lets the game start from these values.
    /// </summary>
    private static (FlowFixture Flow, TapHelper Taps) OpenList(int reached, ScriptedHost? host = null, Action<IKeyValueStore>? stored = null)
    {
        var flow = FlowFixture.Build(
            store =>
            {
                store.SetInt(LocalData.LevelKey, reached);
                stored?.Invoke(store);
            },
            host: host);
        flow.Scene.StepSeconds(2.5f);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UILevelList);
        flow.Scene.StepFrames(2);
        return (flow, new TapHelper(flow.Scene));
    }

    // The list opens at the reached level's card; the first rows are scrolled back into view.
    private static void ScrollToTop(FlowFixture flow)
    {
        UILevelList.uILevelList!.mScrollbar!.VerticalNormalizedPosition = 1f;
        flow.Scene.StepFrames(2);
    }

    /// <summary>
    /// A level counts only while its cell is active in the hierarchy; otherwise the result is null
    /// and the test stops where it uses the cell.
    /// </summary>
    private static UILevelItemCell? Cell(int level)
    {
        foreach (var row in UILevelList.uILevelList!.mLevelItemList)
        {
            foreach (var cell in row.mLevelItemCellList)
            {
                if (cell.mId == level && cell.Owner.ActiveInHierarchy)
                {
                    return cell;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The indexer throws when the window has no entry yet, so call this after something has opened
    /// the briefing.
    /// </summary>
    private static UIGameTips Briefing() => (UIGameTips)UIWindowManager.Instance.mMemoryWindows[(int)UIWindowNames.UIGameTips];

    [Fact]
    public void The_list_has_a_row_per_seven_levels()
    {
        OpenList(1);

        // Integer division: the row count equals the level count over seven, with a remainder
        // dropped.
        Assert.Equal(LevelForm.mLevelDataIdList.Count / 7, UILevelList.uILevelList!.mInfiniteTable!.DataCount);
    }

    [Fact]
    public void Levels_below_the_reached_one_are_passed_it_is_current_and_later_ones_locked()
    {
        var (flow, _) = OpenList(9);
        ScrollToTop(flow);
        var root = UIRoot.Instance;

        // With level 9 reached, cell 8 carries the passed sprite, cell 9 the current one plus a
        // running tween, and cell 10 the lock.
        Assert.Same(root.GetSpriteByName("Ld"), Cell(8)!.mBg!.Sprite);
        Assert.Same(root.GetSpriteByName("Hd"), Cell(9)!.mBg!.Sprite);
        Assert.True(Tweens.IsTweening(Cell(9)!.Transform));
        Assert.Same(root.GetSpriteByName("Lock"), Cell(10)!.mBg!.Sprite);
        // A locked cell shows a prompt text in place of its name and hides its icon.
        Assert.Equal(PromptInformationForm.GetPromptInformationById(50), Cell(10)!.mNameText!.Text);
        Assert.False(Cell(10)!.mIcon!.Owner.ActiveSelf);
        // Levels 7 and 14 sit on either side of the reached level: 7 is passed and shows its plays
        // left, while 14 is still locked, so its counter is hidden and its background grey.
        Assert.True(Cell(7)!.mPlayObj!.ActiveSelf);
        Assert.Equal("(1/1)", Cell(7)!.mPlayCount!.Text);
        Assert.False(Cell(14)!.mPlayObj!.ActiveSelf);
        Assert.Equal(Tools.ParseColor("8e8e8e"), Cell(14)!.mBg!.Color);
    }

    [Fact]
    public void A_locked_level_ignores_a_tap_and_sends_nothing()
    {
        var host = new ScriptedHost();
        var (flow, taps) = OpenList(3, host);

        // Level 5 lies beyond the reached level 3, so neither the briefing nor the Player_Info
        // event may follow.
        taps.Tap(Cell(5)!.Owner);

        Assert.False(flow.IsOpen(UIWindowNames.UIGameTips));
        Assert.DoesNotContain(host.CustomEvents(), e => e[0] == "Player_Info");
    }

    [Fact]
    public void A_passed_level_opens_its_briefing_with_its_goals()
    {
        var host = new ScriptedHost();
        var (flow, taps) = OpenList(9, host);

        taps.Tap(Cell(8)!.Owner);

        Assert.True(flow.IsOpen(UIWindowNames.UIGameTips));
        Assert.Equal(8, GameManager.Instance.CurLevel);
        var tips = Briefing();
        Assert.Equal("survive\r\n30s", tips.Target1Text!.Text);
        Assert.Equal("collect\r\n5", tips.Target2Text!.Text);
        // Level 8 has two goals, so the third head stays hidden.
        Assert.False(tips.Head3!.Owner.ActiveSelf);
        Assert.Contains(new[] { "Player_Info", "Using_Boat_id", "1" }, host.CustomEvents());
    }

    [Theory]
    [InlineData(0, "(0/1)", false)]
    [InlineData(1, "(1/1)", true)]
    public void A_special_level_starts_from_its_cell_while_it_has_a_play_left(int plays, string count, bool starts)
    {
        // The key ends in the level number and holds the plays left. With 0 the tap changes
        // nothing and the list stays open; with 1 the match starts straight from the cell, without
        // a briefing.
        var (flow, taps) = OpenList(9, stored: store => store.SetInt("SpecialLevelPlayCount7", plays));
        // The list opens around level 9, so level 7 has to be scrolled to before its cell is
        // looked up.
        UILevelList.uILevelList!.ScrollToLevel(7);
        flow.Scene.StepFrames(2);
        Assert.Equal(count, Cell(7)!.mPlayCount!.Text);

        taps.Tap(Cell(7)!.Owner);

        Assert.Equal(starts, GameManager.Instance.mGameState == GameState.InGame);
        Assert.Equal(!starts, flow.IsOpen(UIWindowNames.UILevelList));
    }

    [Fact]
    public void Lives_cost_a_hundred_then_ten_times_more_and_are_paid_only_at_play()
    {
        var (flow, taps) = OpenList(9, stored: store => store.SetInt(LocalData.GoldKey, 5000));
        // Three slots leave one free after two buys, so the third tap is refused for lack of gold
        // and not for lack of room.
        BoatForm.GetBoatDataById(1)!.maxLife = 3;
        taps.Tap(Cell(8)!.Owner);
        var tips = Briefing();

        // Prices go 100, 1000, 10000. From 5000 the label falls to 4900 and then 3900, which
        // cannot cover the third price.
        taps.Tap(tips.HealthAdd);
        Assert.Equal("4.9K", UILevelList.uILevelList!.mGoldNum!.Text);
        Assert.Equal("1K", tips.HealthCost!.Text);
        taps.Tap(tips.HealthAdd);
        Assert.Equal("3.9K", UILevelList.uILevelList.mGoldNum.Text);
        Assert.Equal("10K", tips.HealthCost.Text);
        taps.Tap(tips.HealthAdd);
        Assert.Equal(PromptInformationForm.GetPromptInformationById(51), UITextTips.mInstance!.mContent!.Text);
        // Only the label has gone down so far; the stored gold is untouched until Play takes 100 +
        // 1000.
        Assert.Equal(5000, LocalData.Instance.Gold);

        taps.Tap(tips.Play);

        Assert.Equal(3900, LocalData.Instance.Gold);
        Assert.Equal(2, GameManager.Instance.mBoatContro!.mHealth);
        Assert.Equal(GameState.InGame, GameManager.Instance.mGameState);
    }

    [Fact]
    public void With_every_slot_bought_the_buttons_grey_out_and_closing_pays_nothing()
    {
        var (flow, taps) = OpenList(9, stored: store =>
        {
            store.SetInt(LocalData.GoldKey, 5000);
            // At 0 the second tutorial can stand over the briefing and hide the video button,
            // which this test needs to read.
            store.SetInt(GameManager.Teach2Key, 2);
        });
        BoatForm.GetBoatDataById(1)!.maxLife = 2;
        taps.Tap(Cell(8)!.Owner);
        var tips = Briefing();

        taps.Tap(tips.HealthAdd);
        taps.Tap(tips.HealthAdd);
        // Two buys fill both slots. The price label still moves on to 10K, although the button can
        // no longer be pressed.
        Assert.Equal("10K", tips.HealthCost!.Text);
        Assert.False(tips.HealthAdd!.GetComponent<Button>()!.Interactable);
        Assert.False(tips.AD!.GetComponent<Button>()!.Interactable);

        taps.Tap(tips.mButClose);

        Assert.False(flow.IsOpen(UIWindowNames.UIGameTips));
        // Closing drops the purchase: the gold label returns to 5K and the price to 100.
        Assert.Equal(5000, LocalData.Instance.Gold);
        Assert.Equal("5K", UILevelList.uILevelList!.mGoldNum!.Text);
        Assert.Equal("100", tips.HealthCost.Text);
    }

    [Fact]
    public void The_video_fills_every_slot_and_lives_bought_before_it_are_still_paid()
    {
        var host = new ScriptedHost();
        var (_, taps) = OpenList(9, host, store =>
        {
            store.SetInt(LocalData.GoldKey, 5000);
            store.SetInt(GameManager.Teach2Key, 2);
        });
        BoatForm.GetBoatDataById(1)!.maxLife = 3;
        taps.Tap(Cell(8)!.Owner);
        var tips = Briefing();
        taps.Tap(tips.HealthAdd);

        // One life was bought for 100 and the video fills the two slots left. Play then takes just
        // that 100, so 5000 becomes 4900.
        taps.Tap(tips.AD);
        taps.Tap(tips.Play);

        Assert.Equal(3, GameManager.Instance.mBoatContro!.mHealth);
        Assert.Equal(4900, LocalData.Instance.Gold);
    }

    [Fact]
    public void The_second_tutorial_is_marked_on_the_first_buy_tap_even_without_the_gold()
    {
        // No gold is stored, so the tap cannot buy a life, yet it must close the tutorial panel
        // and move the key from 0 to 1.
        var (flow, taps) = OpenList(9, stored: store => store.SetInt(GameManager.Teach2Key, 0));
        ScrollToTop(flow);
        taps.Tap(Cell(2)!.Owner);
        var tips = Briefing();
        Assert.True(tips.Teach2Panel!.ActiveSelf);
        Assert.False(tips.AD!.ActiveSelf);

        taps.Tap(tips.HealthAdd);

        Assert.False(tips.Teach2Panel.ActiveSelf);
        Assert.Equal(1, flow.Store.GetInt(GameManager.Teach2Key, 0));
    }

    [Theory]
    [InlineData(1, 0, 0, 110f)]
    [InlineData(1, 3, 0, 110f)]
    [InlineData(1, 3, 2, 50f)]
    public void The_goals_are_spread_wider_when_there_is_no_third(int first, int second, int third, float spacing)
    {
        OpenList(9);
        UIWindowManager.Instance.OpenWindow(UIWindowNames.UIGameTips, UIWindowType.Popup);
        var tips = Briefing();

        // Goals are passed in pairs of goal and amount. A goal of 0 hides its head whatever the
        // amount, as with the 8 and the 5 in the first row of data.
        tips.GetLevelNum(null, first, 20, second, 8, third, 5);

        Assert.Equal(spacing, tips.GoalGridGroup!.Spacing.X);
        Assert.Equal(second != 0, tips.Head2!.Owner.ActiveSelf);
        Assert.Equal(third != 0, tips.Head3!.Owner.ActiveSelf);
    }
}
