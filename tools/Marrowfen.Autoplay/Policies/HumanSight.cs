using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Vehicles;

namespace Marrowfen.Autoplay.Policies;

/// <summary>
/// What a person at the screen sees of the field, frame by frame: the living enemy soldiers (and a gunship's
/// pilot) whose figure shows on the screen with nothing in front of it, each as the angles of its aim point
/// from the reticle (read off the screen through the view camera's projection) and its height on the screen.
/// It keeps the last second of glances so that a player can act on what the screen showed a moment ago.
/// </summary>
public sealed class HumanSight
{
    /// <summary>One figure on the screen.</summary>
    public struct Figure
    {
        /// <summary>The soldier (an <see cref="AIController"/>) or the pilot (a <see cref="PilotHitbox"/>).</summary>
        public Component Who;

        /// <summary>Degrees from the reticle to the aim point, x to the right and y up.</summary>
        public Vector2 Angle;

        /// <summary>Degrees the whole figure stands on the screen, feet to crown.</summary>
        public float Height;

        /// <summary>The aim point is the head: the chest is hidden.</summary>
        public bool Head;
    }

    /// <summary>One frame's look at the screen.</summary>
    public sealed class Glance
    {
        /// <summary>Real seconds since the start when the screen showed this.</summary>
        public double Time;

        /// <summary>Where the player's hand had moved the aim by then, in degrees (his own sense of the mouse).</summary>
        public Vector2 Hand;

        /// <summary>The view's field of view, degrees top to bottom.</summary>
        public float FieldOfView;

        public readonly List<Figure> Figures = new();

        public bool TryFind(Component who, out Figure figure)
        {
            foreach (var f in Figures)
                if (f.Who == who) { figure = f; return true; }
            figure = default;
            return false;
        }
    }

    /// <summary>Glances kept: a second and a half at the game's 60 frames a second.</summary>
    public const int Kept = 90;

    private static readonly int NotTheRifle = ~(1 << 8);

    private readonly Glance[] _ring = new Glance[Kept];
    private int _next, _count;
    private readonly List<Component> _candidates = new();

    public HumanSight()
    {
        for (int i = 0; i < Kept; i++) _ring[i] = new Glance();
    }

    /// <summary>Forgets every glance (a new scene, a new view).</summary>
    public void Clear() => _count = 0;

    /// <summary>Takes this frame's look at the screen drawn by <paramref name="view"/>.</summary>
    public void Look(GameEngine engine, Camera view, Vector2 hand, double now)
    {
        var g = _ring[_next];
        _next = (_next + 1) % Kept;
        _count = Math.Min(_count + 1, Kept);
        g.Time = now;
        g.Hand = hand;
        g.FieldOfView = view.FieldOfView;
        g.Figures.Clear();

        _candidates.Clear();
        if (LevelManager.Instance is { } lm)
            for (int i = 0; i < lm.enemies.Count; i++) if (lm.enemies[i] is { } e) _candidates.Add(e);
        foreach (var pilot in engine.FindComponents<PilotHitbox>()) _candidates.Add(pilot);

        var eye = view.Transform.Position;
        foreach (var who in _candidates)
        {
            if (!SniperPolicy.Alive(who)) continue;
            Vector3 chest, head, feet;
            if (who is AIController unit)
            {
                var figure = unit.GetComponent<SoldierFigure>();
                chest = BoneCentre(figure, HumanBones.Chest, unit.Transform.Position + new Vector3(0f, 1.3f, 0f));
                head = BoneCentre(figure, HumanBones.Head, unit.Transform.Position + new Vector3(0f, 1.65f, 0f));
                feet = unit.Transform.Position;
            }
            else
            {
                chest = who.GetComponent<Collider>() is { } box ? box.Bounds.Center : who.Transform.Position;
                head = chest + new Vector3(0f, 0.3f, 0f);
                feet = chest - new Vector3(0f, 0.6f, 0f);
            }
            bool headOnly = false;
            if (!OnScreen(view, chest, out var angle) || !InPlainView(engine, eye, chest, who))
            {
                if (!OnScreen(view, head, out angle) || !InPlainView(engine, eye, head, who)) continue;
                headOnly = true;
            }
            OnScreen(view, head + new Vector3(0f, 0.12f, 0f), out var crown);
            OnScreen(view, feet, out var sole);
            g.Figures.Add(new Figure { Who = who, Angle = angle, Height = MathF.Max(0.01f, crown.Y - sole.Y), Head = headOnly });
        }
    }

    /// <summary>The latest glance taken at or before <paramref name="time"/>, or null.</summary>
    public Glance? AsOf(double time)
    {
        for (int i = 1; i <= _count; i++)
        {
            var g = _ring[(_next - i + Kept) % Kept];
            if (g.Time <= time + 1e-9) return g;
        }
        return null;
    }

    private static Vector3 BoneCentre(SoldierFigure? figure, string bone, Vector3 otherwise)
    {
        var b = figure?.Bone(bone);
        if (b is null) return otherwise;
        return b.GetComponent<Collider>() is { } c ? c.Bounds.Center : b.Transform.Position;
    }

    /// <summary>The point shows on the screen; its angles from the middle, degrees right and up.</summary>
    private static bool OnScreen(Camera view, Vector3 world, out Vector2 angle)
    {
        var v = view.WorldToViewportPoint(world);
        float t = MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        angle = new Vector2(
            MathF.Atan((v.X - 0.5f) * 2f * t * view.Aspect) * MathUtil.Rad2Deg,
            MathF.Atan((0.5f - v.Y) * 2f * t) * MathUtil.Rad2Deg);
        return v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    /// <summary>A line from the eye to the point meets the figure before anything else.</summary>
    private static bool InPlainView(GameEngine engine, Vector3 eye, Vector3 point, Component who)
    {
        var to = point - eye;
        float length = to.Length();
        if (length < 0.01f) return false;
        // A little past the point, so the line surely crosses into the figure it ends in.
        if (!engine.Physics.Linecast(eye, point + to / length * 0.5f, out RaycastHit hit, NotTheRifle)) return false;
        var o = hit.Collider.SceneObject;
        for (var p = o; p is not null; p = p.Parent)
            if (p == who.SceneObject) return true;
        return false;
    }
}
