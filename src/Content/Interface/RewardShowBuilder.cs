/*
 * Builds the speed-up show as one node tree under the camera, so it follows the view. Build lays
 * out the still pictures through Pic and stacks them by drawing order, with the dragon and egg
 * armatures in sorting groups between them. The parts that change during play are handed to the
 * RewardShow component at the end; no timing or bar progress is set in motion here.
 */
using System.Numerics;
using DragonIsland.Content.Eggs;
using DragonIsland.Engine;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Interface;

/// <summary>
/// The speed-up show on the main camera, in front of the place and its buttons: a grown dragon breathes
/// warmth onto an egg in a nest for a few seconds while a bar fills; a round close button ends it early.
/// A screen-wide box behind it takes every other touch while it plays.
/// </summary>
public static class RewardShowBuilder
{
    /// <summary>
    /// Base of a run of drawing orders: the dim takes 5500 and the close button, at the top, 5509.
    /// A picture added in between means shifting the offsets after it.
    /// </summary>
    public const int Order = 5500;
    /// <summary>Local z in front of the main camera: nearer than the buttons and the loading mask.</summary>
    public const float Z = 52f;

    public static Node Build(World world, Node camera)
    {
        var show = new Node(world, "RewardShow", camera) { LocalPosition = new Vector3(0, 0, Z) };
        // One unit deep and centred on the show, so it spans local z -0.5 to 0.5; anything meant
        // to be touched must reach nearer than -0.5.
        var blocker = show.AddComponent<BoxCollider>();
        blocker.Size = new Vector3(200f, 200f, 1f);
        show.AddComponent<TouchItem>().SlidMoveCam = false;

        var dim = new Node(world, "Dim", show) { LocalPosition = new Vector3(0, 0, 0.5f) };
        dim.AddComponent<RectLayout>().Size = new Vector2(80f, 40f);
        var dimImg = dim.AddComponent<UIImage>();
        dimImg.Sprite = world.Assets.Load<Sprite>("UI/Dim");
        dimImg.Color = new Color(0.05f, 0.02f, 0.12f, 0.55f);
        dimImg.SortingOrder = Order;

        Pic(world, show, "Panel", "Eggs/ShowPanel", new Vector3(0, 0, 0.2f), Order + 1, 2f);
        Pic(world, show, "Nest", "Eggs/Nest", new Vector3(2.2f, -2.1f, 0.1f), Order + 2, 1f);

        var dragonNode = new Node(world, "Dragon", show) { LocalPosition = new Vector3(-2.3f, -2.25f, 0.1f), LocalScale = new Vector3(1.3f, 1.3f, 1) };
        dragonNode.AddComponent<SortingGroup>().SortingOrder = Order + 3;
        var dragon = Armature.Build(world.Assets.Load<ArmatureDataSet>(EggRigs.StageSet(4))!, "Armature", dragonNode)!;
        CE_Seat.DressDragon(dragonNode, 3);

        var eggNode = new Node(world, "Egg", show) { LocalPosition = new Vector3(2.2f, -2.05f, 0.05f), LocalScale = new Vector3(0.55f, 0.55f, 1) };
        // Between the nest (Order + 2) and its front rim (Order + 5), so the egg looks sunk into
        // the nest.
        eggNode.AddComponent<SortingGroup>().SortingOrder = Order + 4;
        var egg = Armature.Build(world.Assets.Load<ArmatureDataSet>(EggRigs.EggSet)!, EggRigs.EggArmature, eggNode, EggRigs.EggScale)!;
        EggKit.SetDisplayIndex(egg, 5);
        Pic(world, show, "NestFront", "Eggs/NestFront", new Vector3(2.2f, -2.25f, 0.02f), Order + 5, 1f);

        var flame = Pic(world, show, "Flame", "Eggs/Flame", new Vector3(0.6f, -0.3f, 0.03f), Order + 6, 1f);
        // Starts hidden; RewardShow holds the node and can switch it on.
        flame.SetActive(false);

        var barBg = Pic(world, show, "BarBg", "Eggs/BarBg", new Vector3(0.4f, -2.62f, 0.02f), Order + 7, 2f);
        // As a child of the bar's background, the fill inherits its scale of 2 and its place.
        var fill = new Node(world, "Bar", barBg) { LocalPosition = new Vector3(0, 0, -0.01f) };
        var bar = fill.AddComponent<UIImage>();
        bar.Sprite = world.Assets.Load<Sprite>("Eggs/BarFill");
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.SortingOrder = Order + 8;

        var close = Pic(world, show, "RewardClose", "Eggs/Close", new Vector3(4.35f, 2.55f, -0.5f), Order + 9, 1f);
        // At z -0.5 this box spans -1 to 0, so its front face is half a unit nearer than the
        // blocker's and a finger's ray meets it first.
        var cbox = close.AddComponent<BoxCollider>();
        cbox.Size = new Vector3(1.1f, 1.1f, 1f);
        close.AddComponent<TouchItem>().SlidMoveCam = false;

        var rs = show.AddComponent<RewardShow>();
        rs.dragon = dragon;
        rs.egg = egg;
        rs.flame = flame;
        rs.bar = bar;
        rs.closeButton = close;
        return show;
    }

    private static Node Pic(World world, Node parent, string name, string sprite, Vector3 at, int order, float scale)
    {
        var n = new Node(world, name, parent) { LocalPosition = at, LocalScale = new Vector3(scale, scale, 1) };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = order;
        return n;
    }
}
