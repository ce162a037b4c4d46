using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Hud;

/// <summary>
/// The headshot banner: shown by the game manager on every headshot, it holds for 1.3 s of game time (so a
/// headshot's slow motion holds it longer), then drifts up and fades out and switches itself off. Out of
/// sight it waits.
/// </summary>
public sealed class HeadshotUI : Component
{
    /// <summary>Seconds of game time the banner holds before it drifts away.</summary>
    public const float HoldSeconds = 1.3f;

    /// <summary>Canvas units per second the banner drifts up while it fades.</summary>
    public const float DriftSpeed = 60f;

    /// <summary>Seconds shown so far.</summary>
    [NotSerialized] public float t;

    /// <summary>Current opacity. Default 1.</summary>
    [NotSerialized] public float a = 1f;

    /// <summary>Where the banner sits when shown.</summary>
    [NotSerialized] public Vector2 defaultPos;

    private CanvasGroup? _group;
    private RectTransform? _rect;

    protected override void OnCreate()
    {
        _group = GetComponent<CanvasGroup>();
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) defaultPos = _rect.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        if (_rect is not null) _rect.AnchoredPosition = defaultPos;
        if (_group is not null) _group.Alpha = 1f;
        a = 1f;
    }

    protected override void OnUpdate()
    {
        // While its screen is out of sight (stepped aside for the kill cam) the banner keeps its time, so the
        // player sees it whole, once, when the view comes back.
        if (SceneObject.Parent is { } screen && CanvasGroup.EffectiveAlpha(screen) <= 0f) return;
        float dt = Time.DeltaTime;
        t += dt;
        if (t <= HoldSeconds) return;
        if (_rect is not null) _rect.AnchoredPosition += new Vector2(0, DriftSpeed * dt);
        a -= dt;
        if (_group is not null) _group.Alpha = a;
        if (a < 0f)
        {
            t = 0f;
            SceneObject.SetActive(false);
        }
    }
}
