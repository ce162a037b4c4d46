using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Animation;

/// <summary>
/// Plays named clips of keyframed child transforms on a simple model (a gun's bolt, magazine and body):
/// play, cross-fade over a duration, stop all. Curves name their transform by its path below this object
/// ("" is the object itself). Time advances in the animation phase in scaled time. The pose is written only
/// while the model is visible or <see cref="AlwaysAnimate"/> is set; clip times advance either way, so the
/// game's checks of normalised time never stall off screen.
/// </summary>
public sealed class AnimationClipPlayer : Component
{
    [SerializedRange(0, 256)] [Serialized] private List<AnimationClip> clips = new();
    [Serialized] private string defaultClip = "";
    [Serialized] private bool playOnEnable;
    [Serialized] private bool alwaysAnimate;

    /// <summary>
    /// The clips this player knows, by their names. Editing the list in place is seen when its length changes;
    /// <see cref="AddClip"/> or assigning a list is always seen. Assigning null leaves the player without clips.
    /// </summary>
    public List<AnimationClip> Clips
    {
        get => clips ??= new List<AnimationClip>();
        set
        {
            clips = value ?? new List<AnimationClip>();
            _boundClipCount = -1;
        }
    }

    /// <summary>The clip <see cref="Play()"/> plays; also the one started with <see cref="PlayOnEnable"/>. Null counts as none.</summary>
    public string DefaultClip { get => defaultClip; set => defaultClip = value ?? ""; }

    /// <summary>
    /// Play <see cref="DefaultClip"/> whenever the player is enabled on an active object, the first enable
    /// included (as <c>PlayOnEnable</c> of particle systems does). Unlike an audio source's <c>PlayOnStart</c>,
    /// the first play happens when the component first goes live, before the start phase. Default false.
    /// </summary>
    public bool PlayOnEnable { get => playOnEnable; set => playOnEnable = value; }

    /// <summary>Write the pose even when the host reports the model off screen. Default false.</summary>
    public bool AlwaysAnimate { get => alwaysAnimate; set => alwaysAnimate = value; }

    /// <summary>Whether the host drew the model last frame (hosts that do not report it leave it true). Set by the host, not by documents.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>Cross-fade length in seconds when none is given.</summary>
    public const float DefaultFadeLength = 0.3f;

    private readonly List<ClipState> _states = new();
    private int _boundClipCount = -1;
    private string _current = "";
    private Transform?[] _channelTargets = [];
    private Vector4[] _accRot = [];
    private float[] _accRotWeight = [];
    private Vector3[] _accPos = [];
    private float[] _accPosWeight = [];
    private Quaternion[] _restRot = [];
    private Vector3[] _restPos = [];

    /// <summary>The clip last started by <see cref="Play(string)"/> or <see cref="CrossFade"/>, kept after it ends; empty after <see cref="Stop()"/>.</summary>
    public string CurrentClipName => _current;

    /// <summary>The state of the current clip, or null.</summary>
    public ClipState? CurrentState => _current.Length == 0 ? null : this[_current];

    /// <summary>The state of the clip called <paramref name="name"/>, or null.</summary>
    public ClipState? this[string name]
    {
        get
        {
            EnsureBound();
            for (int i = 0; i < _states.Count; i++)
                if (_states[i].Name == name) return _states[i];
            return null;
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            EnsureBound();
            for (int i = 0; i < _states.Count; i++)
                if (_states[i].IsPlaying) return true;
            return false;
        }
    }

    public int ClipCount { get { EnsureBound(); return _states.Count; } }

    /// <summary>Adds (or replaces) a clip under its name.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips.RemoveAll(c => c.Name == clip.Name);
        clips.Add(clip);
        _boundClipCount = -1;
    }

    protected internal override void OnEnable()
    {
        Engine.Animation.Register(this);
        if (playOnEnable && !string.IsNullOrEmpty(defaultClip)) Play(defaultClip);
    }

    protected internal override void OnDisable() => Engine.Animation.Unregister(this);

    public bool IsPlaying(string name) => this[name]?.IsPlaying ?? false;

    /// <summary>Plays <see cref="DefaultClip"/>; false when there is none.</summary>
    public bool Play() => Play(defaultClip ?? "");

    /// <summary>
    /// Plays <paramref name="name"/> at full weight and stops every other clip. A clip already playing goes on
    /// from where it is; a stopped one starts from the beginning. False (and a warning) for an unknown clip.
    /// </summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s is null) return false;
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i] != s) StopState(_states[i]);
        }
        if (!s.IsPlaying) s.Time = 0f;
        s.IsPlaying = true;
        s.Weight = s.TargetWeight = 1f;
        s.FadeRate = 0f;
        _current = s.Name;
        return true;
    }

    /// <summary>
    /// Fades <paramref name="name"/> in over <paramref name="fadeLength"/> seconds while every other playing clip
    /// fades out and stops when silent. A stopped clip starts from the beginning.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        var s = Find(name);
        if (s is null) return false;
        if (fadeLength <= 0f) return Play(name);
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (o == s || !o.IsPlaying) continue;
            o.TargetWeight = 0f;
            o.FadeRate = 1f / fadeLength;
        }
        if (!s.IsPlaying)
        {
            s.Time = 0f;
            s.Weight = 0f;
            s.IsPlaying = true;
        }
        s.TargetWeight = 1f;
        s.FadeRate = 1f / fadeLength;
        _current = s.Name;
        return true;
    }

    /// <summary>Stops every clip and rewinds them.</summary>
    public void Stop()
    {
        EnsureBound();
        for (int i = 0; i < _states.Count; i++) StopState(_states[i]);
        _current = "";
    }

    /// <summary>Stops and rewinds the clip called <paramref name="name"/>.</summary>
    public void Stop(string name)
    {
        var s = this[name];
        if (s is null) return;
        StopState(s);
        if (_current == name) _current = "";
    }

    /// <summary>Applies the clips' pose at their current times now, without advancing them.</summary>
    public void Sample()
    {
        EnsureBound();
        WritePose();
    }

    private static void StopState(ClipState s)
    {
        s.IsPlaying = false;
        s.JustEnded = false;
        s.Time = 0f;
        s.Weight = s.TargetWeight = 0f;
        s.FadeRate = 0f;
    }

    private ClipState? Find(string name)
    {
        var s = this[name];
        if (s is null) Log.Warning($"{this}: no animation clip '{name}'.");
        return s;
    }

    /// <summary>One frame: called by the animation system with scaled seconds.</summary>
    internal void Evaluate(float deltaSeconds)
    {
        EnsureBound();
        bool any = false;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.IsPlaying) continue;
            any = true;
            Advance(s, deltaSeconds);
        }
        if (any && (alwaysAnimate || IsVisible)) WritePose();
    }

    private static void Advance(ClipState s, float dt)
    {
        if (s.FadeRate > 0f)
        {
            s.Weight = MathUtil.MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * dt);
            if (s.Weight == s.TargetWeight) s.FadeRate = 0f;
        }
        s.Time += dt * s.Speed;
        float length = s.Length;
        switch (s.WrapMode)
        {
            case WrapMode.Once when s.Time >= length:
                // Ends holding its final time, so a check of "past 0.9 of the clip" still sees it after a long frame.
                s.Time = length;
                s.IsPlaying = false;
                s.JustEnded = true;
                break;
            case WrapMode.Clamp when s.Time > length:
                s.Time = length;
                break;
        }
        if (s.IsPlaying && s.TargetWeight <= 0f && s.Weight <= 0f)
        {
            // Faded out: the clip is done.
            s.IsPlaying = false;
            s.Time = 0f;
        }
    }

    private void EnsureBound()
    {
        // A document may leave the list null; the player then knows no clips.
        clips ??= new List<AnimationClip>();
        if (_boundClipCount == clips.Count) return;
        _boundClipCount = clips.Count;
        var old = new List<ClipState>(_states);
        _states.Clear();
        var targets = new List<Transform>();
        foreach (var clip in clips)
        {
            if (clip is null) continue;
            var s = old.Find(o => o.Clip == clip) ?? new ClipState(clip);
            s.Targets = new Transform?[clip.Curves.Count];
            for (int c = 0; c < clip.Curves.Count; c++)
            {
                var path = clip.Curves[c].Bone;
                var obj = path.Length == 0 ? SceneObject : SceneObject.Find(path);
                if (obj is null)
                {
                    Log.Warning($"{this}: clip '{clip.Name}' animates '{path}', which is not below this object.");
                    continue;
                }
                s.Targets[c] = obj.Transform;
                if (!targets.Contains(obj.Transform)) targets.Add(obj.Transform);
            }
            _states.Add(s);
        }
        int n = targets.Count;
        _channelTargets = targets.ToArray();
        _accRot = new Vector4[n];
        _accRotWeight = new float[n];
        _accPos = new Vector3[n];
        _accPosWeight = new float[n];
        _restRot = new Quaternion[n];
        _restPos = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _restRot[i] = targets[i].LocalRotation;
            _restPos[i] = targets[i].LocalPosition;
        }
    }

    private int ChannelOf(Transform t)
    {
        for (int i = 0; i < _channelTargets.Length; i++)
            if (ReferenceEquals(_channelTargets[i], t)) return i;
        return -1;
    }

    private void WritePose()
    {
        Array.Clear(_accRot);
        Array.Clear(_accRotWeight);
        Array.Clear(_accPos);
        Array.Clear(_accPosWeight);
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            // A clip that has just ended still shows its last frame this once.
            float w = s.IsPlaying || s.JustEnded ? s.Weight : 0f;
            if (s.JustEnded)
            {
                s.JustEnded = false;
                s.Weight = s.TargetWeight = 0f;
            }
            if (w <= 0f) continue;
            float time = s.WrapMode == WrapMode.Loop ? s.Time % s.Length : MathF.Min(s.Time, s.Length);
            var curves = s.Clip.Curves;
            for (int c = 0; c < curves.Count; c++)
            {
                var target = s.Targets[c];
                if (target is null) continue;
                int ch = ChannelOf(target);
                var curve = curves[c];
                if (curve.HasRotation)
                {
                    var q = curve.SampleRotation(time);
                    if (Quaternion.Dot(q, _restRot[ch]) < 0f) q = Quaternion.Negate(q);
                    _accRot[ch] += new Vector4(q.X, q.Y, q.Z, q.W) * w;
                    _accRotWeight[ch] += w;
                }
                if (curve.HasPosition)
                {
                    _accPos[ch] += curve.SamplePosition(time) * w;
                    _accPosWeight[ch] += w;
                }
            }
        }
        for (int ch = 0; ch < _channelTargets.Length; ch++)
        {
            var t = _channelTargets[ch]!;
            float rw = _accRotWeight[ch];
            if (rw > 0f)
            {
                var acc = _accRot[ch];
                // While weights are below one (fading in from rest), the rest of the blend is the rest pose.
                if (rw < 1f) acc += new Vector4(_restRot[ch].X, _restRot[ch].Y, _restRot[ch].Z, _restRot[ch].W) * (1f - rw);
                t.LocalRotation = Quaternion.Normalize(new Quaternion(acc.X, acc.Y, acc.Z, acc.W));
            }
            float pw = _accPosWeight[ch];
            if (pw > 0f)
            {
                var p = _accPos[ch];
                p = pw < 1f ? p + _restPos[ch] * (1f - pw) : p / pw;
                t.LocalPosition = p;
            }
        }
    }
}
