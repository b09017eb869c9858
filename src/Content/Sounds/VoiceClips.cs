/*
 * Connects the voice recordings on disk to the asset system in two stages. Register scans both
 * language folders and adds one factory per WAV file, without opening any of them. When an asset
 * is first asked for, its factory loads the bytes and hands them to Read, which walks the file's
 * chunks and builds the clip. Root is consulted only during Register, so an override has to be set
 * before that call.
 */
using System.Buffers.Binary;
using DragonIsland.Engine;

namespace DragonIsland.Content.Sounds;

/// <summary>
/// The guide's voice lines: recorded WAV files (made by tools/voice/make.py) beside the binaries in
/// Audio/Voice/Leader_C (Chinese) and Audio/Voice/Leader_E (English), registered as "LeaderSound/Leader_C/&lt;name&gt;"
/// and "LeaderSound/Leader_E/&lt;name&gt;" and read when first asked for.
/// </summary>
public static class VoiceClips
{
    /// <summary>
    /// Each entry serves both as a directory below Root and as a segment of the asset path, so
    /// renaming one changes the paths that callers ask for.
    /// </summary>
    public static readonly string[] Folders = { "Leader_C", "Leader_E" };

    /// <summary>The folder holding Leader_C and Leader_E; an override wins (tests, tools).</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Audio", "Voice");

    /// <summary>
    /// Returns how many factories were added; a missing folder or a path already taken adds nothing
    /// to the count.
    /// </summary>
    public static int Register(World world)
    {
        int n = 0;
        foreach (var folder in Folders)
        {
            var dir = Path.Combine(Root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.wav").OrderBy(f => f, StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                var path = "LeaderSound/" + folder + "/" + name;
                if (world.Assets.Exists(path)) continue;
                var log = world.Log;
                // Captured at registration, so a later change of the setting doesn't reach
                // factories already added.
                bool unheard = world.Audio.Unheard;
                world.Assets.AddFactory<AudioClip>(path, () =>
                {
                    try { return Read(name, File.ReadAllBytes(file), keepSamples: !unheard); }
                    catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                    {
                        log.Error($"The voice clip {file} could not be read: {e.Message}");
                        return null!;
                    }
                });
                n++;
            }
        }
        return n;
    }

    /// <summary>Reads a 16-bit PCM WAV (mono or stereo) into a clip (without <paramref name="keepSamples"/>,
    /// one that keeps only its length).</summary>
    public static AudioClip Read(string name, byte[] b, bool keepSamples = true)
    {
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A' || b[10] != 'V' || b[11] != 'E')
            throw new InvalidDataException("not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            // A negative or overlong size is cut to the bytes left: 0xFFFFFFFF reads as -1 and
            // becomes the rest of the file.
            if (size < 0 || body + size > b.Length) size = b.Length - body;
            if (id == "fmt " && size >= 16)
            {
                int format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 14));
                // Read as a signed 16-bit number, 1 is plain PCM and -2 is 0xFFFE, the extensible
                // header.
                if (format != 1 && format != -2) throw new InvalidDataException("not PCM");
            }
            else if (id == "data")
            {
                // These values stay 0 until a "fmt " chunk is met, so one must come before the
                // data.
                if (bits != 16 || channels is < 1 or > 2 || rate <= 0) throw new InvalidDataException("only 16-bit PCM, mono or stereo");
                // Rounds down to whole frames: 10 bytes of stereo give 2 frames, and the last 2
                // bytes are dropped.
                int frames = size / 2 / channels;
                if (!keepSamples) return AudioClip.LengthOnly(name, frames * channels, rate, channels);
                var samples = new float[frames * channels];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2 * i)) / 32768f;
                return new AudioClip(name, samples, rate, channels);
            }
            // RIFF pads chunks of odd size with one byte, so a size of 5 advances 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no audio data");
    }
}
