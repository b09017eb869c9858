using System.Runtime.InteropServices;

namespace DragonIsland.Engine.Desktop;

/// <summary>
/// Keeps the C heap from holding on to memory the picture rasterizer has freed. Big bitmaps come and go
/// at start-up; glibc would otherwise keep them in per-thread arenas and raise its threshold for
/// returning large blocks to the system. Linux only; elsewhere these do nothing.
/// </summary>
internal static class NativeMemory
{
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Large blocks (1 MB and up) are mapped and unmapped directly; few arenas.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(M_MMAP_THRESHOLD, 1 << 20);
            MallOpt(M_TRIM_THRESHOLD, 4 << 20);
            MallOpt(M_ARENA_MAX, 4);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Returns the free memory at the top of the C heap to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
