using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Marrowfen.Engine.Physics.Internal;

/// <summary>
/// Runs the physics library's contact and joint code once, in a world of its own, while a place loads: the
/// first body to fall on the ground in play (a soldier's ragdoll on the first kill) would otherwise make the
/// runtime prepare all of that code inside one step, tens of milliseconds. Once per process; a host starts it
/// on a worker thread at start-up (<see cref="Start"/>), so neither the main menu's first frames nor a
/// mission's load wait for it.
/// </summary>
internal static class PhysicsWarmUp
{
    private static readonly object Gate = new();
    private static Task? _background;
    private static int _done;

    /// <summary>Runs the warm-up on a worker thread, once; its world is its own and shares nothing with the game's.</summary>
    public static void Start()
    {
        lock (Gate) _background ??= Task.Run(Warm);
    }

    /// <summary>The warm-up done before this returns: waits for the worker's when started, else runs it here (once).</summary>
    public static void Run()
    {
        Task? started;
        lock (Gate) started = _background;
        if (started is not null) started.GetAwaiter().GetResult();
        else Warm();
    }

    // Ragdoll-like bodies (a box, a capsule and a sphere, joined as limbs are) dropped onto ground triangles for a few steps.
    private static void Warm()
    {
        if (Interlocked.Exchange(ref _done, 1) == 1) return;
        using var world = new Jitter2.World { SubstepCount = 2 };
        world.Gravity = new JVector(0f, -9.81f, 0f);

        var ground = world.CreateRigidBody();
        var shapes = new List<RigidBodyShape>();
        var vertices = new Vector3[9];
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
                vertices[z * 3 + x] = new Vector3(x * 2f - 2f, 0.1f * x * z, z * 2f - 2f);
        var indices = new List<int>();
        for (int z = 0; z < 2; z++)
        {
            for (int x = 0; x < 2; x++)
            {
                int a = z * 3 + x, b = (z + 1) * 3 + x, c = (z + 1) * 3 + x + 1, d = z * 3 + x + 1;
                indices.AddRange([a, b, c, a, c, d]);
            }
        }
        MeshCollider.AddTriangleShapes(vertices, indices.ToArray(), shapes);
        foreach (var s in shapes) ground.AddShape(s, MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;

        var chest = Limb(world, new BoxShape(0.3f, 0.4f, 0.2f), new JVector(0f, 0.6f, 0f));
        var arm = Limb(world, new CapsuleShape(0.06f, 0.3f), new JVector(0.35f, 0.6f, 0f));
        var head = Limb(world, new SphereShape(0.12f), new JVector(0f, 0.95f, 0f));
        var socket = world.CreateConstraint<BallSocket>(chest, arm);
        socket.Initialize(new JVector(0.2f, 0.6f, 0f));
        var cone = world.CreateConstraint<ConeLimit>(chest, arm);
        cone.Initialize(JVector.UnitX, AngularLimit.FromDegree(0f, 60f));
        var twist = world.CreateConstraint<TwistAngle>(chest, arm);
        twist.Initialize(JVector.UnitX, JVector.UnitX, AngularLimit.FromDegree(-30f, 30f));
        _ = new Jitter2.Dynamics.Constraints.HingeJoint(world, chest, head, new JVector(0f, 0.8f, 0f), JVector.UnitX, AngularLimit.FromDegree(-40f, 40f), JointDrive.None);
        for (int i = 0; i < 12; i++) world.Step(0.02f, false);
    }

    private static RigidBody Limb(Jitter2.World world, RigidBodyShape shape, JVector at)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
        body.Velocity = new JVector(0.5f, -2f, 0.3f);
        return body;
    }
}
