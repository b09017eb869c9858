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

    /// <summary>The store's web page of an app is this address followed by the app's package id.</summary>
    public static string StorePageAddress { get; set; } = "https://apps.example/store/";

    /// <summary>The game's privacy page on the web (offered in the privacy notice, behind the parent gate).</summary>
    public static string PrivacyPageAddress { get; set; } = "https://apps.example/dragon-island/privacy";

    /// <summary>Host of the cross-promotion server ("https://host[:port]"); empty: no request is ever made.</summary>
    public static string PromotionHost { get; set; } = "";

    /// <summary>Name of the promotion server's info endpoint, this app's id and the edition sent with it.</summary>
    public static string PromotionEndpoint { get; set; } = "info";
    public static string PromotionAppId { get; set; } = "island.dragon.play";
    public static string PromotionPlatform { get; set; } = "desktop";

    /// <summary>A package id: dot-separated words of letters, digits and underscores.</summary>
    public static bool IsPackageId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 150
        && System.Text.RegularExpressions.Regex.IsMatch(id, @"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$");

    public static string StorePageOf(string packageId) => StorePageAddress + Uri.EscapeDataString(packageId);
}
