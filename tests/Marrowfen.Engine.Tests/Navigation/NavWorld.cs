using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Navigation;

namespace Marrowfen.Engine.Tests.Navigation;

/// <summary>A headless engine with helpers that lay out ground, obstacles, links and agents.</summary>
internal sealed class NavWorld : IDisposable
{
    public NavWorld() => Host = HeadlessHost.WithTemporaryData();

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public NavigationSystem Nav => Engine.Navigation;

    public void Dispose() => Host.Dispose();

    /// <summary>A flat box surface whose top is at <paramref name="topY"/>, spanning x0..x1 and z0..z1.</summary>
    public NavSurface Ground(float x0, float x1, float z0, float z1, float topY = 0f, string name = "Ground")
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = new Vector3((x0 + x1) / 2f, topY - 0.5f, (z0 + z1) / 2f);
        var s = o.AddComponent<NavSurface>();
        s.size = new Vector3(x1 - x0, 1f, z1 - z0);
        return s;
    }

    public NavObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f, string name = "Crate")
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = center;
        o.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var ob = o.AddComponent<NavObstacle>();
        ob.shape = NavObstacleShape.Box;
        ob.size = size;
        return ob;
    }

    public NavObstacle Cylinder(Vector3 center, float radius, float height, string name = "Barrel")
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = center;
        var ob = o.AddComponent<NavObstacle>();
        ob.shape = NavObstacleShape.Cylinder;
        ob.radius = radius;
        ob.size = new Vector3(1f, height, 1f);
        return ob;
    }

    public OffMeshLink Link(Vector3 start, Vector3 end, bool bidirectional = true)
    {
        var o = Engine.CreateObject("JumpLink");
        var a = Engine.CreateObject("Start", o);
        a.Transform.Position = start;
        var l = o.AddComponent<OffMeshLink>();
        l.start = a;
        l.endPoint = end; // the link object sits at the origin, so local is world here
        l.bidirectional = bidirectional;
        return l;
    }

    public NavAgent Agent(Vector3 position, float speed = 3.5f, float acceleration = 8f)
    {
        var o = Engine.CreateObject("Soldier");
        o.Transform.Position = position;
        var a = o.AddComponent<NavAgent>();
        a.speed = speed;
        a.acceleration = acceleration;
        return a;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what)
    {
        Assert.True(Host.RunUntil(condition, seconds), "timed out waiting until " + what);
    }

    /// <summary>Points pulled onto the layer sit a hair inside its border; this compares to a millimetre.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
