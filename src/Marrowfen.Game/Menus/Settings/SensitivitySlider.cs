using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Menus;

/// <summary>
/// Shows the look sensitivity on the slider of its object when it starts. The look pad needs no telling:
/// its drags, like the mouse's motion, pass through the settings store's look gain on their way to the view.
/// </summary>
public sealed class SensitivitySlider : Component
{
    /// <summary>The look touchpad (scene data); it takes the sensitivity through the look gain.</summary>
    public SceneObject? touchpad;

    protected override void OnStart() =>
        GetComponent<Slider>()?.SetValueWithoutNotify(SettingsStore.For(Engine).Get(GameSettings.Sensitivity));
}
