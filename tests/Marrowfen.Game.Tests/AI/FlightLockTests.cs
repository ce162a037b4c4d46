using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Game.Tests.Player;

namespace Marrowfen.Game.Tests.AI;

/// <summary>
/// The bullet-time lock where rounds drop: the shot held over the last man of a bullet-time batch is the
/// one that strikes him, so it locks (at the point the round will meet him) though the crosshair rests on
/// the hill above; where rounds fly straight the same hold over misses him and locks nothing.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class FlightLockTests : IDisposable
{
    private const float Range = 400f;
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("Elite", true)]
    [InlineData("Regular", false)]
    public void A_held_over_shot_locks_the_last_man_only_where_rounds_drop(string preset, bool locks)
    {
        var gm = _f.AddGameManager();
        gm.currentEquipedWeapon = new Weapon { weaponName = "Test", scope = 6f, grip = 2f, muzzleVelocity = 800f };
        SettingsStore.For(_f.Engine).Set(GameSettings.Difficulty, DifficultyPresets.IndexOf(preset));
        var man = _f.Soldier(true, new Vector3(0f, 0f, Range), Array.Empty<CoverAttackNode>(), ai => ai.engaged = false);
        var lm = _f.Add<LevelManager>("LevelManager");
        var group = _f.Engine.CreateObject("Group", active: false).AddComponent<LevelGroupObject>();
        lm.selectedLevelGroup.group = group;
        group.currentBatch = new EnemyBatch { actionCam = true, enemies = { man.SceneObject } };

        var rig = SniperRig.Build(_f.Engine);
        var detector = rig.View.SceneObject.AddComponent<AllyDetector>();
        rig.Gun.detector = detector;
        _f.Host.Step(2);

        var chest = SkirmishFixture.Body(man, "Chest").GetComponent<CapsuleCollider>()!.Bounds.Center;
        var eye = rig.View.Transform.Position;
        float pitch = MathF.Atan2(chest.Y - eye.Y, chest.Z - eye.Z) * MathUtil.Rad2Deg;
        float hold = Marrowfen.Kits.BulletCamera.Ballistics.HoldoverDegrees(Range, 800f, Marrowfen.Kits.BulletCamera.Ballistics.StandardGravity);
        rig.Look.SetView(0f, pitch + hold);
        _f.Host.RunFor(0.5f);

        Assert.False(detector.targetLocked, "the crosshair itself rests above the man");
        IAimLock aim = detector;
        Assert.Equal(locks, aim.targetLocked);
        if (locks) Assert.True(Vector3.Distance(aim.hitPoint, chest) < 0.5f, $"the lock is at {aim.hitPoint}, the chest at {chest}");
    }
}
