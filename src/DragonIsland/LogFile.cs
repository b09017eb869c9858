using System.Collections.Concurrent;
using DragonIsland.Engine;
using Serilog;
using Serilog.Events;

namespace DragonIsland;

/// <summary>
/// The game's log file, beside the progress: every line of the engine's log with its time and level,
/// in files of at most 1 MB of which the newest five are kept. Lines are stamped when logged and
/// written by a thread of their own, so the first line (which sets the file writer up: tens of milliseconds) and
/// every later one cost the window's thread nothing; closing writes what is still queued.
/// </summary>
internal static class LogFile
{
    public const string Folder = "logs";
    public const string FileName = "dragonisland.log";
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 5;

    private static Writer? _writer;

    /// <summary>Sends <paramref name="log"/> to the file in <paramref name="folder"/>; a folder that
    /// cannot be written is one console line, and the game runs on without a file.</summary>
    public static void Attach(Logger log, string folder, TextWriter console)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"[warn] The log file cannot be written in {folder} ({e.Message}); the game runs without one.");
            return;
        }
        Close();
        var writer = new Writer(Path.Combine(folder, FileName), folder, console);
        _writer = writer;
        log.Message += (level, message) => writer.Add(Map(level), message);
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
        _writer?.Dispose();
        _writer = null;
    }

    /// <summary>The queue of lines and the thread that writes them.</summary>
    private sealed class Writer : IDisposable
    {
        private readonly BlockingCollection<(DateTimeOffset at, LogEventLevel level, string line)> _lines = new();
        private readonly Thread _thread;
        private readonly string _path, _folder;
        private readonly TextWriter _console;

        public Writer(string path, string folder, TextWriter console)
        {
            _path = path;
            _folder = folder;
            _console = console;
            _thread = new Thread(Run) { IsBackground = true, Name = "Log file" };
            _thread.Start();
        }

        public void Add(LogEventLevel level, string line)
        {
            try { _lines.Add((DateTimeOffset.Now, level, line)); }
            catch (InvalidOperationException) { }   // closed: the process is ending
        }

        private void Run()
        {
            Serilog.Core.Logger? file = null;
            try
            {
                file = new LoggerConfiguration()
                    .MinimumLevel.Verbose()
                    .WriteTo.File(_path,
                        outputTemplate: "{Timestamp:yyyy-MM-ddTHH:mm:ss.fffzzz} [{Level:u3}] {Message:l}{NewLine}",
                        fileSizeLimitBytes: MaxBytes, rollOnFileSizeLimit: true, retainedFileCountLimit: KeptFiles,
                        shared: true, flushToDiskInterval: TimeSpan.FromSeconds(2), formatProvider: System.Globalization.CultureInfo.InvariantCulture)
                    .CreateLogger();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _console.WriteLine($"[warn] The log file cannot be written in {_folder} ({e.Message}); the game runs without one.");
            }
            foreach (var (at, level, line) in _lines.GetConsumingEnumerable())
            {
                if (file == null || !file.BindMessageTemplate("{Line:l}", new object[] { line }, out var template, out var properties)) continue;
                file.Write(new LogEvent(at, level, null, template, properties));
            }
            file?.Dispose();
        }

        public void Dispose()
        {
            // Lines logged after this (the end of the process) are dropped, as a closed file drops them.
            _lines.CompleteAdding();
            _thread.Join();
        }
    }
}
