using System.Numerics;
using System.Text.Json;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Autoplay.Policies;

/// <summary>
/// A player on foot, whatever the rig: it plays through the keys and the mouse only (W to walk, the mouse to
/// look, the left button to fire, R to reload, E to use, Space to jump) and reads what a player reads: the
/// view, the objective arrow, the soldiers in sight and the use prompt. It walks the walkable layer's path to
/// the arrow's target, turns to a soldier in sight and fires until he falls, and uses an objective when its
/// prompt shows. It waits out briefings and end screens.
/// </summary>
public sealed class AssaultPolicy : IAutoplayPolicy
{
    /// <summary>Metres within which a soldier in sight is fought.</summary>
    public const float FightRange = 55f;

    /// <summary>Degrees either side of the view within which a soldier is noticed; nearer than <see cref="CloseRange"/>, anywhere.</summary>
    public const float NoticeAngle = 80f;

    /// <summary>Metres within which a soldier is heard and turned to wherever he stands.</summary>
    public const float CloseRange = 14f;

    /// <summary>Height of the chest above a soldier's feet, metres: the aim point.</summary>
    public const float ChestHeight = 1.25f;

    /// <summary>Metres from an objective at which the player stops walking and looks at it.</summary>
    public const float UseDistance = 1.7f;

    /// <summary>Seconds of walking without getting anywhere before the player jumps and sidesteps.</summary>
    public const float StallSeconds = 1.5f;

    /// <summary>Rounds fired before a reload when nobody is in sight.</summary>
    public const int ReloadAfter = 6;

    /// <summary>The weapon key pressed once control is handed over: the fourth slot, the rifle whose one round drops a man.</summary>
    public const Key WeaponKey = Key.Digit4;

    /// <summary>Frames the trigger stays held on target before it is let go once, so a weapon that fires a shot a click fires again.</summary>
    public const int HoldFrames = 6;

    private readonly AssaultLook _look = new();
    private readonly AssaultRoute _route = new();
    private readonly AssaultSight _sight = new();
    private bool _fireDown, _useDown, _reloadDown, _jumpDown, _walking, _sidestep, _armed, _weaponDown;
    private int _held;
    private int _shots, _sinceReload, _uses;
    private AIController? _foe;
    private Vector3 _stallFrom;
    private double _stallSince, _sidestepUntil;

    /// <summary>Seconds of aiming at one soldier without once being on him before a near miss is taken.</summary>
    public const float SettleSeconds = 2f;

    /// <summary>How much wider the tolerance is once the aim has not settled for <see cref="SettleSeconds"/>.</summary>
    public const float LooseTolerance = 3f;

    private AIController? _aimedAt;
    private double _onTargetAt;
    private int _shotsAtFoe;
    private readonly Dictionary<AIController, double> _passedOver = new();

    /// <summary>Rounds fired at one soldier who does not fall before he is left for a while.</summary>
    public const int GiveUpShots = 40;

    /// <summary>Seconds a soldier left for another is not fought again.</summary>
    public const float PassOverSeconds = 8f;

    public string Name => "assault";

    /// <summary>Trigger pulls so far.</summary>
    public int Shots => _shots;

    /// <summary>A soldier of the other side, alive and on the field.</summary>
    internal static bool IsFoe(AIController u) =>
        u.IsAlive() && !u.dead && u.agentType == AgentType.Enemy && u.SceneObject.ActiveInHierarchy;

    public void Begin(GameEngine engine)
    {
        _look.Reset();
        _route.Reset();
        _foe = _aimedAt = null;
        _passedOver.Clear();
        _armed = false;
        _stallSince = double.NegativeInfinity;
    }

    public void BeforeFrame(GameEngine engine, int frame)
    {
        var raw = engine.Input.Raw;
        ReleaseTaps(raw);
        if (!InControl(engine, out var player, out var view))
        {
            Walk(raw, false);
            return;
        }
        if (!_armed) _armed = Tap(raw, WeaponKey, ref _weaponDown);
        var eye = view.Transform.Position;
        var forward = view.Transform.Forward;
        double now = engine.Time.TimeSinceStart;

        if (PickFoe(engine, player, eye, forward) is { } foe)
        {
            Walk(raw, false);
            var aim = ChestOf(foe);
            float distance = Vector3.Distance(eye, aim);
            var error = _look.Steer(raw, frame, forward, aim - eye, keepLevel: false);
            float tolerance = MathF.Max(0.8f, MathF.Atan(0.25f / MathF.Max(distance, 1f)) * MathUtil.Rad2Deg);
            // A view that will not settle inside the tolerance (a sway, a hand that overshoots by a hair each
            // push) would hold the player there for good: after a while a near miss is good enough.
            if (foe != _aimedAt) { _aimedAt = foe; _onTargetAt = now; _shotsAtFoe = _shots; }
            // Round after round into a man who does not fall: the rounds meet his cover, not him. Leave
            // him for a while and go on, to come at him from another side.
            if (_shots - _shotsAtFoe > GiveUpShots)
            {
                _passedOver[foe] = now + PassOverSeconds;
                _foe = _aimedAt = null;
                Trigger(raw, false);
                return;
            }
            if (now - _onTargetAt > SettleSeconds) tolerance *= LooseTolerance;
            // On target the trigger is held (a machine gun fires on), let go for a frame now and then (a pistol fires a shot a click).
            bool onTarget = MathF.Abs(error.X) < tolerance && MathF.Abs(error.Y) < tolerance;
            if (onTarget) _onTargetAt = now;
            Trigger(raw, onTarget);
            return;
        }

        Trigger(raw, false);
        if (_sinceReload >= ReloadAfter && Tap(raw, Key.R, ref _reloadDown)) _sinceReload = 0;
        var prompt = InteractionPrompt.For(engine);
        if (prompt.IsShown && (frame % 6) == 0 && Tap(raw, Key.E, ref _useDown)) _uses++;

        var feet = player.Transform.Position;
        if (!_route.Goal(engine, feet, out var goal))
        {
            Walk(raw, false);
            return;
        }
        var usable = _route.Usable;
        if (usable is not null && usable.DistanceFrom(eye) < UseDistance)
        {
            // At the objective: look at it, so the crosshair rests on it and the prompt comes up.
            Walk(raw, false);
            var at = usable.GetComponent<Engine.Physics.Collider>() is { Enabled: true } c ? c.Bounds.Center : usable.Transform.Position;
            _look.Steer(raw, frame, forward, at - eye, keepLevel: false);
            return;
        }
        var next = _route.Next(engine, feet, goal);
        var to = AssaultRoute.Flat(next - feet);
        // The path ends short of an objective the walkable layer does not reach: the last steps go straight at it.
        if (to.LengthSquared() < 0.25f) to = AssaultRoute.Flat(goal - feet);
        var yawError = _look.Steer(raw, frame, forward, to, keepLevel: true).X;
        bool walk = MathF.Abs(yawError) < 40f && to.LengthSquared() > 0.04f;
        Walk(raw, walk);
        Unstick(raw, engine, feet, walk, now);
    }

    private void Trigger(InputFrame raw, bool pull)
    {
        if (pull && _held < HoldFrames)
        {
            if (!_fireDown) { _shots++; _sinceReload++; }
            raw.SetMouseButton(MouseButton.Left, true);
            _fireDown = true;
            _held++;
            return;
        }
        _held = 0;
        if (!_fireDown) return;
        raw.SetMouseButton(MouseButton.Left, false);
        _fireDown = false;
    }

    public void AfterFrame(GameEngine engine, int frame) { }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteNumber("playerShots", _shots);
        json.WriteNumber("uses", _uses);
    }

    /// <summary>The player walks and looks: its body is live, the main camera is its own, and no end screen is up.</summary>
    private static bool InControl(GameEngine engine, out SceneObject player, out Engine.Rendering.Camera view)
    {
        player = null!;
        view = null!;
        var lm = LevelManager.For(engine);
        if (lm?.player is not { ActiveInHierarchy: true } p) return false;
        if (lm.levelClearUI is { ActiveInHierarchy: true } || lm.endgameUI is { ActiveInHierarchy: true }) return false;
        if (engine.Time.IsPaused || engine.Rendering.MainCamera is not { } cam || !IsPlayersView(cam, p)) return false;
        player = p;
        view = cam;
        return true;
    }

    /// <summary>Metres from the player's feet, across, within which a view camera that is not part of the player still is the player's eye.</summary>
    public const float EyeReach = 1f;

    /// <summary>
    /// The main camera is the player's own eye: a camera of the player's body, or one the rig keeps at its head
    /// from outside the body (a view made when the mission starts that follows the head), never a briefing's.
    /// </summary>
    private static bool IsPlayersView(Engine.Rendering.Camera cam, SceneObject player)
    {
        if (AssaultSight.IsUnder(cam.SceneObject, player)) return true;
        var off = cam.Transform.Position - player.Transform.Position;
        return AssaultRoute.Flat(off).Length() < EyeReach && off.Y > 0f && off.Y < 2.5f;
    }

    private AIController? PickFoe(GameEngine engine, SceneObject self, Vector3 eye, Vector3 forward)
    {
        if (_foe is not null && (!IsFoe(_foe) || !Visible(engine, self, eye, _foe))) _foe = null;
        if (_foe is not null) return _foe;
        float best = float.MaxValue;
        foreach (var u in UnitRegistry.For(engine).Units)
        {
            if (!IsFoe(u)) continue;
            if (_passedOver.TryGetValue(u, out double until) && engine.Time.TimeSinceStart < until) continue;
            var to = ChestOf(u) - eye;
            float d = to.Length();
            if (d > FightRange) continue;
            if (d > CloseRange && MathUtil.Angle(forward, to) > NoticeAngle) continue;
            if (d < best && Visible(engine, self, eye, u)) { best = d; _foe = u; }
        }
        return _foe;
    }

    private bool Visible(GameEngine engine, SceneObject self, Vector3 eye, AIController u)
    {
        var chest = ChestOf(u);
        return Vector3.Distance(eye, chest) <= FightRange && _sight.Sees(engine, self, eye, chest, u.SceneObject);
    }

    /// <summary>The middle of a soldier's chest as he stands, crouches or falls: his chest bone's box, else a standing man's height.</summary>
    private static Vector3 ChestOf(AIController u)
    {
        var bone = u.GetComponent<SoldierFigure>()?.Bone(HumanBones.Chest);
        if (bone?.GetComponent<Engine.Physics.Collider>() is { } c) return c.Bounds.Center;
        return bone?.Transform.Position ?? u.Transform.Position + new Vector3(0f, ChestHeight, 0f);
    }

    private void Walk(InputFrame raw, bool on)
    {
        if (on != _walking)
        {
            raw.SetKey(Key.W, on);
            _walking = on;
        }
        if (!on && _sidestep) { raw.SetKey(Key.D, false); _sidestep = false; }
    }

    // Walking into a corner the path did not know about: jump and step aside, then ask the way again.
    private void Unstick(InputFrame raw, GameEngine engine, Vector3 feet, bool walking, double now)
    {
        if (_sidestep && now >= _sidestepUntil) { raw.SetKey(Key.D, false); _sidestep = false; }
        if (!walking || Vector3.Distance(feet, _stallFrom) > 0.4f)
        {
            _stallFrom = feet;
            _stallSince = now;
            return;
        }
        if (now - _stallSince < StallSeconds) return;
        Tap(raw, Key.Space, ref _jumpDown);
        raw.SetKey(Key.D, true);
        _sidestep = true;
        _sidestepUntil = now + 0.6;
        _stallSince = now;
        _route.Replan();
    }

    /// <summary>Presses <paramref name="key"/> for this frame; false when it is already down.</summary>
    private static bool Tap(InputFrame raw, Key key, ref bool down)
    {
        if (down) return false;
        raw.SetKey(key, true);
        down = true;
        return true;
    }

    private void ReleaseTaps(InputFrame raw)
    {
        if (_weaponDown) { raw.SetKey(WeaponKey, false); _weaponDown = false; }
        if (_fireDown) raw.SetMouseButton(MouseButton.Left, true);
        if (_useDown) { raw.SetKey(Key.E, false); _useDown = false; }
        if (_reloadDown) { raw.SetKey(Key.R, false); _reloadDown = false; }
        if (_jumpDown) { raw.SetKey(Key.Space, false); _jumpDown = false; }
        // A key held in the window is held again each frame: the host reports the keyboard's own state first.
        if (_walking) raw.SetKey(Key.W, true);
        if (_sidestep) raw.SetKey(Key.D, true);
    }
}
