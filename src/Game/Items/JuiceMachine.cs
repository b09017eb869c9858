using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Items;

/// <summary>One juice the machine can pour: the juice rising in a cup, the full cup, the stream's colour
/// and the fruit shown on the machine's front.</summary>
public sealed class JuiceFlavour
{
    public string name = "";
    public Sprite? liquid;
    public Sprite? fullCup;
    public Sprite? badge;
    public Color stream = Color.White;
}

/// <summary>
/// The juice machine. It refills the cup stack from the template "Cup" and knows the juice it pours now;
/// a tap on the machine turns its dial to the next juice (the fruit on its front changes, it wobbles and
/// clicks).
/// </summary>
public sealed class JuiceMachine : MonoSingleton<JuiceMachine>
{
    /// <summary>The template of a fresh, empty cup.</summary>
    public Template? cup;
    public List<JuiceFlavour> flavours = new();
    public int flavourIndex;
    /// <summary>The fruit on the machine's front ("Badge").</summary>
    public SpriteRenderer? badge_SR;
    /// <summary>The stream's picture, tinted with the juice's colour.</summary>
    public SpriteRenderer? stream_SR;

    private int _made;
    private bool _wired;

    public JuiceFlavour? Flavour => flavours.Count == 0 ? null : flavours[Math.Clamp(flavourIndex, 0, flavours.Count - 1)];

    protected override void OnCreateSingleton() => cup = World.Assets.TryLoad<Template>("Cup");

    protected override void OnStart()
    {
        cup ??= World.Assets.TryLoad<Template>("Cup");
        if (cup == null) World.Log.Warn("There is no template \"Cup\"; the cup stack is not refilled.");
        ShowFlavour();
        if (_wired) return;
        _wired = true;
        var touch = Node.GetComponent<TouchItem>();
        if (touch != null) touch.MyOnTouchClick += NextFlavour;
    }

    /// <summary>A fresh, empty cup from the pool at <paramref name="position"/>, upright, under
    /// <paramref name="parent"/>.</summary>
    public Node? RebuildCup(Vector3 position, Node? parent)
    {
        if (cup == null) return null;
        var n = GameObjectPool.Instances.CreateObject(cup.Name, cup, position, Vector3.Zero, parent);
        n.Position = position;
        n.LocalScale = Vector3.One;
        _made++;
        n.Name = "Cup_new_" + _made;
        var c = n.GetComponent<Cup>();
        if (c != null)
        {
            c.MakeEmpty();
            c.startPos = position;
            c.startParent = parent;
            if (c.this_Coll != null) c.this_Coll.Enabled = true;
        }
        return n;
    }

    /// <summary>Turns the dial to the next juice.</summary>
    public void NextFlavour()
    {
        if (flavours.Count == 0) return;
        flavourIndex = (flavourIndex + 1) % flavours.Count;
        ShowFlavour();
        AudioManager.Instances.PlaySound(SoundType.juiceFlavour);
        World.Tweens.KillTarget(Node);
        Node.LocalScale = Vector3.One;
        Node.TweenScale(new Vector3(1.06f, 0.94f, 1f), 0.08f).WhenDone(() => Node.TweenScale(Vector3.One, 0.35f).WithEase(Ease.OutElastic));
        if (badge_SR != null)
        {
            var b = badge_SR.Node;
            World.Tweens.KillTarget(b);
            b.LocalEuler = Vector3.Zero;
            b.TweenLocalRotate(new Vector3(0, 0, 360f), 0.4f).WithEase(Ease.OutBack).WhenDone(() => b.LocalEuler = Vector3.Zero);
        }
    }

    private void ShowFlavour()
    {
        var f = Flavour;
        if (f == null) return;
        if (badge_SR != null && f.badge != null) badge_SR.Sprite = f.badge;
        if (stream_SR != null) stream_SR.Color = f.stream;
    }
}

/// <summary>
/// The machine's cup place. An empty cup put here is filled: the cup and the place stop taking touches,
/// the stream comes down, the juice rises in the cup a little every physics step until it is full, and
/// the cup is left full with the machine's juice. A full cup (or anything that is not a cup) put here is
/// left as it is.
/// </summary>
public sealed class JM_AddJuice : Component
{
    public SpriteRenderer? full_SR;
    /// <summary>The height of "Full" as authored: the full level.</summary>
    public float startHeight;
    public Node? juice_Tf;
    /// <summary>Local height of the stream while the machine is idle (drawn up into the machine).</summary>
    public float juice_startlPosY = 1.55f;
    /// <summary>Local height of the stream while it pours (as authored).</summary>
    public float juice_endlPosY;
    public MyTitle? myTitle;
    /// <summary>The mask that shows the stream only below the spout; switched on only while it pours.</summary>
    public SpriteMask? streamMask;
    /// <summary>How much the juice rises per physics step.</summary>
    public float risePerStep = 0.01f;

    private bool _wired;
    private float _width;
    private SpriteRenderer? _stream;

    /// <summary>A cup is being filled now.</summary>
    public bool Pouring { get; private set; }

    protected override void OnStart()
    {
        if (_wired) return;
        _wired = true;
        full_SR = FindHelper.FindChild(Node, "Full")?.GetComponent<SpriteRenderer>();
        if (full_SR != null)
        {
            var size = full_SR.Size;
            startHeight = size.Y;
            _width = size.X;
            SetHeight(0f);
        }
        juice_Tf = FindHelper.FindChild(Node, "juice");
        if (juice_Tf != null)
        {
            juice_endlPosY = juice_Tf.LocalPosition.Y;
            juice_Tf.LocalPosition = juice_Tf.LocalPosition.WithY(juice_startlPosY);
            _stream = juice_Tf.GetComponent<SpriteRenderer>();
        }
        ShowStream(false);
        myTitle = Node.GetComponent<MyTitle>();
        if (myTitle != null) myTitle.onChildAdded += OnPut;
        else World.Log.Warn($"The juice machine's cup place \"{Node.Path}\" has no target tag.");
    }

    private void SetHeight(float h)
    {
        if (full_SR != null) full_SR.DrawSize = new Vector2(_width, h);
    }

    private void OnPut(Node thing)
    {
        if (Node.ChildCount == 0) return;
        var last = Node.GetChild(Node.ChildCount - 1);
        var cup = last.GetComponent<Cup>();
        if (cup == null || !cup.isEmpty || Pouring) return;
        StartSequence(Pour(cup));
    }

    private IEnumerator<Wait> Pour(Cup cup)
    {
        Pouring = true;
        var cupColl = cup.Node.GetComponent<BoxCollider>();
        var own = Node.GetComponent<BoxCollider>();
        if (cupColl != null) cupColl.Enabled = false;
        if (own != null) own.Enabled = false;
        var flavour = JuiceMachine.InstanceOrNull?.Flavour;
        if (full_SR != null && flavour?.liquid != null) full_SR.Sprite = flavour.liquid;
        ShowStream(true);
        yield return Wait.Seconds(0.3);

        AudioManager.Instances.PlaySound(SoundType.juiceMachion);
        juice_Tf?.TweenLocalMoveY(juice_endlPosY, 0.2f);
        float h = 0f;
        while (h < startHeight)
        {
            yield return Wait.NextFixedStep;
            h = MathF.Min(startHeight, h + risePerStep);
            SetHeight(h);
        }

        if (cupColl != null) cupColl.Enabled = true;
        if (own != null) own.Enabled = true;
        cup.MakeFull(flavour?.fullCup ?? full_SR?.Sprite);
        SetHeight(0f);
        if (juice_Tf != null)
        {
            World.Tweens.KillTarget(juice_Tf);
            juice_Tf.LocalPosition = juice_Tf.LocalPosition.WithY(juice_startlPosY);
        }
        ShowStream(false);
        Pouring = false;
    }

    /// <summary>The stream and its mask are drawn only while the machine pours (a mask costs draw calls).</summary>
    private void ShowStream(bool on)
    {
        if (streamMask != null) streamMask.Enabled = on;
        if (_stream != null) _stream.Enabled = on;
    }

    protected override void OnDisable()
    {
        // Leaving the room mid-pour drops the sequence: put the machine back at rest, colliders on.
        if (!Pouring) return;
        Pouring = false;
        SetHeight(0f);
        if (juice_Tf != null) juice_Tf.LocalPosition = juice_Tf.LocalPosition.WithY(juice_startlPosY);
        ShowStream(false);
        var own = Node.GetComponent<BoxCollider>();
        if (own != null) own.Enabled = true;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var c = Node.GetChild(i).GetComponent<BoxCollider>();
            if (c != null && Node.GetChild(i).GetComponent<Cup>() != null) c.Enabled = true;
        }
    }
}
