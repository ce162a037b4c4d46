using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Navigation;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Tests.AI;

/// <summary>
/// A small field for soldier scenarios: a walkable, solid floor, cover-attack nodes set out in two lines
/// facing each other 24 m apart, and soldiers from the game's own templates placed by the tests.
/// </summary>
public sealed class SkirmishFixture : GameFixture
{
    public const float LineDistance = 24f;

    public SkirmishFixture()
    {
        var ground = Engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var surface = ground.AddComponent<NavSurface>();
        surface.size = new Vector3(60f, 1f, 60f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    public List<AIController> Enemies { get; } = new();
    public List<AIController> Allies { get; } = new();

    /// <summary>A node whose cover and attack positions lie 1.5 m apart across the line at <paramref name="z"/>; enemies face -Z, allies +Z.</summary>
    public CoverAttackNode Node(string name, float x, float z, bool enemySide, float coverTime = 2f, float attackTime = 3f)
    {
        var o = Engine.CreateObject(name);
        float toward = enemySide ? -1f : 1f;
        o.Transform.Position = new Vector3(x, 0f, z);
        var n = o.AddComponent<CoverAttackNode>();
        n.coverPos = new Vector3(x, 0f, z - toward * 0.75f);
        n.attackPos = new Vector3(x + 1.5f, 0f, z);
        n.coverRotation = MathUtil.LookRotation(new Vector3(0f, 0f, toward), Axes.Up);
        n.attackRotation = n.coverRotation;
        n.coverTime = coverTime;
        n.attackTime = attackTime;
        return n;
    }

    /// <summary>A soldier from the side's template at <paramref name="position"/>, filled by <paramref name="setup"/> before it goes live.</summary>
    public AIController Soldier(bool enemy, Vector3 position, IEnumerable<CoverAttackNode> nodes, Action<AIController>? setup = null, string? name = null)
    {
        var template = Engine.Content.LoadTemplate(enemy ? "EnemySoldier" : "AllySoldier") ?? throw new InvalidOperationException("no soldier template");
        var holder = Engine.CreateObject("Arriving", active: false);
        var o = Engine.Instantiate(template, position, MathUtil.LookRotation(new Vector3(0f, 0f, enemy ? -1f : 1f), Axes.Up), holder);
        o.Name = name ?? (enemy ? "Enemy" : "Ally") + ((enemy ? Enemies : Allies).Count + 1);
        var ai = o.GetComponent<AIController>()!;
        ai.coverAttackNodes.AddRange(nodes);
        setup?.Invoke(ai);
        (enemy ? Enemies : Allies).Add(ai);
        o.SetParent(null, keepWorldPose: true);
        Engine.Destroy(holder);
        return ai;
    }

    /// <summary>Every soldier of each side gets every soldier of the other side as a target.</summary>
    public void Face()
    {
        foreach (var e in Enemies) foreach (var a in Allies) e.targets.Add(a.SceneObject);
        foreach (var a in Allies) foreach (var e in Enemies) a.targets.Add(e.SceneObject);
    }

    /// <summary>Brings soldiers built under the inactive holder to life (on-create runs for all of them now).</summary>
    public void GoLive()
    {
        foreach (var u in Enemies.Concat(Allies)) if (!u.SceneObject.ActiveSelf) u.SceneObject.SetActive(true);
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.RunUntil(condition, seconds), "timed out waiting until " + what);

    /// <summary>The soldier's ragdoll bodies.</summary>
    public static Rigidbody[] Bodies(AIController unit) => unit.GetComponent<AI_Health>()!.bodies;

    /// <summary>The body of the bone named <paramref name="bone"/> (without prefix).</summary>
    public static Rigidbody Body(AIController unit, string bone) =>
        Bodies(unit).First(b => b.SceneObject.Name == SoldierFigure.BonePrefix + bone);
}
