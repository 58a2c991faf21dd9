/*
 * Checks where a grid layout places its children, by reading their screen rectangles. Each test
 * builds a grid on a canvas with UiBuilder, fills it with cells and compares positions worked out
 * by hand. The first covers column count and alignment, the second inactive children, padding and
 * a scaled canvas.
 */
using System.Numerics;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tests.UI;

public class GridLayoutTests
{
    // A 1000 × 600 grid (top-left at (460, 240) on a 1920 × 1080 window), cells 200 × 100, spacing 20 × 10.
    [Theory]
    [InlineData(3, GridAlignment.TopLeft, 4, 0, 460, 240)]
    [InlineData(3, GridAlignment.TopLeft, 4, 2, 900, 240)]
    [InlineData(3, GridAlignment.TopLeft, 4, 3, 460, 350)]      // fourth cell starts the second row
    [InlineData(0, GridAlignment.TopLeft, 6, 3, 1120, 240)]     // 0 columns: as many as fit (4 steps of 220 in 1000 + 20)
    [InlineData(0, GridAlignment.TopLeft, 6, 4, 460, 350)]
    [InlineData(3, GridAlignment.Top, 4, 0, 640, 240)]          // 3 × 200 + 2 × 20 = 640 wide, centred: 180 in
    [InlineData(3, GridAlignment.Top, 2, 0, 750, 240)]          // a lone short row centres what it holds
    [InlineData(3, GridAlignment.Center, 4, 3, 640, 545)]       // 210 tall block centred in 600: 195 down
    public void Children_take_cells_in_reading_order(int columns, GridAlignment alignment, int children, int index, float x, float y)
    {
        var cells = new List<RectTransform>();
        using var ui = new UiTestGame(canvas =>
        {
            var grid = UiBuilder.Element(canvas, "Grid", new(0.5f, 0.5f), Vector2.Zero, new(1000, 600)).Owner.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(200, 100);
            grid.Spacing = new Vector2(20, 10);
            grid.Columns = columns;
            grid.Alignment = alignment;
            // Each cell asks for a size of 1 × 1 at an offset of 5000, so a correct rectangle can
            // only come from the grid.
            for (int i = 0; i < children; i++)
                cells.Add(UiBuilder.Element(grid.Owner, $"Cell {i}", Vector2.Zero, new(5000, 5000), new(1, 1)));
        });

        var r = cells[index].ScreenRect;
        // For the centred case, index 3 is the first cell of row two: x = 460 + 180 = 640 and y =
        // 240 + 195 + 110 = 545.
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(new Vector2(200, 100), r.Size);
    }

    [Fact]
    public void Inactive_children_give_up_their_cell_and_padding_moves_the_block()
    {
        var cells = new List<RectTransform>();
        using var ui = new UiTestGame(canvas =>
        {
            var grid = UiBuilder.Element(canvas, "Grid", new(0, 1), Vector2.Zero, new(1000, 600));
            // With anchor and pivot both at the top left, the grid's corner is the window's corner
            // and the padding can be read off directly.
            grid.Pivot = new Vector2(0, 1);
            var layout = grid.Owner.AddComponent<GridLayout>();
            layout.CellSize = new Vector2(100, 100);
            layout.Columns = 2;
            layout.PaddingLeft = 30;
            layout.PaddingTop = 40;
            for (int i = 0; i < 3; i++) cells.Add(UiBuilder.Element(grid.Owner, $"Cell {i}", Vector2.Zero, Vector2.Zero, Vector2.One));
        }, 1280, 720);

        cells[0].Owner.SetActive(false);
        // The layout needs a frame to close the gap.
        ui.Game.Frame();

        // Canvas units shrink to 2/3 in this window, so a padding of 30 shows as 20 pixels.
        float s = 720f / 1080f;
        Assert.Equal(30 * s, cells[1].ScreenRect.X, 3);
        Assert.Equal(40 * s, cells[1].ScreenRect.Y, 3);
        // Cell 2 moves up into the first row, at 30 + 100; had the inactive cell kept its place,
        // it would start the second row.
        Assert.Equal(130 * s, cells[2].ScreenRect.X, 3);
        Assert.Equal(40 * s, cells[2].ScreenRect.Y, 3);
    }
}
