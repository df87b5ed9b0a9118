using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

/// <summary>
/// Every special course as the game lays it: there is a way through the rocks and islands wide enough
/// for the hull, sailed at the slowest boat's speed it stays ahead of the laser bar, and it reaches
/// the end point within the level's time.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class SpecialCourseTests
{
    // Clear water kept between the hull and the beam along the way, beyond the hull's own half length.
    private const float LaserRoom = 5f;

    [Theory]
    [InlineData(7)]
    [InlineData(14)]
    [InlineData(21)]
    [InlineData(28)]
    [InlineData(35)]
    [InlineData(42)]
    [InlineData(49)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(70)]
    public void The_course_can_be_sailed_ahead_of_the_laser_and_in_time(int levelId)
    {
        var play = PlayFixture.Match(level: levelId, field: true);
        var boat = play.Boat;
        var speed = boat.mNormalSpeed;
        var laser = play.Level.Owner.GetComponentInChildren<LaserBar>()!;
        var laserSpeed = laser.mSpeed;
        var laserStart = laser.Transform.Position.Y;

        // Hold boat and beam still while the course is laid, two pieces a frame.
        boat.SailAt(0f);
        laser.HoldStill();
        play.Step(150);
        Assert.Equal(GameState.InGame, play.Game.mGameState);

        var rocks = new List<(Vector2 Centre, float Radius)>();
        Vector2? end = null;
        foreach (var obj in play.Level.mObjList)
        {
            var p = obj.Transform.Position;
            if (obj.CompareTag("EndPoint"))
            {
                end = new Vector2(p.X, p.Y);
            }
            else if (obj.GetComponent<CircleCollider2D>() is { } circle)
            {
                rocks.Add((new Vector2(p.X, p.Y), circle.Radius * obj.Transform.LossyScale.X));
            }
        }

        var layout = JsonReader.FromJson<SpecialLevelData>(ResourcesManager.Instance.ResourcesLoad<TextAsset>(LevelManager.LayoutFolder + LevelForm.GetLevelDataById(levelId)!.specialLevelPrefabName)!.Text)!;
        Assert.Equal(layout.mObjDataList!.Count, rocks.Count);
        Assert.NotNull(end);

        var hull = boat.mBoat!.GetComponent<BoxCollider2D>()!.Size * 0.5f;
        var start = new Vector2(boat.Transform.Position.X, boat.Transform.Position.Y);
        var way = new CourseMap(start, end!.Value, rocks, hull.Length()).WayFrom(start);
        Assert.NotEmpty(way);

        var sailed = 0f;
        var tightest = float.MaxValue;
        for (var i = 1; i < way.Count; i++)
        {
            sailed += Vector2.Distance(way[i - 1], way[i]);
            var beam = laserStart + (laserSpeed * sailed / speed);
            tightest = MathF.Min(tightest, way[i].Y - beam);
        }

        Assert.True(tightest > hull.Y + LaserRoom, "level " + levelId + ": the beam comes within " + tightest.ToString("0.0") + " of the boat");
        var limit = play.Level.mTasDataList.Find(t => t.mTasCondition == TasCondition.AssignTimeToEndPoint)!.mTargetValue;
        Assert.True(sailed / speed < limit, "level " + levelId + ": the way takes " + (sailed / speed).ToString("0.0") + " s of " + limit);
    }
}
