using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Characters;
using DragonIsland.Game.Characters.Clothes;
using DragonIsland.Game.Core;
using DragonIsland.Game.Rules;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Characters;

/// <summary>
/// Builds the thirteen animals from their rigs: limbs pivoted at their joints, a head with its face
/// pictures, hat spot, glasses marker and mouth, paws that hold one thing each, the empty clothes
/// pictures on every limb, a shadow and the card the animal stands on in the board's strip.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>The animals, named after their sounds.</summary>
    public static readonly string[] Animals =
        { "tuzi", "daxiang", "lu", "hema", "huli", "gou", "shizi", "zhu", "mao", "houzi", "laoshu", "changjinglu", "niao" };

    /// <summary>The card in the strip, in the character's own units; the feet stand a little above its bottom.</summary>
    public static readonly Vector2 CardSize = new(2.4f, 3.6f);
    public const float CardFootroom = 0.18f;

    /// <summary>Where the finger holds a carried animal: about its middle.</summary>
    public static readonly Vector3 HoldOffset = new(0, -1.5f, 0);

    /// <summary>Draw order inside the character, even numbers: a clothes picture goes just above its limb.</summary>
    public static readonly IReadOnlyDictionary<string, int> Orders = new Dictionary<string, int>()
    {
        ["Tail"] = 0,
        ["LLeg"] = 2,
        ["RLeg"] = 4,
        ["Body"] = 6,
        ["Head"] = 8,
        ["Face"] = 9,
        ["LArm"] = 10,
        ["RArm"] = 12,
    };

    /// <summary>Where clothes go on a figure (an animal, a carried outfit, a dressing doll): each clothes
    /// part hangs under its limb, and a picture there is drawn at the limb's order + 1.</summary>
    public static readonly IReadOnlyList<(BodyEnum part, string limb)> ClothesParts =
    [
        (BodyEnum.CLArm, "LArm"), (BodyEnum.CBody, "Body"), (BodyEnum.CRArm, "RArm"),
        (BodyEnum.CLLeg, "LLeg"), (BodyEnum.CRLeg, "RLeg"), (BodyEnum.CTail, "Tail"),
    ];

    /// <summary>The reference body's box (the clothes are drawn for it).</summary>
    public static readonly Vector2 ReferenceBody = new(1.008f, 0.9f);

    /// <summary>How much a body's top is stretched so that clothes drawn for the reference body cover it.</summary>
    public static Vector3 BodyFit(CharacterRig rig) =>
        new(MathF.Max(1f, rig.Body.W / ReferenceBody.X), MathF.Max(1f, rig.Body.H / ReferenceBody.Y), 1f);

    /// <summary>The clothes part under a limb: empty until clothes are put on.</summary>
    public static Node AddClothesPart(World world, Node limb, BodyEnum part) => new(world, part.ToString(), limb);

    /// <summary>The picture of a clothes part, made when clothes are first shown there (the figure's
    /// <see cref="SetClothes.partPicture"/>): drawn just above its limb's picture, or, where the limb shows
    /// none (the carried outfit, a doll's moved body part), just above where that limb is drawn on an animal.</summary>
    public static SpriteRenderer ClothesPicture(Node part, BodyEnum which)
    {
        var r = part.AddComponent<SpriteRenderer>();
        var limb = part.Parent?.GetComponent<SpriteRenderer>();
        r.SortingOrder = limb != null ? limb.SortingOrder + 1 : Orders[ClothesParts.First(p => p.part == which).limb] + 1;
        return r;
    }

    private static readonly string[] FaceNames = { "Face_normal", "Face_eat", "Face_sleep", "Face_laugh" };

    /// <summary>Foods some animals will not eat (a child learns that foxes and lions leave the leaves).</summary>
    private static readonly Dictionary<string, FoodEnum[]> Refuses = new()
    {
        ["huli"] = new[] { FoodEnum.leaf },
        ["shizi"] = new[] { FoodEnum.leaf, FoodEnum.feather },
    };

    /// <summary>The template of an animal, or null when its rig is missing.</summary>
    public static Template? MakeTemplate(World world, string animal)
    {
        var rig = CharacterRig.Load(world, animal);
        if (rig == null) return null;
        int index = Array.IndexOf(Animals, animal);
        return new Template(animal, root => Build(world, root, rig, index < 0 ? 0 : index));
    }

    private static Sprite? Pic(World world, string name) => world.Assets.Exists<Sprite>(name) ? world.Assets.Load<Sprite>(name) : null;

    /// <summary>Builds the animal under <paramref name="root"/> (named after the animal).</summary>
    public static void Build(World world, Node root, CharacterRig rig, int variety)
    {
        var ch = root.AddComponent<Character>();
        ch.offset = HoldOffset;
        var c = rig.Collider;
        ColliderDepth.Item(root, c.X, c.Y, c.W, c.H);
        root.AddComponent<SortingGroup>();
        var card = root.AddComponent<RectLayout>();
        card.Size = CardSize;
        card.Pivot = new Vector2(0.5f, CardFootroom / CardSize.Y);
        var cardImage = root.AddComponent<UIImage>();
        cardImage.Sprite = Pic(world, $"Characters/{rig.Name}/Card");
        cardImage.SortingOrder = -3;
        cardImage.Enabled = false;
        root.AddComponent<DragMoveCam>();
        root.AddComponent<HitSth>();

        var shadow = new Node(world, "Shadow", root) { LocalPosition = new Vector3(0, 0.02f, 0) };
        var shadowPic = shadow.AddComponent<SpriteRenderer>();
        shadowPic.Sprite = Pic(world, "Characters/Shadow");
        shadowPic.SortingOrder = -2;

        // Parts, parents first.
        var nodes = new Dictionary<string, Node>();
        var head = rig.Head;
        // The hat spot is the top of the skull: the "Head" object sits there, so anything put on the head
        // stands on it; its picture hangs below, pivoted at the neck as drawn.
        float crown = head.Y + head.H / 2f - 0.08f;
        var pending = new List<RigPart>(rig.Parts);
        while (pending.Count > 0)
        {
            int before = pending.Count;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                Node? parent = p.Parent.Length == 0 ? root : nodes.GetValueOrDefault(p.Parent);
                if (parent == null) continue;
                pending.RemoveAt(i--);
                nodes[p.Name] = BuildPart(world, parent, p, crown, rig);
            }
            if (pending.Count == before) throw new FormatException($"The rig of \"{rig.Name}\" has parts whose parent is missing.");
        }

        // Where clothes go: empty until clothes are put on (a picture there is drawn at its limb's order + 1).
        // Clothes are drawn for the reference body; a wider or taller body stretches its top to fit.
        foreach (var (clothes, limb) in ClothesParts)
        {
            if (!nodes.TryGetValue(limb, out var limbNode)) continue;
            var part = AddClothesPart(world, limbNode, clothes);
            if (limb == "Body") part.LocalScale = BodyFit(rig);
        }
        root.AddComponent<SetClothes>().partPicture = ClothesPicture;

        // Paws: each holds one thing.
        foreach (var arm in new[] { "LArm", "RArm" })
        {
            if (!nodes.TryGetValue(arm, out var a) || !rig.Hands.TryGetValue(arm, out var box)) continue;
            ColliderDepth.Target(a, box.X, box.Y, box.W, box.H);
            var t = a.AddComponent<MyTitle>();
            t.Mytitle = _MyTitleEnum.characters_hand;
            t.maxCount = 1;
        }

        if (nodes.TryGetValue("Body", out var bodyNode))
        {
            var b = rig.Body;
            ColliderDepth.Target(bodyNode, b.X, b.Y, b.W, b.H);
            bodyNode.AddComponent<MyTitle>().Mytitle = _MyTitleEnum.characters_body;
            // Gentle breathing.
            var breathe = bodyNode.AddComponent<AuthoredTween>();
            breathe.Kind = AuthoredTweenKind.Scale;
            breathe.To = new Vector3(1f, 1.03f, 1f);
            breathe.Duration = 1.1f + 0.07f * variety;
            breathe.Loops = -1;
            breathe.LoopKind = LoopKind.Yoyo;
            breathe.Ease = Ease.InOutSine;
        }
        if (nodes.TryGetValue("Tail", out var tail))
        {
            // A lazy wag.
            var wag = tail.AddComponent<AuthoredTween>();
            wag.Kind = AuthoredTweenKind.LocalRotate;
            wag.To = new Vector3(0, 0, 9f);
            wag.Duration = 0.8f + 0.05f * variety;
            wag.Loops = -1;
            wag.LoopKind = LoopKind.Yoyo;
            wag.Ease = Ease.InOutSine;
        }
    }

    private static Node BuildPart(World world, Node parent, RigPart p, float crown, CharacterRig rig)
    {
        int order = Orders.GetValueOrDefault(p.Name, 5);
        if (p.Name == "Head")
        {
            var headNode = new Node(world, "Head", parent) { LocalPosition = new Vector3(p.X, p.Y + crown, -0.001f) };
            var pic = new Node(world, "HeadPic", headNode) { LocalPosition = new Vector3(0, -crown, 0) };
            var r = pic.AddComponent<SpriteRenderer>();
            r.Sprite = Pic(world, p.Sprite);
            r.SortingOrder = order;

            var hb = rig.Head;
            ColliderDepth.Target(headNode, hb.X, hb.Y - crown, hb.W, hb.H);
            var hat = headNode.AddComponent<MyTitle>();
            hat.Mytitle = _MyTitleEnum.characters_Tou;
            hat.maxCount = 1;

            new Node(world, "Glass", headNode) { LocalPosition = new Vector3(rig.Glass.X, rig.Glass.Y - crown, 0) };

            var m = rig.Mouth;
            var mouth = new Node(world, "Mouth", headNode) { LocalPosition = new Vector3(m.X, m.Y - crown, 0) };
            ColliderDepth.Target(mouth, 0, 0, m.W, m.H);
            mouth.AddComponent<MyTitle>().Mytitle = _MyTitleEnum.character_Mouth;
            var refuse = mouth.AddComponent<CantEatTitle>();
            if (Refuses.TryGetValue(rig.Name, out var kinds)) refuse.CantEat.AddRange(kinds);
            mouth.AddComponent<Mouth>();
            return headNode;
        }
        if (p.Name == "Face")
        {
            // The face hangs from the head's picture (the neck), which sits below the hat spot.
            var face = new Node(world, "Face", parent) { LocalPosition = new Vector3(p.X, p.Y - crown, -0.001f) };
            for (int i = 0; i < FaceNames.Length; i++)
            {
                var f = new Node(world, FaceNames[i], face);
                var r = f.AddComponent<SpriteRenderer>();
                r.Sprite = Pic(world, $"Characters/{rig.Name}/{FaceNames[i]}");
                r.SortingOrder = order;
                if (i > 0) f.SetActive(false);
            }
            return face;
        }
        var n = new Node(world, p.Name, parent) { LocalPosition = new Vector3(p.X, p.Y, 0) };
        var pr = n.AddComponent<SpriteRenderer>();
        pr.Sprite = Pic(world, p.Sprite);
        pr.SortingOrder = order;
        return n;
    }
}
