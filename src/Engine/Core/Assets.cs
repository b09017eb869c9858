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
/// as factories that run on first load. One path may hold resources of several types (the picture
/// "Food/apple" and the template "Food/apple"); a load asks for a type. A missing resource is one log
/// line and a null result.
/// </summary>
public sealed class Assets
{
    private sealed class Entry
    {
        public object? Asset;
        public Func<object>? Factory;
        public Type? DeclaredType;

        public object? Get()
        {
            if (Asset == null && Factory != null)
            {
                Asset = Factory();
                Factory = null;
            }
            return Asset;
        }

        public bool CanBe(Type t) => Asset != null ? t.IsInstanceOfType(Asset) : DeclaredType == null || t.IsAssignableFrom(DeclaredType) || DeclaredType.IsAssignableFrom(t);
    }

    private readonly Dictionary<string, List<Entry>> _entries = new(StringComparer.Ordinal);
    private readonly SortedSet<string> _paths = new(StringComparer.Ordinal);
    private readonly Logger _log;

    internal Assets(Logger log) { _log = log; }

    public void Add(string path, object asset) => Put(path, new Entry { Asset = asset, DeclaredType = asset.GetType() });

    /// <summary>Registers a resource made on first load. Give its type so that loads of other types at
    /// the same path do not run the factory.</summary>
    public void AddFactory(string path, Func<object> factory) => Put(path, new Entry { Factory = factory });

    public void AddFactory<T>(string path, Func<T> factory) where T : class =>
        Put(path, new Entry { Factory = factory, DeclaredType = typeof(T) });

    private void Put(string path, Entry e)
    {
        if (!_entries.TryGetValue(path, out var list)) _entries[path] = list = new List<Entry>(1);
        // A new resource of the same type replaces the old one.
        list.RemoveAll(old => old.DeclaredType != null && old.DeclaredType == e.DeclaredType);
        list.Add(e);
        _paths.Add(path);
    }

    public bool Exists(string path) => _paths.Contains(path);

    public bool Exists<T>(string path) where T : class => Find<T>(path) != null;

    public IEnumerable<string> Paths => _paths;

    public T? Load<T>(string path) where T : class
    {
        var a = Find<T>(path);
        if (a != null) return a;
        _log.Once(LogLevel.Error, "missing:" + typeof(T).Name + ":" + path, $"Missing resource \"{path}\" ({typeof(T).Name}).");
        return null;
    }

    /// <summary>Loads without logging when it is not there.</summary>
    public T? TryLoad<T>(string path) where T : class => Find<T>(path);

    private T? Find<T>(string path) where T : class
    {
        if (!_entries.TryGetValue(path, out var list)) return null;
        foreach (var e in list)
        {
            if (!e.CanBe(typeof(T))) continue;
            if (e.Get() is T t) return t;
        }
        return null;
    }

    /// <summary>Every resource of type T below the folder (any depth), in path order.
    /// A folder with nothing of that type in it gives an empty list and one log line.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var result = new List<T>();
        foreach (var p in _paths.GetViewBetween(prefix, prefix + '\uffff'))
        {
            var t = Find<T>(p);
            if (t != null) result.Add(t);
        }
        if (result.Count == 0)
            _log.Once(LogLevel.Warning, "folder:" + typeof(T).Name + ":" + folder, $"Resource folder \"{folder}\" holds no {typeof(T).Name}.");
        return result;
    }
}
