namespace DragonIsland.Engine;

/// <summary>A text resource (tables, JSON).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text) { Name = name; Text = text; }
    public string Name { get; }
    public string Text { get; }
}

/// <summary>
/// Resources by path ("Sounds/click1", "Food/apple", "Smoke_Food"). Content registers them, eagerly or
/// as factories that run on first load. A missing resource is one log line and a null result.
/// </summary>
public sealed class Assets
{
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly SortedSet<string> _paths = new(StringComparer.Ordinal);
    private readonly Logger _log;

    internal Assets(Logger log) { _log = log; }

    public void Add(string path, object asset)
    {
        _loaded[path] = asset;
        _factories.Remove(path);
        _paths.Add(path);
    }

    public void AddFactory(string path, Func<object> factory)
    {
        _factories[path] = factory;
        _loaded.Remove(path);
        _paths.Add(path);
    }

    public bool Exists(string path) => _paths.Contains(path);

    public IEnumerable<string> Paths => _paths;

    public T? Load<T>(string path) where T : class
    {
        var a = LoadRaw(path);
        if (a == null)
        {
            _log.Once(LogLevel.Error, "missing:" + path, $"Missing resource \"{path}\".");
            return null;
        }
        if (a is T t) return t;
        _log.Once(LogLevel.Error, "type:" + path, $"Resource \"{path}\" is a {a.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>Every resource of type T below the folder (any depth), in path order.
    /// A folder with nothing in it gives an empty list and one log line.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var result = new List<T>();
        foreach (var p in _paths.GetViewBetween(prefix, prefix + '\uffff'))
            if (LoadRaw(p) is T t) result.Add(t);
        if (result.Count == 0)
            _log.Once(LogLevel.Warning, "folder:" + folder, $"Resource folder \"{folder}\" holds no {typeof(T).Name}.");
        return result;
    }

    private object? LoadRaw(string path)
    {
        if (_loaded.TryGetValue(path, out var a)) return a;
        if (!_factories.TryGetValue(path, out var f)) return null;
        var made = f();
        _loaded[path] = made;
        _factories.Remove(path);
        return made;
    }
}
