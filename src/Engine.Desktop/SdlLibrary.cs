using System.Runtime.InteropServices;

namespace DragonIsland.Engine.Desktop;

/// <summary>
/// The window library the framework ships, loaded once, for the calls the framework does not expose.
/// The framework's own copy is taken first (beside its assembly), then the system's. Every call looked
/// up here is optional: a missing library or function gives 0, and the caller does without it.
/// </summary>
internal static class SdlLibrary
{
    private static readonly nint Handle = Load();

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        var framework = typeof(Microsoft.Xna.Framework.Game).Assembly;
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, framework, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var h)) return h;
            if (NativeLibrary.TryLoad(n, out h)) return h;
        }
        return 0;
    }

    /// <summary>The address of a function of the library, or 0 when the library or the function is missing.</summary>
    public static nint Export(string name) =>
        Handle != 0 && NativeLibrary.TryGetExport(Handle, name, out var f) ? f : 0;
}
