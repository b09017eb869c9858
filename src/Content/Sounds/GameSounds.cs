using DragonIsland.Engine;

namespace DragonIsland.Content.Sounds;

/// <summary>The game's sound bank: every clip the synthesizer makes, started on worker threads.</summary>
public static class GameSounds
{
    /// <summary>A bank of every synthesized clip, already warming in the background; null while the
    /// game has no synthesizer.</summary>
    public static SoundBank? Create()
    {
        return null;
    }

    public static AudioClip ToClip(string name, float[] samples, int sampleRate, int channels) => new(name, samples, sampleRate, channels);
}
