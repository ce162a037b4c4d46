/*
 * Plays missions built from enemy batches and checks when soldiers appear, how the cap on screen
 * is kept, and how briefing shots take and return control. Build from MissionFixture sets up the
 * mission, the first Host.Step starts it, Kill removes a soldier and Run advances the time. Most
 * timing checks come in pairs, one just before the expected moment and one just after it, so
 * changing a delay in the game breaks one of the two. Killing soldiers drives the flow: a death
 * calls in a replacement, an emptied batch calls in the next, and the last one ends the level.
 */
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>
/// Soldiers are named Enemy_batch_index, both from zero, and Soldier(batch, index) uses the same
/// numbers; OnField gives the names of those now active.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class BatchTests : MissionFixture
{
    [Fact]
    public void Two_batches_of_three_with_two_on_screen_run_from_first_shot_to_the_clear()
    {
        // The first number is the cap on screen. Each tuple is a batch: number of soldiers, delay
        // in seconds, whether it has a briefing shot, and that shot's cam time.
        Build(2, (3, 0f, false, 0f), (3, 3f, false, 0f));
        Host.Step();

        // Set-up: the group of the mission being played, every entry of every batch counted, damage off.
        Assert.Equal(6, Lm.RemainingTarget);
        Assert.Same(Group, LevelManager.CurrentLevelGroupObj);
        Assert.Equal(new[] { "Enemy_0_0", "Enemy_0_1" }, OnField());
        Assert.Equal(2, Group.enemiesOnScreen);

        // A death brings the third in 1.5 s of game time later, not before.
        Kill(Soldier(0, 0));
        Assert.Equal(5, Lm.RemainingTarget);
        // Stops 0.1 s short of the replacement delay; the next 0.2 s carries the clock past it.
        Run(1.4f);
        Assert.Equal(new[] { "Enemy_0_1" }, OnField());
        Run(0.2f);
        Assert.Equal(new[] { "Enemy_0_1", "Enemy_0_2" }, OnField());

        // The batch empties: the second batch waits its own delay of 3 s (no briefing shot, no lead-in).
        Kill(Soldier(0, 1));
        Kill(Soldier(0, 2));
        Run(2.9f);
        Assert.Empty(OnField());
        // The finished batch stays current while the delay runs; the switch happens together with
        // the arrival of the new soldiers.
        Assert.Same(Group.batches[0], Group.currentBatch);
        Run(0.2f);
        Assert.Same(Group.batches[1], Group.currentBatch);
        Assert.Equal(new[] { "Enemy_1_0", "Enemy_1_1" }, OnField());

        // The last batch empties: the level-clear screen opens two seconds after the last death.
        Kill(Soldier(1, 0));
        // Gives the third soldier time to arrive, so the two kills that follow empty the batch and
        // start the wait for the clear screen.
        Run(1.6f);
        Kill(Soldier(1, 1));
        Kill(Soldier(1, 2));
        Run(1.9f);
        Assert.False(ClearScreen.SceneObject.ActiveSelf);
        Run(0.2f);
        Assert.True(ClearScreen.SceneObject.ActiveSelf);

        Assert.Equal((6, 0, 750), (Lm.currentKillCount, Lm.RemainingTarget, Lm.levelScore));
        // The score earned in the level must also reach the player's overall score.
        Assert.Equal(750, Gm.gss.score);
        Assert.Empty(Lm.enemies);
        Assert.False(Player.ActiveSelf);
        Assert.False(ControlUi.ActiveSelf);
        // The player is switched off by now, so the search has to include inactive objects. The
        // camera must be back at its unscoped 60 degrees.
        Assert.Equal(60f, Player.GetComponentInChildren<Engine.Rendering.Camera>(includeInactive: true)!.FieldOfView);
    }

    [Theory]
    [InlineData(false, 3f)] // the next batch's delay alone
    [InlineData(true, 5f)] // 2 s for the briefing flight to come, then the delay
    public void The_pause_before_a_batch_is_its_delay_plus_the_lead_in_of_a_briefing_shot(bool briefingCam, float pause)
    {
        Build(3, (1, 0f, false, 0f), (1, 3f, briefingCam, 0f));
        Host.Step();

        Kill(Soldier(0, 0));
        // Checked 0.1 s before and 0.1 s after the expected pause, so both an early and a late
        // arrival fail.
        Run(pause - 0.1f);
        Assert.False(Soldier(1, 0).ActiveSelf);
        Run(0.2f);
        Assert.True(Soldier(1, 0).ActiveSelf);
        // A briefing shot takes the player off while the camera flies.
        Assert.Equal(!briefingCam, Player.ActiveSelf);
    }

    [Fact]
    public void A_batch_of_five_with_three_on_screen_brings_the_fourth_and_fifth_in_one_death_at_a_time()
    {
        // Three start and two wait. Each death lets one more in, so the field stays at three: 1,
        // 2, 3 after the first death and 2, 3, 4 after the second.
        Build(3, (5, 0f, false, 0f));
        Host.Step();
        Assert.Equal(3, OnField().Length);

        Kill(Soldier(0, 0));
        Run(1.6f);
        Assert.Equal(new[] { "Enemy_0_1", "Enemy_0_2", "Enemy_0_3" }, OnField());
        Kill(Soldier(0, 1));
        Run(1.6f);
        Assert.Equal(new[] { "Enemy_0_2", "Enemy_0_3", "Enemy_0_4" }, OnField());
        Assert.Equal(3, Group.enemiesOnScreen);
    }

    [Fact]
    public void Two_deaths_in_one_frame_top_the_field_up_to_the_cap_and_list_each_soldier_once()
    {
        Build(2, (5, 0f, false, 0f));
        Host.Step();

        Kill(Soldier(0, 0));
        // No frame runs between the two kills, so both replacements are scheduled against the same
        // state of the field.
        Kill(Soldier(0, 1));
        Run(1.6f);

        Assert.Equal(new[] { "Enemy_0_2", "Enemy_0_3" }, OnField());
        Assert.Equal(2, Group.enemiesOnScreen);
        // The fifth was scheduled by both deaths; it is listed once and stays off until a death makes room.
        Assert.Equal(3, Lm.enemies.Count);
        Assert.Equal(Lm.enemies.Distinct().Count(), Lm.enemies.Count);
        Assert.False(Soldier(0, 4).ActiveSelf);
    }

    [Fact]
    public void A_cap_of_zero_brings_nobody_onto_the_field()
    {
        Build(0, (3, 0f, false, 0f));
        Host.Step();
        Run(5f);
        Assert.Empty(OnField());
        // The soldiers still count as targets, so the mission does not pass for cleared because
        // the field is empty.
        Assert.Equal(3, Lm.RemainingTarget);
    }

    [Fact]
    public void A_briefing_flies_the_camera_shows_the_text_and_hands_control_over_on_start()
    {
        Build(2, (2, 0f, true, 0f));
        // Text and start type are set before the first frame, as the briefing is shown when the
        // mission starts.
        Group.batches[0].briefing = new Engine.Localization.LocalizedString("Mission", "Brief.Ridge");
        // This type shows the start button and waits for StartLevel, where a time-based briefing
        // ends by itself.
        Group.batches[0].startType = BatchStartType.UiBased;
        Host.Step();

        Assert.False(Player.ActiveSelf);
        Assert.True(CinematicCam.SceneObject.ActiveSelf);
        Assert.True(Briefing.SceneObject.ActiveSelf);
        Assert.Equal("Clear the ridge. Three riflemen hold the rocks above the road.", Briefing.briefingtext!.Content);
        Assert.True(Briefing.button!.ActiveSelf);
        Assert.False(Gm.globalDamage);
        // The soldiers come in with the shot; the shot does not wait for them.
        Assert.Equal(2, OnField().Length);

        // Does the work of the start button: the player and damage come back on, and the briefing,
        // the flying camera and the batch's own camera go off.
        Briefing.StartLevel();

        Assert.True(Player.ActiveSelf);
        Assert.False(Briefing.SceneObject.ActiveSelf);
        Assert.False(CinematicCam.SceneObject.ActiveSelf);
        Assert.False(Group.batches[0].briefingCam!.SceneObject.ActiveSelf);
        Assert.True(Gm.globalDamage);
    }

    [Fact]
    public void A_later_briefing_hands_control_back_after_its_cam_time()
    {
        // The second batch has no delay and a cam time of 4 s. With the 2 s lead-in, control
        // should return about 6 s after the kill: the checks fall at 5.9 s and 6.2 s.
        Build(2, (1, 0f, false, 0f), (1, 0f, true, 4f));
        Host.Step();
        Kill(Soldier(0, 0));
        Run(2.1f);
        Assert.False(Player.ActiveSelf);
        // Time-based: the text shows and the start button is hidden.
        Assert.False(Briefing.button!.ActiveSelf);
        Run(3.8f);
        Assert.False(Player.ActiveSelf);
        Run(0.3f);
        Assert.True(Player.ActiveSelf);
        Assert.False(Briefing.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Headshot_slow_motion_stretches_a_timed_briefing()
    {
        Build(2, (1, 0f, true, 0f));
        Host.Step();
        // With an argument, StartLevel ends the briefing after that many seconds of game time, so
        // slow motion stretches the wait.
        Briefing.StartLevel(2f);
        Gm.HeadshotTaken();

        // From 0.1 the time scale climbs back to 1 over 3 s of real time: 2 s of game time take longer.
        Run(2.5f);
        Assert.True(Briefing.SceneObject.ActiveSelf);
        // With an even climb, 2.5 s of real time holds about 1.2 s of game time and 4 s holds
        // about 2.65 s, so the 2 s mark lies between the two checks.
        Run(1.5f);
        Assert.False(Briefing.SceneObject.ActiveSelf);
        Assert.True(Player.ActiveSelf);
    }

    [Fact]
    public void Only_the_group_of_the_mission_being_played_runs_in_a_scene_that_serves_two()
    {
        var other = Engine.CreateObject("Group_M1").AddComponent<LevelGroupObject>();
        Build(2, (1, 0f, false, 0f));
        Lm.levelGroups.Add(new LevelGroup { group = other, level = new Level { level_name = "M1" } });
        // Runs the set-up again now that the second group is listed, so it has both to choose from
        // and must switch off the one for M1.
        Lm.LevelSetup();
        Host.Step();

        Assert.False(other.SceneObject.ActiveSelf);
        Assert.True(Group.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_manager_of_another_chapter_switches_itself_off()
    {
        // The game manager is on chapter K while the level manager below carries the Missions
        // asset, so the two do not match.
        AddGameManager(g => g.currentLevelData = Chapter("K", 2, 1));
        var lm = Add<LevelManager>("LevelManager", l => l.levelAsset = Missions);
        Assert.False(lm.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Inactive entries take no room: with a cap of 2, two active of three are full and one active
    /// leaves a place. At a cap of 0, a listed but inactive enemy gives false, while an empty list
    /// gives true.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { true, true, true }, false)]
    [InlineData(2, new[] { true, false, true }, false)]
    [InlineData(2, new[] { true, false, false }, true)]
    [InlineData(0, new[] { false }, false)]
    [InlineData(0, new bool[0], true)]
    public void CanActivateEnemy_counts_active_enemies_against_the_cap(int cap, bool[] active, bool expected)
    {
        // No mission is built here; the cap and the list are filled directly, so the answer
        // depends on nothing else.
        var lm = Add<LevelManager>("LevelManager", l => l.maxEnemy = cap);
        foreach (bool on in active)
            lm.enemies.Add(Engine.CreateObject("E", active: on).AddComponent<AIController>());
        Assert.Equal(expected, lm.CanActivateEnemy());
    }

    [Fact]
    public void The_first_briefing_flight_takes_half_a_second_per_metre_and_a_later_one_two_seconds()
    {
        Build(3, (1, 0f, true, 0f), (1, 0f, true, 0f));
        // From 1 m above the spawn point (5, 1, -5) to the first briefing camera at (0, 10, 10).
        var start = new System.Numerics.Vector3(5, 1, -5);
        var first = Group.batches[0].briefingCam!.Transform.Position;
        // The distance is the square root of 25 + 81 + 225, about 18.2 m, so the flight lasts
        // about 9.1 s.
        float seconds = System.Numerics.Vector3.Distance(start, first) * 0.5f;
        Host.Step();
        Assert.True(System.Numerics.Vector3.Distance(start, CinematicCam.Transform.Position) < 0.2f);

        Run(seconds - 0.3f);
        Assert.True(System.Numerics.Vector3.Distance(CinematicCam.Transform.Position, first) > 0.01f);
        Run(0.4f);
        // Exact equality is meant: the flight must end on the target itself and not merely close
        // to it.
        Assert.Equal(first, CinematicCam.Transform.Position);

        Briefing.StartLevel();
        Kill(Soldier(0, 0));
        Run(2.05f); // the lead-in before a briefing shot; the flight starts from the spawn point again
        var second = Group.batches[1].briefingCam!.Transform.Position;
        // Together with the lead-in this is 3.85 s after the kill, just short of the 4 s at which
        // the second flight ends; the next 0.3 s passes it.
        Run(1.8f);
        Assert.True(System.Numerics.Vector3.Distance(CinematicCam.Transform.Position, second) > 0.01f);
        Run(0.3f);
        Assert.Equal(second, CinematicCam.Transform.Position);
    }

    [Fact]
    public void The_failure_shot_stands_above_and_before_the_last_ally_looking_at_it()
    {
        // The second number puts one ally in the mission, which Allies[0] then returns.
        Build(2, 1, (1, 0f, false, 0f));
        Host.Step();
        var ally = Allies[0].Transform;
        // Moves the ally to a place of the test's own choosing, so the shot has to follow where it
        // stands now.
        ally.Position = new System.Numerics.Vector3(10, 0, 10);

        Lm.FailedCam(Allies[0]);

        // Three metres up and five along the ally's own forward axis, so the camera faces it from
        // the front, about 5.8 m away.
        var expected = ally.Position + 3f * ally.Up + 5f * ally.Forward;
        Assert.True(System.Numerics.Vector3.Distance(expected, CinematicCam.Transform.Position) < 1e-4f);
        var toAlly = System.Numerics.Vector3.Normalize(ally.Position - CinematicCam.Transform.Position);
        // Both vectors have length 1, so a dot product above 0.999 allows the view to be off by
        // less than 3 degrees.
        Assert.True(System.Numerics.Vector3.Dot(CinematicCam.Transform.Forward, toAlly) > 0.999f);
        Assert.True(CinematicCam.SceneObject.ActiveSelf);
        Assert.False(Player.ActiveSelf);
    }
}
