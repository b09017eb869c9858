/*
 * Pairs finished samples with the rate and channel count needed to interpret them, and checks them
 * at construction so that the derived lengths below never divide by zero.
 */
namespace DragonIsland.Content.Audio;

/// <summary>A block of synthesized 32-bit float PCM audio, interleaved when it has two channels.</summary>
public sealed class PcmClip
{
    public PcmClip(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        // Stereo data of 5 samples is refused, since its last frame would lack a right sample; an
        // empty array passes and gives 0 frames.
        if (samples.Length % channels != 0)
            throw new ArgumentException("Sample count must be a whole number of frames.", nameof(samples));
        Name = name;
        // Keeps the caller's array itself, so later writes to it change this clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples in the range -1..1.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int Frames => Samples.Length / Channels;

    public double Seconds => (double)Frames / SampleRate;
}
