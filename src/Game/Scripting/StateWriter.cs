using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using DragonIsland.Engine;
using DragonIsland.Game.Services;

namespace DragonIsland.Game.Scripting;

/// <summary>
/// The state JSON of a running game: time, frame, place, back stack, camera, saved progress, the other
/// preferences, the sounds, analytics events, error lines and addresses opened since the previous state, and every object
/// of the place world and the interface. Numbers are rounded to 4 decimals so a headless run and a
/// windowed run of the same script write the same text.
/// </summary>
public sealed partial class StateWriter
{
    private readonly World _world;
    private readonly IGameObserver _game;
    private readonly TargetResolver _targets;

    public StateWriter(World world, IGameObserver game)
    {
        _world = world;
        _game = game;
        _targets = new TargetResolver(world, game);
    }

    /// <summary>Builds the state text. It takes the sounds, events and error lines gathered since the
    /// previous call.</summary>
    public string Write()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            Num(w, "time", _world.Time.Time);
            w.WriteNumber("frame", _world.Time.FrameCount);
            if (_game.ActivePlace is { } place) w.WriteString("place", place); else w.WriteNull("place");
            w.WriteStartArray("backStack");
            foreach (var b in _game.BackStack) w.WriteStringValue(b);
            w.WriteEndArray();

            var cam = _world.MainCamera;
            if (cam != null)
            {
                w.WriteStartObject("camera");
                var p = cam.Node.Position;
                Num(w, "x", p.X);
                Num(w, "y", p.Y);
                Num(w, "size", cam.OrthographicSize);
                w.WriteEndObject();
            }
            else w.WriteNull("camera");

            var saveKey = _game.SaveKey;
            if (_world.Prefs.HasKey(saveKey)) w.WriteString("save", _world.Prefs.GetString(saveKey)); else w.WriteNull("save");
            w.WriteStartObject("prefs");
            foreach (var (k, v) in _world.Prefs.Snapshot())
                if (k != saveKey) w.WriteString(k, v);
            w.WriteEndObject();

            Strings(w, "sounds", _world.Audio.TakeStarted());
            Strings(w, "analytics", _game.TakeAnalyticsEvents());
            Strings(w, "log", _world.Log.TakeErrors());
            Strings(w, "opened", _world.Service<SystemOpen>().TakeOpened());

            w.WriteStartArray("objects");
            foreach (var root in _game.StateRoots()) WriteTree(w, root);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Number arrays on one line keep the file readable (only the writer's own line breaks are
        // matched: a string never holds a raw line break).
        var text = Encoding.UTF8.GetString(stream.ToArray());
        return NumberArray().Replace(text, m => "[" + string.Join(", ", m.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries)) + "]") + "\n";
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\[\r?\n\s*((?:-?[0-9.eE+-]+|null)(?:,\r?\n\s*(?:-?[0-9.eE+-]+|null))*)\r?\n\s*\]")]
    private static partial System.Text.RegularExpressions.Regex NumberArray();

    private void WriteTree(Utf8JsonWriter w, Node node)
    {
        WriteObject(w, node);
        foreach (var c in node.Children) WriteTree(w, c);
    }

    private void WriteObject(Utf8JsonWriter w, Node n)
    {
        w.WriteStartObject();
        w.WriteString("path", n.Path);
        w.WriteBoolean("active", n.ActiveInHierarchy);
        Vec3(w, "pos", n.Position);
        Vec3(w, "scale", n.LocalScale);
        Num(w, "rotZ", n.Euler.Z);

        var box = n.GetComponent<BoxCollider>();
        if (box != null)
        {
            var b = box.Bounds;
            w.WriteStartObject("bounds");
            Vec3(w, "min", b.Min);
            Vec3(w, "max", b.Max);
            w.WriteEndObject();
        }
        else w.WriteNull("bounds");

        var screen = _targets.DesignPointOf(n);
        if (screen is { } s)
        {
            w.WriteStartArray("screen");
            NumValue(w, s.X);
            NumValue(w, s.Y);
            w.WriteEndArray();
        }
        else w.WriteNull("screen");

        w.WriteStartArray("components");
        foreach (var c in n.Components)
            if (!c.IsDestroyed) w.WriteStringValue(c.GetType().Name);
        w.WriteEndArray();

        var renderer = n.GetComponent<Renderer>();
        var sprite = renderer switch
        {
            SpriteRenderer sr => sr.Sprite,
            UIImage ui => ui.Sprite,
            ParticleEmitter pe => pe.Sprite,
            VideoSurface vs => vs.CurrentSprite,
            _ => n.GetComponent<SpriteMask>()?.Sprite,
        };
        if (sprite != null) w.WriteString("sprite", sprite.Name); else w.WriteNull("sprite");

        int? order = renderer?.SortingOrder ?? n.GetComponent<SortingGroup>()?.SortingOrder;
        if (order is { } o) w.WriteNumber("order", o); else w.WriteNull("order");
        if (renderer != null) Num(w, "alpha", renderer.Color.A); else w.WriteNull("alpha");
        // What a text field shows and how full an image is: the stopwatches and progress bars are read this way.
        var text = n.GetComponent<TextRenderer>();
        if (text != null) w.WriteString("text", text.Text); else w.WriteNull("text");
        var image = n.GetComponent<UIImage>();
        if (image != null) Num(w, "fill", image.FillAmount); else w.WriteNull("fill");
        // An armature's clip: the one it last started and whether it still plays (how the props' motion is read).
        var arm = n.GetComponent<Armature>();
        if (arm != null)
        {
            w.WriteStartObject("anim");
            if (arm.LastAnimationName != null) w.WriteString("name", arm.LastAnimationName); else w.WriteNull("name");
            w.WriteBoolean("playing", arm.IsPlaying);
            w.WriteEndObject();
        }
        else w.WriteNull("anim");
        if (n.GetComponent<VideoSurface>() is { } video)
        {
            w.WriteStartObject("video");
            w.WriteNumber("frame", video.Frame);
            Num(w, "speed", video.PlaybackSpeed);
            w.WriteEndObject();
        }
        else w.WriteNull("video");
        w.WriteEndObject();
    }

    private static void Strings(Utf8JsonWriter w, string name, IEnumerable<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteStringValue(v);
        w.WriteEndArray();
    }

    private static void Vec3(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        NumValue(w, v.X);
        NumValue(w, v.Y);
        NumValue(w, v.Z);
        w.WriteEndArray();
    }

    private static void Num(Utf8JsonWriter w, string name, double v)
    {
        w.WritePropertyName(name);
        NumValue(w, v);
    }

    /// <summary>Rounded to 4 decimals; −0 is written as 0 and non-finite values as null.</summary>
    public static double Round(double v)
    {
        var r = Math.Round(v, 4, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r;
    }

    private static void NumValue(Utf8JsonWriter w, double v)
    {
        if (double.IsNaN(v) || double.IsInfinity(v)) { w.WriteNullValue(); return; }
        w.WriteNumberValue(Round(v));
    }
}
