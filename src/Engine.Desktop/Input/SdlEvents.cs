using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace DragonIsland.Engine.Desktop.Input;

/// <summary>
/// Turns the window system's mouse and key events into fingers and key presses as they arrive, in
/// order, rather than sampling the mouse once a frame: a click (or touchpad tap) whose press and
/// release both fall between two frames is still a press and a release, and so a tap.
/// </summary>
public sealed class PointerEventFeed
{
    // Event kinds and the offsets of their fields in the window library's event record.
    internal const uint KeyDown = 0x300, MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    internal const int EventSize = 56;
    private const byte LeftButton = 1;
    private const uint TouchMouseId = 0xFFFFFFFF;
    private const int KeySymEscape = 27, KeySymReturn = 13, KeySymKeypadEnter = 0x40000058, KeySymF11 = 0x40000044;
    private const ushort AltMods = 0x0100 | 0x0200;

    private readonly InputState _input;
    private bool _mouseDown;

    public PointerEventFeed(InputState input) { _input = input; }

    /// <summary>Whether presses outside the window's focus are taken (the host says when it is focused).</summary>
    public Func<bool> Focused { get; set; } = () => true;
    /// <summary>The window's size in the event's pixels; a press outside it is not a finger.</summary>
    public Func<Vector2> Size { get; set; } = () => new Vector2(float.MaxValue, float.MaxValue);
    /// <summary>F11 or Alt+Enter: switch between a window and fullscreen (run by the host on its frame).</summary>
    public Action? ToggleFullscreen { get; set; }

    public bool MouseDown => _mouseDown;

    /// <summary>Applies one event record (the bytes of one window-library event).</summary>
    public void Apply(ReadOnlySpan<byte> e)
    {
        if (e.Length < 28) return;
        uint type = BinaryPrimitives.ReadUInt32LittleEndian(e);
        switch (type)
        {
            case MouseButtonDown:
            case MouseButtonUp:
                {
                    uint which = BinaryPrimitives.ReadUInt32LittleEndian(e[12..]);
                    if (which == TouchMouseId || e[16] != LeftButton) return;
                    var pos = new Vector2(BinaryPrimitives.ReadInt32LittleEndian(e[20..]), BinaryPrimitives.ReadInt32LittleEndian(e[24..]));
                    if (type == MouseButtonDown)
                    {
                        var size = Size();
                        bool inside = pos.X >= 0 && pos.Y >= 0 && pos.X < size.X && pos.Y < size.Y;
                        if (_mouseDown || !inside || !Focused()) return;
                        _mouseDown = true;
                        _input.FingerDown(0, pos);
                    }
                    else if (_mouseDown)
                    {
                        _mouseDown = false;
                        _input.FingerUp(0, pos);
                    }
                    break;
                }
            case MouseMotion:
                {
                    uint which = BinaryPrimitives.ReadUInt32LittleEndian(e[12..]);
                    if (which == TouchMouseId || !_mouseDown) return;
                    _input.FingerMove(0, new Vector2(BinaryPrimitives.ReadInt32LittleEndian(e[20..]), BinaryPrimitives.ReadInt32LittleEndian(e[24..])));
                    break;
                }
            case KeyDown:
                {
                    if (e[13] != 0 || !Focused()) return;   // a held key's repeats are not presses
                    int sym = BinaryPrimitives.ReadInt32LittleEndian(e[20..]);
                    ushort mods = BinaryPrimitives.ReadUInt16LittleEndian(e[24..]);
                    if (sym == KeySymEscape) _input.KeyPressed("Escape");
                    else if (sym == KeySymF11 || ((sym == KeySymReturn || sym == KeySymKeypadEnter) && (mods & AltMods) != 0)) ToggleFullscreen?.Invoke();
                    break;
                }
        }
    }

    /// <summary>The button was let go while the window could not see it (focus lost): nothing is held.</summary>
    public void Forget() => _mouseDown = false;

    /// <summary>An event record as the window library lays it out, for tests.</summary>
    internal static byte[] MouseButton(bool down, int x, int y, byte button = LeftButton)
    {
        var b = new byte[EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(b, down ? MouseButtonDown : MouseButtonUp);
        b[16] = button;
        b[17] = (byte)(down ? 1 : 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(20), x);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), y);
        return b;
    }

    internal static byte[] Motion(int x, int y)
    {
        var b = new byte[EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(b, MouseMotion);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(20), x);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), y);
        return b;
    }

    internal static byte[] Key(int sym, bool repeat = false, ushort mods = 0)
    {
        var b = new byte[EventSize];
        BinaryPrimitives.WriteUInt32LittleEndian(b, KeyDown);
        b[12] = 1;
        b[13] = (byte)(repeat ? 1 : 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(20), sym);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(24), mods);
        return b;
    }
}

/// <summary>
/// The window library's own calls that the framework does not expose: an event watch (every event as
/// it is queued), window flags and display bounds. Everything is optional: when the library cannot be
/// found the host falls back to sampling the mouse each frame.
/// </summary>
internal static unsafe class SdlNative
{
    private static readonly delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint, void> AddWatch =
        (delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint, void>)Export("SDL_AddEventWatch");
    private static readonly delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint, void> DelWatch =
        (delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint, void>)Export("SDL_DelEventWatch");
    private static readonly delegate* unmanaged<nint, uint> WindowFlags = (delegate* unmanaged<nint, uint>)Export("SDL_GetWindowFlags");
    private static readonly delegate* unmanaged<int> NumDisplays = (delegate* unmanaged<int>)Export("SDL_GetNumVideoDisplays");
    private static readonly delegate* unmanaged<int, int*, int> DisplayBounds = (delegate* unmanaged<int, int*, int>)Export("SDL_GetDisplayUsableBounds");

    private const uint WindowHidden = 0x8, WindowMinimized = 0x40;

    private static PointerEventFeed? _feed;

    private static nint Export(string name) => SdlLibrary.Export(name);

    /// <summary>The address of a GL function of the current context (0 when unknown).</summary>
    public static nint GlFunction(string name)
    {
        var get = (delegate* unmanaged<byte*, nint>)Export("SDL_GL_GetProcAddress");
        if (get == null) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return get(p);
    }

    public static bool CanWatch => AddWatch != null && DelWatch != null;

    /// <summary>Sends every queued event to <paramref name="feed"/> (one feed at a time).</summary>
    public static bool Watch(PointerEventFeed feed)
    {
        if (!CanWatch) return false;
        if (_feed == null) AddWatch(&OnEvent, 0);
        _feed = feed;
        return true;
    }

    public static void Unwatch()
    {
        if (_feed == null || !CanWatch) return;
        DelWatch(&OnEvent, 0);
        _feed = null;
    }

    [UnmanagedCallersOnly]
    private static int OnEvent(nint userData, byte* e)
    {
        try { _feed?.Apply(new ReadOnlySpan<byte>(e, PointerEventFeed.EventSize)); }
        catch (Exception) { /* an event the feed cannot read is simply not a finger */ }
        return 1;
    }

    /// <summary>The window is minimized or hidden (null when that cannot be asked).</summary>
    public static bool? IsHidden(nint window)
    {
        if (WindowFlags == null || window == 0) return null;
        uint f = WindowFlags(window);
        return (f & (WindowHidden | WindowMinimized)) != 0;
    }

    /// <summary>The usable area of every display, in desktop coordinates.</summary>
    public static List<(int x, int y, int w, int h)> Displays()
    {
        var list = new List<(int, int, int, int)>();
        if (NumDisplays == null || DisplayBounds == null) return list;
        int n = NumDisplays();
        int* r = stackalloc int[4];
        for (int i = 0; i < n; i++)
            if (DisplayBounds(i, r) == 0) list.Add((r[0], r[1], r[2], r[3]));
        return list;
    }
}
