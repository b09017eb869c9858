using System.Diagnostics;
using System.Globalization;

namespace DragonIsland.Tests;

/// <summary>Temporary folders for tests: all lie below one folder of this test run, named after its
/// process. The folder is removed when the run ends, and a run also removes the folders of earlier runs
/// whose process is gone (a test host stopped before its exit handlers finished), so runs leave nothing
/// behind in the system's temporary folder.</summary>
public static class TestTemp
{
    private const string Prefix = "di-tests-";

    private static readonly Lazy<DirectoryInfo> Root = new(() =>
    {
        RemoveLeftovers();
        var root = Directory.CreateTempSubdirectory(Prefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-");
        // Background work of a test (a cache being filled) may still write while the folder goes: try again.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            for (int attempt = 0; attempt < 5 && Directory.Exists(root.FullName); attempt++)
            {
                try { Directory.Delete(root.FullName, recursive: true); }
                catch (IOException) { Thread.Sleep(50); }
                catch (UnauthorizedAccessException) { return; }
            }
        };
        return root;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A new, empty folder whose name starts with <paramref name="prefix"/>.</summary>
    public static DirectoryInfo Folder(string prefix = "") =>
        Root.Value.CreateSubdirectory(prefix + Guid.NewGuid().ToString("N")[..10]);

    /// <summary>Removes the folders of test runs whose process no longer runs.</summary>
    private static void RemoveLeftovers()
    {
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*"))
            {
                var rest = Path.GetFileName(dir)[Prefix.Length..];
                int dash = rest.IndexOf('-');
                if (dash <= 0 || !int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (Running(pid)) continue;
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
