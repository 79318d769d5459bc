/*
 * Checks where GridLayout puts its children, comparing their canvas boxes with worked-out
 * rectangles. The Grid helper builds one box at (100, 200), 400 x 300, with three columns, and
 * returns the cells in creation order. Layout is applied by stepping a frame or by calling
 * Rebuild, so a change must be followed by one of these before boxes are read.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ui;

public class GridLayoutTests
{
    private static (UiRig Rig, GridLayout Grid, List<UiRect> Cells) Grid(int children)
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var box = rig.Box("Grid", canvas.GameObject, new Vector2(100, 200), new Vector2(400, 300));
        var grid = box.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Columns = 3;
        // The first two values inset the left and the top, so the first cell starts at (105, 206).
        grid.Padding = new UiPadding(5, 6, 7, 8);
        var cells = new List<UiRect>();
        for (var i = 0; i < children; i++)
            cells.Add(rig.Engine.CreateObject($"Cell{i}", box.Transform).AddComponent<UiRect>());
        return (rig, grid, cells);
    }

    [Fact]
    public void Cells_fill_rows_left_to_right_from_the_padded_top_left()
    {
        var (rig, _, cells) = Grid(5);

        rig.Step();

        // Columns are 100 + 10 apart and rows 50 + 20. Cell 3 starts the second row, at x 105 and
        // y 206 + 70 = 276.
        var expected = new[]
        {
            new RectF(105, 206, 100, 50), new RectF(215, 206, 100, 50), new RectF(325, 206, 100, 50),
            new RectF(105, 276, 100, 50), new RectF(215, 276, 100, 50),
        };
        for (var i = 0; i < cells.Count; i++) UiRectLayoutTests.AssertRect(expected[i], cells[i].RectOnCanvas);
    }

    [Fact]
    public void A_child_turned_off_or_added_closes_or_opens_a_gap_on_the_next_frame()
    {
        var (rig, _, cells) = Grid(4);
        rig.Step();

        cells[1].GameObject.SetActive(false);
        rig.Step();
        // Inactive children take no slot, so cell 2 moves into the second place and cell 3 into
        // the third.
        UiRectLayoutTests.AssertRect(new RectF(215, 206, 100, 50), cells[2].RectOnCanvas);
        UiRectLayoutTests.AssertRect(new RectF(325, 206, 100, 50), cells[3].RectOnCanvas);

        var added = rig.Engine.CreateObject("Late", cells[0].Transform.Parent).AddComponent<UiRect>();
        rig.Step();
        // The late child is the fifth, but only the fourth active one, so it opens the second row.
        UiRectLayoutTests.AssertRect(new RectF(105, 276, 100, 50), added.RectOnCanvas);
    }

    [Fact]
    public void The_block_of_cells_is_aligned_inside_the_padded_box()
    {
        var (_, grid, cells) = Grid(2);
        grid.ChildAlignment = UiAlignment.MiddleCenter;
        grid.Padding = default;

        // Lays the cells out at once, without running a frame.
        grid.Rebuild();

        // Two cells and one gap: 210 wide, 50 high, centred in 400 x 300.
        UiRectLayoutTests.AssertRect(new RectF(100 + 95, 200 + 125, 100, 50), cells[0].RectOnCanvas);
        // The block is measured by the columns in use, two here and not three: (400 - 210) / 2 =
        // 95, and the second cell follows at 95 + 110 = 205.
        UiRectLayoutTests.AssertRect(new RectF(100 + 205, 200 + 125, 100, 50), cells[1].RectOnCanvas);
    }

    [Fact]
    public void A_laid_out_child_keeps_its_pivot_so_it_still_pops_about_its_centre()
    {
        var (rig, _, cells) = Grid(1);
        rig.Step();
        cells[0].Scale = new Vector2(0.5f, 0.5f);
        rig.Step();

        // The unscaled cell is centred on (155, 231). Half size about that point gives a left edge
        // of 155 - 25 = 130 and a top of 231 - 12.5 = 218.5.
        UiRectLayoutTests.AssertRect(new RectF(130, 218.5f, 50, 25), cells[0].RectOnCanvas);
    }
}
