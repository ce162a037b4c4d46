using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Messaging;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Development;

/// <summary>
/// For development scenes that show the mission screens: picks the mission to play when the scene is
/// opened on its own, and lets keys bring each screen up without playing it out. K takes the soldiers on
/// the field down (every other one by a headshot), F fails the mission, H shows a headshot, I an
/// instruction, and L restarts behind a deliberately slow load so the loading bar can be seen.
/// </summary>
public sealed class MissionScreenPreview : Component
{
    /// <summary>The chapter played when the scene is opened on its own.</summary>
    public LevelDataAssets? chapter;

    /// <summary>Name of the mission of <see cref="chapter"/> to play. Default: its first.</summary>
    public string mission = "";

    /// <summary>The instruction I shows.</summary>
    public LocalizedString instruction = new();

    /// <summary>Objects built per frame during the slow load L starts.</summary>
    public int slowLoadObjectsPerFrame = 1;

    protected override void OnCreate()
    {
        // Opened through the menus, the mission chosen there stands.
        var gm = GameManager.Instance;
        if (gm is null || chapter is null || chapter.levels.Count == 0) return;
        if (gm.currentLevel is not null && ReferenceEquals(gm.currentLevelData, chapter)) return;
        gm.currentLevelData = chapter;
        gm.currentLevel = chapter.levels.Find(l => l.level_name == mission) ?? chapter.levels[0];
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.K)) TakeDownField();
        if (input.GetKeyDown(Key.F)) Fail();
        if (input.GetKeyDown(Key.H)) GameManager.Instance?.HeadshotTaken();
        if (input.GetKeyDown(Key.I) && !instruction.IsEmpty) OverlyUI.Current(Engine)?.EnableInstruction(instruction.GetLocalizedString());
        if (input.GetKeyDown(Key.L) && GameInit.instance is { } loader)
        {
            Engine.Scenes.ObjectsPerFrame = Math.Max(1, slowLoadObjectsPerFrame);
            loader.RestartLevel();
        }
    }

    /// <summary>Every soldier on the field dies as a real one does, through its kill counter; every other one by a headshot.</summary>
    public void TakeDownField()
    {
        var batch = LevelManager.CurrentBatch;
        if (batch is null) return;
        var field = new List<SceneObject>();
        foreach (var s in batch.enemies)
            if (s.IsAlive() && s.ActiveInHierarchy && s.GetComponent<AIController>() is { dead: false }) field.Add(s);
        for (int i = 0; i < field.Count; i++)
        {
            if (i % 2 == 0) GameManager.Instance?.HeadshotTaken();
            field[i].GetComponent<AIController>()!.dead = true;
            field[i].SendMessage("KillCountUpdate", MessageOptions.DontRequireReceiver);
            field[i].SetActive(false);
        }
    }

    /// <summary>Fails the mission as the loss of the last ally does: the shot over that ally, then the failure screen.</summary>
    public void Fail()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return;
        lm.failedText = lm.failedString.IsEmpty ? "" : lm.failedString.GetLocalizedString();
        var ally = lm.friends.Count > 0 ? lm.friends[^1] : null;
        if (ally.IsAlive()) lm.FailedCam(ally.SceneObject);
        lm.EnableGameOverUI();
    }
}
