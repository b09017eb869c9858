using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core.Loading;
using DragonIsland.Game.Platform;
using DragonIsland.Game.Save;
using DragonIsland.Game.Services;
using DragonIsland.Game.Switcher;

namespace DragonIsland.Game.Core.Start;

/// <summary>
/// The start screen: the title in the game's language, the start button, the privacy, more-apps and
/// grown-ups' buttons, and the cover that blocks it all until the opening (and, on the first run, the
/// privacy notice) is over. The rating prompt shows here when the saved <c>limits</c> is 2.
/// </summary>
public sealed class GameStart : MonoSingleton<GameStart>
{
    public const string SceneName = "Start";

    public Node? name_C, name_E;
    public UIButton? moreApp_Btn;
    public GameStartAnim? gameStartAnim;
    /// <summary>Covers the start screen until the opening is over.</summary>
    public Node? mask;
    /// <summary>Runs once, when the privacy notice is closed.</summary>
    public CallBack? onPrivacyClosed;

    /// <summary>The game speaks Chinese (Chinese, Simplified or Traditional).</summary>
    public static bool isCH => GameRefs.IsChinese(World.Current);

    /// <summary>The opening (and the notice) are over: the buttons work and the music plays.</summary>
    public bool IsReady { get; private set; }

    protected override void OnStart()
    {
        var data = SaveReadInfo.Instances.DataInfo;
        if (data.limits == 2) GoodEvaluate.Instances.Show(null);
        World.InterfaceInputEnabled = false;
        var bridge = AdStartUp.Bridge;
        bridge.OnPrivacyClosedCallback += () =>
        {
            var run = onPrivacyClosed;
            onPrivacyClosed = null;
            run?.Invoke();
        };
        onPrivacyClosed += OpeningOver;
        onPrivacyClosed += () =>
        {
            SaveReadInfo.Instances.DataInfo.isOpenedPrivacy = true;
            SaveReadInfo.Instances.CreateJson();
        };
        if (gameStartAnim != null) gameStartAnim.animFinished += PrivacyGate;
        ShowTitle();
        moreApp_Btn?.AddClickListener(() =>
        {
            AudioManager.Instances.PlayClick();
            DontDestory.OpenMarket(GameSettings.AppPackage);
        });
    }

    /// <summary>Shows the title of the game's language (again after the language was changed).</summary>
    public void ShowTitle()
    {
        bool ch = isCH;
        name_C?.SetActive(ch);
        name_E?.SetActive(!ch);
    }

    private void PrivacyGate()
    {
        if (!SaveReadInfo.Instances.DataInfo.isOpenedPrivacy) AdStartUp.Bridge.ShowPrivacy();
        else OpeningOver();
    }

    private void OpeningOver()
    {
        var music = GameRefs.MainCameraNode(World)?.GetComponent<AudioSource>();
        if (music != null)
        {
            music.Volume = AudioManager.Instances.musicVolume;
            music.Enabled = true;
            if (music.Clip != null && !music.IsPlaying) music.Play();
        }
        mask?.SetActive(false);
        World.InterfaceInputEnabled = true;
        IsReady = true;
    }

    protected override void OnUpdate()
    {
        if (!World.Input.WasKeyPressed("Escape")) return;
        if (ParentGate.InstanceOrNull?.Dismiss() == true) return;
        if (MyAlert.InstanceOrNull is { IsShowing: true } alert) { alert.Dismiss(); return; }
        World.FindComponent<GrownUpsCorner>()?.Hide();
    }
}

/// <summary>
/// The opening: a soap bubble rises and bursts, a baby dragon pops out and waves, and the studio's word
/// mark shows; then it hides itself and runs <see cref="animFinished"/>. It starts when the advertising
/// service's splash is over.
/// </summary>
public sealed class GameStartAnim : MonoSingleton<GameStartAnim>, IOpening
{
    public Armature? UAC_paopaoqiu, UAC_qiu, UAC_paopaotu;
    /// <summary>The studio's word mark (the last picture of the opening).</summary>
    public Armature? UAC_wordmark;
    public CallBack? animFinished;

    private bool _setUp;

    protected override void OnCreateSingleton() => SingletonAs.Register<IOpening>(this);

    protected override void OnStart() => SetUp();

    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        if (World.FindComponent<AudioListener>() == null) Node.AddComponent<AudioListener>();
        UAC_qiu?.Node.SetActive(false);
        UAC_paopaotu?.Node.SetActive(false);
        UAC_wordmark?.Node.SetActive(false);
        if (UAC_paopaoqiu != null) UAC_paopaoqiu.Completed += _ =>
        {
            UAC_paopaoqiu.Node.SetActive(false);
            Show(UAC_paopaotu, "hd");
        };
        if (UAC_qiu != null) UAC_qiu.Completed += _ => UAC_qiu.Node.SetActive(false);
        if (UAC_paopaotu != null) UAC_paopaotu.Completed += _ =>
        {
            UAC_paopaotu.Node.SetActive(false);
            Show(UAC_wordmark, "hd");
        };
        if (UAC_wordmark != null) UAC_wordmark.Completed += _ => Finish();
    }

    private static void Show(Armature? arm, string clip)
    {
        if (arm == null) return;
        arm.Node.SetActive(true);
        arm.Play(clip, 1);
    }

    private bool _playing;

    /// <summary>The opening plays whole the first time; once the game has been started before (the
    /// privacy notice that follows it has been read), a tap skips it.</summary>
    public bool CanSkip => SaveReadInfo.Instances.DataInfo.isOpenedPrivacy;

    protected override void OnUpdate()
    {
        if (!_playing || !CanSkip) return;
        var input = World.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase != TouchPhase.Began) continue;
            Skip();
            return;
        }
    }

    /// <summary>Ends the opening at once, as if it had played to its end (its chime stops).</summary>
    public void Skip()
    {
        if (!_playing) return;
        GetComponent<AudioSource>()?.Stop();
        UAC_paopaoqiu?.Node.SetActive(false);
        UAC_qiu?.Node.SetActive(false);
        UAC_paopaotu?.Node.SetActive(false);
        Finish();
    }

    private void Finish()
    {
        if (!_playing && !Node.ActiveSelf) return;
        _playing = false;
        UAC_wordmark?.Node.SetActive(false);
        Node.SetActive(false);
        animFinished?.Invoke();
    }

    /// <summary>Starts the opening (once the splash is over, or failed).</summary>
    public void PlayAnim()
    {
        SetUp();
        _playing = true;
        if (UAC_paopaoqiu == null)
        {
            Finish();
            return;
        }
        UAC_paopaoqiu.Node.SetActive(true);
        UAC_paopaoqiu.Play("hd_1", 1);
        var sound = GetComponent<AudioSource>();
        if (sound?.Clip != null)
        {
            sound.Volume = AudioManager.Instances.soundVolume;
            sound.Play();
        }
    }
}

/// <summary>The start button: shows the loading view, which loads the place world.</summary>
public sealed class GameStart_Btn : Component
{
    public AsyncLoad? asyncLoad;
    private bool _started;

    protected override void OnCreate() => GetComponent<UIButton>()?.AddClickListener(Pressed);

    private void Pressed()
    {
        if (_started) return;
        _started = true;
        AudioManager.Instances.PlayClick();
        ShowLoad();
        MyFlurry.LogEvent("开始按钮");
    }

    /// <summary>Shows the loading view and hides the start screen.</summary>
    public void ShowLoad()
    {
        asyncLoad?.Node.SetActive(true);
        GameStart.InstanceOrNull?.Node.SetActive(false);
    }
}

/// <summary>
/// The start screen's loader: 1 s after its view shows, and one physics step later, it builds the place
/// world in the background, and lets it replace the start screen 4.5 s after that (so the loading view
/// shows for at least 5.5 s).
/// </summary>
public sealed class AsyncLoad : Component
{
    public const float FirstWait = 1f, HoldWait = 4.5f;
    public string nextSceneName = "MainScene";
    public SceneLoad? operation;

    protected override void OnStart() => LoadScene(nextSceneName);

    public void LoadScene(string sceneName) => StartSequence(Load(sceneName));

    private IEnumerator<Wait> Load(string sceneName)
    {
        yield return Wait.Seconds(FirstWait);
        yield return Wait.NextFixedStep;
        operation = World.LoadSceneInBackground(sceneName);
        yield return Wait.Seconds(HoldWait);
        operation.AllowActivation = true;
    }
}

/// <summary>The start screen's loading dragon: the overlay's dragon, without a change of place to complete.</summary>
public sealed class StartLD_Dragon : LD_Dragon
{
}

/// <summary>Keeps an image white at opacity <see cref="value"/>, which falls by the frame time; at 0 the
/// object goes (a flash that fades).</summary>
public sealed class LoadingPanel : Component
{
    public float value = 1f;

    protected override void OnUpdate()
    {
        value -= World.Time.DeltaTime;
        var img = GetComponent<UIImage>();
        if (img != null) img.Color = Color.White.WithAlpha(Math.Max(0, value));
        if (value <= 0) Node.Destroy();
    }
}

/// <summary>Loads the place world after the first frame (for a plain loading scene).</summary>
public sealed class Loading : Component
{
    protected override void OnStart() => StartSequence(Load());

    private IEnumerator<Wait> Load()
    {
        yield return Wait.EndOfFrame;
        World.LoadSceneInBackground("MainScene").AllowActivation = true;
    }
}

/// <summary>Loads the place world with its activation held, then lets it through in the following frame.</summary>
public sealed class LoadAsyncScene : Component
{
    protected override void OnStart() => StartSequence(Load());

    private IEnumerator<Wait> Load()
    {
        yield return Wait.EndOfFrame;
        var load = World.LoadSceneInBackground("MainScene");
        while (!load.IsDone)
        {
            yield return Wait.NextFrame;
            load.AllowActivation = true;
        }
    }
}
