namespace DragonIsland.Game.Keepsakes;

/// <summary>What the folders of kept things (photos, recordings of play) share: the list of kept files,
/// newest first, and a name no kept file has yet.</summary>
internal static class KeptFiles
{
    /// <summary>The files of <paramref name="folder"/> that match <paramref name="pattern"/>, in the order
    /// <paramref name="newestFirst"/> gives them; none when the folder is missing or cannot be read.</summary>
    public static List<FileInfo> List(string folder, string pattern, Func<FileInfo[], IEnumerable<FileInfo>> newestFirst)
    {
        try
        {
            var dir = new DirectoryInfo(folder);
            if (!dir.Exists) return new List<FileInfo>();
            return newestFirst(dir.GetFiles(pattern)).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new List<FileInfo>(); }
    }

    /// <summary>The path <paramref name="stem"/> + <paramref name="extension"/> in <paramref name="folder"/>,
    /// or, when a file has it, the first of stem-2, stem-3 … that none has.</summary>
    public static string FreeName(string folder, string stem, string extension)
    {
        var path = Path.Combine(folder, stem + extension);
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}{extension}");
        return path;
    }
}
