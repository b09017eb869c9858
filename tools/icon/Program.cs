using System.Buffers.Binary;
using SkiaSharp;
using Svg.Skia;

// The app icon: the game's dragon egg in its straw nest on a soft round badge, drawn from icon.svg.
// Writes packaging/icons/dragon-island-<size>.png (the Linux desktop entry's icons), src/DragonIsland/Icon.ico
// (Windows: PNG images inside an icon file) and src/DragonIsland/Icon.bmp (the window's own icon, 32-bit
// with alpha, which the window library reads at start-up) and packaging/macos/DragonIsland.icns (the macOS
// bundle's icon).
var root = args.Length > 0 ? args[0] : FindRoot();
var svgPath = Path.Combine(root, "tools", "icon", "icon.svg");
var outIcons = Path.Combine(root, "packaging", "icons");
Directory.CreateDirectory(outIcons);

int[] pngSizes = { 16, 32, 48, 64, 128, 256, 512 };
var pngs = new Dictionary<int, byte[]>();
foreach (var size in pngSizes)
{
    using var bmp = Draw(svgPath, size);
    using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
    pngs[size] = data.ToArray();
    File.WriteAllBytes(Path.Combine(outIcons, $"dragon-island-{size}.png"), pngs[size]);
}
WriteIco(Path.Combine(root, "src", "DragonIsland", "Icon.ico"), new[] { 16, 32, 48, 64, 128, 256 }.Select(s => (s, pngs[s])).ToList());
var icns = new Dictionary<int, byte[]>(pngs);
using (var bmp1024 = Draw(svgPath, 1024))
using (var data1024 = bmp1024.Encode(SKEncodedImageFormat.Png, 100)) icns[1024] = data1024.ToArray();
var outMac = Path.Combine(root, "packaging", "macos");
Directory.CreateDirectory(outMac);
WriteIcns(Path.Combine(outMac, "DragonIsland.icns"), icns);
using (var bmp64 = Draw(svgPath, 64)) WriteBmp(Path.Combine(root, "src", "DragonIsland", "Icon.bmp"), bmp64);
Console.WriteLine($"icons written to {outIcons} and src/DragonIsland");

static string FindRoot()
{
    // Climbs from the working directory until a folder holds the solution file; above the drive
    // root Parent is null, which ends the loop and leads to the throw.
    var d = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (d != null && !File.Exists(Path.Combine(d.FullName, "DragonIsland.slnx"))) d = d.Parent;
    return d?.FullName ?? throw new InvalidOperationException("run it inside the repository");
}

// The caller owns the returned bitmap and must dispose it.
static SKBitmap Draw(string svgPath, int size)
{
    using var svg = new SKSvg();
    var picture = svg.Load(svgPath) ?? throw new InvalidOperationException($"{svgPath} is not a valid SVG");
    var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
    using var canvas = new SKCanvas(bmp);
    canvas.Clear(SKColors.Transparent);
    var cull = picture.CullRect;
    // Canvas calls compose so that the later Translate acts on the points first: the picture's
    // corner moves to the origin in SVG units, then is scaled. The axes scale separately, so a
    // picture that isn't square is stretched to fill.
    canvas.Scale(size / cull.Width, size / cull.Height);
    canvas.Translate(-cull.Left, -cull.Top);
    canvas.DrawPicture(picture);
    canvas.Flush();
    return bmp;
}

// An icon file whose images are PNGs (read by every Windows since Vista).
static void WriteIco(string path, List<(int size, byte[] png)> images)
{
    using var fs = File.Create(path);
    Span<byte> head = stackalloc byte[6];
    BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
    BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Count);
    fs.Write(head);
    // Image data starts after the header and all directory entries: with six images, 6 + 16 * 6 =
    // 102.
    int offset = 6 + 16 * images.Count;
    Span<byte> e = stackalloc byte[16];
    foreach (var (size, png) in images)
    {
        // The buffer is reused, and the bytes not set below must be zero.
        e.Clear();
        // Zero stands for 256 in this one-byte field.
        e[0] = (byte)(size >= 256 ? 0 : size);
        e[1] = (byte)(size >= 256 ? 0 : size);
        BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
        fs.Write(e);
        offset += png.Length;
    }
    foreach (var (_, png) in images) fs.Write(png);
}

// A macOS icon file: a big-endian "icns" header, then one (type, length, PNG) entry per size; the
// types ending in @2x serve the same size on a double-density screen.
static void WriteIcns(string path, Dictionary<int, byte[]> pngs)
{
    (string type, int size)[] entries =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    };
    using var body = new MemoryStream();
    Span<byte> head = stackalloc byte[8];
    foreach (var (type, size) in entries)
    {
        var png = pngs[size];
        System.Text.Encoding.ASCII.GetBytes(type, head);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + png.Length));
        body.Write(head);
        body.Write(png);
    }
    using var fs = File.Create(path);
    System.Text.Encoding.ASCII.GetBytes("icns", head);
    BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + body.Length));
    fs.Write(head);
    body.WriteTo(fs);
}

// A 32-bit top-down bitmap with an alpha channel (BITMAPV4HEADER with bit fields).
static void WriteBmp(string path, SKBitmap bmp)
{
    int w = bmp.Width, h = bmp.Height;
    const int headerSize = 14 + 108;
    var data = new byte[headerSize + w * h * 4];
    var s = data.AsSpan();
    s[0] = (byte)'B'; s[1] = (byte)'M';
    BinaryPrimitives.WriteUInt32LittleEndian(s[2..], (uint)data.Length);
    BinaryPrimitives.WriteUInt32LittleEndian(s[10..], headerSize);
    var v4 = s[14..];
    BinaryPrimitives.WriteUInt32LittleEndian(v4, 108);
    BinaryPrimitives.WriteInt32LittleEndian(v4[4..], w);
    // A negative height marks the rows as top-down, matching the loop below that starts at y = 0.
    BinaryPrimitives.WriteInt32LittleEndian(v4[8..], -h);
    BinaryPrimitives.WriteUInt16LittleEndian(v4[12..], 1);
    BinaryPrimitives.WriteUInt16LittleEndian(v4[14..], 32);
    BinaryPrimitives.WriteUInt32LittleEndian(v4[16..], 3);                 // bit fields
    BinaryPrimitives.WriteUInt32LittleEndian(v4[20..], (uint)(w * h * 4));
    BinaryPrimitives.WriteUInt32LittleEndian(v4[40..], 0x00FF0000);        // red
    BinaryPrimitives.WriteUInt32LittleEndian(v4[44..], 0x0000FF00);        // green
    BinaryPrimitives.WriteUInt32LittleEndian(v4[48..], 0x000000FF);        // blue
    BinaryPrimitives.WriteUInt32LittleEndian(v4[52..], 0xFF000000);        // alpha
    BinaryPrimitives.WriteUInt32LittleEndian(v4[56..], 0x73524742);        // sRGB
    int p = headerSize;
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Blue, green, red, alpha is the little-endian byte order of the masks above.
            // Four-byte pixels keep every row a multiple of four bytes, so no padding is needed.
            var c = bmp.GetPixel(x, y);
            data[p++] = c.Blue; data[p++] = c.Green; data[p++] = c.Red; data[p++] = c.Alpha;
        }
    File.WriteAllBytes(path, data);
}
