using DragonIsland.Game.Core;

namespace DragonIsland.Content.Places;

/// <summary>
/// One place of the island: its facts, and how it is furnished. The place world builds every place the
/// same way: it makes the root, the backdrop layers, the range markers, the ground line and the music from
/// <see cref="Info"/>, then hands the place to <see cref="Build"/>, which adds everything else (the touch
/// area that pans it, fixtures, characters' markers, food, props).
/// </summary>
public interface IPlace
{
    SceneNameType Id { get; }
    PlaceInfo Info { get; }
    void Build(PlaceContext ctx);
}

/// <summary>Where a hub entrance stands: the place it leads to and its x on the hub's ground.</summary>
public readonly record struct Entrance(SceneNameType Place, float X);

/// <summary>
/// The facts of one place, written only here: its range (x of the "Left" and "Right" markers, and the
/// lowest y a placed thing may have), the art file of its ground line, its background music (a sound
/// name, or none), whether it has a sky layer of its own, and the entrances standing in it (the hub's).
/// </summary>
public sealed record PlaceInfo(float Left, float Right, string Ground, string? Music = null)
{
    /// <summary>The lowest Y a placed thing may have (the "Right" marker's Y).</summary>
    public float BottomY { get; init; } = PlaceKit.DefaultBottomY;

    /// <summary>False where the sky is drawn by something else (the hub's is the main camera's weather).</summary>
    public bool OwnSky { get; init; } = true;

    public IReadOnlyList<Entrance> Entrances { get; init; } = Array.Empty<Entrance>();

    /// <summary>The backdrop layers, back to front, that the window composes into one picture: they stand
    /// together, unscaled and untinted, and nothing is drawn between them (fewer where something is).</summary>
    public IReadOnlyList<string> ComposedLayers { get; init; } = PlaceKit.ComposedLayers;

    /// <summary>The ground line's art file of a place: "Places/&lt;place&gt;/ground.json".</summary>
    public static string GroundOf(SceneNameType place) => $"Places/{place}/ground.json";
}
