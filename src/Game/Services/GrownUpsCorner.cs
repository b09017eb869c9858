using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Services;

/// <summary>
/// The grown-ups' corner, behind the parent gate ("Settings_Btn" on the start screen): music and sound
/// volume (the preferences "MusicVolume" and "SoundVolume"), the game's language (the preference
/// "Language"), and starting afresh after a confirmation, with the old record kept aside.
/// </summary>
public sealed class GrownUpsCorner : Component
{
    public const string LanguagePrefs = "Language";
    public const float VolumeStep = 0.2f;
    public const int Order = 29000;

    /// <summary>Runs after the language was changed (the start screen shows its texts again).</summary>
    public Action? languageChanged;

    private UIImage? _musicBar, _soundBar;
    private readonly List<(Node button, DeviceLanguage language)> _languageButtons = new();
    private readonly List<TextRenderer> _texts = new();
    private readonly List<(TextRenderer text, Func<bool, string> words)> _labels = new();

    public bool IsShowing => Node.ActiveSelf;

    /// <summary>The language stored by an earlier choice, if any.</summary>
    public static DeviceLanguage? StoredLanguage(Preferences prefs) =>
        prefs.HasKey(LanguagePrefs) ? prefs.GetString(LanguagePrefs) switch
        {
            "zh" => DeviceLanguage.ChineseSimplified,
            "en" => DeviceLanguage.English,
            _ => null,
        } : null;

    /// <summary>The settings button: the gate first, then the corner.</summary>
    public void Open() => ParentGate.Ask(Show);

    public void Show()
    {
        Build();
        Refresh();
        Node.SetActive(true);
        Node.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Node.TweenScale(Vector3.One, 0.25f).WithEase(Ease.OutBack);
    }

    public void Hide()
    {
        if (!IsShowing) return;
        Node.SetActive(false);
    }

    public void ChangeMusic(float by)
    {
        var audio = AudioManager.Instances;
        audio.ChangeMusicVolume(Snap(AudioManager.Volume(audio.musicVolume) + by));
        var music = GameRefs.MainCameraNode(World)?.GetComponent<AudioSource>();
        if (music != null) music.Volume = audio.musicVolume;
        Refresh();
    }

    public void ChangeSound(float by)
    {
        var audio = AudioManager.Instances;
        audio.ChangeSoundVolume(Snap(AudioManager.Volume(audio.soundVolume) + by));
        audio.PlayClick();
        Refresh();
    }

    private static float Snap(float v) => AudioManager.Volume(MathF.Round(v / VolumeStep) * VolumeStep);

    public void ChooseLanguage(DeviceLanguage language)
    {
        World.Device.Language = language;
        World.Prefs.SetString(LanguagePrefs, GameRefs.IsChinese(World) ? "zh" : "en");
        AudioManager.Instances.PlayClick();
        Refresh();
        languageChanged?.Invoke();
    }

    /// <summary>Asks to confirm, then starts a new record (the old one is kept aside).</summary>
    public void AskStartAfresh()
    {
        bool ch = GameRefs.IsChinese(World);
        MyAlert.CallBack = code =>
        {
            if (code != MyAlert.SecondButtonCode) return;
            SaveReadInfo.Instances.StartAfresh();
        };
        MyAlert.ShowAlertDialog(ch
            ? new[] { "重新开始？", "小龙、龙蛋和进度都会从头开始。原来的记录会另外保存，不会丢失。", "继续玩", "重新开始" }
            : new[] { "Start afresh?", "The dragons, the eggs and all progress start over. The old record is kept aside, not lost.", "Keep playing", "Start afresh" });
    }

    private void Refresh()
    {
        var audio = AudioManager.Instances;
        if (_musicBar != null) _musicBar.FillAmount = audio.musicVolume;
        if (_soundBar != null) _soundBar.FillAmount = audio.soundVolume;
        bool ch = GameRefs.IsChinese(World);
        foreach (var (button, language) in _languageButtons)
        {
            bool chosen = (language == DeviceLanguage.ChineseSimplified) == ch;
            var sr = button.GetComponent<SpriteRenderer>();
            if (sr != null) sr.Sprite = World.Assets.Load<Sprite>(chosen ? "UI/DialogButton" : "UI/DialogButtonAlt");
        }
        foreach (var (text, words) in _labels)
        {
            text.Text = words(ch);
            text.FallbackText = words(false);
        }
    }

    private void Build()
    {
        if (_musicBar != null) return;
        if (Node.GetComponent<SortingGroup>() == null) Node.AddComponent<SortingGroup>().SortingOrder = Order;
        var assets = World.Assets;
        var dim = Picture("Dim", "UI/Dim", Vector3.Zero, 0);
        dim.GetComponent<SpriteRenderer>()!.DrawSize = new Vector2(200f, 200f);
        dim.GetComponent<SpriteRenderer>()!.Color = new Color(0.08f, 0.05f, 0.18f, 0.55f);
        var dimColl = dim.AddComponent<BoxCollider>();
        dimColl.Size = new Vector3(200f, 200f, 1f);
        dimColl.Center = new Vector3(0, 0, 0.5f);
        var panel = Picture("Panel", "UI/Dialog", new Vector3(0, 0, -0.01f), 1);
        panel.LocalScale = new Vector3(1.2f, 1.25f, 1f);

        Label("Title", new Vector3(0, 3.2f, -0.02f), 0.56f, ch => ch ? "家长设置" : "For grown-ups");
        Label("MusicLabel", new Vector3(-4.3f, 1.9f, -0.02f), 0.42f, ch => ch ? "音乐" : "Music");
        _musicBar = Bar("MusicBar", new Vector3(-1.35f, 1.9f, -0.02f));
        RoundButton("Music_Minus", "Start/Minus", new Vector3(-2.2f, 1.9f, -0.03f), () => ChangeMusic(-VolumeStep));
        RoundButton("Music_Plus", "Start/Plus", new Vector3(4.95f, 1.9f, -0.03f), () => ChangeMusic(VolumeStep));
        Label("SoundLabel", new Vector3(-4.3f, 0.7f, -0.02f), 0.42f, ch => ch ? "音效" : "Sounds");
        _soundBar = Bar("SoundBar", new Vector3(-1.35f, 0.7f, -0.02f));
        RoundButton("Sound_Minus", "Start/Minus", new Vector3(-2.2f, 0.7f, -0.03f), () => ChangeSound(-VolumeStep));
        RoundButton("Sound_Plus", "Start/Plus", new Vector3(4.95f, 0.7f, -0.03f), () => ChangeSound(VolumeStep));
        Label("LanguageLabel", new Vector3(-4.3f, -0.55f, -0.02f), 0.42f, ch => ch ? "语言" : "Language");
        _languageButtons.Add((Pill("Language_zh", "中文", "Chinese", new Vector3(-0.4f, -0.55f, -0.03f), () => ChooseLanguage(DeviceLanguage.ChineseSimplified)), DeviceLanguage.ChineseSimplified));
        _languageButtons.Add((Pill("Language_en", "English", "English", new Vector3(2.9f, -0.55f, -0.03f), () => ChooseLanguage(DeviceLanguage.English)), DeviceLanguage.English));
        var afresh = Pill("StartAfresh_Btn", null, null, new Vector3(0, -2.1f, -0.03f), () =>
        {
            AudioManager.Instances.PlayClick();
            AskStartAfresh();
        });
        afresh.GetComponent<SpriteRenderer>()!.Sprite = assets.Load<Sprite>("UI/DialogButtonAlt");
        _labels.Add((afresh.Find("Label")!.GetComponent<TextRenderer>()!, ch => ch ? "重新开始" : "Start afresh"));
        RoundButton("Close_Btn", "Start/Close", new Vector3(6.1f, 3.55f, -0.04f), () =>
        {
            AudioManager.Instances.PlayClick();
            Hide();
        });
    }

    private Node Picture(string name, string sprite, Vector3 pos, int order)
    {
        var n = new Node(World, name, Node) { LocalPosition = pos };
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = World.Assets.Load<Sprite>(sprite);
        sr.SortingOrder = order;
        return n;
    }

    private void Label(string name, Vector3 pos, float size, Func<bool, string> words)
    {
        var n = new Node(World, name, Node) { LocalPosition = pos };
        var t = n.AddComponent<TextRenderer>();
        t.FontSize = size;
        t.Color = new Color(0.42f, 0.2f, 0.12f);
        t.SortingOrder = 3;
        _labels.Add((t, words));
    }

    private UIImage Bar(string name, Vector3 pos)
    {
        var back = Picture(name, "Start/BarBack", pos, 2);
        back.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var fill = new Node(World, "Fill", back) { LocalPosition = new Vector3(0, 0, -0.005f) };
        var layout = fill.AddComponent<RectLayout>();
        layout.Size = new Vector2(6f, 0.7f);
        layout.Pivot = new Vector2(0f, 0.5f);
        var img = fill.AddComponent<UIImage>();
        img.Sprite = World.Assets.Load<Sprite>("Start/BarFill");
        img.FillMethod = FillMethod.Horizontal;
        img.SortingOrder = 3;
        return img;
    }

    private void RoundButton(string name, string sprite, Vector3 pos, Action clicked)
    {
        var n = Picture(name, sprite, pos, 4);
        n.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var coll = n.AddComponent<BoxCollider>();
        var sp = n.GetComponent<SpriteRenderer>()!.Sprite;
        if (sp != null) coll.FitSprite(sp);
        else coll.Size = new Vector3(1f, 1f, 1f);
        n.AddComponent<UIButton>().AddClickListener(() =>
        {
            TapBounce.Play(n);
            clicked();
        });
    }

    private Node Pill(string name, string? text, string? fallback, Vector3 pos, Action clicked)
    {
        var n = Picture(name, "UI/DialogButton", pos, 2);
        n.LocalScale = new Vector3(0.72f, 0.8f, 1f);
        var coll = n.AddComponent<BoxCollider>();
        var sp = n.GetComponent<SpriteRenderer>()!.Sprite;
        if (sp != null) coll.FitSprite(sp);
        else coll.Size = new Vector3(4.2f, 1.3f, 1f);
        n.AddComponent<UIButton>().AddClickListener(clicked);
        var label = new Node(World, "Label", n) { LocalPosition = new Vector3(0, 0.02f, -0.01f), LocalScale = new Vector3(1 / 0.72f, 1 / 0.8f, 1f) };
        var t = label.AddComponent<TextRenderer>();
        t.FontSize = 0.4f;
        t.Color = Color.White;
        t.OutlineColor = new Color(0.2f, 0.3f, 0.2f, 0.6f);
        t.SortingOrder = 4;
        if (text != null)
        {
            t.Text = text;
            t.FallbackText = fallback;
        }
        return n;
    }
}
