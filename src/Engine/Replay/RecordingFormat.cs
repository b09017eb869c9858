using System.Buffers.Binary;
using System.Text;

namespace DragonIsland.Engine;

/// <summary>
/// The file a recording of play is kept in. All numbers are little-endian; "varint" is an unsigned
/// LEB128 number (7 bits a byte, at most 10 bytes), "zigzag" a signed one folded onto it.
/// <code>
/// "DIPLAYRC"                      8 bytes, the magic
/// format version                  varint (<see cref="FormatVersion"/>)
/// header length                   varint, at most <see cref="MaxHeaderBytes"/>
/// header                          game version (text), seed (8 bytes), start clock (ticks 8 bytes,
///                                 offset in minutes 2 bytes), started at (UTC Unix milliseconds
///                                 8 bytes), design width and height (varints), settings (varint count,
///                                 then text key and text value each), preferences (varint length, the
///                                 JSON of the store)
/// header CRC-32                   4 bytes
/// blocks, each                    records, then <see cref="OpBlockEnd"/>, the frame count so far
///                                 (varint) and the CRC-32 of the block's bytes before it (4 bytes)
/// </code>
/// A text is a varint length (bounded by the field) and its UTF-8 bytes. Records of a block: a frame
/// (its length: the same as the last one, a whole number of <see cref="Tick"/>s, a step of a few ticks
/// from the last one, or the double's 8 bytes), a finger down or move (finger, x, y), up, cancel, all
/// lifted, a key, a clock set (ticks and offset), a screen size, a note (kind and text; ignored when
/// playing). A coordinate is a zigzag varint: its low bit clear, the rest the change of the value in
/// sixteenths of a pixel from the last coordinate on its axis; its low bit set, the float's 4 bytes follow.
/// </summary>
public static class RecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "DIPLAYRC"u8;
    public const int FormatVersion = 1;
    public const int MaxHeaderBytes = 8 << 20;
    public const int MaxTextBytes = 4096;
    public const int MaxSettings = 64;
    public const int MaxBlockBytes = 1 << 20;
    /// <summary>A frame's length is kept in these units when it is a whole number of them (a window's
    /// frames are rounded to them, so a frame usually takes one byte).</summary>
    public const double Tick = 1.0 / 4000.0;

    public const byte OpSameFrame = 0x00, OpFrameTicks = 0x01, OpFrameDouble = 0x02;
    /// <summary>0x10 … 0x4F: a frame <c>op − 0x30</c> ticks longer than the last one.</summary>
    public const byte OpFrameStepFirst = 0x10, OpFrameStepZero = 0x30, OpFrameStepLast = 0x4F;
    public const byte OpDown = 0x80, OpMove = 0x81, OpUp = 0x82, OpCancel = 0x83, OpLiftAll = 0x84,
        OpKey = 0x85, OpClock = 0x86, OpScreen = 0x87, OpNote = 0x88, OpBlockEnd = 0x8F;

    public const string FileExtension = ".diplay";

    // ---- writing ----

    internal static void Varint(List<byte> to, ulong v)
    {
        while (v >= 0x80)
        {
            to.Add((byte)(v | 0x80));
            v >>= 7;
        }
        to.Add((byte)v);
    }

    internal static ulong Zig(long v) => (ulong)((v << 1) ^ (v >> 63));
    internal static long Unzig(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);

    internal static void Text(List<byte> to, string s, int max)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        if (bytes.Length > max) bytes = bytes[..max];
        Varint(to, (ulong)bytes.Length);
        to.AddRange(bytes);
    }

    internal static void Fixed(List<byte> to, ulong v, int bytes)
    {
        for (int i = 0; i < bytes; i++) to.Add((byte)(v >> (8 * i)));
    }

    // ---- CRC-32 (the polynomial of zip and PNG) ----

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        crc = ~crc;
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }
}

/// <summary>Where a recorded play started from: everything needed to build the same world again.</summary>
public sealed class RecordingHeader
{
    public string GameVersion { get; init; } = "";
    public ulong Seed { get; init; }
    public DateTimeOffset ClockStart { get; init; }
    /// <summary>When the play was recorded, on the machine's clock (for listing recordings).</summary>
    public DateTimeOffset RecordedAt { get; init; }
    public int DesignWidth { get; init; } = 1920;
    public int DesignHeight { get; init; } = 1080;
    /// <summary>What else the game was started with (language, the start screen skipped …), by name.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
    /// <summary>The preferences store as it was when play started (its JSON), the record among them.</summary>
    public byte[] Preferences { get; init; } = Array.Empty<byte>();

    public string Setting(string key) => Settings.TryGetValue(key, out var v) ? v : "";

    internal byte[] Encode()
    {
        var b = new List<byte>(256 + Preferences.Length);
        RecordingFormat.Text(b, GameVersion, 64);
        RecordingFormat.Fixed(b, Seed, 8);
        RecordingFormat.Fixed(b, (ulong)ClockStart.Ticks, 8);
        RecordingFormat.Fixed(b, (ulong)(short)ClockStart.Offset.TotalMinutes, 2);
        RecordingFormat.Fixed(b, (ulong)RecordedAt.ToUnixTimeMilliseconds(), 8);
        RecordingFormat.Varint(b, (ulong)DesignWidth);
        RecordingFormat.Varint(b, (ulong)DesignHeight);
        var settings = Settings.Take(RecordingFormat.MaxSettings).ToList();
        RecordingFormat.Varint(b, (ulong)settings.Count);
        foreach (var (k, v) in settings)
        {
            RecordingFormat.Text(b, k, 64);
            RecordingFormat.Text(b, v, RecordingFormat.MaxTextBytes);
        }
        RecordingFormat.Varint(b, (ulong)Preferences.Length);
        b.AddRange(Preferences);
        return b.ToArray();
    }

    internal static RecordingHeader Decode(ReadOnlySpan<byte> body)
    {
        var r = new SpanReader(body);
        var version = r.Text(64);
        ulong seed = r.Fixed(8);
        long ticks = (long)r.Fixed(8);
        short offset = (short)r.Fixed(2);
        long at = (long)r.Fixed(8);
        int w = r.Int(1, 65536), h = r.Int(1, 65536);
        int count = r.Int(0, RecordingFormat.MaxSettings);
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var k = r.Text(64);
            settings[k] = r.Text(RecordingFormat.MaxTextBytes);
        }
        int prefsLength = r.Int(0, RecordingFormat.MaxHeaderBytes);
        var prefs = r.Bytes(prefsLength).ToArray();
        if (offset < -14 * 60 || offset > 14 * 60) throw new RecordingException("its start clock has no usable offset");
        DateTimeOffset clock, recorded;
        try
        {
            clock = new DateTimeOffset(ticks, TimeSpan.FromMinutes(offset));
            recorded = DateTimeOffset.FromUnixTimeMilliseconds(at);
        }
        catch (ArgumentOutOfRangeException) { throw new RecordingException("its start clock is out of range"); }
        return new RecordingHeader
        {
            GameVersion = version,
            Seed = seed,
            ClockStart = clock,
            RecordedAt = recorded,
            DesignWidth = w,
            DesignHeight = h,
            Settings = settings,
            Preferences = prefs,
        };
    }
}

/// <summary>A recording that cannot be played at all (not one, another version's, a damaged start).</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message) : base(message) { }
}

/// <summary>Reads the numbers of the format from bytes, every length checked against what is left.</summary>
internal ref struct SpanReader
{
    private readonly ReadOnlySpan<byte> _data;
    public int Position;

    public SpanReader(ReadOnlySpan<byte> data) { _data = data; Position = 0; }

    public int Left => _data.Length - Position;
    public bool AtEnd => Position >= _data.Length;

    public byte Byte()
    {
        if (Position >= _data.Length) throw new RecordingException("it ends in the middle of a record");
        return _data[Position++];
    }

    public ulong Varint()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new RecordingException("a number in it is too long");
    }

    public int Int(int min, int max)
    {
        ulong v = Varint();
        if (v < (ulong)min || v > (ulong)max) throw new RecordingException($"a number in it ({v}) is out of range");
        return (int)v;
    }

    public ulong Fixed(int bytes)
    {
        var s = Bytes(bytes);
        ulong v = 0;
        for (int i = 0; i < bytes; i++) v |= (ulong)s[i] << (8 * i);
        return v;
    }

    public ReadOnlySpan<byte> Bytes(int count)
    {
        if (count < 0 || count > Left) throw new RecordingException("it ends in the middle of a record");
        var s = _data.Slice(Position, count);
        Position += count;
        return s;
    }

    public string Text(int max)
    {
        int n = Int(0, max);
        try { return new UTF8Encoding(false, true).GetString(Bytes(n)); }
        catch (DecoderFallbackException) { throw new RecordingException("a text in it is not UTF-8"); }
    }

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));
    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Bytes(8));
}
