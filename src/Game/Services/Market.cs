using DragonIsland.Engine;
using DragonIsland.Game.Platform;

namespace DragonIsland.Game.Services;

/// <summary>The app market: pages of apps, opened past the parent gate.</summary>
public static class Market
{
    /// <summary>Opens an app's page in the app market. The desktop has no market app: the page is the
    /// store's web page of the app (its address a setting), opened by the system after the parent gate.
    /// A package id that is not one leaves nothing to open.</summary>
    public static void RateToOther(string appPkg, string marketPkg)
    {
        var world = World.Current;
        if (!GameSettings.IsPackageId(appPkg))
        {
            world.Log.Warn($"\"{appPkg}\" is not an app's package id; no page to open.");
            return;
        }
        var address = GameSettings.StorePageOf(appPkg);
        world.Log.Info($"No app market on this platform ({marketPkg}): {GameSettings.MarketPrefix}{appPkg} becomes {address}.");
        SystemOpen.OpenBehindGate(address, () => world.Service<MarketLog>().Opened.Add(appPkg));
    }

    public static void Open(string appID) => RateToOther(appID, GameSettings.MarketPackage);

    /// <summary>Opens an app's store page at once, for a grown-up who has just passed the parent gate.</summary>
    public static void OpenNow(string appPkg)
    {
        var world = World.Current;
        if (!GameSettings.IsPackageId(appPkg))
        {
            world.Log.Warn($"\"{appPkg}\" is not an app's package id; no page to open.");
            return;
        }
        if (SystemOpen.OpenNow(GameSettings.StorePageOf(appPkg))) world.Service<MarketLog>().Opened.Add(appPkg);
    }
}

/// <summary>The app pages opened (past the parent gate), by package id.</summary>
public sealed class MarketLog
{
    public List<string> Opened { get; } = new();
}
