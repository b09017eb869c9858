using DragonIsland.Content.Audio;
using DragonIsland.Engine;

namespace DragonIsland.Content.Sounds;

/// <summary>The game's sound bank: every clip the synthesizer makes, made on worker threads.</summary>
public static class GameSounds
{
    /// <summary>A bank of every synthesized clip, already warming in the background (all but the start
    /// screen's music, which the place world never plays: it is made when first asked for).</summary>
    public static SoundBank Create(bool warm = true)
    {
        var bank = new SoundBank(SoundLibrary.Names, Make);
        if (warm) bank.StartWarming(SoundLibrary.IsMusic, skip: name => name == "StartBg");
        return bank;
    }

    private static AudioClip? Make(string name)
    {
        var pcm = SoundLibrary.Make(name);
        return pcm == null ? null : new AudioClip(name, pcm.Samples, pcm.SampleRate, pcm.Channels);
    }
}
