using System.Globalization;
using DragonIsland.Engine;

namespace DragonIsland.Game.Keepsakes;

/// <summary>
/// The photos the cinema's camera printed, kept in the data folder ("photos") as PNG files, the newest
/// <see cref="Keep"/> of them, so they outlast the run; the grown-ups' corner shows them as an album and
/// can save one to the user's Pictures folder. Nothing is kept while <see cref="Folder"/> is unset (a
/// script's run, a replay).
/// </summary>
public sealed class PhotoAlbum
{
    public const string FolderName = "photos";
    public const int Keep = 50;

    /// <summary>Where photos are kept, or null to keep none.</summary>
    public string? Folder { get; set; }

    /// <summary>Writes of photos still under way (tests and the corner wait for them).</summary>
    private Task _writing = Task.CompletedTask;
    private readonly object _gate = new();

    public static string FolderIn(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>Keeps a copy of the photo's picture (written on a worker thread: the frame does not wait).</summary>
    public void Add(Picture picture, Logger log, DateTimeOffset now)
    {
        var folder = Folder;
        if (folder == null) return;
        var pixels = (byte[])picture.Pixels.Clone();
        int w = picture.Width, h = picture.Height;
        lock (_gate)
            _writing = _writing.ContinueWith(_ => Write(folder, w, h, pixels, log, now), TaskScheduler.Default);
    }

    /// <summary>Waits until every photo handed over is written.</summary>
    public void Flush()
    {
        Task t;
        lock (_gate) t = _writing;
        t.Wait();
    }

    private static void Write(string folder, int w, int h, byte[] pixels, Logger log, DateTimeOffset now)
    {
        string? path = null;
        try
        {
            Directory.CreateDirectory(folder);
            var png = PngFile.Encode(w, h, pixels, opaque: true);
            var stem = "photo-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            path = KeptFiles.FreeName(folder, stem, ".png");
            // Written aside and renamed, so the album never shows half a photo.
            var tmp = path + ".tmp";
            File.WriteAllBytes(tmp, png);
            File.Move(tmp, path);
            Prune(folder, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (path != null) TryDelete(path + ".tmp");
            log.Once(LogLevel.Error, "photo-keep", $"A photo could not be kept in {folder}: {e.Message}");
        }
    }

    /// <summary>The kept photos, newest first.</summary>
    public static List<FileInfo> List(string folder) =>
        KeptFiles.List(folder, "photo-*.png", files => files.OrderByDescending(f => f.Name, StringComparer.Ordinal));

    private static void Prune(string folder, Logger log)
    {
        foreach (var old in List(folder).Skip(Keep))
        {
            try { old.Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"An old photo ({old.FullName}) could not be removed: {e.Message}"); }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Saves a copy of a kept photo into <paramref name="pictures"/> under a clear name ("Dragon Island
    /// photo 2027-01-04 10.15.02.png", with " (2)" … when that is taken: nothing is ever overwritten).
    /// Returns the file written, or throws <see cref="PhotoSaveException"/> with one line to show; a copy
    /// that could not be finished is removed, and the kept photo stays.
    /// </summary>
    public static string SaveCopy(string photo, string pictures)
    {
        var name = "Dragon Island photo " + TakenAt(photo);
        try
        {
            Directory.CreateDirectory(pictures);
            var bytes = File.ReadAllBytes(photo);
            for (int i = 1; ; i++)
            {
                var path = Path.Combine(pictures, i == 1 ? name + ".png" : $"{name} ({i}).png");
                FileStream fs;
                try { fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
                catch (IOException) when (File.Exists(path)) { continue; }
                try
                {
                    using (fs)
                    {
                        fs.Write(bytes);
                        fs.Flush(flushToDisk: true);
                    }
                    return path;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk: the half-written copy goes; the kept photo stays.
                    TryDelete(path);
                    throw;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new PhotoSaveException($"The photo could not be saved in {pictures}: {e.Message}");
        }
    }

    /// <summary>"2027-01-04 10.15.02" from a kept photo's name (or its file's time).</summary>
    public static string TakenAt(string photo)
    {
        var stem = Path.GetFileNameWithoutExtension(photo);
        if (stem.Length >= 21 && DateTime.TryParseExact(stem.Substring(6, 15), "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
            return t.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        return File.GetLastWriteTime(photo).ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
    }
}

/// <summary>A photo that could not be saved; the message is one line for the grown-up.</summary>
public sealed class PhotoSaveException : Exception
{
    public PhotoSaveException(string message) : base(message) { }
}
