using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.AI;

// The clothing, the rifle and the ragdoll of the figure.
public sealed partial class SoldierFigure
{
    /// <summary>The colours of one side.</summary>
    private readonly record struct Palette(Color Uniform, Color Trousers, Color Gear, Color Headgear, Color Mark, Color Skin, Color Boots)
    {
        // Brick red under near-black webbing and a dark helmet: a heavy, rounded silhouette whose warm colour,
        // a little brighter than the grass and redder than any road or rock, reads against the ground at range.
        public static readonly Palette Enemy = new(new Color(0.84f, 0.38f, 0.28f), new Color(0.6f, 0.3f, 0.23f),
            new Color(0.16f, 0.13f, 0.11f), new Color(0.28f, 0.2f, 0.17f), new Color(0.85f, 0.15f, 0.1f),
            new Color(0.78f, 0.6f, 0.47f), new Color(0.1f, 0.09f, 0.08f));

        // Pale blue uniform, a flat dark-blue beret and a bright orange armband on each arm: light, slim, with a
        // flag of colour, and a blue no ground of the fens has, so an ally is never taken for an enemy or for earth.
        public static readonly Palette Ally = new(new Color(0.55f, 0.66f, 0.8f), new Color(0.4f, 0.48f, 0.6f),
            new Color(0.42f, 0.33f, 0.21f), new Color(0.13f, 0.3f, 0.72f), new Color(1f, 0.55f, 0.1f),
            new Color(0.8f, 0.63f, 0.5f), new Color(0.3f, 0.22f, 0.15f));
    }

    /// <summary>Of the scene's haze, the part a soldier's clothing and rifle take: half, so a figure at 300 m still shows its colour against ground that has faded.</summary>
    public const float FogShare = 0.5f;

    private static Material Cloth(Color color) => new(color) { FogShare = FogShare };

    private void Dress(HumanoidProportions p, Palette c, bool enemy)
    {
        var uniform = Cloth(c.Uniform);
        var trousers = Cloth(c.Trousers);
        var gear = Cloth(c.Gear);
        var headgear = Cloth(c.Headgear);
        var mark = Cloth(c.Mark);
        var skin = Cloth(c.Skin);
        var boots = Cloth(c.Boots);
        float torso = p.ChestLength;
        float tw = p.TorsoWidth, lw = p.LimbWidth;
        var chest = B(HumanBones.Chest);

        Part("Pelvis", B(HumanBones.Hips), MeshShape.Box, new Vector3(tw * 0.9f, 0.16f, tw * 0.6f), new Vector3(0f, 0.02f, 0f), trousers);
        Part("Belly", B(HumanBones.Spine), MeshShape.Box, new Vector3(tw * 0.92f, p.SpineLength * 1.1f, tw * 0.56f), new Vector3(0f, p.SpineLength * 0.5f, 0f), uniform);
        Part("Torso", chest, MeshShape.Box, new Vector3(tw, torso * 0.98f, tw * 0.6f), new Vector3(0f, torso * 0.5f, 0f), uniform);
        Part("Belt", B(HumanBones.Hips), MeshShape.Box, new Vector3(tw * 0.94f, 0.05f, tw * 0.64f), new Vector3(0f, 0.08f, 0f), gear);

        var head = B(HumanBones.Head);
        Part("Face", head, MeshShape.Box, new Vector3(p.HeadWidth, p.HeadLength * 0.92f, p.HeadWidth * 1.05f), new Vector3(0f, p.HeadLength * 0.46f, 0f), skin);
        if (enemy)
        {
            // Webbing: a vest over the chest with magazine pouches in front and a pack behind.
            Part("Vest", chest, MeshShape.Box, new Vector3(tw * 1.08f, torso * 0.8f, tw * 0.72f), new Vector3(0f, torso * 0.5f, 0f), gear);
            for (int i = -1; i <= 1; i++)
                Part("Pouch", chest, MeshShape.Box, new Vector3(tw * 0.26f, torso * 0.28f, 0.06f), new Vector3(i * tw * 0.3f, torso * 0.25f, tw * 0.4f), gear);
            Part("Pack", chest, MeshShape.Box, new Vector3(tw * 0.8f, torso * 0.8f, 0.14f), new Vector3(0f, torso * 0.5f, -tw * 0.42f), gear);
            // The helmet: a wide dome over a rim, well over the head's own outline.
            Part("Helmet", head, MeshShape.Sphere, new Vector3(p.HeadWidth * 1.45f, p.HeadLength * 0.8f, p.HeadWidth * 1.5f), new Vector3(0f, p.HeadLength * 0.8f, 0f), headgear);
            Part("HelmetRim", head, MeshShape.Cylinder, new Vector3(p.HeadWidth * 1.55f, 0.025f, p.HeadWidth * 1.6f), new Vector3(0f, p.HeadLength * 0.62f, 0f), headgear);
        }
        else
        {
            // A flat beret pulled to one side, and a light shirt open at the chest.
            Part("Beret", head, MeshShape.Cylinder, new Vector3(p.HeadWidth * 1.15f, 0.05f, p.HeadWidth * 1.15f), new Vector3(-0.02f, p.HeadLength * 0.95f, 0f), headgear, new Vector3(0f, 0f, 12f));
            Part("Strap", chest, MeshShape.Box, new Vector3(0.05f, torso * 1.1f, tw * 0.66f), new Vector3(0f, torso * 0.5f, 0f), gear, new Vector3(0f, 0f, 35f));
        }

        foreach (var side in Sides)
        {
            var upperArm = B(side + "UpperArm");
            Part("Sleeve", upperArm, MeshShape.Box, new Vector3(lw, p.UpperArmLength * 0.96f, lw * 0.9f), new Vector3(0f, -p.UpperArmLength * 0.5f, 0f), uniform);
            if (!enemy)
                Part("Armband", upperArm, MeshShape.Box, new Vector3(lw * 1.2f, 0.07f, lw * 1.1f), new Vector3(0f, -p.UpperArmLength * 0.3f, 0f), mark);
            Part("Forearm", B(side + "LowerArm"), MeshShape.Box, new Vector3(lw * 0.85f, p.LowerArmLength * 0.96f, lw * 0.8f), new Vector3(0f, -p.LowerArmLength * 0.5f, 0f), uniform);
            Part("Hand", B(side + "Hand"), MeshShape.Box, new Vector3(lw * 0.7f, p.HandLength, lw * 0.6f), new Vector3(0f, -p.HandLength * 0.5f, 0f), skin);
            Part("Thigh", B(side + "UpperLeg"), MeshShape.Box, new Vector3(lw * 1.3f, p.UpperLegLength * 0.96f, lw * 1.2f), new Vector3(0f, -p.UpperLegLength * 0.5f, 0f), trousers);
            Part("Shin", B(side + "LowerLeg"), MeshShape.Box, new Vector3(lw * 1.05f, p.LowerLegLength * 0.96f, lw), new Vector3(0f, -p.LowerLegLength * 0.5f, 0f), trousers);
            Part("Boot", B(side + "Foot"), MeshShape.Box, new Vector3(lw * 0.95f, 0.09f, p.FootLength), new Vector3(0f, -0.01f, p.FootLength * 0.3f), boots);
        }
    }

    /// <summary>
    /// Joined with a limb name to form a bone name; BuildRagdoll also compares against "Left" to
    /// choose the side, so the spelling matters in both places.
    /// </summary>
    private static readonly string[] Sides = ["Left", "Right"];

    /// <summary>The model's barrel runs along +Z of this inner object; the holder carries the controller's weapon axes.</summary>
    private static readonly Quaternion WeaponAxes = MathUtil.FromEulerDegrees(new Vector3(-90f, 0f, 0f));

    private SceneObject BuildRifle(HumanoidProportions p, out MuzzleFlash muzzle, out SceneObject grip)
    {
        float shoulder = p.ChestLength - p.ShoulderDrop;
        var holder = Engine.CreateObject(WeaponName, B(HumanBones.Chest));
        holder.Transform.LocalPosition = new Vector3(p.ShoulderWidth * 0.3f, shoulder - 0.06f, p.TorsoWidth * 0.45f);
        holder.Transform.LocalRotation = WeaponAxes;
        var model = Engine.CreateObject("Rifle", holder);
        model.Transform.LocalRotation = Quaternion.Inverse(WeaponAxes);

        var metal = Cloth(new Color(0.09f, 0.09f, 0.1f));
        var furniture = Cloth(new Color(0.22f, 0.2f, 0.17f));
        Part("Stock", model, MeshShape.Box, new Vector3(0.05f, 0.1f, 0.22f), new Vector3(0f, -0.02f, -0.08f), furniture);
        Part("Receiver", model, MeshShape.Box, new Vector3(0.06f, 0.08f, 0.3f), new Vector3(0f, 0f, 0.16f), metal);
        Part("Handguard", model, MeshShape.Box, new Vector3(0.055f, 0.06f, 0.22f), new Vector3(0f, 0f, 0.41f), furniture);
        Part("Barrel", model, MeshShape.Box, new Vector3(0.025f, 0.025f, 0.3f), new Vector3(0f, 0.01f, 0.62f), metal);
        Part("Magazine", model, MeshShape.Box, new Vector3(0.04f, 0.15f, 0.06f), new Vector3(0f, -0.1f, 0.2f), metal, new Vector3(15f, 0f, 0f));

        var flash = Part("Muzzle", model, MeshShape.Sphere, new Vector3(0.14f, 0.14f, 0.3f), new Vector3(0f, 0.01f, 0.84f),
            new Material(new Color(1f, 0.82f, 0.4f), lit: false));
        muzzle = flash.AddComponent<MuzzleFlash>();
        flash.SetActive(false);

        grip = Engine.CreateObject("LeftGrip", model);
        grip.Transform.LocalPosition = new Vector3(0f, -0.04f, 0.42f);
        return holder;
    }

    /// <summary>Linear drag of the limbs once they go limp, per second.</summary>
    public const float RagdollDrag = 0.4f;

    /// <summary>Angular drag of the limbs once they go limp, per second.</summary>
    public const float RagdollAngularDrag = 3f;

    private void BuildRagdoll(HumanoidProportions p)
    {
        // Ragdoll bones go by their full object names; the head test below needs the prefix too,
        // or no bone would get the headshot detector.
        string P(string bone) => BonePrefix + bone;
        float shoulder = p.ChestLength - p.ShoulderDrop;
        var up = Axes.Up;
        // The hips are the root, placed at hip height; every other entry names a parent listed
        // before it and gives its joint as an offset from that parent's.
        var defs = new List<RagdollBoneDefinition>
        {
            new(P(HumanBones.Hips), null, new Vector3(0f, p.HipHeight, 0f), -up, 0.1f, p.TorsoWidth * 0.36f, 10f),
            new(P(HumanBones.Spine), P(HumanBones.Hips), Vector3.Zero, up, p.SpineLength, p.TorsoWidth * 0.36f, 6f, Swing: 20f, MinAngle: -15f, MaxAngle: 15f),
            new(P(HumanBones.Chest), P(HumanBones.Spine), new Vector3(0f, p.SpineLength, 0f), up, p.ChestLength, p.TorsoWidth * 0.38f, 8f, Swing: 20f, MinAngle: -15f, MaxAngle: 15f),
            new(P(HumanBones.Head), P(HumanBones.Chest), new Vector3(0f, p.ChestLength, 0f), up, p.HeadLength, p.HeadWidth * 0.55f, 4f, Swing: 40f, MinAngle: -40f, MaxAngle: 40f),
        };
        foreach (var side in Sides)
        {
            // Left is -X: shoulders 0.4 m wide put the joints at -0.2 and 0.2.
            float sign = side == "Left" ? -1f : 1f;
            defs.Add(new(P(side + "UpperArm"), P(HumanBones.Chest), new Vector3(sign * p.ShoulderWidth * 0.5f, shoulder, 0f), -up, p.UpperArmLength, p.LimbWidth * 0.45f, 2f, Swing: 120f));
            // Covers the hand as well, which has no body of its own. The elbow folds only towards
            // negative angles, the knee below only towards positive ones, so neither bends
            // backwards.
            defs.Add(new(P(side + "LowerArm"), P(side + "UpperArm"), new Vector3(0f, -p.UpperArmLength, 0f), -up, p.LowerArmLength + p.HandLength, p.LimbWidth * 0.4f, 1.5f,
                Hinge: true, HingeAxis: Axes.Right, MinAngle: -130f, MaxAngle: 0f));
            defs.Add(new(P(side + "UpperLeg"), P(HumanBones.Hips), new Vector3(sign * p.HipWidth * 0.5f, 0f, 0f), -up, p.UpperLegLength, p.LimbWidth * 0.6f, 6f, Swing: 60f, MinAngle: -20f, MaxAngle: 20f));
            defs.Add(new(P(side + "LowerLeg"), P(side + "UpperLeg"), new Vector3(0f, -p.UpperLegLength, 0f), -up, p.LowerLegLength, p.LimbWidth * 0.5f, 4f,
                Hinge: true, HingeAxis: Axes.Right, MinAngle: 0f, MaxAngle: 130f));
        }
        var bones = RagdollBuilder.Build(SceneObject, defs);
        // Emptied first, so building again leaves no bodies of an earlier ragdoll in the list.
        _bodies.Clear();
        foreach (var bone in bones)
        {
            // The animator poses the limbs while the soldier lives; the bodies go limp at death.
            bone.Body.IsKinematic = true;
            // A fallen man settles within a second or two instead of rocking on his capsules.
            bone.Body.Drag = RagdollDrag;
            bone.Body.AngularDrag = RagdollAngularDrag;
            bone.Object.AddComponent<Ai_HurtBox>();
            // The head carries this in addition to the hurt box that every bone gets.
            if (bone.Object.Name == P(HumanBones.Head)) bone.Object.AddComponent<HeadShotDetector>();
            _bodies.Add(bone.Body);
        }
    }
}
