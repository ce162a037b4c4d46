/*
 * Checks emission, ageing, capacity and appearance of particles by stepping a headless engine a
 * known number of frames. NewSystem places a system away from the origin, a test sets its fields
 * and emits, and _host.Step moves time on by a quarter second per frame. Counts and ages can
 * therefore be worked out by hand.
 */
using System.Numerics;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    // Quarter-second frames keep every emission count exact in binary floating point.
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData(frameSeconds: 0.25f);

    public void Dispose() => _host.Dispose();

    private ParticleSystem NewSystem(float lifetime)
    {
        var o = _host.Engine.CreateObject("Sparks");
        o.Transform.Position = new Vector3(1, 2, 3);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Lifetime = lifetime;
        return ps;
    }

    [Fact]
    public void Emitted_particles_live_their_lifetime_and_then_go()
    {
        var ps = NewSystem(lifetime: 1f);
        // Without gravity or spread the particles fly straight along +Z, so after 0.75 s at speed
        // 4 they are at z = 3 + 3 = 6.
        ps.Gravity = Vector3.Zero;
        ps.SpreadAngle = 0;
        ps.Speed = 4f;
        Assert.Equal(5, ps.Emit(5));
        _host.Step(3); // 0.75 s
        Assert.Equal(5, ps.AliveCount);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(0.75f, p.Age, 5);
            Assert.True(Vector3.Distance(new Vector3(1, 2, 3 + 4 * 0.75f), p.Position) < 1e-4f, p.Position.ToString());
        }
        _host.Step(1); // 1.0 s
        // A particle whose age reaches its lifetime is already gone; the limit is not included.
        Assert.Equal(0, ps.AliveCount);
        Assert.True(ps.Particles.IsEmpty);
    }

    [Fact]
    public void A_play_emits_its_burst_then_its_rate_for_its_duration()
    {
        var ps = NewSystem(lifetime: 10f);
        ps.BurstCount = 10;
        ps.EmissionRate = 20f;
        ps.Duration = 1f;
        ps.Play();
        // The burst comes out inside Play, before any frame has run.
        Assert.Equal(10, ps.AliveCount);
        Assert.True(ps.IsPlaying);
        _host.Step(4);
        // Four frames at 20 per second add 5 each: 10 + 20 = 30.
        Assert.Equal(30, ps.AliveCount);
        _host.Step(8);
        Assert.Equal(30, ps.AliveCount); // emission over, particles still alive
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        // This brings the time to 13 s. The last particles came out by 1 s and live 10 s, and the
        // system counts as playing until they are gone.
        _host.Step(40);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_full_buffer_drops_the_extra_particles_and_disabling_clears_it()
    {
        var ps = NewSystem(lifetime: 5f);
        // Emit returns how many particles found room, not how many were asked for.
        Assert.Equal(ps.MaxParticles, ps.Emit(ps.MaxParticles + 50));
        Assert.Equal(0, ps.Emit(1));
        ps.Enabled = false;
        Assert.Equal(0, ps.AliveCount);
        Assert.DoesNotContain(ps, _host.Engine.Rendering.ParticleSystems);
    }

    [Fact]
    public void Colour_and_size_follow_the_particles_age()
    {
        var ps = NewSystem(lifetime: 1f);
        ps.StartColor = Color.White;
        ps.EndColor = Color.Black.WithAlpha(0f);
        ps.StartSize = 1f;
        ps.EndSize = 3f;
        ps.Emit(1);
        _host.Step(2);
        var p = ps.Particles[0];
        // Two frames are half the lifetime, so size is halfway from 1 to 3 and each colour
        // channel, alpha included, halfway from 1 to 0.
        Assert.Equal(2f, p.Size, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), p.Color);
    }
}
