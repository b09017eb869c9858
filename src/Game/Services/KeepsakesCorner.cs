/*
 * Adds two rows to the grown-ups' corner, and each opens a panel in the corner's place: a paged
 * list of play recordings or a paged photo album. An opening method builds its panel on first use,
 * takes a fresh list, resets the page, wires the buttons and then fills the panel. A tap changes
 * the page, choice or message and usually fills the panel again from that state. Both panels share
 * the message line and the close path, which brings the corner back. Decoded photos are held here
 * and released before each album refill and on closing.
 */
using DragonIsland.Engine;
using DragonIsland.Game.Audio;
using DragonIsland.Game.Core;
using DragonIsland.Game.Keepsakes;

namespace DragonIsland.Game.Services;

/// <summary>
/// What the grown-ups' corner keeps of the child's play, past the parent gate: two rows of the corner,
/// "Watch play" and "Photos". The first lists the recordings of play (when, how long, the places
/// visited as small pictures) and shows one again in the window (<see cref="ReplayShow"/>); the second
/// shows the cinema camera's photos as an album, one large, and "Save" puts a copy of it in the user's
/// Pictures folder. Pictures and layout come from the templates <see cref="RecordingsTemplate"/> and
/// <see cref="AlbumTemplate"/>.
/// </summary>
public sealed class KeepsakesCorner : Component
{
    public const string RecordingsTemplate = "UI/Recordings", AlbumTemplate = "UI/PhotoAlbum";
    public const int RecordingsPerPage = 5, PhotosPerPage = 6;

    /// <summary>The corner the rows are added to, and the camera it is seen through.</summary>
    public GrownUpsCorner? corner;
    public Camera? camera;

    /// <summary>
    /// Null until first opened. A panel is then kept and only hidden, so its buttons are wired
    /// again at each opening.
    /// </summary>
    private Node? _recordings, _album;
    private ReplayShow? _show;
    /// <summary>
    /// A snapshot taken when the panel opens. Page and slot numbers index into it, so it must not
    /// change without resetting the page.
    /// </summary>
    private List<RecordingEntry> _entries = new();
    private List<FileInfo> _photos = new();
    /// <summary>
    /// Pictures decoded for the album and not yet released. Whatever is put on a quad must be added
    /// here, or nothing in this class will release it.
    /// </summary>
    private readonly List<Picture> _shownPictures = new();
    /// <summary>
    /// Pages count from 0. _chosen is an index into the whole of _photos, not a slot on the page.
    /// </summary>
    private int _recordingPage, _photoPage, _chosen;
    /// <summary>
    /// The last result to report, in both languages. Null lets ShowPageEnd fall back to its empty
    /// or some text.
    /// </summary>
    private (string zh, string en)? _line;

    public Node? RecordingsPanel => _recordings;
    public Node? AlbumPanel => _album;
    public ReplayShow? Show => _show;

    protected override void OnCreate()
    {
        corner ??= World.FindComponent<GrownUpsCorner>(includeInactive: true);
        // Done before the corner check, so the replay component exists even where there is no
        // corner to add rows to.
        _show = Node.GetComponent<ReplayShow>() ?? Node.AddComponent<ReplayShow>();
        if (corner == null) return;
        corner.AddRow(new CornerButtonRow("Recordings_Btn", ch => ch ? "看看玩过的" : "Watch play", OpenRecordings), before: "RateGame_Btn");
        corner.AddRow(new CornerButtonRow("Album_Btn", ch => ch ? "照片" : "Photos", OpenAlbum), before: "RateGame_Btn");
    }

    private bool Chinese => GameRefs.IsChinese(World);

    // ---- recordings ----

    public void OpenRecordings()
    {
        // The close action reads the field when clicked, by which time it holds the panel. If the
        // template is missing the field stays null, the corner stays up, and the next opening
        // tries again.
        _recordings ??= Make(RecordingsTemplate, () => Close(_recordings));
        if (_recordings == null) return;
        corner?.Hide();
        _entries = World.Service<ReplayShows>().Recordings();
        _recordingPage = 0;
        _line = null;
        Wire(_recordings, "Older_Btn", () => TurnRecordings(1));
        Wire(_recordings, "Newer_Btn", () => TurnRecordings(-1));
        for (int i = 0; i < RecordingsPerPage; i++)
        {
            // A copy for each turn of the loop: the lambdas would otherwise share i and all see
            // its final value, 5.
            int slot = i;
            Wire(_recordings, "Recording_" + i, () => Watch(slot));
        }
        _recordings.SetActive(true);
        FillRecordings();
    }

    private void TurnRecordings(int by)
    {
        // Rounds up: 11 recordings give (11 + 4) / 5 = 3 pages. An empty list still counts as one
        // page, because Clamp throws when its upper bound is below its lower one.
        int pages = Math.Max(1, (_entries.Count + RecordingsPerPage - 1) / RecordingsPerPage);
        _recordingPage = Math.Clamp(_recordingPage + by, 0, pages - 1);
        FillRecordings();
    }

    private void FillRecordings()
    {
        if (_recordings == null) return;
        bool ch = Chinese;
        SetText(_recordings, "Title", ch ? "看看玩过的" : "Watch play", "Watch play");
        for (int i = 0; i < RecordingsPerPage; i++)
        {
            var row = _recordings.FindChild("Recording_" + i);
            if (row == null) continue;
            // Page 2, slot 1 is entry 11. Rows past the end of the list are hidden and keep their
            // old text.
            int at = _recordingPage * RecordingsPerPage + i;
            row.SetActive(at < _entries.Count);
            if (at >= _entries.Count) continue;
            var e = _entries[at];
            // A damaged recording stays in the list, marked as such.
            var words = e.Describe(ch) + (e.Problem != null ? (ch ? " · 已损坏" : " · damaged") : "");
            SetText(row, "Label", words, e.Describe(false));
            var places = row.FindChild("Places");
            if (places == null) continue;
            // The places visited, in the order of their pictures, side by side from the left.
            int n = 0;
            foreach (var pic in places.Children)
            {
                // A picture's node name is the place it stands for, so names in the template must
                // match those in Places. Only visited ones advance n, which closes the gaps: x is
                // 0, 0.78, 1.56 and so on.
                bool visited = e.Places.Contains(pic.Name);
                pic.SetActive(visited);
                if (visited) pic.LocalPosition = new System.Numerics.Vector3(n++ * 0.78f, 0, 0);
            }
        }
        ShowPageEnd(_recordings, _recordingPage, RecordingsPerPage, _entries.Count, ch,
            empty: ("还没有录下的游戏。在窗口里的每次游戏都会录下来，保留最近的 20 次。", "No play recorded yet. Every time of play in the window is recorded; the newest 20 are kept."),
            some: ("点一次游戏，就能再看一遍。", "Tap a time of play to watch it again."));
    }

    /// <summary>Below a page of a list: the older and newer buttons where there are more, and the line
    /// that tells what happened last, or what the list holds (nothing yet, or what a tap does).</summary>
    private void ShowPageEnd(Node panel, int page, int perPage, int count, bool ch, (string zh, string en) empty, (string zh, string en) some)
    {
        // With 11 entries, 5 to a page, page 1 has an older one (10 < 11) and page 2 does not (15
        // < 11 fails).
        panel.FindChild("Older_Btn")?.SetActive((page + 1) * perPage < count);
        panel.FindChild("Newer_Btn")?.SetActive(page > 0);
        var line = _line ?? (count == 0 ? empty : some);
        SetText(panel, "Message", ch ? line.zh : line.en, line.en);
    }

    private void Watch(int slot)
    {
        int at = _recordingPage * RecordingsPerPage + slot;
        if (_show == null || _recordings == null || at >= _entries.Count) return;
        AudioManager.Instances.PlayClick();
        var cam = camera ?? World.MainCamera;
        if (cam == null) return;
        // The list is hidden before the show starts. The callback given to Play brings it back;
        // when Play returns false, the branch below does so and shows the problem.
        _recordings.SetActive(false);
        if (!_show.Play(_entries[at].Path, cam, () => _recordings?.SetActive(true), out var problem))
        {
            _recordings.SetActive(true);
            // The problem comes as one text, so it serves for both languages.
            _line = (problem ?? "", problem ?? "");
            FillRecordings();
        }
    }

    // ---- photos ----

    public void OpenAlbum()
    {
        _album ??= Make(AlbumTemplate, () => Close(_album));
        if (_album == null) return;
        corner?.Hide();
        var folder = World.Service<PhotoAlbum>().Folder;
        // Keep this ahead of List: the list is read once per opening, so a file written later
        // would not appear until the next one.
        World.Service<PhotoAlbum>().Flush();
        _photos = folder != null ? PhotoAlbum.List(folder) : new List<FileInfo>();
        _photoPage = 0;
        _chosen = 0;
        _line = null;
        Wire(_album, "Older_Btn", () => TurnPhotos(1));
        Wire(_album, "Newer_Btn", () => TurnPhotos(-1));
        Wire(_album, "Save_Btn", SaveChosen);
        for (int i = 0; i < PhotosPerPage; i++)
        {
            int slot = i;
            // The slot is fixed here but _photoPage is read at the tap, so the same listener
            // serves every page.
            Wire(_album, "Photo_" + i, () => Choose(_photoPage * PhotosPerPage + slot));
        }
        _album.SetActive(true);
        FillAlbum();
    }

    private void TurnPhotos(int by)
    {
        int pages = Math.Max(1, (_photos.Count + PhotosPerPage - 1) / PhotosPerPage);
        _photoPage = Math.Clamp(_photoPage + by, 0, pages - 1);
        // Moves the choice to the first photo of the page, such as 6 on page 1, so the large photo
        // is one of those shown. This also keeps _chosen inside a list that is not empty, as
        // FillAlbum needs.
        _chosen = _photoPage * PhotosPerPage;
        _line = null;
        FillAlbum();
    }

    private void Choose(int at)
    {
        if (at >= _photos.Count) return;
        AudioManager.Instances.PlayClick();
        _chosen = at;
        _line = null;
        FillAlbum();
    }

    /// <summary>The photo shown large, saved to the Pictures folder; one line says where, or what failed.</summary>
    public void SaveChosen()
    {
        // True only for an empty album, where _chosen is 0 and there is nothing to copy.
        if (_chosen >= _photos.Count) return;
        AudioManager.Instances.PlayClick();
        var pictures = World.Service<ReplayShows>().PicturesFolder;
        if (pictures == null)
            _line = ("这里不能保存照片。", "Photos cannot be saved here.");
        else
        {
            try
            {
                var saved = PhotoAlbum.SaveCopy(_photos[_chosen].FullName, pictures);
                _line = ($"已保存：{saved}", $"Saved as {saved}");
            }
            catch (PhotoSaveException e)
            {
                World.Log.Warn(e.Message);
                // Shown as it stands in either language, since the exception carries a single
                // message.
                _line = (e.Message, e.Message);
            }
        }
        FillAlbum();
    }

    /// <summary>
    /// The English half of the last message, or null while the standing text is shown.
    /// </summary>
    public string? Line => _line?.en;

    private void FillAlbum()
    {
        if (_album == null) return;
        bool ch = Chinese;
        SetText(_album, "Title", ch ? "照片" : "Photos", "Photos");
        // Released before the page is decoded anew. The chosen photo is decoded twice when its
        // frame is on the page, once small and once large, and each copy is its own entry in the
        // list.
        foreach (var p in _shownPictures) World.Rendering.ReleasePicture(p);
        _shownPictures.Clear();
        for (int i = 0; i < PhotosPerPage; i++)
        {
            var frame = _album.FindChild("Photo_" + i);
            if (frame == null) continue;
            int at = _photoPage * PhotosPerPage + i;
            frame.SetActive(at < _photos.Count);
            frame.FindChild("Chosen")?.SetActive(at == _chosen);
            if (at < _photos.Count) ShowPicture(frame.FindChild("Picture"), _photos[at].FullName);
        }
        var big = _album.FindDescendant("Big");
        // Switches the parent, so that whatever surrounds the large photo goes with it when the
        // album is empty.
        big?.Parent?.SetActive(_photos.Count > 0);
        if (_photos.Count > 0) ShowPicture(big, _photos[_chosen].FullName);
        var save = _album.FindChild("Save_Btn");
        save?.SetActive(_photos.Count > 0);
        if (save != null) SetText(save, "Label", ch ? "保存" : "Save", "Save");
        ShowPageEnd(_album, _photoPage, PhotosPerPage, _photos.Count, ch,
            empty: ("还没有照片。电影院里的照相机拍的照片会放在这里。", "No photos yet: the photos the camera in the cinema takes are kept here."),
            some: ("“保存”会把大的那张放进“图片”文件夹。", "\"Save\" puts a copy of the large one in your Pictures folder."));
    }

    private void ShowPicture(Node? at, string file)
    {
        var quad = at?.GetComponent<QuadRenderer>();
        if (quad == null) return;
        Picture? pic = null;
        // A file that has gone or cannot be read since the listing leaves its quad without a
        // picture, and the rest of the album still shows.
        try { pic = PngFile.Decode(File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        quad.Picture = pic;
        if (pic != null) _shownPictures.Add(pic);
    }

    // ---- the panels ----

    private Node? Make(string templatePath, Action close)
    {
        var template = World.Assets.TryLoad<Template>(templatePath);
        if (template == null)
        {
            World.Log.Error($"The grown-ups' corner has no template \"{templatePath}\".");
            return null;
        }
        var panel = template.Instantiate(Node);
        // Kept hidden until the opening method has wired and filled it.
        panel.SetActive(false);
        Wire(panel, "Close_Btn", close);
        return panel;
    }

    private void Close(Node? panel)
    {
        AudioManager.Instances.PlayClick();
        panel?.SetActive(false);
        // Only the album adds to this list, so closing the recordings normally finds it empty. The
        // next opening of the album decodes its photos again.
        foreach (var p in _shownPictures) World.Rendering.ReleasePicture(p);
        _shownPictures.Clear();
        corner?.Show();
    }

    private static void Wire(Node panel, string name, Action clicked)
    {
        var button = panel.FindDescendant(name)?.GetComponent<UIButton>();
        if (button == null) return;
        // Panels are reused, so without this each opening would add another listener and one tap
        // would act several times.
        button.RemoveAllClickListeners();
        button.AddClickListener(clicked);
    }

    private static void SetText(Node parent, string name, string text, string fallback)
    {
        // Searches at any depth. A name the template lacks is passed over silently, as in Wire.
        var t = parent.FindDescendant(name)?.GetComponent<TextRenderer>();
        if (t == null) return;
        t.Text = text;
        t.FallbackText = fallback;
    }
}
