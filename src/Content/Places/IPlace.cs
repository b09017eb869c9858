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

/// <summary>A prop of the hub that opens a door to a place (its object's name and the place it leads to).</summary>
public readonly record struct PropDoor(string Prop, SceneNameType Place);

/// <summary>
/// The facts of one place, written only here: its range (x of the "Left" and "Right" markers, and the
/// lowest y a placed thing may have), the art file of its ground line, its background music (a sound
/// name, or none), whether it has a sky layer of its own, where its entrance stands on the hub, the
/// analytics names of entering it and of the time spent in it, where the camera stands when it is
/// entered, the art folders only it shows, and (the hub's) the props that open a door to a place.
/// Whatever else lists places (the hub's doors, the art groups, the music, the art tools'
/// tools/art/places.json) is built from these.
/// </summary>
public sealed record PlaceInfo(float Left, float Right, string Ground, string? Music = null)
{
    /// <summary>The lowest Y a placed thing may have (the "Right" marker's Y).</summary>
    public float BottomY { get; init; } = PlaceKit.DefaultBottomY;

    /// <summary>False where the sky is drawn by something else (the hub's is the main camera's weather).</summary>
    public bool OwnSky { get; init; } = true;

    /// <summary>The x on the hub's ground where this place's entrance stands ("Entrance_" + place), or
    /// null for a place without one (the hub).</summary>
    public float? Entrance { get; init; }

    /// <summary>The hub's props that open a door to a place (a character dropped on them goes in).</summary>
    public IReadOnlyList<PropDoor> Doors { get; init; } = Array.Empty<PropDoor>();

    /// <summary>The analytics event of entering the place (none for the hub), and the timed event of
    /// staying in it.</summary>
    public string? EnterEvent { get; init; }
    public string TimedEvent { get; init; } = PlaceFacts.DefaultTimedEvent;

    /// <summary>Where the camera stands when the place is entered.</summary>
    public CameraRule Camera { get; init; } = CameraRule.Remembered;

    /// <summary>Art folders whose pictures only this place shows: they load and drop with the place's
    /// art group ("Places/&lt;place&gt;").</summary>
    public IReadOnlyList<string> OwnArt { get; init; } = Array.Empty<string>();

    /// <summary>The backdrop layers, back to front, that the window composes into one picture: they stand
    /// together, unscaled and untinted, and nothing is drawn between them (fewer where something is).</summary>
    public IReadOnlyList<string> ComposedLayers { get; init; } = PlaceKit.ComposedLayers;

    /// <summary>The ground line's art file of a place: "Places/&lt;place&gt;/ground.json".</summary>
    public static string GroundOf(SceneNameType place) => $"Places/{place}/ground.json";

    /// <summary>The place a prop of this place opens a door to.</summary>
    public SceneNameType DoorOf(string prop) =>
        Doors.FirstOrDefault(d => d.Prop == prop) is { Prop: not null } d ? d.Place : throw new ArgumentException($"\"{prop}\" opens no door.", nameof(prop));

    /// <summary>What the rules need of the place.</summary>
    public PlaceRules Rules => new(EnterEvent, TimedEvent, Camera, Entrance);
}
