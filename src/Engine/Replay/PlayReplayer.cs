using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>What a list of recordings shows of one: how long it plays, what its notes say, whether it is
/// damaged.</summary>
public sealed record RecordingSummary(RecordingHeader Header, long Frames, double Seconds, IReadOnlyList<(string Kind, string Text)> Notes, string? Damage);

/// <summary>
/// Plays a recording into a world built from its header: each <see cref="StepFrame"/> feeds the input
/// calls recorded before a frame, then runs that frame with its recorded length. Blocks are checked
/// (their CRC and frame count) before any of their records is played, so a damaged recording plays up
/// to the last whole block before the damage and <see cref="Damage"/> says where it stopped. Every
/// length read is bounded by what the file holds; nothing is allocated from a number in it.
/// </summary>
public sealed class PlayReplayer
{
    /// <summary>The largest file read as a recording (the game keeps 20 MB of them in all).</summary>
    public const long MaxFileBytes = 64L << 20;

    private readonly byte[] _data;
    private int _next;               // where the next block starts
    private readonly List<Record> _records = new();
    private int _at;                 // next record of the block being played
    private long _blockFrames;       // frames of the blocks read so far
    private long _lastXq, _lastYq;
    private double _lastDt = double.NaN;
    private long _lastTicks = -1;

    private enum Kind : byte { Frame, Down, Move, Up, Cancel, LiftAll, Key, Clock, Screen, Note }

    private readonly record struct Record(Kind Kind, int Finger, Vector2 Position, double Dt, string? Text, DateTimeOffset Clock, int W, int H);

    private PlayReplayer(byte[] data, RecordingHeader header, int bodyStart)
    {
        _data = data;
        Header = header;
        _next = bodyStart;
    }

    public RecordingHeader Header { get; }

    /// <summary>Why playing stopped before the end of the file, with where (null while none).</summary>
    public string? Damage { get; private set; }

    /// <summary>Frames played so far, and their game time.</summary>
    public long FramesPlayed { get; private set; }
    public double SecondsPlayed { get; private set; }

    /// <summary>No frame is left to play.</summary>
    public bool Ended { get; private set; }

    /// <summary>Reads the header of a recording; a file that is not one, is damaged in its header or was
    /// made by another version of the game (when <paramref name="gameVersion"/> is given) throws
    /// <see cref="RecordingException"/> with the reason as one line.</summary>
    public static PlayReplayer Open(byte[] data, string? gameVersion = null)
    {
        var header = ReadHeader(data, out int body);
        if (gameVersion != null && header.GameVersion != gameVersion)
            throw new RecordingException($"it was made by version {header.GameVersion} of the game, and this is version {gameVersion}, which does not play it");
        return new PlayReplayer(data, header, body);
    }

    /// <summary>Reads a recording file (at most <see cref="MaxFileBytes"/>).</summary>
    public static PlayReplayer OpenFile(string path, string? gameVersion = null) => Open(ReadFile(path), gameVersion);

    public static byte[] ReadFile(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (fs.Length > MaxFileBytes) throw new RecordingException($"it is larger than {MaxFileBytes >> 20} MB");
            var data = new byte[fs.Length];
            fs.ReadExactly(data);
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"it cannot be read ({e.Message})");
        }
    }

    private static RecordingHeader ReadHeader(byte[] data, out int bodyStart)
    {
        var magic = RecordingFormat.Magic;
        if (data.Length < magic.Length || !data.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new RecordingException("it is not a recording of play");
        var r = new SpanReader(data);
        r.Bytes(magic.Length);
        ulong format = r.Varint();
        if (format != RecordingFormat.FormatVersion)
            throw new RecordingException($"it is in a recording format ({format}) this version of the game does not read");
        int length = r.Int(0, Math.Min(RecordingFormat.MaxHeaderBytes, r.Left));
        var body = r.Bytes(length);
        uint crc = (uint)r.Fixed(4);
        if (crc != RecordingFormat.Crc32(body)) throw new RecordingException("its start is damaged");
        var header = RecordingHeader.Decode(body);
        bodyStart = r.Position;
        return header;
    }

    /// <summary>Feeds the next frame's input to <paramref name="world"/> and runs the frame (through
    /// <paramref name="step"/> when given: a host that answers the world's requests after each frame);
    /// false, and nothing run, once no whole frame is left.</summary>
    public bool StepFrame(World world, Action<double>? step = null)
    {
        if (Ended) return false;
        // Input recorded after the last frame is not played: the play ended with that frame.
        if (!FrameAhead())
        {
            Ended = true;
            return false;
        }
        while (true)
        {
            var rec = _records[_at++];
            switch (rec.Kind)
            {
                case Kind.Frame:
                    if (step != null) step(rec.Dt);
                    else world.Step(rec.Dt);
                    FramesPlayed++;
                    SecondsPlayed += rec.Dt;
                    return true;
                case Kind.Down: world.Input.FingerDown(rec.Finger, rec.Position); break;
                case Kind.Move: world.Input.FingerMove(rec.Finger, rec.Position); break;
                case Kind.Up: world.Input.FingerUp(rec.Finger); break;
                case Kind.Cancel: world.Input.FingerCancel(rec.Finger); break;
                case Kind.LiftAll: world.Input.LiftAll(); break;
                case Kind.Key: world.Input.KeyPressed(rec.Text!); break;
                case Kind.Clock:
                    if (world.WallClock is VirtualWallClock v) v.Set(rec.Clock);
                    else world.WallClock = new VirtualWallClock(world.Time, rec.Clock);
                    break;
                case Kind.Screen: world.Screen.SetSize(rec.W, rec.H); break;
                case Kind.Note: break;
            }
        }
    }

    /// <summary>Plays every frame left.</summary>
    public void PlayToEnd(World world)
    {
        while (StepFrame(world)) { }
    }

    /// <summary>Whether a frame record lies ahead (reading and checking blocks as needed).</summary>
    private bool FrameAhead()
    {
        while (true)
        {
            for (int i = _at; i < _records.Count; i++)
                if (_records[i].Kind == Kind.Frame) return true;
            if (Damage != null || _next >= _data.Length) return false;
            // The rest of this block is input after the last frame of the file so far: keep it for the
            // next block, whose frames it comes before.
            var rest = _records.GetRange(_at, _records.Count - _at);
            _records.Clear();
            _records.AddRange(rest);
            _at = 0;
            ReadBlock();
        }
    }

    private void ReadBlock()
    {
        int start = _next;
        int count = _records.Count;
        // What the block's coordinates and frames are read against, put back if the block is refused.
        var saved = (_lastXq, _lastYq, _lastDt, _lastTicks, _blockSeconds);
        try
        {
            var r = new SpanReader(_data.AsSpan(start));
            long frames = 0;
            while (true)
            {
                int opAt = r.Position;
                byte op = r.Byte();
                if (op == RecordingFormat.OpBlockEnd)
                {
                    long total = (long)r.Varint();
                    uint crc = (uint)r.Fixed(4);
                    if (crc != RecordingFormat.Crc32(_data.AsSpan(start, opAt))) throw new RecordingException("a block of it does not match its checksum");
                    if (total != _blockFrames + frames) throw new RecordingException("a block of it has frames missing");
                    _blockFrames = total;
                    _next = start + r.Position;
                    return;
                }
                if (opAt > RecordingFormat.MaxBlockBytes) throw new RecordingException("a block of it has no end");
                var rec = ReadRecord(ref r, op);
                _records.Add(rec);
                if (rec.Kind == Kind.Frame) frames++;
            }
        }
        catch (RecordingException e)
        {
            _records.RemoveRange(count, _records.Count - count);
            (_lastXq, _lastYq, _lastDt, _lastTicks, _blockSeconds) = saved;
            // A file that ends inside a block was cut short (a process killed while it was written).
            bool cut = e.Message.Contains("ends in the middle", StringComparison.Ordinal);
            Damage = $"{(cut ? "it was cut short" : "it is damaged")} after {Clock(_blockSeconds)} of play (frame {_blockFrames}, byte {start}): {e.Message}";
            _next = _data.Length;
        }
    }

    private double _blockSeconds;

    /// <summary>"m:ss" (or "h:mm:ss") of so many seconds of play.</summary>
    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}" : $"{t.Minutes}:{t.Seconds:00}";
    }

    private Record ReadRecord(ref SpanReader r, byte op)
    {
        switch (op)
        {
            case RecordingFormat.OpSameFrame:
                if (double.IsNaN(_lastDt)) throw new RecordingException("its first frame has no length");
                return FrameOf(_lastDt, _lastTicks);
            case RecordingFormat.OpFrameTicks:
                {
                    long ticks = r.Int(1, int.MaxValue - 1);
                    return FrameOf(ticks / 4000.0, ticks);
                }
            case RecordingFormat.OpFrameDouble:
                {
                    double dt = r.Double();
                    if (!double.IsFinite(dt) || dt < 0 || dt > 86400) throw new RecordingException("a frame in it has no usable length");
                    return FrameOf(dt, -1);
                }
            case >= RecordingFormat.OpFrameStepFirst and <= RecordingFormat.OpFrameStepLast:
                {
                    if (_lastTicks <= 0) throw new RecordingException("a frame in it steps from no length");
                    long ticks = _lastTicks + (op - RecordingFormat.OpFrameStepZero);
                    if (ticks <= 0) throw new RecordingException("a frame in it has no usable length");
                    return FrameOf(ticks / 4000.0, ticks);
                }
            case RecordingFormat.OpDown:
            case RecordingFormat.OpMove:
                {
                    int finger = Finger(ref r);
                    float x = Coordinate(ref r, ref _lastXq), y = Coordinate(ref r, ref _lastYq);
                    return new Record(op == RecordingFormat.OpDown ? Kind.Down : Kind.Move, finger, new Vector2(x, y), 0, null, default, 0, 0);
                }
            case RecordingFormat.OpUp:
                return new Record(Kind.Up, Finger(ref r), default, 0, null, default, 0, 0);
            case RecordingFormat.OpCancel:
                return new Record(Kind.Cancel, Finger(ref r), default, 0, null, default, 0, 0);
            case RecordingFormat.OpLiftAll:
                return new Record(Kind.LiftAll, 0, default, 0, null, default, 0, 0);
            case RecordingFormat.OpKey:
                return new Record(Kind.Key, 0, default, 0, r.Text(64), default, 0, 0);
            case RecordingFormat.OpClock:
                {
                    long ticks = (long)r.Fixed(8);
                    short offset = (short)r.Fixed(2);
                    try { return new Record(Kind.Clock, 0, default, 0, null, new DateTimeOffset(ticks, TimeSpan.FromMinutes(offset)), 0, 0); }
                    catch (ArgumentException) { throw new RecordingException("a clock in it is out of range"); }
                }
            case RecordingFormat.OpScreen:
                return new Record(Kind.Screen, 0, default, 0, null, default, r.Int(1, 65536), r.Int(1, 65536));
            case RecordingFormat.OpNote:
                {
                    var kind = r.Text(64);
                    return new Record(Kind.Note, 0, default, 0, kind + "\t" + r.Text(256), default, 0, 0);
                }
            default:
                throw new RecordingException($"it holds a record this version does not know (0x{op:X2})");
        }
    }

    private Record FrameOf(double dt, long ticks)
    {
        _lastDt = dt;
        _lastTicks = ticks;
        _blockSeconds += dt;
        return new Record(Kind.Frame, 0, default, dt, null, default, 0, 0);
    }

    private static int Finger(ref SpanReader r)
    {
        long f = RecordingFormat.Unzig(r.Varint());
        // Any finger number a host passed is played again as it was (the input ignores the impossible ones).
        return f < int.MinValue || f > int.MaxValue ? throw new RecordingException("a finger in it is out of range") : (int)f;
    }

    private static float Coordinate(ref SpanReader r, ref long last)
    {
        ulong v = r.Varint();
        if ((v & 1) != 0)
        {
            if (v != 1) throw new RecordingException("a coordinate in it is malformed");
            return BitConverter.UInt32BitsToSingle((uint)r.Fixed(4));
        }
        long n = last + RecordingFormat.Unzig(v >> 1);
        if (Math.Abs(n) >= 1L << 30) throw new RecordingException("a coordinate in it is out of range");
        last = n;
        return n / 16f;
    }

    /// <summary>Reads a whole recording for a list: length, notes, damage. Throws
    /// <see cref="RecordingException"/> only when its header cannot be read.</summary>
    public static RecordingSummary Summarize(byte[] data)
    {
        var p = Open(data);
        var notes = new List<(string, string)>();
        while (p.Damage == null && p._next < data.Length)
        {
            p._records.Clear();
            p.ReadBlock();
            foreach (var rec in p._records)
                if (rec.Kind == Kind.Note && rec.Text!.Split('\t', 2) is [var kind, var text]) notes.Add((kind, text));
        }
        return new RecordingSummary(p.Header, p._blockFrames, p._blockSeconds, notes, p.Damage);
    }
}
