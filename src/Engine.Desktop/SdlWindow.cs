using System.Runtime.InteropServices;

namespace DragonIsland.Engine.Desktop;

/// <summary>
/// The window library's calls about the window itself that the framework does not expose: which video
/// driver started, the display's refresh rate, the window frame's size, showing and placing the window.
/// Each is optional: where the library or a call is missing, the answer is null or nothing happens.
/// </summary>
internal static unsafe class SdlWindow
{
    private static readonly delegate* unmanaged<byte*> CurrentVideoDriver = (delegate* unmanaged<byte*>)Export("SDL_GetCurrentVideoDriver");
    private static readonly delegate* unmanaged<nint, int> WindowDisplayIndex = (delegate* unmanaged<nint, int>)Export("SDL_GetWindowDisplayIndex");
    private static readonly delegate* unmanaged<int, int*, int> CurrentDisplayMode = (delegate* unmanaged<int, int*, int>)Export("SDL_GetCurrentDisplayMode");
    private static readonly delegate* unmanaged<nint, int*, int*, int*, int*, int> BordersSize = (delegate* unmanaged<nint, int*, int*, int*, int*, int>)Export("SDL_GetWindowBordersSize");
    private static readonly delegate* unmanaged<nint, int*, int*, void> GetPosition = (delegate* unmanaged<nint, int*, int*, void>)Export("SDL_GetWindowPosition");
    private static readonly delegate* unmanaged<nint, int, int, void> SetPosition = (delegate* unmanaged<nint, int, int, void>)Export("SDL_SetWindowPosition");
    private static readonly delegate* unmanaged<nint, void> ShowWindow = (delegate* unmanaged<nint, void>)Export("SDL_ShowWindow");
    private static readonly delegate* unmanaged<nint, void> HideWindow = (delegate* unmanaged<nint, void>)Export("SDL_HideWindow");
    private static readonly delegate* unmanaged<nint, float, int> SetOpacity = (delegate* unmanaged<nint, float, int>)Export("SDL_SetWindowOpacity");

    private static nint Export(string name) => SdlLibrary.Export(name);

    /// <summary>The video driver the library started ("x11", "wayland", ...), or null when none did
    /// (or the library cannot say).</summary>
    public static string? VideoDriver => CurrentVideoDriver == null ? null : Marshal.PtrToStringUTF8((nint)CurrentVideoDriver());

    /// <summary>Whether the library can say which video driver started.</summary>
    public static bool CanTellDriver => CurrentVideoDriver != null;

    /// <summary>The refresh rate of the display the window is on, in hertz, or null when unknown.</summary>
    public static int? RefreshRate(nint window)
    {
        if (WindowDisplayIndex == null || CurrentDisplayMode == null || window == 0) return null;
        int index = WindowDisplayIndex(window);
        if (index < 0) return null;
        // SDL_DisplayMode: format, w, h, refresh_rate, then a pointer.
        int* mode = stackalloc int[6];
        if (CurrentDisplayMode(index, mode) != 0) return null;
        return mode[3] > 0 ? mode[3] : null;
    }

    /// <summary>The sizes of the window frame's top, left, bottom and right edges (all 0 without a frame
    /// or before the window manager has told them), or null when that cannot be asked.</summary>
    public static (int top, int left, int bottom, int right)? Borders(nint window)
    {
        if (BordersSize == null || window == 0) return null;
        int t = 0, l = 0, b = 0, r = 0;
        if (BordersSize(window, &t, &l, &b, &r) != 0) return null;
        return (t, l, b, r);
    }

    /// <summary>Where the window's client area is, in desktop coordinates.</summary>
    public static (int x, int y)? Position(nint window)
    {
        if (GetPosition == null || window == 0) return null;
        int x = 0, y = 0;
        GetPosition(window, &x, &y);
        return (x, y);
    }

    public static void Move(nint window, int x, int y)
    {
        if (SetPosition != null && window != 0) SetPosition(window, x, y);
    }

    public static void Show(nint window)
    {
        if (ShowWindow != null && window != 0) ShowWindow(window);
    }

    public static void Hide(nint window)
    {
        if (HideWindow != null && window != 0) HideWindow(window);
    }

    /// <summary>Sets how opaque the window is (0 to 1); false where the system cannot.</summary>
    public static bool Opacity(nint window, float opacity) => SetOpacity != null && window != 0 && SetOpacity(window, opacity) == 0;
}

/// <summary>No window can be opened: the display named in the environment cannot be reached (or no
/// video driver of the window library starts).</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
