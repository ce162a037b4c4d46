using System.Globalization;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Hud;

/// <summary>
/// The in-mission overlay: the mission number, cash, kills, headshots, experience and targets left, the
/// instruction panel, the hover label and the headshot banner, and the pause screen with resume, restart
/// and quit. The game manager finds it after every scene load and calls it on every headshot.
/// </summary>
public sealed partial class OverlyUI : Component, IHeadshotOverlay
{
    /// <summary>The headshot banner (carries <see cref="HeadshotUI"/>).</summary>
    public SceneObject? headshotUI;

    /// <summary>Display group of the cash counter.</summary>
    public SceneObject? scoreUI;

    /// <summary>Display group of the headshot counter.</summary>
    public SceneObject? headshotCountUI;

    /// <summary>Display group of the kill counter.</summary>
    public SceneObject? killCountUI;

    /// <summary>Display group of the experience counter.</summary>
    public SceneObject? xpPointsUI;

    /// <summary>The player's cash.</summary>
    public Text? score;

    /// <summary>Experience points.</summary>
    public Text? expPoints;

    /// <summary>Kills in this mission.</summary>
    public Text? killCount;

    /// <summary>Headshots in this mission.</summary>
    public Text? headshots;

    /// <summary>Targets left in this mission.</summary>
    public Text? remainingTarget;

    /// <summary>The mission number.</summary>
    public Text? levelNumber;

    /// <summary>The instruction panel.</summary>
    public SceneObject? insGroup;

    /// <summary>The instruction line.</summary>
    public Text? instructionText;

    /// <summary>The hover label, handed to the game manager for the ally detector.</summary>
    public Text? hoverText;

    /// <summary>The pause screen, shown by the pause button and hidden by resume.</summary>
    public SceneObject? pauseMenu;

    /// <summary>The pause button's object; hidden while the pause screen shows.</summary>
    public SceneObject? pauseButton;

    /// <summary>The banner a headshot shows.</summary>
    public SceneObject? HeadshotIndicator => headshotUI;

    /// <summary>The overlay of the running scene: the one the game manager found, else the first in the scene.</summary>
    public static OverlyUI? Current(GameEngine engine) =>
        GameManager.For(engine)?.overlyUI as OverlyUI is { } found && found.IsAlive() ? found : engine.FindComponent<OverlyUI>();

    protected override void OnStart()
    {
        var level = GameManager.Instance?.currentLevel;
        if (levelNumber.IsAlive()) levelNumber.Content = ((level?.index ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        GameManager.hoverText = hoverText;
        UpdateUI();
    }

    private Action<TallyChange>? _onTally;

    // The counters follow the mission tally: every change is written at once, and a kill pops its counter.
    // (A headshot's pop comes with its banner, from the game manager.)
    protected override void OnEnable() => MissionTally.For(Engine).Changed += _onTally ??= OnTallyChanged;

    protected override void OnDisable() => MissionTally.For(Engine).Changed -= _onTally;

    private void OnTallyChanged(TallyChange change)
    {
        // The fight's own counts are not on the overlay.
        if (change.Kind is TallyChangeKind.Death or TallyChangeKind.FightHeadshot) return;
        UpdateUI();
        if (change.Kind == TallyChangeKind.Kill) PopKillCount();
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        // A player who switches away, or whose pad goes dead, finds the mission waiting on the pause screen.
        if ((input.FocusLost || input.GamepadLost) && pauseMenu.IsAlive() && !pauseMenu.ActiveSelf)
        {
            PauseButtonInteraction();
            return;
        }
        // Escape, the pad's back button or the pause binding (Start) pauses and resumes while the pause screen is there to show.
        if (!(input.BackDown || input.GetButtonDown(Kits.FirstPerson.FirstPersonBindings.Pause)) || !pauseMenu.IsAlive()) return;
        // While the settings are open the back key closes them and the pause screen stays.
        if (SettingsOpen || _settingsClosedFrame == Time.FrameCount) return;
        if (pauseMenu.ActiveSelf) ResumeButton();
        else PauseButtonInteraction();
    }

    /// <summary>Writes the counters as plain numbers.</summary>
    public void UpdateUI()
    {
        var gm = GameManager.Instance;
        var lm = LevelManager.Instance;
        SetNumber(score, gm?.gss.score ?? 0);
        SetNumber(killCount, lm?.currentKillCount ?? 0);
        SetNumber(expPoints, gm?.expPoints ?? 0);
        SetNumber(headshots, lm?.currentHeadshots ?? 0);
        SetNumber(remainingTarget, lm?.RemainingTarget ?? 0);
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text.IsAlive()) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
