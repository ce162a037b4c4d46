/*
 * Checks ray casts, sphere casts, line casts and overlap queries against shapes whose answers can
 * be worked out by hand. Cases supplies a table of builders and expected hits, and one theory runs
 * each row through Raycast or SphereCast and compares distance, point and normal. The remaining
 * tests build small rows of boxes and spheres, mostly along +Z from the origin, and check
 * filtering, ordering, limits, starts inside a shape and moving objects. All queries go through
 * the physics world of the test's own PhysicsScene, so shapes must be built before the cast, and a
 * moved transform needs a sync or a host step first.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Engine.Tests.Physics;

public sealed class CastTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so shapes built
    /// by one never stand in another's way.
    /// </summary>
    private readonly PhysicsScene _scene = new();
    private PhysicsWorld Physics => _scene.Physics;

    public void Dispose() => _scene.Dispose();

    private static readonly float Root2 = MathF.Sqrt(2f);
    private static readonly float Root3 = MathF.Sqrt(3f);

    /// <summary>
    /// One case: a shape placed in the scene, a cast (ray when radius is 0, else a swept sphere), and the
    /// answer worked out by hand.
    /// </summary>
    public sealed record Case(string Name, Action<PhysicsScene> Build, Vector3 Origin, Vector3 Direction, float Radius, Vector3 Point, Vector3 Normal, float Distance)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Must stay the same rotation as the euler angles of the tilted box case, because that case
    /// turns the up axis by it to get the expected normal.
    /// </summary>
    private static Quaternion Pitch30 => MathUtil.FromEulerDegrees(new Vector3(30, 0, 0));

    /// <summary>
    /// Distance is how far the ray or the sphere's centre travels, while Point lies on the surface:
    /// a 0.5 sphere meets the face at z = 9 after 8.5. The stretched box is 3 deep each way on Z,
    /// and the 90 degree turn lays that along X, so a ray from x = -10 stops at -3 after 7. The box
    /// turned 45 degrees shows an edge √2 before its centre, so a sphere of radius 1 travels 10 -
    /// √2 - 1. Off centre by 1 on a radius of 2, the half chord is √(4 - 1) = √3.
    /// </summary>
    public static TheoryData<Case> Cases() => new()
    {
        new("ray on box face", s => s.Box(new(0, 0, 10), new(2, 2, 2)),
            Vector3.Zero, Axes.Forward, 0f, new(0, 0, 9), -Axes.Forward, 9f),
        new("ray on a turned, stretched box", s => s.Box(new(0, 0, 10), new(2, 2, 2), euler: new(0, 90, 0), scale: new(1, 1, 3)),
            new(-10, 0.2f, 10.5f), Axes.Right, 0f, new(-3, 0.2f, 10.5f), -Axes.Right, 7f),
        new("ray down on a tilted box top", s => s.Box(Vector3.Zero, new(4, 1, 4), euler: new(30, 0, 0)),
            new(0, 10, 0), -Axes.Up, 0f, new(0, 0.5f / MathF.Cos(MathF.PI / 6f), 0), Vector3.Transform(Axes.Up, Pitch30), 10f - 0.5f / MathF.Cos(MathF.PI / 6f)),
        new("ray on a scaled sphere", s => { var c = s.Sphere(new(2, 0, 10), 1f); c.Transform.LocalScale = new(2, 2, 2); },
            new(2, 0, 0), Axes.Forward, 0f, new(2, 0, 8), -Axes.Forward, 8f),
        new("ray grazing a sphere off centre", s => s.Sphere(new(0, 0, 10), 2f),
            new(1, 0, 0), Axes.Forward, 0f, new(1, 0, 10 - Root3), Vector3.Normalize(new(1, 0, -Root3)), 10 - Root3),
        new("ray on a capsule's side", s => Capsule(s, new(0, 0, 10), 0.5f, 3f, CapsuleAxis.Y, Vector3.Zero),
            Vector3.Zero, Axes.Forward, 0f, new(0, 0, 9.5f), -Axes.Forward, 9.5f),
        new("ray on a capsule's cap", s => Capsule(s, new(0, 0, 10), 0.5f, 3f, CapsuleAxis.Y, Vector3.Zero),
            new(0, 10, 10), -Axes.Up, 0f, new(0, 1.5f, 10), Axes.Up, 8.5f),
        new("ray on the cap of a turned X capsule", s => Capsule(s, new(0, 0, 10), 0.5f, 4f, CapsuleAxis.X, new(0, 90, 0)),
            Vector3.Zero, Axes.Forward, 0f, new(0, 0, 8), -Axes.Forward, 8f),
        new("sphere cast on box face", s => s.Box(new(0, 0, 10), new(2, 2, 2)),
            Vector3.Zero, Axes.Forward, 0.5f, new(0, 0, 9), -Axes.Forward, 8.5f),
        new("sphere cast on a turned box's edge", s => s.Box(new(0, 0, 10), new(2, 2, 2), euler: new(0, 45, 0)),
            Vector3.Zero, Axes.Forward, 1f, new(0, 0, 10 - Root2), -Axes.Forward, 9f - Root2),
        new("sphere cast on sphere", s => s.Sphere(new(0, 0, 10), 1f),
            Vector3.Zero, Axes.Forward, 1f, new(0, 0, 9), -Axes.Forward, 8f),
        new("sphere cast on capsule", s => Capsule(s, new(0, 0, 10), 0.5f, 3f, CapsuleAxis.Y, Vector3.Zero),
            Vector3.Zero, Axes.Forward, 0.5f, new(0, 0, 9.5f), -Axes.Forward, 9f),
        new("ray down on a sloped terrain", s => Terrain(s, Vector3.Zero),
            new(1.5f, 10, 1.2f), -Axes.Up, 0f, new(1.5f, 0.75f, 1.2f), Vector3.Normalize(new(-0.5f, 1, 0)), 9.25f),
        new("ray down on a moved terrain", s => Terrain(s, new(10, 2, 10)),
            new(11.5f, 10, 11.2f), -Axes.Up, 0f, new(11.5f, 2.75f, 11.2f), Vector3.Normalize(new(-0.5f, 1, 0)), 7.25f),
        new("sphere cast down on a flat mesh", s => Quad(s, new(0, 1, 0)),
            new(0.2f, 10, 0.3f), -Axes.Up, 0.5f, new(0.2f, 1, 0.3f), Axes.Up, 8.5f),
        new("ray up at a mesh from below", s => Quad(s, new(0, 1, 0)),
            new(0.2f, -5, 0.3f), Axes.Up, 0f, new(0.2f, 1, 0.3f), -Axes.Up, 6f),
    };

    private static void Capsule(PhysicsScene s, Vector3 position, float radius, float height, CapsuleAxis axis, Vector3 euler)
    {
        // Height counts the caps as well: with height 3 and radius 0.5 the top is 1.5 above the
        // centre, as the cap case expects.
        var c = s.Object("capsule", position, euler).AddComponent<CapsuleCollider>();
        c.Radius = radius; c.Height = height; c.Direction = axis;
    }

    /// <summary>A 5 × 5 sample terrain rising 0.5 m per metre along +X.</summary>
    private static void Terrain(PhysicsScene s, Vector3 position)
    {
        var heights = new float[25];
        // Samples are stored row by row along X, with z choosing the row. The slope runs along X
        // alone, so swapping the indices would show: at x = 1.5, z = 1.2 the height is 0.75, but
        // swapped it would be 0.6.
        for (int z = 0; z < 5; z++) for (int x = 0; x < 5; x++) heights[z * 5 + x] = 0.5f * x;
        s.Object("terrain", position).AddComponent<TerrainCollider>().SetHeights(heights, 5, 5, 1f);
    }

    private static void Quad(PhysicsScene s, Vector3 position)
    {
        var mesh = s.Object("quad", position).AddComponent<MeshCollider>();
        // Both triangles are wound so that their geometric normal points up, and they share the
        // diagonal x = z. The quad is hit from above and from below, and the expected normal faces
        // the caster each time.
        mesh.SetMesh(new[] { new Vector3(-2, 0, -2), new Vector3(-2, 0, 2), new Vector3(2, 0, 2), new Vector3(2, 0, -2) }, new[] { 0, 1, 2, 0, 2, 3 });
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Casts_agree_with_the_worked_answer(Case c)
    {
        c.Build(_scene);
        // Both branches fill the same h, declared in the first one. A radius of 0 selects the ray,
        // so a table row cannot describe a sphere cast of zero size.
        bool hit = c.Radius > 0f
            ? Physics.SphereCast(c.Origin, c.Radius, c.Direction, out var h)
            : Physics.Raycast(c.Origin, c.Direction, out h);
        Assert.True(hit);
        Assert.Equal(c.Distance, h.Distance, 3);
        AssertNear(c.Point, h.Point);
        AssertNear(c.Normal, h.Normal);
        // A hit carries the collider and the scene object separately, and the two must agree.
        Assert.Same(h.Collider.SceneObject, h.SceneObject);
    }

    /// <summary>
    /// Compares the length of the difference, not each component. A NaN in the result also fails,
    /// since its comparison with the tolerance is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Masks_inactive_objects_and_disabled_colliders_are_respected()
    {
        // Both boxes stand on the same ray, near in front of far, so which one is hit tells
        // whether near was filtered out.
        var near = _scene.Box(new(0, 0, 5), Vector3.One, name: "near");
        var far = _scene.Box(new(0, 0, 10), Vector3.One, name: "far");
        // Layers named as a game names its own at start.
        const int standing = 12, fallen = 13;
        LayerMask.SetLayerName(standing, "Standing");
        LayerMask.SetLayerName(fallen, "Fallen");
        near.SceneObject.Layer = standing;

        Assert.Same(near, Hit());
        Assert.Same(far, Hit(~LayerMask.FromLayer(standing)));
        Assert.Same(near, Hit(LayerMask.GetMask("Standing")));
        // Neither box is on layer 3, so the ray finds nothing and the helper returns null.
        Assert.Null(Hit(LayerMask.FromLayer(3)));

        near.SceneObject.SetActive(false);
        Assert.Same(far, Hit());
        near.SceneObject.SetActive(true);
        Assert.Same(near, Hit());

        near.Enabled = false;
        Assert.Same(far, Hit());
        near.Enabled = true;
        // A layer change is seen at once: a falling body drops to another layer as it falls.
        near.SceneObject.Layer = fallen;
        // Near has left Standing and far is still on Default, so only far matches this mask. No
        // step or sync comes between the layer change and the cast.
        Assert.Same(far, Hit(LayerMask.GetMask("Standing", "Default")));

        Collider? Hit(int mask = LayerMask.All) => Physics.Raycast(Vector3.Zero, Axes.Forward, out var h, layerMask: mask) ? h.Collider : null;
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for()
    {
        // The trigger stands in front of the wall, so a default query must skip it to reach the
        // wall, while Include returns it as the nearer hit.
        var trigger = _scene.Box(new(0, 0, 5), Vector3.One, name: "trigger");
        trigger.IsTrigger = true;
        var wall = _scene.Box(new(0, 0, 10), Vector3.One, name: "wall");

        Assert.True(Physics.Raycast(Vector3.Zero, Axes.Forward, out var h));
        Assert.Same(wall, h.Collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Axes.Forward, out h, triggers: QueryTriggers.Include));
        Assert.Same(trigger, h.Collider);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.2f, Axes.Forward, out h));
        Assert.Same(wall, h.Collider);
        // The small sphere sits wholly inside the trigger, so only the trigger setting can make
        // this false.
        Assert.False(Physics.CheckSphere(new(0, 0, 5), 0.1f));
        Assert.True(Physics.CheckSphere(new(0, 0, 5), 0.1f, triggers: QueryTriggers.Include));
    }

    [Fact]
    public void All_hits_come_nearest_first_and_limits_hold()
    {
        // Built farthest first, so results in creation order would fail. The front faces are at
        // 9.5, 19.5, 29.5 and 39.5.
        for (int i = 4; i >= 1; i--) _scene.Box(new(0, 0, i * 10), Vector3.One, name: "box" + i);

        var all = Physics.RaycastAll(Vector3.Zero, Axes.Forward);
        Assert.Equal(new[] { 9.5f, 19.5f, 29.5f, 39.5f }, all.Select(h => MathF.Round(h.Distance, 3)));

        Span<RaycastHit> two = new RaycastHit[2];
        // Four boxes are on the ray but the buffer holds two: the count is what was written, and
        // the nearest two are kept.
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Axes.Forward, two));
        Assert.Equal("box1", two[0].SceneObject.Name);
        Assert.Equal("box2", two[1].SceneObject.Name);

        var list = new List<RaycastHit>();
        // A limit of 25 admits 9.5 and 19.5 but not 29.5.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Axes.Forward, list, maxDistance: 25f));
        // The sphere's travel is 0.5 shorter than the ray's, giving 9, 19, 29 and 39, of which
        // three are within 30.
        Assert.Equal(3, Physics.SphereCastAll(Vector3.Zero, 0.5f, Axes.Forward, maxDistance: 30f).Length);

        Assert.False(Physics.Raycast(Vector3.Zero, Axes.Forward, maxDistance: 9f));
        // A direction of zero length is a miss, not an exception.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero));
        // The segment's length is the limit: 9 ends short of the first face at 9.5, and 15 passes
        // it.
        Assert.False(Physics.Linecast(Vector3.Zero, new(0, 0, 9)));
        Assert.True(Physics.Linecast(Vector3.Zero, new(0, 0, 15), out var line));
        Assert.Equal("box1", line.SceneObject.Name);
    }

    [Fact]
    public void A_cast_from_inside_a_collider_sees_past_it()
    {
        // The origin is inside this box, and so is the whole 0.3 sphere cast below, so neither
        // cast may report it.
        _scene.Box(Vector3.Zero, new(2, 2, 2), name: "around");
        _scene.Box(new(0, 0, 10), Vector3.One, name: "ahead");
        Assert.True(Physics.Raycast(Vector3.Zero, Axes.Forward, out var h));
        Assert.Equal("ahead", h.SceneObject.Name);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.3f, Axes.Forward, out h));
        Assert.Equal("ahead", h.SceneObject.Name);
    }

    [Fact]
    public void Colliders_follow_their_objects()
    {
        var box = _scene.Box(new(0, 0, 10), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Axes.Forward, out var h));
        Assert.Equal(9.5f, h.Distance, 3);

        box.Transform.Position = new Vector3(0, 0, 20);
        // Brings the colliders up to the new position at once, without stepping a frame.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Axes.Forward, out h));
        Assert.Equal(19.5f, h.Distance, 3);

        // A parent's move reaches the child's collider on the next frame without a manual sync.
        var parent = _scene.Object("parent", Vector3.Zero);
        box.SceneObject.SetParent(parent);
        _scene.Host.Step();
        // The box rides along to x = 3 and now spans 2.5 to 3.5, so the ray along x = 0 misses it.
        parent.Transform.Position = new Vector3(3, 0, 0);
        _scene.Host.Step();
        Assert.False(Physics.Raycast(Vector3.Zero, Axes.Forward));
        Assert.True(Physics.Raycast(new(3, 0, 0), Axes.Forward));
    }

    [Fact]
    public void Overlap_sphere_finds_the_touching_colliders()
    {
        var a = _scene.Box(new(0, 0, 0), Vector3.One, name: "a");
        // The query sphere covers x from 0.4 to 1.0. It reaches box a, which ends at 0.5, and
        // sphere b, which starts at 0.9, but not c, which starts at 2.5.
        var b = _scene.Sphere(new(1.4f, 0, 0), 0.5f, name: "b");
        _scene.Sphere(new(3, 0, 0), 0.5f, name: "c");
        // Sorted by name because the order of overlap results is not part of what is checked.
        var names = Physics.OverlapSphere(new(0.7f, 0, 0), 0.3f).Select(c => c.SceneObject.Name).OrderBy(n => n);
        Assert.Equal(new[] { "a", "b" }, names);

        Span<Collider?> one = new Collider?[1];
        // Two colliders touch but only one fits, so the count is 1 and either of them is accepted.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new(0.7f, 0, 0), 0.3f, one));
        Assert.Contains(one[0], new Collider[] { a, b });
        // Covers 1.95 to 2.45, which falls in the gap between b's end at 1.9 and c's start at 2.5.
        Assert.False(Physics.CheckSphere(new(2.2f, 0, 0), 0.25f));
    }
}
