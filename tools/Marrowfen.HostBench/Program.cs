using System.Diagnostics;
using Marrowfen.Desktop;
using Marrowfen.Desktop.Rendering;
using Marrowfen.HostBench;

// The host benchmark: the showcase grown to 500 lit meshes and 60 widgets, drawn by the host for 600
// frames, against a bare raylib loop issuing the same draws, in the same window and the same run.
// Blocks of the two alternate so that drift of the machine touches both alike.
//   dotnet run -c Release --project tools/Marrowfen.HostBench [-- frames]
int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 600;
const int Block = 100, Warmup = 800, LitTarget = 500, WidgetTarget = 60;

using var data = new TemporaryFolder("marrowfen-hostbench-");
using var host = new DesktopHost(new DesktopOptions { DataFolder = data.Path, Silent = true, Unthrottled = true });
host.Open();
var engine = host.Engine;
for (int i = 0; i < 5; i++) host.Frame(1f / 60f);
SceneGrowth.GrowMeshes(engine, LitTarget);
SceneGrowth.GrowWidgets(engine, WidgetTarget);
// Long enough for the figure to run through its whole routine: each animation warms up the first time it plays.
for (int i = 0; i < Warmup; i++) host.Frame(1f / 60f);

var trace = new DrawTrace();
DrawTrace.Current = trace;
host.Frame(1f / 60f);
DrawTrace.Current = null;
using var bare = new BareLoop(trace);
for (int i = 0; i < 30; i++) bare.Frame();

double hostSeconds = 0, bareSeconds = 0;
long hostAllocated = 0;
int hostFrames = 0, bareFrames = 0;
var clock = new Stopwatch();
while (hostFrames < frames)
{
    int n = Math.Min(Block, frames - hostFrames);
    long before = GC.GetAllocatedBytesForCurrentThread();
    clock.Restart();
    for (int i = 0; i < n; i++) host.Frame(1f / 60f);
    hostSeconds += clock.Elapsed.TotalSeconds;
    hostAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
    hostFrames += n;

    clock.Restart();
    for (int i = 0; i < n; i++) bare.Frame();
    bareSeconds += clock.Elapsed.TotalSeconds;
    bareFrames += n;
}

double hostMs = hostSeconds * 1000 / hostFrames, bareMs = bareSeconds * 1000 / bareFrames;
// A fresh data folder starts at the game's default quality, as a player's first start does.
Console.WriteLine($"quality level {engine.App.QualityLevel} \"{engine.App.QualityLevelName}\", window made for \"{host.WindowQualityName}\" (edge smoothing {(host.WindowAntiAliasing ? "4x" : "off")})");
Console.WriteLine($"lit meshes {SceneGrowth.LitMeshes(engine)}, widgets {SceneGrowth.Widgets(engine)}, mesh draws per frame {trace.Meshes.Count}, 2D quads {trace.Vertices2D.Count / 4}, glyphs {trace.Glyphs.Count}");
Console.WriteLine($"host: {hostFrames} frames, {hostMs:F3} ms per frame, {(double)hostAllocated / hostFrames:F1} bytes allocated per frame");
Console.WriteLine($"bare: {bareFrames} frames, {bareMs:F3} ms per frame");
Console.WriteLine($"host / bare: {hostMs / bareMs:F3} (target at most 1.3)");
return hostMs / bareMs <= 1.3 ? 0 : 1;
