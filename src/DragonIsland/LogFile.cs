using System.Globalization;
using System.Text;
using DragonIsland.Engine;
using Serilog;
using Serilog.Events;
using SerilogLogger = Serilog.Core.Logger;

namespace DragonIsland;

/// <summary>
/// The game's log file, beside the progress: every line of the engine's log with its time and level.
/// `dragonisland.log` is always the file being written; at 1 MB it becomes `dragonisland.1.log` (the one
/// before that `.2`, and so on) and the newest five files are kept. Lines are stamped when logged and
/// written on the logging library's background worker, so opening the file and writing cost the
/// window's thread nothing; closing writes what is still queued. An error that ends the process is
/// written at once, with its stack.
/// </summary>
internal static class LogFile
{
    public const string Folder = "logs";
    public const string FileName = "dragonisland.log";
    public const long MaxBytes = 1024 * 1024;
    public const int KeptFiles = 5;

    private static readonly object Gate = new();
    private static SerilogLogger? _logger;
    private static RollingFile? _file;
    private static bool _watchingCrashes;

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
        RemoveEarlierNames(folder);
        var file = new RollingFile(folder, console);
        var logger = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.Async(a => a.Sink(new Undisposed(file)), bufferSize: 10_000)
            .CreateLogger();
        lock (Gate)
        {
            _file = file;
            _logger = logger;
        }
        log.Message += (level, message) => Write(logger, Map(level), message);
        WatchCrashes();
    }

    /// <summary>Every event is one line of text, so its template is parsed once.</summary>
    private static readonly MessageTemplate LineTemplate = new Serilog.Parsing.MessageTemplateParser().Parse("{Line:l}");

    private static void Write(SerilogLogger logger, LogEventLevel level, string line)
    {
        // Lines logged after the file closed (the end of the process) are dropped.
        if (!ReferenceEquals(Volatile.Read(ref _logger), logger)) return;
        logger.Write(new LogEvent(DateTimeOffset.Now, level, null, LineTemplate, new[] { new LogEventProperty("Line", new ScalarValue(line)) }));
    }

    /// <summary>Earlier versions numbered the files as they rolled (`dragonisland_001.log`, ...), so the
    /// newest was not always the one named; those files are removed.</summary>
    private static void RemoveEarlierNames(string folder)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, Path.GetFileNameWithoutExtension(FileName) + "_*" + Path.GetExtension(FileName))) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static LogEventLevel Map(LogLevel level) => level switch
    {
        LogLevel.Error => LogEventLevel.Error,
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Info => LogEventLevel.Information,
        _ => LogEventLevel.Debug,
    };

    /// <summary>An exception nothing caught is written to the file, with its stack, before the process
    /// ends (the runtime itself prints it only to standard error).</summary>
    private static void WatchCrashes()
    {
        if (_watchingCrashes) return;
        _watchingCrashes = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Fatal(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
    }

    /// <summary>Writes what is queued, then <paramref name="e"/> with its stack, to the file now.</summary>
    public static void Fatal(Exception e)
    {
        RollingFile? file;
        lock (Gate)
        {
            _logger?.Dispose();
            _logger = null;
            file = _file;
        }
        file?.WriteNow(LogEventLevel.Fatal, "The game stopped on an error: " + e);
    }

    /// <summary>Writes what is pending and closes the file (at exit).</summary>
    public static void Close()
    {
        lock (Gate)
        {
            _logger?.Dispose();
            _logger = null;
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>The file as the background worker sees it: closing the worker leaves the file open, for
    /// the error that ends the process to be written after the queued lines.</summary>
    private sealed class Undisposed(RollingFile file) : Serilog.Core.ILogEventSink
    {
        public void Emit(LogEvent logEvent) => file.Emit(logEvent);
    }

    /// <summary>The file itself: lines appended to `dragonisland.log`, which is renamed to
    /// `dragonisland.1.log` (the older ones moving up by one, the oldest dropped) when the next line would
    /// take it past <see cref="MaxBytes"/>. Opened at the first line, on the worker.</summary>
    internal sealed class RollingFile : Serilog.Core.ILogEventSink, IDisposable
    {
        private readonly string _folder, _path;
        private readonly TextWriter _console;
        private FileStream? _stream;
        private bool _failed, _disposed;
        private readonly object _lock = new();

        public RollingFile(string folder, TextWriter console)
        {
            _folder = folder;
            _path = Path.Combine(folder, FileName);
            _console = console;
        }

        /// <summary>The path of an older file: 1 is the newest of them.</summary>
        public static string Older(string folder, int n) =>
            Path.Combine(folder, Path.GetFileNameWithoutExtension(FileName) + "." + n.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(FileName));

        public void Emit(LogEvent e) => WriteNow(e.Level, e.MessageTemplate.Render(e.Properties, CultureInfo.InvariantCulture), e.Timestamp);

        public void WriteNow(LogEventLevel level, string message, DateTimeOffset? at = null)
        {
            var line = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
                $"{at ?? DateTimeOffset.Now:yyyy-MM-ddTHH:mm:ss.fffzzz} [{Level(level)}] {message}{Environment.NewLine}"));
            lock (_lock)
            {
                if (_failed || _disposed) return;
                try
                {
                    _stream ??= Open();
                    if (_stream.Length > 0 && _stream.Length + line.Length > MaxBytes)
                    {
                        _stream.Dispose();
                        Roll();
                        _stream = Open();
                    }
                    _stream.Write(line);
                    _stream.Flush();
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    _failed = true;
                    _stream?.Dispose();
                    _stream = null;
                    _console.WriteLine($"[warn] The log file cannot be written in {_folder} ({ex.Message}); the game runs without one.");
                }
            }
        }

        private FileStream Open()
        {
            // Another copy of the game may write the same file at once; each appends whole lines.
            var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return stream;
        }

        private void Roll()
        {
            File.Delete(Older(_folder, KeptFiles - 1));
            for (int n = KeptFiles - 2; n >= 1; n--)
                if (File.Exists(Older(_folder, n))) File.Move(Older(_folder, n), Older(_folder, n + 1), overwrite: true);
            File.Move(_path, Older(_folder, 1), overwrite: true);
        }

        private static string Level(LogEventLevel level) => level switch
        {
            LogEventLevel.Fatal => "FTL",
            LogEventLevel.Error => "ERR",
            LogEventLevel.Warning => "WRN",
            LogEventLevel.Information => "INF",
            LogEventLevel.Debug => "DBG",
            _ => "VRB",
        };

        public void Dispose()
        {
            lock (_lock)
            {
                _disposed = true;
                _stream?.Dispose();
                _stream = null;
            }
        }
    }
}
