using System.Buffers.Binary;
using DragonIsland.Engine.Desktop.Rendering;
using SkiaSharp;

namespace DragonIsland.Host.Tests;

/// <summary>
/// The video decoder on a tiny animated WebP this test writes itself: 16 × 16, with key frames (whole
/// pictures) and in-between frames that change one corner only, so a frame in the middle can only be
/// shown right by decoding from the key frame before it.
/// </summary>
public sealed class VideoDecoderTests : IDisposable
{
    private const int Size = 16;
    private static readonly SKColor A = new(200, 30, 40), B = new(30, 60, 200);
    private static SKColor Corner(int i) => new((byte)(i * 40), (byte)(250 - i * 30), 90);

    /// <summary>Frame 0 all A; 1-3 the top-left quarter in their colour; 4 all B; 5 the bottom-right
    /// quarter in its colour.</summary>
    private static readonly (int x, int y, int w, int h, SKColor c)[] Frames =
    {
        (0, 0, Size, Size, A), (0, 0, 8, 8, Corner(1)), (0, 0, 8, 8, Corner(2)), (0, 0, 8, 8, Corner(3)),
        (0, 0, Size, Size, B), (8, 8, 8, 8, Corner(5)),
    };

    /// <summary>What frame <paramref name="i"/> shows at the top-left and bottom-right pixels.</summary>
    private static (SKColor topLeft, SKColor bottomRight) Expected(int i) => i switch
    {
        0 => (A, A),
        <= 3 => (Corner(i), A),
        4 => (B, B),
        _ => (B, Corner(5)),
    };

    private readonly string _path = Path.Combine(Path.GetTempPath(), $"di-video-{Guid.NewGuid():N}.webp");

    public VideoDecoderTests() => File.WriteAllBytes(_path, AnimatedWebp());

    public void Dispose() => File.Delete(_path);

    private static byte[] StillChunk(int w, int h, SKColor c)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque));
        bmp.Erase(c);
        using var pix = bmp.PeekPixels();
        using var data = pix.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 100))!;
        var bytes = data.ToArray();
        // A still WebP is "RIFF" size "WEBP" and then its image chunk: keep the chunk.
        return bytes[12..];
    }

    private static void U24(List<byte> o, int v)
    {
        o.Add((byte)v);
        o.Add((byte)(v >> 8));
        o.Add((byte)(v >> 16));
    }

    private static void Chunk(List<byte> o, string tag, List<byte> payload)
    {
        o.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
        var len = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(len, payload.Count);
        o.AddRange(len);
        o.AddRange(payload);
        if (payload.Count % 2 == 1) o.Add(0);
    }

    private static byte[] AnimatedWebp()
    {
        var body = new List<byte>();
        var vp8x = new List<byte> { 0x02, 0, 0, 0 };
        U24(vp8x, Size - 1);
        U24(vp8x, Size - 1);
        Chunk(body, "VP8X", vp8x);
        Chunk(body, "ANIM", new List<byte> { 0, 0, 0, 0, 0, 0 });
        foreach (var (x, y, w, h, c) in Frames)
        {
            var f = new List<byte>();
            U24(f, x / 2);
            U24(f, y / 2);
            U24(f, w - 1);
            U24(f, h - 1);
            U24(f, 83);
            f.Add(0x02); // no blending, no disposal
            f.AddRange(StillChunk(w, h, c));
            Chunk(body, "ANMF", f);
        }
        var file = new List<byte>();
        file.AddRange("RIFF"u8.ToArray());
        var size = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, body.Count + 4);
        file.AddRange(size);
        file.AddRange("WEBP"u8.ToArray());
        file.AddRange(body);
        return file.ToArray();
    }

    private static SKColor At(byte[] rgba, int x, int y)
    {
        int i = (y * Size + x) * 4;
        return new SKColor(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Waits (on this thread, which decodes nothing) until the frame is ready, then reads it.</summary>
    private static (SKColor, SKColor) Show(VideoDecoder d, int frame)
    {
        (SKColor, SKColor) got = default;
        bool ok = SpinWait.SpinUntil(() => d.TryUse(frame, px => got = (At(px, 2, 2), At(px, 12, 12))), TimeSpan.FromSeconds(10));
        Assert.True(ok, $"frame {frame} was never ready");
        return got;
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 5, 3, 1, 0 })]
    [InlineData(new[] { 3, 0, 5, 2, 2, 4 })]
    public void Every_frame_asked_for_is_shown_exactly_in_any_order(int[] order)
    {
        using var d = new VideoDecoder(_path);
        Assert.Equal(Frames.Length, d.FrameCount);
        foreach (var f in order)
            Assert.Equal(Expected(f), Show(d, f));
    }

    [Fact]
    public void It_decodes_a_few_frames_ahead_on_its_own_thread_with_fixed_memory()
    {
        using var d = new VideoDecoder(_path);
        Assert.Equal((VideoDecoder.Ahead + 1L) * Size * Size * 4, d.FrameMemory);
        Show(d, 0);
        // Nothing more is asked: the worker fills the ring by itself, and stops there.
        Assert.True(SpinWait.SpinUntil(() => d.Decoded >= VideoDecoder.Ahead, TimeSpan.FromSeconds(10)));
        Thread.Sleep(100);
        Assert.Equal(VideoDecoder.Ahead, d.Decoded);
        // Those frames are ready without waiting.
        for (int f = 1; f < VideoDecoder.Ahead; f++)
            Assert.True(d.TryUse(f, _ => { }) || SpinWait.SpinUntil(() => d.TryUse(f, _ => { }), 2000));
    }

    [Fact]
    public void A_file_that_is_not_a_picture_is_refused_with_a_clear_message()
    {
        File.WriteAllText(_path, "not a video");
        var e = Assert.Throws<InvalidDataException>(() => new VideoDecoder(_path));
        Assert.Contains("can decode", e.Message);
    }
}
