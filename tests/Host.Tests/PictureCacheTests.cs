using DragonIsland.Engine;
using DragonIsland.Engine.Desktop.Art;

namespace DragonIsland.Host.Tests;

/// <summary>The picture cache keeps each picture once and lets go of what the game will not read again.</summary>
public class PictureCacheTests
{
    private const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"30\" viewBox=\"0 0 40 30\"><rect x=\"2\" y=\"2\" width=\"36\" height=\"26\" rx=\"6\" fill=\"{0}\"/></svg>";

    private static (string dir, string cache, SvgRasterizer r) Make()
    {
        var dir = TestTemp.Folder("di-cache").FullName;
        var cache = Path.Combine(dir, "cache");
        return (dir, cache, new SvgRasterizer(cache, new Logger()));
    }

    private static string Picture(string dir, string name, string colour)
    {
        var path = Path.Combine(dir, name + ".svg");
        File.WriteAllText(path, string.Format(System.Globalization.CultureInfo.InvariantCulture, Svg, colour));
        return path;
    }

    private static string[] Files(string cache) =>
        Directory.GetFiles(cache).Select(Path.GetFileName).Where(n => n != "scales.txt").OrderBy(n => n).ToArray()!;

    [Fact]
    public void A_picture_is_kept_once_and_moves_from_png_to_decoded_when_the_first_frame_shows_it()
    {
        var (dir, cache, r) = Make();
        var egg = Picture(dir, "egg", "#f6c");
        using (var a = r.Rasterize("egg", egg, 40, 30, 2f)) Assert.NotNull(a);
        Assert.Single(Files(cache), f => f.EndsWith(".png", StringComparison.Ordinal));
        Assert.True(r.IsCached(egg, 40, 30, 2f));
        Assert.False(r.IsCached(egg, 40, 30, 3f));

        using (var b = r.Rasterize("egg", egg, 40, 30, 2f, keepDecoded: true)) Assert.Equal(80, b!.Width);
        var only = Assert.Single(Files(cache));
        Assert.EndsWith(DecodedCache.Extension, only);

        // Asked for again without the first frame: read from the decoded copy, nothing new written.
        using (var c = new SvgRasterizer(cache, new Logger()).Rasterize("egg", egg, 40, 30, 2f)) Assert.Equal(60, c!.Height);
        Assert.Single(Files(cache));
    }

    [Fact]
    public void Pruning_removes_changed_art_and_screen_sizes_no_longer_used_but_keeps_the_one_before()
    {
        var (dir, cache, first) = Make();
        var egg = Picture(dir, "egg", "#f6c");
        var leaf = Picture(dir, "leaf", "#3a5");
        foreach (var scale in new[] { 1f, 2f })
        {
            first.Rasterize("egg", egg, 40, 30, scale)!.Dispose();
            first.Rasterize("leaf", leaf, 40, 30, scale)!.Dispose();
        }
        Assert.Equal(0, first.Prune(1f));                                          // both scales used by this run
        Assert.Equal(4, Files(cache).Length);

        // Next run: the leaf's art changed, the window is at a third size.
        Picture(dir, "leaf", "#285");
        var next = new SvgRasterizer(cache, new Logger());
        next.Rasterize("egg", egg, 40, 30, 3f)!.Dispose();
        next.Rasterize("leaf", leaf, 40, 30, 3f)!.Dispose();
        int removed = next.Prune(3f);
        var left = Files(cache);
        Assert.Equal(2, removed);                                                   // scale 2 is neither current nor the one before
        Assert.Equal(4, left.Length);                                               // scale 3 (egg, new leaf) and scale 1 (egg, old leaf)
        Assert.Equal(2, left.Count(f => f.Contains("-3.000-")));
        Assert.Equal(2, left.Count(f => f.Contains("-1.000-")));

        var third = new SvgRasterizer(cache, new Logger());
        third.Rasterize("egg", egg, 40, 30, 3f)!.Dispose();                          // the leaf is gone from the game
        Assert.Equal(1, third.Prune(3f));                                            // its picture at the current scale
        Assert.Equal(3, Files(cache).Length);                                        // scale 1, the size before, stays
    }

    [Fact]
    public void Pruning_removes_half_written_files_left_by_a_run_that_ended_but_not_one_being_written()
    {
        var (dir, cache, r) = Make();
        r.Rasterize("egg", Picture(dir, "egg", "#f6c"), 40, 30, 1f)!.Dispose();
        var kept = Files(cache).Single();
        var left = Path.Combine(cache, kept + ".4242.7.tmp");
        var writing = Path.Combine(cache, kept + ".4343.9.tmp");
        File.WriteAllText(left, "half a picture");
        File.WriteAllText(writing, "half a picture");
        File.SetLastWriteTimeUtc(left, DateTime.UtcNow - SvgRasterizer.StaleWrite - TimeSpan.FromMinutes(1));

        Assert.Equal(1, r.Prune(1f));
        Assert.Equal(new[] { kept, Path.GetFileName(writing) }.OrderBy(n => n), Files(cache));
    }
    /// <summary>A cached picture that is not what was written (a byte flipped on the disk, or two files of
    /// the same size swapped) is drawn again instead of shown, and the cache then holds it right.</summary>
    [Theory]
    [InlineData(false, "flip")]
    [InlineData(true, "flip")]
    [InlineData(false, "swap")]
    [InlineData(true, "swap")]
    public void A_damaged_cached_picture_is_drawn_again(bool decoded, string damage)
    {
        var (dir, cache, r) = Make();
        var egg = Picture(dir, "egg", "#f6c");
        var leaf = Picture(dir, "leaf", "#3a5");
        byte[] Fresh(string file) { using var b = new SvgRasterizer(null, new Logger()).Rasterize("p", file, 40, 30, 2f)!; return b.Bytes; }
        var eggPixels = Fresh(egg);
        Assert.NotEqual(eggPixels, Fresh(leaf));
        r.Rasterize("egg", egg, 40, 30, 2f, keepDecoded: decoded)!.Dispose();
        var eggFile = Assert.Single(Directory.GetFiles(cache), f => !f.EndsWith("scales.txt", StringComparison.Ordinal));
        r.Rasterize("leaf", leaf, 40, 30, 2f, keepDecoded: decoded)!.Dispose();
        var leafFile = Directory.GetFiles(cache).Single(f => f != eggFile && !f.EndsWith("scales.txt", StringComparison.Ordinal));

        if (damage == "flip")
        {
            var bytes = File.ReadAllBytes(eggFile);
            bytes[bytes.Length / 2] ^= 0x10;
            File.WriteAllBytes(eggFile, bytes);
        }
        else
        {
            // Two pictures of the same size: the decoded files are of one length too.
            if (decoded) Assert.Equal(new FileInfo(eggFile).Length, new FileInfo(leafFile).Length);
            var a = File.ReadAllBytes(eggFile);
            File.Copy(leafFile, eggFile, overwrite: true);
            File.WriteAllBytes(leafFile, a);
        }

        var next = new SvgRasterizer(cache, new Logger());
        using (var again = next.Rasterize("egg", egg, 40, 30, 2f, keepDecoded: decoded)!) Assert.Equal(eggPixels, again.Bytes);
        Assert.Equal(1, next.CacheMisses);
        var third = new SvgRasterizer(cache, new Logger());
        using (var kept = third.Rasterize("egg", egg, 40, 30, 2f, keepDecoded: decoded)!) Assert.Equal(eggPixels, kept.Bytes);
        Assert.Equal(1, third.CacheHits);
    }
}
