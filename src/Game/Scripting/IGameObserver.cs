using DragonIsland.Engine;

namespace DragonIsland.Game.Scripting;

/// <summary>What the script runner needs to know about the running game beyond the engine.</summary>
public interface IGameObserver
{
    /// <summary>The name of the place root that is shown now ("Main", "DiningRoom" …), or null.</summary>
    string? ActivePlace { get; }

    /// <summary>The places the back button returns through, bottom first.</summary>
    IReadOnlyList<string> BackStack { get; }

    /// <summary>The root objects in the order a target name is searched: the active place first, then
    /// the interface and the cameras, then the other roots.</summary>
    IReadOnlyList<Node> SearchOrder();

    /// <summary>The root objects of the place world and the interface, in a stable order; the state
    /// lists every object below them.</summary>
    IReadOnlyList<Node> StateRoots();

    /// <summary>Names of the analytics events sent since the previous call.</summary>
    IReadOnlyList<string> TakeAnalyticsEvents();

    /// <summary>The preferences key that holds the saved progress.</summary>
    string SaveKey => "data";
}

/// <summary>Writes a picture of the window. Headless hosts have none.</summary>
public interface IScreenshotTaker
{
    bool CanTakeScreenshots { get; }

    /// <summary>Draws the current frame and writes it as a PNG file.</summary>
    void TakeScreenshot(string path);
}
