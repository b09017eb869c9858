/*
 * Animates a tree of nodes from keyframed clips. Build makes a root node with the component, and
 * Setup adds one node per part, with a slot for parts that have pictures, then starts the default
 * clip or writes the rest pose. FadeIn puts a clip on a layer and records the pose on show;
 * OnUpdate then moves each layer's time on and calls Sample, which works out a pose from the rest
 * values and the tracks, blends it with the recorded one while fading, and hands it to WritePose.
 * The pose arrays are shared by the layers and indexed like the part list, so Setup must run
 * before any clip plays.
 */
using System.Numerics;

namespace DragonIsland.Engine;

/// <summary>A part of an armature: a picture (or several to choose from) on a pivot, in a parent part.</summary>
public sealed class ArmaturePart
{
    public string Name { get; init; } = "";
    /// <summary>The parent part's name; empty for the armature's root.</summary>
    public string Parent { get; init; } = "";
    /// <summary>Pictures this part can show; the display index picks one (−1 shows none).</summary>
    public IReadOnlyList<string> Displays { get; init; } = Array.Empty<string>();
    /// <summary>
    /// The starting picture; 0 is the first, and an index outside the list shows nothing.
    /// </summary>
    public int DisplayIndex { get; init; }
    public Vector2 Position { get; init; }
    public float Rotation { get; init; }
    public Vector2 Scale { get; init; } = Vector2.One;
    /// <summary>
    /// Serves both as the renderer's sorting order and as a small depth step: order 5 puts the node
    /// at Z −0.0005.
    /// </summary>
    public int Order { get; init; }
}

public enum TrackProperty { X, Y, Rotation, ScaleX, ScaleY, Alpha, DisplayIndex }

/// <summary>
/// The ease shapes the stretch from this key to the next one, so the last key's ease has no effect.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear);

/// <summary>Keyframes of one property of one part. Positions and rotation are offsets from the rest
/// pose, scales multiply it, alpha and the display index are absolute.</summary>
public sealed class ArmatureTrack
{
    public ArmatureTrack(string part, TrackProperty property, params Keyframe[] keys)
    {
        Part = part;
        Property = property;
        // Sample walks neighbouring pairs and relies on this order. The sort is stable, so two
        // later keys at the same time make a jump: with values 5 then 9 at time 1, the track runs
        // up to 5 and gives 9 from time 1 on.
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string Part { get; }
    public TrackProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys { get; }

    /// <summary>
    /// Holds the first value before the first key and the last value after the last one. Between
    /// keys 0 at 0 s and 10 at 0.5 s with linear ease, t = 0.25 gives p = 0.5 and the value 5.
    /// </summary>
    public float Sample(float t)
    {
        var k = Keys;
        if (k.Count == 0) return 0;
        if (t <= k[0].Time) return k[0].Value;
        for (int i = 0; i < k.Count - 1; i++)
        {
            var a = k[i];
            var b = k[i + 1];
            // Earlier pairs did not match, so t has already reached a.Time here and p stays from 0
            // up to, but not including, 1.
            if (t < b.Time)
            {
                // Pictures switch in steps: a value between two indices would pass through
                // unrelated pictures, so the earlier key holds until the next.
                if (Property == TrackProperty.DisplayIndex) return a.Value;
                float span = b.Time - a.Time;
                float p = span <= 0 ? 1f : (t - a.Time) / span;
                return a.Value + (b.Value - a.Value) * Easing.Evaluate(a.Ease == Ease.Default ? Ease.Linear : a.Ease, p);
            }
        }
        return k[^1].Value;
    }
}

public sealed class ArmatureClip
{
    public ArmatureClip(string name, float duration, params ArmatureTrack[] tracks)
    {
        Name = name;
        // Kept above zero because the armature takes the time modulo the duration, and a remainder
        // by zero is NaN.
        Duration = Math.Max(1e-3f, duration);
        Tracks = tracks;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<ArmatureTrack> Tracks { get; }
    /// <summary>Plays when none is asked for: 0 is endless.</summary>
    public int DefaultPlayTimes { get; init; }
}

/// <summary>The definition of one armature: its parts (parents listed before children) and clips.</summary>
public sealed class ArmatureData
{
    public string Name { get; init; } = "Armature";
    public IReadOnlyList<ArmaturePart> Parts { get; init; } = Array.Empty<ArmaturePart>();
    public IReadOnlyDictionary<string, ArmatureClip> Clips { get; init; } = new Dictionary<string, ArmatureClip>();
    /// <summary>The clip playing when the armature is built.</summary>
    public string? DefaultClip { get; init; }
}

/// <summary>A named set of armature definitions, loaded as one resource.</summary>
public sealed class ArmatureDataSet
{
    public ArmatureDataSet(string name, params ArmatureData[] armatures)
    {
        Name = name;
        // Names are case-sensitive, and two armatures with one name make ToDictionary throw.
        Armatures = armatures.ToDictionary(a => a.Name, StringComparer.Ordinal);
    }

    public string Name { get; }
    public IReadOnlyDictionary<string, ArmatureData> Armatures { get; }
}

/// <summary>A part that shows pictures: its display index picks which.</summary>
public sealed class ArmatureSlot
{
    private readonly Func<string, Sprite?> _sprites;
    private int _index;

    internal ArmatureSlot(ArmaturePart part, SpriteRenderer renderer, Func<string, Sprite?> sprites)
    {
        Part = part;
        Renderer = renderer;
        _sprites = sprites;
        // Assigned last, since the setter uses the part, the renderer and the sprite lookup set
        // above.
        DisplayIndex = part.DisplayIndex;
    }

    public ArmaturePart Part { get; }
    public SpriteRenderer Renderer { get; }

    /// <summary>
    /// The setter looks the picture up at once and turns the renderer off when there is none. With
    /// two pictures, 0 and 1 can show while −1 or 2 hides the part; the index is kept as given
    /// either way.
    /// </summary>
    public int DisplayIndex
    {
        get => _index;
        set
        {
            _index = value;
            var d = Part.Displays;
            Renderer.Sprite = value >= 0 && value < d.Count ? _sprites(d[value]) : null;
            Renderer.Enabled = Renderer.Sprite != null;
        }
    }
}

/// <summary>
/// Plays keyframed clips on the parts of a built armature. A clip is faded in over a time on a layer
/// (fading out what that layer played) and played a number of times (0 = endless); when its plays are
/// done, <see cref="Completed"/> is raised with its name and it holds its last pose.
/// </summary>
public sealed class Armature : Component
{
    private sealed class Layer
    {
        public ArmatureClip? Clip;
        /// <summary>
        /// Seconds over all plays, not wrapped: a 1 s clip played three times runs to 3.
        /// </summary>
        public float Time;
        public int PlayTimes;
        /// <summary>
        /// Turned off by Stop or by the last play ending; the layer keeps its clip and is still
        /// sampled.
        /// </summary>
        public bool Playing;
        public float FadeTime, FadeElapsed;
        public bool Fading;
    }

    private readonly Dictionary<string, Node> _parts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ArmatureSlot> _slots = new(StringComparer.Ordinal);
    /// <summary>
    /// Parts in the order of the data; an index here is also the index into both pose arrays.
    /// </summary>
    private readonly List<(Node node, ArmaturePart part)> _order = new();
    private readonly Dictionary<int, Layer> _layers = new();
    /// <summary>
    /// The pose on show at the latest FadeIn, where a fade starts from.
    /// </summary>
    private Pose[] _from = Array.Empty<Pose>();
    private Pose[] _pose = Array.Empty<Pose>();
    /// <summary>
    /// Finished clips wait here until the layers have been gone through, because a handler may
    /// start a clip on a new layer and so change the dictionary being enumerated.
    /// </summary>
    private readonly List<string> _completedQueue = new();

    private struct Pose
    {
        public Vector2 Pos, Scale;
        public float Rot, Alpha;
        public int Display;
    }

    public ArmatureData Data { get; private set; } = new();
    /// <summary>
    /// Scales the fades as well as the clip time.
    /// </summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised with the clip's name when its plays are done.</summary>
    public event Action<string>? Completed;

    public string? LastAnimationName { get; private set; }
    public bool IsPlaying
    {
        get
        {
            foreach (var l in _layers.Values) if (l.Playing) return true;
            return false;
        }
    }
    public IReadOnlyDictionary<string, Node> Parts => _parts;
    public ArmatureSlot? GetSlot(string name) => _slots.TryGetValue(name, out var s) ? s : null;
    public Node? GetPart(string name) => _parts.TryGetValue(name, out var n) ? n : null;
    public bool HasClip(string name) => Data.Clips.ContainsKey(name);

    /// <summary>Builds the armature's part nodes under a new node named after the armature.</summary>
    public static Armature Build(ArmatureData data, Node? parent = null, float scale = 1f, string? nodeName = null)
    {
        var world = parent?.World ?? World.Current;
        using (world.DeferLifecycle())
        {
            var root = new Node(world, nodeName ?? data.Name, parent);
            root.LocalScale = new Vector3(scale, scale, 1);
            var arm = root.AddComponent<Armature>();
            arm.Setup(data);
            return arm;
        }
    }

    /// <summary>Builds the armature of that name from a data set; a missing name is one log line and null.</summary>
    public static Armature? Build(ArmatureDataSet set, string armatureName, Node? parent = null, float scale = 1f, string? nodeName = null)
    {
        if (set.Armatures.TryGetValue(armatureName, out var data)) return Build(data, parent, scale, nodeName);
        var world = parent?.World ?? World.Current;
        world.Log.Once(LogLevel.Error, $"armature:{set.Name}:{armatureName}", $"Armature data set \"{set.Name}\" has no armature \"{armatureName}\".");
        return null;
    }

    private void Setup(ArmatureData data)
    {
        Data = data;
        var assets = World.Assets;
        Sprite? Load(string name) => assets.Load<Sprite>(name);
        foreach (var part in data.Parts)
        {
            // A parent is found only if it was built earlier in this loop; otherwise the part
            // hangs directly under the armature's node.
            var parentNode = part.Parent.Length > 0 && _parts.TryGetValue(part.Parent, out var p) ? p : Node;
            var n = new Node(World, part.Name, parentNode);
            n.LocalPosition = new Vector3(part.Position, -0.0001f * part.Order);
            n.LocalEuler = new Vector3(0, 0, part.Rotation);
            n.LocalScale = new Vector3(part.Scale, 1);
            _parts[part.Name] = n;
            _order.Add((n, part));
            if (part.Displays.Count > 0)
            {
                var sr = n.AddComponent<SpriteRenderer>();
                sr.SortingOrder = part.Order;
                _slots[part.Name] = new ArmatureSlot(part, sr, Load);
            }
        }
        // Sized before the first Play or ApplyRest, as both write a pose for each part.
        _from = new Pose[_order.Count];
        _pose = new Pose[_order.Count];
        if (data.DefaultClip != null && data.Clips.ContainsKey(data.DefaultClip)) Play(data.DefaultClip);
        else ApplyRest();
    }

    private void ApplyRest()
    {
        for (int i = 0; i < _order.Count; i++) _pose[i] = Rest(i);
        WritePose();
    }

    private Pose Rest(int i)
    {
        var p = _order[i].part;
        // Takes the slot's present picture, not the part's starting one, so a picture set through
        // the slot stays while no track changes it.
        int display = _slots.TryGetValue(p.Name, out var s) ? s.DisplayIndex : -1;
        return new Pose { Pos = p.Position, Rot = p.Rotation, Scale = p.Scale, Alpha = 1f, Display = display };
    }

    /// <summary>Plays a clip at once on layer 0; <paramref name="playTimes"/> −1 uses the clip's default.</summary>
    public void Play(string clip, int playTimes = -1) => FadeIn(clip, 0f, playTimes);

    /// <summary>Fades a clip in over <paramref name="fadeTime"/> seconds on a layer.</summary>
    public void FadeIn(string clipName, float fadeTime, int playTimes = -1, int layer = 0)
    {
        // An unknown clip leaves what is playing untouched.
        if (!Data.Clips.TryGetValue(clipName, out var clip))
        {
            World.Log.Once(LogLevel.Error, $"clip:{Data.Name}:{clipName}", $"Armature \"{Data.Name}\" has no clip \"{clipName}\".");
            return;
        }
        if (!_layers.TryGetValue(layer, out var l)) _layers[layer] = l = new Layer();
        // Read from the nodes before Sample overwrites them, so a fade that interrupts another
        // starts from the half-blended pose on show.
        for (int i = 0; i < _order.Count; i++) _from[i] = Current(i);
        l.Clip = clip;
        l.Time = 0;
        l.PlayTimes = playTimes < 0 ? clip.DefaultPlayTimes : playTimes;
        l.Playing = true;
        l.FadeTime = Math.Max(0f, fadeTime);
        l.FadeElapsed = 0;
        l.Fading = fadeTime > 0;
        LastAnimationName = clipName;
        // Writes the pose now instead of at the next update. With a fade the weight is still 0, so
        // the parts stay in place, but pictures already switch.
        Sample(l);
    }

    /// <summary>
    /// Freezes the clip's time without raising Completed; a running fade still finishes and the
    /// pose is held.
    /// </summary>
    public void Stop(int layer = 0)
    {
        if (_layers.TryGetValue(layer, out var l)) l.Playing = false;
    }

    private Pose Current(int i)
    {
        var (n, part) = _order[i];
        int display = _slots.TryGetValue(part.Name, out var s) ? s.DisplayIndex : -1;
        float alpha = _slots.TryGetValue(part.Name, out var s2) ? s2.Renderer.Color.A : 1f;
        return new Pose { Pos = n.LocalPosition.XY(), Rot = n.LocalEuler.Z, Scale = new Vector2(n.LocalScale.X, n.LocalScale.Y), Alpha = alpha, Display = display };
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime * TimeScale;
        foreach (var l in _layers.Values)
        {
            if (l.Clip == null) continue;
            if (l.Fading)
            {
                l.FadeElapsed += dt;
                if (l.FadeElapsed >= l.FadeTime) l.Fading = false;
            }
            if (l.Playing)
            {
                l.Time += dt;
                // The small tolerance ends the clip on the expected frame when summed float steps
                // fall just short of the total.
                if (l.PlayTimes > 0 && l.Time >= l.Clip.Duration * l.PlayTimes - 1e-6f)
                {
                    // Cuts off the overshoot so that Sample takes the clip's end and holds the
                    // last pose.
                    l.Time = l.Clip.Duration * l.PlayTimes;
                    l.Playing = false;
                    _completedQueue.Add(l.Clip.Name);
                }
            }
            Sample(l);
        }
        if (_completedQueue.Count == 0) return;
        for (int i = 0; i < _completedQueue.Count; i++)
        {
            var name = _completedQueue[i];
            // Caught one by one, so a failing handler neither keeps the other names from being
            // raised nor leaves the queue uncleared.
            try { Completed?.Invoke(name); }
            catch (Exception e) { World.Log.Error($"Unhandled exception in an armature's complete handler: {e}"); }
        }
        _completedQueue.Clear();
    }

    private void Sample(Layer l)
    {
        var clip = l.Clip!;
        float t = l.Time;
        // With a duration of 2 and three plays, time 5 becomes 1, while time 6 becomes 2, the end,
        // where a remainder would jump back to 0.
        if (l.PlayTimes == 0 || t < clip.Duration * l.PlayTimes) t %= clip.Duration;
        else t = clip.Duration;
        // Tracks add to and multiply the pose, so each sample starts from rest; otherwise offsets
        // would pile up frame after frame.
        for (int i = 0; i < _order.Count; i++) _pose[i] = Rest(i);
        // Indexed, not foreach: enumerating the read-only list through its interface would allocate every frame.
        var tracks = clip.Tracks;
        for (int k = 0; k < tracks.Count; k++)
        {
            var track = tracks[k];
            int i = IndexOf(track.Part);
            if (i < 0) continue;
            float v = track.Sample(t);
            // Pose is a struct, so a reference is needed for the changes to reach the array.
            ref var p = ref _pose[i];
            switch (track.Property)
            {
                case TrackProperty.X: p.Pos.X += v; break;
                case TrackProperty.Y: p.Pos.Y += v; break;
                case TrackProperty.Rotation: p.Rot += v; break;
                case TrackProperty.ScaleX: p.Scale.X *= v; break;
                case TrackProperty.ScaleY: p.Scale.Y *= v; break;
                case TrackProperty.Alpha: p.Alpha = v; break;
                case TrackProperty.DisplayIndex: p.Display = (int)MathF.Round(v); break;
            }
        }
        if (l.Fading && l.FadeTime > 0)
        {
            // The new clip's share: 0.1 s into a 0.4 s fade gives 0.25. The display index is left
            // out of the blend.
            float w = Math.Clamp(l.FadeElapsed / l.FadeTime, 0f, 1f);
            for (int i = 0; i < _pose.Length; i++)
            {
                ref var p = ref _pose[i];
                var f = _from[i];
                p.Pos = Vector2.Lerp(f.Pos, p.Pos, w);
                p.Rot = f.Rot + MathUtil.DeltaAngle(f.Rot, p.Rot) * w;
                p.Scale = Vector2.Lerp(f.Scale, p.Scale, w);
                p.Alpha = f.Alpha + (p.Alpha - f.Alpha) * w;
            }
        }
        WritePose();
    }

    private int IndexOf(string part)
    {
        for (int i = 0; i < _order.Count; i++) if (_order[i].part.Name == part) return i;
        return -1;
    }

    private void WritePose()
    {
        for (int i = 0; i < _order.Count; i++)
        {
            var (n, part) = _order[i];
            var p = _pose[i];
            // Keeps the node's Z, which holds the depth Setup derived from the part's order.
            n.LocalPosition = new Vector3(p.Pos, n.LocalPosition.Z);
            n.LocalEuler = new Vector3(0, 0, p.Rot);
            n.LocalScale = new Vector3(p.Scale, 1);
            if (_slots.TryGetValue(part.Name, out var s))
            {
                // Set only on a change, as the setter fetches the sprite again each time.
                if (s.DisplayIndex != p.Display) s.DisplayIndex = p.Display;
                var c = s.Renderer.Color;
                if (c.A != p.Alpha) s.Renderer.Color = c.WithAlpha(p.Alpha);
            }
        }
    }
}
