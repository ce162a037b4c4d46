/*
 * Turns the controller's layers and states into per-animator runtime data and moves each layer
 * through its states. BindLayers runs after BindParameters, because it resolves parameter names to
 * slots through the name table filled there. Each frame UpdateLayer advances the layer's clock,
 * finishes a running fade, or otherwise tests transitions, which lead through TryTransitions to
 * StartTransition. Play writes the same LayerRuntime fields directly, and CrossFade does so
 * through StartTransition. State times count passes, not seconds: 2.25 is a quarter into the third
 * pass. MotionDuration does that conversion and, for blend trees, refills the clip weights on the
 * way.
 */
namespace Marrowfen.Engine.Animation;

// Layers and states: which state each layer is in, its time, the cross-fade under way, and the transitions.
public sealed partial class Animator
{
    private sealed class BoundClip
    {
        public required AnimationClip Clip;
        /// <summary>Rig bone index of each curve of the clip, -1 where the rig has no such bone.</summary>
        public int[] Bones = [];
        public float Threshold;
        public System.Numerics.Vector2 Position;
    }

    /// <summary>
    /// A transition with its names already looked up. ConditionSlots runs parallel to
    /// Source.Conditions: entry c is the parameter slot of condition c, or -1 when no such
    /// parameter exists. Destination indexes the layer's States.
    /// </summary>
    private sealed class ResolvedTransition
    {
        public required AnimatorTransition Source;
        public int Destination;
        public int[] ConditionSlots = [];
    }

    /// <summary>
    /// Playback data of one state, built per animator because the controller behind Source is
    /// shared. Clips and Weights have equal length and matching indices. A parameter slot of -1
    /// means none was named or found.
    /// </summary>
    private sealed class StateRuntime
    {
        public required AnimatorState Source;
        public ResolvedTransition[] Transitions = [];
        public BoundClip[] Clips = [];
        /// <summary>Weight of each clip this frame (scratch, filled by <see cref="ComputeClipWeights"/>).</summary>
        public float[] Weights = [];
        public bool IsTree;
        public BlendTreeType TreeType;
        public int ParamX = -1, ParamY = -1, SpeedParam = -1;
        public bool Loop;
    }

    /// <summary>
    /// Playback position of one layer. Current is -1 only for a layer without states, and Next is
    /// -1 whenever no fade is running, in which case NextTime and the fade fields carry no meaning.
    /// CurrentTime, PreviousTime and NextTime are in passes, while FadeElapsed and FadeDuration are
    /// in seconds.
    /// </summary>
    private sealed class LayerRuntime
    {
        public required AnimatorLayer Source;
        public float Weight;
        public StateRuntime[] States = [];
        public ResolvedTransition[] Any = [];
        public int Current = -1;
        public float CurrentTime;
        /// <summary>
        /// CurrentTime before the latest step, which lets ReachedExitTime see that a loop wrapped
        /// within the step. Jumps set both to the same value, leaving no interval between them.
        /// </summary>
        public float PreviousTime;
        public int Next = -1;
        public float NextTime;
        public float FadeElapsed;
        public float FadeDuration;
        /// <summary>Per rig bone: may this layer move it.</summary>
        public bool[] Mask = [];
    }

    private LayerRuntime[] _layers = [];

    private void BindLayers(AnimatorController? controller)
    {
        var layers = controller?.Layers;
        _layers = new LayerRuntime[layers?.Count ?? 0];
        for (int l = 0; l < _layers.Length; l++)
        {
            var src = layers![l];
            // The base layer starts at weight 1 whatever its DefaultWeight says; the others take
            // theirs, clamped to 0..1.
            var lr = new LayerRuntime { Source = src, Weight = l == 0 ? 1f : Math.Clamp(src.DefaultWeight, 0f, 1f) };
            lr.States = new StateRuntime[src.States.Count];
            for (int s = 0; s < src.States.Count; s++) lr.States[s] = BindState(src.States[s]);
            for (int s = 0; s < src.States.Count; s++) lr.States[s].Transitions = Resolve(src, src.States[s].Transitions, src.States[s].Name);
            lr.Any = Resolve(src, src.AnyStateTransitions, "any state");
            // An empty default state name means the first state, without a warning; only a name
            // that is not found is reported.
            int start = src.DefaultState.Length > 0 ? src.IndexOf(src.DefaultState) : 0;
            if (start < 0)
            {
                Log.Warning($"{this}: default state '{src.DefaultState}' of layer '{src.Name}' does not exist; the layer starts in its first state.");
                start = 0;
            }
            // A layer without states gets -1, which UpdateLayer and the state queries check before
            // they index States.
            lr.Current = src.States.Count > 0 ? start : -1;
            _layers[l] = lr;
        }
    }

    private StateRuntime BindState(AnimatorState state)
    {
        var sr = new StateRuntime { Source = state, Loop = state.IsLooping, SpeedParam = SlotOf(state.SpeedParameter) };
        // A blend tree takes precedence over the state's own clip, but a tree without children
        // falls through to that clip.
        if (state.BlendTree is { } tree && tree.Children.Count > 0)
        {
            sr.IsTree = true;
            sr.TreeType = tree.Type;
            sr.ParamX = SlotOf(tree.ParameterX);
            sr.ParamY = SlotOf(tree.ParameterY);
            var clips = new List<BoundClip>();
            foreach (var child in tree.Children)
            {
                // Children without a clip are dropped, so an index into Clips need not equal the
                // index into tree.Children. If no child has a clip, the state stays a tree with
                // zero clips, and MotionDuration gives it one second.
                if (child.Clip is null) continue;
                clips.Add(new BoundClip { Clip = child.Clip, Threshold = child.Threshold, Position = child.Position });
            }
            sr.Clips = clips.ToArray();
        }
        else if (state.Clip is not null)
        {
            sr.Clips = [new BoundClip { Clip = state.Clip }];
        }
        sr.Weights = new float[sr.Clips.Length];
        // Every curve the state may sample is made ready now, while the animator binds, not in the frame that
        // first enters the state.
        foreach (var bc in sr.Clips)
            foreach (var curve in bc.Clip.Curves) curve.Prepare();
        return sr;
    }

    /// <summary>
    /// Turns names into indices once, at bind, so the per-frame tests need no lookups. The order of
    /// the list is kept, and it is the priority: TryTransitions takes the first one that passes.
    /// </summary>
    private ResolvedTransition[] Resolve(AnimatorLayer layer, List<AnimatorTransition> transitions, string from)
    {
        var list = new List<ResolvedTransition>(transitions.Count);
        foreach (var t in transitions)
        {
            int dest = layer.IndexOf(t.Destination);
            if (dest < 0)
            {
                Log.Warning($"{this}: transition from '{from}' to '{t.Destination}' on layer '{layer.Name}' leads to no state; it is ignored.");
                continue;
            }
            var slots = new int[t.Conditions.Count];
            for (int c = 0; c < slots.Length; c++)
            {
                slots[c] = SlotOf(t.Conditions[c].Parameter);
                // The transition is kept with slot -1, and ConditionsHold fails on it. Dropping
                // just the condition would loosen the transition and let it fire on the remaining
                // ones.
                if (slots[c] < 0)
                    Log.Warning($"{this}: transition from '{from}' to '{t.Destination}' tests the missing parameter '{t.Conditions[c].Parameter}'; it never fires.");
            }
            list.Add(new ResolvedTransition { Source = t, Destination = dest, ConditionSlots = slots });
        }
        return list.ToArray();
    }

    // ---- layer weights ----

    /// <summary>Index of the layer called <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        EnsureBound();
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].Source.Name == name) return i;
        return -1;
    }

    public string GetLayerName(int layer) => ValidLayer(layer) ? _layers[layer].Source.Name : "";

    /// <summary>Sets layer <paramref name="layer"/>'s weight (clamped to 0..1). The base layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer)) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0f;

    private bool ValidLayer(int layer)
    {
        EnsureBound();
        // The cast turns a negative index into a huge one, so one comparison covers both ends: -1
        // becomes 4294967295 and fails.
        return (uint)layer < (uint)_layers.Length;
    }

    // ---- states ----

    /// <summary>The state layer <paramref name="layer"/> is in (or fading out of).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        // ValidLayer has to come first: it binds if needed, and binding may replace _layers.
        if (!ValidLayer(layer) || _layers[layer].Current < 0) return default;
        var lr = _layers[layer];
        var st = lr.States[lr.Current];
        return new AnimatorStateInfo(st.Source, lr.CurrentTime, StateSpeed(st));
    }

    /// <summary>The state layer <paramref name="layer"/> is fading into; invalid when no cross-fade is under way.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer) || _layers[layer].Next < 0) return default;
        var lr = _layers[layer];
        var st = lr.States[lr.Next];
        return new AnimatorStateInfo(st.Source, lr.NextTime, StateSpeed(st));
    }

    /// <summary>True while layer <paramref name="layer"/> is cross-fading between two states.</summary>
    public bool IsInTransition(int layer) => ValidLayer(layer) && _layers[layer].Next >= 0;

    /// <summary>True when the bound controller has a state called <paramref name="state"/> on layer <paramref name="layer"/> (-1: any layer).</summary>
    public bool HasState(string state, int layer = -1) => FindState(state, ref layer) >= 0;

    /// <summary>
    /// Jumps to <paramref name="state"/> at once, at <paramref name="normalizedTime"/>, ending any cross-fade.
    /// <paramref name="layer"/> -1 takes the first layer that has the state. An unknown state is reported and ignored.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        int s = FindState(state, ref layer);
        if (s < 0) { ReportUnknownState(state); return; }
        var lr = _layers[layer];
        lr.Current = s;
        lr.CurrentTime = lr.PreviousTime = normalizedTime;
        lr.Next = -1;
    }

    /// <summary>
    /// Cross-fades to <paramref name="state"/> over <paramref name="duration"/> seconds, the new state starting at
    /// <paramref name="normalizedTime"/>. <paramref name="layer"/> -1 takes the first layer that has the state.
    /// </summary>
    public void CrossFade(string state, float duration, int layer = -1, float normalizedTime = 0f)
    {
        int s = FindState(state, ref layer);
        if (s < 0) { ReportUnknownState(state); return; }
        StartTransition(_layers[layer], s, duration, normalizedTime);
    }

    /// <summary>
    /// Returns the state's index or -1. With a negative layer it searches from the base layer up
    /// and writes the layer it found back through the ref, so callers may index _layers with it
    /// only after a result of 0 or more.
    /// </summary>
    private int FindState(string state, ref int layer)
    {
        EnsureBound();
        if (layer >= 0) return layer < _layers.Length ? _layers[layer].Source.IndexOf(state) : -1;
        for (int l = 0; l < _layers.Length; l++)
        {
            int s = _layers[l].Source.IndexOf(state);
            if (s >= 0) { layer = l; return s; }
        }
        return -1;
    }

    private void ReportUnknownState(string state)
    {
        _reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        // The set is shared with missing parameters; the prefix lets a state and a parameter of
        // the same name each get their own report.
        if (_reportedMissing.Add("state:" + state)) Log.Warning($"{this}: animator state '{state}' does not exist.");
    }

    private void StartTransition(LayerRuntime lr, int destination, float duration, float normalizedTime)
    {
        // With nothing to fade from, or no time to fade in, this is a jump like Play. It also
        // keeps FadeDuration above zero for every fade that does start.
        if (lr.Current < 0 || duration <= 0f)
        {
            lr.Current = destination;
            lr.CurrentTime = lr.PreviousTime = normalizedTime;
            lr.Next = -1;
            return;
        }
        // A cross-fade begun during another continues from the state being faded in: it is what is seen most.
        if (lr.Next >= 0 && lr.FadeElapsed >= lr.FadeDuration * 0.5f)
        {
            // This applies from the halfway point on. In a 0.4 s fade interrupted at 0.3 s, the
            // incoming state becomes Current at its own time; interrupted at 0.1 s, Current stays
            // and the incoming state is dropped. Only CrossFade can interrupt, since UpdateLayer
            // tests no transitions during a fade.
            lr.Current = lr.Next;
            lr.CurrentTime = lr.PreviousTime = lr.NextTime;
        }
        lr.Next = destination;
        lr.NextTime = normalizedTime;
        lr.FadeElapsed = 0f;
        lr.FadeDuration = duration;
    }

    /// <summary>
    /// A missing speed parameter counts as factor 1, not as the 0 that NumberAt returns for slot
    /// -1, which would freeze the state.
    /// </summary>
    private float StateSpeed(StateRuntime st) =>
        st.Source.Speed * (st.SpeedParam >= 0 ? NumberAt(st.SpeedParam) : 1f);

    // ---- per frame ----

    private void UpdateLayer(int index, float dt)
    {
        var lr = _layers[index];
        if (lr.Current < 0) return;
        var cur = lr.States[lr.Current];
        lr.PreviousTime = lr.CurrentTime;
        // Seconds become passes here: dt 0.1 at speed 2 in a 0.5 s motion adds 0.4. The time is
        // not wrapped, so its whole part counts finished passes, which exit times rely on.
        lr.CurrentTime += dt * StateSpeed(cur) / MotionDuration(cur);
        if (lr.Next >= 0)
        {
            var next = lr.States[lr.Next];
            lr.NextTime += dt * StateSpeed(next) / MotionDuration(next);
            // The fade runs on dt, which includes the animator's speed but not the speed of either
            // state. At animator speed 0 a fade stands still.
            lr.FadeElapsed += dt;
            if (lr.FadeElapsed >= lr.FadeDuration)
            {
                // The incoming state keeps the time it reached while fading in, so its motion
                // continues without a jump. Transitions out of it are first tested in the next
                // update.
                lr.Current = lr.Next;
                lr.CurrentTime = lr.PreviousTime = lr.NextTime;
                lr.Next = -1;
            }
            return;
        }
        // Any-state transitions come before the state's own, and at most one transition is taken
        // per layer and update.
        if (TryTransitions(lr, lr.Any, anyState: true)) return;
        TryTransitions(lr, cur.Transitions, anyState: false);
    }

    private bool TryTransitions(LayerRuntime lr, ResolvedTransition[] transitions, bool anyState)
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            // Without this test, a condition that stays true would keep restarting the state it
            // has already led to.
            if (anyState && t.Destination == lr.Current && !t.Source.CanTransitionToSelf) continue;
            if (t.Source.HasExitTime && !ReachedExitTime(lr, t.Source.ExitTime)) continue;
            if (!ConditionsHold(t)) continue;
            // Triggers are cleared only once the whole transition has passed, so a failed attempt
            // leaves them set. Layers update in index order, so a trigger used up by a lower layer
            // is already clear for the higher ones in the same frame.
            ConsumeTriggers(t);
            StartTransition(lr, t.Destination, t.Source.Duration, t.Source.Offset);
            return true;
        }
        return false;
    }

    private bool ReachedExitTime(LayerRuntime lr, float exitTime)
    {
        var st = lr.States[lr.Current];
        // Here the exit time is measured against total time: 2.5 on a looping state means after
        // two and a half passes.
        if (!st.Loop || exitTime >= 1f) return lr.CurrentTime >= exitTime;
        // Looping with an exit point inside the loop: any moment of a pass after that point qualifies.
        float frac = lr.CurrentTime - MathF.Floor(lr.CurrentTime);
        // The second test catches a step that jumps over the rest of the pass. With exit time 0.9
        // and a step from 0.85 to 1.05, the fraction is only 0.05, but the whole part rose from 0
        // to 1.
        return frac >= exitTime || MathF.Floor(lr.CurrentTime) > MathF.Floor(lr.PreviousTime);
    }

    /// <summary>
    /// All conditions must hold; with none, the result is true and only the exit time, if used,
    /// holds the transition back. Slots date from the bind while Mode and Threshold are read from
    /// the controller, so adding or removing conditions calls for a rebind to keep the indices
    /// aligned.
    /// </summary>
    private bool ConditionsHold(ResolvedTransition t)
    {
        var conditions = t.Source.Conditions;
        for (int c = 0; c < t.ConditionSlots.Length; c++)
        {
            int slot = t.ConditionSlots[c];
            if (slot < 0) return false;
            var cond = conditions[c];
            ref var p = ref _parameters[slot];
            float v = NumberAt(slot);
            // If and IfNot read the Bool field, the other modes the numeric value, in which a bool
            // or trigger counts as 0 or 1.
            bool ok = cond.Mode switch
            {
                ConditionMode.If => p.Bool,
                ConditionMode.IfNot => !p.Bool,
                ConditionMode.Greater => v > cond.Threshold,
                ConditionMode.Less => v < cond.Threshold,
                ConditionMode.Equals => v == cond.Threshold,
                ConditionMode.NotEqual => v != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(ResolvedTransition t)
    {
        for (int c = 0; c < t.ConditionSlots.Length; c++)
        {
            int slot = t.ConditionSlots[c];
            if (slot >= 0 && _parameters[slot].Type == AnimatorParameterType.Trigger) _parameters[slot].Bool = false;
        }
    }

    /// <summary>Seconds one pass of the state takes at speed 1; a blend tree's is the weighted mean of its clips'.</summary>
    private float MotionDuration(StateRuntime st)
    {
        // A state without clips gets a nominal second, so its time still advances and exit times
        // can be reached.
        if (st.Clips.Length == 0) return 1f;
        if (!st.IsTree) return st.Clips[0].Clip.Duration;
        ComputeClipWeights(st);
        float d = 0f;
        for (int i = 0; i < st.Clips.Length; i++) d += st.Weights[i] * st.Clips[i].Clip.Duration;
        // Weights 0.25 and 0.75 on clips of 1 s and 2 s give 1.75 s. The lower bound matters
        // because UpdateLayer divides by this result.
        return MathF.Max(d, AnimationClip.MinimumDuration);
    }

    private void ComputeClipWeights(StateRuntime st)
    {
        var w = st.Weights;
        int n = st.Clips.Length;
        if (n == 0) return;
        // A lone clip gets full weight whatever the parameters say, so the blend functions below
        // see at least two clips.
        if (!st.IsTree || n == 1) { Array.Fill(w, 0f); w[0] = 1f; return; }
        if (st.TreeType == BlendTreeType.Simple1D) Weights1D(st, NumberAt(st.ParamX));
        else Weights2D(st, new System.Numerics.Vector2(NumberAt(st.ParamX), NumberAt(st.ParamY)));
    }

    /// <summary>
    /// Blends the two clips whose thresholds enclose x and clamps outside the range. Thresholds
    /// must ascend in child order, as the ends are taken from the first and last clip. With
    /// thresholds 0, 2, 6 and x = 3, t is 0.25 and the weights are 0, 0.75, 0.25.
    /// </summary>
    private static void Weights1D(StateRuntime st, float x)
    {
        var w = st.Weights;
        var c = st.Clips;
        Array.Fill(w, 0f);
        if (x <= c[0].Threshold) { w[0] = 1f; return; }
        if (x >= c[^1].Threshold) { w[^1] = 1f; return; }
        for (int i = 0; i < c.Length - 1; i++)
        {
            float a = c[i].Threshold, b = c[i + 1].Threshold;
            if (x < a || x > b) continue;
            // Thresholds that practically coincide give the upper clip full weight instead of
            // dividing by a gap near zero.
            float t = b - a <= 1e-6f ? 1f : (x - a) / (b - a);
            w[i] = 1f - t;
            w[i + 1] = t;
            return;
        }
    }

    /// <summary>
    /// Weights each clip by the inverse square of its distance to p, then scales the sum to 1.
    /// Squared distances 1 and 4 give 1 and 0.25, hence 0.8 and 0.2.
    /// </summary>
    private static void Weights2D(StateRuntime st, System.Numerics.Vector2 p)
    {
        var w = st.Weights;
        var c = st.Clips;
        float sum = 0f;
        for (int i = 0; i < c.Length; i++)
        {
            float d2 = System.Numerics.Vector2.DistanceSquared(p, c[i].Position);
            // On a clip's position, within about 0.0001 units, the inverse would blow up, so that
            // clip takes everything. The fill also wipes raw weights written for earlier clips.
            if (d2 < 1e-8f)
            {
                Array.Fill(w, 0f);
                w[i] = 1f;
                return;
            }
            w[i] = 1f / d2;
            sum += w[i];
        }
        for (int i = 0; i < c.Length; i++) w[i] /= sum;
    }
}
