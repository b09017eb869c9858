using System.Runtime.InteropServices;
using SkiaSharp;

namespace DragonIsland.Engine.Desktop.Rendering;

/// <summary>
/// Decodes an animated picture file (the stage's video, an animated WebP) on a worker thread, a few
/// frames ahead of the one asked for, into a fixed ring of frame buffers: memory stays at
/// <see cref="Ahead"/> + 1 frames whatever the clip's length, and nothing is decoded on the main thread.
/// A frame asked for outside what is ready (a seek, a restart) is reached from the nearest frame at or
/// before it that stands on its own (a key frame), so any frame can be shown exactly.
/// </summary>
public sealed class VideoDecoder : IDisposable
{
    /// <summary>Frames decoded ahead of the one shown.</summary>
    public const int Ahead = 4;

    private readonly SKCodec _codec;
    private readonly SKImageInfo _info;
    private readonly SKCodecFrameInfo[] _frames;
    private readonly int _frameBytes;
    private readonly IntPtr _canvas;
    private long _canvasFrame = -1;
    /// <summary>The ring, in native memory: it goes back to the system when the decoder is disposed, not
    /// at some later collection of the managed heap (four frames of the stage's show are 15 MB).</summary>
    private readonly IntPtr[] _slots;
    private readonly long[] _slotFrame;
    private readonly object _gate = new();
    private readonly Thread _worker;
    private long _wanted;
    private bool _stop;

    public VideoDecoder(string path)
    {
        _codec = SKCodec.Create(path) ?? throw new InvalidDataException($"\"{path}\" is not a picture file this game can decode.");
        _info = new SKImageInfo(_codec.Info.Width, _codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        _frames = _codec.FrameInfo;
        FrameCount = Math.Max(1, _frames.Length);
        _frameBytes = _info.BytesSize;
        _canvas = Marshal.AllocHGlobal(_frameBytes);
        _slots = new IntPtr[Ahead];
        _slotFrame = new long[Ahead];
        for (int i = 0; i < Ahead; i++)
        {
            _slots[i] = Marshal.AllocHGlobal(_frameBytes);
            _slotFrame[i] = -1;
        }
        _worker = new Thread(Run) { IsBackground = true, Name = "Video decoder", Priority = ThreadPriority.BelowNormal };
        _worker.Start();
    }

    public int Width => _info.Width;
    public int Height => _info.Height;
    public int FrameCount { get; }
    /// <summary>Bytes of frame memory held (the ring and the decoding canvas).</summary>
    public long FrameMemory => (long)_frameBytes * (Ahead + 1);

    /// <summary>Frames decoded so far (tests, the bench).</summary>
    public long Decoded { get; private set; }

    /// <summary>Where a frame is handed over: one buffer for every decoder, since one clip plays at a time
    /// (made once, so the managed heap does not gather a frame's worth of garbage per visit).</summary>
    private static byte[] s_handed = Array.Empty<byte>();
    private static readonly object HandedGate = new();

    /// <summary>Asks for <paramref name="frame"/> and, when it is ready, hands its premultiplied RGBA pixels
    /// to <paramref name="use"/> (on the calling thread, only for the call). False while it is not ready
    /// yet.</summary>
    public bool TryUse(long frame, Action<byte[]> use)
    {
        frame = Math.Clamp(frame, 0, FrameCount - 1);
        lock (_gate)
        {
            if (_wanted != frame)
            {
                _wanted = frame;
                Monitor.PulseAll(_gate);
            }
            for (int i = 0; i < Ahead; i++)
                if (_slotFrame[i] == frame)
                {
                    lock (HandedGate)
                    {
                        if (s_handed.Length < _frameBytes) s_handed = new byte[_frameBytes];
                        Marshal.Copy(_slots[i], s_handed, 0, _frameBytes);
                        use(s_handed);
                    }
                    return true;
                }
        }
        return false;
    }

    private void Run()
    {
        while (true)
        {
            long next;
            int slot;
            lock (_gate)
            {
                while (true)
                {
                    if (_stop) return;
                    // Frames behind the wanted one are no longer needed.
                    for (int i = 0; i < Ahead; i++)
                        if (_slotFrame[i] >= 0 && (_slotFrame[i] < _wanted || _slotFrame[i] >= _wanted + Ahead)) _slotFrame[i] = -1;
                    next = -1;
                    for (long f = _wanted; f < Math.Min(FrameCount, _wanted + Ahead); f++)
                        if (Array.IndexOf(_slotFrame, f) < 0) { next = f; break; }
                    slot = Array.IndexOf(_slotFrame, -1L);
                    if (next >= 0 && slot >= 0) break;
                    Monitor.Wait(_gate);
                }
            }
            // Decode outside the lock; the main thread may go on showing ready frames meanwhile.
            if (!DecodeTo(next)) return;
            lock (_gate)
            {
                if (_stop) return;
                unsafe { Buffer.MemoryCopy((void*)_canvas, (void*)_slots[slot], _frameBytes, _frameBytes); }
                _slotFrame[slot] = next;
                Decoded++;
            }
        }
    }

    /// <summary>Brings the canvas to <paramref name="frame"/>: the next frame from the one there, or else
    /// from the nearest key frame at or before it.</summary>
    private bool DecodeTo(long frame)
    {
        long start = frame;
        if (_canvasFrame >= 0 && _canvasFrame < frame && frame - _canvasFrame <= Ahead * 2) start = _canvasFrame + 1;
        else
            while (start > 0 && _frames.Length > 0 && _frames[start].RequiredFrame >= 0 && _frames[start].RequiredFrame < start)
                start = _frames[start].RequiredFrame;
        for (long f = start; f <= frame; f++)
        {
            int prior = f == 0 || _frames.Length == 0 || _frames[f].RequiredFrame < 0 ? -1 : (int)(f - 1);
            if (prior >= 0 && _canvasFrame != f - 1) prior = -1;
            var result = _codec.GetPixels(_info, _canvas, new SKCodecOptions((int)f, prior));
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return false;
            _canvasFrame = f;
            lock (_gate)
                if (_stop) return false;
        }
        return true;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stop) return;
            _stop = true;
            Monitor.PulseAll(_gate);
        }
        _worker.Join();
        _codec.Dispose();
        Marshal.FreeHGlobal(_canvas);
        foreach (var slot in _slots) Marshal.FreeHGlobal(slot);
    }
}
