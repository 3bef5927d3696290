/*
 * Checks where a grid layout puts its children and what size it asks for. The placement test lays
 * out five cells in a 700 by 500 panel and compares one cell's top-left corner with hand-worked
 * distances from the panel's top-left. The size test reads back the column and row counts and the
 * preferred size. Both set the grid up first and call Layout before reading any result.
 */
using System.Numerics;
using Sawdust.Platform.UI;

namespace Sawdust.Platform.Tests.UI;

public class GridLayoutTests
{
    /// <summary>
    /// With 3 columns, child 4 sits in column 1, row 1: left 10 + 220 = 230, top 20 + 110 = 130.
    /// The block is 640 by 210 inside a padded 680 by 460, leaving 40 by 250 to share out:
    /// MiddleCenter adds half (30, 145) and LowerRight adds it all (50, 270). Flexible fits three
    /// columns, since a fourth would need 860, so child 3 wraps to the second row.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, Alignment.UpperLeft, 4, 230f, 130f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, Alignment.UpperLeft, 2, 450f, 20f)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, Alignment.UpperLeft, 0, 450f, 20f)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, Alignment.UpperLeft, 4, 230f, 130f)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, Alignment.UpperLeft, 0, 10f, 130f)]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, Alignment.UpperLeft, 0, 450f, 130f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, 2, Alignment.UpperLeft, 3, 230f, 130f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, 2, Alignment.UpperLeft, 4, 450f, 20f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, Alignment.MiddleCenter, 0, 30f, 145f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 3, Alignment.LowerRight, 0, 50f, 270f)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, 0, Alignment.UpperLeft, 3, 10f, 130f)]
    public void Cells_are_placed_from_the_start_corner_along_the_start_axis(
        GridCorner corner, GridAxis axis, GridConstraint constraint, int count, Alignment alignment, int child, float left, float top)
    {
        using var ui = new UiScene();
        var panel = ui.Element("Grid", null, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(700, 500));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 100);
        grid.spacing = new Vector2(20, 10);
        // X and Y pad the sides, Z and W the top and bottom, so the first cell starts at (10, 20).
        grid.padding = new Vector4(10, 10, 20, 20);
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.childAlignment = alignment;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 5; i++)
        {
            // Children start with odd anchors and pivots: the grid decides where they go.
            var cell = ui.Element("Cell" + i, panel.Transform, new Vector2(0.3f, 0.7f), new Vector2(i * 0.25f, 0.5f), new Vector2(999, 999), new Vector2(5, 5));
            cells.Add(cell);
        }
        var skipped = ui.Element("Off", panel.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        skipped.GameObject.SetActive(false);
        // The inactive child is moved to the front, where taking up a slot would shift the cells
        // after it and break the expected places.
        skipped.Transform.SetSiblingIndex(0);
        ui.Layout();

        var c = cells[child];
        Assert.Equal(new Vector2(200, 100), c.Rect.Size);
        // The panel's pivot is its top-left corner, so the cell's top-left in the panel's space is (left, -top).
        var p = c.Transform.LocalPosition;
        // Rect is measured from the cell's own pivot, so adding its edge to the pivot's position
        // gives the same corner whichever pivot the cell began with.
        Assert.Equal(left, p.X + c.Rect.XMin, 2);
        Assert.Equal(-top, p.Y + c.Rect.YMax, 2);
    }

    [Fact]
    public void Preferred_size_covers_the_cells_and_padding()
    {
        using var ui = new UiScene();
        var panel = ui.Element("Grid", null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 500));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 10);
        grid.padding = new Vector4(5, 5, 8, 8);
        // The constraint is left at its default, and the four columns expected below depend on
        // that default using this count.
        grid.constraintCount = 4;
        for (int i = 0; i < 9; i++) ui.Element("Cell" + i, panel.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        ui.Layout();
        Assert.Equal(4, grid.Columns);
        Assert.Equal(3, grid.Rows);
        // That is 440 by 186; nine cells in four columns need three rows, and the partly filled
        // last row counts in full.
        Assert.Equal(new Vector2(4 * 100 + 3 * 10 + 10, 3 * 50 + 2 * 10 + 16), grid.PreferredSize);
    }
}
