namespace DragonIsland.Engine.Desktop;

/// <summary>Where the window was and how big, kept in the preferences between runs.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string KeyX = "WindowX", KeyY = "WindowY", KeyWidth = "WindowWidth", KeyHeight = "WindowHeight", KeyFullscreen = "WindowFullscreen";
    /// <summary>How much of the window must lie on a screen for it to be reachable there.</summary>
    public const int MinVisible = 120;

    /// <summary>The largest window side taken from the preferences (larger is not a window any screen shows).</summary>
    public const int MaxSide = 16384;
    /// <summary>The furthest from the desktop's origin a remembered position may lie.</summary>
    public const float MaxPosition = 1e6f;

    /// <summary>The stored placement, or null when none (or only part of one) is stored. A stored value
    /// that is not a number (NaN, infinite) or out of range counts as not set, with one line to
    /// <paramref name="log"/>; a fullscreen flag that is not a number is windowed.</summary>
    public static WindowPlacement? Read(Preferences prefs, Logger? log = null)
    {
        foreach (var k in new[] { KeyX, KeyY, KeyWidth, KeyHeight }) if (!prefs.HasKey(k)) return null;
        float x = prefs.GetFloat(KeyX), y = prefs.GetFloat(KeyY), w = prefs.GetFloat(KeyWidth), h = prefs.GetFloat(KeyHeight);
        var bad = new List<string>();
        if (!(Math.Abs(x) <= MaxPosition)) bad.Add($"{KeyX} {Show(x)}");
        if (!(Math.Abs(y) <= MaxPosition)) bad.Add($"{KeyY} {Show(y)}");
        if (!(w >= 64 && w <= MaxSide)) bad.Add($"{KeyWidth} {Show(w)}");
        if (!(h >= 64 && h <= MaxSide)) bad.Add($"{KeyHeight} {Show(h)}");
        if (bad.Count > 0)
        {
            log?.Warn($"The window's remembered size and place are not usable ({string.Join(", ", bad)}); it opens at its usual size and place.");
            return null;
        }
        return new WindowPlacement((int)x, (int)y, (int)w, (int)h, prefs.GetFloat(KeyFullscreen) >= 0.5f);
    }

    private static string Show(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>How far the window manager may shift a window asked for while hidden (its frame).</summary>
    public const int MaxShift = 100;
    public const string KeyShiftX = "WindowShiftX", KeyShiftY = "WindowShiftY";

    /// <summary>The shift from where the hidden window was asked to be to where its client area was once
    /// shown, as seen at the previous start (0, 0 when none, and when not a number or out of range, with
    /// one line to <paramref name="log"/>).</summary>
    public static (int dx, int dy) ReadShift(Preferences prefs, Logger? log = null)
    {
        if (!prefs.HasKey(KeyShiftX) || !prefs.HasKey(KeyShiftY)) return (0, 0);
        float dx = prefs.GetFloat(KeyShiftX), dy = prefs.GetFloat(KeyShiftY);
        if (!(Math.Abs(dx) <= MaxShift) || !(Math.Abs(dy) <= MaxShift))
        {
            log?.Warn($"The window manager's remembered shift ({KeyShiftX} {Show(dx)}, {KeyShiftY} {Show(dy)}) is not usable; none is taken off.");
            return (0, 0);
        }
        return ((int)dx, (int)dy);
    }

    public static void WriteShift(Preferences prefs, int dx, int dy)
    {
        prefs.SetFloat(KeyShiftX, dx);
        prefs.SetFloat(KeyShiftY, dy);
    }

    public void Write(Preferences prefs)
    {
        prefs.SetFloat(KeyX, X);
        prefs.SetFloat(KeyY, Y);
        prefs.SetFloat(KeyWidth, Width);
        prefs.SetFloat(KeyHeight, Height);
        prefs.SetFloat(KeyFullscreen, Fullscreen ? 1 : 0);
    }

    /// <summary>The window is no larger than one of the screens and enough of it (its top edge, where it
    /// is grabbed) lies on that screen. Screens are (x, y, width, height) in desktop coordinates.</summary>
    public bool FitsOn(IReadOnlyList<(int x, int y, int w, int h)> displays)
    {
        foreach (var (dx, dy, dw, dh) in displays)
        {
            if (Width > dw || Height > dh) continue;
            int visibleW = Math.Min(X + Width, dx + dw) - Math.Max(X, dx);
            bool topOn = Y >= dy && Y < dy + dh - 20;
            if (visibleW >= Math.Min(MinVisible, Width) && topOn) return true;
        }
        return false;
    }
}
