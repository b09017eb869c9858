using System.Diagnostics;
using System.Globalization;
using DragonIsland.Bench;
using DragonIsland.Content;
using DragonIsland.Content.Sounds;
using DragonIsland.Engine;
using DragonIsland.Game.Core;
using DragonIsland.Game.Places.Cinema;
using DragonIsland.Game.Scripting;
using DragonIsland.Game.Switcher;

// The cinema with everything playing and the theatre with its show, in the whole game, headless on the
// virtual clock; then the memory that photos take.
//   dotnet run -c Release --project bench/ShowPlaces.Bench [-- --frames 3000 --check]
var frames = 3000;
var check = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--check") check = true;
}
// --wav DIR: write the cinema's note clips and the show tune as WAV files (to measure them) and stop.
int wavAt = Array.IndexOf(args, "--wav");
if (wavAt >= 0 && wavAt + 1 < args.Length)
{
    var w = new World(new WorldOptions());
    DragonIsland.Content.Sounds.CinemaSounds.Register(w);
    Directory.CreateDirectory(args[wavAt + 1]);
    var names = Enumerable.Range(0, 8).SelectMany(i => new[] { DragonIsland.Content.Sounds.CinemaSounds.PianoKey(i), DragonIsland.Content.Sounds.CinemaSounds.XyloBar(i) })
        .Append(DragonIsland.Content.Sounds.CinemaSounds.ShowTune);
    foreach (var path in names)
    {
        var clip = w.Assets.Load<AudioClip>(path)!;
        using var fs = File.Create(Path.Combine(args[wavAt + 1], clip.Name + ".wav"));
        using var bw = new BinaryWriter(fs);
        int data = clip.Samples.Length * 2;
        bw.Write("RIFF"u8); bw.Write(36 + data); bw.Write("WAVEfmt "u8); bw.Write(16); bw.Write((short)1);
        bw.Write((short)clip.Channels); bw.Write(clip.SampleRate); bw.Write(clip.SampleRate * clip.Channels * 2);
        bw.Write((short)(clip.Channels * 2)); bw.Write((short)16); bw.Write("data"u8); bw.Write(data);
        foreach (var v in clip.Samples) bw.Write((short)Math.Clamp((int)MathF.Round(v * 32767f), short.MinValue, short.MaxValue));
    }
    return 0;
}
#if DEBUG
Console.WriteLine("WARNING: Debug build; run with -c Release for figures worth quoting.");
#endif

var world = new World(new WorldOptions { Seed = 1, ClockStart = new DateTimeOffset(2026, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)) });
// After the first run (a finished record), so the guide does not hold the child to the first egg.
world.Prefs.SetString("data", """{"firstInGame":false,"eachSeatDatas":{},"collestedDanDan":[],"ceFoodShow":{},"limits":0,"outRoomTimes":5,"dateVersion":1,"isOpenedPrivacy":true}""");
var boot = Boot.Install(world, new BootSettings { SkipStartScreen = true });
var host = new HeadlessHost(world, ScriptRunner.FrameDelta);

void Play(string script)
{
    var runner = new ScriptRunner(ScriptParser.Parse(script, "bench.txt"), world, boot.Game) { BaseFolder = Path.GetTempPath() };
    runner.Run(host.Step);
}

bool ok = true;

// The hidden eggs' armatures (not this place's props) allocate a little every frame; the same frames
// without them show what the place's own props cost.
void ReportWithoutEggs()
{
    var eggs = DontDestory.Instances.ActiveScene_Tf!.GetComponentsInChildren<Armature>(true)
        .Where(a => a.Node.Parent?.Name.StartsWith("Dandan_", StringComparison.Ordinal) == true && a.Enabled).ToList();
    foreach (var a in eggs) a.Enabled = false;
    int steady = 0;
    long bytes = 0;
    for (int i = 0; i < 600; i++)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        long a = GC.GetAllocatedBytesForCurrentThread() - a0;
        if (a == 0) steady++;
        bytes += a;
    }
    foreach (var a in eggs) a.Enabled = true;
    Console.WriteLine($"  the same with the {eggs.Count} hidden eggs' armatures paused: {steady} of 600 frames allocate nothing, {bytes} B in all");
}
(double median, double p95, int steady, long bytes, long worst) Measure()
{
    for (int i = 0; i < 300; i++) host.Step();
    var times = FrameBench.Times(() => host.Step(), frames);
    int steady = 0;
    long bytes = 0, worst = 0;
    for (int i = 0; i < 600; i++)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        long a = GC.GetAllocatedBytesForCurrentThread() - a0;
        if (a == 0) steady++;
        bytes += a;
        worst = Math.Max(worst, a);
    }
    return (times[frames / 2], times[(int)(frames * 0.95)], steady, bytes, worst);
}

void Report(string what, (double median, double p95, int steady, long bytes, long worst) r)
{
    bool good = r.median <= 0.5;
    ok &= good;
    Console.WriteLine($"{what}");
    Console.WriteLine($"  update, median of {frames} frames: {r.median:0.000} ms (target <= 0.5 ms), 95th percentile {r.p95:0.000} ms");
    Console.WriteLine($"  600 frames: {r.steady} allocate nothing; {r.bytes} B in all, at most {r.worst} B in one");
}

// Everything in the cinema at once: curtain open, spotlights swinging, projector running, an animal on
// the bike, the sign chasing, and a finger holding the trumpet.
Play("""
    tap @Entrance_Cinema
    wait 5.6
    tap @mubu_guan
    wait 1.5
    tap @Cin_Light
    tap @Cin_Light
    tap @Cin_PopcornLight
    tap @Open_Btn
    wait 0.7
    down 0 @tuzi
    move 0 +0,-250 0.3
    move 0 900,600 0.6
    up 0
    wait 1.5
    tap @Close_Btn
    wait 1
    drag @Cinema//tuzi @Seat 1
    wait 1.5
    down 1 @Cin_MusicStuffDrag
    wait 0.5
    """);
Report("The cinema, everything playing", Measure());
ReportWithoutEggs();

Play("""
    up 1
    tap @Back_Btn
    wait 5.3
    tap @Entrance_Gejuyuan
    wait 5.6
    tap @Mubu_L
    wait 2
    """);
Report("The theatre, the show running", Measure());
ReportWithoutEggs();
// Photos: resident memory with one photo and with a hundred (the newest dozen kept).
Play("""
    tap @Back_Btn
    wait 5.3
    tap @Entrance_Cinema
    wait 5.6
    """);
var cam = FindHelper.FindChild(DontDestory.Instances.ActiveScene_Tf!, "TakePicture")!.GetComponent<TakePicture>()!;
long Rss()
{
    for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
    return Environment.WorkingSet;
}
cam.TakeAPicture();
for (int i = 0; i < 60; i++) host.Step();
long one = Rss();
for (int k = 1; k < 100; k++)
{
    cam.TakeAPicture();
    for (int i = 0; i < 10; i++) host.Step();
}
for (int i = 0; i < 60; i++) host.Step();
long hundred = Rss();
double diff = (hundred - one) / (1024.0 * 1024.0);
bool memOk = diff <= 50;
ok &= memOk;
Console.WriteLine("Photos");
Console.WriteLine($"  resident memory with 1 photo {one / 1048576.0:0.0} MB, with 100 photos {hundred / 1048576.0:0.0} MB: {diff:+0.0;-0.0} MB (target <= 50 MB) {(memOk ? "ok" : "MISSED")}");
Console.WriteLine($"  photos hanging: {cam.photos.Count}, pictures released: {world.Rendering.ReleasedPictures}");
return check && !ok ? 1 : 0;
