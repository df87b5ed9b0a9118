/*
 * Checks that RecyclingList shows long data through a few reused items inside a ScrollView.
 * ListFixture builds the list on a ScrollFixture and logs its callbacks; the first stepped frame
 * creates the items, and later scrolling hands them to other data. Tests compare the callback log,
 * the data@child pairs from Shown and the geometry from AssertConsistent. Data indices and child
 * indices count from zero, while ScrollToIndex counts from one.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.UI;

[Collection(SceneCollection.Name)]
public sealed class RecyclingListTests
{
    /// <summary>A list of 90-high rows 10 apart in the 400 x 400 view: five items cover it.</summary>
    private sealed class ListFixture
    {
        /// <summary>
        /// Sets up the list completely before any frame is stepped, since the items are made during
        /// a frame and the callbacks must already be in place to log the creation. Tests call
        /// StepFrames themselves, which lets one act before loading.
        /// </summary>
        public ListFixture(int dataCount = 100, int columns = 1)
        {
            Scroll = new ScrollFixture();
            var template = new SceneObject("cell");
            RectTransform.Of(template).SetSize(new Vector2(110f, 90f));
            template.AddComponent<Image>();
            List = Scroll.Scroll.Owner.AddComponent<RecyclingList>();
            List.Template = template;
            List.Columns = columns;
            List.ItemSize = new Vector2(120f, 90f);
            List.Spacing = new Vector2(10f, 10f);
            List.DataCount = dataCount;
            List.ItemCreated = item => { Created.Add(item); Log.Add("created " + (Created.Count - 1)); };
            List.ItemShown = (item, data, child) =>
            {
                // The child index passed to ItemShown must be the item's place in creation order;
                // every "data@child" entry relies on it.
                Assert.Same(Created[child], item);
                Log.Add("shown " + data + "@" + child);
            };
            List.Loaded = () => Log.Add("loaded");
        }

        public ScrollFixture Scroll { get; }

        public RecyclingList List { get; }

        public List<SceneObject> Created { get; } = new();

        public List<string> Log { get; } = new();

        public Scene Scene => Scroll.Scene;

        /// <summary>"data@child" for every item showing data, in data order.</summary>
        public string Shown()
        {
            var shown = new List<(int Data, int Child)>();
            for (var i = 0; i < List.ItemCount; i++)
            {
                if (List.GetItem(i).ActiveSelf)
                {
                    shown.Add((List.ShownIndexOf(i), i));
                }
            }

            return string.Join(" ", shown.OrderBy(s => s.Data).Select(s => s.Data + "@" + s.Child));
        }

        /// <summary>Every item stands in its data index's cell, and every line in view is shown.</summary>
        public void AssertConsistent()
        {
            var offset = Scroll.Offset;
            var shown = new HashSet<int>();
            for (var i = 0; i < List.ItemCount; i++)
            {
                var item = List.GetItem(i);
                if (!item.ActiveSelf)
                {
                    continue;
                }

                var data = List.ShownIndexOf(i);
                shown.Add(data);
                // Positions are relative to the content's top middle; each cell is 120 x 90, 10 apart.
                var at = item.Transform.LocalPosition;
                Assert.Equal(-((data / List.Columns * 100f) + 45f), at.Y, 2);
                Assert.Equal(-200f + (data % List.Columns * 130f) + 60f, at.X, 2);
            }

            // An elastic pull past the top makes the offset negative, so the first line is held at
            // 0.
            var firstLine = Math.Max(0, (int)MathF.Floor(offset / 100f));
            var lastLine = Math.Min((List.DataCount - 1) / List.Columns, (int)MathF.Floor((offset + 399f) / 100f));
            for (var line = firstLine; line <= lastLine; line++)
            {
                // Looks only for the first column's data in each line.
                Assert.Contains(line * List.Columns, shown);
            }
        }
    }

    [Fact]
    public void Loading_makes_enough_items_for_the_view_plus_a_line_and_reports_them_in_order()
    {
        var f = new ListFixture();
        f.Scene.StepFrames();

        Assert.True(f.List.IsLoaded);
        // Four lines of 100 fill the 400-high view, and one more covers the case where lines are
        // cut at both edges.
        Assert.Equal(5, f.List.ItemCount);
        Assert.Equal(
            new[] { "created 0", "created 1", "created 2", "created 3", "created 4", "shown 0@0", "shown 1@1", "shown 2@2", "shown 3@3", "shown 4@4", "loaded" },
            f.Log);
        Assert.Equal(5, f.Created.Distinct().Count());
        // A hundred lines of 90 with 99 gaps of 10 between them; no gap follows the last line.
        Assert.Equal(9990f, f.Scroll.Content.Size.Y);
        f.AssertConsistent();
    }

    [Fact]
    public void Scrolling_hands_items_leaving_the_view_to_the_data_coming_in()
    {
        var f = new ListFixture();
        f.Scene.StepFrames();
        f.Log.Clear();

        // Two and a half rows down: rows 0 and 1 are gone, rows 5 and 6 come in, on the same two items.
        f.Scroll.Content.AnchoredPosition = new Vector2(0f, 250f);
        f.Scene.StepFrames();

        // Rows 2 to 4 stay in view, so they must not be reported again.
        Assert.Equal(new[] { "shown 5@0", "shown 6@1" }, f.Log);
        Assert.Equal("2@2 3@3 4@4 5@0 6@1", f.Shown());
        f.AssertConsistent();
    }

    [Fact]
    public void A_flick_through_the_list_keeps_every_item_on_its_data_and_the_item_count_fixed()
    {
        var f = new ListFixture();
        f.Scroll.Scroll.DecelerationRate = 0.5f;
        f.Scene.StepFrames();
        var centre = f.Scroll.Centre;

        f.Scene.Input.PointerDown(centre);
        f.Scene.StepFrames();
        for (var i = 1; i <= 6; i++)
        {
            f.Scene.Input.PointerMove(centre + new Vector2(0f, 60f * i));
            f.Scene.StepFrames();
            // Checked after each frame, because an item on the wrong data might be put right by a
            // later one.
            f.AssertConsistent();
        }

        f.Scene.Input.PointerUp(centre + new Vector2(0f, 360f));
        var last = f.Scroll.Offset;
        for (var frame = 0; frame < 150; frame++)
        {
            f.Scene.StepFrames();
            f.AssertConsistent();
            Assert.Equal(5, f.List.ItemCount);
            // After release the list may only glide on or stand still; the small tolerance absorbs
            // rounding.
            Assert.True(f.Scroll.Offset >= last - 0.01f);
            last = f.Scroll.Offset;
        }

        // The drag itself covers at most 360, so the rest of the way comes from the glide.
        Assert.True(last > 1000f, "the flick carried the list far: " + last);
        Assert.Equal(5, f.Created.Count);
    }

    /// <summary>
    /// The offset is (index - 1) * 100, held within the scroll range. Index 100 would give 9900,
    /// but the content ends at 9990 - 400 = 9590; index 0 stays at the top. No frame is stepped
    /// after the call, so the items must be reassigned at once.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, "0@0 1@1 2@2 3@3 4@4")]
    [InlineData(11, 1000f, "10@0 11@1 12@2 13@3 14@4")]
    [InlineData(100, 9590f, "95@0 96@1 97@2 98@3 99@4")]
    [InlineData(0, 0f, "0@0 1@1 2@2 3@3 4@4")]
    public void Scrolling_to_an_index_counted_from_one_puts_its_line_at_the_top(int index, float offset, string shown)
    {
        var f = new ListFixture();
        f.Scene.StepFrames();

        f.List.ScrollToIndex(index);

        Assert.Equal(offset, f.Scroll.Offset, 2);
        Assert.Equal(shown, f.Shown());
        f.AssertConsistent();
    }

    [Fact]
    public void A_scroll_asked_for_before_the_items_exist_waits_for_them()
    {
        var f = new ListFixture();
        f.List.ScrollToIndex(31);
        f.Scene.StepFrames();

        Assert.Equal(3000f, f.Scroll.Offset, 2);
        Assert.Equal("30@0 31@1 32@2 33@3 34@4", f.Shown());
        Assert.Equal("loaded", f.Log[^1]);
        // The waiting scroll is applied before the first items are shown, so row 0 never appears.
        Assert.DoesNotContain("shown 0@0", f.Log);
    }

    [Fact]
    public void Refresh_shows_every_item_again_and_the_data_count_hides_and_brings_back_items()
    {
        var f = new ListFixture();
        f.Scene.StepFrames();
        f.Log.Clear();

        f.List.Refresh();
        Assert.Equal(new[] { "shown 0@0", "shown 1@1", "shown 2@2", "shown 3@3", "shown 4@4" }, f.Log);

        f.Log.Clear();
        f.List.DataCount = 3;
        // Shrinking the data hides items 3 and 4 without showing the others again.
        Assert.Empty(f.Log);
        Assert.Equal("0@0 1@1 2@2", f.Shown());
        Assert.False(f.List.GetItem(3).ActiveSelf);
        Assert.Equal(290f, f.Scroll.Content.Size.Y);

        f.List.DataCount = 50;
        // Growing it reports only the two items that return, since the first three still show the
        // right data.
        Assert.Equal(new[] { "shown 3@3", "shown 4@4" }, f.Log);
        f.AssertConsistent();
    }

    [Fact]
    public void Columns_share_a_line_and_the_items_cover_whole_lines()
    {
        var f = new ListFixture(dataCount: 10, columns: 3);
        f.Scene.StepFrames();

        // Five lines of three give 15 items although there are only 10 data; the five left over
        // stay inactive and so are missing from Shown.
        Assert.Equal(15, f.List.ItemCount);
        Assert.Equal("0@0 1@1 2@2 3@3 4@4 5@5 6@6 7@7 8@8 9@9", f.Shown());
        Assert.Equal(390f, f.Scroll.Content.Size.Y);
        f.AssertConsistent();
    }

    [Fact]
    public void A_horizontal_list_runs_its_lines_from_the_left()
    {
        var f = new ScrollFixture();
        f.Scroll.Horizontal = true;
        f.Scroll.Vertical = false;
        var template = new SceneObject("card");
        RectTransform.Of(template).SetSize(new Vector2(90f, 380f));
        var list = f.Scroll.Owner.AddComponent<RecyclingList>();
        list.Template = template;
        list.Direction = ListDirection.Horizontal;
        list.ItemSize = new Vector2(100f, 380f);
        list.DataCount = 20;
        f.Scene.StepFrames();

        list.ScrollToIndex(6);

        Assert.Equal(5, list.ItemCount);
        // Index 6 is data 5, whose cell starts at 5 * 100, and the content moves left to bring it
        // to the view's left edge.
        Assert.Equal(-500f, f.Content.AnchoredPosition.X, 2);
        // Single also fails if two items claim the same data.
        var item = Enumerable.Range(0, list.ItemCount).Single(i => list.ShownIndexOf(i) == 5);
        // From the content's left edge: five cells of 100, then half a cell; the card's middle at the view's middle height.
        Assert.Equal(new Vector3(550f, 10f, 0f), list.GetItem(item).Transform.LocalPosition);
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, Enumerable.Range(0, list.ItemCount).Select(list.ShownIndexOf).Order());
    }
}
