using DragonIsland.Content.Audio.Synthesis;
using DragonIsland.Engine;

namespace DragonIsland.Content.Places;

/// <summary>
/// The cinema's and the theatre's own clips, beside the sound table: one per piano key ("CinemaSounds/
/// PianoKey_1" …), one per xylophone bar ("CinemaSounds/XyloBar_1" …) and the show's tune
/// ("CinemaSounds/ShowTune"). They are made on a worker thread as soon as they are registered.
/// </summary>
public static class CinemaSounds
{
    public const string Folder = "CinemaSounds/";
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
        for (int i = 0; i < 8; i++)
        {
            int midi = CinemaMusic.PianoRoot + CinemaMusic.Scale[i];
            made.Add(Add(world, PianoKey(i), name => Mono(name, (ref Rng r) => CinemaMusic.PianoNote(midi, ref r), unheard)));
            int xmidi = CinemaMusic.XyloRoot + CinemaMusic.Scale[i];
            made.Add(Add(world, XyloBar(i), name => Mono(name, (ref Rng r) => CinemaMusic.XyloNote(xmidi, ref r), unheard)));
        }
        made.Add(Add(world, ShowTune, name =>
        {
            if (unheard) return AudioClip.LengthOnly(name, CinemaMusic.ShowTuneSamples, Dsp.Rate, 2);
            var rng = new Rng(name);
            return new AudioClip(name, CinemaMusic.ShowTune(ref rng), Dsp.Rate, 2);
        }));
        Task.Run(() => Parallel.ForEach(made, l => _ = l.Value));
    }

    private delegate float[] Recipe(ref Rng rng);

    private static AudioClip Mono(string name, Recipe recipe, bool lengthOnly)
    {
        var rng = new Rng(name);
        var clip = new AudioClip(name, recipe(ref rng), Dsp.Rate, 1);
        return lengthOnly ? clip.WithoutSamples() : clip;
    }

    private static Lazy<AudioClip> Add(World world, string path, Func<string, AudioClip> make)
    {
        var name = path[Folder.Length..];
        var lazy = new Lazy<AudioClip>(() => make(name), LazyThreadSafetyMode.ExecutionAndPublication);
        world.Assets.AddFactory<AudioClip>(path, () => lazy.Value);
        return lazy;
    }
}
