using System.Buffers.Binary;
using DragonIsland.Content.Audio;
using DragonIsland.Engine;

namespace DragonIsland.Content.Sounds;

/// <summary>
/// Synthesized clips kept on disk between runs, like the pictures: a warm start reads them instead of
/// making them again. Entries are named after the clip and the version of the recipes (the content
/// code that makes them), so changed recipes are made afresh and their old files removed.
/// <para>Layout (little-endian): "DIS1", sample rate, channels, sample count (32-bit each), then the
/// samples as 16-bit PCM (the precision the sound device is given anyway).</para>
/// </summary>
public sealed class SoundCache
{
    private const uint Magic = 0x31534944; // "DIS1"
    private readonly string _folder;
    private readonly string _version;

    public SoundCache(string folder, string? version = null)
    {
        _folder = folder;
        _version = version ?? typeof(SoundLibrary).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];
    }

    private string PathOf(string name) => Path.Combine(_folder, $"{name}-{_version}.pcm");

    /// <summary>The clip as kept, or null when it is not (or its file is damaged).</summary>
    public AudioClip? TryRead(string name)
    {
        var path = PathOf(name);
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < 16 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return null;
            int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
            int channels = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
            if (rate <= 0 || channels is < 1 or > 8 || count < 0 || bytes.Length != 16 + 2L * count) return null;
            var samples = new float[count];
            var pcm = bytes.AsSpan(16);
            for (int i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(2 * i)..]) / 32767f;
            return new AudioClip(name, samples, rate, channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The clip as kept, for its length only (<see cref="AudioClip.LengthOnly"/>): only the
    /// file's header is read. Null when it is not kept (or its file is damaged).</summary>
    public AudioClip? TryReadLength(string name)
    {
        var path = PathOf(name);
        try
        {
            if (!File.Exists(path)) return null;
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16);
            Span<byte> head = stackalloc byte[16];
            if (fs.Length < 16) return null;
            fs.ReadExactly(head);
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic) return null;
            int rate = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            int channels = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
            int count = BinaryPrimitives.ReadInt32LittleEndian(head[12..]);
            if (rate <= 0 || channels is < 1 or > 8 || count < 0 || fs.Length != 16 + 2L * count) return null;
            return AudioClip.LengthOnly(name, count, rate, channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the clip; a folder that cannot be written only means it is made again next time.</summary>
    public void Write(AudioClip clip)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var samples = clip.Samples;
            var bytes = new byte[16 + 2L * samples.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), samples.Length);
            var pcm = bytes.AsSpan(16);
            for (int i = 0; i < samples.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(pcm[(2 * i)..], (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue));
            var path = PathOf(clip.Name);
            var tmp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            File.WriteAllBytes(tmp, bytes);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Removes the clips kept for other versions of the recipes.</summary>
    public int PruneOtherVersions()
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(_folder)) return 0;
            foreach (var path in Directory.EnumerateFiles(_folder, "*.pcm"))
            {
                if (Path.GetFileNameWithoutExtension(path).EndsWith("-" + _version, StringComparison.Ordinal)) continue;
                File.Delete(path);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }
}
