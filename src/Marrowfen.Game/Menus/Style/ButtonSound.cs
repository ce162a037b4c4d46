using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Audio;
using Marrowfen.Game.Menus.Style;

namespace Marrowfen.Game.Menus;

/// <summary>Plays the menu click through the sound manager when the button, check box or drop-down on its object is pressed.</summary>
public sealed class ButtonSound : Component
{
    private readonly Action _click;
    private readonly Action<bool> _toggled;
    private readonly Action<int> _chosen;
    private bool _bound;
    private int _quietUntilFrame;

    public ButtonSound()
    {
        _click = Play;
        _toggled = _ => Play();
        _chosen = _ => Play();
    }

    protected override void OnStart()
    {
        if (_bound) return;
        _bound = true;
        // Panels fill their widgets from the settings as they open; those changes make no sound.
        _quietUntilFrame = Time.FrameCount + 1;
        GetComponent<Button>()?.OnClick.AddListener(_click);
        GetComponent<Toggle>()?.OnValueChanged.AddListener(_toggled);
        GetComponent<Dropdown>()?.OnValueChanged.AddListener(_chosen);
    }

    private void Play()
    {
        if (Time.FrameCount <= _quietUntilFrame) return;
        SoundManager.instance?.PlayFX(MenuSounds.Click);
    }
}
