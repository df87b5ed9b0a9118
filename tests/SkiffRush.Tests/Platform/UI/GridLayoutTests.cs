/*
 * Checks where a grid layout puts its cells and how it sizes them. FiveCells builds the common
 * scene, a test then changes the grid's settings and steps a frame so that the layout is applied,
 * and Centres turns the result into one string to compare. Positions are relative to the grid's
 * centre, so its edges lie at x = ±200 and y = ±150.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.UI;

[Collection(SceneCollection.Name)]
public sealed class GridLayoutTests
{
    /// <summary>A 400 x 300 grid (its origin at its centre) with five 100 x 50 cells spaced (10, 5).</summary>
    private static (Scene Scene, GridLayout Grid, List<RectTransform> Cells) FiveCells()
    {
        var scene = UiScenes.Create();
        var canvas = UiScenes.ScreenCanvas(scene);
        var area = UiScenes.Box(canvas, "grid", Vector2.Zero, new Vector2(400f, 300f));
        var grid = area.Owner.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
        {
            // The boxes start at 30 x 30, so a size of 100 x 50 later on can only come from the
            // grid.
            cells.Add(UiScenes.Box(area, "cell" + i, Vector2.Zero, new Vector2(30f)));
        }

        return (scene, grid, cells);
    }

    /// <summary>
    /// Lists the cells in creation order, not by position, so the string also shows which cell went
    /// where. Inactive cells are skipped and the numbers rounded to whole units.
    /// </summary>
    private static string Centres(List<RectTransform> cells) =>
        string.Join(" ", cells.Where(c => c.Owner.ActiveSelf).Select(c => $"({c.Transform.LocalPosition.X:0},{c.Transform.LocalPosition.Y:0})"));

    [Theory]
    [InlineData(GridCorner.TopLeft, GridAxis.Horizontal, BoxAlignment.TopLeft, "(-150,125) (-40,125) (-150,70) (-40,70) (-150,15)")]
    [InlineData(GridCorner.TopRight, GridAxis.Horizontal, BoxAlignment.TopLeft, "(-40,125) (-150,125) (-40,70) (-150,70) (-40,15)")]
    [InlineData(GridCorner.BottomRight, GridAxis.Horizontal, BoxAlignment.TopLeft, "(-40,15) (-150,15) (-40,70) (-150,70) (-40,125)")]
    [InlineData(GridCorner.TopLeft, GridAxis.Vertical, BoxAlignment.TopLeft, "(-150,125) (-150,70) (-150,15) (-40,125) (-40,70)")]
    [InlineData(GridCorner.TopLeft, GridAxis.Horizontal, BoxAlignment.Center, "(-55,55) (55,55) (-55,0) (55,0) (-55,-55)")]
    [InlineData(GridCorner.TopLeft, GridAxis.Horizontal, BoxAlignment.BottomRight, "(40,-15) (150,-15) (40,-70) (150,-70) (40,-125)")]
    public void Two_fixed_columns_place_cells_from_the_start_corner(GridCorner corner, GridAxis axis, BoxAlignment alignment, string expected)
    {
        // Two columns and three rows make a block of 210 x 160. Aligned top left, its first centre
        // is (-200 + 50, 150 - 25) = (-150, 125), and steps are 110 across and 55 down. The
        // alignment moves the whole block; the start corner and axis only change the order in
        // which its places are filled.
        var (scene, grid, cells) = FiveCells();
        grid.Constraint = GridConstraint.FixedColumns;
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.ChildAlignment = alignment;
        scene.StepFrames();

        Assert.Equal(expected, Centres(cells));
        Assert.All(cells, c => Assert.Equal(new Vector2(100f, 50f), c.Size));
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        var (scene, _, cells) = FiveCells();
        scene.StepFrames();

        // Three 100-wide cells with 10 between them fit into 400.
        Assert.Equal("(-150,125) (-40,125) (70,125) (-150,70) (-40,70)", Centres(cells));
    }

    [Fact]
    public void Hidden_children_leave_no_gap_and_spacing_changes_apply_on_the_next_frame()
    {
        var (scene, grid, cells) = FiveCells();
        grid.Constraint = GridConstraint.FixedRows;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = BoxAlignment.Top;
        scene.StepFrames();
        // One row of five is wider than the grid: 540 centred on 400 overhangs 70 on each side.
        Assert.Equal("(-220,125) (-110,125) (0,125) (110,125) (220,125)", Centres(cells));

        cells[1].Owner.SetActive(false);
        cells[3].Owner.SetActive(false);
        // The three cells left need 3 * 100 + 2 * 50 = 400, exactly the grid's width, so the outer
        // ones now touch its edges.
        grid.Spacing = new Vector2(50f, 5f);
        scene.StepFrames();

        Assert.Equal("(-150,125) (0,125) (150,125)", Centres(cells));
    }

}
