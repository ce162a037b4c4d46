using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>Fades the image on its object from opaque to gone in scaled time, then switches the image off (a flash over the view).</summary>
public sealed class FadeImage : Component
{
    /// <summary>The image faded; taken from the own object on start.</summary>
    [NotSerialized] public Image? img;

    /// <summary>Opacity now, 0..1; it falls by one per second of scaled time. Default 1.</summary>
    public float fade = 1f;

    protected override void OnStart() => img = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (img is null || !img.Enabled) return;
        img.Color = new Color(1f, 1f, 1f, Math.Clamp(fade, 0f, 1f));
        fade -= Time.DeltaTime;
        if (fade < 0f) img.Enabled = false;
    }
}
