using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Menus;

/// <summary>
/// What the back key does in the main menu, wired to the menu's back-key hooks: nothing while the
/// language is being chosen, close the exit dialogue, the privacy dialogue, the training or the options when open, else open the exit dialogue.
/// </summary>
public sealed class MainMenuBack : Component
{
    public MainMenu? menu;

    public SceneObject? languagePanel;

    /// <summary>The exit dialogue's backdrop (it carries the exit script).</summary>
    public SceneObject? exitDialogue;

    /// <summary>The privacy dialogue; the back key closes it.</summary>
    public PrivacyDialogue? privacy;

    /// <summary>The training screen; the back key closes it.</summary>
    public TrainingPanel? training;

    public void Back()
    {
        if (ProgressNotice.HoldsKeys) return;
        if (languagePanel.IsAlive() && languagePanel.ActiveInHierarchy) return;
        if (!exitDialogue.IsAlive()) return;
        if (exitDialogue.ActiveSelf) { exitDialogue.SetActive(false); return; }
        if (privacy.IsAlive() && privacy.IsOpen) { privacy.Close(); return; }
        if (training.IsAlive() && training.IsOpen) { training.Close(); return; }
        if (menu.IsAlive() && menu.IsOptionsOpen) { menu.OptionClose(); return; }
        exitDialogue.SetActive(true);
    }

    /// <summary>The cancel button of the quit confirmation.</summary>
    public void CloseDialogue() => exitDialogue?.SetActive(false);
}
