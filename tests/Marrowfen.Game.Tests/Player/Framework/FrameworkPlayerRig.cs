using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Player.Framework;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Tests.Player.Framework;

/// <summary>
/// The framework player template on a floor, facing +Z with its eye 1.6 m up, with automatic fire or
/// assisted aim as a test asks. Enemies are boxes on the "Enemy" body layer.
/// </summary>
public sealed class FrameworkPlayerRig
{
    public FrameworkPlayerRig(GameFixture f, bool autofire)
    {
        Fixture = f;
        var store = SettingsStore.For(f.Engine);
        store.Set(GameSettings.Autofire, autofire);
        store.Set(GameSettings.AimAssist, !autofire);
        var floor = f.Engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        Root = f.Engine.Instantiate(f.Engine.Content.LoadTemplate("templates/framework/FrameworkPlayer")!, Vector3.Zero, Quaternion.Identity);
        Root.GetComponent<FrameworkRig>()!.captureCursor = false;
        f.Host.Step(2);
    }

    public GameFixture Fixture { get; }
    public SceneObject Root { get; }
    public GameEngine Engine => Fixture.Engine;
    public PlayerEventHandler Player => Root.GetComponent<PlayerEventHandler>()!;
    public kx_SimpleCrosshair Crosshair => Root.GetComponent<kx_SimpleCrosshair>()!;
    public ShooterInput Input => Root.GetComponent<ShooterInput>()!;
    public FirstPersonCamera Eye => Root.GetComponentInChildren<FirstPersonCamera>()!;
    public ShooterWeaponHandler Weapons => Root.GetComponentInChildren<ShooterWeaponHandler>()!;

    /// <summary>A box at <paramref name="at"/>, on the enemy body layer unless said otherwise.</summary>
    public SceneObject Box(string name, Vector3 at, Vector3 size, int layer = 17)
    {
        var o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
