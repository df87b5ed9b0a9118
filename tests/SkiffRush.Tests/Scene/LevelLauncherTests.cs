using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;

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
        var f = FlowFixture.Build(store => store.SetInt(LocalData.SpecialLevelPlayCountKeyPrefix + 7, playsLeft));
        using var log = new LogCapture();
        GameComposition.StartLevel(f.Scene, level);

        f.Scene.StepFrames(3);

        Assert.Equal(starts ? GameState.InGame : GameState.Main, f.Game.mGameState);
        Assert.Equal(starts ? 0 : 1, log.Count("level " + level + " was not started"));
    }
}
