/*
 * Checks the log lines that begin with "match " by driving whole matches through FlowFixture and
 * reading back what LogCapture collected. One test ends a match in five ways and compares the
 * first line, the last line and the number of lines. The other plays two matches in a row to check
 * the numbering. The capture is opened before the fixture is built and the level started, so the
 * start line is among the messages.
 */
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.Tests.UI;
using SkiffRush.UI;

namespace SkiffRush.Tests.Gameplay;

/// <summary>The log tells each match's story: what was started, with which seed, how and after how long it ended.</summary>
[Collection(SceneCollection.Name)]
public sealed class MatchJournalTests
{
    /// <summary>
    /// Its task list must hold exactly one condition, because the expected ending reads the gold
    /// target with Single(), which throws otherwise.
    /// </summary>
    private const int OrdinaryLevel = 3;

    /// <summary>
    /// Each row pairs a way to end the match with how the last line must begin; the rest of that
    /// line, clock and tasks, is checked apart.
    /// </summary>
    [Theory]
    [InlineData("win", "match 1 won after 2.0 s of game time")]
    [InlineData("die-twice-then-lose", "match 1 lost after 2.0 s of game time")]
    [InlineData("decline-the-revive", "match 1 lost after 2.0 s of game time")]
    [InlineData("menu", "match 1 left for the menu after 2.0 s of game time")]
    [InlineData("quit", "match 1 still running when the game quit after 2.0 s of game time")]
    public void Each_match_is_logged_from_its_start_to_its_end(string ending, string last)
    {
        using var log = new LogCapture();
        var f = FlowFixture.Build();
        f.StartLevel(OrdinaryLevel);
        // Sets the playing time that must show as 2.0 s in the endings and as 2 s on the level
        // clock.
        f.Scene.StepFrames(59);
        switch (ending)
        {
            case "win":
                f.Game.GameWin();
                break;
            case "die-twice-then-lose":
                // The first two deaths open the revive window and are revived by hand: close it,
                // put the state back to InGame, send the event. The third finds no window open, so
                // the loop ends with the match lost.
                for (var death = 0; death < 3; death++)
                {
                    f.Game.mBoatContro!.mHealth = 0;
                    f.Game.GameFail();
                    if (f.IsOpen(UIWindowNames.UIRevive))
                    {
                        UIWindowManager.Instance.CloseWindow(UIWindowNames.UIRevive);
                        f.Game.mGameState = GameState.InGame;
                        EventManager.Instance.SendListening(EventEnum.ReviveSucceedEvent);
                    }
                }

                break;
            case "decline-the-revive":
                // The failure screen opens straight from the revive window; its way out ends the match, as lost when the boat sank.
                f.Game.mBoatContro!.mHealth = 0;
                f.Game.GameFail();
                f.Scene.StepFrames(2);
                new TapHelper(f.Scene).Tap(((UIRevive)UIWindowManager.Instance.mMemoryWindows[(int)UIWindowNames.UIRevive]).mButClose);
                f.Scene.StepFrames(30);
                Assert.True(f.IsOpen(UIWindowNames.UIFail));
                new TapHelper(f.Scene).Tap(((UIFail)UIWindowManager.Instance.mMemoryWindows[(int)UIWindowNames.UIFail]).mButMain);
                break;
            case "menu":
                EventManager.Instance.SendListening(EventEnum.ReturnToMainMenuEvent);
                break;
            default:
                f.Scene.Quit();
                break;
        }

        var story = log.Messages.Where(m => m.Message.StartsWith("match ", StringComparison.Ordinal)).Select(m => m.Message).ToList();
        Assert.Equal("match 1 starts: level 3 (ordinary), seed 7, boat 1, spare lives 0", story[0]);
        Assert.StartsWith(last, story[^1], StringComparison.Ordinal);
        var goldTarget = LevelForm.GetLevelDataById(OrdinaryLevel)!.mTasConditionList.Single().param;
        Assert.EndsWith("(level clock 2 s); tasks: CollectGold 0/" + goldTarget, story[^1], StringComparison.Ordinal);
        // Six lines are the start, two pairs of sinking and revival, and the loss. Declining gives
        // three: start, sinking with its offer, loss. The other endings log just a start and an
        // end.
        Assert.Equal(ending switch { "die-twice-then-lose" => 6, "decline-the-revive" => 3, _ => 2 }, story.Count);
        if (ending == "die-twice-then-lose")
        {
            Assert.StartsWith("match 1: the boat sank after 2.0 s of game time; a revive is offered (1 of 2)", story[1], StringComparison.Ordinal);
            Assert.StartsWith("match 1: revived after", story[2], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Matches_are_numbered_through_the_run_and_an_ended_one_is_not_ended_again()
    {
        using var log = new LogCapture();
        var f = FlowFixture.Build();
        f.StartLevel(OrdinaryLevel);
        f.Game.GameWin();
        // The match is already won here, so going to the menu must add no "left for the menu"
        // line; with one, the count below would be five.
        EventManager.Instance.SendListening(EventEnum.ReturnToMainMenuEvent);
        f.StartLevel(1);
        f.Scene.Quit();

        var story = log.Messages.Where(m => m.Message.StartsWith("match ", StringComparison.Ordinal)).Select(m => m.Message).ToList();
        Assert.Equal(4, story.Count);
        Assert.StartsWith("match 1 won", story[1], StringComparison.Ordinal);
        Assert.StartsWith("match 2 starts: level 1 ", story[2], StringComparison.Ordinal);
        Assert.StartsWith("match 2 still running", story[3], StringComparison.Ordinal);
    }
}
