/*
 * Checks what the player sees during a mission: the overlay with its counters, banner,
 * instructions and pause screen, the markers over units, the objective arrow and the kill text of
 * simple targets. Overlay tests call Build for the mission, then AddOverlay, and run frames before
 * reading the widgets. Marker tests call AddMarkers before creating any Unit, because a unit asks
 * for its marker on creation. Run and Host.Step move the engine forward, and several checks depend
 * on how real time and scaled game time drift apart.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Tests.Mission;

namespace Marrowfen.Game.Tests.Hud;

[Collection(SingletonCollection.Name)]
public sealed class HudTests : MissionFixture
{
    /// <summary>
    /// Builds the overlay while its object is inactive, so that its fields are filled before it
    /// starts, and then hands it to the manager, through which kills reach it. Callers run Build
    /// first.
    /// </summary>
    private OverlyUI AddOverlay()
    {
        var o = Engine.CreateObject("Overlay", active: false);
        var overlay = o.AddComponent<OverlyUI>();
        Text T(string name) => Engine.CreateObject(name, o).AddComponent<Text>();
        overlay.score = T("Score");
        overlay.killCount = T("Kills");
        overlay.headshots = T("Headshots");
        overlay.expPoints = T("Xp");
        overlay.remainingTarget = T("Targets");
        overlay.levelNumber = T("Mission");
        overlay.hoverText = T("Hover");
        overlay.insGroup = Engine.CreateObject("Instructions", o, active: false);
        overlay.instructionText = Engine.CreateObject("Line", overlay.insGroup).AddComponent<Text>();
        overlay.pauseMenu = Engine.CreateObject("Pause", o, active: false);
        var banner = Engine.CreateObject("HeadshotBanner", o, active: false);
        // The banner moves while it is shown, so this offset is the place it has to return to at
        // the next headshot.
        banner.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0, 120);
        banner.AddComponent<CanvasGroup>();
        banner.AddComponent<HeadshotUI>();
        overlay.headshotUI = banner;
        o.SetActive(true);
        Gm.overlyUI = overlay;
        return overlay;
    }

    [Fact]
    public void The_overlay_shows_the_mission_number_and_follows_kills_headshots_cash_and_targets()
    {
        Build(3, (4, 0f, false, 0f));
        Gm.currentLevel = Missions.levels[1];
        Gm.currentLevel = Missions.levels[0];
        // The number on screen is one above the index: 6 is shown as "7".
        Missions.levels[0].index = 6;
        var overlay = AddOverlay();
        Host.Step();
        Assert.Equal(("7", "0", "4"), (overlay.levelNumber!.Content, overlay.score!.Content, overlay.remainingTarget!.Content));
        Assert.Same(overlay.hoverText, GameManager.hoverText);

        KillWithHeadshot(Soldier(0, 0));
        Kill(Soldier(0, 1));
        Kill(Soldier(0, 2));

        // Three kills and one headshot: 4 × 125.
        Assert.Equal(("500", "3", "1", "1"), (overlay.score.Content, overlay.killCount!.Content, overlay.headshots!.Content, overlay.remainingTarget.Content));
        // The same counts must reach the settings record, not only the texts on screen.
        Assert.Equal((3, 1), (Gm.gss.killcount, Gm.gss.headshots));
    }

    [Fact]
    public void A_kill_in_slow_motion_pops_at_normal_speed_while_the_headshot_banner_holds_longer()
    {
        Build(3, (2, 0f, false, 0f));
        var overlay = AddOverlay();
        Host.Step();
        KillWithHeadshot(Soldier(0, 0));
        var banner = overlay.headshotUI!;
        Assert.True(banner.ActiveSelf);

        Host.Step();
        // One frame after the kill the counter is at least twice its size, and it shrinks back
        // from there.
        Assert.True(overlay.killCount!.Transform.LocalScale.X >= 2f);
        // The pop takes half a second of real time whatever the time scale.
        Run(0.55f);
        // 0.55 s is just past the half second of the pop. Were it timed in game time, the slow
        // motion would leave the counter still enlarged here.
        Assert.Equal(Vector3.One, overlay.killCount.Transform.LocalScale);
        Assert.Equal(new Color(0, 1, 1, 1), overlay.killCount.Color);

        // 1.3 s of game time at the start of the slow motion takes well over 1.3 s of real time.
        Run(1.2f);
        // About 1.75 s of real time has passed by now. A banner timed in real time would have left
        // its place after 1.3 s, so an unmoved one shows that it follows game time.
        Assert.Equal(new Vector2(0, 120), banner.GetComponent<RectTransform>()!.AnchoredPosition);
        Run(3f);
        Assert.False(banner.ActiveSelf);

        // Shown again, it starts from its place at full opacity.
        Gm.HeadshotTaken();
        Assert.Equal((new Vector2(0, 120), 1f), (banner.GetComponent<RectTransform>()!.AnchoredPosition, banner.GetComponent<CanvasGroup>()!.Alpha));
    }

    [Fact]
    public void An_instruction_shows_in_yellow_and_fades_away_after_about_a_second()
    {
        Build(1, (1, 0f, false, 0f));
        var overlay = AddOverlay();
        Host.Step();
        overlay.EnableInstruction("Hold your breath to steady the scope.");
        Host.Step();
        Assert.True(overlay.insGroup!.ActiveSelf);
        Assert.Equal("Hold your breath to steady the scope.", overlay.instructionText!.Content);
        Assert.Equal((1f, 1f, 0f), (overlay.instructionText.Color.R, overlay.instructionText.Color.G, overlay.instructionText.Color.B));
        // The two runs bracket the fade: the line is still up at 0.8 s and gone by 1.2 s.
        Run(0.8f);
        Assert.True(overlay.insGroup.ActiveSelf);
        Run(0.4f);
        Assert.False(overlay.insGroup.ActiveSelf);
    }

    [Fact]
    public void Pause_stops_time_resume_lets_the_recovery_bring_it_back_and_escape_toggles_it()
    {
        Build(1, (1, 0f, false, 0f));
        var overlay = AddOverlay();
        Host.Step();

        Host.TapKey(Key.Escape);
        Host.Step();
        Assert.True(GameManager.Paused);
        Assert.True(overlay.pauseMenu!.ActiveSelf);
        // A full second passes while paused to show that the recovery, which raises the time scale
        // after slow motion, does not lift it from 0.
        Run(1f);
        Assert.Equal(0f, Engine.Time.TimeScale);

        overlay.ResumeButton();
        Assert.False(GameManager.Paused);
        Assert.False(overlay.pauseMenu.ActiveSelf);
        // Resuming does not set the time scale to 1 but leaves it to climb: about 0.5 after 1.5 s,
        // and exactly 1 after 3.5 s, where it has to stop.
        Run(1.5f);
        Assert.InRange(Engine.Time.TimeScale, 0.4f, 0.6f);
        Run(2f);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void The_pause_screen_opens_the_settings_and_back_closes_them_before_it_resumes()
    {
        Build(1, (1, 0f, false, 0f));
        var overlay = AddOverlay();
        Host.Step();

        Host.TapKey(Key.Escape);
        overlay.SettingsButton();
        Host.Step();
        Assert.True(overlay.SettingsOpen);

        // A setting changed here reaches the game at once, and the game stays frozen behind the panel.
        SettingsStore.For(Engine).Set(GameSettings.FieldOfView, 72f);
        Assert.Equal(72f, SettingsStore.For(Engine).Get(GameSettings.FieldOfView));
        // Escape closes the innermost screen first: with the settings open it returns to the pause
        // screen, and the game stays paused with time at 0.
        Host.TapKey(Key.Escape);
        Assert.False(overlay.SettingsOpen);
        Assert.True(GameManager.Paused);
        Assert.True(overlay.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, Engine.Time.TimeScale);

        // Resuming with the settings open closes them too.
        overlay.SettingsButton();
        Host.Step();
        overlay.ResumeButton();
        Assert.False(overlay.SettingsOpen);
        Assert.False(GameManager.Paused);

        // With the settings closed, Escape is a plain toggle again. A settings flag left set by
        // ResumeButton would make one of these two presses go astray.
        Host.TapKey(Key.Escape);
        Assert.True(GameManager.Paused);
        Host.TapKey(Key.Escape);
        Assert.False(GameManager.Paused);
    }

    [Fact]
    public void Quitting_a_mission_keeps_the_cash_earned_and_drops_other_unsaved_progress()
    {
        Build(3, (3, 0f, false, 0f));
        var overlay = AddOverlay();
        Host.Step();
        // This save is the state that Quit falls back to. The kill and the unlocked mission both
        // come after it, so only the cash may outlive the return to the menu.
        Save.SaveGame();
        Kill(Soldier(0, 0));
        Missions.levels[2].status = Status.Unlocked; // unsaved progress of another kind
        overlay.PauseButtonInteraction();

        overlay.Quit();
        Host.RunUntil(() => Engine.ActiveScene.Name == "MainMenu", 3f);

        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
        Assert.Equal((1f, false), (Engine.Time.TimeScale, GameManager.Paused));
        Assert.Equal(125, Gm.gss.score);
        Assert.Equal(Status.Locked, Missions.levels[2].status);
        // Loading once more replaces what is in memory, which proves that the 125 was written to
        // the save and not merely left in the manager.
        Save.LoadGame();
        Assert.Equal(125, Gm.gss.score);
    }

    [Fact]
    public void A_simple_target_counts_shows_the_count_and_drops_one_of_its_templates()
    {
        AddGameManager();
        var text = Engine.CreateObject("KillText");
        text.AddComponent<Text>();
        text.AddComponent<ScoreText>();
        // The template hangs under an inactive object, so the original box stays out of play and
        // only its copies appear.
        var shelf = Engine.CreateObject("Drops", active: false);
        var drop = new LiveObjectTemplate(Engine.CreateObject("AmmoBox", shelf));
        var target = Engine.CreateObject("Bottle");
        target.Transform.Position = new Vector3(3, 1, 4);
        target.AddComponent<KilleCounter>().dropObjs = new IObjectTemplate[] { drop };
        Host.Step();

        // The message finds its receiver by method name, so renaming that method on KilleCounter
        // breaks this without a compile error.
        target.SendMessage("KillCountUpdate");
        target.SendMessage("KillCountUpdate");

        Assert.Equal("Kill : 2", text.GetComponent<Text>()!.Content);
        // Only root objects are searched. The template is a child of "Drops" and is not counted,
        // so two messages must give exactly two boxes.
        var drops = Engine.ActiveScene.Roots.Where(r => r.Name.StartsWith("AmmoBox", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, drops.Length);
        Assert.All(drops, d => Assert.Equal(new Vector3(3, 1, 4), d.Transform.Position));
    }

    /// <summary>
    /// Sets up the main camera, the marker canvas and one template for each side. The 10 degree
    /// view is narrow enough for markers to show, at 5/10 = 0.5 opacity, unless a test changes it.
    /// </summary>
    private (HeadupIcons Icons, Camera Cam) AddMarkers()
    {
        var camObject = Engine.CreateObject("MainCam");
        camObject.Tag = Camera.MainCameraTag;
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 10f;
        var canvasObject = Engine.CreateObject("Markers");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        var icons = canvasObject.AddComponent<HeadupIcons>();
        var shelf = Engine.CreateObject("MarkerTemplates", active: false);
        IObjectTemplate Marker(string name)
        {
            var m = Engine.CreateObject(name, shelf);
            m.AddComponent<RectTransform>();
            m.AddComponent<CanvasGroup>();
            var icon = m.AddComponent<HeadIcon>();
            icon.healthbar = Engine.CreateObject("Bar", m).AddComponent<Image>();
            return new LiveObjectTemplate(m);
        }
        icons.enemyheadup = Marker("EnemyMarker");
        icons.friendHeadup = Marker("AllyMarker");
        return (icons, cam);
    }

    /// <summary>
    /// Creates a unit of the given side with 80 health, set before activation because the marker
    /// takes the health it starts with as a full bar.
    /// </summary>
    private AIController Unit(AgentType side, Vector3 at)
    {
        // A unit adds its own marker when it is created, as it comes onto the field.
        var o = Engine.CreateObject(side + "Unit", active: false);
        o.Transform.Position = at;
        o.AddComponent<AI_Health>().health = 80f;
        var c = o.AddComponent<AIController>();
        c.agentType = side;
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// Opacity is 5 divided by the field of view, capped at 1, and 0 from 60 degrees: 59 gives
    /// about 0.085, while 60 gives 0 and not 5/60.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(59f, 5f / 59f)]
    [InlineData(10f, 0.5f)]
    [InlineData(4f, 1f)] // 5/4, shown fully
    public void Markers_show_only_through_a_narrow_view_and_stronger_as_it_narrows(float fov, float alpha)
    {
        var (icons, cam) = AddMarkers();
        Unit(AgentType.Enemy, new Vector3(0, 0, 50));
        cam.FieldOfView = fov;
        Host.Step();
        Assert.Equal(alpha, icons.EnemyMarkers[0].GetComponent<CanvasGroup>()!.Alpha, 4);
    }

    [Fact]
    public void Enemies_and_allies_get_their_own_marker_that_follows_the_head_and_goes_for_good_at_death()
    {
        var (icons, cam) = AddMarkers();
        var enemy = Unit(AgentType.Enemy, new Vector3(2, 0, 40));
        var ally = Unit(AgentType.Friend, new Vector3(-2, 0, 40));
        Host.Step();

        var enemyMarker = icons.EnemyMarkers.Single();
        var allyMarker = icons.FriendMarkers.Single();
        Assert.StartsWith("EnemyMarker", enemyMarker.Name);
        Assert.StartsWith("AllyMarker", allyMarker.Name);
        // The enemy stands at x = 2 and the ally at x = -2, so their markers must keep the same
        // order from right to left.
        Assert.True(enemyMarker.GetComponent<RectTransform>()!.AnchoredPosition.X > allyMarker.GetComponent<RectTransform>()!.AnchoredPosition.X);

        // Health bar: the health left over the health when the marker started.
        enemy.GetComponent<AI_Health>()!.health = 20f;
        Host.Step();
        // 20 left of the 80 it started with fills a quarter of the bar.
        Assert.Equal(0.25f, enemyMarker.GetComponentInChildren<Image>()!.FillAmount, 4);

        // Behind the camera: the marker stays where it was last shown.
        var shown = allyMarker.GetComponent<RectTransform>()!.AnchoredPosition;
        ally.Transform.Position = new Vector3(0, 0, -30);
        Host.Step();
        Assert.Equal(shown, allyMarker.GetComponent<RectTransform>()!.AnchoredPosition);

        enemy.dead = true;
        Host.Step();
        Assert.False(enemyMarker.ActiveSelf);
        // Clearing the flag tests that death is final for a marker: it must not come back even if
        // its unit reads as alive again.
        enemy.dead = false;
        Host.Step(2);
        Assert.False(enemyMarker.ActiveSelf);
        Assert.True(allyMarker.ActiveSelf);
    }

    [Fact]
    public void Without_the_player_camera_markers_wait_unseen_and_the_dead_ones_still_go()
    {
        // The bullet-time camera flies with the player's camera off: nothing is pinned to a stale view.
        var (icons, cam) = AddMarkers();
        var shot = Unit(AgentType.Enemy, new Vector3(2, 0, 40));
        Unit(AgentType.Enemy, new Vector3(-2, 0, 40));
        Host.Step();
        cam.SceneObject.SetActive(false);
        shot.dead = true;
        Host.Step();
        Assert.False(icons.EnemyMarkers[0].ActiveSelf);
        // The living enemy's marker stays active and is only made transparent, so it can return
        // with the camera. The dead one is switched off even though no camera is there.
        Assert.True(icons.EnemyMarkers[1].ActiveSelf);
        Assert.Equal(0f, icons.EnemyMarkers[1].GetComponent<CanvasGroup>()!.Alpha);

        cam.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(0.5f, icons.EnemyMarkers[1].GetComponent<CanvasGroup>()!.Alpha, 4);
    }

    [Fact]
    public void The_objective_arrow_points_at_the_first_enemy_once_assigned_and_hides_without_a_target()
    {
        var arrowObject = Engine.CreateObject("Arrow");
        var graphic = Engine.CreateObject("Graphic", arrowObject);
        var arrow = arrowObject.AddComponent<HeadUpArrow>();
        arrow.targetIsEnemy = true;
        Host.Step();
        // With no target assigned only the graphic child is hidden. The arrow's own object stays
        // active, so it can still react to a later assignment.
        Assert.False(graphic.ActiveSelf);
        Assert.Same(arrow, HeadUpArrow.instance);

        var enemy = Engine.CreateObject("Enemy");
        enemy.Tag = "Enemy";
        enemy.Transform.Position = new Vector3(10, 0, 0);
        arrow.TargeAssignment();
        Host.Step();
        Assert.True(graphic.ActiveSelf);
        Assert.Same(enemy, arrow.target);
        // Both vectors have length 1, so a dot product above 0.99 means that the arrow points
        // within about 8 degrees of the enemy.
        Assert.True(Vector3.Dot(arrowObject.Transform.Forward, Vector3.UnitX) > 0.99f);

        arrow.HideArrow();
        arrow.target = enemy; // set directly: a hidden arrow stays hidden
        Host.Step();
        Assert.False(graphic.ActiveSelf);
    }

    [Fact]
    public void The_mission_marker_templates_differ_in_shape_as_well_as_colour()
    {
        SceneObject Make(string template)
        {
            var marker = Engine.Instantiate(Engine.Content.LoadTemplate("templates/mission/" + template)!);
            Host.Step();
            return marker;
        }
        var enemy = Make("EnemyMarker");
        var ally = Make("AllyMarker");

        foreach (var marker in new[] { enemy, ally })
        {
            // HeadupIcons fades a marker through its CanvasGroup and HeadIcon fills the health
            // bar, so a template lacking either part would break the markers in a mission.
            Assert.NotNull(marker.GetComponent<CanvasGroup>());
            Assert.NotNull(marker.GetComponent<HeadIcon>()!.healthbar);
        }
        var (enemyImage, allyImage) = (enemy.GetComponent<Image>()!, ally.GetComponent<Image>()!);
        Assert.Equal(MissionSprite.EnemyMarkerSprite, enemyImage.Sprite!.Name);
        Assert.Equal(MissionSprite.AllyMarkerSprite, allyImage.Sprite!.Name);
        Assert.NotEqual(enemyImage.Color, allyImage.Color);
        // The two masks cover different pixels, not only different names.
        Assert.NotEqual(enemyImage.Sprite.Texture.Rgba!, allyImage.Sprite.Texture.Rgba!);
    }
}
