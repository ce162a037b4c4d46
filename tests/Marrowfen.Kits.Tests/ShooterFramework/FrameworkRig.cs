using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Kits.Tests.ShooterFramework;

/// <summary>
/// A framework player built in code on a flat floor: body, eye, weapons (a pistol and a shotgun unless a
/// test gives its own), damage handler and interaction driver, standing at the origin facing +Z.
/// </summary>
public sealed class FrameworkRig : IDisposable
{
    public FrameworkRig(Action<SceneObject>? weapons = null)
    {
        Host = HeadlessHost.WithTemporaryData();
        var floor = Engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        Root = Engine.CreateObject("Player", active: false);
        Root.Tag = "Player";
        Root.AddComponent<CharacterController>();
        Player = Root.AddComponent<PlayerEventHandler>();
        Body = Root.AddComponent<CharacterBody>();
        Input = Root.AddComponent<ShooterInput>();
        Damage = Root.AddComponent<ShooterDamageHandler>();
        Interactor = Root.AddComponent<PlayerInteractor>();
        var eye = Engine.CreateObject("Eye", Root);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        eye.AddComponent<Camera>();
        Eye = eye.AddComponent<FirstPersonCamera>();
        var holder = Engine.CreateObject("Weapons", eye);
        (weapons ?? DefaultWeapons)(holder);
        Handler = holder.AddComponent<ShooterWeaponHandler>();
        Root.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public SceneObject Root { get; }
    public PlayerEventHandler Player { get; }
    public CharacterBody Body { get; }
    public ShooterInput Input { get; }
    public ShooterDamageHandler Damage { get; }
    public PlayerInteractor Interactor { get; }
    public FirstPersonCamera Eye { get; }
    public ShooterWeaponHandler Handler { get; }

    /// <summary>Adds a weapon object named <paramref name="name"/> under <paramref name="holder"/>.</summary>
    public static ShooterWeapon AddWeapon(SceneObject holder, string name, int magazine = 6, int carried = 12, int pellets = 1, float interval = 0.25f, float spread = 0f)
    {
        var o = holder.Engine.CreateObject(name, holder);
        var w = o.AddComponent<ShooterWeapon>();
        w.MagazineSize = magazine;
        w.AmmoInMagazine = magazine;
        w.MaxCarriedAmmo = 100;
        w.CarriedAmmo = carried;
        w.Pellets = pellets;
        w.FireInterval = interval;
        w.Spread = spread;
        w.ReloadTime = 0.5f;
        w.Damage = 2f;
        w.Recoil = 0f;
        return w;
    }

    private static void DefaultWeapons(SceneObject holder)
    {
        AddWeapon(holder, "1Pistol");
        AddWeapon(holder, "5Shotgun", magazine: 2, carried: 4, pellets: 8, interval: 0.8f, spread: 3f);
    }

    /// <summary>A box at <paramref name="at"/> on its own object, counting the hits it receives.</summary>
    public HitCounter Target(Vector3 at, Vector3? size = null, int layer = 0)
    {
        var o = Engine.CreateObject("Target");
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size ?? new Vector3(1f, 2f, 1f);
        return o.AddComponent<HitCounter>();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Notes every hit it receives and whether the hit path said the player fired it.</summary>
public sealed class HitCounter : Component
{
    public readonly List<(float Damage, bool ByPlayer)> Hits = new();

    public void Damage(float amount)
    {
        Hits.Add((amount, Kits.Hits.HitPath.For(Engine).TryGetCurrent(out var hit) && hit.ByPlayer));
    }
}
