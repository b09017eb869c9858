using DragonIsland.Engine.Desktop.Input;

namespace DragonIsland.Engine.Desktop.Rendering;

/// <summary>
/// Copies the kept frame from its render target to the window's back buffer with the GL's own
/// framebuffer copy, turned upright (the framework keeps a render target's rows the other way up). The
/// software renderer does it about a sixth faster than a screen-sized textured quad (12.2 against 14.7 ms
/// a frame under heavy load); drawing the frame upright in the target to make it a plain copy of rows
/// was no faster (the target's and the back buffer's formats differ, so it is a shaded copy either way).
/// An upright target rasterizes as the back buffer does: the framework turns what it draws into a target
/// upside down, and an edge lying exactly on pixel centres then falls to the other row (the fill rule
/// takes top edges, and top becomes bottom). Used where the frame cannot be kept in the back buffer
/// itself (<see cref="PartPresent"/>). Unavailable where the GL lacks the calls; the drawer then draws
/// the quad.
/// </summary>
internal static unsafe class FrameCopy
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebufferBinding = 0x8CA6, ColorBufferBit = 0x4000, Nearest = 0x2600, ScissorTest = 0x0C11;

    private static bool _looked;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private static delegate* unmanaged<uint, uint, void> _bind;
    private static delegate* unmanaged<uint, int*, void> _getInteger;
    private static delegate* unmanaged<uint, byte> _isEnabled;
    private static delegate* unmanaged<uint, void> _enable, _disable;

    private static bool Available()
    {
        if (!_looked)
        {
            _looked = true;
            _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)SdlNative.GlFunction("glBlitFramebuffer");
            _bind = (delegate* unmanaged<uint, uint, void>)SdlNative.GlFunction("glBindFramebuffer");
            _getInteger = (delegate* unmanaged<uint, int*, void>)SdlNative.GlFunction("glGetIntegerv");
            _isEnabled = (delegate* unmanaged<uint, byte>)SdlNative.GlFunction("glIsEnabled");
            _enable = (delegate* unmanaged<uint, void>)SdlNative.GlFunction("glEnable");
            _disable = (delegate* unmanaged<uint, void>)SdlNative.GlFunction("glDisable");
        }
        return _blit != null && _bind != null && _getInteger != null && _isEnabled != null && _enable != null && _disable != null;
    }

    /// <summary>The framebuffer bound for drawing now (the kept frame's, right after it was set as the
    /// target), 0 when unknown.</summary>
    public static uint Bound()
    {
        if (!Available()) return 0;
        int fb = 0;
        _getInteger(DrawFramebufferBinding, &fb);
        return (uint)fb;
    }

    /// <summary>Copies the framebuffer's picture (width × height) onto the back buffer, which must be
    /// the target now, turned upright.</summary>
    public static bool ToBackBuffer(uint framebuffer, int width, int height)
    {
        if (framebuffer == 0 || !Available()) return false;
        // The copy is clipped by the scissor like a draw: off for it, and as it was afterwards (the
        // framework remembers what it set).
        bool scissor = _isEnabled(ScissorTest) != 0;
        if (scissor) _disable(ScissorTest);
        _bind(ReadFramebuffer, framebuffer);
        _blit(0, 0, width, height, 0, height, width, 0, ColorBufferBit, Nearest);
        _bind(ReadFramebuffer, 0);
        if (scissor) _enable(ScissorTest);
        return true;
    }
}
