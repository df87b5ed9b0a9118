/*
 * Checks how special-level layouts are read from JSON and how a level run lays them out over
 * several frames. The reading test parses short texts directly. The placing tests register a
 * layout in the resource list under LevelManager.LayoutFolder, call LoadSpecialLevel, and then
 * step the match while watching level.mObjList. The layout has to be registered before the load,
 * which looks it up by name.
 */
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

/// <summary>Special-level layouts: how their files read, and how the level run places them frame by frame.</summary>
[Collection(SceneCollection.Name)]
public sealed class SpecialLevelLayoutTests
{
    /// <summary>
    /// The third entry names a template that does not exist, and each entry has its own position,
    /// so a skipped or shifted entry shows up in the result.
    /// </summary>
    private const string FiveEntries = """
        {
          "mObjDataList": [
            {"mObjName": "Rock1", "mPos": {"x": 1, "y": 10, "z": 0}},
            {"mObjName": "Island2", "mPos": {"x": 2, "y": 20, "z": 0}},
            {"mObjName": "NoSuchTemplate", "mPos": {"x": 3, "y": 30, "z": 0}},
            {"mObjName": "Rock2", "mPos": {"x": 4, "y": 40, "z": 0}},
            {"mObjName": "Island1", "mPos": {"x": 5, "y": 50, "z": 0}}
          ],
          "mEndPos": {"x": 6, "y": 60, "z": 0}
        }
        """;

    /// <summary>
    /// Member names are matched by case: in the third row "X" and "Y" are ignored and only "y"
    /// counts, which gives (0, 4, 0). An entry without a position reads as zero, and a file without
    /// a list gives an empty list instead of null.
    /// </summary>
    [Theory]
    [InlineData("""{"mEndPos": {"x": 1.5, "y": -2, "z": 3}}""", 0, 1.5f, -2f, 3f)]
    [InlineData("""{"mObjDataList": [{"mObjName": "Rock1"}]}""", 1, 0f, 0f, 0f)]
    [InlineData("""{"mEndPos": {"X": 9, "Y": 9, "y": 4}}""", 0, 0f, 4f, 0f)]
    [InlineData("""{}""", 0, 0f, 0f, 0f)]
    public void Layout_files_read_lower_case_positions_and_absent_members_keep_their_defaults(string json, int objects, float x, float y, float z)
    {
        var layout = JsonReader.FromJson<SpecialLevelData>(json);

        Assert.NotNull(layout);
        Assert.Equal(objects, layout.mObjDataList.Count);
        Assert.Equal(new Vector3(x, y, z), layout.mEndPos.ToVector3());
        Assert.All(layout.mObjDataList, o => Assert.Equal(Vector3.Zero, o.mPos.ToVector3()));
    }

    [Fact]
    public void Five_entries_are_placed_two_then_two_then_one_then_the_end_point_and_a_missing_template_is_skipped()
    {
        var play = PlayFixture.Match(level: 4);
        var level = play.Level;
        ResourcesManager.Instance.m_ResourceList[LevelManager.LayoutFolder + "Five"] = new TextAsset("Five", FiveEntries);
        using var log = new LogCapture();

        level.LoadSpecialLevel("Five");
        var names = new List<string>();
        void Placed() => names.Add(string.Join(",", level.mObjList.Select(o => o.Name)));
        // The first snapshot is taken before any step, because the load call itself places the
        // first pair.
        Placed();
        for (var i = 0; i < 4; i++)
        {
            play.Step(1);
            Placed();
        }

        // The missing template still uses up its place in the second pair, so that frame adds only
        // Rock2. The fifth entry and the end point each take a frame of their own, and the last
        // step adds nothing.
        Assert.Equal(
            new[]
            {
                "Rock1,Island2",
                "Rock1,Island2,Rock2",
                "Rock1,Island2,Rock2,Island1",
                "Rock1,Island2,Rock2,Island1,EndPoint",
                "Rock1,Island2,Rock2,Island1,EndPoint",
            },
            names);
        // Island1 sits at index 3 in the list but is fifth in the file; its position must come
        // from its own entry.
        Assert.Equal(new Vector3(5f, 50f, 0f), level.mObjList[3].Transform.Position);
        Assert.Equal(new Vector3(6f, 60f, 0f), level.mObjList[4].Transform.Position);
        Assert.Equal(1, log.Count("NoSuchTemplate"));
    }

    [Fact]
    public void Ending_the_match_stops_an_unfinished_layout_and_returns_what_it_placed()
    {
        var play = PlayFixture.Match(level: 4);
        var level = play.Level;
        ResourcesManager.Instance.m_ResourceList[LevelManager.LayoutFolder + "Five"] = new TextAsset("Five", FiveEntries);
        level.LoadSpecialLevel("Five");
        // Copies the list, since ending the match empties the level's own one and the placed
        // objects would be out of reach.
        var first = level.mObjList.ToList();

        play.Game.GameWin();
        // Five frames are more than the three the layout still needed, so a run that had not been
        // stopped would have put objects back into the list.
        play.Step(5);

        Assert.Empty(level.mObjList);
        Assert.All(first, o => Assert.False(o.ActiveInHierarchy));
    }
}
