using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;
using Marrowfen.Engine.UI;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Hud;

/// <summary>
/// The markers over units: each unit's controller adds itself when it is created, and every frame each
/// marker follows its unit's head on screen, goes for good when the unit dies or leaves the field, and
/// shows only through a zoomed view: the narrower the field of view, the stronger. A marker is never drawn
/// over the player's own panels and buttons (each marked by a <see cref="MarkerKeepOut"/>).
/// </summary>
public sealed class HeadupIcons : Component
{
    /// <summary>Metres above a unit's feet the marker points at.</summary>
    public const float HeadHeight = 2f;

    /// <summary>Markers show only at fields of view up to this many degrees.</summary>
    public const float ShowBelowFieldOfView = 59f;

    /// <summary>A marker's opacity is this over the field of view (full at 5 degrees, half at 10).</summary>
    public const float OpacityDegrees = 5f;

    /// <summary>Marker template for enemies.</summary>
    public IObjectTemplate? enemyheadup;

    /// <summary>Marker template for allies.</summary>
    public IObjectTemplate? friendHeadup;

    [NotSerialized] private List<SceneObject> headupGroupFrnd = new();
    [NotSerialized] private List<SceneObject> headupGroupEnmy = new();

    /// <summary>Markers of allies, in creation order.</summary>
    public IReadOnlyList<SceneObject> FriendMarkers => headupGroupFrnd;

    /// <summary>Markers of enemies, in creation order.</summary>
    public IReadOnlyList<SceneObject> EnemyMarkers => headupGroupEnmy;

    /// <summary>Adds a marker for <paramref name="cont"/>: the enemy look for enemies, the ally look for everyone else.</summary>
    public void Add(AIController cont)
    {
        if (!cont.IsAlive()) return;
        bool isEnemy = cont.agentType == AgentType.Enemy;
        var template = isEnemy ? enemyheadup : friendHeadup;
        if (template is null) return;
        var marker = Engine.Instantiate(template, parent: SceneObject);
        var icon = marker.GetComponent<HeadIcon>();
        if (icon is not null) icon.linkedAI = cont;
        (isEnemy ? headupGroupEnmy : headupGroupFrnd).Add(marker);
    }

    protected override void OnLateUpdate()
    {
        var cam = Engine.Rendering.MainCamera;
        var parent = GetComponent<RectTransform>();
        // With no player camera (the bullet-time camera is flying) there is no view to pin a marker over:
        // the markers wait unseen, and those of the dead still go.
        float fov = cam?.FieldOfView ?? 0f;
        float alpha = cam is null || fov > ShowBelowFieldOfView ? 0f : OpacityDegrees / fov;
        var keepOuts = MarkerKeepOuts.For(Engine);
        Move(headupGroupFrnd, cam, parent, alpha, keepOuts);
        Move(headupGroupEnmy, cam, parent, alpha, keepOuts);
    }

    private static void Move(List<SceneObject> markers, Engine.Rendering.Camera? cam, RectTransform? parent, float alpha, MarkerKeepOuts keepOuts)
    {
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (!marker.IsAlive() || !marker.ActiveSelf) continue;
            var icon = marker.GetComponent<HeadIcon>();
            var unit = icon?.linkedAI;
            if (unit is null || !unit.IsAlive())
            {
                marker.SetActive(false);
                continue;
            }
            if (unit.dead || !unit.SceneObject.ActiveInHierarchy)
            {
                // A marker that goes stays gone: the unit is dead or off the field for good.
                marker.SetActive(false);
                continue;
            }
            var rect = marker.GetComponent<RectTransform>();
            if (cam is not null && rect is not null && parent is not null)
            {
                var screen = cam.WorldToScreenPoint(unit.Transform.Position + Axes.Up * HeadHeight);
                if (screen.Z > 0f && parent.TryScreenToLocal(new Vector2(screen.X, screen.Y), out var local))
                {
                    // Anchored at the parent's pivot, the anchored position is the point in the parent's own units.
                    rect.AnchorMin = rect.AnchorMax = parent.Pivot;
                    rect.AnchoredPosition = local;
                }
            }
            var group = marker.GetComponent<CanvasGroup>();
            // The player's own panels and buttons stay readable: a marker that would cover one is not drawn there.
            if (group is not null) group.Alpha = alpha > 0f && rect is not null && keepOuts.Overlaps(ScreenRectWithParts(marker, rect)) ? 0f : alpha;
        }
    }

    /// <summary>The screen rectangle around the marker and its parts (its health bar).</summary>
    public static UIRect ScreenRectWithParts(SceneObject marker, RectTransform rect)
    {
        var all = rect.ScreenRect;
        var min = all.Min;
        var max = all.Max;
        var children = marker.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].GetComponent<RectTransform>() is not { } part) continue;
            var r = part.ScreenRect;
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }
        return UIRect.FromMinMax(min, max);
    }
}
