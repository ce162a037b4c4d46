using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Tests.Rendering;

/// <summary>
/// The host shades with a handful of point lights a frame; the registry chooses them by how near their reach
/// comes to the line of sight, so what a scope looks at is lit and a lamp behind the shooter gives way.
/// </summary>
public sealed class PointLightChoiceTests : IDisposable
{
    private readonly ScratchFolder _content = new();
    private readonly HeadlessHost _host;

    public PointLightChoiceTests() => _host = HeadlessHost.WithTemporaryData(contentRoot: _content.Path);

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private Light Point(string name, Vector3 at, float range, float intensity = 1f)
    {
        var light = _host.Engine.CreateObject(name).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = range;
        light.Intensity = intensity;
        light.Transform.Position = at;
        return light;
    }

    [Fact]
    public void Lights_along_the_view_come_first_and_the_list_keeps_the_best_when_full()
    {
        var behind = Point("Behind", new Vector3(0, 0, -30), 10f);
        var farOnTheLine = Point("Far on the line", new Vector3(0, 2, 300), 15f);
        var besideTheLine = Point("Beside", new Vector3(40, 0, 100), 15f);
        var near = Point("Near", new Vector3(1, 0, 5), 5f);
        // Directional lights, dark lights and lights of no reach are never chosen.
        _host.Engine.CreateObject("Sun").AddComponent<Light>();
        Point("Dark", new Vector3(0, 0, 10), 10f, intensity: 0f);
        Point("No reach", new Vector3(0, 0, 10), 0f);

        var chosen = new Light?[2];
        int n = _host.Engine.Rendering.NearestPointLights(Vector3.Zero, Axes.Forward, chosen);

        Assert.Equal(2, n);
        Assert.Same(farOnTheLine, chosen[0]); // 2 m off the line, 15 m of reach
        Assert.Same(near, chosen[1]);         // 1 m off, 5 m of reach
        var all = new Light?[8];
        n = _host.Engine.Rendering.NearestPointLights(Vector3.Zero, Axes.Forward, all);
        Assert.Equal(new[] { farOnTheLine, near, behind, besideTheLine }, all[..n]);
    }

    [Fact]
    public void A_light_switched_off_leaves_the_choice()
    {
        var lamp = Point("Lamp", new Vector3(0, 0, 20), 10f);
        var chosen = new Light?[4];
        Assert.Equal(1, _host.Engine.Rendering.NearestPointLights(Vector3.Zero, Axes.Forward, chosen));
        lamp.Enabled = false;
        Assert.Equal(0, _host.Engine.Rendering.NearestPointLights(Vector3.Zero, Axes.Forward, chosen));
    }
}
