using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>An orthographic camera looking along +z. Screen points are in window pixels with the
/// origin at the top-left; viewport points run from (0, 0) bottom-left to (1, 1) top-right.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5.2f;

    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public int Depth { get; set; }

    /// <summary>Bit i set: the camera draws nodes of layer i.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>The camera that rules, rays and the script runner use by default.</summary>
    public bool IsMain { get; set; }

    /// <summary>Whether the camera draws to the screen at all (the reference camera only measures).</summary>
    public bool DrawsToScreen { get; set; } = true;

    /// <summary>Fill the screen with <see cref="Background"/> before drawing; otherwise draw over what is there.</summary>
    public bool ClearsScreen { get; set; } = true;
    public Color Background { get; set; } = new(0.55f, 0.8f, 0.95f, 1f);

    public int PixelWidth => World.Screen.Width;
    public int PixelHeight => World.Screen.Height;
    public float Aspect => PixelWidth / (float)PixelHeight;
    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>World units per screen pixel.</summary>
    public float PixelSize => 2f * OrthographicSize / PixelHeight;

    public Vector2 ScreenToViewport(Vector2 screen) => new(screen.X / PixelWidth, 1f - screen.Y / PixelHeight);
    public Vector2 ViewportToScreen(Vector2 vp) => new(vp.X * PixelWidth, (1f - vp.Y) * PixelHeight);

    /// <summary>The world point under a viewport point, at the camera's depth.</summary>
    public Vector3 ViewportToWorld(Vector2 vp)
    {
        var c = Node.Position;
        return new Vector3(c.X + (vp.X - 0.5f) * 2f * HalfWidth, c.Y + (vp.Y - 0.5f) * 2f * HalfHeight, c.Z);
    }

    public Vector2 WorldToViewport(Vector3 world)
    {
        var c = Node.Position;
        return new Vector2((world.X - c.X) / (2f * HalfWidth) + 0.5f, (world.Y - c.Y) / (2f * HalfHeight) + 0.5f);
    }

    public Vector3 ScreenToWorld(Vector2 screen) => ViewportToWorld(ScreenToViewport(screen));
    public Vector2 WorldToScreen(Vector3 world) => ViewportToScreen(WorldToViewport(world));

    /// <summary>The visible world rectangle (min x, min y, max x, max y).</summary>
    public (float minX, float minY, float maxX, float maxY) VisibleRect
    {
        get
        {
            var c = Node.Position;
            return (c.X - HalfWidth, c.Y - HalfHeight, c.X + HalfWidth, c.Y + HalfHeight);
        }
    }

    /// <summary>Asks the host to draw this camera into an off-screen picture of the given size and hand it
    /// back. Headless hosts hand back a blank picture of that size.</summary>
    public void RequestCapture(int width, int height, Action<Picture> done) =>
        World.Rendering.RequestCapture(new CaptureRequest(this, width, height, done));

    protected override void OnEnable() => World.Rendering.AddCamera(this);
    protected override void OnDisable() => World.Rendering.RemoveCamera(this);
}

/// <summary>An RGBA picture in memory (rows top to bottom), e.g. a photo read back from a camera.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[]? pixels = null)
    {
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels change, so a host re-uploads them.</summary>
    public int Version { get; set; }

    /// <summary>The host's texture for this picture.</summary>
    public object? HostData { get; set; }

    /// <summary>Set once the picture has been released (see <see cref="RenderRegistry.ReleasePicture"/>).</summary>
    public bool Released { get; internal set; }
}

public sealed record CaptureRequest(Camera Camera, int Width, int Height, Action<Picture> Done);
