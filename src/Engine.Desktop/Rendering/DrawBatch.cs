/*
 * Gathers quads and fans as indexed triangles in two growing arrays and sends them to the graphics
 * device one run at a time, a run being neighbouring shapes with the same texture and mode. Quad
 * and Fan call Prepare, which ends the old run if needed and makes room, then write at the current
 * counts. Flush turns the remembered mode into device states and an effect, draws, and empties the
 * counts. Shapes keep the order they were added in, so later ones land on top. The caller must
 * Flush after its last shape; Dispose drops whatever is still held.
 */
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
    /// <summary>
    /// Overlapping masks add up, as each writes the same 1. The stencil must have been cleared to 0
    /// beforehand.
    /// </summary>
    private static readonly DepthStencilState WriteStencil = new()
    {
        DepthBufferEnable = false, StencilEnable = true, StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace, ReferenceStencil = 1,
    };
    private static readonly DepthStencilState InsideStencil = new()
    {
        DepthBufferEnable = false, StencilEnable = true, StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep, ReferenceStencil = 1,
    };
    private static readonly DepthStencilState OutsideStencil = new()
    {
        DepthBufferEnable = false, StencilEnable = true, StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep, ReferenceStencil = 1,
    };
    private static readonly BlendState NoColor = new() { ColorWriteChannels = ColorWriteChannels.None };

    public DrawBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>
    /// Flush adds one per run drawn; the caller sets it back to 0 to start a new count.
    /// </summary>
    public int DrawCalls { get; set; }

    public void SetProjection(Matrix projection)
    {
        // Held triangles were added for the old projection, so they are drawn before it changes.
        Flush();
        _effect.Projection = projection;
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _projection = projection;
        if (_maskEffect != null) _maskEffect.Projection = projection;
    }

    private void Prepare(Texture2D texture, StencilMode mode, int vertices, int indices)
    {
        // Must come before the two assignments: Flush draws the held run with the old texture and
        // mode.
        if (_texture != texture || _mode != mode) Flush();
        _texture = texture;
        _mode = mode;
        // Doubles, or grows to the exact need if that is more: 4094 held + 4 new exceeds 4096,
        // giving 8192. Held vertices are copied over.
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    /// <summary>A quad: corners a, b, c, d in order around it, with their texture coordinates.</summary>
    public void Quad(Texture2D texture, StencilMode mode, XnaColor color,
        Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        Prepare(texture, mode, 4, 6);
        // Read only after Prepare, which may have flushed and set the count back to 0.
        int v = _vertexCount;
        _vertices[v] = new VertexPositionColorTexture(new Vector3(a, 0), color, ta);
        _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(b, 0), color, tb);
        _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(c, 0), color, tc);
        _vertices[v + 3] = new VertexPositionColorTexture(new Vector3(d, 0), color, td);
        int i = _indexCount;
        // With v = 8 the triangles are 8, 9, 10 and 8, 10, 11, sharing the diagonal from a to c.
        _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
        _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
        _vertexCount += 4;
        _indexCount += 6;
    }

    /// <summary>A convex polygon as a fan around its first point.</summary>
    public void Fan(Texture2D texture, StencilMode mode, XnaColor color, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs)
    {
        // Returns before Prepare, so a degenerate shape does not break the current run.
        if (points.Length < 3) return;
        Prepare(texture, mode, points.Length, (points.Length - 2) * 3);
        int v = _vertexCount;
        // Needs a texture coordinate for each point; a shorter uvs span throws here, before the
        // counts move.
        for (int k = 0; k < points.Length; k++)
            _vertices[v + k] = new VertexPositionColorTexture(new Vector3(points[k], 0), color, uvs[k]);
        int i = _indexCount;
        // Five points give three triangles: 0-1-2, 0-2-3 and 0-3-4, counted from v.
        for (int k = 1; k + 1 < points.Length; k++)
        {
            _indices[i++] = v;
            _indices[i++] = v + k;
            _indices[i++] = v + k + 1;
        }
        _vertexCount += points.Length;
        _indexCount = i;
    }

    public void Flush()
    {
        if (_indexCount == 0 || _texture == null) { _vertexCount = _indexCount = 0; return; }
        // Mirrored pictures reverse their winding, and culling would drop them.
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        Effect effect;
        switch (_mode)
        {
            case StencilMode.WriteMask:
                _device.BlendState = NoColor;
                _device.DepthStencilState = WriteStencil;
                // Only pixels with alpha of 128 or more pass the test and mark the stencil.
                _maskEffect ??= new AlphaTestEffect(_device)
                {
                    VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater, ReferenceAlpha = 127,
                    Projection = _projection, View = Matrix.Identity, World = Matrix.Identity,
                };
                _maskEffect.Texture = _texture;
                effect = _maskEffect;
                break;
            default:
                // AlphaBlend expects premultiplied colours, in the vertices as well as the
                // texture.
                _device.BlendState = _mode == StencilMode.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
                _device.DepthStencilState = _mode switch
                {
                    StencilMode.InsideMask => InsideStencil,
                    StencilMode.OutsideMask => OutsideStencil,
                    _ => NoStencil,
                };
                _effect.Texture = _texture;
                effect = _effect;
                break;
        }
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCalls++;
        // Texture and mode stay remembered, so a matching next shape simply starts a new run.
        _vertexCount = _indexCount = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _maskEffect?.Dispose();
    }
}
