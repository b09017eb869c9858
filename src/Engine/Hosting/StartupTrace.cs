using System.Diagnostics;

namespace DragonIsland.Engine.Hosting;

/// <summary>With DRAGONISLAND_TRACE_STARTUP set, prints how long after the process started a step of
/// start-up was reached, and on which thread (for measuring start-up); otherwise does nothing.</summary>
public static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("DRAGONISLAND_TRACE_STARTUP") != null;
    private static readonly DateTime Started = On ? Process.GetCurrentProcess().StartTime : default;

    public static bool Enabled => On;

    public static void Mark(string what)
    {
        if (On) Console.WriteLine($"[trace] {(DateTime.Now - Started).TotalMilliseconds:0} ms {what} (thread {Environment.CurrentManagedThreadId})");
    }
}
