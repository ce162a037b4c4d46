/*
 * Runs the showcase scene in a headless engine and checks its rendering set-up, its widgets and
 * its allocations per frame. xUnit makes a new instance for each test, so each one gets its own
 * host, with the scene loaded and stepped three frames by the constructor. Tests act through Click
 * and Drag, which write raw mouse state and step the host so that the engine reads it, and then
 * look at the panel or the scene's objects. Click aims at a widget's screen rectangle, so the
 * screen size is set before the scene loads.
 */
using System.Numerics;
using Marrowfen.Game.Showcase;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;

namespace Marrowfen.Desktop.Tests;

/// <summary>The showcase (a development scene, opened by name), run headless: it loads cleanly, its widgets do what they promise, and its frames allocate nothing.</summary>
public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public ShowcaseSceneTests()
    {
        Engine.App.ScreenWidth = 1280;
        Engine.App.ScreenHeight = 720;
        Engine.Scenes.Load("Showcase");
        _host.Step(3);
    }

    private GameEngine Engine => _host.Engine;
    private ShowcasePanel Panel => Engine.Find("Interface")!.GetComponent<ShowcasePanel>()!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A click is a drag that goes nowhere: press at the centre, four still frames, release.
    /// </summary>
    private void Click(Component widget)
    {
        var centre = widget.GetComponent<RectTransform>()!.ScreenRect.Center;
        Drag(centre, centre);
    }

    /// <summary>
    /// The pointer arrives a frame before the press, so it is already over the widget when the
    /// button goes down. The move is spread over four frames, at a quarter, half, three quarters
    /// and the full way, and the release comes only after the last position has had its own frame.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        var raw = Engine.Input.Raw;
        raw.SetMousePosition(from.X, from.Y);
        _host.Step();
        raw.SetMouseButton(MouseButton.Left, true);
        _host.Step();
        for (int i = 1; i <= 4; i++)
        {
            var p = Vector2.Lerp(from, to, i / 4f);
            raw.SetMousePosition(p.X, p.Y);
            _host.Step();
        }
        raw.SetMouseButton(MouseButton.Left, false);
        _host.Step();
    }

    [Fact]
    public void The_showcase_loads_without_errors()
    {
        Assert.Equal("Showcase", Engine.ActiveScene.Name);
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
        var r = Engine.Rendering;
        Assert.True(r.CamerasByDepth.Count >= 2);
        // The last camera in depth order clears only depth, so it draws over the colours the
        // earlier cameras left.
        Assert.Equal(ClearMode.DepthOnly, r.CamerasByDepth[^1].ClearMode);
        Assert.NotNull(r.Sun);
        Assert.True(r.Settings.fogEnabled);
        // Each of these asks for at least one renderer of its kind: transparent, unlit and
        // smooth-shaded.
        Assert.Contains(r.Renderers, m => m.Material.IsTransparent);
        Assert.Contains(r.Renderers, m => !m.Material.Lit);
        Assert.Contains(r.Renderers, m => m.Material.Shading == ShadingMode.Smooth);
        Assert.NotEmpty(r.Decals);
        Assert.NotEmpty(r.ParticleSystems);
        Assert.Single(Engine.UI.CanvasesInDrawOrder);
    }

    [Fact]
    public void The_figure_is_posed_and_the_rotor_turns()
    {
        var rotor = Engine.Find("Wind Pump/Rotor")!.Transform;
        var knee = Engine.Find("Figure")!.FindDescendant("LeftLowerLeg")!.Transform;
        var rotorBefore = rotor.LocalRotation;
        _host.RunFor(4f); // into the walking step
        Assert.NotEqual(rotorBefore, rotor.LocalRotation);
        // The rotor must have moved since the value taken above, while the knee need only be bent
        // away from the identity rotation.
        Assert.NotEqual(Quaternion.Identity, knee.LocalRotation);
    }

    [Fact]
    public void The_fire_button_sounds_puffs_and_counts()
    {
        var panel = Panel;
        Click(panel.FireButton!);
        Assert.Equal(1, panel.ShotCount);
        Assert.True(Engine.Find("Main Camera")!.GetComponent<Marrowfen.Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.True(Engine.Find("Muzzle")!.GetComponent<ParticleSystem>()!.AliveCount > 0);
        // The tracer is a brief effect: on right after the click, and off again half a second
        // later.
        Assert.True(Engine.Find("Tracer")!.GetComponent<LineRenderer>()!.Enabled);
        _host.RunFor(0.5f);
        Assert.False(Engine.Find("Tracer")!.GetComponent<LineRenderer>()!.Enabled);
    }

    [Fact]
    public void The_locked_button_does_nothing()
    {
        Click(Panel.DisabledButton!);
        Assert.Equal(0, Panel.ShotCount);
    }

    [Fact]
    public void The_checkbox_shows_and_hides_the_target_panel()
    {
        var panel = Panel;
        // The panel starts hidden, so the two clicks prove both directions of the checkbox.
        Assert.False(panel.TargetPanel!.ActiveSelf);
        Click(panel.TargetsToggle!);
        Assert.True(panel.TargetPanel.ActiveSelf);
        Click(panel.TargetsToggle!);
        Assert.False(panel.TargetPanel.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_slider_tints_the_swatch_and_the_crates()
    {
        var panel = Panel;
        var crate = Engine.Find("Range/Crate A")!.GetComponent<MeshRenderer>()!;
        var before = crate.Material.Color;
        var rect = panel.TintSlider!.GetComponent<RectTransform>()!.ScreenRect;
        // The drag starts and ends 4 units inside the slider so that both ends lie on it. That
        // stops just short of the right edge, which is why a value above 0.9 is enough.
        Drag(new Vector2(rect.X + 4, rect.Center.Y), new Vector2(rect.XMax - 4, rect.Center.Y));
        Assert.True(panel.TintSlider.Value > 0.9f);
        Assert.NotEqual(Color.White, panel.Swatch!.Color);
        Assert.NotEqual(before, crate.Material.Color);
    }

    [Fact]
    public void The_drop_down_opens_its_list_and_sets_the_time_of_day()
    {
        var panel = Panel;
        var sun = Engine.Rendering.Sun!;
        var noon = sun.Color;
        Click(panel.TimeOfDay!);
        Assert.True(panel.TimeOfDay!.IsExpanded);
        // The list is fetched only after the click that opens it. Children[2] is the third entry,
        // and choosing it sets Value to 2.
        var dusk = panel.TimeOfDay.ListObject!.Children[2];
        Click(dusk.GetComponent<Marrowfen.Engine.UI.Image>()!);
        Assert.Equal(2, panel.TimeOfDay.Value);
        Assert.False(panel.TimeOfDay.IsExpanded);
        Assert.NotEqual(noon, sun.Color);
    }

    [Fact]
    public void A_steady_frame_of_the_showcase_allocates_nothing()
    {
        // One round of the figure's routine first: each of its animations warms up the first time it plays.
        _host.RunFor(13f);
        // Keeps the worst frame rather than an average, so a single allocating frame among the 780
        // fails the test.
        long worst = 0;
        for (int i = 0; i < 13 * 60; i++)
        {
            _host.Step();
            worst = Math.Max(worst, Engine.Stats.AllocatedBytes);
        }
        Assert.Equal(0, worst);
    }
}
