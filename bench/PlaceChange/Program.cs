using System.Diagnostics;
using System.Globalization;
using DragonIsland.Content;
using DragonIsland.Engine;
using DragonIsland.Engine.Desktop;
using DragonIsland.Engine.Desktop.Art;
using DragonIsland.Engine.Desktop.Text;
using DragonIsland.Game.Core;
using DragonIsland.Game.Core.UI;
using DragonIsland.Game.Eggs;
using DragonIsland.Game.Places.Hub;
using DragonIsland.Game.Save;
using DragonIsland.Game.Touch;

// The longest frame over ten changes of place (five into places, five back to the hub). Each frame of a
// change (the request, the 5 s overlay, the completion) is timed on the wall clock. Places are switched
// off and on, never rebuilt.
//
//   dotnet run -c Release --project bench/PlaceChange                 headless: World.Step only
//   dotnet run -c Release --project bench/PlaceChange -- --window     in a window (xvfb-run without a
//                                                                     display): update, drawing and present
//   dotnet run -c Release --project bench/PlaceChange -- --window --steady
//                                                                     the steady frame of every place instead
//                                                                     (whole frame, median of 180 after 4 s);
//                                                                     --places Main,DiningRoom picks them

int changes = 10;
bool window = args.Contains("--window");
bool steady = args.Contains("--steady");
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--changes") changes = int.Parse(args[i + 1], CultureInfo.InvariantCulture);

const int FramesPerChange = 330;
var places = new[] { SceneNameType.Cinema, SceneNameType.CollectEgg, SceneNameType.DiningRoom, SceneNameType.Mine, SceneNameType.Museum, SceneNameType.Gejuyuan };
var inv = CultureInfo.InvariantCulture;

var world = new World(new WorldOptions
{
    ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)),
    ScreenWidth = 1920,
    ScreenHeight = 1080,
});
var saved = MyDataInfo.New();
saved.firstInGame = false;
saved.dateVersion = 1;
saved.outRoomTimes = 5; // past the rating prompt
world.Prefs.SetString("data", SaveText.Write(saved));

// The frames of each change, in milliseconds; change −1 is the warm-up (a round trip to every place).
var frames = new List<(int change, double ms)>();
// In a window, where each frame's time went (same order as frames): the world's step, the art library's
// work in the update (reading ahead, uploading), the drawing (with the uploads it waited for), and what
// the art library did over the frame.
var detail = new List<(double step, double art, double draw, ArtFrameWork work)>();
bool showDetail = args.Contains("--detail");
int current = -1;

// Steady frames: change k + 1000 is the k-th place of SteadyPlaces, its frames after it has settled.
var steadyPlaces = new[] { SceneNameType.Main }.Concat(places).ToArray();
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--places") steadyPlaces = args[i + 1].Split(',').Select(Enum.Parse<SceneNameType>).ToArray();
const int SettleFrames = 240, SteadyFrames = 180;

IEnumerable<int> Steady()
{
    var root = DontDestory.Instances;
    for (int k = 0; k < steadyPlaces.Length; k++)
    {
        current = -2;
        if (steadyPlaces[k] != SceneNameType.Main) root.LoadSceneAsync(steadyPlaces[k], true);
        for (int f = 0; f < SettleFrames; f++) yield return f;
        current = 1000 + k;
        for (int f = 0; f < SteadyFrames; f++) yield return f;
        if (steadyPlaces[k] != SceneNameType.Main) root.LoadSceneAsync(SceneNameType.Main, false);
        current = -2;
        for (int f = 0; f < FramesPerChange && steadyPlaces[k] != SceneNameType.Main; f++) yield return f;
    }
}

IEnumerable<int> Changes()
{
    if (steady)
    {
        foreach (var f in Steady()) yield return f;
        yield break;
    }
    var root = DontDestory.Instances;
    foreach (var p in places)
    {
        root.LoadSceneAsync(p, true);
        for (int f = 0; f < FramesPerChange; f++) yield return f;
        root.LoadSceneAsync(SceneNameType.Main, false);
        for (int f = 0; f < FramesPerChange; f++) yield return f;
    }
    for (int i = 0; i < changes; i++)
    {
        bool forward = i % 2 == 0;
        var place = forward ? places[(i / 2) % places.Length] : SceneNameType.Main;
        current = i;
        root.LoadSceneAsync(place, forward);
        for (int f = 0; f < FramesPerChange; f++) yield return f;
        if (root.ActiveScene_Enum != place) throw new InvalidOperationException($"change {i} ended in {root.ActiveScene_Enum}, not {place}");
    }
}

var build = Stopwatch.StartNew();
if (!window)
{
    Boot.Install(world, new BootSettings { SkipStartScreen = true });
    var host = new HeadlessHost(world);
    host.Step();
    build.Stop();
    var sw = new Stopwatch();
    foreach (var _ in Changes())
    {
        sw.Restart();
        host.Step();
        frames.Add((current, sw.Elapsed.TotalMilliseconds));
    }
}
else
{
    var contentFolder = AppContext.BaseDirectory;
    var cache = Path.Combine(Path.GetTempPath(), "dragon-place-bench-cache");
    var content = Task.Run(() =>
    {
        world.MakeCurrent();
        var text = new TextEngine(Path.Combine(contentFolder, "Fonts"), world.Log);
        world.Rendering.TextMeasurer = text.Measure;
        var boot = Boot.Install(world, new BootSettings { ContentFolder = contentFolder, SkipStartScreen = true });
        var art = boot.Art.Entries.Select(e => new ArtSource(e.Sprite, e.IsPlaceholder ? null : e.FilePath)).ToList();
        text.WarmUp();
        return new DesktopContent { Art = art, Text = text, Rasterizer = new SvgRasterizer(cache, world.Log), ArtLayout = new ArtLayout(ContentFiles.PlaceArtFolder, ContentFiles.ArtShownTogether, ContentFiles.ComposedBackdrops, ContentFiles.ResidentArt) };
    });
    IEnumerator<int>? steps = null;
    var sw = new Stopwatch();
    DesktopHost? host = null;
    using var desktop = host = new DesktopHost(world, new DesktopHostOptions
    {
        Width = 1920,
        Height = 1080,
        Mute = true,
        VSync = false,
        Content = content,
        ScriptFrame = () =>
        {
            if (steps == null)
            {
                build.Stop();
                steps = Changes().GetEnumerator();
            }
            else
            {
                frames.Add((current, sw.Elapsed.TotalMilliseconds));
                detail.Add((host!.LastStepMs, host.LastArtMs, host.LastDraw.CpuMilliseconds, host.Art?.FrameWork ?? default));
            }
            sw.Restart();
            return steps.MoveNext();
        },
    });
    desktop.Run();
    if (desktop.Failure != null) throw desktop.Failure;
}

if (steady)
{
    foreach (var g in frames.Where(f => f.change >= 1000).GroupBy(f => f.change))
    {
        var ms = g.Select(x => x.ms).OrderBy(x => x).ToList();
        Console.WriteLine(string.Create(inv, $"steady {steadyPlaces[g.Key - 1000],-11} median {ms[ms.Count / 2]:0.000} ms, 90th percentile {ms[(int)(ms.Count * 0.9)]:0.000} ms"));
    }
    return 0;
}

var measured = frames.Where(f => f.change >= 0).ToList();
var warm = frames.Where(f => f.change < 0).Select(f => f.ms).OrderBy(x => x).ToList();
Console.WriteLine(string.Create(inv, $"{(window ? "window 1920 x 1080" : "headless")}: place world installed and started in {build.Elapsed.TotalMilliseconds:0} ms"));
foreach (var g in measured.GroupBy(f => f.change))
{
    bool forward = g.Key % 2 == 0;
    var what = (forward ? "→ " : "← ") + (forward ? places[(g.Key / 2) % places.Length] : SceneNameType.Main);
    var inOrder = g.Select(x => x.ms).ToList();
    var ms = inOrder.OrderBy(x => x).ToList();
    int worst = inOrder.IndexOf(ms[^1]);
    Console.WriteLine(string.Create(inv, $"  {what,-14} median {ms[ms.Count / 2],7:0.000} ms, longest {ms[^1],8:0.000} ms (frame {worst} of the change), frames over 33 ms: {ms.Count(x => x > 33)}"));
    if (detail.Count == frames.Count)
    {
        // What the window's thread did in the change's busiest frame (step, art, drawing: less load-bound
        // than the whole frame, which also waits for the software renderer).
        var work = Enumerable.Range(0, frames.Count).Where(i => frames[i].change == g.Key).Select(i => detail[i]).ToList();
        var cpu = work.Select(d => d.step + d.art + d.draw).ToList();
        double most = cpu.Max();
        Console.WriteLine(string.Create(inv, $"  {"",-14} thread work: most {most:0.0} ms (frame {cpu.IndexOf(most)}), median {cpu.OrderBy(x => x).ElementAt(cpu.Count / 2):0.00} ms; textures made {work.Sum(d => d.work.TexturesMade)}, reused {work.Sum(d => d.work.TexturesReused)}; {work.Sum(d => d.work.UploadedBytes) / 1048576.0:0} MB uploaded"));
    }
}
var all = measured.Select(f => f.ms).OrderBy(x => x).ToList();
double P(double q) => all[Math.Clamp((int)Math.Ceiling(q * all.Count) - 1, 0, all.Count - 1)];
if (warm.Count > 0) Console.WriteLine(string.Create(inv, $"warm-up round trip to every place: longest frame {warm[^1]:0.000} ms"));
// Which warm-up frames were long: the first is the first frame ever drawn (start-up), the others are
// first visits (change k of the round trip, frame f of that change).
var warmFrames = frames.Where(f => f.change < 0).Select(f => f.ms).ToList();
var longWarm = warmFrames.Select((ms, i) => (ms, i)).Where(x => x.ms > 33).Select(x => string.Create(inv, $"change {x.i / FramesPerChange} frame {x.i % FramesPerChange}: {x.ms:0} ms"));
if (warmFrames.Count > 0) Console.WriteLine("warm-up frames over 33 ms: " + (longWarm.Any() ? string.Join("; ", longWarm) : "none"));
if (showDetail && detail.Count == frames.Count)
{
    // Every long frame (over 12 ms, or over 33 ms in the warm-up), and every frame with art work or a long
    // step, and where its time went.
    Console.WriteLine("long frames (change, frame: whole = step + art + draw + rest; art work):");
    int start = 0;
    for (int i = 0; i < frames.Count; i++)
    {
        if (i > 0 && frames[i].change != frames[i - 1].change) start = i;
        var (change, ms) = frames[i];
        int f = change < 0 ? i % FramesPerChange : i - start;
        var d = detail[i];
        var w = d.work;
        bool busy = w.Uploads + w.TexturesMade + w.TexturesReused + w.Installed + w.LoadedNow + w.Unloaded > 0 || d.step > 2 || d.art > 2;
        if (ms <= (change < 0 ? 33 : 12) && !busy) continue;
        string work = string.Create(inv, $"{w.UploadedBytes / 1048576.0:0.0} MB in {w.Uploads} uploads ({w.UploadMs:0.0} ms), {w.TexturesMade} textures made, {w.TexturesReused} reused, {w.Installed} installed, {w.LoadedNow} loaded now, {w.Unloaded} dropped");
        Console.WriteLine(string.Create(inv, $"  {(change < 0 ? $"warm-up {i / FramesPerChange}" : $"change {change}"),-10} frame {f,3}: {ms,6:0.0} = {d.step,5:0.0} + {d.art,5:0.0} + {d.draw,5:0.0} + {ms - d.step - d.art - d.draw,5:0.0}; {work}"));
    }
}
Console.WriteLine(string.Create(inv, $"{changes} changes, {all.Count} frames: median {P(0.5):0.000} ms, p99 {P(0.99):0.000} ms, longest {all[^1]:0.000} ms (limit 33 ms)"));
return all[^1] < 33 ? 0 : 1;
