using System.Numerics;
using DragonIsland.Content.Places;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Tests.Mine;

/// <summary>The mine built by its module in a small world (the mine active, the hub beside it), with a clip
/// for every sound it plays, and helpers that look at a thing and touch it as a finger would.</summary>
internal sealed class MineRig
{
    public static readonly string[] SoundNames =
    {
        "fire", "firePutOut", "creatTool", "diamondRight", "flowerShowBtn", "openZhalan", "unlock", "openChest",
        "qiangDao", "clickQiang", "kuangche1", "kuangche2", "yilong", "greenDragon", "purpleDragon", "orangeDragon",
        "crystalRing", "cageRattle", "chestRattle", "stoveLight", "toolClink", "grillSizzle",
    };

    public readonly Rig Rig;

    public MineRig()
    {
        Rig = PlaceFixture.Build<MinePlace>(otherPlaces: new[] { "Main" }, build: r =>
        {
            foreach (var n in SoundNames) r.World.Assets.Add("Sounds/" + n, new AudioClip(n, new float[44100], 44100, 1));
        });
    }

    public World World => Rig.World;
    public Node Place => Rig.Place;

    public Node Find(string name) => FindHelper.FindChild(Place, name) ?? throw new InvalidOperationException($"No \"{name}\" in the mine.");
    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}.");

    /// <summary>Names of the sounds started since the last call.</summary>
    public List<string> Sounds() => World.Audio.TakeStarted().ToList();

    public void LookAt(float x) => Rig.CamNode.Position = new Vector3(x, 0, Rig.CamZ);

    public Vector2 ScreenOf(Node n)
    {
        var c = n.GetComponent<BoxCollider>();
        var p = c != null && c.Enabled ? c.Bounds.Center : n.Position;
        return Rig.Px(p.X, p.Y);
    }

    public void Tap(Node n, float dx = 0f, float dy = 0f)
    {
        LookAt(n.Position.X);
        var px = ScreenOf(n) + new Vector2(dx, -dy) * Rig.PxPerUnit;   // dy is up in the world
        Rig.Down(0, px);
        Rig.Step();
        Rig.Up(0);
        Rig.Step();
    }

    /// <summary>A finger takes the thing and lets it go with its position (the carried thing's origin) at
    /// <paramref name="to"/>; <paramref name="hold"/> is the offset the thing is carried at.</summary>
    public void Carry(Node n, Vector3 to, Vector3 hold = default, int frames = 12, float seconds = 0.6f)
    {
        // From far away the finger would pass the screen's edges and scroll the view: a thing that lies
        // far off is first brought above the spot (in its holder, if it lies in one), then carried down.
        if (MathF.Abs(n.Position.X - to.X) > 4f)
        {
            var p = n.Position;
            n.Position = new Vector3(to.X, to.Y + 2.2f, p.Z);
        }
        LookAt((n.Position.X + to.X) * 0.5f);
        var from = ScreenOf(n);
        var end = Rig.Px(to.X - hold.X, to.Y - hold.Y);
        Rig.Down(0, from);
        Rig.Step();
        for (int i = 1; i <= frames; i++)
        {
            Rig.Move(0, Vector2.Lerp(from, end, i / (float)frames));
            Rig.Step();
        }
        Rig.Up(0);
        Rig.Step();
        Rig.Seconds(seconds);
    }
}
