/*
 * Wraps a small world holding the theatre or the museum and turns world positions into touches for
 * the tests. Prepare runs inside the fixture's build callback, adding sounds and animal templates
 * before the test's own setup, which may therefore use both. The finger helpers step one frame per
 * touch change, with Drag and Tap composed of Down, MoveTo and Up. Sounds, Analytics and Errors
 * take what has gathered, so a second read starts empty.
 */
using System.Numerics;
using DragonIsland.Content;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Services;

namespace DragonIsland.Game.Tests.Places;

/// <summary>
/// The theatre (with its costume rack) or the museum built by their modules in a small world, with every
/// sound as a silent clip, the animals' templates, and helpers that drive one finger in world units.
/// </summary>
internal sealed class PlaceRun
{
    public readonly Rig Rig;
    public World World => Rig.World;
    public Node Place => Rig.Place;

    private PlaceRun(Rig rig) => Rig = rig;

    public static PlaceRun Theatre(Action<Rig>? build = null) => new(PlaceFixture.Build<GejuyuanPlace>(build: r => Prepare(r, build)));
    public static PlaceRun Museum(Action<Rig>? build = null) => new(PlaceFixture.Build<MuseumPlace>(build: r => Prepare(r, build)));

    private static void Prepare(Rig r, Action<Rig>? build)
    {
        // Goes through the SoundType names, so a new enum value gets its clip without a change
        // here. Clips that exist already are left alone, since the fixture may have added some.
        foreach (var name in Enum.GetNames<SoundType>())
            if (!r.World.Assets.Exists<AudioClip>("Sounds/" + name)) r.World.Assets.Add("Sounds/" + name, new AudioClip(name, new float[441], 44100, 1));
        CharactersContent.Register(r.World);
        build?.Invoke(r);
    }

    /// <summary>An animal standing on the place's floor at x.</summary>
    public static Node Animal(Rig r, string animal, float x)
    {
        var t = r.World.Assets.Load<Template>("Characters/" + animal)!;
        var y = MyGroundLineHeight(r, x);
        // The ground height serves as both y and z, so an animal's depth follows how high it
        // stands.
        var n = t.Instantiate(new Vector3(x, y, y), Vector3.Zero, r.Place);
        n.Name = animal;
        return n;
    }

    private static float MyGroundLineHeight(Rig r, float x)
    {
        var corners = new List<Node>(r.GroundLine.Children);
        return Game.Touch.MyGroundLine.HeightAt(corners, x);
    }

    /// <summary>
    /// Changes x alone; the camera's height and distance stay as the fixture set them.
    /// </summary>
    public void LookAt(float x) => Rig.CamNode.Position = Rig.CamNode.Position with { X = x };

    public Node Find(string name) => FindHelper.FindChild(Place, name) ?? throw new InvalidOperationException($"No \"{name}\".");

    public void Seconds(double s) => Rig.Seconds(s);
    public void Step(int frames = 1) => Rig.Step(frames);

    public void Down(Vector2 world, int finger = 0)
    {
        Rig.Down(finger, Rig.Px(world.X, world.Y));
        Rig.Step();
    }

    public void MoveTo(Vector2 from, Vector2 to, int steps = 12, int finger = 0)
    {
        // Starts at 1 because the finger is already down at the starting point, and ends exactly
        // on the target. From x 0 to 6 in 12 steps the finger visits 0.5, 1.0 and so on up to 6.
        for (int i = 1; i <= steps; i++)
        {
            Rig.Move(finger, Rig.Px(from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps));
            Rig.Step();
        }
    }

    public void Up(int finger = 0)
    {
        Rig.Up(finger);
        Rig.Step();
    }

    /// <summary>
    /// Takes the steps plus two frames, one for the press and one for the release.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        Down(from);
        MoveTo(from, to, steps);
        Up();
    }

    public void Tap(Vector2 at)
    {
        Down(at);
        Up();
    }

    /// <summary>The centre of a node's collider (x, y).</summary>
    public static Vector2 CentreOf(Node n)
    {
        var c = n.GetComponent<BoxCollider>();
        // Prefers the collider's centre, which may differ from the node's origin, and falls back
        // to the position for a node without one.
        var p = c != null ? c.Bounds.Center : n.Position;
        return new Vector2(p.X, p.Y);
    }

    public List<string> Sounds() => World.Audio.TakeStarted();
    public List<string> Analytics() => World.Service<AnalyticsLog>().TakeNames();
    public List<string> Errors() => World.Log.TakeErrors();
}
