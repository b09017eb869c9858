using System.Text.Json;
using DragonIsland.Engine.Desktop.Rendering;

namespace DragonIsland.Host.Tests;

/// <summary>What of a kept frame is drawn again: exactly where items changed, or all of it.</summary>
public class FrameKeeperTests
{
    private const int W = 1000, H = 600;

    private static readonly object A = new(), B = new(), C = new(), D = new(), E = new(), F = new();

    private static ItemPrint P(object key, ulong hash, int x0, int y0, int x1, int y1, int camera = 0) =>
        new() { Key = key, Camera = camera, Hash = hash, Bounds = new PixelRect(x0, y0, x1, y1) };

    /// <summary>A still frame of three items, the last one's record.</summary>
    private static readonly ItemPrint[] Still =
    {
        P(A, 1, 0, 0, 1000, 600),
        P(B, 2, 100, 100, 200, 200),
        P(C, 3, 700, 300, 800, 400),
    };

    private static bool Frame(FrameKeeper keeper, ItemPrint[] items, ulong frameHash = 7, bool force = false)
    {
        keeper.Begin(frameHash);
        foreach (var i in items) keeper.Add(i);
        return keeper.Decide(W, H, force);
    }

    /// <summary>The next frame after <see cref="Still"/>, and the rectangles that must be drawn again
    /// (null: the whole frame).</summary>
    public static TheoryData<string, ItemPrint[], PixelRect[]?> Cases => new()
    {
        { "nothing changed", Still, Array.Empty<PixelRect>() },
        { "an item moved: where it was and where it is", new[] { Still[0], P(B, 9, 150, 120, 250, 220), Still[2] }, new[] { new PixelRect(100, 100, 250, 220) } },
        { "an item changed in place", new[] { Still[0], Still[1], P(C, 9, 700, 300, 800, 400) }, new[] { new PixelRect(700, 300, 800, 400) } },
        { "an item went", new[] { Still[0], Still[2] }, new[] { new PixelRect(100, 100, 200, 200) } },
        { "an item came, between two", new[] { Still[0], P(D, 4, 400, 0, 450, 50), Still[1], Still[2] }, new[] { new PixelRect(400, 0, 450, 50) } },
        { "two far apart", new[] { Still[0], P(B, 9, 100, 100, 200, 200), P(C, 9, 700, 300, 800, 400) }, new[] { new PixelRect(100, 100, 200, 200), new PixelRect(700, 300, 800, 400) } },
        { "partly off the screen: clipped", new[] { Still[0], Still[1], Still[2], P(D, 4, -50, 550, 60, 700) }, new[] { new PixelRect(0, 550, 60, 600) } },
        { "two items swapped their order", new[] { Still[0], Still[2], Still[1] }, null },
        { "most of the screen changed", new[] { P(A, 9, 0, 0, 1000, 600), Still[1], Still[2] }, null },
        { "a renderer drawn twice for one camera", new[] { Still[0], Still[1], Still[1], Still[2] }, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_next_frame_is_drawn_again_exactly_where_items_changed(string what, ItemPrint[] next, PixelRect[]? expected)
    {
        var keeper = new FrameKeeper();
        Assert.True(Frame(keeper, Still), "the first frame is drawn whole");
        bool whole = Frame(keeper, next);
        if (expected == null)
        {
            Assert.True(whole, what);
            return;
        }
        Assert.False(whole, what);
        Assert.Equal(expected.OrderBy(r => r.X0), keeper.Dirty.OrderBy(r => r.X0));
    }

    [Fact]
    public void A_changed_view_new_art_or_no_kept_frame_draws_the_whole_frame()
    {
        var keeper = new FrameKeeper();
        Frame(keeper, Still);
        Assert.False(Frame(keeper, Still));
        Assert.True(Frame(keeper, Still, frameHash: 8), "a camera moved");
        Assert.False(Frame(keeper, Still, frameHash: 8));
        Assert.True(Frame(keeper, Still, frameHash: 8, force: true), "the drawer asked");
        keeper.Forget();
        Assert.True(Frame(keeper, Still, frameHash: 8), "the kept pixels were lost");
        // The same renderer for another camera is another item.
        Assert.False(Frame(keeper, Still.Append(P(B, 2, 100, 100, 200, 200, camera: 1)).ToArray(), frameHash: 8));
    }

    [Fact]
    public void Many_scattered_changes_merge_into_a_few_rectangles_that_cover_every_one()
    {
        var keeper = new FrameKeeper();
        var keys = new[] { A, B, C, D, E, F };
        ItemPrint[] Items(ulong hash) => keys.Select((k, i) => P(k, hash + (ulong)i, 20 + i * 160, (i % 2) * 400, 60 + i * 160, (i % 2) * 400 + 40)).ToArray();
        Frame(keeper, Items(0));
        var changed = Items(100);
        Assert.False(Frame(keeper, changed));
        Assert.InRange(keeper.Dirty.Count, 1, FrameKeeper.MaxRects);
        foreach (var item in changed)
            Assert.Contains(keeper.Dirty, r => r.X0 <= item.Bounds.X0 && r.Y0 <= item.Bounds.Y0 && r.X1 >= item.Bounds.X1 && r.Y1 >= item.Bounds.Y1);
        // No two overlap: an overlap would be cleared and drawn twice for nothing.
        for (int i = 0; i < keeper.Dirty.Count; i++)
            for (int j = i + 1; j < keeper.Dirty.Count; j++)
                Assert.False(keeper.Dirty[i].Intersects(keeper.Dirty[j]));
    }
}

/// <summary>A theory that runs only where there is a display, as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            Skip = "needs a display: run under xvfb-run";
    }
}

/// <summary>
/// The kept frame in a real window: every frame shown from it is compared with the same world drawn
/// whole (DRAGONISLAND_CHECK_FRAME=1) while the hub stands, a finger pans it and a place is visited,
/// kept in the back buffer (where the GL can show parts of it) and in a render target. Kept in the back
/// buffer, what the window shows is read back too and must be the back buffer to the last pixel.
/// </summary>
[Trait("Category", "Smoke")]
public class KeptFrameWindowTests
{
    [WindowTheory]
    [InlineData("back")]
    [InlineData("target")]
    public void Every_frame_shown_from_the_kept_frame_has_the_pixels_of_a_whole_frame(string keep)
    {
        var dir = TestTemp.Folder("di-kept").FullName;
        try
        {
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, string.Join('\n', "wait 2", "tap @Entrance_DiningRoom", "wait 6", "down 0 300,500", "move 0 700,450 0.8",
                "up 0", "wait 1", "key Escape", "wait 5.5", "down 0 900,600", "move 0 500,600 0.6", "wait 0.2", "up 0", "wait 1.5", ""));
            using var doc = WindowedStatsRun.Play(dir, script, ["--windowed", "1280x720", "--no-start-screen"],
                new Dictionary<string, string> { ["DRAGONISLAND_CHECK_FRAME"] = "1", ["DRAGONISLAND_KEEP_FRAME"] = keep });
            var kept = doc.RootElement.GetProperty("keptFrame");
            Assert.True(kept.GetProperty("part").GetInt64() > 30, "the still hub is drawn in part: " + kept);
            Assert.True(kept.GetProperty("checkedFrames").GetInt32() > 30, kept.ToString());
            Assert.True(kept.GetProperty("differing").GetInt32() == 0, "frames shown from the kept frame differ from whole ones: " + kept);
            if (keep == "1") Assert.False(kept.GetProperty("inBackBuffer").GetBoolean(), kept.ToString());
            if (kept.GetProperty("inBackBuffer").GetBoolean())
            {
                Assert.True(kept.GetProperty("windowChecked").GetInt32() > 30, kept.ToString());
                Assert.True(kept.GetProperty("windowDiffering").GetInt32() == 0, "the window shows other pixels than the back buffer: " + kept);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
