using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Places;

namespace Marrowfen.Game.Tests.Places;

/// <summary>A flare over a night post climbs dark, burns bright as it sinks, gutters out and goes up again.</summary>
[Collection(SingletonCollection.Name)]
public sealed class FlareTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    // 2 s up to 50 m, 8 s burning while it sinks 20 m, 2 s dark: a 12 s cycle.
    private (Flare Flare, Light Light, SceneObject Glow) Make(float startSeconds = 0f)
    {
        var o = _f.Engine.CreateObject("Flare", active: false);
        o.Transform.Position = new Vector3(10f, 5f, 0f);
        var lamp = _f.Engine.CreateObject("Light", parent: o);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Intensity = 4f;
        light.Range = 60f;
        var glow = _f.Engine.CreateObject("Glow", parent: o);
        var flare = o.AddComponent<Flare>();
        flare.height = 50f;
        flare.riseSeconds = 2f;
        flare.burnSeconds = 8f;
        flare.sinkMetres = 20f;
        flare.darkSeconds = 2f;
        flare.startSeconds = startSeconds;
        flare.glow = glow;
        o.SetActive(true);
        return (flare, light, glow);
    }

    public static TheoryData<float, float, float> Moments() => new()
    {
        // seconds, height above the stand, share of full light
        { 1f, 25f, 0f },    // climbing, dark
        { 4f, 45f, 1f },    // burst and burning
        { 9f, 32.5f, 0.5f },// guttering in the last quarter
        { 11f, 0f, 0f },    // dark, back on the stand
        { 16f, 45f, 1f },   // the next one
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void It_climbs_dark_burns_as_it_sinks_and_goes_up_again(float seconds, float height, float share)
    {
        var (flare, light, glow) = Make();
        _f.Host.RunFor(seconds);

        Assert.InRange(flare.Transform.Position.Y - 5f, height - 0.6f, height + 0.6f);
        bool burning = share > 0f;
        Assert.Equal(burning, flare.Burning);
        Assert.Equal(burning, light.Enabled);
        Assert.Equal(burning, glow.ActiveSelf);
        if (burning) Assert.InRange(light.Intensity, 4f * share - 0.1f, 4f * share + 0.1f);
    }

    [Fact]
    public void A_flare_started_part_way_through_its_cycle_is_there_at_once()
    {
        var (flare, _, _) = Make(startSeconds: 4f);
        Assert.True(flare.Burning);
        Assert.InRange(flare.Transform.Position.Y - 5f, 44f, 46f);
    }
}
