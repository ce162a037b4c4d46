using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Player.Rifle;

namespace Marrowfen.Game.Tests.Hud;

/// <summary>
/// Unit markers over the mission screen as the scenes place it (the overlay and the sniper screen): wherever
/// a unit stands in the scope, its marker and health bar never cover the player's counters, breath, zoom,
/// fire or reload, at either window size; and the bar sits above the point over the head, not on it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class MarkerKeepOutTests : GameFixture
{
    private static readonly string[] OverlayPanels = { "MissionPanel", "Counters", "PauseButton" };
    private static readonly string[] SniperPanels = { "Hud/Ammo", "Hud/Magnification", "Hud/ZoomSlider", "Hud/Breath", "Hud/Fire", "Hud/Zoom", "Hud/Reload" };

    private static bool Meet(UIRect a, UIRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Markers_never_cover_the_players_panels_and_buttons(int width, int height)
    {
        Engine.App.ScreenWidth = width;
        Engine.App.ScreenHeight = height;
        AddGameManager();
        var overlay = Engine.Instantiate(Engine.Content.LoadTemplate("templates/mission/Overlay")!);
        var sniper = Engine.Instantiate(Engine.Content.LoadTemplate("templates/sniper/SniperSetup")!);
        Host.Step(3);
        var holder = Engine.FindComponent<GunHandle>()!;
        holder.CurrentGun!.Zooming = true;
        Host.RunFor(1f);
        var cam = Engine.Rendering.MainCamera!;
        Assert.True(cam.FieldOfView < HeadupIcons.ShowBelowFieldOfView);

        var panels = OverlayPanels.Select(p => overlay.Find(p)!).Concat(SniperPanels.Select(p => sniper.Find(p)!))
            .Select(o => o.GetComponent<RectTransform>()!).ToList();

        // A unit under every point of a grid over the whole screen, 100 m out.
        const float step = 48f;
        var units = new List<AIController>();
        for (float y = 0f; y <= height; y += step)
            for (float x = 0f; x <= width; x += step)
            {
                var head = cam.ScreenToWorldPoint(new Vector3(x, y, 100f));
                var o = Engine.CreateObject("Unit", active: false);
                o.Transform.Position = head - Axes.Up * HeadupIcons.HeadHeight;
                o.AddComponent<AI_Health>().health = 80f;
                var c = o.AddComponent<AIController>();
                c.agentType = units.Count % 3 == 0 ? AgentType.Friend : AgentType.Enemy;
                o.SetActive(true);
                units.Add(c);
            }
        Host.Step(2);

        var icons = Engine.FindComponent<HeadupIcons>()!;
        var markers = icons.EnemyMarkers.Concat(icons.FriendMarkers).ToList();
        Assert.Equal(units.Count, markers.Count);
        int shown = 0, held = 0;
        foreach (var marker in markers)
        {
            var rect = HeadupIcons.ScreenRectWithParts(marker, marker.GetComponent<RectTransform>()!);
            if (CanvasGroup.EffectiveAlpha(marker) <= 0f)
            {
                held++;
                continue;
            }
            shown++;
            foreach (var panel in panels)
                Assert.False(Meet(rect, panel.ScreenRect), $"a marker at {rect} covers {panel.SceneObject.Name} at {panel.ScreenRect}");
        }
        Assert.True(shown > markers.Count / 2, $"{shown} of {markers.Count} markers show");
        Assert.True(held > 0, "markers over the panels are held back");
    }

    [Fact]
    public void The_health_bar_sits_above_the_point_over_the_head()
    {
        foreach (var name in new[] { "EnemyMarker", "AllyMarker" })
        {
            var marker = Engine.Instantiate(Engine.Content.LoadTemplate("templates/mission/" + name)!);
            var canvas = Engine.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            marker.SetParent(canvas);
            Host.Step();
            var rect = marker.GetComponent<RectTransform>()!;
            var bar = marker.GetComponent<HeadIcon>()!.healthbar!.SceneObject.Parent!.GetComponent<RectTransform>()!;
            // Screen y grows downwards: the whole bar is above the marker's lowest point, the one over the head.
            Assert.True(bar.ScreenRect.YMax <= rect.ScreenRect.YMax - rect.ScreenRect.Height, $"{name}: bar at {bar.ScreenRect}, marker at {rect.ScreenRect}");
        }
    }
}
