using Microsoft.Xna.Framework.Graphics;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace DragonIsland.Engine.Desktop.Text;

/// <summary>Where one rasterized text (its glyphs or its outline) lies on the text atlas.</summary>
internal sealed class TextImage
{
    public float U0, V0, U1, V1;
    public int Width, Height, Padding;
    public long LastFrame;
}

/// <summary>
/// One texture holding every text currently drawn, so texts batch with each other. Texts are
/// rasterized at the size they appear on screen and packed on shelves. The page starts small (quick to
/// make at start-up) and grows once when it is full; when the large page is full it is cleared. Either
/// way, what is still drawn is rasterized again on its next use.
/// </summary>
internal sealed class TextAtlas : IDisposable
{
    public const int InitialSize = 1024;
    public const int MaxSize = 2048;

    private readonly GraphicsDevice _device;
    /// <summary>Draws the texts; set before the first <see cref="Get"/>.</summary>
    public TextEngine? Engine { get; set; }
    private readonly Dictionary<(string text, bool bold, float wrap, int px, TextAlign align, bool outline), TextImage> _entries = new();
    private int _x, _y, _shelf;
    private long _frame;

    public TextAtlas(GraphicsDevice device, TextEngine? engine = null)
    {
        _device = device;
        Engine = engine;
        // Left uninitialised: only the rectangles written below (each with a clear border) are sampled.
        Texture = new Texture2D(device, InitialSize, InitialSize, false, SurfaceFormat.Color);
    }

    public Texture2D Texture { get; private set; }

    /// <summary>The page's side in pixels.</summary>
    public int Size => Texture.Width;

    /// <summary>Called before the page is cleared, so queued quads that use it are drawn first.</summary>
    public Action? BeforeReset { get; set; }

    public void BeginFrame() => _frame++;

    /// <summary>The image of a text at a line height in pixels (rounded); rasterized on first use.</summary>
    public TextImage? Get(TextLayout layout, bool bold, float wrap, int linePx, TextAlign align, bool outline)
    {
        var key = (layout.Text, bold, wrap, linePx, align, outline);
        if (_entries.TryGetValue(key, out var img))
        {
            img.LastFrame = _frame;
            return img;
        }
        var engine = Engine ?? throw new InvalidOperationException("The text atlas has no text engine.");
        using var bmp = engine.Rasterize(layout, linePx, align, outline);
        if (bmp.Width + 2 > MaxSize || bmp.Height + 2 > MaxSize) return null;
        if (!Allocate(bmp.Width + 2, bmp.Height + 2, out int x, out int y))
        {
            // Full: start again on a larger page, or on this one once it is as large as it gets, with
            // what this frame still draws (they are re-made on their next use).
            BeforeReset?.Invoke();
            _entries.Clear();
            _x = _y = _shelf = 0;
            if (Size < MaxSize)
            {
                Texture.Dispose();
                Texture = new Texture2D(_device, MaxSize, MaxSize, false, SurfaceFormat.Color);
            }
            if (!Allocate(bmp.Width + 2, bmp.Height + 2, out x, out y)) return null;
        }
        var data = new byte[(bmp.Width + 2) * (bmp.Height + 2) * 4];
        var src = bmp.GetPixelSpan();
        int stride = bmp.RowBytes;
        for (int row = 0; row < bmp.Height; row++)
            src.Slice(row * stride, bmp.Width * 4).CopyTo(data.AsSpan(((row + 1) * (bmp.Width + 2) + 1) * 4));
        Texture.SetData(0, new XnaRect(x, y, bmp.Width + 2, bmp.Height + 2), data, 0, data.Length);
        img = new TextImage
        {
            U0 = (x + 1) / (float)Size,
            V0 = (y + 1) / (float)Size,
            U1 = (x + 1 + bmp.Width) / (float)Size,
            V1 = (y + 1 + bmp.Height) / (float)Size,
            Width = bmp.Width,
            Height = bmp.Height,
            Padding = TextEngine.PaddingFor(linePx / layout.EmPerLineHeight),
            LastFrame = _frame,
        };
        _entries[key] = img;
        return img;
    }

    private bool Allocate(int w, int h, out int x, out int y)
    {
        if (_x + w > Size) { _y += _shelf; _x = 0; _shelf = 0; }
        if (_y + h > Size) { x = y = 0; return false; }
        x = _x;
        y = _y;
        _x += w;
        _shelf = Math.Max(_shelf, h);
        return true;
    }

    public void Dispose() => Texture.Dispose();
}
