using DragonIsland.Engine.Desktop.Rendering;

namespace DragonIsland.Host.Tests;

/// <summary>The squares of the screen a later opaque item covers, which an earlier item leaves out.</summary>
public class OcclusionGridTests
{
    private const int W = 100, H = 60, Cell = OcclusionGrid.Cell;

    /// <summary>Covers (item index, rectangle in pixels) on a 100 × 60 screen, then the item drawn and the
    /// rectangle it draws.</summary>
    public static TheoryData<string, (int, float, float, float, float)[], int, (float, float, float, float)> Cases => new()
    {
        { "nothing covers", Array.Empty<(int, float, float, float, float)>(), 0, (3.5f, 2.25f, 70.5f, 50f) },
        { "an earlier item hides nothing", new[] { (0, 0f, 0f, 100f, 60f) }, 1, (3.5f, 2.25f, 70.5f, 50f) },
        { "a later item over all of it", new[] { (5, -10f, -10f, 120f, 80f) }, 1, (3.5f, 2.25f, 70.5f, 50f) },
        { "a later item over part of it", new[] { (2, 8f, 10f, 57f, 33.5f) }, 1, (3.5f, 2.25f, 70.5f, 50f) },
        { "a hole in the middle", new[] { (3, 0f, 0f, 100f, 20f), (4, 0f, 40f, 100f, 60f), (3, 0f, 0f, 30f, 60f), (4, 60f, 0f, 100f, 60f) }, 2, (-5f, -5f, 105f, 65f) },
        { "partly off the screen", new[] { (1, 40f, 0f, 60f, 60f) }, 0, (-20f, 30.5f, 130f, 90f) },
        { "within one square", new[] { (1, 0f, 0f, 100f, 60f) }, 0, (17.5f, 17f, 18.5f, 30f) },
        { "two later items side by side", new[] { (1, 16f, 16f, 48f, 48f), (3, 48f, 16f, 80f, 48f) }, 2, (0f, 0f, 100f, 60f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_item_shows_exactly_the_part_of_its_rectangle_on_the_screen_that_no_later_opaque_item_covers(
        string what, (int, float, float, float, float)[] covers, int drawing, (float, float, float, float) rect)
    {
        var grid = new OcclusionGrid();
        grid.Reset(W, H);
        foreach (var (index, x0, y0, x1, y1) in covers) grid.Cover(index, x0, y0, x1, y1);
        var (rx0, ry0, rx1, ry1) = rect;
        var shown = new List<(float x0, float y0, float x1, float y1)>();
        grid.Uncovered(drawing, rx0, ry0, rx1, ry1, shown);

        // Sample the screen finely: a point of the rectangle must be shown by exactly one part when its
        // square is on the screen and no later item's rectangle holds that square whole; by none otherwise.
        for (float y = -10.125f; y < H + 10; y += 0.5f)
            for (float x = -10.125f; x < W + 10; x += 0.5f)
            {
                int n = shown.Count(s => x >= s.x0 && x < s.x1 && y >= s.y0 && y < s.y1);
                bool inRect = x >= rx0 && x < rx1 && y >= ry0 && y < ry1;
                int gx = (int)MathF.Floor(x / Cell), gy = (int)MathF.Floor(y / Cell);
                bool onScreen = gx >= 0 && gy >= 0 && gx < (W + Cell - 1) / Cell && gy < (H + Cell - 1) / Cell;
                bool hidden = covers.Any(c => c.Item1 > drawing
                    && gx * Cell >= c.Item2 && (gx + 1) * Cell <= c.Item4 && gy * Cell >= c.Item3 && (gy + 1) * Cell <= c.Item5);
                Assert.True((inRect && onScreen && !hidden ? 1 : 0) == n, $"{what}: point {x},{y} is shown by {n} parts");
            }
        // Neighbouring squares shown together are drawn as one rectangle, not square by square.
        if (what == "nothing covers") Assert.Single(shown);
        if (what == "a later item over all of it") Assert.Empty(shown);
    }
}
