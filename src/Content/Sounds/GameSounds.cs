using DragonIsland.Content.Audio;
using DragonIsland.Engine;

namespace DragonIsland.Content.Sounds;

/// <summary>The game's sound bank: every clip the synthesizer makes, made on worker threads.</summary>
public static class GameSounds
{
    /// <summary>A bank of every synthesized clip, already warming in the background (all but the start
    /// screen's music, which the place world never plays: it is made when first asked for). With
    /// <paramref name="onlyMusic"/>, that is the one piece of music made now: <see cref="WarmMusic"/>
    /// makes the others later. With <paramref name="unheard"/> (nothing will be heard) nothing is made
    /// ahead, and each clip keeps only its length: read from the cache's header when it is kept there,
    /// else made (and kept in the cache) the first time it is asked for and its samples let go.</summary>
    public static SoundBank Create(bool warm = true, string? onlyMusic = null, SoundCache? cache = null, bool unheard = false)
    {
        Func<string, AudioClip?> make = Make;
        if (cache != null)
        {
            make = name =>
            {
                var kept = unheard ? cache.TryReadLength(name) : cache.TryRead(name);
                if (kept != null) return kept;
                var made = Make(name);
                if (made != null) cache.Write(made);
                return unheard ? made?.WithoutSamples() : made;
            };
            Task.Run(cache.PruneOtherVersions);
        }
        else if (unheard) make = name => Make(name)?.WithoutSamples();
        var bank = new SoundBank(SoundLibrary.Names, make);
        if (warm && !unheard)
            bank.StartWarming(SoundLibrary.IsMusic, skip: name => name == "StartBg" || (onlyMusic != null && name != onlyMusic && SoundLibrary.IsMusic(name)));
        return bank;
    }

    /// <summary>Makes the music held back by <see cref="Create"/> on two worker threads, so the game
    /// going on meanwhile keeps the other cores.</summary>
    public static Task WarmMusic(SoundBank bank)
    {
        var music = bank.Names.Where(n => n != "StartBg" && SoundLibrary.IsMusic(n)).ToArray();
        return Task.Run(() => Parallel.ForEach(music, new ParallelOptions { MaxDegreeOfParallelism = 2 }, n => bank.Get(n)));
    }

    private static AudioClip? Make(string name)
    {
        var pcm = SoundLibrary.Make(name);
        return pcm == null ? null : new AudioClip(name, pcm.Samples, pcm.SampleRate, pcm.Channels);
    }
}
