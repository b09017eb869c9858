using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Save;

namespace DragonIsland.Game.Services;

/// <summary>
/// The grown-ups' corner, behind the parent gate ("Settings_Btn" on the start screen): a list of rows,
/// by default music and sound volume (the preferences "MusicVolume" and "SoundVolume"), the game's
/// language (the preference "Language"), rating the game, and starting afresh after a confirmation,
/// with the old record kept aside. Other rules add rows to <see cref="Rows"/>; the corner fills each
/// row's content template (its pictures and layout) when it is shown.
/// </summary>
public sealed class GrownUpsCorner : Component
{
    public const string LanguagePrefs = "Language";
    public const float VolumeStep = 0.2f;
    public const int Order = 29000;
    /// <summary>The corner's frame template: "Dim", "Panel", "Title", "Close_Btn" and "Rows", where the rows go.</summary>
    public const string TemplatePath = "UI/GrownUpsCorner";

    /// <summary>Runs after the language was changed (the start screen shows its texts again).</summary>
    public Action? languageChanged;

    /// <summary>The rows, top to bottom (the default ones first, made when first asked for).</summary>
    public List<CornerRow> Rows
    {
        get
        {
            if (_rows.Count == 0 && !_defaultsAdded) AddDefaultRows();
            return _rows;
        }
    }

    private readonly List<CornerRow> _rows = new();
    private bool _defaultsAdded;

    private Node? _card;
    private readonly List<(CornerRow row, Node node)> _shown = new();

    public bool IsShowing => Node.ActiveSelf;

    private void AddDefaultRows()
    {
        _defaultsAdded = true;
        var Rows = _rows;
        Rows.Add(new CornerSliderRow("Music", ch => ch ? "音乐" : "Music",
            () => AudioManager.Instances.musicVolume, ChangeMusic));
        Rows.Add(new CornerSliderRow("Sound", ch => ch ? "音效" : "Sounds",
            () => AudioManager.Instances.soundVolume, ChangeSound));
        Rows.Add(new CornerChoiceRow("Language", ch => ch ? "语言" : "Language", new[]
        {
            new CornerChoice("Language_zh", _ => "中文", () => GameRefs.IsChinese(World), () => ChooseLanguage(DeviceLanguage.ChineseSimplified)),
            new CornerChoice("Language_en", _ => "English", () => !GameRefs.IsChinese(World), () => ChooseLanguage(DeviceLanguage.English)),
        }));
        Rows.Add(new CornerButtonRow("RateGame_Btn", ch => ch ? "给游戏评分" : "Rate this game", () => GoodEvaluate.Instances.ShowPrompt(null)));
        Rows.Add(new CornerButtonRow("StartAfresh_Btn", ch => ch ? "重新开始" : "Start afresh", AskStartAfresh));
    }

    /// <summary>Adds a row, before the row named <paramref name="before"/> when there is one, else at the end.</summary>
    public void AddRow(CornerRow row, string? before = null)
    {
        int at = before == null ? -1 : Rows.FindIndex(r => r.Name == before);
        if (at < 0) Rows.Add(row);
        else Rows.Insert(at, row);
        if (IsShowing) Build();
    }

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
        Node.SetActive(true);
        Refresh();
        Node.LocalScale = new System.Numerics.Vector3(0.7f, 0.7f, 1f);
        Node.TweenScale(System.Numerics.Vector3.One, 0.25f).WithEase(Ease.OutBack);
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
        // The language is set before IsChinese is asked, so the stored code follows the new
        // choice. Only the two codes that StoredLanguage reads back are written.
        World.Prefs.SetString(LanguagePrefs, GameRefs.IsChinese(World) ? "zh" : "en");
        AudioManager.Instances.PlayClick();
        Refresh();
        // Listeners run last, when the device language, the preference and the corner's own texts
        // have changed. They also run when the language tapped was already the chosen one.
        languageChanged?.Invoke();
    }

    /// <summary>Asks to confirm, then starts a new record (the old one is kept aside).</summary>
    public void AskStartAfresh()
    {
        bool ch = GameRefs.IsChinese(World);
        // The handler must be set before ShowAlertDialog, which reads CallBack as it shows the
        // dialog. "Keep playing" is the first button, and dismissing the dialog counts as tapping
        // it, so both end in the early return.
        MyAlert.CallBack = code =>
        {
            if (code != MyAlert.SecondButtonCode) return;
            SaveReadInfo.Instances.StartAfresh();
        };
        MyAlert.ShowAlertDialog(ch
            ? new[] { "重新开始？", "小龙、龙蛋和进度都会从头开始。原来的记录会另外保存，不会丢失。", "继续玩", "重新开始" }
            : new[] { "Start afresh?", "The dragons, the eggs and all progress start over. The old record is kept aside, not lost.", "Keep playing", "Start afresh" });
    }

    /// <summary>Shows the words, the bars and the chosen options as they are now.</summary>
    public void Refresh()
    {
        if (_card == null) return;
        bool ch = GameRefs.IsChinese(World);
        SetText(_card.FindChild("Title"), ch ? "家长设置" : "For grown-ups");
        foreach (var (row, node) in _shown)
        {
            switch (row)
            {
                case CornerSliderRow slider:
                    SetText(node.FindChild(row.Name + "Label"), row.Label(ch), row.Label(false));
                    var fill = node.FindChild(row.Name + "Bar")?.FindChild("Fill")?.GetComponent<UIImage>();
                    if (fill != null) fill.FillAmount = Math.Clamp(slider.Value(), 0f, 1f);
                    break;
                case CornerChoiceRow choice:
                    SetText(node.FindChild("Label"), row.Label(ch), row.Label(false));
                    foreach (var c in choice.Choices)
                    {
                        var option = node.Find("Choices/" + c.Name);
                        if (option == null) continue;
                        SetText(option.FindChild("Label"), c.Label(ch), c.Label(false));
                        option.FindChild("Chosen")?.SetActive(c.IsChosen());
                    }
                    break;
                case CornerButtonRow:
                    SetText(node.FindChild(row.Name)?.FindChild("Label"), row.Label(ch), row.Label(false));
                    break;
            }
        }
    }

    private static void SetText(Node? n, string text, string? fallback = null)
    {
        var t = n?.GetComponent<TextRenderer>();
        if (t == null) return;
        t.Text = text;
        t.FallbackText = fallback ?? text;
    }

    /// <summary>Fills the frame and a row template for each row (again, when rows were added).</summary>
    private void Build()
    {
        if (_card == null)
        {
            var frame = World.Assets.TryLoad<Template>(TemplatePath);
            if (frame == null)
            {
                World.Log.Error("The grown-ups' corner's template is missing.");
                return;
            }
            _card = frame.Instantiate(Node);
            Wire(_card.FindChild("Close_Btn"), () =>
            {
                AudioManager.Instances.PlayClick();
                Hide();
            }, bounce: true);
        }
        var rows = _card.FindChild("Rows");
        if (rows == null) return;
        foreach (var (_, node) in _shown) node.Destroy();
        _shown.Clear();
        foreach (var row in Rows)
        {
            var template = World.Assets.TryLoad<Template>(row.TemplatePath);
            if (template == null)
            {
                World.Log.Error($"The grown-ups' corner has no template for its row \"{row.Name}\".");
                continue;
            }
            var node = template.Instantiate(rows);
            node.Name = row.Name + "_Row";
            Fill(row, node);
            _shown.Add((row, node));
        }
        rows.GetComponent<StackLayout>()?.Arrange();
    }

    private void Fill(CornerRow row, Node node)
    {
        switch (row)
        {
            case CornerSliderRow slider:
                Rename(node, "Label", row.Name + "Label");
                Rename(node, "Bar", row.Name + "Bar");
                Wire(Rename(node, "Minus", row.Name + "_Minus"), () => slider.Change(-VolumeStep), bounce: true);
                Wire(Rename(node, "Plus", row.Name + "_Plus"), () => slider.Change(VolumeStep), bounce: true);
                break;
            case CornerChoiceRow choice:
                var options = node.FindChild("Choices");
                if (options == null) break;
                for (int i = 0; i < options.Children.Count; i++)
                {
                    var option = options.Children[i];
                    bool used = i < choice.Choices.Count;
                    option.SetActive(used);
                    if (!used) continue;
                    var c = choice.Choices[i];
                    option.Name = c.Name;
                    Wire(option, c.Choose, bounce: false);
                }
                break;
            case CornerButtonRow button:
                Wire(Rename(node, "Button", row.Name), () =>
                {
                    AudioManager.Instances.PlayClick();
                    button.Pressed();
                }, bounce: false);
                break;
        }
    }

    private static Node? Rename(Node row, string from, string to)
    {
        var n = row.FindChild(from);
        if (n != null) n.Name = to;
        return n;
    }

    private static void Wire(Node? n, Action clicked, bool bounce)
    {
        var button = n?.GetComponent<UIButton>();
        if (n == null || button == null) return;
        button.AddClickListener(() =>
        {
            if (bounce) TapBounce.Play(n);
            clicked();
        });
    }
}

/// <summary>A row of the grown-ups' corner: its name (its objects are named after it) and its words in
/// the game's language (true: Chinese).</summary>
public abstract class CornerRow
{
    protected CornerRow(string name, Func<bool, string> label)
    {
        Name = name;
        Label = label;
    }

    public string Name { get; }
    public Func<bool, string> Label { get; }
    /// <summary>The content template of the row's kind.</summary>
    public abstract string TemplatePath { get; }
}

/// <summary>A value from 0 to 1 with a bar and minus and plus buttons ("Music_Minus", "MusicBar", "Music_Plus").</summary>
public sealed class CornerSliderRow : CornerRow
{
    public const string Template = "UI/GrownUpsCorner/Slider";

    public CornerSliderRow(string name, Func<bool, string> label, Func<float> value, Action<float> change) : base(name, label)
    {
        Value = value;
        Change = change;
    }

    public Func<float> Value { get; }
    /// <summary>Changes the value by the step given (negative for minus).</summary>
    public Action<float> Change { get; }
    public override string TemplatePath => Template;
}

/// <summary>One option of a choice row.</summary>
public sealed record CornerChoice(string Name, Func<bool, string> Label, Func<bool> IsChosen, Action Choose);

/// <summary>A few options side by side, the chosen one marked (at most <see cref="MaxChoices"/>).</summary>
public sealed class CornerChoiceRow : CornerRow
{
    public const string Template = "UI/GrownUpsCorner/Choice";
    public const int MaxChoices = 2;

    public CornerChoiceRow(string name, Func<bool, string> label, IReadOnlyList<CornerChoice> choices) : base(name, label)
    {
        if (choices.Count > MaxChoices) throw new ArgumentException($"A choice row has at most {MaxChoices} options.", nameof(choices));
        Choices = choices;
    }

    public IReadOnlyList<CornerChoice> Choices { get; }
    public override string TemplatePath => Template;
}

/// <summary>A wide button with its words (the button is named after the row).</summary>
public sealed class CornerButtonRow : CornerRow
{
    public const string Template = "UI/GrownUpsCorner/Button";

    public CornerButtonRow(string name, Func<bool, string> label, Action pressed) : base(name, label) => Pressed = pressed;

    public Action Pressed { get; }
    public override string TemplatePath => Template;
}
