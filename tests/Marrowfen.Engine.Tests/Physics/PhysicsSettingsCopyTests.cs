/*
 * Checks that collider, body, joint and controller settings survive Instantiate, and that scene
 * data can set them. The first test changes live components, copies their objects, compares the
 * copies property by property, and then casts a ray to see that the physics world uses the copied
 * shape as well. The second loads a small scene from JSON and reads the components back. Both work
 * on the engine owned by the test bed, which Dispose releases.
 */
using System.Numerics;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.Tests.Scenes;

namespace Marrowfen.Engine.Tests.Physics;

/// <summary>Physics components set up in code or in scene data keep their settings in copies.</summary>
public sealed class PhysicsSettingsCopyTests : IDisposable
{
    private readonly SceneTestBed _bed = new(typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider),
        typeof(Rigidbody), typeof(CharacterController), typeof(HingeJoint));

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_copy_of_a_live_object_keeps_its_shapes_body_controller_and_joint_settings()
    {
        var engine = _bed.Engine;
        var crate = engine.CreateObject("Crate");
        var box = crate.AddComponent<BoxCollider>();
        // The three sizes differ, so axes mixed up in the copy would show.
        box.Size = new Vector3(2, 3, 4);
        box.Center = new Vector3(0, 1.5f, 0);
        var sphere = crate.AddComponent<SphereCollider>();
        sphere.Radius = 0.75f;
        sphere.IsTrigger = true;
        var capsule = crate.AddComponent<CapsuleCollider>();
        capsule.Height = 3f;
        capsule.Direction = CapsuleAxis.Z;
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Drag = 0.5f;
        var hinge = crate.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.MaxAngle = 30f;
        var walker = engine.CreateObject("Walker");
        var controller = walker.AddComponent<CharacterController>();
        controller.Height = 1.2f;
        controller.SlopeLimit = 30f;
        controller.StepOffset = 0.5f;

        // The copy is placed 10 m away on X, so the ray cast later can't meet the source crate.
        var crateCopy = engine.Instantiate(crate, new Vector3(10, 0, 0));
        var walkerCopy = engine.Instantiate(walker);

        var boxCopy = crateCopy.GetComponent<BoxCollider>()!;
        // Compared as tuples, so one assertion covers all the settings of a component and a
        // failure shows them together.
        Assert.Equal((box.Size, box.Center), (boxCopy.Size, boxCopy.Center));
        var sphereCopy = crateCopy.GetComponent<SphereCollider>()!;
        Assert.Equal((0.75f, true), (sphereCopy.Radius, sphereCopy.IsTrigger));
        Assert.Equal((3f, CapsuleAxis.Z), (crateCopy.GetComponent<CapsuleCollider>()!.Height, crateCopy.GetComponent<CapsuleCollider>()!.Direction));
        var bodyCopy = crateCopy.GetComponent<Rigidbody>()!;
        Assert.Equal((40f, true, false, 0.5f), (bodyCopy.Mass, bodyCopy.IsKinematic, bodyCopy.UseGravity, bodyCopy.Drag));
        var hingeCopy = crateCopy.GetComponent<HingeJoint>()!;
        Assert.Equal((Vector3.UnitZ, 30f), (hingeCopy.Axis, hingeCopy.MaxAngle));
        var controllerCopy = walkerCopy.GetComponent<CharacterController>()!;
        Assert.Equal((1.2f, 30f, 0.5f), (controllerCopy.Height, controllerCopy.SlopeLimit, controllerCopy.StepOffset));

        // The copy's box is the big one, where the copy stands.
        engine.Physics.SyncTransforms();
        // The copied box is 3 tall around y = 1.5 and 4 deep, so it spans y from 0 to 3 and z from
        // -2 to 2. A ray at y = 2.9 from z = -10 travels 8 to its face. Had the centre been lost,
        // the box would end at 1.5 and the ray would pass over it.
        Assert.True(engine.Physics.Raycast(new Vector3(10, 2.9f, -10), Vector3.UnitZ, out var hit));
        Assert.Same(boxCopy, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void Scene_data_sets_shape_trigger_and_body_settings()
    {
        // The JSON keys are the property names in camel case, and each component is picked by its
        // type name.
        _bed.Scene("Range", """
            [ { "name": "Target", "position": [0, 0, 5],
                "components": [ { "type": "BoxCollider", "size": [2, 2, 2], "isTrigger": true },
                                { "type": "Rigidbody", "mass": 12, "isKinematic": true } ] } ]
            """);
        _bed.LoadNow("Range");

        // Checked before the components, so a load error is reported itself and not as a missing
        // object further on.
        Assert.Empty(_bed.Errors);
        var target = _bed.Engine.Find("Target")!;
        var box = target.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(2), true), (box.Size, box.IsTrigger));
        Assert.Equal((12f, true), (target.GetComponent<Rigidbody>()!.Mass, target.GetComponent<Rigidbody>()!.IsKinematic));
    }
}
