using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Hud;

/// <summary>
/// Marks one of the player's own panels or buttons (counters, breath, zoom, fire): while it shows, no unit
/// marker is drawn over its rectangle. Placed by the screens' templates on each panel to keep clear.
/// </summary>
public sealed class MarkerKeepOut : Component
{
    [NotSerialized] private RectTransform? _rect;

    /// <summary>The panel's rectangle on screen (pixels, origin top-left); false when the panel has no rectangle or is hidden.</summary>
    public bool TryGetScreenRect(out UIRect rect)
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null || !SceneObject.ActiveInHierarchy || CanvasGroup.EffectiveAlpha(SceneObject) <= 0f)
        {
            rect = default;
            return false;
        }
        rect = _rect.ScreenRect;
        return true;
    }

    protected override void OnEnable() => MarkerKeepOuts.For(Engine).Add(this);

    protected override void OnDisable() => MarkerKeepOuts.For(Engine).Remove(this);
}
