using System.Numerics;
using System.Runtime.InteropServices;

namespace DragonIsland.Engine;

/// <summary>
/// Records a world's play as it goes on: every raw input call a host or a script makes, every frame
/// with its length, and (noticed at the start of each frame) every jump of the wall clock and change of
/// the screen's size. Made before the world's first frame, it writes the header at once and then a
/// block of records every <see cref="FramesPerBlock"/> frames, each block handed to the system as it
/// is complete, so a process that is killed leaves a recording that plays up to its last block. Input
/// calls the game makes itself in the middle of a frame are not recorded: playing the frame again makes
/// them again. A write that fails stops the recording with one log line; play goes on.
/// </summary>
public sealed class PlayRecorder : IInputObserver, IDisposable
{
    public const int FramesPerBlock = 30;

    private readonly World _world;
    private readonly Stream _out;
    private readonly List<byte> _block = new(16 * 1024);
    private readonly object _gate = new();
    private readonly VirtualWallClock _clock;
    private int _screenW, _screenH;
    private long _lastX, _lastY;
    private double _lastDt = double.NaN;
    private long _lastTicks = -1;
    private long _frames;
    private int _framesInBlock;
    private bool _failed, _closed;

    private PlayRecorder(World world, Stream output, RecordingHeader header)
    {
        _world = world;
        _out = output;
        Header = header;
        _clock = new VirtualWallClock(world.Time, world.WallClock.Now);
        _screenW = world.Screen.Width;
        _screenH = world.Screen.Height;
        var start = new List<byte>(64 + header.Preferences.Length);
        start.AddRange(RecordingFormat.Magic.ToArray());
        RecordingFormat.Varint(start, RecordingFormat.FormatVersion);
        var body = header.Encode();
        RecordingFormat.Varint(start, (ulong)body.Length);
        start.AddRange(body);
        RecordingFormat.Fixed(start, RecordingFormat.Crc32(body), 4);
        Write(CollectionsMarshal.AsSpan(start));
        world.Input.Observer = this;
        world.FrameStarting = OnFrame;
        world.Quitting += Dispose;
    }

    /// <summary>Starts recording <paramref name="world"/> (before its first frame) into
    /// <paramref name="output"/>. The header's clock, seed and size are the world's own.</summary>
    public static PlayRecorder Start(World world, Stream output, string gameVersion, IReadOnlyDictionary<string, string>? settings = null, ulong? seed = null)
    {
        var header = new RecordingHeader
        {
            GameVersion = gameVersion,
            Seed = seed ?? 0,
            ClockStart = world.WallClock.Now,
            RecordedAt = DateTimeOffset.UtcNow,
            DesignWidth = world.Screen.Width,
            DesignHeight = world.Screen.Height,
            Settings = settings ?? new Dictionary<string, string>(),
            Preferences = world.Prefs.ToJson(),
        };
        return new PlayRecorder(world, output, header);
    }

    /// <summary>Starts recording into a new file (its folder made); null, with one log line, when the file
    /// cannot be made.</summary>
    public static PlayRecorder? StartFile(World world, string path, string gameVersion, IReadOnlyDictionary<string, string>? settings = null, ulong? seed = null)
    {
        FileStream? fs = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            var r = Start(world, fs, gameVersion, settings, seed);
            r.FilePath = path;
            return r.Failed ? null : r;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fs?.Dispose();
            world.Log.Error($"The play cannot be recorded in {path}: {e.Message}");
            return null;
        }
    }

    public RecordingHeader Header { get; }
    public string? FilePath { get; private set; }
    public long Frames => _frames;
    /// <summary>A write failed: nothing more is recorded.</summary>
    public bool Failed => _failed;

    /// <summary>Adds a note that playing ignores (a place visited, say), for lists of recordings.</summary>
    public void Note(string kind, string text)
    {
        lock (_gate)
        {
            if (_closed) return;
            _block.Add(RecordingFormat.OpNote);
            RecordingFormat.Text(_block, kind, 64);
            RecordingFormat.Text(_block, text, 256);
        }
    }

    private void OnFrame(double dt)
    {
        lock (_gate)
        {
            if (_closed) return;
            var screen = _world.Screen;
            if (screen.Width != _screenW || screen.Height != _screenH)
            {
                _screenW = screen.Width;
                _screenH = screen.Height;
                _block.Add(RecordingFormat.OpScreen);
                RecordingFormat.Varint(_block, (ulong)_screenW);
                RecordingFormat.Varint(_block, (ulong)_screenH);
            }
            var now = _world.WallClock.Now;
            if (!now.EqualsExact(_clock.Now))
            {
                _clock.Set(now);
                _block.Add(RecordingFormat.OpClock);
                RecordingFormat.Fixed(_block, (ulong)now.Ticks, 8);
                RecordingFormat.Fixed(_block, (ulong)(short)now.Offset.TotalMinutes, 2);
            }
            Frame(dt);
            _frames++;
            if (++_framesInBlock >= FramesPerBlock || _block.Count > 12 * 1024) EndBlock();
        }
    }

    /// <summary>Frame lengths: one byte while they stay whole numbers of ticks close to the last one.</summary>
    private void Frame(double dt)
    {
        long ticks = -1;
        double t = Math.Round(dt / RecordingFormat.Tick);
        if (t > 0 && t < int.MaxValue && t / 4000.0 == dt) ticks = (long)t;
        long step = ticks - _lastTicks;
        if (BitConverter.DoubleToInt64Bits(dt) == BitConverter.DoubleToInt64Bits(_lastDt)) _block.Add(RecordingFormat.OpSameFrame);
        else if (ticks > 0 && _lastTicks > 0
                 && step >= RecordingFormat.OpFrameStepFirst - RecordingFormat.OpFrameStepZero
                 && step <= RecordingFormat.OpFrameStepLast - RecordingFormat.OpFrameStepZero)
            _block.Add((byte)(RecordingFormat.OpFrameStepZero + step));
        else if (ticks > 0)
        {
            _block.Add(RecordingFormat.OpFrameTicks);
            RecordingFormat.Varint(_block, (ulong)ticks);
        }
        else
        {
            _block.Add(RecordingFormat.OpFrameDouble);
            RecordingFormat.Fixed(_block, (ulong)BitConverter.DoubleToInt64Bits(dt), 8);
        }
        _lastDt = dt;
        _lastTicks = ticks;
    }

    private void EndBlock()
    {
        if (_block.Count == 0 && _framesInBlock == 0) return;
        uint crc = RecordingFormat.Crc32(CollectionsMarshal.AsSpan(_block));
        _block.Add(RecordingFormat.OpBlockEnd);
        RecordingFormat.Varint(_block, (ulong)_frames);
        RecordingFormat.Fixed(_block, crc, 4);
        Write(CollectionsMarshal.AsSpan(_block));
        _block.Clear();
        _framesInBlock = 0;
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        if (_failed) return;
        try
        {
            _out.Write(bytes);
            _out.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            _failed = true;
            _closed = true;
            _world.Log.Error($"The recording of this play could not be written{(FilePath != null ? " to " + FilePath : "")} ({e.Message}); play goes on without it.");
        }
    }

    // ---- input (between frames; calls made inside a frame come again when it is played again) ----

    private bool Skip() => _closed || _world.IsStepping;

    private void Coordinate(float v, ref long last)
    {
        float q = v * 16f;
        if (float.IsFinite(q) && MathF.Abs(q) < (1 << 30) && q == MathF.Round(q) && q / 16f == v && (q != 0 || !float.IsNegative(v)))
        {
            long n = (long)q;
            RecordingFormat.Varint(_block, RecordingFormat.Zig(n - last) << 1);
            last = n;
        }
        else
        {
            RecordingFormat.Varint(_block, 1);
            RecordingFormat.Fixed(_block, BitConverter.SingleToUInt32Bits(v), 4);
        }
    }

    private void Finger(byte op, int finger, Vector2 p)
    {
        lock (_gate)
        {
            if (Skip()) return;
            _block.Add(op);
            RecordingFormat.Varint(_block, RecordingFormat.Zig(finger));
            Coordinate(p.X, ref _lastX);
            Coordinate(p.Y, ref _lastY);
        }
    }

    private void Finger(byte op, int finger)
    {
        lock (_gate)
        {
            if (Skip()) return;
            _block.Add(op);
            RecordingFormat.Varint(_block, RecordingFormat.Zig(finger));
        }
    }

    void IInputObserver.FingerDown(int finger, Vector2 position) => Finger(RecordingFormat.OpDown, finger, position);
    void IInputObserver.FingerMove(int finger, Vector2 position) => Finger(RecordingFormat.OpMove, finger, position);
    void IInputObserver.FingerUp(int finger) => Finger(RecordingFormat.OpUp, finger);
    void IInputObserver.FingerCancel(int finger) => Finger(RecordingFormat.OpCancel, finger);

    void IInputObserver.LiftAll()
    {
        lock (_gate)
        {
            if (Skip()) return;
            _block.Add(RecordingFormat.OpLiftAll);
        }
    }

    void IInputObserver.KeyPressed(string key)
    {
        lock (_gate)
        {
            if (Skip()) return;
            _block.Add(RecordingFormat.OpKey);
            RecordingFormat.Text(_block, key, 64);
        }
    }

    /// <summary>Writes what is left and closes the file; the world is no longer watched.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed && _failed) { _out.Dispose(); return; }
            if (_closed) return;
            // Input given after the last frame plays nothing: only whole frames are kept.
            EndBlock();
            _closed = true;
        }
        if (_world.Input.Observer == this) _world.Input.Observer = null;
        if (_world.FrameStarting == OnFrame) _world.FrameStarting = null;
        _world.Quitting -= Dispose;
        try { _out.Dispose(); }
        catch (IOException) { }
    }
}
