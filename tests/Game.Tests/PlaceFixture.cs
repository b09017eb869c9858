using DragonIsland.Content.Places;
using DragonIsland.Engine;

namespace DragonIsland.Game.Tests;

/// <summary>
/// Builds a place for a test the one way the game builds it: its module through <see cref="PlaceKit.Build"/>,
/// with the art of the art folder. <c>PlaceFixture.Build&lt;MuseumPlace&gt;()</c> gives a small world (camera,
/// persistent root, touch router) with that place active; <c>Build&lt;T&gt;(world)</c> adds the place to a
/// world the test made itself.
/// </summary>
internal static class PlaceFixture
{
    public static Rig Build<T>(bool firstInGame = false, string[]? otherPlaces = null, Action<Rig>? build = null)
        where T : IPlace, new() =>
        new(place: new T(), firstInGame: firstInGame, otherPlaces: otherPlaces, build: build);

    public static PlaceContext Build<T>(World world) where T : IPlace, new() => PlaceKit.Build(world, new T());
}
