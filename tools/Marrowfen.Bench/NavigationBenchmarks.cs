/*
 * Times path searches over a fixed field, and the rebuild of the layer they run on. Setup lays the
 * ground, scatters obstacles from a seeded generator, builds the layer and only then picks the
 * point pairs, because picking asks that layer what is walkable. PathSearch runs through the
 * stored pairs and writes each result into one shared path, while BuildLayer rebuilds from the
 * same obstacles.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Navigation;

namespace Marrowfen.Bench;

/// <summary>
/// Path searches across a 200 m × 200 m field with 50 crates and barrels, between 1,000 fixed pairs of
/// walkable points; the figure per search is the batch time over 1,000. Also the build of that layer.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmarks
{
    public const int Searches = 1000;
    private const int Obstacles = 50;
    private const float Half = 100f;

    private HeadlessHost _host = null!;
    private NavigationSystem _nav = null!;
    private readonly NavPath _path = new();
    private readonly Vector3[] _from = new Vector3[Searches];
    private readonly Vector3[] _to = new Vector3[Searches];

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.WithTemporaryData(seed: 7);
        var engine = _host.Engine;
        _nav = engine.Navigation;
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<NavSurface>().size = new Vector3(2 * Half, 1, 2 * Half);

        // The fixed seed repeats the same field and pairs on every run; adding, removing or
        // reordering a draw changes everything drawn after it.
        var random = new Random(11);
        for (int i = 0; i < Obstacles; i++)
        {
            var o = engine.CreateObject("Obstacle" + i);
            o.Transform.Position = new Vector3(Next(random, -90, 90), 1.5f, Next(random, -90, 90));
            o.Transform.EulerAngles = new Vector3(0, Next(random, 0, 90), 0);
            var ob = o.AddComponent<NavObstacle>();
            // Indices 0, 3, ... 48 give 17 cylinders, the other 33 are boxes; centred at 1.5 with
            // height 3, they stand on the ground's top at y = 0.
            if (i % 3 == 0)
            {
                ob.shape = NavObstacleShape.Cylinder;
                ob.radius = Next(random, 0.5f, 3f);
                ob.size = new Vector3(1, 3, 1);
            }
            else
            {
                ob.size = new Vector3(Next(random, 1f, 12f), 3, Next(random, 1f, 8f));
            }
        }
        _nav.Rebuild();

        // Pairs far apart across the field, both ends on walkable ground.
        for (int i = 0; i < Searches; i++)
        {
            Vector3 a, b;
            do
            {
                // Both ends are redrawn together until they lie at least 60 m apart and each has
                // walkable ground within 0.01.
                a = new Vector3(Next(random, -95, 95), 0, Next(random, -95, 95));
                b = new Vector3(Next(random, -95, 95), 0, Next(random, -95, 95));
            } while (Vector3.Distance(a, b) < 60f || !_nav.SamplePosition(a, 0.01f, out _) || !_nav.SamplePosition(b, 0.01f, out _));
            _from[i] = a;
            _to[i] = b;
        }
        // Warm the search buffers so the measured loop allocates nothing.
        for (int i = 0; i < Searches; i++) _nav.CalculatePath(_from[i], _to[i], _path);
    }

    /// <summary>
    /// Scales a draw from 0 to 1 onto the range: 0.25 between -90 and 90 gives -45.
    /// </summary>
    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Searches)]
    public int PathSearch()
    {
        int corners = 0;
        for (int i = 0; i < Searches; i++)
        {
            // The next search reuses _path, so its corners are counted first; returning the sum
            // keeps the work from being optimised away.
            _nav.CalculatePath(_from[i], _to[i], _path);
            corners += _path.Corners.Count;
        }
        return corners;
    }

    [Benchmark]
    public int BuildLayer()
    {
        _nav.Rebuild();
        return _nav.RegionCount;
    }
}
