using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Engine.Desktop.Art;
using SkiaSharp;

namespace DragonIsland.Host.Tests;

/// <summary>How the desktop host lays out, keeps and reads ahead the rasterized art (no GPU needed: a
/// library without a device keeps no textures but goes through the same steps).</summary>
public class ArtLibraryTests
{
    /// <summary>The layout the game hands the host.</summary>
    private static readonly ArtLayout GameLayout = new(ContentFiles.PlaceArtFolder, ContentFiles.ArtShownTogether);

    private static SKBitmap Bitmap(int w, int h, Func<int, int, uint> pixel)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var span = bmp.GetPixelSpan();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                BitConverter.TryWriteBytes(span.Slice((y * w + x) * 4, 4), pixel(x, y));
        return bmp;
    }

    private static ArtSource Source(string name, int w, int h) => new(new Sprite(name, w, h, new Vector2(0.5f, 0.5f)), name + ".svg");

    [Theory]
    [InlineData("Places/Mine/far", "Places/Mine", true)]
    [InlineData("Places/Mine/far", "Places/Mine/", true)]
    [InlineData("Places/Mine", "Places/Mine", true)]
    [InlineData("Places/Mines/far", "Places/Mine", false)]
    [InlineData("Places/Main/far", "Places/Mine", false)]
    [InlineData("Characters/tuzi/Head", "Places/", false)]
    public void A_prefetch_prefix_names_a_folder_of_pictures(string sprite, string prefix, bool under)
    {
        Assert.Equal(under, ArtLibrary.UnderPrefix(sprite, prefix));
    }

    [Fact]
    public void A_decoded_picture_reads_back_exactly_with_its_transparent_runs_and_a_damaged_file_is_refused()
    {
        var dir = TestTemp.Folder("di-decoded").FullName;
        var path = Path.Combine(dir, "p" + DecodedCache.Extension);
        // Long transparent runs, runs shorter than the gap threshold, half-transparent and opaque pixels,
        // and a transparent tail.
        using var bmp = Bitmap(301, 97, (x, y) =>
            x < 40 || (x > 120 && x < 127) || y > 90 ? 0u : (uint)(((x * 7 + y) & 0xff) << 24 | (x & 0xff) << 8 | 0x20));
        DecodedCache.Write(path, bmp);
        Assert.True(new FileInfo(path).Length < 301 * 97 * 4, "transparent runs are stored as counts");

        using (var back = DecodedCache.TryRead(path, 301, 97))
        {
            Assert.NotNull(back);
            Assert.True(back!.GetPixelSpan().SequenceEqual(bmp.GetPixelSpan()));
        }
        Assert.Null(DecodedCache.TryRead(path, 300, 97));

        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        Assert.Null(DecodedCache.TryRead(path, 301, 97));
        File.WriteAllBytes(path, bytes.Concat(new byte[] { 1, 2, 3, 4 }).ToArray());
        Assert.Null(DecodedCache.TryRead(path, 301, 97));
        Assert.Null(DecodedCache.TryRead(Path.Combine(dir, "missing" + DecodedCache.Extension), 301, 97));
    }

    /// <summary>A hub-like place at 720p: three layers several screens wide and a narrow, tall sky.</summary>
    private static (List<ArtSource> sources, SKBitmap?[] bitmaps) Place()
    {
        var sizes = new[] { (5538, 706), (5538, 492), (5538, 374), (139, 1108) };
        var sources = sizes.Select((s, i) => Source($"Places/Hub/layer{i}", s.Item1, s.Item2)).ToList();
        var bitmaps = sizes.Select(s => (SKBitmap?)new SKBitmap(new SKImageInfo(s.Item1, s.Item2, SKColorType.Rgba8888, SKAlphaType.Premul))).ToArray();
        return (sources, bitmaps);
    }

    private static void AssertNoOverlap(PreparedGroup p, int pageSize)
    {
        Assert.All(p.PageSizes, s => Assert.True(s.w <= pageSize && s.h <= pageSize));
        foreach (var page in p.Placed.GroupBy(x => x.Page))
        {
            var rects = page.Select(x => (x.X, x.Y, W: x.W + 2, H: x.H + 2)).ToList();
            var (pw, ph) = p.PageSizes[page.Key];
            Assert.All(rects, r => Assert.True(r.X + r.W <= pw && r.Y + r.H <= ph));
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var (a, b) = (rects[i], rects[j]);
                    Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"pieces {i} and {j} overlap");
                }
        }
    }

    [Fact]
    public void A_place_is_packed_left_to_right_so_one_screen_of_it_lies_on_a_few_small_pages()
    {
        var (sources, bitmaps) = Place();
        long pixels = bitmaps.Sum(b => (long)b!.Width * b.Height);
        var p = ArtLibrary.Pages("Places/Hub", sources, bitmaps, 1f, GameLayout);
        AssertNoOverlap(p, ArtLibrary.PlacePageSize);
        // Every pixel of every layer is on some page, once.
        Assert.Equal(pixels, p.Placed.Sum(x => (long)x.W * x.H));

        // A 1280-pixel view in the middle of the place, and the sky stretched behind it: the pages it
        // touches hold well under half of the place (widest-first packing would need about two thirds).
        int v0 = 5538 / 2 - 640, v1 = 5538 / 2 + 640;
        var touched = p.Placed.Where(x => x.Source == 3 || (x.SrcX < v1 && x.SrcX + x.W > v0)).Select(x => x.Page).Distinct();
        double share = touched.Sum(i => (double)p.PageSizes[i].w * p.PageSizes[i].h) / p.PageSizes.Sum(z => (double)z.w * z.h);
        Assert.True(share < 0.45, $"the view's pages hold {share:P0} of the place");
        p.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_place_read_ahead_a_picture_at_a_time_gets_the_pieces_pages_and_pixels_of_one_read_whole(bool farKeptDecoded)
    {
        var dir = TestTemp.Folder("di-ahead").FullName;
        // A far layer of many colours with clear and half-clear parts, large enough to be cached in bands
        // and cut into six tiles; a mid and a floor layer composed into one; a small sky.
        static string Svg(int w, int h, int seed)
        {
            var sb = new System.Text.StringBuilder($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">");
            for (int y = 0; y < h * 3 / 4; y += 90)
                for (int x = 0; x < w; x += 130)
                    sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{y}\" width=\"130\" height=\"90\" fill=\"#{(x * 7 + y * 13 + seed) % 0xffffff:x6}\"/>");
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"<circle cx=\"{w / 3}\" cy=\"{h * 3 / 4}\" r=\"{h / 5}\" fill=\"#40c060\" fill-opacity=\"0.5\"/></svg>");
            return sb.ToString();
        }
        var layers = new (string name, int w, int h, Vector2 pivot)[]
        {
            ("far", 2400, 1100, new Vector2(0.5f, 0.5f)), ("mid", 2400, 600, new Vector2(0.5f, 1f)), ("floor", 2400, 400, new Vector2(0.5f, 1.6f)), ("sky", 30, 40, new Vector2(0.5f, 0.5f)),
        };
        var sources = layers.Select((l, k) =>
        {
            var file = Path.Combine(dir, l.name + ".svg");
            File.WriteAllText(file, Svg(l.w, l.h, k * 977));
            return new ArtSource(new Sprite("Places/Hub/" + l.name, l.w, l.h, l.pivot), file);
        }).ToList();
        var layout = new ArtLayout(ContentFiles.PlaceArtFolder, ContentFiles.ArtShownTogether,
            new Dictionary<string, IReadOnlyList<string>> { ["Places/Hub"] = new[] { "mid", "floor" } });
        var rasterizer = new SvgRasterizer(Path.Combine(dir, "cache"), new Logger());

        var whole = ArtLibrary.Prepare("Places/Hub", sources, 1f, rasterizer, layout);     // draws the pictures and caches them
        // The far layer cached as PNG bands, or decoded (as the pictures of a first frame are kept).
        if (farKeptDecoded) rasterizer.Rasterize("Places/Hub/far", sources[0].SvgPath!, 2400, 1100, 1f, keepDecoded: true)!.Dispose();
        Assert.Equal(farKeptDecoded, Directory.EnumerateFiles(Path.Combine(dir, "cache"), "*.decoded").Any());
        var ahead = ArtLibrary.PrepareAhead("Places/Hub", sources, 1f, rasterizer, layout);

        Assert.Equal(whole.PageSizes, ahead.PageSizes);
        Assert.Equal(whole.Composed, ahead.Composed);
        Assert.Equal(whole.Extents, ahead.Extents);
        Assert.Equal(whole.Sizes, ahead.Sizes);
        Assert.Equal(whole.Placed.Count, ahead.Placed.Count);
        // The far layer came from the cache a band at a time, straight into its pieces.
        Assert.All(ahead.Placed.Where(x => x.Source == 0), x => Assert.Same(x.Cut, x.Bitmap));
        for (int k = 0; k < whole.Placed.Count; k++)
        {
            var (a, b) = (whole.Placed[k], ahead.Placed[k]);
            Assert.Equal((a.Source, a.SrcX, a.SrcY, a.W, a.H, a.Page, a.X, a.Y, a.Opaque), (b.Source, b.SrcX, b.SrcY, b.W, b.H, b.Page, b.X, b.Y, b.Opaque));
            Assert.Equal(a.Parts ?? Array.Empty<TilePart>(), b.Parts ?? Array.Empty<TilePart>());
            var (pw, ph) = whole.PageSizes[a.Page];
            byte[] OnPage(ArtLibrary.Piece p)
            {
                var page = new byte[pw * ph * 4];
                ArtLibrary.Raster.BlitRows(p.Cut ?? p.Bitmap, new AtlasTile { SrcX = p.Cut != null ? p.CutX : p.SrcX, SrcY = p.Cut != null ? p.CutY : p.SrcY, W = p.W, H = p.H, PageX = p.X, PageY = p.Y }, page, pw, 0, ph);
                return page;
            }
            Assert.True(OnPage(a).AsSpan().SequenceEqual(OnPage(b)), $"the piece of picture {a.Source} at {a.SrcX},{a.SrcY} differs");
        }
        whole.Dispose();
        ahead.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_picture_cut_into_its_pieces_puts_the_same_pixels_on_its_pages_and_lets_the_picture_go()
    {
        // Three by two tiles, every pixel its own value.
        static uint Pixel(int x, int y) => 0xff000000u | (uint)(x * 2654435761u ^ y * 40503u) & 0xffffffu;
        using var original = Bitmap(2100, 1100, Pixel);
        var sources = new List<ArtSource> { Source("Places/Hub/far", 2100, 1100), Source("Places/Hub/sky", 30, 40) };
        var p = ArtLibrary.Pages("Places/Hub", sources, new SKBitmap?[] { original.Copy(), Bitmap(30, 40, (x, y) => 0x80402010u) }, 1f, GameLayout);

        Assert.Null(p.Bitmaps[0]);
        Assert.Equal((2100, 1100), p.Sizes![0]);
        Assert.Equal(6, p.Placed.Count(x => x.Source == 0 && x.Cut != null));
        Assert.Null(p.Placed.Single(x => x.Source == 1).Cut);
        foreach (var piece in p.Placed.Where(x => x.Source == 0))
        {
            var (pw, ph) = p.PageSizes[piece.Page];
            var fromWhole = new byte[pw * ph * 4];
            var fromCut = new byte[pw * ph * 4];
            ArtLibrary.Raster.BlitRows(original, new AtlasTile { SrcX = piece.SrcX, SrcY = piece.SrcY, W = piece.W, H = piece.H, PageX = piece.X, PageY = piece.Y }, fromWhole, pw, 0, ph);
            ArtLibrary.Raster.BlitRows(piece.Cut!, new AtlasTile { SrcX = piece.CutX, SrcY = piece.CutY, W = piece.W, H = piece.H, PageX = piece.X, PageY = piece.Y }, fromCut, pw, 0, ph);
            Assert.True(fromWhole.AsSpan().SequenceEqual(fromCut), $"the piece at {piece.SrcX},{piece.SrcY} differs");
        }
        p.Dispose();
    }

    [Fact]
    public void Pictures_that_fit_on_one_page_go_on_a_page_no_larger_than_they_need()
    {
        // Forty pictures of one size: on a page as wide as a page may be they would leave a ragged third
        // of it empty.
        var sources = Enumerable.Range(0, 40).Select(i => Source($"Props/Cinema/p{i}", 300, 200)).ToList();
        var bitmaps = sources.Select(_ => (SKBitmap?)new SKBitmap(new SKImageInfo(300, 200, SKColorType.Rgba8888, SKAlphaType.Premul))).ToArray();
        var p = ArtLibrary.Pages(ArtLibrary.SharedGroup, sources, bitmaps, 1f, GameLayout);
        AssertNoOverlap(p, ArtLibrary.PageSize);
        var page = Assert.Single(p.PageSizes);
        Assert.True((long)page.w * page.h < 1.1 * 40 * 302 * 202, $"a page of {page.w} x {page.h}");
        p.Dispose();
    }

    [Fact]
    public void The_shared_pictures_the_first_frame_shows_get_pages_of_their_own()
    {
        var sources = Enumerable.Range(0, 60).Select(i => Source($"Props/p{i}", 100 + i * 7, 80 + i * 5)).ToList();
        var bitmaps = sources.Select(s => (SKBitmap?)new SKBitmap(new SKImageInfo((int)s.Sprite.Width, (int)s.Sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul))).ToArray();
        var shown = sources.Where((_, i) => i % 6 == 0).Select(s => s.Sprite).ToHashSet();
        var p = ArtLibrary.Pages(ArtLibrary.SharedGroup, sources, bitmaps, 1f, GameLayout, shown);
        AssertNoOverlap(p, ArtLibrary.PageSize);

        var shownPages = p.Placed.Where(x => shown.Contains(sources[x.Source].Sprite)).Select(x => x.Page).ToHashSet();
        var otherPages = p.Placed.Where(x => !shown.Contains(sources[x.Source].Sprite)).Select(x => x.Page).ToHashSet();
        Assert.Empty(shownPages.Intersect(otherPages));
        Assert.Equal(Enumerable.Range(0, shownPages.Count), shownPages.Order());
        // Only what is shown has to be made for the first frame: a small part of the whole.
        long Area(IEnumerable<int> pages) => pages.Sum(i => (long)p.PageSizes[i].w * p.PageSizes[i].h);
        Assert.True(Area(shownPages) * 3 < Area(otherPages));
        foreach (var b in bitmaps) b!.Dispose();
    }

    [Fact]
    public void A_page_uploaded_in_bands_holds_the_same_pixels_as_one_uploaded_whole()
    {
        // Two tiles of one picture (so their shared edge repeats the neighbour's pixels) and another
        // picture; bands cut through tiles and gutters alike.
        using var wide = Bitmap(30, 9, (x, y) => (uint)(0xff000000 | (uint)(x << 8) | (uint)y));
        using var other = Bitmap(5, 7, (x, y) => 0x80000000u | (uint)(x * 10 + y));
        var tiles = new[]
        {
            new AtlasTile { Source = wide, SrcX = 0, SrcY = 0, W = 16, H = 9, PageX = 0, PageY = 0 },
            new AtlasTile { Source = wide, SrcX = 16, SrcY = 0, W = 14, H = 9, PageX = 18, PageY = 0 },
            new AtlasTile { Source = other, SrcX = 0, SrcY = 0, W = 5, H = 7, PageX = 3, PageY = 11 },
        };
        const int pw = 34, ph = 20;
        var whole = new byte[pw * ph * 4];
        foreach (var t in tiles) ArtLibrary.Raster.BlitRows(t.Source!, t, whole, pw, 0, ph);

        var banded = new byte[pw * ph * 4];
        foreach (var (from, to) in new[] { (0, 1), (1, 6), (6, 11), (11, 12), (12, 20) })
        {
            var band = new byte[pw * (to - from) * 4];
            foreach (var t in tiles) ArtLibrary.Raster.BlitRows(t.Source!, t, band, pw, from, to);
            band.CopyTo(banded, from * pw * 4);
        }
        Assert.Equal(whole, banded);
        // The gutter repeats the picture's own edge, and the seam between the two tiles the neighbour's.
        uint At(byte[] b, int x, int y) => BitConverter.ToUInt32(b, (y * pw + x) * 4);
        Assert.Equal(At(whole, 1, 1), At(whole, 0, 1));
        Assert.Equal(wide.GetPixelSpan().Slice((2 * 30 + 15) * 4, 4).ToArray(), BitConverter.GetBytes(At(whole, 18, 3)));
    }

    private static string WriteSvg(string dir, string name, int w, int h, string fill)
    {
        var path = Path.Combine(dir, name.Replace('/', '_') + ".svg");
        File.WriteAllText(path, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\"><rect x=\"0\" y=\"0\" width=\"{w}\" height=\"{h}\" fill=\"{fill}\"/></svg>");
        return path;
    }

    [Fact]
    public void A_place_read_ahead_replaces_the_place_no_longer_drawn_and_streams_its_pages_until_none_wait()
    {
        var dir = TestTemp.Folder("di-ahead").FullName;
        var sprites = new[] { ("Places/A/far", 2500, 300), ("Places/B/far", 2500, 300), ("Places/B/sky", 100, 900), ("Props/ball", 50, 50) }
            .Select(s => new ArtSource(new Sprite(s.Item1, s.Item2, s.Item3, new Vector2(0.5f, 0.5f)), WriteSvg(dir, s.Item1, s.Item2, s.Item3, "#48c"))).ToList();
        var log = new Logger();
        using var art = new ArtLibrary(null, sprites, new SvgRasterizer(Path.Combine(dir, "cache"), log), log, GameLayout);
        art.SetTargetScale(1f);

        art.BeginFrame();
        art.Require(new[] { sprites[0].Sprite, sprites[3].Sprite });
        Assert.Equal(new[] { "Places/A", ArtLibrary.SharedGroup }, art.LoadedGroups);

        // The overlay's frames draw neither place; B is read on worker threads meanwhile.
        art.BeginFrame();
        art.Prefetch("Places/B");
        Assert.True(art.IsPreparing);
        art.WaitForPrefetch();
        Assert.Equal(new[] { "Places/B", ArtLibrary.SharedGroup }, art.LoadedGroups);
        Assert.True(art.HasPendingUploads);

        for (int i = 0; i < 200 && art.HasPendingUploads; i++) art.Tick();
        Assert.False(art.HasPendingUploads);
        Assert.Empty(log.TakeErrors());
    }

    [Fact]
    public void A_places_own_pictures_load_and_drop_with_it_and_one_carried_out_of_it_makes_no_place_go()
    {
        var dir = TestTemp.Folder("di-own").FullName;
        var sprites = new[] { ("Places/A/far", 500, 300), ("Props/A/cup", 40, 40), ("Places/B/far", 500, 300), ("Props/B/lamp", 60, 90), ("Props/ball", 50, 50) }
            .Select(s => new ArtSource(new Sprite(s.Item1, s.Item2, s.Item3, new Vector2(0.5f, 0.5f)), WriteSvg(dir, s.Item1, s.Item2, s.Item3, "#48c"))).ToList();
        var layout = GameLayout with { PlaceArt = new Dictionary<string, string> { ["Props/A"] = "Places/A", ["Props/B"] = "Places/B" } };
        Assert.Equal(("Props/A", "Places/A", ArtLibrary.SharedGroup), (layout.GroupOf("Props/A/cup"), layout.PlaceOf("Props/A"), layout.GroupOf("Props/ball")));
        var log = new Logger();
        using var art = new ArtLibrary(null, sprites, new SvgRasterizer(Path.Combine(dir, "cache"), log), log, layout);
        art.SetTargetScale(1f);

        // Drawing the place's backgrounds brings its own pictures, not another place's.
        art.BeginFrame();
        art.Require(new[] { sprites[0].Sprite, sprites[4].Sprite });
        Assert.Equal(new[] { "Places/A", "Props/A", ArtLibrary.SharedGroup }, art.LoadedGroups);

        // Read ahead, the next place comes with its own pictures and the place left goes with its own.
        art.BeginFrame();
        art.Prefetch("Places/B");
        art.WaitForPrefetch();
        Assert.Equal(new[] { "Places/B", "Props/B", ArtLibrary.SharedGroup }, art.LoadedGroups);

        // A cup of place A drawn in place B (carried out of it) is loaded without dropping B.
        art.BeginFrame();
        art.Require(new[] { sprites[2].Sprite, sprites[1].Sprite });
        Assert.Equal(new[] { "Places/B", "Props/A", "Props/B", ArtLibrary.SharedGroup }, art.LoadedGroups);

        // Back in A: B and its pictures go, A's backgrounds join its cup.
        art.BeginFrame();
        art.Require(new[] { sprites[0].Sprite });
        Assert.Equal(new[] { "Places/A", "Props/A", ArtLibrary.SharedGroup }, art.LoadedGroups);
        for (int i = 0; i < 200 && art.HasPendingUploads; i++) art.Tick();
        Assert.Equal(new[] { "Places/A", "Props/A", ArtLibrary.SharedGroup }, art.LoadedGroups);
        Assert.Empty(log.TakeErrors());
    }

    /// <summary>A place's three layers as the hub has them: a tall far layer, a half-transparent mid layer
    /// over its lower half, a floor below both that is blue on its left and clear on its right (SVG units at
    /// scale 1; pivots put the far layer's top left corner at (-20, 10), the mid's at (-20, 0), the floor's at
    /// (-15, -8)).</summary>
    private static readonly (string name, int w, int h, Vector2 pivot)[] Layered =
    {
        ("far", 40, 20, new Vector2(0.5f, 0.5f)), ("mid", 40, 10, new Vector2(0.5f, 1f)), ("floor", 30, 10, new Vector2(0.5f, 1.8f)),
    };

    private static readonly ArtLayout ComposingLayout = new(ContentFiles.PlaceArtFolder, ContentFiles.ArtShownTogether,
        new Dictionary<string, IReadOnlyList<string>> { ["Places/Hub"] = new[] { "far", "mid", "floor" } });

    [Fact]
    public void A_places_layers_are_composed_into_one_picture_laid_over_each_other_as_the_window_blends_them()
    {
        var sources = Layered.Select(l => new ArtSource(new Sprite("Places/Hub/" + l.name, l.w, l.h, l.pivot), l.name + ".svg"))
            .Append(Source("Places/Hub/sky", 4, 30)).ToList();
        var bitmaps = new SKBitmap?[]
        {
            Bitmap(40, 20, (_, _) => 0xFF0000FF),                         // opaque red
            Bitmap(40, 10, (_, _) => 0x80008000),                         // green, half transparent (premultiplied)
            Bitmap(30, 10, (x, _) => x < 15 ? 0xFFFF0000u : 0u),          // opaque blue, then clear
            Bitmap(4, 30, (_, _) => 0xFFFFFFFF),
        };
        var p = ArtLibrary.Pages("Places/Hub", sources, bitmaps, 1f, ComposingLayout);

        Assert.Equal(new[] { false, true, true, false }, p.Composed);
        Assert.Null(p.Bitmaps[1]);
        Assert.Null(p.Bitmaps[2]);
        var whole = p.Bitmaps[0]!;
        Assert.Equal((40, 28), (whole.Width, whole.Height));
        // The far layer's rectangle is the top 20 of the 28 rows: the picture reaches 0.4 of it below.
        Assert.Equal((0f, -0.4f, 1f, 1f), p.Extents![0]);
        Assert.Equal((0f, 0f, 1f, 1f), p.Extents[3]);
        // Only the composed picture and the sky are on the pages.
        Assert.Equal(40 * 28 + 4 * 30, p.Placed.Sum(x => (long)x.W * x.H));

        (int r, int g, int b, int a) At(int x, int y)
        {
            var c = whole.GetPixel(x, y);
            // GetPixel un-premultiplies; compare premultiplied values, as blended.
            return ((c.Red * c.Alpha + 127) / 255, (c.Green * c.Alpha + 127) / 255, (c.Blue * c.Alpha + 127) / 255, c.Alpha);
        }
        Assert.Equal((255, 0, 0, 255), At(0, 5));                                   // far alone
        var mixed = At(0, 12);                                                      // mid over far: 128 green + red * (1 - 128/255)
        Assert.InRange(mixed.r, 126, 128);
        Assert.InRange(mixed.g, 127, 129);
        Assert.Equal((0, 255), (mixed.b, mixed.a));
        Assert.Equal((0, 0, 255, 255), At(6, 19));                                  // floor over both
        Assert.Equal(mixed, At(30, 19));                                            // the floor's clear half shows what is behind
        Assert.Equal((0, 0, 255, 255), At(6, 25));
        Assert.Equal(0, At(0, 25).a);                                               // below the far and mid layers, beside the floor
        Assert.Equal(0, At(30, 25).a);
        p.Dispose();
    }

    [Fact]
    public void A_composed_layer_draws_nothing_and_the_first_layers_tiles_reach_over_the_others()
    {
        var dir = TestTemp.Folder("di-composed").FullName;
        var sources = Layered.Select(l =>
        {
            var file = Path.Combine(dir, l.name + ".svg");
            File.WriteAllText(file, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{l.w}\" height=\"{l.h}\" viewBox=\"0 0 {l.w} {l.h}\"><rect width=\"{l.w}\" height=\"{l.h}\" fill=\"#3080c0\"/></svg>");
            return new ArtSource(new Sprite("Places/Hub/" + l.name, l.w, l.h, l.pivot), file);
        }).ToList();
        using var art = new ArtLibrary(null, sources, new SvgRasterizer(null, new Logger()), new Logger(), ComposingLayout);
        art.SetTargetScale(1f);

        var far = art.Get(sources[0].Sprite)!;
        Assert.False(far.Composed);
        Assert.Equal(-0.4f, far.Tiles.Min(t => t.Y0), 4);
        Assert.Equal(1f, far.Tiles.Max(t => t.Y1), 4);
        Assert.Equal((0f, 1f), (far.Tiles.Min(t => t.X0), far.Tiles.Max(t => t.X1)));
        foreach (var s in sources.Skip(1))
        {
            var img = art.Get(s.Sprite);
            Assert.NotNull(img);                                                    // not a placeholder
            Assert.True(img!.Composed);
            Assert.Empty(img.Tiles);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_loading_overlays_art_is_read_ahead_soon_after_start_and_stays_while_places_come_and_go()
    {
        var dir = TestTemp.Folder("di-resident").FullName;
        ArtSource Svg(string name)
        {
            var file = Path.Combine(dir, name.Replace('/', '_') + ".svg");
            File.WriteAllText(file, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"30\" viewBox=\"0 0 40 30\"><rect width=\"40\" height=\"30\" fill=\"#c08030\"/></svg>");
            return new ArtSource(new Sprite(name, 40, 30, new Vector2(0.5f, 0.5f)), file);
        }
        var loading = Svg("Places/Loading/backdrop");
        var mine = Svg("Places/Mine/far");
        var museum = Svg("Places/Museum/far");
        var layout = new ArtLayout(ContentFiles.PlaceArtFolder, ContentFiles.ArtShownTogether, Resident: ContentFiles.ResidentArt);
        using var art = new ArtLibrary(null, new[] { loading, mine, museum, Svg("Props/bench") }, new SvgRasterizer(null, new Logger()), new Logger(), layout);
        art.SetTargetScale(1f);

        for (int f = 0; f < ArtLibrary.ResidentAfterFrames - 1; f++) { art.BeginFrame(); art.Tick(); }
        Assert.False(art.IsPreparing, "nothing is read while start-up is still busy");
        art.BeginFrame();
        art.Tick();
        art.WaitForPrefetch();
        Assert.Equal(new[] { "Places/Loading" }, art.LoadedGroups);

        // Places come and go, one at a time; the overlay's art is never the one dropped.
        foreach (var place in new[] { mine, museum, mine })
        {
            art.BeginFrame();
            Assert.NotNull(art.Get(place.Sprite));
            art.Tick();
            Assert.Contains("Places/Loading", art.LoadedGroups);
            Assert.Single(art.LoadedGroups, g => g is "Places/Mine" or "Places/Museum");
        }
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(-1, -1, true)]      // every pixel opaque
    [InlineData(15, 12, false)]     // a clear pixel inside the tile
    [InlineData(9, 12, false)]      // just outside it: filtering at the tile's edge reads it
    [InlineData(8, 12, true)]       // two pixels away: never read
    [InlineData(15, 20, false)]     // the ring below it
    public void A_tile_is_drawn_without_blending_only_when_it_and_the_ring_around_it_are_opaque(int clearX, int clearY, bool opaque)
    {
        using var bmp = Bitmap(40, 30, (x, y) => x == clearX && y == clearY ? 0x00000000u : 0xFF3080C0u);
        Assert.Equal(opaque, ArtLibrary.IsOpaque(bmp, 10, 5, 20, 15));
        // A tile in the picture's corner has no ring beyond the picture's edges.
        Assert.Equal(clearX < 0, ArtLibrary.IsOpaque(bmp, 0, 0, 40, 30));
    }

    /// <summary>Fixtures for the parts of a tile: a 200 × 140 picture whose tile is [10, 190) × [5, 135).</summary>
    public static TheoryData<string> PartFixtures => new() { "hills", "ring", "speck", "stripes", "opaque", "clear" };

    private static uint FixturePixel(string fixture, int x, int y) => fixture switch
    {
        // Opaque ground under a clear sky with a soft edge between them.
        "hills" => y > 60 + (x % 23) ? 0xFF3080C0u : y > 56 + (x % 23) ? 0x80182060u : 0u,
        // One clear pixel just outside the tile: filtering at its edge reads it.
        "ring" => x == 9 && y == 30 ? 0u : 0xFF3080C0u,
        // One faint pixel in a clear picture: its square (and the squares whose ring reaches it) must be drawn.
        "speck" => x == 42 && y == 31 ? 0x01010101u : 0u,
        // Columns of opaque, half and clear pixels.
        "stripes" => (x / 7 % 3) switch { 0 => 0xFF3080C0u, 1 => 0x80182060u, _ => 0u },
        "opaque" => 0xFF3080C0u,
        _ => 0u,
    };

    [Theory]
    [MemberData(nameof(PartFixtures))]
    public void A_tile_is_cut_into_parts_that_leave_out_only_clear_pixels_and_call_opaque_only_what_filtering_sees_opaque(string fixture)
    {
        using var bmp = Bitmap(200, 140, (x, y) => FixturePixel(fixture, x, y));
        const int tx = 10, ty = 5, tw = 180, th = 130;
        var parts = ArtLibrary.Parts(bmp, tx, ty, tw, th);
        bool Clear(int x, int y) => FixturePixel(fixture, Math.Clamp(x, 0, 199), Math.Clamp(y, 0, 139)) == 0;
        bool Opaque(int x, int y) => FixturePixel(fixture, Math.Clamp(x, 0, 199), Math.Clamp(y, 0, 139)) >= 0xFF000000u;
        if (parts == null)
        {
            // One kind of part only, drawn whole: opaque, or mixed all over.
            Assert.Contains(fixture, new[] { "ring", "opaque", "stripes" });
            return;
        }
        var owner = new int[tw, th];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            Assert.True(p.X0 >= 0 && p.Y0 >= 0 && p.X1 <= tw && p.Y1 <= th && p.X1 > p.X0 && p.Y1 > p.Y0, $"part {p} lies inside the tile");
            for (int y = p.Y0; y < p.Y1; y++)
                for (int x = p.X0; x < p.X1; x++)
                {
                    Assert.True(owner[x, y] == 0, $"parts {owner[x, y] - 1} and {i} overlap at {x},{y}");
                    owner[x, y] = i + 1;
                    // An opaque part: the pixel and the ring of pixels filtering reads around it are opaque.
                    if (p.Opaque)
                        for (int dy = -1; dy <= 1; dy++)
                            for (int dx = -1; dx <= 1; dx++)
                                Assert.True(Opaque(tx + x + dx, ty + y + dy), $"opaque part {p} reads a see-through pixel near {x},{y}");
                }
        }
        // Left out: only pixels that, with all the filter reads around them, are clear.
        for (int y = 0; y < th; y++)
            for (int x = 0; x < tw; x++)
                if (owner[x, y] == 0)
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                            Assert.True(Clear(tx + x + dx, ty + y + dy), $"a pixel left out at {x},{y} would show something");
        // A sky over ground leaves out most of the sky and draws most of the ground without blending.
        if (fixture == "hills")
        {
            Assert.Contains(parts, p => p.Opaque);
            Assert.DoesNotContain(parts, p => p.Y0 < ArtLibrary.PartCell);
            Assert.True(parts.Where(p => p.Opaque).Sum(p => (p.X1 - p.X0) * (p.Y1 - p.Y0)) >= tw * ArtLibrary.PartCell);
        }
        if (fixture == "clear") Assert.Empty(parts);
    }

    [Fact]
    public void The_start_screens_first_frame_reads_only_the_shared_pictures_and_the_island_behind_its_cover_streams_in_after_it()
    {
        var dir = TestTemp.Folder("di-held").FullName;
        var cover = new ArtSource(new Sprite("UI/Mask", 20, 20, new Vector2(0.5f, 0.5f)), WriteSvg(dir, "UI/Mask", 20, 20, "#fff"));
        var ballFile = Path.Combine(dir, "ball.svg");
        File.WriteAllText(ballFile, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"20\" viewBox=\"0 0 20 20\"><circle cx=\"10\" cy=\"10\" r=\"8\" fill=\"#c33\"/></svg>");
        var ball = new ArtSource(new Sprite("Props/ball", 20, 20, new Vector2(0.5f, 0.5f)), ballFile);
        var hub = new ArtSource(new Sprite("Places/Main/far", 2500, 300, new Vector2(0.5f, 0.5f)), WriteSvg(dir, "Places/Main/far", 2500, 300, "#48c"));
        var map = new ArtSource(new Sprite("Places/Map/island_1", 60, 40, new Vector2(0.5f, 0.5f)), WriteSvg(dir, "Places/Map/island_1", 60, 40, "#4c8"));
        var sources = new[] { cover, ball, hub, map };
        var log = new Logger();
        var rasterizer = new SvgRasterizer(null, log);
        var prefetch = RasterPrefetch.StartGroups(rasterizer, sources, new[] { ArtLibrary.SharedGroup, "Places/Main" }, 1f, GameLayout,
            new HashSet<string> { ArtLibrary.SharedGroup });
        prefetch.Include(sources.Select(s => s.Sprite));
        Assert.Equal(new[] { "Places/Main", "Places/Map", ArtLibrary.SharedGroup }, prefetch.Groups.Order(StringComparer.Ordinal));
        using var art = new ArtLibrary(null, sources, rasterizer, log, GameLayout) { Prefetched = prefetch };
        art.SetTargetScale(1f);

        // The first frame draws the cover and what lies over it.
        art.BeginFrame();
        art.Require(new[] { cover.Sprite, ball.Sprite });
        Assert.Equal(new[] { ArtLibrary.SharedGroup }, art.LoadedGroups);
        Assert.Equal(2, rasterizer.CacheMisses);
        Assert.True(art.Get(cover.Sprite)!.Solid, "a picture opaque to its edges hides what lies under it");
        Assert.False(art.Get(ball.Sprite)!.Solid);
        Assert.False(ArtLibrary.IsReady(hub.Sprite));

        // After it, both places behind the cover are read and streamed up, kept although a single place
        // usually stays loaded, because neither has been drawn yet.
        art.AdoptPrefetched();
        Assert.True(art.IsPreparing);
        art.WaitForPrefetch();
        Assert.Equal(new[] { "Places/Main", "Places/Map", ArtLibrary.SharedGroup }, art.LoadedGroups);
        for (int i = 0; i < 200 && art.HasPendingUploads; i++) { art.BeginFrame(); art.Tick(); }
        Assert.False(art.HasPendingUploads);
        Assert.True(ArtLibrary.IsReady(hub.Sprite) && ArtLibrary.IsReady(map.Sprite));
        Assert.True(art.Get(hub.Sprite)!.Solid);
        Assert.Equal(4, rasterizer.CacheMisses);
        Assert.Empty(log.TakeErrors());
    }

    [Fact]
    public void The_covers_stand_ins_are_all_the_first_frame_reads_and_the_shared_pictures_take_over_once_all_on_the_gpu()
    {
        var dir = TestTemp.Folder("di-cover").FullName;
        ArtSource Svg(string name, int w, int h, string fill) => new(new Sprite(name, w, h, new Vector2(0.5f, 0.5f)), WriteSvg(dir, name, w, h, fill));
        var cover = Svg("UI/Mask", 20, 20, "#fff");
        var egg = Svg("Dragons/Egg_1", 30, 40, "#fc8");
        var eggs = Enumerable.Range(2, 6).Select(i => Svg($"Dragons/Egg_{i}", 30, 40, "#8cf")).ToList();
        var ball = Svg("Props/ball", 20, 20, "#c33");
        var hub = Svg("Places/Main/far", 2500, 300, "#48c");
        var sources = new[] { cover, egg, ball, hub }.Concat(eggs).ToArray();
        var layout = GameLayout with { Cover = new[] { "UI/Mask", "Dragons/Egg_1" } };
        var log = new Logger();
        var rasterizer = new SvgRasterizer(null, log);
        var prefetch = RasterPrefetch.StartGroups(rasterizer, sources, new[] { ArtLibrary.CoverGroup, ArtLibrary.SharedGroup, "Places/Main" }, 1f, layout,
            new HashSet<string> { ArtLibrary.CoverGroup });
        prefetch.Include(new[] { cover.Sprite });
        using var art = new ArtLibrary(null, sources, rasterizer, log, layout) { Prefetched = prefetch };
        art.SetTargetScale(1f);

        // The first frame draws the cover and the egg over it: only their two pictures are read.
        art.BeginFrame();
        art.Require(new[] { cover.Sprite, egg.Sprite });
        Assert.Equal(new[] { ArtLibrary.CoverGroup }, art.LoadedGroups);
        Assert.Equal(2, rasterizer.CacheMisses);
        var standIn = art.Get(egg.Sprite)!;
        Assert.True(art.Get(cover.Sprite)!.Solid, "the cover still hides what lies under it");
        Assert.False(ArtLibrary.IsReady(ball.Sprite) || ArtLibrary.IsReady(hub.Sprite));

        // After it the shared pictures are read on a worker and streamed up; the stand-ins are drawn meanwhile.
        art.AdoptPrefetched();
        art.WaitForPrefetch();
        Assert.Contains(ArtLibrary.SharedGroup, art.LoadedGroups);
        Assert.True(art.HasPendingUploads);
        Assert.Same(standIn, art.Get(egg.Sprite));
        for (int i = 0; i < 200 && art.HasPendingUploads; i++) { art.BeginFrame(); art.Tick(); }
        Assert.False(art.HasPendingUploads);

        // Now the egg is drawn from the shared pages, at the same size, beside the other eggs; its stand-in's page is gone.
        var own = art.Get(egg.Sprite)!;
        Assert.NotSame(standIn, own);
        Assert.Equal((standIn.PixelWidth, standIn.PixelHeight), (own.PixelWidth, own.PixelHeight));
        Assert.Same(own.Tiles[0].Page, art.Get(eggs[0].Sprite)!.Tiles[0].Page);
        Assert.DoesNotContain(ArtLibrary.CoverGroup, art.LoadedGroups);
        Assert.Empty(log.TakeErrors());
    }

    [Fact]
    public void A_shared_picture_without_a_stand_in_asked_for_before_the_shared_pictures_are_read_waits_for_them_rather_than_draw_nothing()
    {
        var dir = TestTemp.Folder("di-cover-miss").FullName;
        ArtSource Svg(string name, string fill) => new(new Sprite(name, 20, 20, new Vector2(0.5f, 0.5f)), WriteSvg(dir, name, 20, 20, fill));
        var cover = Svg("UI/Mask", "#fff");
        var ball = Svg("Props/ball", "#c33");
        var layout = GameLayout with { Cover = new[] { "UI/Mask" } };
        var log = new Logger();
        var rasterizer = new SvgRasterizer(null, log);
        var prefetch = RasterPrefetch.StartGroups(rasterizer, new[] { cover, ball }, new[] { ArtLibrary.CoverGroup, ArtLibrary.SharedGroup }, 1f, layout,
            new HashSet<string> { ArtLibrary.CoverGroup });
        prefetch.Include(new[] { cover.Sprite });
        using var art = new ArtLibrary(null, new[] { cover, ball }, rasterizer, log, layout) { Prefetched = prefetch };
        art.SetTargetScale(1f);

        art.BeginFrame();
        art.Require(new[] { cover.Sprite, ball.Sprite });
        Assert.Equal(new[] { ArtLibrary.CoverGroup, ArtLibrary.SharedGroup }, art.LoadedGroups.Order(StringComparer.Ordinal));
        Assert.NotNull(art.Get(ball.Sprite));
        Assert.Empty(log.TakeErrors());
    }
}
