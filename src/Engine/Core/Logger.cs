namespace DragonIsland.Engine;

/// <summary>Debug: the game's running diagnostics; Info: what the host did (art loaded, first frame);
/// Warning: something is missing or was mended; Error: something failed.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The engine's log. Hosts attach sinks; the script runner collects the error lines.</summary>
public sealed class Logger
{
    private readonly HashSet<string> _once = new();
    private readonly object _lock = new();
    private readonly List<string> _errors = new();

    public event Action<LogLevel, string>? Message;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes the message only the first time this key is seen.</summary>
    public void Once(LogLevel level, string key, string message)
    {
        lock (_lock) { if (!_once.Add(key)) return; }
        Write(level, message);
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) lock (_lock) _errors.Add(message);
        Message?.Invoke(level, message);
    }

    /// <summary>Error lines written since the previous call.</summary>
    public List<string> TakeErrors()
    {
        lock (_lock)
        {
            var copy = new List<string>(_errors);
            _errors.Clear();
            return copy;
        }
    }
}
