using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.Menus;

/// <summary>
/// The in-mission menu: the pause button shows or hides the options panel and pauses or resumes the
/// game. Pausing takes the pause hold on time and hands the cursor back to the player; resuming releases
/// the hold (whatever slow motion ran before goes on) and gives the cursor back as it was. It also shows and hides the interaction prompt for interactable objects.
/// </summary>
public sealed class InGameMenu : Component
{
    /// <summary>The options panel.</summary>
    public SceneObject? optionsMenu;

    /// <summary>The interaction prompt (an image on this object).</summary>
    public SceneObject? interact;

    private bool _paused;
    private bool _storedLocked, _storedVisible = true;

    /// <summary>True while this menu holds the game paused.</summary>
    public bool IsPaused => _paused;

    public void ToggleMenu()
    {
        bool wasPaused = _paused;
        if (optionsMenu.IsAlive())
        {
            // The shared settings overlay shows and hides itself; any other panel is switched on and off.
            if (optionsMenu.GetComponent<SettingsOverlay>() is { } overlay)
            {
                if (overlay.IsOpen) overlay.Hide();
                else overlay.Show();
            }
            else optionsMenu.SetActive(!optionsMenu.ActiveSelf);
        }
        // Hiding the overlay may have resumed already.
        if (wasPaused) ResumeIfPaused();
        else Pause();
    }

    protected override void OnCreate()
    {
        // Closing the overlay by its own button or the back key resumes the game as well.
        if (optionsMenu.IsAlive() && optionsMenu.GetComponent<SettingsOverlay>() is { } overlay)
            overlay.onClosed.AddListener(ResumeIfPaused);
    }

    private void ResumeIfPaused()
    {
        if (_paused) Resume();
    }

    private void Pause()
    {
        _paused = true;
        GameTime.SetPaused(Time.Holds, true);
        var input = Engine.Input;
        _storedLocked = input.CursorLocked;
        _storedVisible = input.CursorVisible;
        input.CursorLocked = false;
        input.CursorVisible = true;
    }

    private void Resume()
    {
        _paused = false;
        GameTime.SetPaused(Time.Holds, false);
        Engine.Input.CursorLocked = _storedLocked;
        Engine.Input.CursorVisible = _storedVisible;
    }

    protected override void OnDestroy()
    {
        // Leaving the scene paused (quit from the menu) must not leave the next scene frozen.
        if (_paused) GameTime.SetPaused(Time.Holds, false);
    }

    public void TurnOnInteract(Sprite? icon)
    {
        if (!interact.IsAlive() || interact.GetComponent<Image>() is not { } image) return;
        image.Sprite = icon;
        image.Enabled = true;
    }

    public void TurnOffInteract()
    {
        if (interact.IsAlive() && interact.GetComponent<Image>() is { } image) image.Enabled = false;
    }
}
