using DragonIsland.Engine;
using Serilog;
using Serilog.Events;

namespace DragonIsland;

/// <summary>
/// The game's log file, beside the progress: every line of the engine's log with its time and level,
/// in files of at most 1 MB of which the newest five are kept.
/// </summary>
internal static class LogFile
{
    public const string Folder = "logs";
    public const string FileName = "dragonisland.log";
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 5;

    private static Serilog.Core.Logger? _file;

    /// <summary>Sends <paramref name="log"/> to the file in <paramref name="folder"/>; a folder that
    /// cannot be written is one console line, and the game runs on without a file.</summary>
    public static void Attach(Logger log, string folder, TextWriter console)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Close();
            _file = new LoggerConfiguration()
                .MinimumLevel.Verbose()
                .WriteTo.File(Path.Combine(folder, FileName),
                    outputTemplate: "{Timestamp:yyyy-MM-ddTHH:mm:ss.fffzzz} [{Level:u3}] {Message:l}{NewLine}",
                    fileSizeLimitBytes: MaxBytes, rollOnFileSizeLimit: true, retainedFileCountLimit: KeptFiles,
                    shared: true, flushToDiskInterval: TimeSpan.FromSeconds(2), formatProvider: System.Globalization.CultureInfo.InvariantCulture)
                .CreateLogger();
            var file = _file;
            log.Message += (level, message) => file.Write(Map(level), "{Line:l}", message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"[warn] The log file cannot be written in {folder} ({e.Message}); the game runs without one.");
        }
    }

    private static LogEventLevel Map(LogLevel level) => level switch
    {
        LogLevel.Error => LogEventLevel.Error,
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Info => LogEventLevel.Information,
        _ => LogEventLevel.Debug,
    };

    /// <summary>Writes what is pending and closes the file (at exit).</summary>
    public static void Close()
    {
        _file?.Dispose();
        _file = null;
    }
}
