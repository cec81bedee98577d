/*
 * Builds small hierarchies under one headless canvas, lets the layout groups arrange them, and
 * compares the resulting screen rectangles with positions worked out by hand. The tests step no
 * frames, so each calls Canvas.ForceUpdateCanvases after the last property is set and before any
 * rectangle is read. Results are taken relative to the parent's own rectangle, which keeps them
 * independent of where the canvas centres it.
 */
using System.Numerics;
using TiltSip.Engine.UI;

namespace TiltSip.Engine.Tests.UI;

public class LayoutGroupTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// canvas is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    public LayoutGroupTests() => _canvas = UiFactory.CreateCanvas("Canvas");

    public void Dispose() => _host.Dispose();

    // Cells 100 x 50, spacing 10 x 5, padding left 7 / top 3, in a 350 x 400 grid: three fit across.
    // Positions are each cell's top-left corner relative to the grid's top-left (y down), for children 0..4.
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.Constraint.Flexible,
        "7,3 117,3 227,3 7,58 117,58")]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.Constraint.FixedColumnCount,
        "7,3 117,3 7,58 117,58 7,113")]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.Constraint.Flexible,
        "227,3 117,3 7,3 227,58 117,58")]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, GridLayoutGroup.Constraint.FixedRowCount,
        "7,3 7,58 117,3 117,58 227,3")]
    public void Grid_PlacesActiveChildrenInCells(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis,
        GridLayoutGroup.Constraint constraint, string expected)
    {
        var grid = UiFactory.CreateRect("Grid", _canvas.transform, new Vector2(350, 400)).gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.padding = new RectOffset(7, 0, 3, 0);
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.constraint = constraint;
        // Set for every case, but the Flexible cases still expect three across: 7 + 3 * 100 + 2 *
        // 10 = 327 fits in 350, while a fourth cell would need 437.
        grid.constraintCount = 2;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 6; i++)
        {
            var cell = UiFactory.CreateRect($"Cell{i}", grid.transform);
            cell.pivot = new Vector2(0.3f, 0.8f); // any pivot: the cell's rectangle is what is placed
            if (i == 2) cell.gameObject.SetActive(false); // inactive children take no cell
            else cells.Add(cell);
        }

        Canvas.ForceUpdateCanvases();

        // Screen y grows upwards, so the top edge is yMax and the distances down from it are
        // computed as top minus the cell's yMax.
        var gridTopLeft = new Vector2(grid.rectTransform.screenRect.xMin, grid.rectTransform.screenRect.yMax);
        var actual = string.Join(" ", cells.Select(c =>
        {
            var r = c.screenRect;
            Assert.Equal(new Vector2(100, 50), r.size);
            // Child 4 in the first case is column 1, row 1: x = 7 + 110 = 117 and y = 3 + 55 = 58.
            // With UpperRight the first cell lands at 7 + 2 * 110 = 227, so the block of columns
            // still starts at the left padding and only the filling order is mirrored.
            return $"{r.xMin - gridTopLeft.X:0},{gridTopLeft.Y - r.yMax:0}";
        }));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void HorizontalGroup_WithSizeFitter_LinesUpPages_AndFitsTheContent()
    {
        var content = UiFactory.CreateRect("Content", _canvas.transform, new Vector2(0, 600));
        content.pivot = new Vector2(0, 0.5f);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        row.padding = new RectOffset(10, 10, 0, 0);
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var pages = Enumerable.Range(0, 3).Select(i => UiFactory.CreateRect($"Page{i}", content.transform, new Vector2(1000, 600))).ToList();
        // The hidden page must add neither its 1000 nor a second spacing to the preferred width.
        pages[2].gameObject.SetActive(false);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(10 + 1000 + 20 + 1000 + 10, content.rect.width);
        Assert.Equal(10f, pages[0].screenRect.xMin - content.screenRect.xMin, 2);
        // The second page starts after the left padding, one page and one gap: 10 + 1000 + 20.
        Assert.Equal(1030f, pages[1].screenRect.xMin - content.screenRect.xMin, 2);
        Assert.Equal(content.screenRect.center.Y, pages[1].screenRect.center.Y, 2);
    }
}
