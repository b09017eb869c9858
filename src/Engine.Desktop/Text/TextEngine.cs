using System.Globalization;
using System.Numerics;
using System.Text;
using SkiaSharp;

namespace DragonIsland.Engine.Desktop.Text;

/// <summary>A run of text in one typeface, placed on its line (em units from the line's left edge).</summary>
internal readonly record struct TextRun(string Text, SKTypeface Typeface, float X, float Width);

/// <summary>A laid-out line: its runs and its width in em.</summary>
internal sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width);

/// <summary>Text laid out in em units (one em = the font size).</summary>
internal sealed record TextLayout(string Text, IReadOnlyList<TextLine> Lines, float Width, float LineHeightEm, float BaselineEm, float EmPerLineHeight);

/// <summary>
/// Lays out, measures and rasterizes text with the fonts shipped with the game: a rounded Latin face
/// (bold and medium) and a Chinese face, chosen per character, so a Chinese and Latin string draws in
/// one line on one baseline. The line height comes from the Chinese face's metrics so Chinese never
/// clips. When a string holds characters no font can draw and the text has an English fallback, the
/// fallback is drawn instead and one log line says so.
/// </summary>
public sealed class TextEngine : IDisposable
{
    private const float RefSize = 100f;

    private readonly Logger _log;
    private readonly SKTypeface? _latinBold, _latinMedium, _cjk, _system;
    private readonly SKFont _probe;
    private readonly object _lock = new();
    private readonly Dictionary<(string, bool, float), TextLayout> _layouts = new();
    private readonly float _lineFactor, _ascentFactor;

    public TextEngine(string fontsFolder, Logger log)
    {
        _log = log;
        _latinBold = LoadFace(fontsFolder, "Quicksand-Bold.ttf");
        _latinMedium = LoadFace(fontsFolder, "Quicksand-Medium.ttf") ?? _latinBold;
        _latinBold ??= _latinMedium;
        _cjk = LoadFace(fontsFolder, "NotoSansCJKsc-Bold-Subset.otf");
        if (_latinBold == null && _cjk == null)
        {
            _system = SKTypeface.Default;
            log.Error($"Text: no font was found in {fontsFolder}; text is drawn with the system's default face.");
        }
        _probe = new SKFont(_cjk ?? _latinBold ?? _system, RefSize);

        // Line height and baseline from the Chinese face (ascent 1.16 em, descent 0.288 em).
        using var metricsFont = new SKFont(_cjk ?? _latinBold ?? _system, RefSize);
        metricsFont.GetFontMetrics(out var m);
        float ascent = -m.Ascent / RefSize, descent = m.Descent / RefSize;
        if (ascent <= 0 || descent < 0) { ascent = 1f; descent = 0.25f; }
        _lineFactor = ascent + descent;
        _ascentFactor = ascent;
    }

    public bool HasChineseFont => _cjk != null;

    /// <summary>Lays out and draws a mixed string once, so the first frame with text does not pay for
    /// loading glyphs and compiling this code (start-up calls it while the window opens).</summary>
    public void WarmUp()
    {
        var layout = Layout("Dragon Island 龙岛 0123", true, 0);
        using var a = Rasterize(layout, 40, TextAlign.Center, outline: false);
        using var b = Rasterize(layout, 40, TextAlign.Center, outline: true);
    }

    private SKTypeface? LoadFace(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            _log.Warn($"Text: the font {path} is missing.");
            return null;
        }
        var face = SKTypeface.FromFile(path);
        if (face == null) _log.Error($"Text: the font {path} could not be read.");
        return face;
    }

    /// <summary>The size of the text's block in world units (width of the longest line; one
    /// <see cref="TextRenderer.FontSize"/> per line).</summary>
    public Vector2 Measure(TextRenderer t)
    {
        var layout = LayoutFor(t);
        float em = t.FontSize / layout.EmPerLineHeight;
        return new Vector2(layout.Width * em, layout.Lines.Count * t.FontSize);
    }

    /// <summary>The text actually drawn for a renderer: its text, or its fallback when no font can draw
    /// all of it.</summary>
    public string TextToDraw(TextRenderer t)
    {
        var text = t.Text ?? "";
        if (text.Length == 0 || CanDraw(text)) return text;
        if (!string.IsNullOrEmpty(t.FallbackText))
        {
            _log.Once(LogLevel.Warning, "text-fallback:" + text,
                $"Text: no font can draw the Chinese of \"{text}\"; the English \"{t.FallbackText}\" is shown instead.");
            return t.FallbackText!;
        }
        _log.Once(LogLevel.Warning, "text-missing:" + text, $"Text: no font can draw every character of \"{text}\"; boxes are shown for the missing ones.");
        return text;
    }

    internal TextLayout LayoutFor(TextRenderer t) =>
        Layout(TextToDraw(t), t.Bold, t.WrapWidth > 0 ? t.WrapWidth / t.FontSize : 0f);

    /// <summary>Whether every character has a glyph in one of the faces.</summary>
    public bool CanDraw(string text)
    {
        lock (_lock)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value is '\n' or '\r' or '\t' or ' ') continue;
                if (FaceFor(rune.Value, false, out bool found) == null || !found) return false;
            }
            return true;
        }
    }

    private SKTypeface? FaceFor(int cp, bool preferCjk, out bool found)
    {
        var latin = _latinBold;
        bool inLatin = latin != null && ContainsGlyph(latin, cp);
        bool inCjk = _cjk != null && ContainsGlyph(_cjk, cp);
        found = inLatin || inCjk || (_system != null);
        if (preferCjk && inCjk) return _cjk;
        if (inLatin) return latin;
        if (inCjk) return _cjk;
        return latin ?? _cjk ?? _system;
    }

    private readonly Dictionary<(SKTypeface, int), bool> _glyphs = new();

    private bool ContainsGlyph(SKTypeface face, int cp)
    {
        if (_glyphs.TryGetValue((face, cp), out var has)) return has;
        _probe.Typeface = face;
        has = _probe.ContainsGlyph(cp);
        _glyphs[(face, cp)] = has;
        return has;
    }

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF or >= 0x3000 and <= 0x303F;

    // Punctuation both faces have; in Chinese text the Chinese forms look right.
    private static bool IsSharedPunctuation(int cp) => cp is 0x201C or 0x201D or 0x2018 or 0x2019 or 0x2026 or 0x2014;

    // No line may start with these.
    private static bool IsClosing(int cp) => cp is '，' or '。' or '！' or '？' or '：' or '；' or '、' or '”' or '’' or '）' or '》' or '…' or ',' or '.' or '!' or '?' or ')' or ':' or ';';

    /// <summary>Lays the text out in em units; <paramref name="wrapEm"/> > 0 wraps lines at that width
    /// (in line heights).</summary>
    internal TextLayout Layout(string text, bool bold, float wrapLineHeights)
    {
        var key = (text, bold, wrapLineHeights);
        lock (_lock)
        {
            if (_layouts.TryGetValue(key, out var cached)) return cached;
            var lines = new List<TextLine>();
            float wrapEm = wrapLineHeights * _lineFactor;
            foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
                LayoutParagraph(para, bold, wrapEm, lines);
            float width = 0;
            foreach (var l in lines) width = Math.Max(width, l.Width);
            var layout = new TextLayout(text, lines, width, _lineFactor, _ascentFactor, _lineFactor);
            if (_layouts.Count > 4096) _layouts.Clear();
            _layouts[key] = layout;
            return layout;
        }
    }

    private void LayoutParagraph(string para, bool bold, float wrapEm, List<TextLine> lines)
    {
        var runes = para.EnumerateRunes().Select(r => r.Value).ToArray();
        var faces = new SKTypeface?[runes.Length];
        var advances = new float[runes.Length];
        var latin = bold ? _latinBold : _latinMedium;
        for (int i = 0; i < runes.Length; i++)
        {
            int cp = runes[i];
            bool nearCjk = (i > 0 && IsCjk(runes[i - 1])) || (i + 1 < runes.Length && IsCjk(runes[i + 1]));
            var face = FaceFor(cp, IsSharedPunctuation(cp) && nearCjk, out _);
            if (face == _latinBold && latin != null && ContainsGlyph(latin, cp)) face = latin;
            faces[i] = face;
        }
        // Advances per run of one face (kerning-free, scale-independent: linear metrics at a reference size).
        int start = 0;
        while (start < runes.Length)
        {
            int end = start + 1;
            while (end < runes.Length && faces[end] == faces[start]) end++;
            using var font = MakeFont(faces[start]!);
            var s = RunesToString(runes, start, end);
            var widths = font.GetGlyphWidths(s);
            // GetGlyphWidths gives one width per glyph; for BMP text that is one per rune.
            int gi = 0;
            for (int i = start; i < end; i++) advances[i] = gi < widths.Length ? widths[gi++] / RefSize : 0;
            start = end;
        }

        int lineStart = 0;
        while (lineStart <= runes.Length)
        {
            int lineEnd = runes.Length;
            if (wrapEm > 0)
            {
                float w = 0;
                int lastBreak = -1;
                for (int i = lineStart; i < runes.Length; i++)
                {
                    w += advances[i];
                    if (runes[i] == ' ') lastBreak = i + 1;
                    else if (IsCjk(runes[i]) && i + 1 < runes.Length && !IsClosing(runes[i + 1])) lastBreak = i + 1;
                    if (w > wrapEm && i > lineStart)
                    {
                        lineEnd = lastBreak > lineStart ? lastBreak : i;
                        break;
                    }
                }
            }
            lines.Add(MakeLine(runes, faces, advances, lineStart, lineEnd));
            if (lineEnd >= runes.Length) break;
            lineStart = lineEnd;
            while (lineStart < runes.Length && runes[lineStart] == ' ') lineStart++;
            if (lineStart >= runes.Length) break;
        }
    }

    private static TextLine MakeLine(int[] runes, SKTypeface?[] faces, float[] advances, int start, int end)
    {
        // Trailing spaces do not count towards the width.
        int visibleEnd = end;
        while (visibleEnd > start && runes[visibleEnd - 1] == ' ') visibleEnd--;
        var runs = new List<TextRun>();
        float x = 0;
        int i = start;
        while (i < visibleEnd)
        {
            int j = i + 1;
            while (j < visibleEnd && faces[j] == faces[i]) j++;
            float w = 0;
            for (int k = i; k < j; k++) w += advances[k];
            runs.Add(new TextRun(RunesToString(runes, i, j), faces[i]!, x, w));
            x += w;
            i = j;
        }
        return new TextLine(runs, x);
    }

    private static string RunesToString(int[] runes, int start, int end)
    {
        var sb = new StringBuilder(end - start);
        for (int i = start; i < end; i++) sb.Append(char.ConvertFromUtf32(runes[i]));
        return sb.ToString();
    }

    private static SKFont MakeFont(SKTypeface face, float size = RefSize) => new(face, size)
    {
        Subpixel = true,
        LinearMetrics = true,
        Hinting = SKFontHinting.None,
        Edging = SKFontEdging.Antialias,
    };

    /// <summary>How many pixels of padding a rasterized text gets on each side (room for the outline).</summary>
    internal static int PaddingFor(float emPx) => (int)MathF.Ceiling(emPx * 0.12f) + 2;

    /// <summary>Rasterizes a layout as white coverage (premultiplied RGBA): the glyphs, or their outline.</summary>
    internal SKBitmap Rasterize(TextLayout layout, float lineHeightPx, TextAlign align, bool outline)
    {
        float emPx = lineHeightPx / layout.EmPerLineHeight;
        int pad = PaddingFor(emPx);
        int w = Math.Max(1, (int)MathF.Ceiling(layout.Width * emPx) + 2 * pad);
        int h = Math.Max(1, (int)MathF.Ceiling(layout.Lines.Count * lineHeightPx) + 2 * pad);
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bmp);
        using var paint = new SKPaint
        {
            Color = SKColors.White,
            IsAntialias = true,
            Style = outline ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
            StrokeWidth = outline ? emPx * 0.2f : 0,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        lock (_lock)
        {
            for (int li = 0; li < layout.Lines.Count; li++)
            {
                var line = layout.Lines[li];
                float offset = align switch
                {
                    TextAlign.Left => 0,
                    TextAlign.Right => layout.Width - line.Width,
                    _ => (layout.Width - line.Width) / 2,
                };
                float baseline = pad + li * lineHeightPx + layout.BaselineEm * emPx;
                foreach (var run in line.Runs)
                {
                    using var font = MakeFont(run.Typeface, emPx);
                    canvas.DrawText(run.Text, pad + (offset + run.X) * emPx, baseline, SKTextAlign.Left, font, paint);
                }
            }
        }
        canvas.Flush();
        return bmp;
    }

    public void Dispose()
    {
        _probe.Dispose();
        _latinBold?.Dispose();
        if (_latinMedium != _latinBold) _latinMedium?.Dispose();
        _cjk?.Dispose();
    }

    internal static string Describe(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
