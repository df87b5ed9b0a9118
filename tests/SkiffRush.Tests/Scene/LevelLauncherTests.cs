/*
 * Checks what becomes of a level requested through GameComposition.StartLevel once the scene runs:
 * it starts and takes the place of the menu, or the game stays in the menu and the log says so.
 */
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.Composition;

[Collection(SceneCollection.Name)]
public sealed class LevelLauncherTests
{
    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(7, 1, true)]
    [InlineData(7, 0, false)]
    public void The_level_asked_for_starts_or_says_why_not(int level, int playsLeft, bool starts)
    {
        // The play count is stored for level 7 in all three rows. Level 4 therefore starts with a
        // count of 0, while level 7 needs at least one play left.
        var f = FlowFixture.Build(store => store.SetInt(LocalData.SpecialLevelPlayCountKeyPrefix + 7, playsLeft));
        using var log = new LogCapture();
        GameComposition.StartLevel(f.Scene, level);

        f.Scene.StepFrames(3);

        Assert.Equal(starts ? GameState.InGame : GameState.Main, f.Game.mGameState);
        // A refused level must be logged exactly once over the three frames, so a launcher that
        // tried again each frame would fail here.
        Assert.Equal(starts ? 0 : 1, log.Count("level " + level + " was not started"));
    }

    [Fact]
    public void A_level_asked_for_at_start_closes_the_menus_pop_ups_and_covers_the_menu()
    {
        // A fresh player: the day's gift is due, so the menu opens it at start.
        var f = FlowFixture.Build(store => store.DeleteKey(UIMain.LastEveryDayTimeKey));
        GameComposition.StartLevel(f.Scene, 4);

        f.Scene.StepFrames(4);

        // The match window must be the one left open, with both the menu and its gift window
        // closed.
        Assert.Equal(GameState.InGame, f.Game.mGameState);
        Assert.True(f.IsOpen(UIWindowNames.UIMatch));
        Assert.False(f.IsOpen(UIWindowNames.UIMain));
        Assert.False(f.IsOpen(UIWindowNames.UIEveryDay));
    }
}
