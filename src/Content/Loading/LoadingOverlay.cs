using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.Loading;
using DragonIsland.Game.Props;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Loading;

/// <summary>
/// The loading overlay between places: a soft backdrop that follows the camera, an egg that pops up,
/// wobbles and cracks, a puff of smoke, and a baby dragon that comes out and answers taps. It is drawn
/// above the place and its buttons, and the dragon stands in front of the loading mask so the child
/// can tap it while the place changes.
/// </summary>
public static class LoadingOverlay
{
    public const int Order = 6000;
    /// <summary>In front of the loading mask, so the dragon can be tapped while the mask is up.</summary>
    public const float Z = -60f;
    public const float DragonScale = 1.8f;
    public const int Layer = 5;

    /// <summary>The egg picture of each dragon, in dragon order (the shell the dragon sits in has the
    /// egg's colours).</summary>
    public static readonly string[] EggSprites = { "Dragons/Egg_0", "Dragons/Egg_1", "Dragons/Egg_2" };

    /// <summary>What each dragon says when tapped: the green, the orange and the purple one.</summary>
    public static readonly SoundType[] Voices = { SoundType.fGreen, SoundType.bOrange, SoundType.aPurple };

    public static Node Build(World world)
    {
        // The overlay has a drawing layer of its own (its children inherit it): while it is shown the
        // main camera draws only that layer.
        var root = new Node(world, SceneNameType.Loading.ToString()) { LocalPosition = new Vector3(0, 0, Z), Layer = Layer };
        root.AddComponent<SortingGroup>().SortingOrder = Order;
        root.AddComponent<OverlayView>();
        root.AddComponent<ScreenAnchor>().Viewport = new Vector2(0.5f, 0.5f);

        var backdrop = new Node(world, "Backdrop", root) { LocalPosition = new Vector3(0, 0, 5f), LocalScale = new Vector3(1.35f, 1.35f, 1f) };
        var bsr = backdrop.AddComponent<SpriteRenderer>();
        bsr.Sprite = world.Assets.Load<Sprite>("Places/Loading/backdrop");

        // The egg rises into view, wobbles, squashes and is gone when the smoke puffs.
        var egg = new Node(world, "Dandan", root) { LocalPosition = new Vector3(0, -7.5f, 0), LocalEuler = new Vector3(0, 0, -8f), LocalScale = new Vector3(2.2f, 2.2f, 1f) };
        var eggSr = egg.AddComponent<SpriteRenderer>();
        eggSr.SortingOrder = 10;
        eggSr.Sprite = world.Assets.Load<Sprite>(EggSprites[0]);
        Tween(egg, AuthoredTweenKind.LocalMove, new Vector3(0, -2.7f, 0), 0.45f, 0f, Ease.OutBack);
        Tween(egg, AuthoredTweenKind.LocalRotate, new Vector3(0, 0, 8f), 0.1f, 0.45f, Ease.InOutSine, loops: 4, loopKind: LoopKind.Yoyo);
        Tween(egg, AuthoredTweenKind.Scale, new Vector3(2.45f, 1.95f, 1f), 0.12f, 0.86f, Ease.OutQuad, loops: 2, loopKind: LoopKind.Yoyo);
        Tween(egg, AuthoredTweenKind.Fade, Vector3.Zero, 0.12f, 1.05f, Ease.Linear);

        var dragonNode = new Node(world, "Dragon", root) { LocalPosition = new Vector3(0, -2.8f, -0.2f) };
        var coll = dragonNode.AddComponent<BoxCollider>();
        coll.Center = new Vector3(0, 2.3f, 0);
        coll.Size = new Vector3(4.2f, 5.0f, 1f);
        dragonNode.AddComponent<MyTouch>();
        var ld = dragonNode.AddComponent<LD_Dragon>();
        var anim = dragonNode.AddComponent<LD_PlayAnim>();
        anim.startAnimName = DragonRigs.Idle;
        anim.animNames = DragonRigs.TapClips;
        anim.onTargetAnimPlay = () => AudioManager.Instances.PlaySound(Voices[Math.Clamp(ld.index, 0, Voices.Length - 1)]);

        var smoke = new Node(world, "Smoke", root) { LocalPosition = new Vector3(0, -1.2f, -0.5f), LocalScale = new Vector3(1.25f, 1.25f, 1f) };
        smoke.AddComponent<SmokePuff>();
        smoke.AddComponent<Effect>().delayTime = 1.2f;
        Puff(world, smoke, "Puff1", "Effects/smoke_1", new Vector3(-0.8f, 0.1f, 0), 1.3f);
        Puff(world, smoke, "Puff2", "Effects/smoke_2", new Vector3(0.85f, 0.3f, -0.01f), 1.2f);
        Puff(world, smoke, "Puff3", "Effects/smoke_3", new Vector3(0.05f, 0.9f, -0.02f), 1.5f);
        smoke.SetActive(false);

        ld.smokeEffect = smoke;
        ld.dandan_SR = eggSr;
        ld.armatureScale = DragonScale;
        ld.onComeOut = () => AudioManager.Instances.PlaySound(SoundType.DragonTrans);
        foreach (var name in DragonRigs.Names)
        {
            var set = world.Assets.TryLoad<ArmatureDataSet>(name);
            ld.skeletonDatas.Add(set ?? DragonRigs.Load(name));
        }
        foreach (var s in EggSprites)
        {
            var sp = world.Assets.Load<Sprite>(s);
            if (sp != null) ld.dandan_Spr.Add(sp);
        }

        // Behind the dragon, in front of the loading mask: a tap beside the dragon answers with stars (on
        // the overlay's drawing layer, which they take from it) and a soft twinkle.
        Interface.InterfaceBuilder.TapCover(world, root, 4f, Z - 1f);

        root.SetActive(false);
        return root;
    }

    /// <summary>An egg-motion tween, restarted each time the overlay shows (a fade goes to alpha <c>to.X</c>).</summary>
    private static void Tween(Node n, AuthoredTweenKind what, Vector3 to, float seconds, float delay, Ease ease, int loops = 1, LoopKind loopKind = LoopKind.Restart)
    {
        var t = n.AddComponent<AuthoredTween>();
        t.Id = LD_Dragon.DandanTweenId;
        t.Kind = what;
        t.To = to;
        t.ToAlpha = to.X;
        t.Duration = seconds;
        t.Delay = delay;
        t.Ease = ease;
        t.Loops = loops;
        t.LoopKind = loopKind;
    }

    private static void Puff(World world, Node parent, string name, string sprite, Vector3 pos, float scale)
    {
        var n = new Node(world, name, parent) { LocalPosition = pos, LocalScale = new Vector3(scale, scale, 1f) };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = 30;
    }
}
