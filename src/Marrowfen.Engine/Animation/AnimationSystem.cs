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
        foreach (var layer in controller.Layers)
        foreach (var state in layer.States)
        {
            if (state.Clip is { } c) _clips.TryAdd(c.Name, c);
            if (state.BlendTree is { } tree)
                foreach (var child in tree.Children)
                    if (child.Clip is { } cc) _clips.TryAdd(cc.Name, cc);
        }
    }

    /// <summary>The registered clip called <paramref name="name"/>, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        EnsureBuiltIns(name);
        return _clips.TryGetValue(name, out var c) ? c : null;
    }

    /// <summary>The registered controller called <paramref name="name"/>, or null. The soldier's is built in.</summary>
    public AnimatorController? FindController(string name)
    {
        EnsureBuiltIns(name);
        return _controllers.TryGetValue(name, out var c) ? c : null;
    }

    private bool _builtIns;

    // The soldier's controller and clips are built on first demand: most scenes of the menus never need them.
    private void EnsureBuiltIns(string name)
    {
        if (_builtIns || _clips.ContainsKey(name) || _controllers.ContainsKey(name)) return;
        _builtIns = true;
        var soldier = SoldierAnimations.CreateController();
        if (!_controllers.ContainsKey(soldier.Name)) RegisterController(soldier);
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
