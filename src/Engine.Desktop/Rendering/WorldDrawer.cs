using System.Numerics;
using DragonIsland.Engine.Desktop.Art;
using DragonIsland.Engine.Desktop.Text;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace DragonIsland.Engine.Desktop.Rendering;

/// <summary>What one drawn frame cost.</summary>
public readonly record struct DrawStats(int DrawCalls, int Items, double CpuMilliseconds);

/// <summary>
/// Draws what the engine's renderer data describes, camera by camera in depth order and each camera's
/// draw list in the engine's order: sprites (colour, alpha, flips, stretched sizes, sorting groups),
/// interface images with horizontal, vertical and radial fills, text, photo quads, particles and the
/// video surface. Sprite masks are written into the stencil buffer and tested by the renderers that
/// ask for it. Every mask seen by a camera applies to every renderer of that camera that interacts
/// with masks.
/// </summary>
public sealed class WorldDrawer : IDisposable
{
    private readonly GraphicsDevice _device;
    private ArtLibrary _art = null!;
    private TextEngine _text = null!;
    private readonly TextAtlas _textAtlas;
    private readonly DrawBatch _batch;
    private readonly Texture2D _white, _checker;
    private readonly List<DrawItem> _items = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Sprite> _needed = new();
    private readonly Vector2[] _fanPoints = new Vector2[16];
    private readonly XnaVector2[] _fanXna = new XnaVector2[16];
    private readonly XnaVector2[] _fanUv = new XnaVector2[16];
    private float _pixelsPerUnit = 100f;
    /// <summary>What the camera being drawn sees (world units, a pixel of margin).</summary>
    private (float x0, float y0, float x1, float y1) _view = (float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <summary>The device side only (effects, the text page, small textures); <see cref="Attach"/> gives
    /// it the art and fonts before the first frame. Start-up makes it while the game still installs.</summary>
    public WorldDrawer(GraphicsDevice device)
    {
        _device = device;
        _batch = new DrawBatch(device);
        _textAtlas = new TextAtlas(device) { BeforeReset = BeforeTextReset };
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XnaColor.White });
        _batch.White = _white;
        _checker = new Texture2D(device, 8, 8);
        var check = new XnaColor[64];
        for (int i = 0; i < 64; i++) check[i] = ((i % 8) / 2 + (i / 8) / 2) % 2 == 0 ? new XnaColor(255, 0, 255) : XnaColor.White;
        _checker.SetData(check);
    }

    public WorldDrawer(GraphicsDevice device, ArtLibrary art, TextEngine text) : this(device) => Attach(art, text);

    /// <summary>The art and fonts it draws with.</summary>
    public void Attach(ArtLibrary art, TextEngine text)
    {
        _art = art;
        _text = text;
        _textAtlas.Engine = text;
    }

    /// <summary>Draws a few fully transparent triangles the way a frame draws pictures outside any sprite
    /// mask, so the GL driver compiles its shaders now (start-up does this while the game still
    /// installs) rather than in the first frame. Masks themselves are rare: their effect is made when the
    /// first is drawn. The first frame clears what this touched.</summary>
    public void WarmUp() => WarmUp(StencilMode.None);

    /// <summary>The same for the modes of pictures inside and outside a mask, which the first frame rarely
    /// draws: the host calls it once that frame is shown.</summary>
    public void WarmUpMasks() => WarmUp(StencilMode.InsideMask, StencilMode.OutsideMask);

    private void WarmUp(params StencilMode[] modes)
    {
        _batch.SetProjection(XnaMatrix.CreateOrthographicOffCenter(0, 1, 0, 1, -1f, 1f));
        var none = XnaColor.Transparent;
        var a = new XnaVector2(0, 0);
        var b = new XnaVector2(0.001f, 0);
        var c = new XnaVector2(0.001f, 0.001f);
        var d = new XnaVector2(0, 0.001f);
        // Pages are mostly not powers of two, the small textures and the text page are.
        using var odd = new Texture2D(_device, 3, 3);
        odd.SetData(new XnaColor[9]);
        foreach (var mode in modes)
        {
            foreach (var tex in new[] { _white, odd, _textAtlas.Texture })
                _batch.Quad(tex, mode, none, a, b, c, d, a, b, c, d);
            _batch.Flush();
        }
    }

    /// <summary>Draws every camera that draws to the screen into the current target of this size.</summary>
    public DrawStats DrawWorld(World world, int width, int height)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _batch.DrawCalls = 0;
        int items = DrawCameras(world, width, height);
        _batch.Flush();
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new DrawStats(_batch.DrawCalls, items, ms);
    }

    private int DrawCameras(World world, int width, int height)
    {
        _textAtlas.BeginFrame();
        _art.BeginFrame();
        _drawings++;
        if (_videos.Count > 0) UploadVideos();
        int items = 0;
        bool cleared = false;
        world.Rendering.CamerasInOrder(_cameras);
        for (int k = 0; k < _cameras.Count; k++)
        {
            var cam = _cameras[k];
            if (!cam.DrawsToScreen || !cam.IsActiveAndEnabled) continue;
            _cameraOrdinal = k;
            items += DrawCamera(cam, width, height, cam.ClearsScreen || !cleared);
            cleared = true;
        }
        if (!cleared) _batch.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black);
        return items;
    }

    // ---- the kept frame ----

    private readonly FrameKeeper _keeper = new();
    private RenderTarget2D? _kept;
    /// <summary>The kept frame holds the last frame (it was drawn there, whole or in part).</summary>
    private bool _keptValid;
    /// <summary>Frames in a row that changed little, and how many it takes to start keeping again.</summary>
    private int _calmFrames;
    private const int CalmFramesToKeep = 30;
    /// <summary>The last frame shown was the kept frame (not drawn straight to the screen).</summary>
    private bool _shownKept;
    /// <summary>The GL framebuffer the kept frame is drawn into (0: not known yet).</summary>
    private uint _keptFramebuffer;
    /// <summary>The frame being recorded must be drawn whole (the text page was cleared in it).</summary>
    private bool _wholeFrame;
    /// <summary>The frame being recorded writes sprite masks into the stencil.</summary>
    private bool _maskedFrame;
    private int _cameraOrdinal;

    /// <summary>Whether the window keeps its last frame and draws again only where it changed (on by
    /// default; DRAGONISLAND_KEEP_FRAME=0 draws every frame whole).</summary>
    public bool KeepFrame { get; set; } = KeepSetting != "0";

    private static readonly string? KeepSetting = Environment.GetEnvironmentVariable("DRAGONISLAND_KEEP_FRAME");

    /// <summary>The frame is kept in the back buffer itself and shown by copying what changed to the
    /// window (<see cref="PartPresent"/>, a software GL), rather than in a render target copied whole to
    /// the screen every frame. Only with DRAGONISLAND_KEEP_FRAME=back: the game's resident memory grows
    /// by several megabytes a second while it presents in part (1.2 GB after visiting every place), so
    /// the render target is the default until that is found.</summary>
    public bool KeepsInBackBuffer => KeepFrame && (_inBackBuffer ??= KeepSetting == "back" && PartPresent.Available);

    private bool? _inBackBuffer;
    /// <summary>Frames drawn at the back buffer's present size, and how many are swapped before parts
    /// are shown.</summary>
    private int _sameSize, _sizeW, _sizeH;
    private const int SwappedAfterResize = 3;
    /// <summary>The back buffer holds the last frame drawn (nothing swapped or drew over it since).</summary>
    private bool _backHolds;
    /// <summary>What of the back buffer the last frame asks to be shown (empty: swap as usual).</summary>
    private readonly List<PixelRect> _toShow = new();
    /// <summary>Frames shown in part since the whole back buffer was last shown.</summary>
    private int _shownInPart;
    /// <summary>The whole back buffer is shown at least this often, in case the window system lost some of
    /// the window's pixels (covered, or moved off the screen and back) without our knowing.</summary>
    private const int ShowWholeEvery = 120;
    /// <summary>Over this share of the screen a frame kept in the back buffer is drawn whole (there is no
    /// copy to pay for, only the passes over the draw calls for each rectangle).</summary>
    private const double BackBufferWholeShare = 0.7;

    /// <summary>The last frame drawn is shown by copying parts of the back buffer (<see cref="ShowFrame"/>)
    /// rather than by swapping buffers, which would lose the frame kept there.</summary>
    public bool ShowsInPart { get; private set; }

    /// <summary>Shows the last frame drawn: the rectangles of the back buffer it changed. False when the
    /// window changed its size meanwhile: the frame must be swapped (and the next is drawn whole).</summary>
    public bool ShowFrame(int width, int height)
    {
        bool fits = PartPresent.Fits(width, height);
        if (fits)
            for (int i = 0; i < _toShow.Count; i++) PartPresent.Show(_toShow[i], height);
        else ForgetKeptFrame();
        _toShow.Clear();
        ShowsInPart = false;
        return fits;
    }

    /// <summary>Since start (for the stats): frames drawn whole to the screen, frames kept and drawn in
    /// part (and the screens drawn again over them), frames drawn whole into the kept frame to start
    /// keeping again.</summary>
    public long WholeFrames { get; private set; }
    public long PartFrames { get; private set; }
    public double RedrawnScreens { get; private set; }
    public long KeptAgain { get; private set; }

    /// <summary>The kept frame: the window's last frame as drawn (null until one is kept).</summary>
    internal RenderTarget2D? KeptFrame => _kept;

    /// <summary>Why frames were drawn whole: the drawer asked (new art, the text page cleared), no kept
    /// frame, a camera's view changed, the items (order, or most of the screen).</summary>
    public (int forced, int first, int view, int items) WholeReasons => (_keeper.WholeForced, _keeper.WholeFirst, _keeper.WholeView, _keeper.WholeItems);

    /// <summary>
    /// Draws the window's frame into the back buffer. What every item of the draw lists would draw is
    /// recorded first and compared with the last frame's record (<see cref="FrameKeeper"/>). When little
    /// changed, the frame is kept in a render target and drawn again only in the rectangles where
    /// something changed (each cleared and drawn through every item, clipped to it, so its pixels are
    /// those a whole frame would have there), and the kept frame is copied to the screen. Otherwise
    /// (a pan, a change of camera or window size, new art on the GPU, items that changed their order,
    /// much of the screen moving) the frame is drawn whole straight to the screen, as without keeping:
    /// the copy costs about what an opaque layer over the screen costs, so keeping pays only while most
    /// of the screen stands still.
    /// </summary>
    public DrawStats DrawWindow(World world, int width, int height)
    {
        if (!KeepFrame)
        {
            if (_kept != null)
            {
                _kept.Dispose();
                _kept = null;
                _keptValid = false;
                _keeper.Forget();
            }
            return DrawWorld(world, width, height);
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _batch.DrawCalls = 0;
        _wholeFrame = false;
        _maskedFrame = false;
        _toShow.Clear();
        ShowsInPart = false;
        // After the window was made or resized the GL may still hold the window's old size for a frame
        // or two, and a copy of part of it would land in the wrong place: those frames are swapped.
        _sameSize = width == _sizeW && height == _sizeH ? _sameSize + 1 : 0;
        (_sizeW, _sizeH) = (width, height);
        bool inBack = KeepsInBackBuffer && _sameSize >= SwappedAfterResize;
        if (!inBack) _backHolds = false;
        _keeper.WholeAbove = inBack ? BackBufferWholeShare : FrameKeeper.WholeShare;
        _keeper.Begin(FrameKeeper.Mix((ulong)width, (ulong)height));
        _batch.BeginRecording(width, height);
        int items = DrawCameras(world, width, height);
        _batch.Flush();
        var work = _art.FrameWork;
        // New or changed art on the GPU (or art gone) may change pixels no item's print shows.
        bool artChanged = work.Uploads > 0 || work.TexturesMade > 0 || work.TexturesReused > 0 || work.Unloaded > 0 || work.Installed > 0 || work.LoadedNow > 0;
        // The kept frame has no stencil (8 MB less at 1080p): a frame with sprite masks is drawn whole.
        bool whole = _keeper.Decide(width, height, _wholeFrame || artChanged || _maskedFrame);
        if (inBack)
        {
            DrawInBackBuffer(width, height, whole || !_backHolds);
            return new DrawStats(_batch.DrawCalls, items, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Keeping starts again only after a while of little change: a place where much changes now and
        // then would otherwise pay a whole frame into the kept frame and its copy again and again.
        _calmFrames = whole ? 0 : _calmFrames + 1;
        if (!whole && !_keptValid && _calmFrames < CalmFramesToKeep) whole = true;
        if (whole)
        {
            // Straight to the screen; the kept frame is behind from here on.
            _batch.Replay(null);
            _keptValid = false;
            WholeFrames++;
        }
        else
        {
            if (_kept == null || _kept.Width != width || _kept.Height != height)
            {
                _kept?.Dispose();
                _kept = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
                _keptFramebuffer = 0;
                _keptValid = false;
            }
            _device.SetRenderTarget(_kept);
            if (_keptFramebuffer == 0) _keptFramebuffer = FrameCopy.Bound();
            if (_keptValid)
            {
                _batch.Replay(_keeper.Dirty);
                PartFrames++;
                long area = 0;
                var dirty = _keeper.Dirty;
                for (int i = 0; i < dirty.Count; i++) area += dirty[i].Area;
                RedrawnScreens += area / ((double)width * height);
            }
            else
            {
                // Little changes now: keep this frame, drawn whole, for the next ones.
                _batch.Replay(null);
                _keptValid = true;
                KeptAgain++;
            }
            _device.SetRenderTarget(null);
            if (!FrameCopy.ToBackBuffer(_keptFramebuffer, width, height)) _batch.Blit(_kept, width, height);
        }
        _shownKept = !whole;
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new DrawStats(_batch.DrawCalls, items, ms);
    }

    /// <summary>Draws the recorded frame into the back buffer, whole or where it changed, and notes what of
    /// it the window must be shown. There is no copy of a kept frame to pay for, so a place where much
    /// moves now and then is kept again at once.</summary>
    private void DrawInBackBuffer(int width, int height, bool whole)
    {
        var all = new PixelRect(0, 0, width, height);
        if (whole)
        {
            _batch.Replay(null);
            WholeFrames++;
            _toShow.Add(all);
            _shownInPart = 0;
        }
        else
        {
            var dirty = _keeper.Dirty;
            _batch.Replay(dirty);
            PartFrames++;
            long area = 0;
            for (int i = 0; i < dirty.Count; i++)
            {
                area += dirty[i].Area;
                _toShow.Add(dirty[i]);
            }
            RedrawnScreens += area / ((double)width * height);
            if (++_shownInPart >= ShowWholeEvery)
            {
                _toShow.Clear();
                _toShow.Add(all);
                _shownInPart = 0;
            }
        }
        _backHolds = true;
        ShowsInPart = true;
        _keptValid = false;
        _shownKept = !whole;
    }

    /// <summary>Checks of the kept frame (DRAGONISLAND_CHECK_FRAME=1): frames compared with a whole
    /// drawing of the same world, frames where some pixel differs by more than <see cref="CheckTolerance"/>
    /// levels in a channel, the most such pixels in one frame and the largest difference seen.</summary>
    public int FramesChecked { get; private set; }
    public int FramesDiffering { get; private set; }
    public int MostPixelsDiffering { get; private set; }
    public int LargestDifference { get; private set; }
    public const int CheckTolerance = 2;
    public static readonly bool CheckFrames = Environment.GetEnvironmentVariable("DRAGONISLAND_CHECK_FRAME") == "1";
    private RenderTarget2D? _checkTarget;
    private byte[] _onScreen = Array.Empty<byte>(), _whole = Array.Empty<byte>();

    /// <summary>Compares what the back buffer shows (after <see cref="DrawWindow"/>) with the same world
    /// drawn whole off screen, pixel by pixel, when the frame shown was the kept one (a frame drawn straight
    /// to the screen is drawn as ever; the screen's rows run the other way from a render target's, so an
    /// edge lying exactly on pixel centres may fall to the other pixel). Slow: for checking only.</summary>
    public void CheckAgainstWhole(World world, int width, int height)
    {
        if (!_shownKept) return;
        int n = width * height * 4;
        if (_onScreen.Length != n) { _onScreen = new byte[n]; _whole = new byte[n]; }
        _device.GetBackBufferData(_onScreen);
        if (_checkTarget == null || _checkTarget.Width != width || _checkTarget.Height != height)
        {
            _checkTarget?.Dispose();
            _checkTarget = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        }
        _device.SetRenderTarget(_checkTarget);
        int calls = _batch.DrawCalls;
        bool upright = KeepsInBackBuffer;
        if (upright)
        {
            // Drawn the way the back buffer is (rows upright), so the two rasterize alike. The record
            // taken here is dropped when the next frame begins its own.
            _batch.BeginRecording(width, height);
            DrawCameras(world, width, height);
            _batch.Upright = true;
            _batch.Replay(null);
            _batch.Upright = false;
        }
        else DrawWorld(world, width, height);
        _batch.DrawCalls = calls;
        _device.SetRenderTarget(null);
        _checkTarget.GetData(_whole);
        if (upright) FlipRows(_whole, width * 4, height);
        int differing = 0, largest = 0;
        var where = default(PixelRect);
        for (int i = 0; i < n; i += 4)
        {
            int d = Math.Max(Math.Abs(_onScreen[i] - _whole[i]), Math.Max(Math.Abs(_onScreen[i + 1] - _whole[i + 1]), Math.Abs(_onScreen[i + 2] - _whole[i + 2])));
            if (d > largest) largest = d;
            if (d <= CheckTolerance) continue;
            differing++;
            int x = i / 4 % width, y = i / 4 / width;
            where = where.Union(new PixelRect(x, y, x + 1, y + 1));
        }
        FramesChecked++;
        if (differing > 0) FramesDiffering++;
        if (upright) CheckWindow(width, height);
        MostPixelsDiffering = Math.Max(MostPixelsDiffering, differing);
        LargestDifference = Math.Max(LargestDifference, largest);
        if (differing > 0 && FramesDiffering <= 5)
        {
            world.Log.Info($"Kept frame check: frame {FramesChecked}: {differing} pixels differ by more than {CheckTolerance} levels (up to {largest}) in {where}.");
            if (Environment.GetEnvironmentVariable("DRAGONISLAND_CHECK_FRAME_DUMP") is { Length: > 0 } dump)
            {
                Dump(_onScreen, width, height, Path.Combine(dump, $"frame{FramesChecked}-shown.png"));
                Dump(_whole, width, height, Path.Combine(dump, $"frame{FramesChecked}-whole.png"));
            }
        }
    }

    /// <summary>Frames whose window, once shown in part, differed from the back buffer somewhere (the
    /// parts copied were misplaced or missed a change), and the most pixels differing in one.</summary>
    public int WindowFramesChecked { get; private set; }
    public int WindowFramesDiffering { get; private set; }
    public int WindowMostPixels { get; private set; }
    private byte[] _window = Array.Empty<byte>();

    private void CheckWindow(int width, int height)
    {
        // What the window shows now is the last frame; this frame's parts are shown after the check.
        if (_window.Length != width * height * 4) _window = new byte[width * height * 4];
        if (!PartPresent.Fits(width, height)) return;
        for (int i = 0; i < _toShow.Count; i++) PartPresent.Show(_toShow[i], height);
        if (!PartPresent.ReadWindow(_window, width, height)) return;
        int differing = 0;
        for (int i = 0; i < _window.Length; i += 4)
            if (_window[i] != _onScreen[i] || _window[i + 1] != _onScreen[i + 1] || _window[i + 2] != _onScreen[i + 2]) differing++;
        WindowFramesChecked++;
        if (differing > 0) WindowFramesDiffering++;
        WindowMostPixels = Math.Max(WindowMostPixels, differing);
    }

    private static void FlipRows(byte[] rgba, int stride, int height)
    {
        var row = new byte[stride];
        for (int y = 0; y < height / 2; y++)
        {
            Buffer.BlockCopy(rgba, y * stride, row, 0, stride);
            Buffer.BlockCopy(rgba, (height - 1 - y) * stride, rgba, y * stride, stride);
            Buffer.BlockCopy(row, 0, rgba, (height - 1 - y) * stride, stride);
        }
    }

    private static void Dump(byte[] rgba, int width, int height, string path)
    {
        var copy = (byte[])rgba.Clone();
        for (int i = 3; i < copy.Length; i += 4) copy[i] = 255;
        using var bmp = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Opaque));
        System.Runtime.InteropServices.Marshal.Copy(copy, 0, bmp.GetPixels(), copy.Length);
        using var data = bmp.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }

    /// <summary>The next window frame is drawn whole (the screen was drawn by other means meanwhile).</summary>
    public void ForgetKeptFrame()
    {
        _keeper.Forget();
        _keptValid = false;
        _backHolds = false;
        _toShow.Clear();
        ShowsInPart = false;
    }

    /// <summary>The text page is about to be cleared: what was recorded with it is drawn now, and the
    /// frame is drawn whole (the page's old places may be taken by other texts).</summary>
    private void BeforeTextReset()
    {
        if (_batch.Recording)
        {
            _batch.Replay(null, stayRecording: true);
            _wholeFrame = true;
        }
        else _batch.Flush();
    }

    /// <summary>Draws one camera over what the target holds (the controls of a show over the world it shows).</summary>
    public DrawStats DrawCameraOver(Camera cam, int width, int height)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _batch.DrawCalls = 0;
        _textAtlas.BeginFrame();
        _art.BeginFrame();
        int items = DrawCamera(cam, width, height, clear: false);
        _batch.Flush();
        return new DrawStats(_batch.DrawCalls, items, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Draws one camera (photos and captures).</summary>
    public DrawStats DrawCameraOnly(Camera cam, int width, int height)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _batch.DrawCalls = 0;
        _textAtlas.BeginFrame();
        _art.BeginFrame();
        int items = DrawCamera(cam, width, height, clear: true);
        _batch.Flush();
        return new DrawStats(_batch.DrawCalls, items, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private int DrawCamera(Camera cam, int width, int height, bool clear)
    {
        _batch.Flush();
        // The depth buffer is never tested, but it shares its pixels with the stencil: clearing both at once
        // is a plain fill, the stencil alone keeps every pixel's depth (a read and a write per pixel).
        if (clear) _batch.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Premul(cam.Background));

        float halfH = cam.OrthographicSize;
        float halfW = halfH * width / (float)height;
        _pixelsPerUnit = height / (2f * halfH);
        var c = cam.Node.Position;
        // Snap the view to whole pixels so pictures drawn at their own size stay sharp while the camera moves.
        float px = 1f / _pixelsPerUnit;
        float cx = MathF.Round(c.X / px) * px, cy = MathF.Round(c.Y / px) * px;
        if ((width & 1) == 1) cx += px / 2;
        if ((height & 1) == 1) cy += px / 2;
        _batch.SetProjection(XnaMatrix.CreateOrthographicOffCenter(cx - halfW, cx + halfW, cy - halfH, cy + halfH, -1f, 1f));
        _view = (cx - halfW - px, cy - halfH - px, cx + halfW + px, cy + halfH + px);
        if (_batch.Recording)
        {
            // What every item of this camera depends on: its place in the order, its clear and its view.
            _keeper.MixFrame(((ulong)(uint)_cameraOrdinal << 33) | (clear ? 1UL << 32 : 0) | Premul(cam.Background).PackedValue);
            _keeper.MixFrame(((ulong)BitConverter.SingleToUInt32Bits(cx) << 32) | BitConverter.SingleToUInt32Bits(cy));
            _keeper.MixFrame(((ulong)BitConverter.SingleToUInt32Bits(halfW) << 32) | BitConverter.SingleToUInt32Bits(halfH));
        }

        var world = cam.World;
        world.Rendering.BuildDrawList(cam, _items);
        int covered = CoveredBelow();

        // Load every picture group this view needs at once (in parallel), before drawing.
        _needed.Clear();
        bool anyMasked = false;
        for (int i = 0; i < _items.Count; i++)
        {
            var r = _items[i].Renderer;
            if (i < covered && NotReady(r)) continue;
            if (r.MaskInteraction != MaskInteraction.None) anyMasked = true;
            switch (r)
            {
                case SpriteRenderer sr when sr.Sprite != null: _needed.Add(sr.Sprite); break;
                case UIImage ui when ui.Sprite != null: _needed.Add(ui.Sprite); break;
                case ParticleEmitter pe when pe.Sprite != null: _needed.Add(pe.Sprite); break;
                case VideoSurface vs when vs.CurrentSprite != null: _needed.Add(vs.CurrentSprite); break;
            }
        }
        if (anyMasked)
            foreach (var m in world.Rendering.Masks)
                if (m.Sprite != null) _needed.Add(m.Sprite);
        _art.Require(_needed);

        if (anyMasked)
        {
            WriteMasks(cam);
            _maskedFrame = true;
        }
        MarkOccluders(width, height, cx - halfW, cy - halfH, covered);

        for (int index = 0; index < _items.Count; index++)
        {
            var r = _items[index].Renderer;
            if (_batch.Recording) BeginPrint();
            if (index < covered && NotReady(r))
            {
                if (_batch.Recording) EndPrint(r);
                continue;
            }
            _drawing = _occluders ? index : -1;
            var mode = r.MaskInteraction switch
            {
                MaskInteraction.VisibleInsideMask when anyMasked => StencilMode.InsideMask,
                MaskInteraction.VisibleOutsideMask when anyMasked => StencilMode.OutsideMask,
                _ => StencilMode.None,
            };
            switch (r)
            {
                case SpriteRenderer sr: DrawSprite(sr, mode); break;
                case UIImage ui: DrawImage(ui, mode); break;
                case TextRenderer tr: DrawText(tr, mode); break;
                case QuadRenderer qr: DrawQuad(qr, mode); break;
                case ParticleEmitter pe: DrawParticles(pe, mode); break;
                case VideoSurface vs: DrawVideo(vs, mode); break;
            }
            if (_batch.Recording) EndPrint(r);
        }
        _drawing = -1;
        _batch.Flush();
        return _items.Count;
    }

    /// <summary>The index of the topmost item that hides the whole view (an untinted, unmasked, solid
    /// picture covering it, as the start screen's cover does), 0 when none does. Under it, pictures whose
    /// art is not loaded or still streaming to the GPU are left out instead of being read or uploaded at
    /// once for nothing (they cannot be seen); the rest is drawn as ever.</summary>
    private int CoveredBelow()
    {
        for (int i = _items.Count - 1; i > 0; i--)
        {
            if (_items[i].Renderer is not SpriteRenderer { Sprite: { } sprite } sr || sr.MaskInteraction != MaskInteraction.None) continue;
            if (Premul(sr.Color).A != 255) continue;
            var (x0, y0, x1, y1) = sr.LocalRect;
            if (!CoversView(sr.Node.WorldMatrix, x0, y0, x1, y1, sr.FlipX, sr.FlipY)) continue;
            // It is drawn whatever it covers, so its art is needed anyway.
            var img = _art.Get(sprite);
            if (img is { Solid: true, Composed: false } && img.Ex0 <= 0 && img.Ey0 <= 0 && img.Ex1 >= 1 && img.Ey1 >= 1) return i;
        }
        return 0;
    }

    /// <summary>Whether the renderer shows a picture whose group is not loaded or not all uploaded yet.</summary>
    private static bool NotReady(Renderer r)
    {
        var sprite = r switch
        {
            SpriteRenderer sr => sr.Sprite,
            UIImage ui => ui.Sprite,
            ParticleEmitter pe => pe.Sprite,
            VideoSurface vs => vs.CurrentSprite,
            _ => null,
        };
        return sprite != null && !ArtLibrary.IsReady(sprite);
    }

    /// <summary>Whether the local rectangle through the matrix (a parallelogram) holds the whole view.</summary>
    private bool CoversView(in Matrix2D m, float x0, float y0, float x1, float y1, bool flipX, bool flipY)
    {
        var (a, b, c, d) = Corners(m, x0, y0, x1, y1, flipX, flipY, 0, 1, 0, 1);
        return Inside(a, b, c, d, new Vector2(_view.x0, _view.y0)) && Inside(a, b, c, d, new Vector2(_view.x1, _view.y0))
            && Inside(a, b, c, d, new Vector2(_view.x1, _view.y1)) && Inside(a, b, c, d, new Vector2(_view.x0, _view.y1));
    }

    /// <summary>Whether the point lies inside (or on) the convex quadrilateral a b c d, of either winding.</summary>
    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 p)
    {
        float e0 = Cross(a, b, p), e1 = Cross(b, c, p), e2 = Cross(c, d, p), e3 = Cross(d, a, p);
        return (e0 >= 0 && e1 >= 0 && e2 >= 0 && e3 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0 && e3 <= 0);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private void WriteMasks(Camera cam)
    {
        _batch.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Transparent);
        foreach (var mask in cam.World.Rendering.Masks)
        {
            if (mask.Sprite == null || !mask.IsActiveAndEnabled) continue;
            if ((cam.CullingMask & (1u << (mask.Node.Layer & 31))) == 0) continue;
            var s = mask.DrawSize ?? mask.Sprite.WorldSize;
            var p = mask.Sprite.Pivot;
            // A mask that changes changes the pixels of masked pictures only where it was or now is.
            if (_batch.Recording) BeginPrint();
            DrawPicture(mask.Sprite, mask.Node.WorldMatrix, -p.X * s.X, -p.Y * s.Y, (1 - p.X) * s.X, (1 - p.Y) * s.Y,
                false, false, XnaColor.White, StencilMode.WriteMask, 0, 1, 0, 1);
            if (_batch.Recording) EndPrint(mask);
        }
        _batch.Flush();
    }

    private void BeginPrint()
    {
        _batch.ItemHash = 0x243F6A8885A308D3UL;
        _batch.ItemBounds = default;
    }

    private void EndPrint(object key) =>
        _keeper.Add(new ItemPrint { Key = key, Camera = _cameraOrdinal, Hash = _batch.ItemHash, Bounds = _batch.ItemBounds });

    // ---- renderers ----

    private void DrawSprite(SpriteRenderer r, StencilMode mode)
    {
        if (r.Sprite == null) return;
        var (x0, y0, x1, y1) = r.LocalRect;
        DrawPicture(r.Sprite, r.Node.WorldMatrix, x0, y0, x1, y1, r.FlipX, r.FlipY, Premul(r.Color), mode, 0, 1, 0, 1);
    }

    private void DrawImage(UIImage r, StencilMode mode)
    {
        if (r.Sprite == null) return;
        var (x0, y0, x1, y1) = r.LocalRect;
        if (r.PreserveAspect)
        {
            var ws = r.Sprite.WorldSize;
            float w = x1 - x0, h = y1 - y0;
            float k = MathF.Min(w / Math.Max(1e-6f, ws.X), h / Math.Max(1e-6f, ws.Y));
            float nw = ws.X * k, nh = ws.Y * k;
            float mx = (x0 + x1) / 2, my = (y0 + y1) / 2;
            (x0, x1, y0, y1) = (mx - nw / 2, mx + nw / 2, my - nh / 2, my + nh / 2);
        }
        float f = Math.Clamp(r.FillAmount, 0f, 1f);
        var color = Premul(r.Color);
        switch (r.FillMethod)
        {
            case FillMethod.Horizontal:
                if (r.FillReversed) DrawPicture(r.Sprite, r.Node.WorldMatrix, x0, y0, x1, y1, false, false, color, mode, 1 - f, 1, 0, 1);
                else DrawPicture(r.Sprite, r.Node.WorldMatrix, x0, y0, x1, y1, false, false, color, mode, 0, f, 0, 1);
                break;
            case FillMethod.Vertical:
                if (r.FillReversed) DrawPicture(r.Sprite, r.Node.WorldMatrix, x0, y0, x1, y1, false, false, color, mode, 0, 1, 1 - f, 1);
                else DrawPicture(r.Sprite, r.Node.WorldMatrix, x0, y0, x1, y1, false, false, color, mode, 0, 1, 0, f);
                break;
            case FillMethod.Radial360:
                DrawRadial(r, x0, y0, x1, y1, f, color, mode);
                break;
            default:
                DrawPicture(r.Sprite, r.Node.WorldMatrix, x0, y0, x1, y1, false, false, color, mode, 0, 1, 0, 1);
                break;
        }
    }

    /// <summary>Draws the part [cx0, cx1] × [cy0, cy1] (fractions from the bottom-left) of a picture
    /// stretched over the local rectangle, through the node's matrix.</summary>
    private void DrawPicture(Sprite sprite, in Matrix2D m, float x0, float y0, float x1, float y1, bool flipX, bool flipY,
        XnaColor color, StencilMode mode, float cx0, float cx1, float cy0, float cy1)
    {
        if (cx1 <= cx0 || cy1 <= cy0) return;
        var img = _art.Get(sprite);
        if (img == null)
        {
            EmitRect(_checker, m, x0, y0, x1, y1, flipX, flipY, color, mode, cx0, cx1, cy0, cy1, 0, 0, 1, 1);
            return;
        }
        // Opaque parts are drawn without blending in a place's backdrops only: the shared pictures (and a
        // place's own props, drawn among them) stand side by side on their pages, and a switch between
        // blending and not costs a draw call.
        bool opaqueOk = color.A == 255 && mode == StencilMode.None && img.Group.Backdrop;
        foreach (var t in img.Tiles)
        {
            // Turned or slanted, parts that meet along an edge but not at its corners could leave a pixel
            // between them unfilled or fill it twice: such a picture draws its tiles whole.
            if (t.Parts == null || m.M12 != 0 || m.M21 != 0)
            {
                DrawTilePart(t, m, x0, y0, x1, y1, flipX, flipY, color, mode, cx0, cx1, cy0, cy1, t.X0, t.X1, t.Y0, t.Y1, 0, 1, 0, 1, t.Opaque && opaqueOk);
                continue;
            }
            if (!InView(m, x0, y0, x1, y1, flipX, flipY, t.X0, t.X1, t.Y0, t.Y1)) continue;
            // The opaque parts first, then the blended ones (the parts do not overlap), so a tile switches
            // between the two at most once.
            for (int pass = opaqueOk ? 0 : 1; pass < 2; pass++)
                foreach (var part in t.Parts)
                {
                    bool opaque = part.Opaque && opaqueOk;
                    if (opaque != (pass == 0)) continue;
                    float ax0 = (float)part.X0 / t.W, ax1 = (float)part.X1 / t.W;
                    float ay0 = (float)(t.H - part.Y1) / t.H, ay1 = (float)(t.H - part.Y0) / t.H;
                    DrawTilePart(t, m, x0, y0, x1, y1, flipX, flipY, color, mode, cx0, cx1, cy0, cy1,
                        Along(t.X0, t.X1, part.X0, t.W), Along(t.X0, t.X1, part.X1, t.W),
                        Along(t.Y1, t.Y0, part.Y1, t.H), Along(t.Y1, t.Y0, part.Y0, t.H), ax0, ax1, ay0, ay1, opaque);
                }
        }
    }

    /// <summary>The fraction <paramref name="i"/> / <paramref name="n"/> of the way from a to b, exactly a
    /// and b at the ends, so parts that meet share their edge to the last bit.</summary>
    private static float Along(float a, float b, int i, int n) => i == 0 ? a : i == n ? b : Lerp(a, b, (float)i / n);

    /// <summary>Draws the part [px0, px1] × [py0, py1] of the picture (fractions of the sprite), which is
    /// [ax0, ax1] × [ay0, ay1] of the tile (fractions from its bottom-left), clipped to the fill
    /// [cx0, cx1] × [cy0, cy1].</summary>
    private void DrawTilePart(AtlasTile t, in Matrix2D m, float x0, float y0, float x1, float y1, bool flipX, bool flipY,
        XnaColor color, StencilMode mode, float cx0, float cx1, float cy0, float cy1,
        float px0, float px1, float py0, float py1, float ax0, float ax1, float ay0, float ay1, bool opaque)
    {
        // A whole picture is drawn to its bitmap's extent, which reaches past the rectangle when other
        // layers are composed into it; a fill clips it.
        float fx0 = cx0 > 0 ? MathF.Max(px0, cx0) : px0, fx1 = cx1 < 1 ? MathF.Min(px1, cx1) : px1;
        float fy0 = cy0 > 0 ? MathF.Max(py0, cy0) : py0, fy1 = cy1 < 1 ? MathF.Min(py1, cy1) : py1;
        if (fx1 <= fx0 || fy1 <= fy0) return;
        // Tiles out of view are neither uploaded nor drawn (a place's backgrounds are several
        // screens wide).
        if (!InView(m, x0, y0, x1, y1, flipX, flipY, fx0, fx1, fy0, fy1)) return;
        _art.EnsureUploaded(t);
        // Texture coordinates of the clipped part (v grows downwards).
        float tx0 = Lerp(ax0, ax1, (fx0 - px0) / (px1 - px0)), tx1 = Lerp(ax0, ax1, (fx1 - px0) / (px1 - px0));
        float ty0 = Lerp(ay0, ay1, (fy0 - py0) / (py1 - py0)), ty1 = Lerp(ay0, ay1, (fy1 - py0) / (py1 - py0));
        if (fx0 == px0) tx0 = ax0;
        if (fx1 == px1) tx1 = ax1;
        if (fy0 == py0) ty0 = ay0;
        if (fy1 == py1) ty1 = ay1;
        float u0 = Lerp(t.U0, t.U1, tx0), u1 = Lerp(t.U0, t.U1, tx1);
        float v1 = Lerp(t.V1, t.V0, ty0), v0 = Lerp(t.V1, t.V0, ty1);
        if (_drawing >= 0 && m.M12 == 0 && m.M21 == 0)
            EmitUncovered(t.Texture, m, x0, y0, x1, y1, flipX, flipY, color, opaque ? StencilMode.Opaque : mode, fx0, fx1, fy0, fy1, u0, v0, u1, v1);
        else
            EmitRect(t.Texture, m, x0, y0, x1, y1, flipX, flipY, color, mode, fx0, fx1, fy0, fy1, u0, v0, u1, v1, opaque);
    }

    // ---- occlusion ----

    private readonly OcclusionGrid _grid = new();
    private readonly List<(float x0, float y0, float x1, float y1)> _shown = new();
    /// <summary>The view's bottom-left corner (world units): the grid's origin.</summary>
    private float _gridX0, _gridY0;
    /// <summary>Some item of the draw list covers squares of the grid.</summary>
    private bool _occluders;
    /// <summary>The index in the draw list of the item being drawn, for the occlusion test (−1: none).</summary>
    private int _drawing = -1;

    /// <summary>Fills the occlusion grid from the opaque parts of the pictures of the draw list that are
    /// drawn untinted, unmasked and unrotated, from <paramref name="first"/> on (what lies under a picture
    /// hiding the whole view is hidden whatever covers it, and its art may not even be loaded).</summary>
    private void MarkOccluders(int width, int height, float viewX0, float viewY0, int first)
    {
        _grid.Reset(width, height);
        _gridX0 = viewX0;
        _gridY0 = viewY0;
        for (int index = first; index < _items.Count; index++)
        {
            if (_items[index].Renderer is not SpriteRenderer { Sprite: { } sprite } sr) continue;
            if (sr.MaskInteraction != MaskInteraction.None || Premul(sr.Color).A != 255) continue;
            var m = sr.Node.WorldMatrix;
            if (m.M12 != 0 || m.M21 != 0) continue;
            var img = _art.Get(sprite);
            if (img == null) continue;
            var (x0, y0, x1, y1) = sr.LocalRect;
            foreach (var t in img.Tiles)
            {
                if (t.Parts == null)
                {
                    if (t.Opaque) Cover(index, m, x0, y0, x1, y1, sr.FlipX, sr.FlipY, t.X0, t.X1, t.Y0, t.Y1);
                    continue;
                }
                foreach (var part in t.Parts)
                    if (part.Opaque)
                        Cover(index, m, x0, y0, x1, y1, sr.FlipX, sr.FlipY,
                            Along(t.X0, t.X1, part.X0, t.W), Along(t.X0, t.X1, part.X1, t.W),
                            Along(t.Y1, t.Y0, part.Y1, t.H), Along(t.Y1, t.Y0, part.Y0, t.H));
            }
        }
        _occluders = _grid.Any;
    }

    /// <summary>Where the corners (fx0, fy0) and (fx1, fy1) of the part of the local rectangle lie on the
    /// grid (pixels from the view's bottom-left corner).</summary>
    private (float ax, float ay, float cx, float cy) OnGrid(in Matrix2D m, float x0, float y0, float x1, float y1,
        bool flipX, bool flipY, float fx0, float fx1, float fy0, float fy1)
    {
        var (a, _, c, _) = Corners(m, x0, y0, x1, y1, flipX, flipY, fx0, fx1, fy0, fy1);
        return ((a.X - _gridX0) * _pixelsPerUnit, (a.Y - _gridY0) * _pixelsPerUnit, (c.X - _gridX0) * _pixelsPerUnit, (c.Y - _gridY0) * _pixelsPerUnit);
    }

    private void Cover(int index, in Matrix2D m, float x0, float y0, float x1, float y1, bool flipX, bool flipY, float fx0, float fx1, float fy0, float fy1)
    {
        var (ax, ay, cx, cy) = OnGrid(m, x0, y0, x1, y1, flipX, flipY, fx0, fx1, fy0, fy1);
        _grid.Cover(index, MathF.Min(ax, cx), MathF.Min(ay, cy), MathF.Max(ax, cx), MathF.Max(ay, cy));
    }

    /// <summary>Emits the part [fx0, fx1] × [fy0, fy1] of an unrotated picture except where the grid says
    /// a later item covers it.</summary>
    private void EmitUncovered(Texture2D tex, in Matrix2D m, float x0, float y0, float x1, float y1, bool flipX, bool flipY,
        XnaColor color, StencilMode mode, float fx0, float fx1, float fy0, float fy1, float u0, float v0, float u1, float v1)
    {
        var (ax, ay, cx, cy) = OnGrid(m, x0, y0, x1, y1, flipX, flipY, fx0, fx1, fy0, fy1);
        if (_batch.Recording)
        {
            // The print is of the whole part: what covers it decides only which of its pixels are filled,
            // and those it leaves out are hidden (a kept frame keeps them hidden).
            var (a, b, c, d) = Corners(m, x0, y0, x1, y1, flipX, flipY, fx0, fx1, fy0, fy1);
            _batch.Print(tex, mode, color, X(a), X(b), X(c), X(d),
                new XnaVector2(u0, v1), new XnaVector2(u1, v1), new XnaVector2(u1, v0), new XnaVector2(u0, v0));
            _batch.Unprinted = true;
        }
        _shown.Clear();
        _grid.Uncovered(_drawing, MathF.Min(ax, cx), MathF.Min(ay, cy), MathF.Max(ax, cx), MathF.Max(ay, cy), _shown);
        // Back to fractions of the part: the grid's x grows with fx unless the picture is mirrored, and so for y.
        foreach (var (s0, t0, s1, t1) in _shown)
        {
            var (qx0, qx1, qu0, qu1) = Sub(ax, cx, s0, s1, fx0, fx1, u0, u1);
            var (qy0, qy1, qv1, qv0) = Sub(ay, cy, t0, t1, fy0, fy1, v1, v0);
            EmitRect(tex, m, x0, y0, x1, y1, flipX, flipY, color, mode, qx0, qx1, qy0, qy1, qu0, qv0, qu1, qv1);
        }
        _batch.Unprinted = false;
    }

    /// <summary>The fractions (and texture coordinates) of the part between grid positions s0 &lt; s1 of an
    /// edge that runs from grid position a (fraction f0, coordinate w0) to c (f1, w1), exact at its ends.</summary>
    private static (float f0, float f1, float w0, float w1) Sub(float a, float c, float s0, float s1, float f0, float f1, float w0, float w1)
    {
        // Grid positions in the order the fractions grow.
        float p = a <= c ? s0 : s1, q = a <= c ? s1 : s0;
        float tp = p == a ? 0 : p == c ? 1 : (p - a) / (c - a);
        float tq = q == a ? 0 : q == c ? 1 : (q - a) / (c - a);
        float g0 = tp == 0 ? f0 : tp == 1 ? f1 : Lerp(f0, f1, tp), g1 = tq == 0 ? f0 : tq == 1 ? f1 : Lerp(f0, f1, tq);
        float k0 = tp == 0 ? w0 : tp == 1 ? w1 : Lerp(w0, w1, tp), k1 = tq == 0 ? w0 : tq == 1 ? w1 : Lerp(w0, w1, tq);
        return (g0, g1, k0, k1);
    }

    /// <summary>The corners of the part [fx0, fx1] × [fy0, fy1] of the local rectangle (flipped about the
    /// pivot when asked) through the matrix: bottom left, bottom right, top right, top left.</summary>
    private static (Vector2 a, Vector2 b, Vector2 c, Vector2 d) Corners(in Matrix2D m, float x0, float y0, float x1, float y1,
        bool flipX, bool flipY, float fx0, float fx1, float fy0, float fy1)
    {
        float lx0 = Lerp(x0, x1, fx0), lx1 = Lerp(x0, x1, fx1);
        float ly0 = Lerp(y0, y1, fy0), ly1 = Lerp(y0, y1, fy1);
        if (flipX) { lx0 = -lx0; lx1 = -lx1; }
        if (flipY) { ly0 = -ly0; ly1 = -ly1; }
        var a = m.Transform(new Vector2(lx0, ly0));
        var b = m.Transform(new Vector2(lx1, ly0));
        var c = m.Transform(new Vector2(lx1, ly1));
        var d = m.Transform(new Vector2(lx0, ly1));
        return (a, b, c, d);
    }

    /// <summary>Whether the part [fx0, fx1] × [fy0, fy1] of the local rectangle, through the matrix,
    /// touches the view.</summary>
    private bool InView(in Matrix2D m, float x0, float y0, float x1, float y1, bool flipX, bool flipY, float fx0, float fx1, float fy0, float fy1)
    {
        var (a, b, c, d) = Corners(m, x0, y0, x1, y1, flipX, flipY, fx0, fx1, fy0, fy1);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX >= _view.x0 && minX <= _view.x1 && maxY >= _view.y0 && minY <= _view.y1;
    }

    private void EmitRect(Texture2D tex, in Matrix2D m, float x0, float y0, float x1, float y1, bool flipX, bool flipY,
        XnaColor color, StencilMode mode, float fx0, float fx1, float fy0, float fy1, float u0, float v0, float u1, float v1, bool opaque = false)
    {
        var (a, b, c, d) = Corners(m, x0, y0, x1, y1, flipX, flipY, fx0, fx1, fy0, fy1);
        _batch.Quad(tex, opaque ? StencilMode.Opaque : mode, color, X(a), X(b), X(c), X(d),
            new XnaVector2(u0, v1), new XnaVector2(u1, v1), new XnaVector2(u1, v0), new XnaVector2(u0, v0));
    }

    private void DrawRadial(UIImage r, float x0, float y0, float x1, float y1, float fill, XnaColor color, StencilMode mode)
    {
        if (fill <= 0) return;
        if (fill >= 1)
        {
            DrawPicture(r.Sprite!, r.Node.WorldMatrix, x0, y0, x1, y1, false, false, color, mode, 0, 1, 0, 1);
            return;
        }
        var img = _art.Get(r.Sprite!);
        Texture2D tex = _checker;
        float tu0 = 0, tv0 = 0, tu1 = 1, tv1 = 1;
        if (img != null && img.Tiles.Length > 0)
        {
            var t = img.Tiles[0];
            _art.EnsureUploaded(t);
            tex = t.Texture; tu0 = t.U0; tv0 = t.V0; tu1 = t.U1; tv1 = t.V1;
        }
        // Clockwise unless reversed; angles in degrees, 90 = top.
        float dir = r.FillReversed ? 1f : -1f;
        float start = r.FillStartAngle, sweep = 360f * fill;
        float hw = (x1 - x0) / 2, hh = (y1 - y0) / 2, mx = x0 + hw, my = y0 + hh;
        int n = 0;
        _fanPoints[n++] = new Vector2(mx, my);
        _fanPoints[n++] = Boundary(start);
        // The rectangle's corners passed on the way.
        Span<float> corners = stackalloc float[4];
        float ca = MathF.Atan2(hh, hw) * MathUtil.Rad2Deg;
        corners[0] = ca; corners[1] = 180 - ca; corners[2] = 180 + ca; corners[3] = 360 - ca;
        Span<float> passed = stackalloc float[4];
        int np = 0;
        foreach (var corner in corners)
        {
            float d = dir > 0 ? Mod360(corner - start) : Mod360(start - corner);
            if (d > 0 && d < sweep) passed[np++] = d;
        }
        passed[..np].Sort();
        foreach (var d in passed[..np]) _fanPoints[n++] = Boundary(start + dir * d);
        _fanPoints[n++] = Boundary(start + dir * sweep);

        var m = r.Node.WorldMatrix;
        for (int i = 0; i < n; i++)
        {
            var p = _fanPoints[i];
            float fu = (p.X - x0) / (x1 - x0), fv = (p.Y - y0) / (y1 - y0);
            _fanUv[i] = new XnaVector2(Lerp(tu0, tu1, fu), Lerp(tv1, tv0, fv));
            _fanXna[i] = X(m.Transform(p));
        }
        _batch.Fan(tex, mode, color, _fanXna.AsSpan(0, n), _fanUv.AsSpan(0, n));

        Vector2 Boundary(float deg)
        {
            float a = deg * MathUtil.Deg2Rad;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
            return new Vector2(mx + dx * t, my + dy * t);
        }
    }

    private void DrawText(TextRenderer r, StencilMode mode)
    {
        if (string.IsNullOrEmpty(r.Text) || r.FontSize <= 0) return;
        var layout = _text.LayoutFor(r);
        var size = r.Measure();
        var lossy = r.Node.LossyScale;
        float scale = MathF.Max(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        if (scale <= 1e-4f) return;
        // Rasterize at the size the text appears, in steps, so a tweened scale does not redraw every frame.
        float wanted = r.FontSize * _pixelsPerUnit * scale;
        int linePx = QuantizeTextSize(wanted);
        float unitsPerPx = r.FontSize / linePx;
        float x0 = r.Align switch { TextAlign.Left => 0, TextAlign.Right => -size.X, _ => -size.X / 2 };
        float y1 = size.Y / 2;
        var m = r.Node.WorldMatrix;
        float wrap = r.WrapWidth > 0 ? r.WrapWidth / r.FontSize : 0;

        if (r.OutlineColor.A > 0.001f)
        {
            var outline = _textAtlas.Get(layout, r.Bold, wrap, linePx, r.Align, outline: true);
            if (outline != null) EmitText(outline, m, x0, y1, unitsPerPx, Premul(r.OutlineColor.WithAlpha(r.OutlineColor.A * r.Color.A)), mode);
        }
        var fill = _textAtlas.Get(layout, r.Bold, wrap, linePx, r.Align, outline: false);
        if (fill != null) EmitText(fill, m, x0, y1, unitsPerPx, Premul(r.Color), mode);
    }

    private static int QuantizeTextSize(float px)
    {
        if (px <= 8) return Math.Max(1, (int)MathF.Round(px));
        // Steps of about 6 %.
        float step = MathF.Round(MathF.Log(px) / MathF.Log(1.06f));
        return Math.Max(1, (int)MathF.Round(MathF.Pow(1.06f, step)));
    }

    private void EmitText(TextImage img, in Matrix2D m, float x0, float top, float unitsPerPx, XnaColor color, StencilMode mode)
    {
        float pad = img.Padding * unitsPerPx;
        float lx0 = x0 - pad, ly1 = top + pad;
        float lx1 = lx0 + img.Width * unitsPerPx, ly0 = ly1 - img.Height * unitsPerPx;
        var a = m.Transform(new Vector2(lx0, ly0));
        var b = m.Transform(new Vector2(lx1, ly0));
        var c = m.Transform(new Vector2(lx1, ly1));
        var d = m.Transform(new Vector2(lx0, ly1));
        _batch.Quad(_textAtlas.Texture, mode, color, X(a), X(b), X(c), X(d),
            new XnaVector2(img.U0, img.V1), new XnaVector2(img.U1, img.V1), new XnaVector2(img.U1, img.V0), new XnaVector2(img.U0, img.V0));
    }

    private sealed class PictureTexture
    {
        public required Texture2D Texture;
        public int Version;
    }

    /// <summary>Frees the texture made for a picture that will not be shown again.</summary>
    public void Release(Picture picture)
    {
        if (picture.HostData is PictureTexture pt) pt.Texture.Dispose();
        picture.HostData = null;
    }

    private void DrawQuad(QuadRenderer r, StencilMode mode)
    {
        var pic = r.Picture;
        Texture2D tex;
        if (pic == null || pic.Released) tex = _white;
        else
        {
            if (pic.HostData is not PictureTexture pt || pt.Version != pic.Version || pt.Texture.Width != pic.Width || pt.Texture.Height != pic.Height)
            {
                if (pic.HostData is PictureTexture old && (old.Texture.Width != pic.Width || old.Texture.Height != pic.Height))
                {
                    old.Texture.Dispose();
                    pic.HostData = null;
                }
                var existing = pic.HostData as PictureTexture;
                var texture = existing?.Texture ?? new Texture2D(_device, pic.Width, pic.Height, false, SurfaceFormat.Color);
                texture.SetData(PremultiplyCopy(pic.Pixels, ref _premultiplied), 0, pic.Pixels.Length);
                pt = new PictureTexture { Texture = texture, Version = pic.Version };
                pic.HostData = pt;
            }
            tex = pt.Texture;
            _batch.PrintValue((ulong)(uint)pic.Version);
        }
        var s = r.Size;
        EmitRect(tex, r.Node.WorldMatrix, -s.X / 2, -s.Y / 2, s.X / 2, s.Y / 2, false, false, Premul(r.Color), mode, 0, 1, 0, 1, 0, 0, 1, 1);
    }

    /// <summary>Scratch for uploading pictures: reused, so photos leave no garbage the size of a picture.</summary>
    private byte[] _premultiplied = Array.Empty<byte>();

    private static byte[] PremultiplyCopy(byte[] rgba, ref byte[] scratch)
    {
        if (scratch.Length < rgba.Length) scratch = new byte[rgba.Length];
        var copy = scratch;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            copy[i] = (byte)((rgba[i] * a + 127) / 255);
            copy[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            copy[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            copy[i + 3] = (byte)a;
        }
        return copy;
    }

    private void DrawParticles(ParticleEmitter r, StencilMode mode)
    {
        var sprite = r.Sprite;
        SpriteImage? img = sprite != null ? _art.Get(sprite) : null;
        float aspect = sprite != null && sprite.Height > 0 ? sprite.Width / sprite.Height : 1f;
        foreach (ref readonly var p in r.Particles)
        {
            var (size, look) = r.Look(p);
            var color = Premul(look * r.Color);
            float w = aspect >= 1 ? size : size * aspect, h = aspect >= 1 ? size / aspect : size;
            var m = Matrix2D.FromTRS(p.Position.X, p.Position.Y, p.Rotation, 1, 1);
            if (img == null)
            {
                EmitRect(sprite == null ? _white : _checker, m, -w / 2, -h / 2, w / 2, h / 2, false, false, color, mode, 0, 1, 0, 1, 0, 0, 1, 1);
                continue;
            }
            foreach (var t in img.Tiles)
            {
                _art.EnsureUploaded(t);
                EmitRect(t.Texture, m, -w / 2, -h / 2, w / 2, h / 2, false, false, color, mode, t.X0, t.X1, t.Y0, t.Y1, t.U0, t.V0, t.U1, t.V1);
            }
        }
    }

    /// <summary>
    /// A video surface's decoder and two textures: the front one shows the current frame while the next
    /// frame is uploaded into the back one; the two swap when the surface reaches the frame in the back.
    /// Uploads happen before anything of the frame is drawn: the driver finishes what it was drawing
    /// before it takes a texture upload, and at that moment it has nothing of this frame to finish.
    /// </summary>
    private sealed class VideoView : IDisposable
    {
        /// <summary>Bands of rows a frame is uploaded in (one: every upload costs the driver a finish).</summary>
        public const int Bands = 1;

        public required VideoDecoder Decoder;
        public required Texture2D Front, Back;
        public long FrontFrame = -1, BackFrame = -1;
        public int BackRows;
        /// <summary>The last drawing (see <see cref="_drawings"/>) that showed it.</summary>
        public long LastDrawn;
        public Action<byte[]> Upload = null!;

        public int BandRows => (Decoder.Height + Bands - 1) / Bands;
        public bool BackDone => BackRows >= Decoder.Height;

        public void Swap()
        {
            (Front, Back) = (Back, Front);
            FrontFrame = BackFrame;
            BackFrame = -1;
            BackRows = 0;
        }

        public void Dispose()
        {
            Decoder.Dispose();
            Front.Dispose();
            Back.Dispose();
        }
    }

    private readonly Dictionary<VideoSurface, VideoView?> _videos = new();
    /// <summary>Drawings of the world so far: a video not shown in the last <see cref="VideoUnseenDrawings"/>
    /// of them goes.</summary>
    private long _drawings;
    /// <summary>A video this many drawings unseen (its place hidden under the loading overlay, which the
    /// camera alone draws, or its surface out of view) lets its decoder and textures go: the next place is
    /// read a quarter second after a change begins, and the two are then not in memory together.</summary>
    public const int VideoUnseenDrawings = 4;
    /// <summary>Clips being opened on a worker thread, by surface.</summary>
    private readonly Dictionary<VideoSurface, Task<VideoDecoder>> _opening = new();

    /// <summary>Video surfaces with their decoder open.</summary>
    public int OpenVideos
    {
        get
        {
            int n = 0;
            foreach (var v in _videos.Values) if (v != null) n++;
            return n;
        }
    }

    /// <summary>The decoders of the video surfaces drawn so far (the bench reads their memory).</summary>
    public IEnumerable<VideoDecoder> VideoDecoders => _videos.Values.Where(v => v != null).Select(v => v!.Decoder);

    private VideoView? ViewOf(VideoSurface r, VideoClip clip)
    {
        if (_videos.TryGetValue(r, out var v)) return v;
        // Opening a clip reads the index of all its frames (tens of milliseconds for the stage's show), so
        // it is opened on a worker thread and the frame that first shows the surface does not wait: the
        // stage stays dark a few frames longer, as it does until its first frame is decoded.
        if (!_opening.TryGetValue(r, out var opening))
        {
            var file = clip.FilePath;
            _opening[r] = Task.Run(() => new VideoDecoder(file));
            return null;
        }
        if (!opening.IsCompleted) return null;
        _opening.Remove(r);
        try
        {
            var dec = opening.GetAwaiter().GetResult();
            var view = new VideoView
            {
                Decoder = dec,
                Front = new Texture2D(_device, dec.Width, dec.Height, false, SurfaceFormat.Color),
                Back = new Texture2D(_device, dec.Width, dec.Height, false, SurfaceFormat.Color),
                LastDrawn = _drawings,
            };
            int stride = dec.Width * 4;
            view.Upload = px =>
            {
                int rows = Math.Min(view.BandRows, dec.Height - view.BackRows);
                view.Back.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, view.BackRows, dec.Width, rows), px, view.BackRows * stride, rows * stride);
                view.BackRows += rows;
            };
            v = view;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            r.World.Log.Error($"The video \"{clip.Name}\" cannot be played ({e.Message}).");
            v = null;
        }
        _videos[r] = v;
        return v;
    }

    /// <summary>Before a frame is drawn: each video shown last frame gets the frame it wants now, or the
    /// next one, into its back texture.</summary>
    private void UploadVideos()
    {
        DropHiddenVideos();
        foreach (var (r, view) in _videos)
        {
            if (view == null || r.Clip == null || !r.IsActiveAndEnabled) continue;
            long want = r.Frame;
            if (view.FrontFrame != want && view.BackFrame == want && view.BackDone) view.Swap();
            // Fill the back with the frame wanted now, or with the next one while the front shows this one.
            long target = view.FrontFrame == want ? Math.Min(want + 1, view.Decoder.FrameCount - 1) : want;
            if (target == view.FrontFrame) continue;
            if (view.BackFrame != target)
            {
                view.BackFrame = target;
                view.BackRows = 0;
            }
            if (!view.BackDone) view.Decoder.TryUse(target, view.Upload);
            if (view.BackDone && target == want) view.Swap();
        }
    }

    private readonly List<VideoSurface> _gone = new();

    /// <summary>The decoder and textures of a surface whose place was switched off (or that was turned
    /// off), or that has not been drawn for <see cref="VideoUnseenDrawings"/> drawings, go at once, about
    /// 25 MB for the stage's show: a later visit opens the clip again on a worker thread, and the stage
    /// shows its first frame a few frames later.</summary>
    private void DropHiddenVideos()
    {
        foreach (var (r, view) in _videos)
            if (!r.IsActiveAndEnabled || r.Clip == null || (view != null && _drawings - view.LastDrawn > VideoUnseenDrawings)) _gone.Add(r);
        if (_gone.Count == 0) return;
        foreach (var r in _gone)
        {
            _videos[r]?.Dispose();
            _videos.Remove(r);
        }
        _gone.Clear();
    }

    private void DrawVideo(VideoSurface r, StencilMode mode)
    {
        if (r.Clip is { } clip)
        {
            var view = ViewOf(r, clip);
            if (view == null) return;
            view.LastDrawn = _drawings;
            if (view.FrontFrame != r.Frame && view.BackFrame == r.Frame && view.BackDone) view.Swap();
            // Until the first frame is ready the stage stays dark; later a frame not yet ready keeps the last one.
            if (view.FrontFrame < 0) return;
            _batch.PrintValue((ulong)view.FrontFrame);
            var size = r.Size;
            var m = r.Node.WorldMatrix;
            // A stage's screen behind its closed curtains is not drawn.
            if (_drawing >= 0 && m.M12 == 0 && m.M21 == 0)
                EmitUncovered(view.Front, m, -size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2, false, false, Premul(r.Color), mode, 0, 1, 0, 1, 0, 0, 1, 1);
            else
                EmitRect(view.Front, m, -size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2, false, false, Premul(r.Color), mode, 0, 1, 0, 1, 0, 0, 1, 1);
            return;
        }
        var sprite = r.CurrentSprite;
        if (sprite == null) return;
        var s = r.Size;
        DrawPicture(sprite, r.Node.WorldMatrix, -s.X / 2, -s.Y / 2, s.X / 2, s.Y / 2, false, false, Premul(r.Color), mode, 0, 1, 0, 1);
    }

    // ---- helpers ----

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    private static float Mod360(float a) => ((a % 360f) + 360f) % 360f;
    private static XnaVector2 X(Vector2 v) => new(v.X, v.Y);

    /// <summary>The engine's straight-alpha colour as the premultiplied colour the blend expects.</summary>
    internal static XnaColor Premul(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        foreach (var v in _videos.Values) v?.Dispose();
        _videos.Clear();
        foreach (var opening in _opening.Values)
        {
            try { opening.GetAwaiter().GetResult().Dispose(); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { }
        }
        _opening.Clear();
        _batch.Dispose();
        _kept?.Dispose();
        _checkTarget?.Dispose();
        _textAtlas.Dispose();
        _white.Dispose();
        _checker.Dispose();
    }
}
