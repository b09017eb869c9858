using DragonIsland.Engine.Desktop.Input;

namespace DragonIsland.Engine.Desktop.Rendering;

/// <summary>
/// Shows rectangles of the back buffer in the window without swapping buffers (the GLX call that copies a
/// part of the back buffer to the front). A swap leaves the back buffer undefined (on the software
/// renderer it comes back empty), so a frame kept there would have to be drawn again whole or copied in
/// from a render target; never swapping keeps the last frame in the back buffer, and only what changed is
/// drawn and shown. Used on software renderers only, where every pixel filled or copied is work for the
/// CPU and the copy is a plain copy of rows to the window: a hardware GL swaps cheaply, and some
/// composite a window's front buffer in ways a partial copy does not reach.
/// </summary>
internal static unsafe class PartPresent
{
    private const uint Renderer = 0x1F01;

    private static bool _looked, _available;
    private static delegate* unmanaged<nint> _currentDisplay;
    private static delegate* unmanaged<nint> _currentDrawable;
    private static delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;
    private static delegate* unmanaged<nint, nint, int, uint*, void> _queryDrawable;
    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;

    /// <summary>The GL of the current context can show parts of its back buffer (GLX, a software
    /// renderer, the copy call offered). Looked up once, on the window's thread.</summary>
    public static bool Available
    {
        get
        {
            if (_looked) return _available;
            _looked = true;
            try { _available = Look(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { _available = false; }
            return _available;
        }
    }

    private static bool Look()
    {
        var getString = (delegate* unmanaged<uint, byte*>)SdlNative.GlFunction("glGetString");
        _currentDisplay = (delegate* unmanaged<nint>)SdlNative.GlFunction("glXGetCurrentDisplay");
        _currentDrawable = (delegate* unmanaged<nint>)SdlNative.GlFunction("glXGetCurrentDrawable");
        var extensions = (delegate* unmanaged<nint, int, byte*>)SdlNative.GlFunction("glXQueryExtensionsString");
        _copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)SdlNative.GlFunction("glXCopySubBufferMESA");
        _queryDrawable = (delegate* unmanaged<nint, nint, int, uint*, void>)SdlNative.GlFunction("glXQueryDrawable");
        if (getString == null || _currentDisplay == null || _currentDrawable == null || extensions == null || _copySubBuffer == null || _queryDrawable == null) return false;
        string renderer = Text(getString(Renderer));
        if (!IsSoftware(renderer)) return false;
        nint display = _currentDisplay();
        if (display == 0 || _currentDrawable() == 0) return false;
        // The window is on the display's first screen (a software GL offers the same calls on every one).
        return Offers(Text(extensions(display, 0)), "GLX_MESA_copy_sub_buffer");
    }

    /// <summary>Whether the GL's renderer string names a software rasterizer.</summary>
    internal static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether a space-separated extension list holds the name (whole names only).</summary>
    internal static bool Offers(string list, string name)
    {
        foreach (var part in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part == name) return true;
        return false;
    }

    private static string Text(byte* s) => s == null ? "" : new string((sbyte*)s);

    /// <summary>Whether the window's drawable is the size of the back buffer: while it is not (a window
    /// being made or resized), a copy would be placed wrongly, and the frame is swapped as usual.</summary>
    public static bool Fits(int width, int height)
    {
        nint display = _currentDisplay(), drawable = _currentDrawable();
        if (display == 0 || drawable == 0) return false;
        uint w = 0, h = 0;
        _queryDrawable(display, drawable, GlxWidth, &w);
        _queryDrawable(display, drawable, GlxHeight, &h);
        return w == width && h == height;
    }

    private static delegate* unmanaged<nint, nint, int, int, uint, uint, nuint, int, byte*> _getImage;

    /// <summary>Reads what the window shows (for checking only), as RGBA rows from the top; false when the
    /// window system's pixels cannot be read in that form.</summary>
    public static bool ReadWindow(byte[] rgba, int width, int height)
    {
        if (_getImage == null)
        {
            if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out var x11)
                || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(x11, "XGetImage", out var get)) return false;
            _getImage = (delegate* unmanaged<nint, nint, int, int, uint, uint, nuint, int, byte*>)get;
        }
        const int ZPixmap = 2;
        byte* image = _getImage(_currentDisplay(), _currentDrawable(), 0, 0, (uint)width, (uint)height, ~(nuint)0, ZPixmap);
        if (image == null) return false;
        // The fields of the image record: its pixels, bytes per row and bits per pixel, and its own
        // function that frees it.
        byte* data = *(byte**)(image + 16);
        int stride = *(int*)(image + 44), bits = *(int*)(image + 48);
        var destroy = *(delegate* unmanaged<byte*, int>*)(image + 96);
        bool ok = bits == 32;
        if (ok)
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    byte* p = data + y * stride + x * 4;
                    int i = (y * width + x) * 4;
                    rgba[i] = p[2];
                    rgba[i + 1] = p[1];
                    rgba[i + 2] = p[0];
                    rgba[i + 3] = 255;
                }
        destroy(image);
        return ok;
    }

    /// <summary>Shows the rectangle (pixels from the top-left) of the back buffer, which is
    /// <paramref name="height"/> rows high, in the window.</summary>
    public static void Show(PixelRect r, int height)
    {
        nint display = _currentDisplay(), drawable = _currentDrawable();
        if (display == 0 || drawable == 0 || r.IsEmpty) return;
        // The call's corner is the bottom-left one, rows counted upwards.
        _copySubBuffer(display, drawable, r.X0, height - r.Y1, r.X1 - r.X0, r.Y1 - r.Y0);
    }
}
