using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Player.Strel;

/// <summary>Marks the rig's crosshair and holds its rect (taken on start); the panel sizes it.</summary>
public sealed class CrossHairUI : Component
{
    /// <summary>The crosshair's own rect.</summary>
    public RectTransform? rect;

    protected override void OnStart() => rect ??= GetComponent<RectTransform>();
}
