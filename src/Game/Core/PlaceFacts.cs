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
/// time spent in it, and where the camera stands when it is entered.</summary>
public sealed record PlaceRules(string? EnterEvent, string TimedEvent, CameraRule Camera = CameraRule.Remembered);

/// <summary>The rules' facts of every place built in the world, filled by the place world as it builds
/// each place from the place's own facts (nothing in the rules lists the places).</summary>
public sealed class PlaceFacts
{
    /// <summary>The timed analytics event of a place the world has no facts of (the hub's).</summary>
    public const string DefaultTimedEvent = "大场景时长";

    private readonly Dictionary<SceneNameType, PlaceRules> _places = new();

    public static PlaceFacts Of(World world) => world.Service<PlaceFacts>();

    public void Set(SceneNameType place, PlaceRules rules) => _places[place] = rules;

    public PlaceRules? Get(SceneNameType place) => _places.GetValueOrDefault(place);
}

/// <summary>Analytics names of entering and staying in each place (the place's facts).</summary>
public static class PlaceAnalytics
{
    public static string? EnterEvent(SceneNameType place) => Facts(place)?.EnterEvent;

    public static string TimedEvent(SceneNameType place) => Facts(place)?.TimedEvent ?? PlaceFacts.DefaultTimedEvent;

    private static PlaceRules? Facts(SceneNameType place) => World.CurrentOrNull is { } w ? PlaceFacts.Of(w).Get(place) : null;
}
