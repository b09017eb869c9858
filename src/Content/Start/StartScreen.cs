using System.Numerics;
using DragonIsland.Content.Interface;
using DragonIsland.Content.Loading;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.Loading;
using DragonIsland.Game.Core.Start;
using DragonIsland.Game.Platform;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Content.Start;

/// <summary>
/// The start screen, the engine scene "Start": the island behind a title ribbon, the big start button,
/// the grown-ups', privacy and more-apps buttons in the corners, a row of the maker's other apps, a
/// baby dragon to tap, the opening played over a cover, the privacy notice, the grown-ups' corner, and
/// the loading view with its dragon that shows while the place world is made.
/// </summary>
public static class StartScreen
{
    /// <summary>
    /// Taken from GameStart, so the scene is registered under the same name that class uses.
    /// </summary>
    public const string SceneName = GameStart.SceneName;

    /// <summary>The game's name in Chinese and in English.</summary>
    public const string TitleChinese = "小龙岛", TitleEnglish = "Dragon Island";

    /// <summary>
    /// The gaps leave room for offsets: the title text uses ButtonOrder + 2 = 102 and the buttons
    /// ButtonOrder + 10 = 110, all far below the cover at 20000, and the opening at 20100 draws
    /// over that cover.
    /// </summary>
    public const int MaskOrder = 20000, OpeningOrder = 20100, ButtonOrder = 100;

    /// <summary>Which part of the island shows behind the start screen (the hub's x).</summary>
    public const float BackdropX = -20f;

    /// <summary>The authored icons of the promotion rows: the map's other islands.</summary>
    public static readonly string[] PromotionIcons = { "Places/Map/island_1", "Places/Map/island_2", "Places/Map/island_3", "Places/Map/island_4" };

    /// <summary>
    /// Hands over Build itself rather than its result, so nothing is made until the scene is
    /// entered.
    /// </summary>
    public static void Define(World world) => world.DefineScene(SceneName, Build);

    public static IEnumerable<object?> Build(World world)
    {
        // The event hub and the analytics hooks are kept for the place world.
        if (world.GetSingleton(typeof(MyEvent)) == null)
        {
            var hub = new Node(world, "MyEvent");
            hub.AddComponent<MyEvent>();
            hub.AddComponent<MyFlurry>();
            hub.KeepAcrossScenes();
        }

        var camNode = new Node(world, "Main Camera") { LocalPosition = new Vector3(0, 0, InterfaceBuilder.CameraZ) };
        var cam = camNode.AddComponent<Camera>();
        cam.IsMain = true;
        cam.OrthographicSize = InterfaceBuilder.OrthoSize;
        cam.Background = InterfaceBuilder.SkyBlue;
        camNode.AddComponent<CameraUtil>();
        camNode.AddComponent<AudioListener>();
        var music = camNode.AddComponent<AudioSource>();
        music.Loop = true;
        music.Clip = world.Assets.TryLoad<AudioClip>("Sounds/StartBg");
        music.Enabled = false;

        // The advertising manager: the rewarded shows' manager and the start-up flow of the splash.
        var ads = new Node(world, "AdMagr");
        ads.AddComponent<Game.Eggs.AdMagr>();
        ads.AddComponent<AdStartUp>();

        var root = new Node(world, "GameStart");
        var start = root.AddComponent<GameStart>();
        Backdrop(world, root);

        var title = new Node(world, "Title", root) { LocalPosition = new Vector3(0, 2.55f, 0) };
        Sprite(world, title, "Ribbon", "Start/Ribbon", Vector3.Zero, ButtonOrder, 1.05f);
        start.name_C = TitleText(world, title, "name_C", TitleChinese, TitleEnglish);
        start.name_E = TitleText(world, title, "name_E", TitleEnglish, TitleEnglish);
        title.AddComponent<Bob>();

        var play = Button(world, root, "GameStart_Btn", "Start/Play", new Vector3(0, -0.55f, -1f), 1f);
        play.AddComponent<Pulse>();
        var startBtn = play.AddComponent<GameStart_Btn>();

        var settings = Corner(world, root, "Settings_Btn", "Start/Settings", new Vector2(0, 1), new Vector2(1f, -1f), cam);
        var privacy = Corner(world, root, "Privacy_Btn", "Start/Privacy", new Vector2(0, 1), new Vector2(2.65f, -1f), cam);
        privacy.AddComponent<PrivacyPolocy>();
        var more = Corner(world, root, "MoreApp_Btn", "Start/MoreApps", new Vector2(1, 1), new Vector2(-1f, -1f), cam);
        start.moreApp_Btn = more.GetComponent<UIButton>();

        var promo = root.AddComponent<StartGame>();
        promo.pictureOf = PromotionSprite;
        promo.Apps = Row(world, root, "AppRow", new[] { -4.8f, -1.6f, 1.6f, 4.8f }, -3.85f, 0.75f);
        promo.App_pad = Row(world, root, "AppRow_Pad", new[] { -3.6f, 0f, 3.6f }, -3.7f, 0.95f);

        StartDragon(world, root);
        yield return null;

        // The cover and the opening over it.
        var mask = new Node(world, "Mask", root) { LocalPosition = new Vector3(0, 0, -5f) };
        mask.AddComponent<SortingGroup>().SortingOrder = MaskOrder;
        var maskSr = mask.AddComponent<SpriteRenderer>();
        maskSr.Sprite = world.Assets.Load<Sprite>("UI/Mask");
        maskSr.DrawSize = new Vector2(60f, 30f);
        maskSr.Color = Color.FromHex("#fff6e8");
        var maskColl = mask.AddComponent<BoxCollider>();
        maskColl.Size = new Vector3(60f, 30f, 1f);
        start.mask = mask;
        // Until the opening and the first privacy notice are over, a tap on the cover answers with stars.
        InterfaceBuilder.AnswerTaps(world, mask, mask.Position.Z - 1f);

        var opening = new Node(world, "GameStartAnim", root) { LocalPosition = new Vector3(0, 0, -6f) };
        opening.AddComponent<SortingGroup>().SortingOrder = OpeningOrder;
        var anim = opening.AddComponent<GameStartAnim>();
        var chime = opening.AddComponent<AudioSource>();
        chime.Clip = world.Assets.TryLoad<AudioClip>("Sounds/newDandan");
        anim.UAC_paopaoqiu = Armature.Build(OpeningRigs.Bubble(), opening, 1f, "UAC_paopaoqiu");
        anim.UAC_qiu = Armature.Build(OpeningRigs.Ball(), opening, 1f, "UAC_qiu");
        anim.UAC_paopaotu = Armature.Build(OpeningRigs.Dragon(), opening, 2.2f, "UAC_paopaotu");
        anim.UAC_paopaotu.Node.LocalPosition = new Vector3(0, -1.6f, 0);
        anim.UAC_wordmark = Armature.Build(OpeningRigs.WordMark(), opening, 1f, "UAC_wordmark");
        anim.UAC_wordmark.Node.LocalPosition = new Vector3(0.2f, 0, 0);
        var word = anim.UAC_wordmark.GetPart("Word")!;
        var wordText = new Node(world, "Text", word).AddComponent<TextRenderer>();
        wordText.Text = OpeningRigs.StudioName;
        wordText.FontSize = 1.25f;
        wordText.Align = TextAlign.Left;
        wordText.Color = Color.FromHex("#e0703a");
        wordText.OutlineColor = Color.FromHex("#fff6e8");
        wordText.SortingOrder = 5;
        anim.UAC_paopaoqiu.Node.SetActive(false);
        start.gameStartAnim = anim;
        // The first opening plays whole, but a tap on it still answers (stars drawn over the opening).
        InterfaceBuilder.TapCover(world, opening, 0.5f, opening.Position.Z - 1f);

        var notice = new Node(world, "PrivacyNotice", root) { LocalPosition = new Vector3(0, 0, -8f) };
        notice.AddComponent<PrivacyNotice>();
        notice.SetActive(false);

        var corner = new Node(world, "SettingsPanel", root) { LocalPosition = new Vector3(0, 0, -9f) };
        var grownUps = corner.AddComponent<GrownUpsCorner>();
        grownUps.languageChanged = () =>
        {
            start.ShowTitle();
            foreach (var t in root.GetComponentsInChildren<TitleLabel>(includeInactive: true)) t.Refresh();
        };
        corner.SetActive(false);
        settings.GetComponent<UIButton>()!.AddClickListener(grownUps.Open);
        // What the corner keeps of the child's play: recordings to watch again and the camera's photos.
        var keepsakes = new Node(world, "Keepsakes", root) { LocalPosition = new Vector3(0, 0, -9.5f) };
        using (world.DeferLifecycle())
        {
            var keep = keepsakes.AddComponent<Game.Services.KeepsakesCorner>();
            keep.corner = grownUps;
            keep.camera = cam;
        }
        yield return null;

        startBtn.asyncLoad = LoadingView(world);
    }

    /// <summary>
    /// Adds one tween to the node; several calls on one node make a sequence through their delays
    /// alone. The shared id ties them together as the group that is restarted.
    /// </summary>
    private static void EggTween(Node n, AuthoredTweenKind what, Vector3 to, float seconds, float delay, Ease ease, int loops = 1, LoopKind loopKind = LoopKind.Restart)
    {
        var t = n.AddComponent<AuthoredTween>();
        t.Id = LD_Dragon.DandanTweenId;
        t.Kind = what;
        t.To = to;
        t.Duration = seconds;
        t.Delay = delay;
        t.Ease = ease;
        t.Loops = loops;
        t.LoopKind = loopKind;
    }

    private static void Backdrop(World world, Node root)
    {
        var back = new Node(world, "Backdrop", root) { LocalPosition = new Vector3(BackdropX, 0, 0) };
        // The parent sits at x = -20, so the sky's local x of +20 brings it back to the centre.
        // The other layers stay at local 0 and are shifted with the parent, which puts their own
        // point x = 20 in the middle of the view. Z falls from 40 to 10 as the order rises from
        // -400 to -100.
        var sky = Sprite(world, back, "Sky", "Places/Main/sky", new Vector3(-BackdropX, 0, 40f), -400);
        sky.GetComponent<SpriteRenderer>()!.DrawSize = new Vector2(30f, 16f);
        Sprite(world, back, "Far", "Places/Main/far", new Vector3(0, 0, 30f), -300);
        Sprite(world, back, "Mid", "Places/Main/mid", new Vector3(0, 0, 20f), -200);
        Sprite(world, back, "Floor", "Places/Main/floor", new Vector3(0, 0, 10f), -100);
    }

    /// <summary>
    /// The base of the pictures, buttons and slots here. Scale applies to x and y while z stays 1,
    /// so the small z offsets of child nodes are not stretched.
    /// </summary>
    private static Node Sprite(World world, Node parent, string name, string sprite, Vector3 pos, int order, float scale = 1f)
    {
        var n = new Node(world, name, parent) { LocalPosition = pos, LocalScale = new Vector3(scale, scale, 1f) };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = order;
        return n;
    }

    /// <summary>
    /// Order 102 and a slightly nearer z put the words over the ribbon, which is drawn at 100.
    /// </summary>
    private static Node TitleText(World world, Node parent, string name, string text, string fallback)
    {
        var n = new Node(world, name, parent) { LocalPosition = new Vector3(0, 0.08f, -0.05f) };
        var t = n.AddComponent<TextRenderer>();
        t.Text = text;
        t.FallbackText = fallback;
        t.FontSize = 1.05f;
        t.Color = Color.FromHex("#fffaf0");
        t.OutlineColor = Color.FromHex("#b0442a");
        t.SortingOrder = ButtonOrder + 2;
        return n;
    }

    private static Node Button(World world, Node parent, string name, string sprite, Vector3 pos, float scale)
    {
        var n = Sprite(world, parent, name, sprite, pos, ButtonOrder + 10, scale);
        var coll = n.AddComponent<BoxCollider>();
        var sp = n.GetComponent<SpriteRenderer>()!.Sprite;
        // The touch area follows the picture; without one, a 2 by 2 box keeps the button tappable.
        if (sp != null) coll.FitSprite(sp);
        else coll.Size = new Vector3(2f, 2f, 1f);
        n.AddComponent<UIButton>().AddClickListener(() => TapBounce.Play(n));
        return n;
    }

    /// <summary>
    /// The x and y given to Button are placeholders for the anchor, which gets the viewport point,
    /// the offset from it and the camera to measure by; z -1 is the depth of the other buttons.
    /// </summary>
    private static Node Corner(World world, Node parent, string name, string sprite, Vector2 viewport, Vector2 offset, Camera cam)
    {
        var n = Button(world, parent, name, sprite, new Vector3(0, 0, -1f), 0.85f);
        var anchor = n.AddComponent<ScreenAnchor>();
        anchor.Viewport = viewport;
        anchor.Offset = offset;
        anchor.Camera = cam;
        return n;
    }

    /// <summary>A row of promotion buttons: a slot with an authored icon (the map's islands) and a badge.</summary>
    /// <summary>The sprite of a downloaded promotion picture: pivot at its lower left corner, one picture
    /// pixel per hundredth of a world unit.</summary>
    public static Sprite PromotionSprite(Uri source, int width, int height) =>
        new("Promotion/" + source.AbsolutePath.TrimStart('/'), width, height, Vector2.Zero);

    /// <summary>A row of promotion buttons: a slot with an authored icon (the map's islands) and a badge.</summary>
    private static recommendApp[] Row(World world, Node parent, string name, float[] xs, float y, float scale)
    {
        // Returns the buttons in the order of xs. Slot, icon and badge use orders 100, 101 and 102
        // with z stepping forward by 0.01. The icon is a child of the slot, so scales multiply:
        // 0.27 in a slot of 0.75 shows at about 0.2.
        var row = new Node(world, name, parent) { LocalPosition = new Vector3(0, y, -1f) };
        var buttons = new List<recommendApp>();
        for (int i = 0; i < xs.Length; i++)
        {
            var slot = Sprite(world, row, "recommendApp_" + (i + 1), "Start/AppSlot", new Vector3(xs[i], 0, 0), ButtonOrder, scale);
            var coll = slot.AddComponent<BoxCollider>();
            var sp = slot.GetComponent<SpriteRenderer>()!.Sprite;
            if (sp != null) coll.FitSprite(sp);
            // The index wraps round, so a row longer than the icon list repeats its pictures
            // instead of running past the end.
            var icon = Sprite(world, slot, "Icon", PromotionIcons[i % PromotionIcons.Length], new Vector3(0, 0.05f, -0.01f), ButtonOrder + 1, 0.27f);
            var badge = Sprite(world, slot, "More", "Start/MoreApps", new Vector3(0.7f, -0.7f, -0.02f), ButtonOrder + 2, 0.35f);
            badge.SetActive(false);
            var app = slot.AddComponent<recommendApp>();
            app.image = icon.GetComponent<SpriteRenderer>();
            app.image2 = badge.GetComponent<SpriteRenderer>();
            app.FlurryName = "推荐游戏" + (i + 1);
            // Until the promotion server names an app, a button opens the app its island shows.
            var key = MapBuilder.Items[i % MapBuilder.Items.Length].item;
            if (MyGameAdress.MyAdress.TryGetValue(key, out var known)) app.Link = GameSettings.MarketPrefix + known.android;
            buttons.Add(app);
        }
        return buttons.ToArray();
    }

    /// <summary>A baby dragon beside the start button that answers a tap.</summary>
    private static void StartDragon(World world, Node root)
    {
        var holder = new Node(world, "StartDragon", root) { LocalPosition = new Vector3(5.6f, -2.3f, -1f) };
        var coll = holder.AddComponent<BoxCollider>();
        // The node stands at the dragon's feet, so the box is raised: centre 1.4 and height 3
        // cover -0.1 to 2.9 above it.
        coll.Center = new Vector3(0, 1.4f, 0);
        coll.Size = new Vector3(2.6f, 3f, 1f);
        holder.AddComponent<MyTouch>();
        var anim = holder.AddComponent<LD_PlayAnim>();
        anim.startAnimName = DragonRigs.Idle;
        anim.animNames = DragonRigs.TapClips;
        // AudioManager.Instances is read when the clip plays, not while the scene is built.
        anim.onTargetAnimPlay = () => AudioManager.Instances.PlaySound(SoundType.bOrange);
        var set = world.Assets.TryLoad<ArmatureDataSet>("dyoul2") ?? DragonRigs.Load("dyoul2");
        var arm = Armature.Build(set, "Armature", holder, 1.1f);
        // Without an armature the holder stays, but InitOnStart is not added, so the player is not
        // set up for a dragon that does not exist.
        if (arm == null) return;
        arm.Play(DragonRigs.Idle, 0);
        // Adding to the order, rather than setting it, keeps the dragon's parts stacked as the rig
        // has them. Hidden parts are raised too, or they would appear behind the others when
        // shown.
        foreach (var sr in arm.Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sr.SortingOrder += ButtonOrder;
        holder.AddComponent<InitOnStart>();
    }

    /// <summary>The loading view: the overlay's egg and dragon over a soft backdrop, and the loader.</summary>
    private static AsyncLoad LoadingView(World world)
    {
        var root = new Node(world, "LoadingView");
        root.AddComponent<SortingGroup>().SortingOrder = LoadingOverlay.Order;
        var load = root.AddComponent<AsyncLoad>();
        load.nextSceneName = PlaceWorld.SceneName;

        var backdrop = Sprite(world, root, "Backdrop", "Places/Loading/backdrop", new Vector3(0, 0, 5f), 0, 1.35f);
        var egg = Sprite(world, root, "Dandan", LoadingOverlay.EggSprites[0], new Vector3(0, -7.5f, 0), 10, 2.2f);
        // The egg rises into view and wobbles until the dragon comes out (restarted at every showing).
        EggTween(egg, AuthoredTweenKind.LocalMove, new Vector3(0, -2.7f, 0), 0.45f, 0f, Ease.OutBack);
        EggTween(egg, AuthoredTweenKind.LocalRotate, new Vector3(0, 0, 8f), 0.1f, 0.45f, Ease.InOutSine, 4, LoopKind.Yoyo);
        EggTween(egg, AuthoredTweenKind.Scale, new Vector3(2.45f, 1.95f, 1f), 0.12f, 0.86f, Ease.OutQuad, 2, LoopKind.Yoyo);
        var dragonNode = new Node(world, "Dragon", root) { LocalPosition = new Vector3(0, -2.8f, -0.2f) };
        var coll = dragonNode.AddComponent<BoxCollider>();
        coll.Center = new Vector3(0, 2.3f, 0);
        coll.Size = new Vector3(4.2f, 5.0f, 1f);
        dragonNode.AddComponent<MyTouch>();
        var ld = dragonNode.AddComponent<StartLD_Dragon>();
        var anim = dragonNode.AddComponent<LD_PlayAnim>();
        anim.startAnimName = DragonRigs.Idle;
        anim.animNames = DragonRigs.TapClips;
        anim.onTargetAnimPlay = () => AudioManager.Instances.PlaySound(LoadingOverlay.Voices[Math.Clamp(ld.index, 0, LoadingOverlay.Voices.Length - 1)]);
        ld.dandan_SR = egg.GetComponent<SpriteRenderer>();
        ld.armatureScale = LoadingOverlay.DragonScale;
        ld.onComeOut = () =>
        {
            egg.GetComponent<SpriteRenderer>()!.Color = Color.Clear;
            AudioManager.Instances.PlaySound(SoundType.DragonTrans);
        };
        foreach (var name in DragonRigs.Names) ld.skeletonDatas.Add(world.Assets.TryLoad<ArmatureDataSet>(name) ?? DragonRigs.Load(name));
        foreach (var s in LoadingOverlay.EggSprites)
        {
            var sp = world.Assets.Load<Sprite>(s);
            if (sp != null) ld.dandan_Spr.Add(sp);
        }
        var smoke = new Node(world, "Smoke", root) { LocalPosition = new Vector3(0, -1.2f, -0.5f), LocalScale = new Vector3(1.25f, 1.25f, 1f) };
        smoke.AddComponent<SmokePuff>();
        foreach (var (name, sprite, pos, scale) in new[]
        {
            ("Puff1", "Effects/smoke_1", new Vector3(-0.8f, 0.1f, 0), 1.3f),
            ("Puff2", "Effects/smoke_2", new Vector3(0.85f, 0.3f, -0.01f), 1.2f),
            ("Puff3", "Effects/smoke_3", new Vector3(0.05f, 0.9f, -0.02f), 1.5f),
        })
            Sprite(world, smoke, name, sprite, pos, 30, scale);
        smoke.SetActive(false);
        ld.smokeEffect = smoke;
        _ = backdrop;
        // Behind the dragon and in front of the backdrop: a tap beside the dragon answers too.
        InterfaceBuilder.TapCover(world, root, 4f, root.Position.Z - 1f);
        root.SetActive(false);
        return load;
    }
}

/// <summary>A gentle up-and-down float (the title).</summary>
public sealed class Bob : Component
{
    protected override void OnStart()
    {
        // Measured from where the node stands at start, so the title floats between y 2.55 and
        // 2.67. Yoyo returns it smoothly, and the loop count of -1 keeps it going.
        var p = Node.LocalPosition;
        Node.TweenLocalMoveY(p.Y + 0.12f, 1.6f).WithLoops(-1, LoopKind.Yoyo).WithEase(Ease.InOutSine);
    }
}

/// <summary>A slow breathing pulse that says "tap me" (the start button).</summary>
public sealed class Pulse : Component
{
    protected override void OnStart()
    {
        // Relative to the node's own scale, so a button of another size breathes by the same 7
        // percent.
        var s = Node.LocalScale;
        Node.TweenScale(s * 1.07f, 0.8f).WithLoops(-1, LoopKind.Yoyo).WithEase(Ease.InOutSine);
    }
}

/// <summary>Sets up the dragon player of its object once it has started (its armature is a child).</summary>
public sealed class InitOnStart : Component
{
    /// <summary>
    /// Waiting for the start lets the armature be built first; a node without a player is passed
    /// over.
    /// </summary>
    protected override void OnStart() => GetComponent<LD_PlayAnim>()?.Init();
}

/// <summary>A text that shows one of two words by the game's language.</summary>
public sealed class TitleLabel : Component
{
    public string chinese = "", english = "";

    /// <summary>
    /// The label does not watch the language: whoever changes it must call this. A node without a
    /// text renderer is left alone.
    /// </summary>
    public void Refresh()
    {
        var t = GetComponent<TextRenderer>();
        if (t != null) t.Text = GameRefs.IsChinese(World) ? chinese : english;
    }
}
