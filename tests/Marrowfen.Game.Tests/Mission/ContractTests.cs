using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Places;

using Timer = Marrowfen.Game.Mission.Timer;

namespace Marrowfen.Game.Tests.Mission;

/// <summary>
/// A contract as the Contracts scene plays one: a first batch that holds the named target among guards, an
/// empty last batch that keeps the group from clearing on its own, and the exit that opens when the target
/// falls and clears the mission once the player stands in it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ContractTests : MissionFixture
{
    private ContractExit BuildContract(Vector3 exitAt, float exitTurn = 0f)
    {
        Build(4, (3, 0f, false, 0f), (0, 0f, false, 0f));
        var exitObject = Engine.CreateObject("Exit", active: false);
        exitObject.Transform.Position = exitAt;
        exitObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, exitTurn * MathF.PI / 180f);
        var exit = exitObject.AddComponent<ContractExit>();
        exit.size = new Vector3(6, 4, 2);
        exit.objectsToShow = new[] { Engine.CreateObject("Beacon", exitObject, active: false) };
        exitObject.SetActive(true);
        Host.Step();
        return exit;
    }

    private SceneObject Target => Soldier(0, 0);

    [Theory]
    // Exit box 6 × 4 × 2 m centred on (20, 0, 0); the player's feet are tested.
    [InlineData(false, 20f, 0f, 0f, false)]   // inside, but the target still stands
    [InlineData(true, 20f, 0f, 0f, true)]     // inside an open exit
    [InlineData(true, 22.9f, 1.9f, 0.9f, true)] // at the box's corner
    [InlineData(true, 23.2f, 0f, 0f, false)]  // just past its side
    [InlineData(true, 20f, 2.5f, 0f, false)]  // above it (a roof over the way out)
    [InlineData(true, 20f, 0f, 1.2f, false)]  // past its narrow depth
    public void The_mission_clears_only_when_the_player_stands_in_the_open_exit(bool targetDown, float x, float y, float z, bool clears)
    {
        var exit = BuildContract(new Vector3(20, 0, 0));
        Player.Transform.Position = new Vector3(x, y, z);
        if (targetDown)
        {
            Kill(Target);
            exit.Arm();
        }
        Run(2.5f);
        Assert.Equal(clears, exit.Reached);
        Assert.Equal(clears, ClearScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_turned_exit_measures_the_player_along_its_own_axes()
    {
        // Turned a quarter, the 6 m side runs along the world's Z and the 2 m depth along its X.
        var exit = BuildContract(new Vector3(20, 0, 0), exitTurn: 90f);
        exit.Arm();
        Player.Transform.Position = new Vector3(22.5f, 0, 0);
        Run(0.5f);
        Assert.False(exit.Reached);
        Player.Transform.Position = new Vector3(20, 0, 2.5f);
        Run(0.5f);
        Assert.True(exit.Reached);
    }

    [Fact]
    public void The_target_down_opens_the_exit_and_leaving_clears_with_guards_still_standing()
    {
        var exit = BuildContract(new Vector3(40, 0, 0));
        Player.Transform.Position = Vector3.Zero;
        var beacon = exit.objectsToShow[0];
        Assert.False(beacon.ActiveSelf);

        Kill(Target);
        exit.Arm();
        Assert.True(beacon.ActiveSelf);
        Run(3f);
        // The target's batch still has two guards up: nothing clears until the player leaves.
        Assert.Equal(2, OnField().Length);
        Assert.False(ClearScreen.SceneObject.ActiveSelf);

        Player.Transform.Position = new Vector3(40, 0, 0);
        Host.Step();
        Assert.True(exit.Reached);
        Assert.True(ClearScreen.SceneObject.ActiveSelf);
        // The guards falling later does not clear it a second time, nor does the empty batch behind them.
        Kill(Soldier(0, 1));
        Kill(Soldier(0, 2));
        Run(5f);
        Assert.True(ClearScreen.SceneObject.ActiveSelf);
        exit.Arm();
        Assert.True(exit.Reached);
    }

    [Fact]
    public void A_dead_player_in_the_open_exit_does_not_clear_the_mission()
    {
        var exit = BuildContract(new Vector3(0, 0, 0));
        Player.Transform.Position = Vector3.Zero;
        Lm.failedText = "shot";
        Lm.EnableGameOverUI();
        Kill(Target);
        exit.Arm();
        Run(2f);
        Assert.False(exit.Reached);
        Assert.False(ClearScreen.SceneObject.ActiveSelf);
        Assert.True(FailScreen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_exit_points_the_objective_arrow_at_it_and_shows_the_arrow()
    {
        var arrowObject = Engine.CreateObject("Arrow", active: false);
        var graphic = Engine.CreateObject("Graphic", arrowObject, active: false);
        var arrow = arrowObject.AddComponent<HeadUpArrow>();
        arrowObject.SetActive(true);
        var exit = BuildContract(new Vector3(0, 0, 30));
        exit.Arm();
        Assert.Same(exit.SceneObject, arrow.target);
        Assert.True(graphic.ActiveSelf);
    }

    [Theory]
    [InlineData("", "", Timer.TimeOutText)]
    [InlineData("Contracts", "TrainYard.TimeOut", "The train has left with the fixer aboard.")]
    public void A_timed_contract_fails_with_its_own_words(string table, string key, string shown)
    {
        Build(1, (1, 0f, false, 0f));
        var failure = Engine.CreateObject("Overrun", active: false);
        var onEnable = failure.AddComponent<FailureOnEnable>();
        onEnable.delay = 0.5f;
        onEnable.reason = new LocalizedString(table, key);
        var swap = Add<ObjectInitializer>("Swap", o => o.objectToEnable.Add(failure));
        var timer = Add<Timer>("Timer", t => { t.remaintingTime = 2f; t.oInit = swap; });
        Host.Step();
        timer.Started();
        Run(3f);
        Assert.True(FailScreen.SceneObject.ActiveSelf);
        Assert.Equal(shown, FailScreen.failedText!.Content);
    }

    private (TargetMarker Marker, Camera Cam) AddMarker(SceneObject target)
    {
        var camObject = Engine.CreateObject("MainCam");
        camObject.Tag = Camera.MainCameraTag;
        var cam = camObject.AddComponent<Camera>();
        var canvas = Engine.CreateObject("Screen");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var area = Engine.CreateObject("Markers", canvas);
        var areaRect = area.AddComponent<RectTransform>();
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = Vector2.One;
        var o = Engine.CreateObject("TargetMarker", area, active: false);
        o.AddComponent<RectTransform>();
        o.AddComponent<CanvasGroup>();
        var marker = o.AddComponent<TargetMarker>();
        marker.target = target.GetComponent<AIController>();
        marker.nameText = Engine.CreateObject("Name", o).AddComponent<Text>();
        marker.distanceText = Engine.CreateObject("Distance", o).AddComponent<Text>();
        marker.targetName = new LocalizedString("Contracts", "TrainYard.Target");
        o.SetActive(true);
        return (marker, cam);
    }

    [Fact]
    public void The_marker_names_the_target_over_his_head_whatever_the_zoom_and_goes_when_he_falls()
    {
        Build(4, (0, 0f, false, 0f));
        var target = Engine.CreateObject("Fixer", active: false);
        target.AddComponent<AIController>().agentType = AgentType.Enemy;
        target.Transform.Position = new Vector3(0, 0, 40);
        var (marker, cam) = AddMarker(target);
        cam.FieldOfView = 60f; // no zoom: the units' own markers are hidden here, this one is not
        Host.Step();
        // Not yet on the field: the marker waits unseen.
        Assert.False(marker.Showing);
        Assert.Equal("The Fixer", marker.nameText!.Content);

        target.SetActive(true);
        Host.Step();
        Assert.True(marker.Showing);
        Assert.Equal("40 m", marker.distanceText!.Content);
        var rect = marker.GetComponent<RectTransform>()!;
        var screen = cam.WorldToScreenPoint(target.Transform.Position + Axes.Up * TargetMarker.HeadHeight);
        var shown = rect.ScreenRect;
        Assert.InRange(screen.X, shown.Min.X - 1, shown.Max.X + 1);

        // Behind the view he is not drawn at some stale place.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI);
        Host.Step();
        Assert.False(marker.Showing);

        cam.Transform.Rotation = Quaternion.Identity;
        target.GetComponent<AIController>()!.dead = true;
        Host.Step();
        Assert.True(marker.Gone);
        Assert.False(marker.SceneObject.ActiveSelf);
        target.GetComponent<AIController>()!.dead = false;
        Host.Step();
        Assert.False(marker.SceneObject.ActiveSelf);
    }
}
