using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Tests.AI;

/// <summary>
/// A soldier killed by the rifle's round (the bullet-time camera's shot): in the first seconds the arms stay
/// on the shoulders and the forearms on the elbows, at full speed and in slow motion.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class RagdollArmTests : IDisposable
{
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("Chest", 1f)]
    [InlineData("Chest", 0.1f)]
    [InlineData("LeftUpperArm", 1f)]
    [InlineData("RightLowerArm", 0.1f)]
    public void A_shot_soldiers_arms_stay_on_their_joints(string struck, float timeScale)
    {
        var enemy = _f.Soldier(true, Vector3.Zero, Array.Empty<CoverAttackNode>(), ai => ai.engaged = false);
        _f.Run(1f);
        var figure = enemy.GetComponent<SoldierFigure>()!;
        var chest = figure.Bone("Chest")!.Transform;
        var joints = new List<(Transform Parent, Transform Child, Vector3 Local, string Name)>();
        foreach (var side in new[] { "Left", "Right" })
        {
            var upper = figure.Bone(side + "UpperArm")!.Transform;
            var lower = figure.Bone(side + "LowerArm")!.Transform;
            joints.Add((chest, upper, chest.InverseTransformPoint(upper.Position), side + " shoulder"));
            joints.Add((upper, lower, upper.InverseTransformPoint(lower.Position), side + " elbow"));
        }

        // The round comes from 30 m in front, aimed at the struck limb's middle.
        var zone = SkirmishFixture.Body(enemy, struck).GetComponent<Engine.Physics.CapsuleCollider>()!;
        var target = zone.Transform.TransformPoint(zone.Center);
        var from = target + enemy.Transform.Forward * 30f;
        var round = _f.Engine.Instantiate(_f.Engine.Content.LoadTemplate("templates/sniper/Bullet")!, from, MathUtil.LookRotation(target - from, Axes.Up));
        _f.Engine.Time.Holds.Hold("Slow", timeScale);
        _f.RunUntil(() => enemy.dead, 1f, "the round kills the soldier");

        float worst = 0f;
        string where = "";
        for (int frame = 0; frame < 150; frame++)
        {
            _f.Host.Step();
            foreach (var (parent, child, local, name) in joints)
            {
                float d = Vector3.Distance(parent.TransformPoint(local), child.Position);
                if (d > worst) { worst = d; where = $"{name} at frame {frame}"; }
            }
        }
        Assert.True(worst < 0.06f, $"{where}: {worst:F3} m off its joint");
    }
}
