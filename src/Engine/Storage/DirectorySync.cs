using System.Runtime.InteropServices;

namespace DragonIsland.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so that a file renamed into it survives a power loss right after
/// the rename. Linux and macOS need it (a rename is only durable once its folder is synced); Windows
/// has no folder handle for it and its rename is written through with the file's own flush.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    private static bool _unavailable;

    public static void Flush(string? folder)
    {
        if (_unavailable || string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows()) return;
        try
        {
            // The path as the system reads it: UTF-8, ending in a zero byte.
            int fd = Open(System.Text.Encoding.UTF8.GetBytes(folder + "\0"), ReadOnly);
            if (fd < 0) return;
            try { Fsync(fd); }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }
}
