using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Places;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Tests.Player;

/// <summary>
/// Every owner of a flash over the whole view under a burst of ten, a tenth of a second apart: the own rig's
/// hurt overlay, the framework rig's pain edge, a fuel tank's blast and the on-foot muzzle flash's light. Each
/// lights fully at most three times in the second, and every time once the player switches the limit off.
/// </summary>
public sealed class FullScreenFlashTests : IDisposable
{
    private const int FramesApart = 6;
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, bool, string> Bursts => new()
    {
        { "hurt overlay", true, "XXX......." },
        { "pain edge", true, "XXX......." },
        { "tank blast", true, "XXX......." },
        { "muzzle light", true, "XXX......." },
        { "hurt overlay", false, "XXXXXXXXXX" },
        { "pain edge", false, "XXXXXXXXXX" },
        { "tank blast", false, "XXXXXXXXXX" },
        { "muzzle light", false, "XXXXXXXXXX" },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_of_ten_lights_the_view_as_often_as_the_limit_allows(string owner, bool limit, string expected)
    {
        SettingsStore.For(_f.Engine).Set(GameSettings.FlashLimit, limit);
        Func<bool> flash = owner switch
        {
            "hurt overlay" => HurtOverlay(),
            "pain edge" => PainEdge(),
            "tank blast" => TankBlasts(),
            _ => MuzzleLight(),
        };
        var lit = new char[10];
        for (int i = 0; i < lit.Length; i++)
        {
            lit[i] = flash() ? 'X' : '.';
            _f.Host.Step(FramesApart);
        }
        Assert.Equal(expected, new string(lit));
    }

    // Each returns a flash asked for now, and whether it lit at full strength.
    private Func<bool> HurtOverlay()
    {
        var box = _f.Add<Game.Player.HurtBox>("Hurt", b => b.hurtGraphics = Overlay("Overlay"));
        return () => { box.Damage(1f); return box.FlashOpacity >= 1f; };
    }

    private Func<bool> PainEdge()
    {
        var pain = Overlay("Pain");
        var health = _f.Add<Game.Player.PlayerHealth>("Health", h => { h.painHud = pain; h.health = 100f; });
        // The fade takes its first step at once, so a flash shows as the overlay brightening.
        return () =>
        {
            float before = pain.Color.A;
            health.Damage(1f);
            return pain.Enabled && pain.Color.A > before;
        };
    }

    private Func<bool> TankBlasts()
    {
        int next = 0;
        return () =>
        {
            // Tanks far apart, so no blast reaches another.
            var root = _f.Engine.CreateObject("Tank" + next, active: false);
            root.Transform.Position = new Vector3(next++ * 100f, 0f, 0f);
            var fireball = _f.Engine.CreateObject("Fireball", root);
            var light = _f.Engine.CreateObject("Light", fireball).AddComponent<Light>();
            light.Intensity = 4f;
            var tank = root.AddComponent<ExplosiveTank>();
            tank.fireball = fireball;
            root.SetActive(true);
            tank.Explode(byPlayer: true);
            return light.Intensity >= 4f;
        };
    }

    private Func<bool> MuzzleLight()
    {
        var o = _f.Engine.CreateObject("Muzzle", active: false);
        var light = o.AddComponent<Light>();
        var muzzle = o.AddComponent<WeaponMuzzleFlash>();
        muzzle.FlashLight = light;
        o.SetActive(true);
        return () => { muzzle.Fire(); return light.Enabled; };
    }

    private Image Overlay(string name)
    {
        var canvas = _f.Engine.CreateObject(name + "Canvas").AddComponent<Canvas>();
        var image = _f.Engine.CreateObject(name, canvas.SceneObject).AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 0f);
        return image;
    }
}
