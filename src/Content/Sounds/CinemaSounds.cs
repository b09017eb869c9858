using DragonIsland.Content.Audio;
using DragonIsland.Content.Audio.Synthesis;
using DragonIsland.Engine;

namespace DragonIsland.Content.Sounds;

/// <summary>
/// The cinema's and the theatre's own clips, from the sound table's folder "CinemaSounds/": one per
/// piano key ("CinemaSounds/PianoKey_1" …), one per xylophone bar ("CinemaSounds/XyloBar_1" …) and the
/// show's tune ("CinemaSounds/ShowTune"). They are made on a worker thread as soon as they are registered.
/// </summary>
public static class CinemaSounds
{
    public const string Folder = SoundLibrary.CinemaFolder;
    public const string ShowTune = Folder + "ShowTune";

    public static string PianoKey(int i) => Folder + "PianoKey_" + (i + 1);
    public static string XyloBar(int i) => Folder + "XyloBar_" + (i + 1);

    /// <summary>Seconds of the show tune (its beats at its tempo).</summary>
    public static double ShowSeconds => CinemaMusic.ShowBeats * 60.0 / CinemaMusic.ShowBpm;

    public static void Register(World world)
    {
        if (world.Assets.Exists(ShowTune)) return;
        // Where nothing will be heard only the clips' lengths are kept; the show's is known without making it.
        bool unheard = world.Audio.Unheard;
        var made = new List<Lazy<AudioClip>>();
        foreach (var sound in SoundLibrary.In(Folder))
        {
            var path = sound.Path;
            made.Add(Add(world, path, name =>
            {
                if (unheard && path == ShowTune) return AudioClip.LengthOnly(name, CinemaMusic.ShowTuneSamples, Dsp.Rate, 2);
                var pcm = SoundLibrary.MakeAt(path)!;
                var clip = new AudioClip(pcm.Name, pcm.Samples, pcm.SampleRate, pcm.Channels);
                return unheard ? clip.WithoutSamples() : clip;
            }));
        }
        Task.Run(() => Parallel.ForEach(made, l => _ = l.Value));
    }

    private static Lazy<AudioClip> Add(World world, string path, Func<string, AudioClip> make)
    {
        var name = path[Folder.Length..];
        var lazy = new Lazy<AudioClip>(() => make(name), LazyThreadSafetyMode.ExecutionAndPublication);
        world.Assets.AddFactory<AudioClip>(path, () => lazy.Value);
        return lazy;
    }
}
