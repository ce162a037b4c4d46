/*
 * Samples the states of each layer and blends them into one local pose for the rig. BindPose sizes
 * the buffers and links every curve to a bone, and it reads the layers, so those must be bound
 * first. ComputePose starts from the rest pose, then for each layer lets SampleState sum the
 * weighted clips into the accumulators and Combine fold that sum onto the layers below. WritePose
 * copies the result to the bones that are marked as animated.
 */
using System.Numerics;

namespace Marrowfen.Engine.Animation;

// Sampling and blending into preallocated pose buffers, then writing the bones.
public sealed partial class Animator
{
    /// <summary>
    /// The pose built up across layers, in each bone's local space and indexed like the rig's
    /// bones.
    /// </summary>
    private Quaternion[] _rot = [];
    private Vector3[] _pos = [];
    /// <summary>
    /// Weighted sums for the layer being sampled. Rotations are summed as plain vectors because a
    /// sum of quaternions is not a rotation until Combine normalizes it.
    /// </summary>
    private Vector4[] _accRot = [];
    private float[] _accRotWeight = [];
    private Vector3[] _accPos = [];
    private float[] _accPosWeight = [];
    /// <summary>
    /// Marks the bones WritePose may write; the others keep whatever their transforms already hold.
    /// </summary>
    private bool[] _animatesRotation = [];
    private bool[] _animatesPosition = [];

    private void BindPose(AnimatorController? controller, Rig? rig)
    {
        int n = rig?.BoneCount ?? 0;
        _rot = new Quaternion[n];
        _pos = new Vector3[n];
        _accRot = new Vector4[n];
        _accRotWeight = new float[n];
        _accPos = new Vector3[n];
        _accPosWeight = new float[n];
        _animatesRotation = new bool[n];
        _animatesPosition = new bool[n];
        BindIK(rig);
        if (rig is null || controller is null) return;
        // Limbs the IK pass may bend are rewritten from the pose every frame, so its corrections never pile up.
        for (int g = 0; g < GoalCount; g++)
        {
            if (_ikRoot[g] < 0 || _ikMid[g] < 0 || _ikEnd[g] < 0) continue;
            _animatesRotation[_ikRoot[g]] = _animatesRotation[_ikMid[g]] = _animatesRotation[_ikEnd[g]] = true;
        }
        if (_headBone >= 0) _animatesRotation[_headBone] = true;

        var missing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var lr in _layers)
        {
            lr.Mask = new bool[n];
            var mask = lr.Source.Mask;
            // A layer without a mask may move every bone.
            for (int b = 0; b < n; b++) lr.Mask[b] = mask is null || mask.Contains(rig.Bones[b].Name);
            foreach (var st in lr.States)
            {
                foreach (var bc in st.Clips)
                {
                    var curves = bc.Clip.Curves;
                    bc.Bones = new int[curves.Count];
                    for (int c = 0; c < curves.Count; c++)
                    {
                        int b = rig.IndexOf(curves[c].Bone);
                        // The -1 is stored too, so that Bones stays in step with the clip's
                        // curves; SampleState skips it.
                        bc.Bones[c] = b;
                        if (b < 0) { missing.Add(curves[c].Bone); continue; }
                        // A curve outside the mask does not mark its bone, as this layer will
                        // never move it.
                        if (!lr.Mask[b]) continue;
                        if (curves[c].HasRotation) _animatesRotation[b] = true;
                        if (curves[c].HasPosition) _animatesPosition[b] = true;
                    }
                }
            }
        }
        // A rig without some bones (a compact crowd figure) is normal; say which once so a misspelt curve shows.
        if (missing.Count > 0)
            Log.Info($"{this}: the rig has no bones {string.Join(", ", missing)}; their curves are skipped.");
    }

    private void ComputePose()
    {
        var bones = _boundRig!.Bones;
        int n = _rot.Length;
        // Restarting from rest each frame keeps additive layers from adding onto the previous
        // frame's result.
        for (int b = 0; b < n; b++)
        {
            _rot[b] = bones[b].RestRotation;
            _pos[b] = bones[b].RestPosition;
        }
        for (int l = 0; l < _layers.Length; l++)
        {
            var lr = _layers[l];
            float weight = l == 0 ? 1f : lr.Weight;
            if (weight <= 0f || lr.Current < 0) continue;
            Array.Clear(_accRot);
            Array.Clear(_accRotWeight);
            Array.Clear(_accPos);
            Array.Clear(_accPosWeight);
            if (lr.Next >= 0)
            {
                // At 0.1 s into a 0.4 s fade t is 0.25, so the old state counts 0.75 and the new
                // one 0.25. Without a duration the new state counts fully, which avoids dividing
                // by zero.
                float t = lr.FadeDuration <= 0f ? 1f : Math.Clamp(lr.FadeElapsed / lr.FadeDuration, 0f, 1f);
                SampleState(lr.States[lr.Current], lr.CurrentTime, 1f - t, lr.Mask);
                SampleState(lr.States[lr.Next], lr.NextTime, t, lr.Mask);
            }
            else
            {
                SampleState(lr.States[lr.Current], lr.CurrentTime, 1f, lr.Mask);
            }
            Combine(lr.Source.Blending, weight, bones);
        }
    }

    private void SampleState(StateRuntime st, float normalizedTime, float stateWeight, bool[] mask)
    {
        if (stateWeight <= 0f || st.Clips.Length == 0) return;
        // Computed again here because parameters may have changed since the layer's time was
        // advanced.
        ComputeClipWeights(st);
        // A looping state at 2.3 is read at 0.3, and at -0.25 it is read at 0.75. One that does
        // not loop holds its first or last frame.
        float phase = st.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        var bones = _boundRig!.Bones;
        for (int k = 0; k < st.Clips.Length; k++)
        {
            float w = st.Weights[k] * stateWeight;
            if (w <= 0f) continue;
            var bc = st.Clips[k];
            // The clips of a tree share one phase and so stay in step: at 0.5, clips of 0.8 s and
            // 1.2 s are read at 0.4 s and 0.6 s.
            float time = phase * bc.Clip.Duration;
            var curves = bc.Clip.Curves;
            for (int c = 0; c < bc.Bones.Length; c++)
            {
                int b = bc.Bones[c];
                if (b < 0 || !mask[b]) continue;
                var curve = curves[c];
                if (curve.HasRotation)
                {
                    var q = curve.SampleRotation(time);
                    // Sum in one hemisphere: q and -q are the same rotation but would cancel out.
                    if (Quaternion.Dot(q, bones[b].RestRotation) < 0f) q = Quaternion.Negate(q);
                    _accRot[b] += new Vector4(q.X, q.Y, q.Z, q.W) * w;
                    _accRotWeight[b] += w;
                }
                if (curve.HasPosition)
                {
                    _accPos[b] += curve.SamplePosition(time) * w;
                    _accPosWeight[b] += w;
                }
            }
        }
    }

    private void Combine(LayerBlending blending, float weight, IReadOnlyList<RigBone> bones)
    {
        for (int b = 0; b < _rot.Length; b++)
        {
            var bone = bones[b];
            float rw = _accRotWeight[b];
            if (rw > 0f)
            {
                var acc = _accRot[b];
                // Where part of the blend does not animate the bone, that part holds the rest pose.
                if (rw < 1f)
                {
                    // For example, 0.25 into a fade where only the new state moves this bone, rw
                    // is 0.25 and the rest pose supplies the other 0.75. SampleState aligned its
                    // samples to this same rest rotation, so the two do not cancel.
                    var rest = bone.RestRotation;
                    acc += new Vector4(rest.X, rest.Y, rest.Z, rest.W) * (1f - rw);
                }
                var q = Quaternion.Normalize(new Quaternion(acc.X, acc.Y, acc.Z, acc.W));
                if (blending == LayerBlending.Additive)
                {
                    // The turn away from rest in the bone's own frame, since q equals rest times
                    // delta. Multiplying it on the right adds it to whatever the lower layers
                    // produced.
                    var delta = Quaternion.Inverse(bone.RestRotation) * q;
                    _rot[b] = Quaternion.Normalize(_rot[b] * (weight >= 1f ? delta : Quaternion.Slerp(Quaternion.Identity, delta, weight)));
                }
                else
                {
                    _rot[b] = weight >= 1f ? q : Quaternion.Slerp(_rot[b], q, weight);
                }
            }
            float pw = _accPosWeight[b];
            if (pw > 0f)
            {
                var p = _accPos[b];
                if (pw < 1f) p += bone.RestPosition * (1f - pw);
                // Only the offset from rest is added: rest 1, sampled 1.2 and weight 0.5 move the
                // bone by 0.1.
                if (blending == LayerBlending.Additive) _pos[b] += (p - bone.RestPosition) * weight;
                else _pos[b] = Vector3.Lerp(_pos[b], p, weight);
            }
        }
    }

    private void WritePose()
    {
        var bones = _boundRig!.Bones;
        for (int b = 0; b < _rot.Length; b++)
        {
            var t = bones[b].Transform;
            // A marked bone is written even when no layer moved it this frame, and then returns to
            // its rest value.
            if (_animatesRotation[b]) t.LocalRotation = _rot[b];
            if (_animatesPosition[b]) t.LocalPosition = _pos[b];
        }
    }
}
