using System.Diagnostics;
using System.Globalization;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Desktop;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Desktop.Rendering;
using Marrowfen.Game.AI;
using Marrowfen.HostBench;

// The host benchmark: a frame drawn by the host, against a bare raylib loop issuing the same draws, in the
// same window and the same run. Blocks of the two alternate so that drift of the machine touches both alike.
// Without a scene it measures the showcase grown to 500 lit meshes and 60 widgets; with one it measures
// that scene or mission during its fight (briefings ended, soldiers firing).
//   dotnet run -c Release --project tools/Marrowfen.HostBench [-- [frames] [--frames N] [--scene NAME | --mission NAME] [--wait SECONDS] [--quality N] [--scale PERCENT] [--size WxH]]
const int Block = 100, Warmup = 800, LitTarget = 500, WidgetTarget = 60;
const double RatioTarget = 1.10, FrameRateTarget = 60, TopQualityFrameRateTarget = 30;

if (!BenchArguments.TryParse(args, out var bench, out var problems))
{
    foreach (var p in problems) Console.Error.WriteLine("hostbench: " + p);
    return 2;
}

using var data = new TemporaryFolder("marrowfen-hostbench-");
// The run's quality and render scale, stored as a player's would be; a stored scale keeps the host from
// choosing its own while it is measured.
var entries = new List<string> { $$"""
    "{{GameSettings.RenderScale.Key}}": { "float": "{{bench.Scale.ToString("R", CultureInfo.InvariantCulture)}}" }
    """ };
if (bench.Quality is { } storedQuality) entries.Add($$"""
    "{{GameSettings.Quality.Key}}": { "int": {{storedQuality}} }
    """);
File.WriteAllText(Path.Combine(data.Path, "preferences.json"), $$"""{ "format": 1, "entries": { {{string.Join(", ", entries)}} } }""");
using var host = new DesktopHost(new DesktopOptions
{
    DataFolder = data.Path,
    Silent = true,
    Unthrottled = true,
    StartScene = bench.Scene,
    StartMission = bench.Mission,
    Width = bench.Width,
    Height = bench.Height,
});
try { host.Open(); }
catch (UnknownMissionException e)
{
    Console.Error.WriteLine("hostbench: " + e.Message);
    return 2;
}
catch (DesktopHost.WindowUnavailableException e)
{
    // Nothing to measure without a window: one line, as the game says it.
    Console.Error.WriteLine("hostbench: " + e.Message);
    return 1;
}
var engine = host.Engine;
if (bench.ColdStart) return ColdStart.Measure(host);
var firstScene = new FirstSceneWatch(engine);
for (int i = 0; i < 5; i++) host.Frame(1f / 60f);
if (firstScene.Failed(engine))
{
    // The engine's line above names the document and the field; a blank window measures nothing.
    Console.Error.WriteLine("hostbench: the first scene could not be opened");
    return 1;
}
string subject;
if (bench.Measured is null)
{
    SceneGrowth.GrowMeshes(engine, LitTarget);
    SceneGrowth.GrowWidgets(engine, WidgetTarget);
    subject = $"grown showcase: lit meshes {SceneGrowth.LitMeshes(engine)}, widgets {SceneGrowth.Widgets(engine)}";
}
else
{
    var waited = FightWait.Run(engine, bench.WaitSeconds, out int taps, out bool quiet);
    subject = waited is { } s
        ? $"{bench.Measured} in scene \"{engine.ActiveScene.Name}\": {(quiet ? "briefing over, targets that do not shoot," : "fight on")} after {s:F1} game seconds ({taps} taps on a button)"
        : $"{bench.Measured} in scene \"{engine.ActiveScene.Name}\": NO FIGHT within {bench.WaitSeconds:F0} seconds, measured as it stands";
}
// Long enough for everything on screen to play once: each animation and effect warms up the first time it runs.
int warmup = bench.Measured is null ? Warmup : Math.Min(Warmup, 300);
for (int i = 0; i < warmup; i++) host.Frame(1f / 60f);

var trace = new DrawTrace();
DrawTrace.Current = trace;
host.Frame(1f / 60f);
DrawTrace.Current = null;
// Found once, before the replay starts: such a replay would not be the host's frame.
int refilled = TraceCheck.RefilledBuffers(trace);
using var bare = new BareLoop(trace);
for (int i = 0; i < 30; i++) bare.Frame();

var units = UnitRegistry.For(engine);
int shotsBefore = units.ShotsFired;
double hostSeconds = 0, bareSeconds = 0, hostCpu = 0, bareCpu = 0;
var process = Process.GetCurrentProcess();
long hostAllocated = 0, mostAllocated = 0;
var frameMs = new double[bench.Frames];
double swapMs = 0;
int allocatingFrames = 0;
// The engine's own phases of the host's frames, summed: where the host spends what the bare loop does not.
var phaseMs = new double[FrameStats.PhaseCount];
var worstPhases = new System.Text.StringBuilder();
int hostFrames = 0, bareFrames = 0;
var clock = new Stopwatch();
while (hostFrames < bench.Frames)
{
    int n = Math.Min(Block, bench.Frames - hostFrames);
    var cpu = process.TotalProcessorTime;
    clock.Restart();
    for (int i = 0; i < n; i++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.Frame(1f / 60f);
        frameMs[hostFrames + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        swapMs += host.LastSwapMilliseconds;
        for (int p = 0; p < phaseMs.Length; p++) phaseMs[p] += engine.Stats[(FramePhase)p];
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        hostAllocated += allocated;
        if (allocated > 0)
        {
            allocatingFrames++;
            if (allocated > mostAllocated)
            {
                mostAllocated = allocated;
                worstPhases.Clear();
                foreach (var phase in Enum.GetValues<FramePhase>())
                    if (engine.Stats.AllocatedIn(phase) > 0) worstPhases.Append(worstPhases.Length == 0 ? " (" : ", ").Append(phase).Append(' ').Append(engine.Stats.AllocatedIn(phase));
                if (worstPhases.Length > 0) worstPhases.Append(')');
            }
        }
    }
    hostSeconds += clock.Elapsed.TotalSeconds;
    process.Refresh();
    hostCpu += (process.TotalProcessorTime - cpu).TotalSeconds;
    hostFrames += n;

    cpu = process.TotalProcessorTime;
    clock.Restart();
    for (int i = 0; i < n; i++) bare.Frame();
    bareSeconds += clock.Elapsed.TotalSeconds;
    process.Refresh();
    bareCpu += (process.TotalProcessorTime - cpu).TotalSeconds;
    bareFrames += n;
}

double hostMs = hostSeconds * 1000 / hostFrames, bareMs = bareSeconds * 1000 / bareFrames;
double fps = 1000 / hostMs, ratio = hostMs / bareMs, bytes = (double)hostAllocated / hostFrames;
var times = FrameTimeSummary.Of(frameMs);
bool topQuality = engine.App.QualityLevel == engine.App.QualityLevelNames.Count - 1;
// The top level buys its edge smoothing and its reach with frame time: it is held to a lower frame rate.
double fpsTarget = topQuality ? TopQualityFrameRateTarget : FrameRateTarget;
// A fresh data folder starts at the game's default quality, as a player's first start does.
Console.WriteLine($"quality level {engine.App.QualityLevel} \"{engine.App.QualityLevelName}\", window made for \"{host.WindowQualityName}\" (edge smoothing {(host.WindowAntiAliasing ? "4x" : "off")}), {engine.App.ScreenWidth}x{engine.App.ScreenHeight}, render scale {engine.App.RenderScale * 100:F0} % ({host.Renderer.Target.Width}x{host.Renderer.Target.Height})");
Console.WriteLine(subject);
long triangles = 0;
foreach (var m in trace.Meshes) triangles += m.Piece.TriangleCount;
Console.WriteLine($"objects {engine.Stats.ObjectCount}, mesh draws per frame {trace.Meshes.Count} ({triangles} triangles), 3D quads {trace.Vertices3D.Count / 4}, 2D quads {trace.Vertices2D.Count / 4}, glyphs {trace.Glyphs.Count}; soldiers' shots while measured {units.ShotsFired - shotsBefore}");
// Processor time counts the software rasterizer's threads too: on a busy machine it moves less than the clock.
Console.WriteLine($"host: {hostFrames} frames, {hostMs:F3} ms per frame ({fps:F1} frames per second), {hostCpu * 1000 / hostFrames:F1} ms of processor time per frame, {bytes:F1} bytes allocated per frame");
// Steady frames allocate nothing; a frame where something happens (a soldier falls, a score changes) may.
Console.WriteLine($"frame times: median {times.Median:F2} ms, 99th percentile {times.P99:F2} ms ({times.P99 / times.Median:F2} x the median), worst {times.Worst:F2} ms; waiting in the buffer swap {swapMs / hostFrames:F2} ms per frame ({100 * swapMs / (hostSeconds * 1000):F0} % of the frame)");
var phases = new System.Text.StringBuilder();
for (int p = 0; p < phaseMs.Length; p++)
    if (phaseMs[p] / hostFrames >= 0.005) phases.Append(phases.Length == 0 ? "" : ", ").Append((FramePhase)p).Append(' ').Append((phaseMs[p] / hostFrames).ToString("F2", CultureInfo.InvariantCulture));
Console.WriteLine($"host phases, ms per frame: {phases}");
Console.WriteLine($"allocation: {hostFrames - allocatingFrames} of {hostFrames} frames allocated 0 bytes; {allocatingFrames} allocated, at most {mostAllocated} bytes{worstPhases}");
Console.WriteLine($"bare: {bareFrames} frames, {bareMs:F3} ms per frame, {bareCpu * 1000 / bareFrames:F1} ms of processor time per frame");
if (refilled > 0) Console.WriteLine($"UNFAIR REPLAY: {refilled} GPU buffer(s) drawn with different contents within the frame; the bare loop replays only their last contents");
Console.WriteLine($"host / bare: {ratio:F3} (target at most {RatioTarget}); frames per second target at least {fpsTarget}{(topQuality ? " (top quality)" : "")}; steady frames allocate 0 bytes");
// A steady frame allocates nothing: at least nine frames in ten allocate 0 bytes.
bool steady = allocatingFrames * 10 <= hostFrames;
bool met = refilled == 0 && ratio <= RatioTarget && (bench.Measured is null || (fps >= fpsTarget && steady));
Console.WriteLine(met ? "targets met" : "targets MISSED");
return met ? 0 : 1;
