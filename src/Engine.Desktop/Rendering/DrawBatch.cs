using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace DragonIsland.Engine.Desktop.Rendering;

/// <summary>How a batch uses the stencil buffer (sprite masks); <see cref="Opaque"/> is <see cref="None"/>
/// without blending, for fully opaque pixels (the same result, less work per pixel).</summary>
internal enum StencilMode { None, WriteMask, InsideMask, OutsideMask, Opaque }

/// <summary>
/// Collects textured, coloured triangles in world space and draws them in as few calls as possible: a
/// draw call is issued only when the texture or the stencil mode changes. Built-in effects only
/// (BasicEffect for colour, AlphaTestEffect to write masks into the stencil buffer).
/// </summary>
internal sealed class DrawBatch : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    /// <summary>Made when the first mask is drawn: most frames have none.</summary>
    private AlphaTestEffect? _maskEffect;
    /// <summary>
    /// Kept so a mask effect made later, in Flush, starts with the projection already in force.
    /// </summary>
    private Matrix _projection = Matrix.Identity;
    /// <summary>
    /// Both arrays start with room for 1024 quads: 4096 / 4 vertices and 6144 / 6 indices.
    /// </summary>
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[6144];
    private int _vertexCount, _indexCount;
    private Texture2D? _texture;
    private StencilMode _mode;

    private static readonly DepthStencilState NoStencil = new() { DepthBufferEnable = false, StencilEnable = false };
    private static readonly DepthStencilState WriteStencil = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 1,
    };
    private static readonly DepthStencilState InsideStencil = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };
    private static readonly DepthStencilState OutsideStencil = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };
    private static readonly BlendState NoColor = new() { ColorWriteChannels = ColorWriteChannels.None };

    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public DrawBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>
    /// Flush adds one per run drawn; the caller sets it back to 0 to start a new count.
    /// </summary>
    public int DrawCalls { get; set; }

    // ---- recording: the window's frame is recorded whole, then drawn (all of it, or only where it changed) ----

    private enum Kind { Draw, Projection, Clear }

    private struct Command
    {
        public Kind Kind;
        public Texture2D? Texture;
        public StencilMode Mode;
        public int VertexStart, VertexCount, IndexStart, IndexCount, PrimStart, PrimCount;
        public Matrix Projection;
        public ClearOptions Options;
        public XnaColor Color;
    }

    /// <summary>One quad or fan of a recorded draw: its indices and the pixels it may touch.</summary>
    private struct Prim
    {
        public int IndexStart, IndexCount;
        public PixelRect Bounds;
    }

    private readonly List<Command> _commands = new();
    private Prim[] _prims = new Prim[1024];
    private int _primCount;
    private int[] _picked = new int[6144];
    /// <summary>Where the open command's vertices and indices begin (0 when not recording: every flush
    /// draws and empties the arrays).</summary>
    private int _commandVertex, _commandIndex, _commandPrim;
    private int _targetWidth = 1, _targetHeight = 1;

    /// <summary>Draws go to the record instead of the GPU until <see cref="Replay"/>.</summary>
    public bool Recording { get; private set; }

    /// <summary>The print of the item being recorded: every quad's texture, mode, colour, corners and
    /// texture coordinates, and the pixels it touches (see <see cref="FrameKeeper"/>).</summary>
    public ulong ItemHash;
    public PixelRect ItemBounds;
    /// <summary>While set, quads are drawn but not printed (the drawer printed the whole they are parts of).</summary>
    public bool Unprinted;

    /// <summary>A 1 × 1 white texture (partial frames clear their rectangles by drawing it).</summary>
    public Texture2D? White { get; set; }

    public void BeginRecording(int width, int height)
    {
        Flush();
        Recording = true;
        _targetWidth = width;
        _targetHeight = height;
        _commands.Clear();
        _vertexCount = _indexCount = _primCount = 0;
        _commandVertex = _commandIndex = _commandPrim = 0;
        _texture = null;
    }

    /// <summary>Clears the target (recorded while recording).</summary>
    public void Clear(ClearOptions options, XnaColor color)
    {
        Flush();
        if (Recording) _commands.Add(new Command { Kind = Kind.Clear, Options = options, Color = color });
        else _device.Clear(options, color, 1f, 0);
    }

    /// <summary>Draws what was recorded into the current target: everything, or only inside each of
    /// <paramref name="rects"/> (each cleared to the colour its clear asked for first); then forgets it.
    /// With <paramref name="stayRecording"/> recording goes on after it (a page the record uses is about to
    /// change).</summary>
    public void Replay(IReadOnlyList<PixelRect>? rects, bool stayRecording = false)
    {
        Flush();
        Recording = false;
        if (rects == null) ReplayInto(null);
        else
            // By index: an interface's enumerator would be garbage every frame.
            for (int i = 0; i < rects.Count; i++) ReplayInto(rects[i]);
        _commands.Clear();
        _vertexCount = _indexCount = _primCount = 0;
        _commandVertex = _commandIndex = _commandPrim = 0;
        _texture = null;
        _effect.Projection = _projection;
        if (_maskEffect != null) _maskEffect.Projection = _projection;
        Recording = stayRecording;
    }

    /// <summary>Replays into a render target draw it upright, its rows as the back buffer has them (the
    /// framework otherwise turns what it draws into a target upside down), so that it rasterizes as the
    /// back buffer does: an edge lying exactly on pixel centres falls to the same pixels.</summary>
    public bool Upright { get; set; }

    private Matrix Turned(Matrix p) => Upright ? p * Matrix.CreateScale(1, -1, 1) : p;

    private void ReplayInto(PixelRect? rect)
    {
        if (rect is { } r) _device.ScissorRectangle = Upright ? new Rectangle(r.X0, _targetHeight - r.Y1, r.X1 - r.X0, r.Y1 - r.Y0) : new Rectangle(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
        var projection = Matrix.Identity;
        foreach (var c in _commands)
        {
            switch (c.Kind)
            {
                case Kind.Projection:
                    projection = Turned(c.Projection);
                    _effect.Projection = projection;
                    if (_maskEffect != null) _maskEffect.Projection = projection;
                    break;
                case Kind.Clear:
                    if (rect == null || (c.Options & ClearOptions.Target) == 0) _device.Clear(c.Options, c.Color, 1f, 0);
                    else ClearRect(rect.Value, c.Color, projection);
                    break;
                case Kind.Draw:
                    if (rect == null)
                    {
                        Submit(c.Texture!, c.Mode, _vertices, c.VertexStart, c.VertexCount, _indices, c.IndexStart, c.IndexCount, false);
                        break;
                    }
                    int n = 0;
                    for (int p = c.PrimStart; p < c.PrimStart + c.PrimCount; p++)
                    {
                        ref var prim = ref _prims[p];
                        if (!prim.Bounds.Intersects(rect.Value)) continue;
                        if (n + prim.IndexCount > _picked.Length) Array.Resize(ref _picked, Math.Max(_picked.Length * 2, n + prim.IndexCount));
                        Array.Copy(_indices, prim.IndexStart, _picked, n, prim.IndexCount);
                        n += prim.IndexCount;
                    }
                    if (n > 0) Submit(c.Texture!, c.Mode, _vertices, c.VertexStart, c.VertexCount, _picked, 0, n, true);
                    break;
            }
        }
    }

    /// <summary>Fills the rectangle with a clear's colour (a clear of the device ignores the scissor).</summary>
    private void ClearRect(PixelRect r, XnaColor color, Matrix projection)
    {
        if (White == null) return;
        var pixels = Turned(Matrix.CreateOrthographicOffCenter(0, _targetWidth, _targetHeight, 0, -1f, 1f));
        _effect.Projection = pixels;
        var v = _clearQuad;
        v[0] = new VertexPositionColorTexture(new Vector3(r.X0, r.Y0, 0), color, Vector2.Zero);
        v[1] = new VertexPositionColorTexture(new Vector3(r.X1, r.Y0, 0), color, Vector2.Zero);
        v[2] = new VertexPositionColorTexture(new Vector3(r.X1, r.Y1, 0), color, Vector2.Zero);
        v[3] = new VertexPositionColorTexture(new Vector3(r.X0, r.Y1, 0), color, Vector2.Zero);
        Submit(White, StencilMode.Opaque, v, 0, 4, QuadIndices, 0, 6, true);
        _effect.Projection = projection;
    }

    private readonly VertexPositionColorTexture[] _clearQuad = new VertexPositionColorTexture[4];
    private static readonly int[] QuadIndices = { 0, 1, 2, 0, 2, 3 };

    /// <summary>Draws a render target's picture over the whole current target, texel for texel.</summary>
    public void Blit(Texture2D picture, int width, int height)
    {
        Flush();
        var v = _clearQuad;
        v[0] = new VertexPositionColorTexture(new Vector3(0, 0, 0), XnaColor.White, new Vector2(0, 0));
        v[1] = new VertexPositionColorTexture(new Vector3(width, 0, 0), XnaColor.White, new Vector2(1, 0));
        v[2] = new VertexPositionColorTexture(new Vector3(width, height, 0), XnaColor.White, new Vector2(1, 1));
        v[3] = new VertexPositionColorTexture(new Vector3(0, height, 0), XnaColor.White, new Vector2(0, 1));
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, -1f, 1f);
        Submit(picture, StencilMode.Opaque, v, 0, 4, QuadIndices, 0, 6, false, point: true);
        _effect.Projection = _projection;
    }

    public void SetProjection(Matrix projection)
    {
        Flush();
        _effect.Projection = projection;
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _projection = projection;
        if (_maskEffect != null) _maskEffect.Projection = projection;
        if (Recording) _commands.Add(new Command { Kind = Kind.Projection, Projection = projection });
    }

    private void Prepare(Texture2D texture, StencilMode mode, int vertices, int indices)
    {
        if (_texture != texture || _mode != mode) Flush();
        _texture = texture;
        _mode = mode;
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        if (Recording && _primCount == _prims.Length) Array.Resize(ref _prims, _prims.Length * 2);
    }

    /// <summary>A quad: corners a, b, c, d in order around it, with their texture coordinates.</summary>
    public void Quad(Texture2D texture, StencilMode mode, XnaColor color,
        Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        if (!Unprinted) Print(texture, mode, color, a, b, c, d, ta, tb, tc, td);
        Prepare(texture, mode, 4, 6);
        int v = _vertexCount - _commandVertex;
        int at = _vertexCount;
        _vertices[at] = new VertexPositionColorTexture(new Vector3(a, 0), color, ta);
        _vertices[at + 1] = new VertexPositionColorTexture(new Vector3(b, 0), color, tb);
        _vertices[at + 2] = new VertexPositionColorTexture(new Vector3(c, 0), color, tc);
        _vertices[at + 3] = new VertexPositionColorTexture(new Vector3(d, 0), color, td);
        int i = _indexCount;
        _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
        _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
        if (Recording) _prims[_primCount++] = new Prim { IndexStart = i, IndexCount = 6, Bounds = Bounds(a, b, c, d) };
        _vertexCount += 4;
        _indexCount += 6;
    }

    /// <summary>A convex polygon as a fan around its first point.</summary>
    public void Fan(Texture2D texture, StencilMode mode, XnaColor color, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs)
    {
        if (points.Length < 3) return;
        Prepare(texture, mode, points.Length, (points.Length - 2) * 3);
        var bounds = default(PixelRect);
        bool print = Recording && !Unprinted;
        if (print) ItemHash = FrameKeeper.Mix(ItemHash, Identity(texture, mode, color));
        int v = _vertexCount - _commandVertex;
        for (int k = 0; k < points.Length; k++)
        {
            _vertices[_vertexCount + k] = new VertexPositionColorTexture(new Vector3(points[k], 0), color, uvs[k]);
            if (!Recording) continue;
            if (print) ItemHash = FrameKeeper.Mix(ItemHash, Bits(points[k], uvs[k]));
            bounds = bounds.Union(Bounds(points[k], points[k], points[k], points[k]));
        }
        if (print) ItemBounds = ItemBounds.Union(bounds);
        int i = _indexCount;
        for (int k = 1; k + 1 < points.Length; k++)
        {
            _indices[i++] = v;
            _indices[i++] = v + k;
            _indices[i++] = v + k + 1;
        }
        if (Recording) _prims[_primCount++] = new Prim { IndexStart = _indexCount, IndexCount = i - _indexCount, Bounds = bounds };
        _vertexCount += points.Length;
        _indexCount = i;
    }

    /// <summary>Prints a quad into the item's print without drawing it (the drawer draws it in parts).</summary>
    public void Print(Texture2D texture, StencilMode mode, XnaColor color,
        Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        if (!Recording) return;
        ulong h = FrameKeeper.Mix(ItemHash, Identity(texture, mode, color));
        h = FrameKeeper.Mix(h, Bits(a, ta));
        h = FrameKeeper.Mix(h, Bits(b, tb));
        h = FrameKeeper.Mix(h, Bits(c, tc));
        ItemHash = FrameKeeper.Mix(h, Bits(d, td));
        ItemBounds = ItemBounds.Union(Bounds(a, b, c, d));
    }

    /// <summary>Mixes a value the item's pixels depend on beyond its quads (a picture's version).</summary>
    public void PrintValue(ulong value)
    {
        if (Recording) ItemHash = FrameKeeper.Mix(ItemHash, value);
    }

    private static ulong Identity(Texture2D texture, StencilMode mode, XnaColor color) =>
        ((ulong)(uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(texture) << 32) ^ ((ulong)color.PackedValue << 3) ^ (ulong)mode;

    private static ulong Bits(Vector2 p, Vector2 t) =>
        FrameKeeper.Mix(((ulong)BitConverter.SingleToUInt32Bits(p.X) << 32) | BitConverter.SingleToUInt32Bits(p.Y),
            ((ulong)BitConverter.SingleToUInt32Bits(t.X) << 32) | BitConverter.SingleToUInt32Bits(t.Y));

    /// <summary>The pixels a quad may touch under the current projection (a pixel of margin).</summary>
    private PixelRect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var p = _projection;
        float ax = a.X * p.M11 + a.Y * p.M21 + p.M41, ay = a.X * p.M12 + a.Y * p.M22 + p.M42;
        float bx = b.X * p.M11 + b.Y * p.M21 + p.M41, by = b.X * p.M12 + b.Y * p.M22 + p.M42;
        float cx = c.X * p.M11 + c.Y * p.M21 + p.M41, cy = c.X * p.M12 + c.Y * p.M22 + p.M42;
        float dx = d.X * p.M11 + d.Y * p.M21 + p.M41, dy = d.X * p.M12 + d.Y * p.M22 + p.M42;
        float x0 = MathF.Min(MathF.Min(ax, bx), MathF.Min(cx, dx)), x1 = MathF.Max(MathF.Max(ax, bx), MathF.Max(cx, dx));
        float y0 = MathF.Min(MathF.Min(ay, by), MathF.Min(cy, dy)), y1 = MathF.Max(MathF.Max(ay, by), MathF.Max(cy, dy));
        // Clip space to pixels, y down.
        float w = _targetWidth * 0.5f, h = _targetHeight * 0.5f;
        float px0 = (x0 + 1) * w, px1 = (x1 + 1) * w, py0 = (1 - y1) * h, py1 = (1 - y0) * h;
        if (!(px1 >= -1 && px0 <= _targetWidth + 1 && py1 >= -1 && py0 <= _targetHeight + 1)) return default;
        return new PixelRect((int)MathF.Floor(MathF.Max(px0, -2)) - 1, (int)MathF.Floor(MathF.Max(py0, -2)) - 1,
            (int)MathF.Ceiling(MathF.Min(px1, _targetWidth + 2)) + 1, (int)MathF.Ceiling(MathF.Min(py1, _targetHeight + 2)) + 1);
    }

    public void Flush()
    {
        if (Recording)
        {
            if (_indexCount > _commandIndex && _texture != null)
                _commands.Add(new Command
                {
                    Kind = Kind.Draw,
                    Texture = _texture,
                    Mode = _mode,
                    VertexStart = _commandVertex,
                    VertexCount = _vertexCount - _commandVertex,
                    IndexStart = _commandIndex,
                    IndexCount = _indexCount - _commandIndex,
                    PrimStart = _commandPrim,
                    PrimCount = _primCount - _commandPrim,
                });
            _commandVertex = _vertexCount;
            _commandIndex = _indexCount;
            _commandPrim = _primCount;
            return;
        }
        if (_indexCount == 0 || _texture == null) { _vertexCount = _indexCount = 0; return; }
        Submit(_texture, _mode, _vertices, 0, _vertexCount, _indices, 0, _indexCount, false);
        _vertexCount = _indexCount = 0;
    }

    private void Submit(Texture2D texture, StencilMode mode, VertexPositionColorTexture[] vertices, int vertexStart, int vertexCount,
        int[] indices, int indexStart, int indexCount, bool scissored, bool point = false)
    {
        // A recorded page may have gone since (a place dropped while a later camera loaded its own).
        if (texture.IsDisposed) return;
        _device.RasterizerState = scissored ? Scissored : RasterizerState.CullNone;
        _device.SamplerStates[0] = point ? SamplerState.PointClamp : SamplerState.LinearClamp;
        Effect effect;
        switch (mode)
        {
            case StencilMode.WriteMask:
                _device.BlendState = NoColor;
                _device.DepthStencilState = WriteStencil;
                _maskEffect ??= new AlphaTestEffect(_device)
                {
                    VertexColorEnabled = true,
                    AlphaFunction = CompareFunction.Greater,
                    ReferenceAlpha = 127,
                    Projection = _effect.Projection,
                    View = Matrix.Identity,
                    World = Matrix.Identity,
                };
                _maskEffect.Texture = texture;
                effect = _maskEffect;
                break;
            default:
                _device.BlendState = mode == StencilMode.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
                _device.DepthStencilState = mode switch
                {
                    StencilMode.InsideMask => InsideStencil,
                    StencilMode.OutsideMask => OutsideStencil,
                    _ => NoStencil,
                };
                _effect.Texture = texture;
                effect = _effect;
                break;
        }
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, vertexStart, vertexCount, indices, indexStart, indexCount / 3);
        }
        DrawCalls++;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _maskEffect?.Dispose();
    }
}
