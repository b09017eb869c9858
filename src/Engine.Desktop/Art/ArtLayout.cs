namespace DragonIsland.Engine.Desktop.Art;

/// <summary>
/// How the game's art folder is laid out, as far as loading and packing care; the executable hands it
/// to the host, which names no content folder itself. Pictures under <see cref="GroupFolder"/>/NAME/ form
/// the group "GroupFolder/NAME" (a place's backgrounds, loaded and dropped together); all others are
/// shared. Shared pictures whose top folder is one of <see cref="PackedTogether"/> are drawn together
/// (the animals, foods, toys and effects of a room) and share pages. A group's pictures named
/// GROUP/LAYER for the layers <see cref="Composed"/> gives for the group (back to front) are always drawn
/// one right after the other at the same place, unscaled and untinted: they are composed into one picture
/// when they are rasterized, drawn where the first of them is, so each pixel of the screen is filled once
/// for all of them. The groups in <see cref="Resident"/> (the loading overlay's) are read in the
/// background soon after start-up and never dropped, so the first frame that shows one waits for nothing.
/// Pictures below a folder of <see cref="PlaceArt"/> (a place's own props, shown nowhere else) form a
/// group of that folder's name that is loaded and dropped with the place it names, packed as the shared
/// pictures are: so the pictures of the places not shown are not kept.
/// The shared pictures below a prefix of <see cref="Cover"/> (what the start screen's cover and the
/// opening over it show) are also packed into a small group of their own, <see cref="ArtLibrary.CoverGroup"/>:
/// the first frame reads and uploads only those, and they stand in for their shared copies until the
/// whole shared group is on the GPU (the same pixels, so nothing changes on screen when it is).
/// </summary>
public sealed record ArtLayout(string? GroupFolder, IReadOnlyCollection<string> PackedTogether,
    IReadOnlyDictionary<string, IReadOnlyList<string>>? Composed = null, IReadOnlyCollection<string>? Resident = null,
    IReadOnlyDictionary<string, string>? PlaceArt = null, IReadOnlyCollection<string>? Cover = null)
{
    /// <summary>Whether a shared picture has a stand-in in the cover group (see <see cref="Cover"/>).</summary>
    public bool InCover(string spriteName)
    {
        if (Cover == null || GroupOf(spriteName) != ArtLibrary.SharedGroup) return false;
        foreach (var prefix in Cover)
            if (ArtLibrary.UnderPrefix(spriteName, prefix)) return true;
        return false;
    }

    /// <summary>Whether the picture belongs to the group: its own group, or the cover group for the
    /// pictures standing in there.</summary>
    public bool InGroup(string spriteName, string group) =>
        group == ArtLibrary.CoverGroup ? InCover(spriteName) : GroupOf(spriteName) == group;

    /// <summary>Every picture shared, none packed as a family.</summary>
    public static ArtLayout Flat { get; } = new(null, Array.Empty<string>());

    /// <summary>The group of a picture: "GroupFolder/NAME" for the pictures below it, else the shared group.</summary>
    public string GroupOf(string spriteName)
    {
        if (PlaceArt != null)
            foreach (var folder in PlaceArt.Keys)
                if (ArtLibrary.UnderPrefix(spriteName, folder) && spriteName.Length > folder.Length) return folder;
        if (GroupFolder == null) return ArtLibrary.SharedGroup;
        var prefix = GroupFolder + "/";
        if (!spriteName.StartsWith(prefix, StringComparison.Ordinal)) return ArtLibrary.SharedGroup;
        int slash = spriteName.IndexOf('/', prefix.Length);
        return slash < 0 ? ArtLibrary.SharedGroup : spriteName[..slash];
    }

    /// <summary>Whether the group is a place's backgrounds (below <see cref="GroupFolder"/>).</summary>
    public bool IsBackdrop(string group) => GroupFolder != null && group.StartsWith(GroupFolder + "/", StringComparison.Ordinal);

    /// <summary>The backdrop group whose place a group of <see cref="PlaceArt"/> goes with (null for others).</summary>
    public string? PlaceOf(string group) => PlaceArt != null && PlaceArt.TryGetValue(group, out var place) ? place : null;

    /// <summary>The group of the pictures below <see cref="GroupFolder"/>/<paramref name="name"/>.</summary>
    public string Group(string name) => GroupFolder == null ? ArtLibrary.SharedGroup : GroupFolder + "/" + name;

    /// <summary>The family a shared picture packs with ("" for one of <see cref="PackedTogether"/>, else its top folder).</summary>
    public string Family(string name)
    {
        int slash = name.IndexOf('/');
        var top = slash < 0 ? name : name[..slash];
        return PackedTogether.Contains(top) ? "" : top;
    }
}
