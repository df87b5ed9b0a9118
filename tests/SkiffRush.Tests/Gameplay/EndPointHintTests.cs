/*
 * Follows the finish line's hint through both of its states in a running match. While the line is
 * out of sight, EdgeHint keeps a picture on the canvas, on the upper half; once the boat is close,
 * EndPointHint reports it as not shown and the picture's reference is null.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public sealed class EndPointHintTests
{
    [Fact]
    public void The_finish_line_is_pointed_to_from_the_hud_edge_until_it_comes_into_sight()
    {
        var play = PlayFixture.Match(level: 7, field: true);
        var boat = play.Boat;
        boat.SailAt(0f);
        play.Level.Owner.GetComponentInChildren<LaserBar>()!.HoldStill();
        play.Step(150);
        Assert.Equal(GameState.InGame, play.Game.mGameState);

        var end = play.Level.mObjList.First(o => o.CompareTag("EndPoint"));
        var hint = end.GetComponent<EndPointHint>()!;
        var edge = end.GetComponent<EdgeHint>()!;
        Assert.True(hint.IsShown, "the finish line starts out of sight");
        Assert.Same(ResourcesManager.Instance.ResourcesLoad<Sprite>("Textures/Obj/EndFlag"), edge.mIcon!.Sprite);
        Assert.Same(play.Game.Canvas!.Transform, edge.mHint!.Transform.Parent);
        Assert.True(edge.mHint.Transform.LocalPosition.Y > 0f, "the line lies ahead, so the hint is on the upper edge");

        // Puts the boat 6 units short of the line, then gives the hint 60 frames to notice.
        boat.Transform.Position = end.Transform.Position + new Vector3(0f, -6f, 0f);
        play.Step(60);
        Assert.False(hint.IsShown, "the hint goes once the line is on screen");
        Assert.Null(edge.mHint);
    }
}
