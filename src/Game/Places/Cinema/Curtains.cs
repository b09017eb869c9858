using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Props;
using DragonIsland.Game.Services;
using DragonIsland.Game.Touch;

namespace DragonIsland.Game.Places.Cinema;

/// <summary>
/// The cinema's stage curtain. Tapping the closed curtain draws it aside over <see cref="playTime"/>,
/// tapping the gathered open curtain draws it shut; a change already under way is never interrupted.
/// <see cref="ChangeScene"/> closes the curtain (if open), swaps the backdrop behind it and opens it again.
/// </summary>
public sealed class Cin_Mubu : Component
{
    public float playTime = 1f;
    /// <summary>The open curtain: active only while the curtain is open or moving.</summary>
    public Node? mubu_kai;
    /// <summary>The closed curtain, scaled horizontally between 0 (open) and 1 (closed).</summary>
    public Node? mubu_guan;
    public bool isFinished = true;
    public Node[] scene0 = Array.Empty<Node>();
    public Node[] scene1 = Array.Empty<Node>();
    public Action? onOpenStart, onOpenFinished, onCloseStart, onCloseFinished;

    /// <summary>The wait between the backdrop switching and the curtain opening again.</summary>
    public const float ReopenDelay = 0.5f;

    protected override void OnStart()
    {
        if (mubu_kai == null || mubu_guan == null)
        {
            World.Log.Error($"The stage curtain '{Node.Path}' lacks its open or closed curtain.");
            return;
        }
        mubu_kai.SetActive(false);
        var open = mubu_kai.GetComponent<TouchItem>();
        if (open != null) open.MyOnTouchClick += CloseMubu;
        var closed = mubu_guan.GetComponent<TouchItem>();
        if (closed != null) closed.MyOnTouchClick += OpenMubu;
    }

    public void OpenMubu()
    {
        if (mubu_kai == null || mubu_guan == null) return;
        if (!(mubu_guan.LocalScale.X > 0.9f) || !isFinished) return;
        onOpenStart?.Invoke();
        isFinished = false;
        mubu_kai.SetActive(true);
        mubu_guan.TweenScaleX(0f, playTime).WhenDone(() =>
        {
            mubu_guan.SetActive(false);
            isFinished = true;
            onOpenFinished?.Invoke();
        });
    }

    public void CloseMubu()
    {
        if (mubu_kai == null || mubu_guan == null) return;
        if (!(mubu_guan.LocalScale.X < 0.1f) || !isFinished) return;
        onCloseStart?.Invoke();
        mubu_guan.SetActive(true);
        isFinished = false;
        mubu_guan.TweenScaleX(1f, playTime).WhenDone(() =>
        {
            mubu_kai.SetActive(false);
            isFinished = true;
            onCloseFinished?.Invoke();
        });
    }

    /// <summary>Closes the curtain, switches to backdrop 0 or 1 after <see cref="playTime"/> and opens again
    /// <see cref="ReopenDelay"/> later. The curtain cannot be tapped meanwhile.</summary>
    public void ChangeScene(int sceneIndex)
    {
        SetCollidersEnabled(false);
        if (mubu_kai != null && mubu_kai.ActiveSelf) CloseMubu();
        StartSequence(Change(sceneIndex));
    }

    private IEnumerator<Wait> Change(int sceneIndex)
    {
        yield return Wait.Seconds(playTime);
        foreach (var n in scene0) n?.SetActive(sceneIndex == 0);
        foreach (var n in scene1) n?.SetActive(sceneIndex == 1);
        yield return Wait.Seconds(ReopenDelay);
        OpenMubu();
        SetCollidersEnabled(true);
    }

    private void SetCollidersEnabled(bool on)
    {
        foreach (var n in new[] { mubu_kai, mubu_guan })
        {
            var c = n?.GetComponent<BoxCollider>();
            if (c != null) c.Enabled = on;
        }
    }
}

/// <summary>
/// The second half of the stage curtain, which follows the first, and the two pull ropes that change the
/// backdrop. The rope pulled hangs low, the other high; a rope is taken again once the curtain has reopened.
/// </summary>
public sealed class Cin_MubuC : Component
{
    public Cin_Mubu? mubu;
    public Node? mubu_kai, mubu_guan;
    /// <summary>The yellow and the green pull rope.</summary>
    public TouchItem? rope1, rope2;
    public bool isFinished = true;

    /// <summary>Heights of a pulled and of a released rope's handle (world y).</summary>
    public const float PulledY = 1.65f, ReleasedY = 2.57f, RopeTime = 0.5f;

    protected override void OnStart()
    {
        mubu ??= Node.GetComponent<Cin_Mubu>();
        if (mubu == null || mubu_kai == null || mubu_guan == null)
        {
            World.Log.Error($"The following curtain '{Node.Path}' lacks its stage curtain or its pieces.");
            return;
        }
        mubu_kai.SetActive(false);
        mubu.onOpenStart += () =>
        {
            AudioManager.Instances.PlaySound(SoundType.openMubu);
            mubu_kai.SetActive(true);
            mubu_guan.TweenScaleX(0f, mubu.playTime);
        };
        mubu.onOpenFinished += () =>
        {
            mubu_guan.SetActive(false);
            isFinished = true;
        };
        mubu.onCloseStart += () =>
        {
            AudioManager.Instances.PlaySound(SoundType.closeMubu);
            mubu_guan.SetActive(true);
            mubu_guan.TweenScaleX(1f, mubu.playTime);
        };
        mubu.onCloseFinished += () => mubu_kai.SetActive(false);
        if (rope1 != null) rope1.MyOnTouchClick += () => Pull(0, "演出房背景拉绳黄", rope1, rope2);
        if (rope2 != null) rope2.MyOnTouchClick += () => Pull(1, "演出房背景拉绳绿", rope2, rope1);
    }

    private void Pull(int scene, string eventName, TouchItem pulled, TouchItem? other)
    {
        if (mubu == null) return;
        if (!isFinished)
        {
            // The curtain is still on its way: the rope only jiggles and creaks under the finger.
            pulled.Node.GetComponent<TouchAnswer>()?.Answer();
            return;
        }
        MyFlurry.LogEvent(eventName);
        isFinished = false;
        mubu.ChangeScene(scene);
        pulled.Node.TweenMoveY(PulledY, RopeTime);
        other?.Node.TweenMoveY(ReleasedY, RopeTime);
    }
}

/// <summary>The swish of the curtain rings whenever the stage curtain starts to open or close.</summary>
public sealed class Cin_MubuL : Component
{
    public Cin_Mubu? mubu;

    protected override void OnStart()
    {
        mubu ??= Node.GetComponent<Cin_Mubu>();
        if (mubu == null) return;
        mubu.onOpenStart += PlaySound;
        mubu.onCloseStart += PlaySound;
    }

    public void PlaySound() => AudioManager.Instances.PlaySound(SoundType.lianziL);
}
