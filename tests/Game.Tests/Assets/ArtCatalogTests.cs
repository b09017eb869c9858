/*
 * Runs ArtCatalog.Scan over SVG and JSON files written to a temporary folder and checks what comes
 * back: entries with size and pivot, placeholders, and error lines in the log. Register then hands
 * the entries to a World's Assets, where Load finds them by the path without its extension. Errors
 * are collected by subscribing to the log's Message event, so the subscription has to come before
 * the scan whose errors are counted. The last test adds the optional index file and compares an
 * indexed scan with one that reads the files themselves.
 */
using System.Numerics;
using DragonIsland.Content.Assets;
using DragonIsland.Engine;

namespace DragonIsland.Game.Tests.Assets;

public class ArtCatalogTests
{
    /// <summary>
    /// Writes the given files below a temporary folder and returns its root, which is what Scan
    /// takes. Paths may be nested, such as "Places/Main/far.svg": the parent folder is created
    /// before the file, as WriteAllText would fail without it.
    /// </summary>
    private static string Folder(params (string path, string text)[] files)
    {
        var dir = TestTemp.Folder("art").FullName;
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(dir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return dir;
    }

    /// <summary>
    /// The pivot's y is flipped and the viewBox origin subtracted. In the third case x is (10 + 10)
    /// / 40 = 0.5, and y lies on the top edge, so 1 - 0 / 80 = 1. A pivot may lie outside the
    /// picture: in the fourth case 1 + 310 / 540 = 1.574074. Without data-pivot the centre is used.
    /// </summary>
    [Theory]
    // Pivot given in viewBox units from the top-left; the engine wants a fraction from the bottom-left.
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"200\" height=\"100\" viewBox=\"0 0 200 100\" data-pivot=\"50 100\"/>", 200, 100, 0.25, 0)]
    [InlineData("<svg width=\"200\" height=\"100\" viewBox=\"0 0 200 100\"><rect/></svg>", 200, 100, 0.5, 0.5)]
    [InlineData("<?xml version=\"1.0\"?>\n<!-- art -->\n<svg viewBox=\"-10 -20 40 80\" data-pivot=\"10 -20\"/>", 40, 80, 0.5, 1)]
    [InlineData("<svg width=\"8000px\" height=\"540\" viewBox=\"0 0 8000 540\" data-pivot=\"4000 -310\"/>", 8000, 540, 0.5, 1.574074)]
    public void Reads_size_and_pivot_from_the_root_alone(string svg, float w, float h, float px, float py)
    {
        var dir = Folder(("Food/apple.svg", svg));
        var log = new Logger();
        var errors = new List<string>();
        log.Message += (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        var catalog = ArtCatalog.Scan(dir, log);
        var e = Assert.Single(catalog.Entries);
        Assert.Empty(errors);
        Assert.Equal("Food/apple", e.Name);
        Assert.False(e.IsPlaceholder);
        Assert.Equal(w, e.Sprite.Width);
        Assert.Equal(h, e.Sprite.Height);
        Assert.Equal(px, e.Sprite.Pivot.X, 4);
        Assert.Equal(py, e.Sprite.Pivot.Y, 4);
        // 100 picture units make one world unit, so 200 by 100 becomes 2 by 1.
        Assert.Equal(new Vector2(w / 100, h / 100), e.Sprite.WorldSize);
    }

    [Theory]
    [InlineData("this is not xml")]
    [InlineData("<svg width=\"10\" height=\"10\"")]
    [InlineData("<html width=\"10\" height=\"10\"/>")]
    [InlineData("<svg/>")]
    [InlineData("<svg width=\"wide\" height=\"10\"/>")]
    [InlineData("<svg width=\"10\" height=\"0\"/>")]
    [InlineData("<svg viewBox=\"0 0 10\"/>")]
    [InlineData("<svg width=\"10\" height=\"10\" data-pivot=\"5\"/>")]
    [InlineData("")]
    public void A_broken_file_gives_one_error_line_and_a_placeholder(string svg)
    {
        // The good file beside the broken one shows that a failure does not stop the scan or spoil
        // its neighbour.
        var dir = Folder(("Props/broken.svg", svg), ("Props/fine.svg", "<svg width=\"10\" height=\"10\"/>"));
        var log = new Logger();
        var errors = new List<string>();
        log.Message += (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        var catalog = ArtCatalog.Scan(dir, log);

        var error = Assert.Single(errors);
        Assert.Contains("Props/broken.svg", error);
        var broken = catalog.Find("Props/broken")!;
        Assert.True(broken.IsPlaceholder);
        // A placeholder is one world unit square even where a size could be read: the case with
        // the one-number pivot states 10 by 10, which would otherwise give 0.1 by 0.1.
        Assert.Equal(new Vector2(1, 1), broken.Sprite.WorldSize);
        Assert.False(catalog.Find("Props/fine")!.IsPlaceholder);

        // Registered like any picture, so the game finds it and the host draws the placeholder.
        var world = new World();
        catalog.Register(world.Assets);
        Assert.Same(broken.Sprite, world.Assets.Load<Sprite>("Props/broken"));
    }

    [Fact]
    public void Json_beside_the_pictures_is_a_text_resource_and_a_missing_folder_is_one_error()
    {
        var dir = Folder(("Places/Main/far.svg", "<svg width=\"10\" height=\"10\"/>"), ("Places/Main/ground.json", "[[0, -3.6]]"));
        var world = new World();
        ArtCatalog.Scan(dir, world.Log).Register(world.Assets);
        Assert.Equal("[[0, -3.6]]", world.Assets.Load<TextAsset>("Places/Main/ground")!.Text);
        Assert.NotNull(world.Assets.Load<Sprite>("Places/Main/far"));

        // Subscribed after the first scan, so the single error counted below comes from the
        // missing folder.
        var errors = new List<string>();
        world.Log.Message += (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        var empty = ArtCatalog.Scan(Path.Combine(dir, "nowhere"), world.Log);
        Assert.Empty(empty.Entries);
        Assert.Single(errors);
    }

    [Fact]
    public void The_header_index_gives_the_scan_of_the_files_as_they_are_and_reads_again_what_changed_or_it_cannot_vouch_for()
    {
        var dir = Folder(("Food/apple.svg", "<svg width=\"200\" height=\"100\" viewBox=\"0 0 200 100\" data-pivot=\"50 100\"/>"),
            ("Props/broken.svg", "<svg width=\"10\""), ("Props/box.svg", "<svg viewBox=\"-10 -20 40 80\" data-pivot=\"10 -20\"/>"));
        // The "cache" folder is not created here, so the scan has to make it before it can write
        // the index.
        var index = Path.Combine(TestTemp.Folder("art-index").FullName, "cache", "svg-headers.txt");
        var errors = new List<string>();
        var log = new Logger();
        log.Message += (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        // One line per entry, in catalog order. The R format writes floats so that they read back
        // exactly, so equal strings mean equal sizes and pivots, not merely close ones.
        string Scan(string? indexFile) => string.Join("\n", ArtCatalog.Scan(dir, log, indexFile).Entries.Select(e =>
            $"{e.Name} {e.Sprite.Width:R} {e.Sprite.Height:R} {e.Sprite.Pivot.X:R} {e.Sprite.Pivot.Y:R} {e.IsPlaceholder}"));

        // The scan without an index is the reference. The next one writes the index and the third
        // can use it; three scans of one broken file give the three errors expected below.
        var read = Scan(null);
        Assert.Equal(read, Scan(index));
        Assert.True(File.Exists(index));
        Assert.Equal(read, Scan(index));
        // The broken file is never kept: its error line comes at every scan.
        Assert.Equal(3, errors.Count);
        Assert.DoesNotContain("broken", File.ReadAllText(index));

        // A file written anew (another size, same length) is read again, not taken from the index.
        var apple = Path.Combine(dir, "Food/apple.svg");
        File.WriteAllText(apple, "<svg width=\"300\" height=\"100\" viewBox=\"0 0 300 100\" data-pivot=\"50 100\"/>");
        // The new text is as long as the old one, so the length cannot show the change. Moving the
        // write time a minute ahead makes it differ from the indexed one even if both writes fall
        // within one tick of the file system's clock.
        File.SetLastWriteTimeUtc(apple, DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(Scan(null), Scan(index));
        Assert.Contains("Food/apple 300 100", Scan(index));

        // A damaged index is only a slower scan.
        File.WriteAllText(index, File.ReadAllText(index).Replace("\t100\t", "\tabc\t") + "junk\nProps/box.svg\t1\t2\t-5\t1\t0\t0\n");
        // The index now holds a height that is no number, a line without fields and a second line
        // for box.svg with a negative value. None of it may reach the result.
        Assert.Equal(Scan(null), Scan(index));
    }
}
