using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Props;

/// <summary>
/// The darkness of the place: one black overlay in front of the places whose alpha is the darkness. Each
/// place keeps its own darkness while the game runs: it is stored when a change of place gathers its
/// data and given back when a place is ready; a place seen for the first time is fully light.
/// </summary>
public sealed class MyGlobalLight : MonoSingleton<MyGlobalLight>
{
    /// <summary>The overlay; always black, its alpha is the darkness (above 1 it simply draws opaque).</summary>
    public SpriteRenderer? sprRen;
    /// <summary>One step of darkness.</summary>
    public float stepA = 0.05f;
    /// <summary>The overlay colour last stored for each place (in memory only).</summary>
    public readonly Dictionary<SceneNameType, Color> eachSceneLight = new();

    // Without a renderer (a test world, or a build without the overlay) the darkness is still kept.
    private Color _color = Color.Clear;

    /// <summary>The overlay's current darkness.</summary>
    public float Alpha => CurrentColor.A;

    public Color CurrentColor
    {
        get => sprRen != null ? sprRen.Color : _color;
        private set
        {
            _color = value;
            if (sprRen == null) return;
            sprRen.Color = value;
            // A fully light place does not draw the overlay at all.
            sprRen.Enabled = value.A > 0f;
        }
    }

    protected override void OnCreateSingleton()
    {
        sprRen ??= Node.GetComponent<SpriteRenderer>();
        var hub = MyEvent.Instances;
        hub.GetMyData += StoreActivePlace;
        hub.LoadSceneDone += RestorePlace;
    }

    protected override void OnStart() => StoreActivePlace();

    /// <summary>Darkens (<paramref name="addDark"/>) or lightens the place by <paramref name="multiple"/>
    /// steps. Darkening has no upper bound. Lightening that leaves less than one step of darkness (or goes
    /// below none) makes the overlay fully transparent.</summary>
    public void ChangeLight(bool addDark, int multiple)
    {
        float a = CurrentColor.A;
        if (addDark)
        {
            CurrentColor = Color.Black.WithAlpha(a + stepA * multiple);
            return;
        }
        a -= stepA * multiple;
        CurrentColor = a - stepA < 0f ? Color.Clear : Color.Black.WithAlpha(a);
    }

    private void StoreActivePlace()
    {
        var root = PlaceSwitch.Current;
        eachSceneLight[root?.ActiveScene_Enum ?? SceneNameType.Main] = CurrentColor;
    }

    private void RestorePlace(SceneNameType place) =>
        CurrentColor = eachSceneLight.TryGetValue(place, out var c) ? c : Color.Clear;
}

/// <summary>
/// The day/night switch: a tap on the sun sends it off to the left while the moon comes in from the
/// right, the day pictures fade out and the night pictures in, and the place darkens by five steps; a tap
/// on the moon brings the day back. Taps are ignored until the change has finished.
/// </summary>
public sealed class ChangeWeather : TouchItem
{
    public const float FadeSeconds = 1.5f;
    public const float LeaveSeconds = 0.8f, ComeBackSeconds = 1f;
    public const int DarkSteps = 5;
    /// <summary>Where the sun leaves to and where the moon comes in from (local x; y is the path's height).</summary>
    public static readonly Vector2 LeavePos = new(-14f, 1.97f), EnterPos = new(12f, 1.97f);

    /// <summary>The day pictures and the night pictures, paired by index.</summary>
    public SpriteRenderer[] day = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] night = Array.Empty<SpriteRenderer>();
    public bool isDay = true;
    /// <summary>The sorting orders of the day pictures at start (a record; nothing reads it later).</summary>
    public readonly List<int> day_order = new();
    public bool haveSunMoon = true;
    public Sprite? sun_Spr, moon_Spr;
    /// <summary>The sun/moon: a picture with a collider (this object when left unset).</summary>
    public Node? sun_Tf;
    public Vector3 sunStartPos;
    public bool isFinished = true;

    private bool _wired;

    protected override void OnStart()
    {
        sun_Tf ??= Node;
        if (haveSunMoon) sunStartPos = sun_Tf.LocalPosition;
        day_order.Clear();
        foreach (var d in day) day_order.Add(d.SortingOrder);
        var sunSr = sun_Tf.GetComponent<SpriteRenderer>();
        if (isDay)
        {
            if (haveSunMoon && sunSr != null) sunSr.Sprite = sun_Spr;
            foreach (var n in night) n.Color = Color.White.WithAlpha(0f);
        }
        else
        {
            if (haveSunMoon && sunSr != null) sunSr.Sprite = moon_Spr;
            foreach (var d in day) d.Color = Color.White.WithAlpha(0f);
        }
        if (_wired) return;
        _wired = true;
        MyOnTouchClick += () =>
        {
            if (isFinished) ChangeDay();
        };
    }

    public void ChangeDay()
    {
        AudioManager.Instances.PlaySound(SoundType.SunMoon);
        isFinished = false;
        if (haveSunMoon) SunDown(isDay ? moon_Spr : sun_Spr);
        float dayTo = isDay ? 0f : 1f;
        foreach (var r in day) r.TweenFade(dayTo, FadeSeconds);
        foreach (var r in night) r.TweenFade(1f - dayTo, FadeSeconds).WhenDone(() => isFinished = true);
        // Without night pictures nothing would end the change: end it when the fades would have.
        if (night.Length == 0) StartSequence(DelayToInvoke.DelayToInvokeDo(() => isFinished = true, FadeSeconds));
        isDay = !isDay;
        MyGlobalLight.Instances.ChangeLight(!isDay, DarkSteps);
    }

    /// <summary>Sends the sun/moon off to the left, brings it in from the right with <paramref name="sprite"/>
    /// and back to where it started; it cannot be tapped from the switch of picture until it has arrived.</summary>
    public void SunDown(Sprite? sprite)
    {
        var tf = sun_Tf ?? Node;
        var coll = tf.GetComponent<BoxCollider>();
        var sr = tf.GetComponent<SpriteRenderer>();
        float z = tf.LocalPosition.Z;
        tf.TweenLocalMove(new Vector3(LeavePos, z), LeaveSeconds).WhenDone(() =>
        {
            tf.LocalPosition = new Vector3(EnterPos, z);
            if (coll != null) coll.Enabled = false;
            if (sr != null) sr.Sprite = sprite;
            tf.TweenLocalMove(sunStartPos, ComeBackSeconds).WhenDone(() =>
            {
                if (coll != null) coll.Enabled = true;
            });
        });
    }
}

/// <summary>
/// A lamp: its first child is its light. A tap switches the light on or off with a click, and the place
/// gets one step lighter or darker. The lamp's state at start counts once: a lamp that starts off darkens
/// the place by a step.
/// </summary>
public sealed class OpenLight : TouchItem
{
    public Node? light_SR;

    private bool _wired;

    public bool IsOn => light_SR != null && light_SR.ActiveSelf;

    protected override void OnStart()
    {
        if (light_SR == null && Node.ChildCount > 0) light_SR = Node.GetChild(0);
        if (light_SR == null)
        {
            World.Log.Once(LogLevel.Warning, "openlight:" + Node.Path, $"The lamp '{Node.Path}' has no light.");
            return;
        }
        MyGlobalLight.Instances.ChangeLight(!IsOn, 1);
        if (_wired) return;
        _wired = true;
        MyOnTouchClick += Toggle;
    }

    private void Toggle()
    {
        if (light_SR == null) return;
        bool wasOn = IsOn;
        AudioManager.Instances.PlaySound(wasOn ? SoundType.closeLight : SoundType.openLight);
        light_SR.SetActive(!wasOn);
        MyGlobalLight.Instances.ChangeLight(wasOn, 1);
    }
}
