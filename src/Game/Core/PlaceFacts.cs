using DragonIsland.Engine;

namespace DragonIsland.Game.Core;

/// <summary>Where the camera stands when a place is entered.</summary>
public enum CameraRule
{
    /// <summary>Where it stood when the child last left the place; the first time (after the first run),
    /// at the place's left end (the hub stays where it is).</summary>
    Remembered = 0,
    /// <summary>Always at x 0 (the theatre's stage).</summary>
    Origin = 1,
    /// <summary>Where the place's own rule says (<see cref="ICameraStart"/> under the place's root).</summary>
    Chosen = 2,
}

/// <summary>A place's rule that picks the camera's x when the place is entered (<see cref="CameraRule.Chosen"/>).</summary>
public interface ICameraStart
{
    /// <summary>The camera's x, or null to leave the camera where it is.</summary>
    float? CameraX();
}

/// <summary>What the rules need to know of one place: the analytics names of entering it and of the
/// time spent in it, where the camera stands when it is entered, and the x on the hub's ground where its
/// entrance stands (none for a place without one).</summary>
public sealed record PlaceRules(string? EnterEvent, string TimedEvent, CameraRule Camera = CameraRule.Remembered, float? Entrance = null);

/// <summary>The rules' facts of every place of the world, filled by the place world from the places' own
/// facts before it builds them (nothing in the rules lists the places; the hub builds its entrances from
/// <see cref="Entrances"/>).</summary>
public sealed class PlaceFacts
{
    /// <summary>The timed analytics event of a place the world has no facts of (the hub's).</summary>
    public const string DefaultTimedEvent = "大场景时长";

    private readonly Dictionary<SceneNameType, PlaceRules> _places = new();
    // The order the places were first given in (the place world's): the entrances keep it.
    private readonly List<SceneNameType> _order = new();

    public static PlaceFacts Of(World world) => world.Service<PlaceFacts>();

    public void Set(SceneNameType place, PlaceRules rules)
    {
        if (!_places.ContainsKey(place)) _order.Add(place);
        _places[place] = rules;
    }

    /// <summary>The places that have an entrance on the hub, with its x, in the order they were given.</summary>
    public IReadOnlyList<(SceneNameType Place, float X)> Entrances =>
        _order.Where(p => _places[p].Entrance != null).Select(p => (p, _places[p].Entrance!.Value)).ToList();

    public PlaceRules? Get(SceneNameType place) => _places.GetValueOrDefault(place);
}

/// <summary>Analytics names of entering and staying in each place (the place's facts).</summary>
public static class PlaceAnalytics
{
    public static string? EnterEvent(SceneNameType place) => Facts(place)?.EnterEvent;

    public static string TimedEvent(SceneNameType place) => Facts(place)?.TimedEvent ?? PlaceFacts.DefaultTimedEvent;

    private static PlaceRules? Facts(SceneNameType place) => World.CurrentOrNull is { } w ? PlaceFacts.Of(w).Get(place) : null;
}
