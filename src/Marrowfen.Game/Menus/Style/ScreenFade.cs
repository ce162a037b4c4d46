using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Image = Marrowfen.Engine.UI.Image;

namespace Marrowfen.Game.Menus.Style;

/// <summary>
/// Every menu screen opens out of black: a screen-wide shade above everything that clears over
/// <see cref="Seconds"/> of real time and then switches itself off. It never catches the pointer, so the
/// screen can be used while it clears.
/// </summary>
public sealed class ScreenFade : Component
{
    /// <summary>Seconds the shade takes to clear.</summary>
    public const float Seconds = 0.35f;

    /// <summary>Draw order above every menu canvas and overlay.</summary>
    public const int SortOrder = 100;

    private Image? _shade;
    private float _elapsed;

    /// <summary>Puts the shade over the screen that <paramref name="kit"/> is building, under <paramref name="parent"/>.</summary>
    public static ScreenFade Over(MenuKit kit, SceneObject parent)
    {
        var canvas = kit.Canvas("Screen Fade", parent, SortOrder);
        var image = canvas.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 1f);
        image.RaycastTarget = false;
        var fade = canvas.AddComponent<ScreenFade>();
        fade._shade = image;
        return fade;
    }

    protected override void OnUpdate()
    {
        if (_shade is null) return;
        // Real time: the shade clears even under a stopped clock.
        _elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        _shade.Color = new Color(0f, 0f, 0f, 1f - t * t * (3f - 2f * t));
        if (t >= 1f) SceneObject.SetActive(false);
    }
}
