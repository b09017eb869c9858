using System.Globalization;
using DragonIsland.Engine;

namespace DragonIsland.Game.Keepsakes;

/// <summary>A world built to play a recording again, or why it cannot be.</summary>
public sealed record ShowStart(World? World, PlayReplayer? Replayer, string? Problem);

/// <summary>One recording as the grown-ups' corner lists it.</summary>
public sealed record RecordingEntry(string Path, DateTimeOffset RecordedAt, double Seconds, IReadOnlyList<string> Places, string? Problem)
{
    /// <summary>"4 Jan 10:15 · 12:03" (the day, the time play began, how long it lasted).</summary>
    public string Describe(bool chinese) =>
        chinese
            ? RecordedAt.ToLocalTime().ToString("M月d日 HH:mm", CultureInfo.InvariantCulture) + " · " + PlayReplayer.Clock(Seconds)
            : RecordedAt.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture) + " · " + PlayReplayer.Clock(Seconds);
}

/// <summary>
/// What the window's game knows of its recordings, photos and shows (a world service). The executable
/// fills it in for play in a window: where recordings and photos are kept, the Pictures folder, the
/// recording being written now (not listed: it is this play) and how to build a world that plays a
/// recording again. Left empty (scripts, replays), the corner lists nothing and plays nothing.
/// </summary>
public sealed class ReplayShows
{
    public string? RecordingsFolder { get; set; }
    public string? CurrentRecording { get; set; }
    public string? PicturesFolder { get; set; }
    public Func<string, ShowStart>? Open { get; set; }

    /// <summary>The recordings kept, newest first, each read for its length, places and damage.</summary>
    public List<RecordingEntry> Recordings()
    {
        var list = new List<RecordingEntry>();
        if (RecordingsFolder == null) return list;
        foreach (var f in RecordingShelf.List(RecordingsFolder))
        {
            if (CurrentRecording != null && string.Equals(Path.GetFullPath(f.FullName), Path.GetFullPath(CurrentRecording), StringComparison.Ordinal)) continue;
            list.Add(Read(f.FullName, f.LastWriteTimeUtc));
        }
        return list;
    }

    private static RecordingEntry Read(string path, DateTime written)
    {
        try
        {
            var s = PlayReplayer.Summarize(PlayReplayer.ReadFile(path));
            var places = new List<string>();
            foreach (var (kind, text) in s.Notes)
                if (kind == "place" && !places.Contains(text)) places.Add(text);
            return new RecordingEntry(path, s.Header.RecordedAt, s.Seconds, places, s.Damage);
        }
        catch (RecordingException e)
        {
            return new RecordingEntry(path, new DateTimeOffset(written, TimeSpan.Zero), 0, Array.Empty<string>(), e.Message);
        }
    }
}
