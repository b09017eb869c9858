using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters.Clothes;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Characters;

/// <summary>
/// The clothes' templates and figures: the outfit a finger carries ("DragedClothes"), the clothes item
/// lying in a place ("FloorClothes") and the dressable stand (a jointed wooden doll on a pole). The outfit
/// and the stand have the limbs of the reference animal, so clothes sit on them as on an animal.
/// </summary>
public static class ClothesContent
{
    /// <summary>The animal whose body the clothes are drawn for and measured on.</summary>
    public const string ReferenceAnimal = "tuzi";

    /// <summary>Every outfit, in the order the stands and the grid show them.</summary>
    public static readonly string[] Outfits =
    {
        "tshirt", "dress", "raincoat", "sweater", "sailor", "pajamas", "overalls", "prince", "tracksuit", "dragon", "dino", "tiger",
    };

    /// <summary>Where a finger holds a carried outfit: about its middle.</summary>
    public static readonly Vector3 HoldOffset = new(0, -0.8f, 0);

    /// <summary>Registers the templates unless they are there already (a place built on its own).</summary>
    public static void EnsureRegistered(World world)
    {
        if (!world.Assets.Exists<Template>("FloorClothes") || !world.Assets.Exists<Template>("DragedClothes")) Register(world);
    }

    public static void Register(World world)
    {
        var rig = CharacterRig.Load(world, ReferenceAnimal);
        world.Assets.Add("DragedClothes", new Template("DragedClothes", root => BuildOutfit(world, root, rig)));
        world.Assets.Add("FloorClothes", new Template("FloorClothes", root => BuildFloorItem(world, root)));
    }

    private static Sprite? Pic(World world, string name) => world.Assets.Exists<Sprite>(name) ? world.Assets.Load<Sprite>(name) : null;

    /// <summary>The limbs of the reference animal under <paramref name="root"/> (feet at its origin), each
    /// with its clothes part; <paramref name="picture"/> gives a limb its picture, or none.</summary>
    public static Dictionary<string, Node> BuildLimbs(World world, Node root, CharacterRig? rig, Func<string, string?> picture)
    {
        var nodes = new Dictionary<string, Node>();
        var body = rig?.Part("Body");
        var bodyNode = new Node(world, "Body", root) { LocalPosition = new Vector3(body?.X ?? 0, body?.Y ?? 0.8f, 0) };
        nodes["Body"] = bodyNode;
        foreach (var limb in new[] { "Tail", "LLeg", "RLeg", "LArm", "RArm" })
        {
            var p = rig?.Part(limb);
            nodes[limb] = new Node(world, limb, bodyNode) { LocalPosition = new Vector3(p?.X ?? 0, p?.Y ?? 0, 0) };
        }
        foreach (var (limb, node) in nodes)
        {
            var pic = picture(limb);
            if (pic == null) continue;
            var r = node.AddComponent<SpriteRenderer>();
            r.Sprite = Pic(world, pic);
            r.SortingOrder = CharacterBuilder.Orders[limb];
        }
        foreach (var (part, limb) in CharacterBuilder.ClothesParts) CharacterBuilder.AddClothesPart(world, nodes[limb], part);
        return nodes;
    }

    /// <summary>The outfit a finger carries: the six parts on invisible limbs.</summary>
    public static void BuildOutfit(World world, Node root, CharacterRig? rig)
    {
        root.AddComponent<SortingGroup>();
        root.AddComponent<SetClothes>().partPicture = CharacterBuilder.ClothesPicture;
        var b = rig?.Body;
        float by = rig?.Part("Body")?.Y ?? 0.8f;
        ColliderDepth.Item(root, 0, by, (b?.W ?? 1f) * 1.3f, (b?.H ?? 0.9f) * 1.5f);
        root.AddComponent<DragMoveCam>();
        root.AddComponent<HitSth>();
        var outfit = root.AddComponent<DragedClothes>();
        outfit.offset = HoldOffset;
        BuildLimbs(world, root, rig, _ => null);
    }

    /// <summary>Clothes lying folded in a place; its picture is set when it is made.</summary>
    public static void BuildFloorItem(World world, Node root)
    {
        var r = root.AddComponent<SpriteRenderer>();
        var sample = world.Assets.LoadAll<Sprite>("nadeyifu").FirstOrDefault();
        r.Sprite = sample;
        var s = sample?.WorldSize ?? new Vector2(1.4f, 0.78f);
        ColliderDepth.Item(root, 0, s.Y / 2f, s.X, s.Y);
        root.AddComponent<DragMoveCam>();
        root.AddComponent<HitSth>();
        root.AddComponent<UndressedClothes>();
    }

    /// <summary>A clothes item lying at <paramref name="position"/> (its z is set from its y).</summary>
    public static Node LayClothes(World world, Node parent, string name, Vector3 position, string? nodeName = null)
    {
        EnsureRegistered(world);
        var t = world.Assets.Load<Template>("FloorClothes") ?? throw new InvalidOperationException("There is no template \"FloorClothes\".");
        var n = t.Instantiate(position, Vector3.Zero, parent);
        n.Name = nodeName ?? "FloorClothes_" + name;
        n.Position = position.WithZ(position.Y);
        var item = n.GetComponent<UndressedClothes>()!;
        item.clothesName = name;
        item.SetClothes(Pic(world, "nadeyifu/" + name));
        return n;
    }

    /// <summary>A dressable stand named <paramref name="name"/>, feet (the pole's foot) at its origin,
    /// wearing <paramref name="clothes"/> (or nothing). Returns its root; the head is the child "Head".</summary>
    public static Node BuildStand(World world, Node parent, string name, Vector3 position, string? clothes)
    {
        var rig = CharacterRig.Load(world, ReferenceAnimal);
        var root = new Node(world, name, parent) { LocalPosition = position };
        root.AddComponent<SortingGroup>();
        var set = root.AddComponent<SetClothes>();
        set.partPicture = CharacterBuilder.ClothesPicture;
        set.clothesName = clothes ?? "";
        // The doll stands on a short pole: its feet are 0.35 above the stand's foot.
        var doll = new Node(world, "Doll", root) { LocalPosition = new Vector3(0, 0.35f, 0) };
        var nodes = BuildLimbs(world, doll, rig, limb => limb == "Tail" ? null : "Wardrobe/Form_" + limb);
        // The clothes drop target is the direct child "Body" of the stand: a box around the doll's body.
        var bodyTarget = new Node(world, "Body", root) { LocalPosition = nodes["Body"].Position - root.Position };
        var bb = rig?.Body;
        ColliderDepth.Target(bodyTarget, 0, 0, (bb?.W ?? 1f) * 1.2f, (bb?.H ?? 0.9f) * 1.3f);
        // SetClothes finds the body picture at "Body/CBody": move the doll's body part under the target.
        var cbody = nodes["Body"].FindChild(nameof(BodyEnum.CBody))!;
        cbody.SetParent(bodyTarget, keepWorld: false);
        cbody.LocalPosition = Vector3.Zero;

        var head = new Node(world, "Head", nodes["Body"]) { LocalPosition = new Vector3(0, (rig?.Part("Head")?.Y ?? 0.6f) - 0.12f, 0) };
        var hr = head.AddComponent<SpriteRenderer>();
        hr.Sprite = Pic(world, "Wardrobe/Form_Head_normal");
        hr.SortingOrder = CharacterBuilder.Orders["Head"];
        var pole = new Node(world, "Pole", root) { LocalPosition = new Vector3(0, 0.1f, 0) };
        var pr = pole.AddComponent<SpriteRenderer>();
        pr.Sprite = Pic(world, "Wardrobe/Form_Stand");
        pr.SortingOrder = -2;

        ColliderDepth.Item(root, 0, 1.5f, 1.6f, 2.9f);
        var stand = root.AddComponent<YijiaClothes>();
        // Dressed by a hand, the stand gives a happy little bounce on its pole with a swish.
        var answer = root.AddComponent<TouchAnswer>();
        answer.onTap = false;
        answer.sound = SoundType.standDress;
        answer.squash = 0.08f;
        answer.degrees = 4f;
        answer.seconds = 0.7f;
        stand.onDressedByHand += answer.Answer;
        return root;
    }
}
