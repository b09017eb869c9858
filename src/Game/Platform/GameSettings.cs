namespace DragonIsland.Game.Platform;

/// <summary>Build settings: names and ids the game passes to the outside world.</summary>
public static class GameSettings
{
    /// <summary>This game's own package id, for its page in the app market.</summary>
    public static string AppPackage { get; set; } = "island.dragon.play";

    /// <summary>The package of the device's app market.</summary>
    public static string MarketPackage { get; set; } = "app.market.store";

    /// <summary>The market address of an app's page is this prefix followed by the app's package id.</summary>
    public const string MarketPrefix = "market://details?id=";
}
