/*
 * Follows a photo from raw pixels to PNG, into the album's folder and out to a second folder.
 * Pictures come from a computed pattern, so expected colours can be worked out again instead of
 * stored. Tests that use the album call Add, then Flush, and only then look at the folder, since
 * they check files on the disk.
 */
using DragonIsland.Engine;
using DragonIsland.Game.Keepsakes;
using SkiaSharp;

namespace DragonIsland.Host.Tests;

/// <summary>The cinema camera's photos kept in the data folder, and saved to the Pictures folder.</summary>
public class PhotoAlbumTests
{
    /// <summary>
    /// Fills the colour and alpha bytes alike, wrapping at 256, so different seeds give different
    /// pictures and most pixels are not opaque: with seed 3 the first pixel's alpha is 3 * 7 + 3 =
    /// 24.
    /// </summary>
    private static Picture Pattern(int w, int h, byte seed)
    {
        var p = new Picture(w, h);
        for (int i = 0; i < p.Pixels.Length; i++) p.Pixels[i] = (byte)(i * 7 + seed);
        return p;
    }

    [Fact]
    public void A_kept_photo_is_a_png_of_the_picture_with_every_pixel_opaque()
    {
        var pic = Pattern(33, 17, 3);
        var png = PngFile.Encode(pic.Width, pic.Height, pic.Pixels, opaque: true);
        using var bmp = SKBitmap.Decode(png);
        Assert.Equal(33, bmp.Width);
        Assert.Equal(17, bmp.Height);
        for (int y = 0; y < 17; y += 4)
            for (int x = 0; x < 33; x += 5)
            {
                // Pixels lie row by row, four bytes each: for x = 5, y = 4 the red byte is at (4 *
                // 33 + 5) * 4 = 548. The alpha byte is left out of the comparison, as the PNG must
                // hold 255 whatever the pattern had.
                int i = (y * 33 + x) * 4;
                Assert.Equal(new SKColor(pic.Pixels[i], pic.Pixels[i + 1], pic.Pixels[i + 2], 255), bmp.GetPixel(x, y));
            }
    }

    [Fact]
    public void The_album_keeps_the_newest_fifty_photos_and_a_copy_of_each_picture()
    {
        var folder = Path.Combine(TestTemp.Folder("di-album").FullName, "photos");
        var album = new PhotoAlbum { Folder = folder };
        var log = new Logger();
        // A fixed time, one second apart for each photo, makes the file names and their order
        // predictable.
        var t = new DateTimeOffset(2027, 1, 4, 10, 0, 0, TimeSpan.Zero);
        for (int i = 0; i < 53; i++)
        {
            var pic = Pattern(8, 6, (byte)i);
            album.Add(pic, log, t.AddSeconds(i));
            // The picture may be released (its pixels reused) as soon as it is handed over.
            Array.Clear(pic.Pixels);
        }
        album.Flush();
        // The list is newest first. Of photos 0 to 52 the first three are dropped, so it runs from
        // second 52 down to second 3.
        var kept = PhotoAlbum.List(folder);
        Assert.Equal(PhotoAlbum.Keep, kept.Count);
        Assert.Equal("photo-20270104-100052-000.png", kept[0].Name);
        Assert.Equal("photo-20270104-100003-000.png", kept[^1].Name);
        using var newest = SKBitmap.Decode(kept[0].FullName);
        // The first byte of a pattern is its seed, so red must be 52; an album that still shared
        // the cleared pixels would give 0.
        Assert.Equal(Pattern(8, 6, 52).Pixels[0], newest.GetPixel(0, 0).Red);
        Assert.Empty(log.TakeErrors());
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Saving_a_photo_never_overwrites_and_a_folder_that_cannot_be_written_gives_one_line()
    {
        var root = TestTemp.Folder("di-save-photo").FullName;
        var folder = Path.Combine(root, "photos");
        var album = new PhotoAlbum { Folder = folder };
        album.Add(Pattern(4, 4, 1), new Logger(), new DateTimeOffset(2027, 1, 4, 10, 15, 2, TimeSpan.Zero));
        album.Flush();
        var photo = PhotoAlbum.List(folder)[0].FullName;
        var pictures = Path.Combine(root, "Pictures");
        Directory.CreateDirectory(pictures);
        // Takes the very name that SaveCopy would choose for this photo's time, so the first copy
        // has to move on to (2) and the second to (3).
        var mine = Path.Combine(pictures, "Dragon Island photo 2027-01-04 10.15.02.png");
        File.WriteAllText(mine, "a picture of the grown-up's own");

        var first = PhotoAlbum.SaveCopy(photo, pictures);
        var second = PhotoAlbum.SaveCopy(photo, pictures);
        Assert.Equal("Dragon Island photo 2027-01-04 10.15.02 (2).png", Path.GetFileName(first));
        Assert.Equal("Dragon Island photo 2027-01-04 10.15.02 (3).png", Path.GetFileName(second));
        Assert.Equal("a picture of the grown-up's own", File.ReadAllText(mine));
        Assert.Equal(File.ReadAllBytes(photo), File.ReadAllBytes(first));

        // A file where the folder should be: nothing can be written there.
        var blocked = Path.Combine(root, "blocked");
        File.WriteAllText(blocked, "");
        // A folder cannot be made beneath a plain file, so the save fails whatever rights the user
        // running the test has. The error must be a single line, and the album's own photo must
        // survive it.
        var e = Assert.Throws<PhotoSaveException>(() => PhotoAlbum.SaveCopy(photo, Path.Combine(blocked, "Pictures")));
        Assert.StartsWith("The photo could not be saved in ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.True(File.Exists(photo));
    }
}
