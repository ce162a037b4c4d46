using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Navigation;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Mission.Triggers;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Autoplay.Policies;

/// <summary>
/// Where the player on foot goes next and the way there: the objective arrow's target, else an exit standing
/// open (the arrow has nothing more to show once the last bomb is set), else the nearest soldier still up;
/// the way is the walkable layer's path, asked again every so often as the player and the goal move.
/// </summary>
internal sealed class AssaultRoute
{
    /// <summary>Seconds between two path searches.</summary>
    public const float ReplanSeconds = 0.5f;

    /// <summary>Metres from the goal within which an interactable counts as the goal's own.</summary>
    public const float UseRadius = 4f;

    private readonly NavPath _path = new();
    private double _plannedAt = double.NegativeInfinity;
    private Vector3 _plannedGoal;
    private int _corner;
    private List<LandingTrigger> _exits = new();
    private List<Interactable> _usables = new();
    private double _listedAt = double.NegativeInfinity;

    /// <summary>The goal's interactable, when it has one in reach of its position.</summary>
    public Interactable? Usable { get; private set; }

    public void Reset()
    {
        _plannedAt = _listedAt = double.NegativeInfinity;
        _path.Clear();
        Usable = null;
    }

    /// <summary>Chooses the goal; false when there is nothing left to go to.</summary>
    public bool Goal(GameEngine engine, Vector3 from, out Vector3 goal)
    {
        Relist(engine);
        goal = default;
        Usable = null;
        var arrow = HeadUpArrow.For(engine);
        if (arrow?.target is { } t && t.IsAlive() && t.ActiveInHierarchy) goal = t.Transform.Position;
        else if (!NearestExit(from, out goal) && !NearestEnemy(engine, from, out goal)) return false;

        float best = UseRadius;
        foreach (var u in _usables)
        {
            if (!u.IsAlive() || !u.IsActiveAndEnabled) continue;
            float d = Vector3.Distance(u.Transform.Position, goal);
            if (d < best) { best = d; Usable = u; }
        }
        if (Usable is not null) goal = Usable.Transform.Position;
        return true;
    }

    /// <summary>The next point to walk to on the way from <paramref name="from"/> to <paramref name="goal"/>.</summary>
    public Vector3 Next(GameEngine engine, Vector3 from, Vector3 goal)
    {
        double now = engine.Time.TimeSinceStart;
        if (now - _plannedAt > ReplanSeconds || Vector3.DistanceSquared(goal, _plannedGoal) > 4f)
        {
            _plannedAt = now;
            _plannedGoal = goal;
            _corner = 0;
            var nav = engine.Navigation;
            var start = nav.SamplePosition(from, 4f, out var s) ? s.Position : from;
            var end = nav.SamplePosition(goal, 6f, out var e) ? e.Position : goal;
            if (!nav.CalculatePath(start, end, _path)) _path.Clear();
        }
        var corners = _path.Corners;
        while (_corner < corners.Count && Flat(corners[_corner] - from).Length() < 1.2f) _corner++;
        return _corner < corners.Count ? corners[_corner] : goal;
    }

    /// <summary>Forgets the path, so the next step searches again (after a stall).</summary>
    public void Replan() => _plannedAt = double.NegativeInfinity;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Relist(GameEngine engine)
    {
        double now = engine.Time.TimeSinceStart;
        if (now - _listedAt < 1.0) return;
        _listedAt = now;
        _exits = engine.FindComponents<LandingTrigger>();
        _usables = engine.FindComponents<Interactable>();
    }

    private bool NearestExit(Vector3 from, out Vector3 at)
    {
        at = default;
        float best = float.MaxValue;
        foreach (var x in _exits)
        {
            if (!x.IsAlive() || !x.SceneObject.ActiveInHierarchy) continue;
            if (x.GetComponent<Collider>() is not { Enabled: true } c) continue;
            float d = Vector3.Distance(from, c.Bounds.Center);
            if (d < best) { best = d; at = c.Bounds.Center; }
        }
        return best < float.MaxValue;
    }

    private static bool NearestEnemy(GameEngine engine, Vector3 from, out Vector3 at)
    {
        at = default;
        float best = float.MaxValue;
        foreach (var u in UnitRegistry.For(engine).Units)
        {
            if (!AssaultPolicy.IsFoe(u)) continue;
            float d = Vector3.Distance(from, u.Transform.Position);
            if (d < best) { best = d; at = u.Transform.Position; }
        }
        return best < float.MaxValue;
    }
}
