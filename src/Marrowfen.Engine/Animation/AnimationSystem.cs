using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Animation;

/// <summary>
/// Runs the animation phase: every enabled <see cref="Animator"/> and <see cref="AnimationClipPlayer"/> on an
/// active object advances by the frame's scaled time and writes its pose, after late update. Also the
/// registry of named clips and controllers that scene documents refer to.
/// </summary>
public sealed class AnimationSystem
{
    private readonly GameEngine _engine;
    private readonly PassList<Animator> _animators = new();
    private readonly PassList<AnimationClipPlayer> _players = new();
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<AnimatorController>> _pending = new(StringComparer.Ordinal);

    internal AnimationSystem(GameEngine engine)
    {
        _engine = engine;
        engine.Content.RegisterNamedResource<AnimationClip>(FindClip);
        engine.Content.RegisterNamedResource<AnimatorController>(FindController);
    }

    /// <summary>Animators taking part in the phase now.</summary>
    public int AnimatorCount => _animators.Count;

    /// <summary>Clip players taking part in the phase now.</summary>
    public int ClipPlayerCount => _players.Count;

    /// <summary>Makes <paramref name="clip"/> findable by its name (replacing one of the same name).</summary>
    public void RegisterClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    /// <summary>Makes <paramref name="controller"/> findable by its name, and every clip it plays by theirs.</summary>
    public void RegisterController(AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controllers[controller.Name] = controller;
        _pending.Remove(controller.Name);
        foreach (var layer in controller.Layers)
        foreach (var state in layer.States)
        {
            if (state.Clip is { } c) _clips.TryAdd(c.Name, c);
            if (state.BlendTree is { } tree)
                foreach (var child in tree.Children)
                    if (child.Clip is { } cc) _clips.TryAdd(cc.Name, cc);
        }
    }

    /// <summary>
    /// Makes a controller called <paramref name="name"/> findable, built by <paramref name="build"/> the first time
    /// anything asks for it or for a clip not yet known (a figure's clips and states cost nothing in scenes that
    /// never show one). A controller already registered under that name wins.
    /// </summary>
    public void RegisterController(string name, Func<AnimatorController> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_controllers.ContainsKey(name)) _pending[name] = build;
    }

    /// <summary>The registered clip called <paramref name="name"/>, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        if (!_clips.ContainsKey(name)) BuildPending(null);
        return _clips.TryGetValue(name, out var c) ? c : null;
    }

    /// <summary>The registered controller called <paramref name="name"/>, or null.</summary>
    public AnimatorController? FindController(string name)
    {
        if (!_controllers.ContainsKey(name)) BuildPending(name);
        return _controllers.TryGetValue(name, out var c) ? c : null;
    }

    // A clip is named by its own name, not its controller's, so an unknown clip builds every pending controller.
    private void BuildPending(string? controller)
    {
        if (_pending.Count == 0) return;
        if (controller is not null)
        {
            if (!_pending.Remove(controller, out var one)) return;
            Adopt(controller, one);
            return;
        }
        foreach (var (name, build) in _pending.ToArray())
        {
            _pending.Remove(name);
            Adopt(name, build);
        }
    }

    private void Adopt(string name, Func<AnimatorController> build)
    {
        if (_controllers.ContainsKey(name)) return;
        var made = build();
        if (made.Name != name) throw new InvalidOperationException($"The controller registered as '{name}' was built as '{made.Name}'.");
        RegisterController(made);
    }

    internal void Register(Animator animator) => _animators.Add(animator);
    internal void Unregister(Animator animator) => _animators.Remove(animator);
    internal void Register(AnimationClipPlayer player) => _players.Add(player);
    internal void Unregister(AnimationClipPlayer player) => _players.Remove(player);

    /// <summary>The animation phase of the frame.</summary>
    internal void Evaluate()
    {
        float dt = _engine.Time.DeltaTime;
        int n = _animators.BeginPass();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = _animators.At(i);
                if (a is null || !a.IsActiveAndEnabled) continue;
                try { a.Evaluate(dt); }
                catch (Exception e) { _engine.ReportHookError(a, "animation", e); }
            }
        }
        finally { _animators.EndPass(); }

        n = _players.BeginPass();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var p = _players.At(i);
                if (p is null || !p.IsActiveAndEnabled) continue;
                try { p.Evaluate(dt); }
                catch (Exception e) { _engine.ReportHookError(p, "animation", e); }
            }
        }
        finally { _players.EndPass(); }
    }
}
