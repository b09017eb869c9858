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
using DragonIsland.Game.Switcher;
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
// --spares N: textures of the place left kept for the next (ArtLibrary.MaxSpares; 0 by default).
int spares = 0;
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--changes") changes = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--spares") spares = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}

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

// The frames of each change, in milliseconds. Change −3 is the hub's first frames after start-up (as long
// as a child looks before the first tap); change −100 − k is the k-th change of the warm-up, a round trip
// to every place (its first change is the first change after start, its changes the first visits).
var frames = new List<(int change, double ms)>();
// In a window, where each frame's time went (same order as frames): the world's step, the art library's
// work in the update (reading ahead, uploading), the drawing (with the uploads it waited for), and what
// the art library did over the frame.
var detail = new List<(double step, double art, double draw, ArtFrameWork work, Runtime runtime)>();
var runtimeMark = Runtime.Now();
bool showDetail = args.Contains("--detail");
int current = -3;
const int StartFrames = 120;
const int WarmUp = -100;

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
    for (int f = 0; f < StartFrames; f++) yield return f;
    int k = 0;
    foreach (var p in places)
    {
        current = WarmUp - k++;
        root.LoadSceneAsync(p, true);
        for (int f = 0; f < FramesPerChange; f++) yield return f;
        current = WarmUp - k++;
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
        return new DesktopContent { Art = art, Text = text, Rasterizer = new SvgRasterizer(cache, world.Log), ArtLayout = new ArtLayout(ContentFiles.PlaceArtFolder, ContentFiles.ArtShownTogether, PlaceWorld.ComposedBackdrops, ContentFiles.ResidentArt) };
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
                host!.Art!.MaxSpares = spares;
                steps = Changes().GetEnumerator();
            }
            else
            {
                frames.Add((current, sw.Elapsed.TotalMilliseconds));
                var now = Runtime.Now();
                detail.Add((host!.LastStepMs, host.LastArtMs, host.LastDraw.CpuMilliseconds, host.Art?.FrameWork ?? default, now - runtimeMark));
                runtimeMark = now;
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
Console.WriteLine(string.Create(inv, $"{(window ? "window 1920 x 1080" : "headless")}: place world installed and started in {build.Elapsed.TotalMilliseconds:0} ms"));

// One line for a change (its frames in order), and in a window what the window's thread did in its
// busiest frame (step, art, drawing: less bound to the machine's load than the whole frame, which also
// waits for the software renderer).
void Report(string what, int change)
{
    var at = Enumerable.Range(0, frames.Count).Where(i => frames[i].change == change).ToList();
    if (at.Count == 0) return;
    var inOrder = at.Select(i => frames[i].ms).ToList();
    var ms = inOrder.OrderBy(x => x).ToList();
    int worst = inOrder.IndexOf(ms[^1]);
    Console.WriteLine(string.Create(inv, $"  {what,-14} median {ms[ms.Count / 2],7:0.000} ms, longest {ms[^1],8:0.000} ms (frame {worst} of the change), frames over 33 ms: {ms.Count(x => x > 33)}"));
    if (detail.Count != frames.Count) return;
    var work = at.Select(i => detail[i]).ToList();
    var cpu = work.Select(d => d.step + d.art + d.draw).ToList();
    double most = cpu.Max();
    Console.WriteLine(string.Create(inv, $"  {"",-14} thread work: most {most:0.0} ms (frame {cpu.IndexOf(most)}), median {cpu.OrderBy(x => x).ElementAt(cpu.Count / 2):0.00} ms; textures made {work.Sum(d => d.work.TexturesMade)}, reused {work.Sum(d => d.work.TexturesReused)}; {work.Sum(d => d.work.UploadedBytes) / 1048576.0:0} MB uploaded"));
}

foreach (var g in measured.GroupBy(f => f.change))
{
    bool forward = g.Key % 2 == 0;
    Report((forward ? "→ " : "← ") + (forward ? places[(g.Key / 2) % places.Length] : SceneNameType.Main), g.Key);
}
var all = measured.Select(f => f.ms).OrderBy(x => x).ToList();
double P(double q) => all[Math.Clamp((int)Math.Ceiling(q * all.Count) - 1, 0, all.Count - 1)];
var startFrames = frames.Where(f => f.change == -3).Select(f => f.ms).ToList();
if (startFrames.Count > 0)
{
    // The first frames are start-up's (the first ever drawn reads and uploads the hub); the first change
    // after start is the warm-up's first, started once the hub has shown for a while.
    Console.WriteLine(string.Create(inv, $"start-up: the first {startFrames.Count} frames in the hub, longest {startFrames.Max():0.0} ms (frame {startFrames.IndexOf(startFrames.Max())}), median {startFrames.Order().ElementAt(startFrames.Count / 2):0.0} ms"));
    Console.WriteLine("first change after start, and the first visits (the warm-up):");
    for (int k = 0; k < places.Length * 2; k++)
        Report((k % 2 == 0 ? "→ " + places[k / 2] : "← " + SceneNameType.Main) + (k == 0 ? " (1st)" : ""), WarmUp - k);
}
string Where(int i)
{
    int change = frames[i].change;
    int first = i;
    while (first > 0 && frames[first - 1].change == change) first--;
    string name = change >= 0 ? $"change {change}" : change == -3 ? "start-up" : $"warm-up {WarmUp - change}";
    return string.Create(inv, $"{name,-10} frame {i - first,3}");
}
var longWarm = Enumerable.Range(0, frames.Count).Where(i => frames[i].change < 0 && frames[i].ms > 33).Select(i => string.Create(inv, $"{Where(i)}: {frames[i].ms:0} ms")).ToList();
if (frames.Any(f => f.change < 0)) Console.WriteLine("start-up and warm-up frames over 33 ms: " + (longWarm.Count > 0 ? string.Join("; ", longWarm) : "none"));
if (showDetail && detail.Count == frames.Count)
{
    // Every long frame (over 12 ms, or over 33 ms before the measured changes), and every frame with art
    // work or a long step, and where its time went.
    Console.WriteLine("long frames (change, frame: whole = step + art + draw + rest; art work):");
    for (int i = 0; i < frames.Count; i++)
    {
        var (change, ms) = frames[i];
        var d = detail[i];
        var w = d.work;
        bool busy = w.Uploads + w.TexturesMade + w.TexturesReused + w.Installed + w.LoadedNow + w.Unloaded > 0 || d.step > 2 || d.art > 2 || d.runtime.Gen2 > 0;
        // The request and the completion (the overlay shows for 5 s: 300 frames) are always shown.
        int f = i - Enumerable.Range(0, i + 1).Reverse().TakeWhile(j => frames[j].change == change).Last();
        bool edge = change != -3 && (f == 0 || f == 299);
        if (ms <= (change < 0 ? 33 : 12) && !busy && !edge) continue;
        string work = string.Create(inv, $"{w.UploadedBytes / 1048576.0:0.0} MB in {w.Uploads} uploads ({w.UploadMs:0.0} ms), {w.TexturesMade} textures made, {w.TexturesReused} reused, {w.Installed} installed, {w.LoadedNow} loaded now, {w.Unloaded} dropped");
        Console.WriteLine(string.Create(inv, $"  {Where(i)}: {ms,6:0.0} = {d.step,5:0.0} + {d.art,5:0.0} + {d.draw,5:0.0} + {ms - d.step - d.art - d.draw,5:0.0}; {work}; {d.runtime}"));
    }
}
Console.WriteLine(string.Create(inv, $"{changes} changes, {all.Count} frames: median {P(0.5):0.000} ms, p99 {P(0.99):0.000} ms, longest {all[^1]:0.000} ms (limit 33 ms)"));
return all[^1] < 33 ? 0 : 1;

/// <summary>What the runtime did over a frame: collections of each generation and the time the program was
/// paused for them, and the methods compiled (with the time compiling took, on every thread).</summary>
internal readonly record struct Runtime(int Gen0, int Gen1, int Gen2, double PauseMs, long Jitted, double JitMs)
{
    public static Runtime Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds,
        System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);

    public static Runtime operator -(Runtime a, Runtime b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.PauseMs - b.PauseMs, a.Jitted - b.Jitted, a.JitMs - b.JitMs);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"GC {Gen0}/{Gen1}/{Gen2} (gen 0/1/2) paused {PauseMs:0.0} ms, {Jitted} methods compiled in {JitMs:0.0} ms");
}
