using System.Globalization;
using System.Numerics;
using DragonIsland.Engine;
using DragonIsland.Game.Core;

namespace DragonIsland.Game.Save;

/// <summary>
/// The store of the progress record: reads it from the preferences key "data" on first use (making and
/// writing a new one when there is none) and writes the whole record on request. A text under "data"
/// that cannot be read, or holds no record, is kept under another key with the time, a new record
/// starts, and one log line says so.
/// </summary>
public sealed class SaveReadInfo : MonoSingleton<SaveReadInfo>
{
    public const string Key = "data";

    private MyDataInfo? dataInfo;

    /// <summary>The record. The first read loads it.</summary>
    public MyDataInfo DataInfo
    {
        get
        {
            if (dataInfo == null) ReadJson();
            return dataInfo!;
        }
    }

    /// <summary>Reads the stored record, making and writing a new one when none is stored. Fields that
    /// cannot be read take their defaults and the rest is kept; the original text is then kept aside and
    /// the mended record written.</summary>
    public void ReadJson()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(Key)) CreateJson(MyDataInfo.New());
        var text = prefs.GetString(Key);
        MyDataInfo? read = null;
        string? problem = null;
        var dropped = new List<string>();
        try { read = SaveText.Read(text, World.WallClock.Now.Offset, dropped); }
        catch (FormatException e) { problem = e.Message; }
        if (read == null)
        {
            var aside = KeepAside(text);
            World.Log.Error($"The saved progress could not be read ({problem ?? "it holds no record"}); it was kept under \"{aside}\" and a new record was started.");
            CreateJson(MyDataInfo.New());
            read = SaveText.Read(prefs.GetString(Key), World.WallClock.Now.Offset)!;
        }
        else if (dropped.Count > 0)
        {
            var aside = KeepAside(text);
            foreach (var line in dropped) World.Log.Warn($"Saved progress, {line}.");
            World.Log.Error($"The saved progress had {dropped.Count} unreadable or out-of-range value(s); the rest was kept, the original text is under \"{aside}\".");
            CreateJson(read);
        }
        dataInfo = read;
    }

    /// <summary>Stores the text under "data.unreadable." and the time, and gives that key.</summary>
    private string KeepAside(string text)
    {
        var stamp = World.WallClock.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = Key + ".unreadable." + stamp;
        World.Prefs.SetString(aside, text);
        return aside;
    }

    /// <summary>Writes the whole record under "data"; a given record becomes the record in memory.</summary>
    public void CreateJson(MyDataInfo? info = null)
    {
        if (info != null) dataInfo = info;
        else if (dataInfo == null) ReadJson();
        World.Prefs.SetString(Key, SaveText.Write(dataInfo!));
    }

    /// <summary>Start-up step of a store made on first use: records from before the privacy notice show it once more.</summary>
    public override void Init()
    {
        var d = DataInfo;
        if (d.dateVersion <= 0)
        {
            d.dateVersion = 1;
            d.isOpenedPrivacy = false;
        }
    }

    protected override void OnCreateSingleton() => World.Quitting += OnQuitting;

    private void OnQuitting()
    {
        // A store of an engine scene that is gone (the start screen's) must not write its older copy.
        if (dataInfo != null && !IsDestroyed) CreateJson();
    }

    /// <summary>Starts a new record; the old text is kept under "data.kept." and the time, never lost.
    /// The privacy notice, already read, is not asked again. Returns the key the old record went to.</summary>
    public string StartAfresh()
    {
        var prefs = World.Prefs;
        var stamp = World.WallClock.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = Key + ".kept." + stamp;
        for (int i = 2; prefs.HasKey(aside); i++) aside = Key + ".kept." + stamp + "_" + i;
        bool privacyRead = DataInfo.isOpenedPrivacy;
        prefs.SetString(aside, prefs.HasKey(Key) ? prefs.GetString(Key) : SaveText.Write(DataInfo));
        var fresh = MyDataInfo.New();
        fresh.dateVersion = 1;
        fresh.isOpenedPrivacy = privacyRead;
        CreateJson(fresh);
        World.Log.Info($"Started afresh; the old record is kept under \"{aside}\".");
        return aside;
    }

    protected override void OnDisable()
    {
        if (dataInfo != null) CreateJson();
    }
}

/// <summary>The app's persistent data folder.</summary>
public static class MyPath
{
    public static string _MyPath() => World.Current.Device.PersistentDataPath.TrimEnd('/', '\\') + "/";
}

/// <summary>The object's world scale when it started.</summary>
public sealed class StartData : Component
{
    public Vector3 startScale = Vector3.One;

    protected override void OnStart() => startScale = Node.LossyScale;
}

/// <summary>A snapshot of an object's placement, for scene wiring.</summary>
public sealed class ItemSaveData : Component
{
    public string ID = "";
    public Vector3 position_Local, rotation_Local, scale_Local;
    public Node? parent;
    public bool isSpriteRendererEnable;
    public Color color = Color.White;
    public int sortOrder;
    public string loadPath = "";

    public void GetThisData()
    {
        position_Local = Node.LocalPosition;
        rotation_Local = Node.LocalEuler;
        scale_Local = Node.LocalScale;
        parent = Node.Parent;
        var sr = Node.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            isSpriteRendererEnable = sr.Enabled;
            color = sr.Color;
        }
        var group = Node.GetComponent<SortingGroup>();
        sortOrder = group?.SortingOrder ?? sr?.SortingOrder ?? 0;
    }
}
