/*
 * Bends the written pose towards the hand and foot goals and turns the head towards a point.
 * BindIK looks up the limb and head bones in the rig when the pose is bound, and the goal arrays
 * share one index per goal. RunIK first lets the handlers on the scene object set goals, then
 * solves each limb from its weights and hands the head to LookAt. It works on world transforms, so
 * the bones must already hold this frame's pose. Goals and weights stay in force from frame to
 * frame until they are set again.
 */
using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Animation;

// Inverse kinematics: goals for hands and feet, a look-at for the head, solved after the layers' pose.
public sealed partial class Animator
{
    private const int GoalCount = 4;

    private readonly Vector3[] _ikPosition = new Vector3[GoalCount];
    private readonly float[] _ikPositionWeight = new float[GoalCount];
    /// <summary>
    /// Starts at identity because a default quaternion is all zeros, which is no rotation to slerp
    /// towards if a weight is set before the goal.
    /// </summary>
    private readonly Quaternion[] _ikRotation = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] _ikRotationWeight = new float[GoalCount];
    private readonly int[] _ikRoot = new int[GoalCount];
    private readonly int[] _ikMid = new int[GoalCount];
    private readonly int[] _ikEnd = new int[GoalCount];
    private Vector3 _lookAtPosition;
    private float _lookAtWeight;
    private int _headBone = -1;
    private readonly List<IAnimatorIKHandler> _ikHandlers = new();
    /// <summary>
    /// -1 equals no component count, so the first RunIK collects the handlers.
    /// </summary>
    private int _componentsAtCollect = -1;
    [Serialized] private float lookAtClampDegrees = 75f;

    /// <summary>Largest turn of the head towards the look-at point, in degrees, 0..180. Default 75.</summary>
    public float LookAtClampDegrees { get => lookAtClampDegrees; set => lookAtClampDegrees = Math.Clamp(value, 0f, 180f); }

    /// <summary>Sets the world position <paramref name="goal"/> is pulled to (kept until changed).</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ikPosition[GoalIndex(goal)] = position;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ikPosition[GoalIndex(goal)];

    /// <summary>How far <paramref name="goal"/> is pulled to its position: 0 leaves the animated pose, 1 reaches the goal.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ikPositionWeight[GoalIndex(goal)] = Math.Clamp(weight, 0f, 1f);
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ikPositionWeight[GoalIndex(goal)];

    /// <summary>Sets the world rotation the hand or foot of <paramref name="goal"/> turns to.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ikRotation[GoalIndex(goal)] = Quaternion.Normalize(rotation);
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ikRotation[GoalIndex(goal)];
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ikRotationWeight[GoalIndex(goal)] = Math.Clamp(weight, 0f, 1f);
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ikRotationWeight[GoalIndex(goal)];

    /// <summary>The world point the head turns towards, by <see cref="SetLookAtWeight"/>.</summary>
    public void SetLookAtPosition(Vector3 position) => _lookAtPosition = position;
    public void SetLookAtWeight(float weight) => _lookAtWeight = Math.Clamp(weight, 0f, 1f);

    private static int GoalIndex(AvatarIKGoal goal)
    {
        int i = (int)goal;
        // The cast turns a negative value into a huge one, so this one test rejects both -1 and 4.
        if ((uint)i >= GoalCount) throw new ArgumentOutOfRangeException(nameof(goal), goal, "Not an IK goal.");
        return i;
    }

    private void BindIK(Rig? rig)
    {
        for (int g = 0; g < GoalCount; g++)
        {
            var (r, m, e) = (AvatarIKGoal)g switch
            {
                AvatarIKGoal.LeftHand => (HumanBones.LeftUpperArm, HumanBones.LeftLowerArm, HumanBones.LeftHand),
                AvatarIKGoal.RightHand => (HumanBones.RightUpperArm, HumanBones.RightLowerArm, HumanBones.RightHand),
                AvatarIKGoal.LeftFoot => (HumanBones.LeftUpperLeg, HumanBones.LeftLowerLeg, HumanBones.LeftFoot),
                _ => (HumanBones.RightUpperLeg, HumanBones.RightLowerLeg, HumanBones.RightFoot),
            };
            // No rig gives -1, the same as a missing bone, and RunIK then skips the goal.
            _ikRoot[g] = rig?.IndexOf(r) ?? -1;
            _ikMid[g] = rig?.IndexOf(m) ?? -1;
            _ikEnd[g] = rig?.IndexOf(e) ?? -1;
        }
        _headBone = rig?.IndexOf(HumanBones.Head) ?? -1;
    }

    private void CollectIKHandlers()
    {
        _ikHandlers.Clear();
        SceneObject.GetComponents(_ikHandlers);
        _componentsAtCollect = SceneObject.Components.Count;
    }

    private void RunIK()
    {
        if (_componentsAtCollect != SceneObject.Components.Count) CollectIKHandlers();
        if (_ikHandlers.Count > 0)
        {
            for (int l = 0; l < _layers.Length; l++)
            {
                if (!_layers[l].Source.IKPass) continue;
                for (int h = 0; h < _ikHandlers.Count; h++)
                {
                    // Handlers run once for each layer with an IK pass and before any solving, so
                    // the last value written to a goal is the one used. An exception is reported
                    // and the remaining handlers still run.
                    try { _ikHandlers[h].OnAnimatorIK(l); }
                    catch (Exception e) { Engine.ReportHookError((Component)_ikHandlers[h], "inverse kinematics", e); }
                }
            }
        }
        var bones = _boundRig!.Bones;
        var figure = _boundRig.Transform;
        for (int g = 0; g < GoalCount; g++)
        {
            float w = _ikPositionWeight[g];
            float rw = _ikRotationWeight[g];
            // A limb needs all three bones, even when only the rotation of its end is wanted.
            if ((w <= 0f && rw <= 0f) || _ikRoot[g] < 0 || _ikMid[g] < 0 || _ikEnd[g] < 0) continue;
            var end = bones[_ikEnd[g]].Transform;
            if (w > 0f)
            {
                // The weight shortens the reach rather than blending poses: a hand at x = 0 with
                // its goal at x = 2 and weight 0.25 is solved for x = 0.5.
                var target = Vector3.Lerp(end.Position, _ikPosition[g], w);
                // Elbows bend backwards and knees forwards when a limb is straight.
                var hint = figure.TransformDirection(g >= (int)AvatarIKGoal.LeftHand ? -Axes.Forward : Axes.Forward);
                TwoBoneIK.Solve(bones[_ikRoot[g]].Transform, bones[_ikMid[g]].Transform, end, target, hint);
            }
            // Turned after the solve, because bending the upper bones also turns the end bone they
            // carry.
            if (rw > 0f) end.Rotation = Quaternion.Slerp(end.Rotation, _ikRotation[g], rw);
        }
        if (_lookAtWeight > 0f && _headBone >= 0) LookAt(bones[_headBone].Transform);
    }

    private void LookAt(Transform head)
    {
        var to = _lookAtPosition - head.Position;
        // A point closer than 0.0001 units gives no usable direction, and normalizing a zero
        // vector would yield NaN.
        if (to.LengthSquared() < 1e-8f) return;
        var forward = head.Forward;
        var turn = FromTo(forward, Vector3.Normalize(to));
        float angle = MathUtil.Angle(Quaternion.Identity, turn);
        // Clamped here too: a document writes the field without passing the property.
        float limit = Math.Clamp(lookAtClampDegrees, 0f, 180f);
        // Keeps the axis and shortens the angle: 100 degrees with a limit of 75 takes 0.75 of the
        // turn. The division is only reached with an angle above zero.
        if (angle > limit) turn = Quaternion.Slerp(Quaternion.Identity, turn, limit / angle);
        // The turn is in world space, so it multiplies from the left. The weight scales the
        // clamped turn, so 0.5 of a 75 degree limit gives 37.5 degrees.
        head.Rotation = Quaternion.Slerp(head.Rotation, turn * head.Rotation, _lookAtWeight);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        // Rounding can push the dot product of unit vectors just past 1, where Acos returns NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // Parallel vectors have no cross product to use as an axis, so the sign of the dot product
        // tells "already aligned" from "opposite".
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
