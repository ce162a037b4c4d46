/*
 * Turns a sniper camera onto enemies, an ally and empty sky, and checks the label, the cross and
 * the lock that AllyDetector sets. The constructor builds the stage for each test: three soldiers,
 * a mission group holding a batch of both enemies, the two widgets and the camera. A test then
 * edits the batch or a soldier's health, calls AimAt, which turns the camera and steps one frame,
 * and reads the result. State carries over from one aim to the next, so the order of aims matters.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.AI;

[Collection(SingletonCollection.Name)]
public sealed class AllyDetectorTests : IDisposable
{
    private readonly SkirmishFixture _f = new();
    private readonly AllyDetector _detector;
    private readonly Text _hover;
    private readonly Image _cross;
    private readonly AIController _e1, _e2, _ally;
    /// <summary>
    /// The same object that the group holds as its current batch, so a test's edits to it reach the
    /// detector.
    /// </summary>
    private readonly EnemyBatch _batch;

    public AllyDetectorTests()
    {
        var none = Array.Empty<CoverAttackNode>();
        _e1 = _f.Soldier(true, new Vector3(-2f, 0f, 0f), none, ai => ai.engaged = false);
        _e2 = _f.Soldier(true, new Vector3(2f, 0f, 0f), none, ai => ai.engaged = false);
        _ally = _f.Soldier(false, new Vector3(6f, 0f, 0f), none, ai => ai.engaged = false);

        // The mission's group, with a bullet-time batch holding both enemies.
        var lm = _f.Add<LevelManager>("LevelManager");
        var group = _f.Engine.CreateObject("Group", active: false).AddComponent<LevelGroupObject>();
        lm.selectedLevelGroup.group = group;
        _batch = new EnemyBatch { actionCam = true, enemies = { _e1.SceneObject, _e2.SceneObject } };
        group.currentBatch = _batch;

        var ui = _f.Engine.CreateObject("Overlay");
        // Both widgets start disabled, so finding one enabled means the detector switched it on.
        _hover = _f.Engine.CreateObject("Hover", ui).AddComponent<Text>();
        _hover.Enabled = false;
        _cross = _f.Engine.CreateObject("Cross", ui).AddComponent<Image>();
        _cross.Enabled = false;

        // Created inactive and activated only once the widgets are assigned, so the detector does
        // not start without them.
        var eye = _f.Engine.CreateObject("SniperCamera", active: false);
        eye.Transform.Position = new Vector3(0f, 1.3f, -30f);
        eye.AddComponent<Camera>().FieldOfView = 10f;
        _detector = eye.AddComponent<AllyDetector>();
        _detector.hoverText = _hover;
        _detector.cross = _cross;
        eye.SetActive(true);
        _f.Host.Step(2);
    }

    public void Dispose() => _f.Dispose();

    private void AimAt(AIController unit)
    {
        // The chest's bounds are read at each call, so the aim follows a soldier who has moved.
        var chest = SkirmishFixture.Body(unit, "Chest").GetComponent<CapsuleCollider>()!.Bounds.Center;
        AimAt(chest);
    }

    private void AimAt(Vector3 point)
    {
        var t = _detector.Transform;
        // The view snaps round at once, and the single step after it lets the detector judge the
        // new aim.
        t.Rotation = MathUtil.LookRotation(point - t.Position, Axes.Up);
        _f.Host.Step();
    }

    [Fact]
    public void An_enemy_shows_the_red_cross_and_locks_only_as_the_last_of_a_bullet_time_batch()
    {
        AimAt(_e1);
        Assert.True(_cross.Enabled);
        Assert.Equal(1f, _cross.Color.R);
        Assert.Equal(0f, _cross.Color.G);
        Assert.False(_detector.targetLocked, "two enemies left in the batch");
        // The camera is at z = -30 and the enemy at z = 0, so the hit lies on the near side of the
        // body, at most 0.3 m in front of its middle.
        Assert.InRange(_detector.hitPoint.Z, -0.3f, 0f);

        // The mission drops the dead from the batch; the last one left is locked.
        _e2.GetComponent<AI_Health>()!.Damage(100f);
        _batch.enemies.Remove(_e2.SceneObject);
        AimAt(_e1);
        Assert.True(_detector.targetLocked);
        // Read through the interface as well, because its answer can differ from the class's own,
        // as it does for a held-over shot. Here the two must agree.
        Assert.True(((Marrowfen.Game.Player.Rifle.IAimLock)_detector).targetLocked);

        _batch.actionCam = false;
        // The lock from the last aim is still set, so the view goes to the sky first; the aim back
        // must then decide it afresh.
        AimAt(new Vector3(0f, 30f, 100f));
        AimAt(_e1);
        Assert.False(_detector.targetLocked, "a batch without the bullet-time camera never locks");
    }

    [Fact]
    public void An_ally_shows_the_label_and_leaves_the_cross_and_the_lock_as_they_were()
    {
        // The second enemy is taken out of the batch but not killed: the batch's list is enough to
        // make the first one the last.
        _batch.enemies.Remove(_e2.SceneObject);
        AimAt(_e1);
        Assert.True(_detector.targetLocked);
        AimAt(_ally);
        Assert.True(_hover.Enabled);
        Assert.True(_cross.Enabled);
        Assert.True(_detector.targetLocked);
    }

    [Fact]
    public void The_dead_and_the_sky_clear_everything()
    {
        _batch.enemies.Remove(_e2.SceneObject);
        // The ally comes first to switch on the label, then the enemy for the cross and the lock.
        // With all three on, the false values below can only come from clearing.
        AimAt(_ally);
        AimAt(_e1);
        Assert.True(_hover.Enabled && _cross.Enabled && _detector.targetLocked);

        _e1.GetComponent<AI_Health>()!.Damage(100f);
        _f.Host.Step();
        // Aim where the body was; its zones are on the dead layer now (or fallen away).
        AimAt(new Vector3(-2f, 1.2f, 0f));
        Assert.False(_hover.Enabled);
        Assert.False(_cross.Enabled);
        Assert.False(_detector.targetLocked);

        // Clears the cross a second way, by leaving a living enemy for the sky.
        AimAt(_e2);
        AimAt(new Vector3(0f, 40f, 100f));
        Assert.False(_cross.Enabled);
    }
}
