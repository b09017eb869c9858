using System.Collections.Concurrent;
using DragonIsland.Content.Audio;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;

namespace DragonIsland.Content.Sounds;

/// <summary>
/// Makes the game's sound clips at start-up, in parallel on worker threads, and registers each as
/// "Sounds/&lt;name&gt;". A clip asked for before it is ready is waited for (or made on the spot).
/// Names without a recipe get no clip: playing them plays nothing and logs once.
/// </summary>
public sealed class SoundBank
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip?>> _clips = new(StringComparer.Ordinal);
    private readonly Func<string, AudioClip?> _make;

    public SoundBank(IEnumerable<string> names, Func<string, AudioClip?> make)
    {
        _make = make;
        foreach (var n in names)
            _clips[n] = new Lazy<AudioClip?>(() => Make(n), LazyThreadSafetyMode.ExecutionAndPublication);
        Names = _clips.Keys.OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }

    public IReadOnlyList<string> Names { get; }

    /// <summary>The clips being made in the background (done when every clip is ready).</summary>
    public Task? Warming { get; private set; }

    /// <summary>Names that had a recipe but made nothing, or threw.</summary>
    public ConcurrentBag<string> Failed { get; } = new();

    private AudioClip? Make(string name)
    {
        try
        {
            var clip = _make(name);
            if (clip == null) Failed.Add(name);
            return clip;
        }
        catch (Exception)
        {
            Failed.Add(name);
            return null;
        }
    }

    public AudioClip? Get(string name) => _clips.TryGetValue(name, out var l) ? l.Value : null;

    /// <summary>Starts making every clip on worker threads (but those <paramref name="skip"/> names,
    /// which are made when first asked for), the names of <paramref name="longFirst"/> first: the long
    /// clips then run beside the short ones instead of after them.</summary>
    public Task StartWarming(Func<string, bool>? longFirst = null, Func<string, bool>? skip = null)
    {
        var order = (skip == null ? Names : Names.Where(n => !skip(n))).ToArray();
        if (longFirst != null) order = order.OrderBy(n => longFirst(n) ? 0 : 1).ToArray();
        Warming ??= Task.Run(() => Parallel.ForEach(Partitioner.Create(order, loadBalance: true), n => _ = _clips[n].Value));
        return Warming;
    }

    /// <summary>Registers a factory for every clip the bank can make (only names of the sound table), and
    /// tells the rules which of them are background music.</summary>
    public int Register(World world)
    {
        int n = 0;
        var music = world.Service<MusicSounds>().Names;
        foreach (var name in Names)
        {
            if (!Enum.TryParse<SoundType>(name, ignoreCase: false, out var id) || id.ToString() != name) continue;
            if (SoundLibrary.IsMusic(name)) music.Add(id);
            var path = "Sounds/" + name;
            if (world.Assets.Exists(path)) continue;
            var key = name;
            // A recipe that made nothing leaves the name without a clip, as if it had none.
            world.Assets.AddFactory<AudioClip>(path, () => Get(key)!);
            n++;
        }
        return n;
    }
}
