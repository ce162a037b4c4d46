using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Services;

using Timer = Marrowfen.Game.Mission.Timer;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>
/// A mission scene built in code: a game manager playing the first mission of a chapter "M" of three, a
/// save game over that chapter, a level manager with player, cinematic camera, briefing panel and both
/// results screens, and one group whose batches hold scripted soldiers. Soldiers die and score headshots
/// the way the real ones do: through the "KillCountUpdate" message and the game manager's headshot.
/// </summary>
public class MissionFixture : GameFixture
{
    public LevelDataAssets Missions { get; } = Chapter("M", 3, 1);

    public GameManager Gm { get; private set; } = null!;
    public SaveLoad Save { get; private set; } = null!;
    public LevelManager Lm { get; private set; } = null!;
    public LevelGroupObject Group { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public Camera CinematicCam { get; private set; } = null!;
    public MissionBriefing Briefing { get; private set; } = null!;
    public LevelClearUI ClearScreen { get; private set; } = null!;
    public FailedUI FailScreen { get; private set; } = null!;
    public SceneObject ControlUi { get; private set; } = null!;
    public List<SceneObject> Allies { get; } = new();

    public string SavePath => Path.Combine(Engine.Options.DataFolder, "MarrowfenV3.save");

    /// <summary>Builds the scene. Each batch is (soldiers, delay, has a briefing camera, camTime). Nothing has started yet.</summary>
    public void Build(int maxOnScreen, params (int Soldiers, float Delay, bool BriefingCam, float CamTime)[] batches) =>
        Build(maxOnScreen, 0, batches);

    public void Build(int maxOnScreen, int allies, params (int Soldiers, float Delay, bool BriefingCam, float CamTime)[] batches)
    {
        Gm = AddGameManager(g =>
        {
            g.currentLevelData = Missions;
            g.currentLevel = Missions.levels[0];
        });
        Save = Add<SaveLoad>("SaveLoad");
        // The save game takes its chapters from the catalogue when it starts; it saves this one instead.
        Host.Step();
        Save.military = Missions;

        Player = Engine.CreateObject("Player");
        Engine.CreateObject("PlayerCamera", Player).AddComponent<Camera>().FieldOfView = 20f;
        ControlUi = Engine.CreateObject("Controls");
        CinematicCam = Engine.CreateObject("CinematicCam", active: false).AddComponent<Camera>();

        var panel = Engine.CreateObject("Briefing", active: false);
        Briefing = panel.AddComponent<MissionBriefing>();
        Briefing.briefingtext = Engine.CreateObject("Text", panel).AddComponent<Text>();
        Briefing.button = Engine.CreateObject("Start", panel);

        var clear = Engine.CreateObject("LevelClear", active: false);
        ClearScreen = clear.AddComponent<LevelClearUI>();
        ClearScreen.levelKill = Engine.CreateObject("Kills", clear).AddComponent<Text>();
        ClearScreen.headshots = Engine.CreateObject("Headshots", clear).AddComponent<Text>();
        ClearScreen.levelScore = Engine.CreateObject("Earned", clear).AddComponent<Text>();
        ClearScreen.totalScore = Engine.CreateObject("Cash", clear).AddComponent<Text>();
        for (int i = 0; i < 3; i++)
        {
            var star = Engine.CreateObject("Star" + i, clear, active: false);
            star.AddComponent<Image>();
            ClearScreen.stars.Add(star);
        }

        var failed = Engine.CreateObject("Failed", active: false);
        FailScreen = failed.AddComponent<FailedUI>();
        FailScreen.failedText = Engine.CreateObject("Reason", failed).AddComponent<Text>();

        var groupObject = Engine.CreateObject("Group_M0", active: false);
        Group = groupObject.AddComponent<LevelGroupObject>();
        Group.maxEnemiesOnScreen = maxOnScreen;
        var enemies = Engine.CreateObject("Enemies");
        for (int b = 0; b < batches.Length; b++)
        {
            var (count, delay, hasCam, camTime) = batches[b];
            var batch = new EnemyBatch { label = "Batch" + b, idx = b, delay = delay, camTime = camTime };
            if (hasCam)
            {
                var cam = Engine.CreateObject("BriefCam" + b).AddComponent<Camera>();
                cam.Transform.Position = new System.Numerics.Vector3(0, 10, 10 * (b + 1));
                batch.briefingCam = cam;
            }
            Soldiers.Add(new List<SceneObject>());
            for (int i = 0; i < count; i++)
            {
                var soldier = Engine.CreateObject($"Enemy_{b}_{i}", enemies, active: false);
                soldier.Tag = "Enemy";
                soldier.AddComponent<AIController>().agentType = AgentType.Enemy;
                soldier.AddComponent<EnemyKillUpdate>();
                batch.enemies.Add(soldier);
                Soldiers[b].Add(soldier);
            }
            Group.batches.Add(batch);
        }
        for (int i = 0; i < allies; i++)
        {
            var ally = Engine.CreateObject("Ally" + i, active: false);
            ally.AddComponent<AIController>().agentType = AgentType.Friend;
            ally.AddComponent<AllyKillUpdate>();
            Group.friends.Add(ally.GetComponent<AIController>()!);
            Allies.Add(ally);
        }

        var spawn = Engine.CreateObject("Spawn").Transform;
        spawn.Position = new System.Numerics.Vector3(5, 0, -5);
        Lm = Add<LevelManager>("LevelManager", lm =>
        {
            lm.levelAsset = Missions;
            lm.player = Player;
            lm.controlUi = ControlUi;
            lm.cinmaticCam = CinematicCam;
            lm.briefingUI = Briefing;
            lm.levelClearUI = clear;
            lm.endgameUI = failed;
            lm.failedString = new Engine.Localization.LocalizedString("Mission", "AlliesLost");
            lm.levelGroups.Add(new LevelGroup { group = Group, level = new Level { level_name = "M0" }, spawnPoint = spawn });
        });
    }

    /// <summary>The batch's soldiers, as built.</summary>
    public SceneObject Soldier(int batch, int i) => Soldiers[batch][i];

    /// <summary>Every batch's soldiers, as built (the batches' own lists lose them as they die).</summary>
    public List<List<SceneObject>> Soldiers { get; } = new();

    /// <summary>Names of the living soldiers now on the field, in build order.</summary>
    public string[] OnField() => Soldiers.SelectMany(b => b)
        .Where(s => s.ActiveSelf && !s.GetComponent<AIController>()!.dead).Select(s => s.Name).ToArray();

    /// <summary>A scripted death: the unit is dead and tells itself so, as a dying soldier does.</summary>
    public static void Kill(SceneObject unit)
    {
        unit.GetComponent<AIController>()!.dead = true;
        unit.SendMessage("KillCountUpdate", MessageOptions.DontRequireReceiver);
    }

    /// <summary>A scripted headshot on <paramref name="unit"/>: the head zone's report, then the death.</summary>
    public void KillWithHeadshot(SceneObject unit)
    {
        Gm.HeadshotTaken();
        Kill(unit);
    }

    /// <summary>Runs <paramref name="seconds"/> of game time at time scale 1 (the game manager keeps it there without headshots).</summary>
    public void Run(float seconds) => Host.RunFor(seconds);
}
