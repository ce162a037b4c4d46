/*
 * Gives physics tests a real engine without a display, plus short helpers that create an object,
 * place it and attach one collider. The shape helpers go through Object and return the collider,
 * so a test can change it further. Each instance owns its host, and disposing the scene disposes
 * that host.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;

namespace Marrowfen.Engine.Tests.Physics;

/// <summary>A headless engine with helpers to place colliders.</summary>
public sealed class PhysicsScene : IDisposable
{
    public HeadlessHost Host { get; } = HeadlessHost.WithTemporaryData(frameSeconds: 0.02f);
    public GameEngine Engine => Host.Engine;
    public PhysicsWorld Physics => Engine.Physics;

    public SceneObject Object(string name, Vector3 position, Vector3? euler = null, Vector3? scale = null, SceneObject? parent = null)
    {
        var o = Engine.CreateObject(name, parent);
        // Position is set after the object has its parent. Rotation and scale are touched only
        // when given, so null leaves them as created.
        o.Transform.Position = position;
        if (euler is { } e) o.Transform.EulerAngles = e;
        if (scale is { } s) o.Transform.LocalScale = s;
        return o;
    }

    public BoxCollider Box(Vector3 position, Vector3 size, Vector3? euler = null, Vector3? scale = null, string name = "box")
    {
        var box = Object(name, position, euler, scale).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, string name = "sphere")
    {
        var s = Object(name, position).AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    /// <summary>A flat floor whose top is at <paramref name="height"/>.</summary>
    public BoxCollider Ground(float height = 0f, float size = 200f) => Box(new Vector3(0, height - 0.5f, 0), new Vector3(size, 1f, size), name: "ground");

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the hooks the physics world delivers to its object.</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// Entries are kept in order of arrival, repeats included, so comparing with a one-item array
    /// also proves that the hook ran once.
    /// </summary>
    public readonly List<Collider> TriggerEntries = new();
    public readonly List<Contact> Contacts = new();
    protected internal override void OnTriggerEnter(Collider other) => TriggerEntries.Add(other);
    protected internal override void OnContact(Contact contact) => Contacts.Add(contact);
}
