using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>
/// Gives the look pad the stored sensitivity when the slider starts, and shows it on the slider. The pad
/// is told by the message "SetSensitivity" (receiver optional), so any look control can take it.
/// </summary>
public sealed class SensitivitySlider : Component
{
    /// <summary>Message by name the look pad receives with the sensitivity.</summary>
    public const string SensitivityMessage = "SetSensitivity";

    /// <summary>The look touchpad.</summary>
    public SceneObject? touchpad;

    protected override void OnStart()
    {
        var gss = GameManager.Instance?.gss;
        if (gss is null) return;
        if (touchpad.IsAlive()) touchpad.SendMessage(SensitivityMessage, gss.sensitivity, Marrowfen.Engine.Messaging.MessageOptions.DontRequireReceiver);
        GetComponent<Slider>()?.SetValueWithoutNotify(gss.sensitivity);
    }
}
