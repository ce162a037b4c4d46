using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>Gives the image on its object one of the sniper screen's drawn shapes, so the screen ships no image files.</summary>
public sealed class HudShape : Component
{
    /// <summary>"Disc" (a round button face), "Ring" (a button's rim) or "Scope" (the scope overlay).</summary>
    public string shape = "Disc";

    protected override void OnCreate()
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Sprite = shape switch
        {
            "Ring" => ScopeTextures.Ring,
            "Scope" => ScopeTextures.Scope,
            _ => ScopeTextures.Disc,
        };
    }
}
