using System.Globalization;
using DragonIsland.Engine;

namespace DragonIsland.Game.Keepsakes;

/// <summary>
/// The recordings of play kept in the data folder ("recordings"): one file a time of play, named after
/// when it began, the newest <see cref="Keep"/> and at most <see cref="MaxBytes"/> of them in all. Older
/// ones are removed as a new one starts.
/// </summary>
public static class RecordingShelf
{
    public const string FolderName = "recordings";
    public const int Keep = 20;
    public const long MaxBytes = 20L << 20;

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>A name no recording in the folder has yet, from the local time play began.</summary>
    public static string NewFile(string folder, DateTimeOffset now)
    {
        var stem = "play-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        return KeptFiles.FreeName(folder, stem, RecordingFormat.FileExtension);
    }

    /// <summary>The recordings in the folder, newest first (by the time they were last written).</summary>
    public static List<FileInfo> List(string folder) =>
        KeptFiles.List(folder, "*" + RecordingFormat.FileExtension,
            files => files.OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal));

    /// <summary>Removes the oldest recordings until at most <paramref name="keep"/> are left and they take
    /// at most <paramref name="maxBytes"/> together; room is left for one more (the one starting) when
    /// <paramref name="making"/> is set. Returns the files removed.</summary>
    public static List<string> Prune(string folder, Logger? log, bool making, int keep = Keep, long maxBytes = MaxBytes)
    {
        var removed = new List<string>();
        var files = List(folder);
        long total = 0;
        int kept = 0;
        int room = making ? 1 : 0;
        bool full = false;
        foreach (var f in files)
        {
            if (!full && kept + room < keep && total + f.Length <= maxBytes)
            {
                kept++;
                total += f.Length;
                continue;
            }
            full = true;
            try
            {
                f.Delete();
                removed.Add(f.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Warn($"An old recording of play ({f.FullName}) could not be removed: {e.Message}");
            }
        }
        return removed;
    }
}
