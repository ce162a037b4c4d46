using System.Numerics;
using System.Text.Json;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Engine.Physics;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Places;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Game.Vehicles;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Autoplay.Policies;

/// <summary>
/// A player at the rifle, playing only through the input a player has: it moves the mouse, presses the
/// right button to bring the scope up and turns the wheel to the zoom step the range wants, holds its
/// breath with Shift when the reticle is close, and clicks the left button when the reticle rests on the
/// aim point with a clear line to it. It reads the field as a player sees it (where soldiers stand, how
/// far, where the view points) and never calls the rifle or the units. It waits out briefings and the
/// bullet-time camera, and works through the soldiers nearest its aim first.
/// </summary>
public sealed partial class SniperPolicy : IAutoplayPolicy
{
    /// <summary>Speed of the rifle's round, metres a second, for leading a walking target.</summary>
    public const float RoundSpeed = 850f;

    /// <summary>Seconds a soldier may stay hidden behind cover before the next one is tried.</summary>
    public const float PatienceSeconds = 4f;

    /// <summary>Frames between a push of the mouse and the view settling on it: the push frame, the frame it lands, the look's smoothing.</summary>
    public const float SteerAheadFrames = 4f;

    /// <summary>Metres a second the aim point may rise or sink for a shot to be taken.</summary>
    public const float MaxRise = 0.15f;

    /// <summary>Largest mouse movement put into one frame: a quick, not an instant, swing.</summary>
    public const float MaxMotion = 600f;

    private static readonly int NotTheRifle = ~(1 << 8);

    private readonly AimPoint _aim;
    // The soldier (an AIController) or the gunship's pilot (a PilotHitbox) being worked.
    private Component? _target;
    private Vector3 _lastAimPoint;
    private double _lastAimTime;
    private Vector3 _velocity;
    private Vector3 _lastHead;
    private float _headRise;
    // How fast the aim point moves apart from the man's walk: a head bobbing as he aims, m/s.
    private Vector3 _headDrift;
    private float _hiddenFor;

    // Soldiers given up on for hiding, and when: they wait their turn behind the others for a while.
    private readonly Dictionary<Component, double> _passedOver = new();
    private readonly List<Component> _candidates = new();

    /// <summary>Seconds a soldier given up on waits behind the others.</summary>
    public const float PassOverSeconds = 6f;


    /// <summary>Share of a tank's blast radius within which a man behind it is taken with the tank.</summary>
    public const float TankReach = 0.6f;

    private ExplosiveTank? _tank;

    private bool _fireDown, _zoomDown, _breathDown, _reloadDown, _releaseBreath, _breathPressed;
    private BreathControl? _breath;
    private SceneObject? _player;
    private GunHandle? _holder;
    private int _shots;

    // The range the scope read for the man being worked, metres, or −1 before it is read.
    private float _rangedAt = -1f;
    private ScopeReadout? _readout;

    public SniperPolicy(AimPoint aim) => _aim = aim;

    public string Name => _aim == AimPoint.Head ? "headshot" : "body";

    /// <summary>Rounds fired so far.</summary>
    public int Shots => _shots;

    public void Begin(GameEngine engine)
    {
        _target = null;
        _breath = null;
        _player = null;
        _holder = null;
        _readout = null;
        _rangedAt = -1f;
        _passedOver.Clear();
    }

    public void BeforeFrame(GameEngine engine, int frame)
    {
        var raw = engine.Input.Raw;
        ReleasePresses(raw);
        // A held breath is held again each frame: in the window the host reports the keyboard's own state
        // before the policy plays, and that state has Shift up.
        if (_breathDown) raw.SetKey(Key.LeftShift, true);
        if (!ReadRifle(engine, out var gun, out var look, out var view)) return;

        // Every other frame moves the mouse, so a push has landed in the view before the next is judged,
        // whichever order the look and the input read their values in.
        bool moveFrame = (frame & 1) == 0;

        var eye = view.Transform.Position;
        if (!PickTarget(engine, eye, look, out var aimPoint)) return;
        // A man kept from view by a fuel tank is taken with the tank: a round through it sets it off beside him.
        var onTank = aimPoint;
        _tank = _hiddenFor > PatienceSeconds * 0.5f ? TankInTheWay(engine, eye, aimPoint, out onTank) : null;
        if (_tank is not null) aimPoint = onTank;
        float distance = Vector3.Distance(eye, aimPoint);
        var lead = aimPoint + _velocity * (distance / RoundSpeedOf(gun));
        // Where rounds drop and drift, the reticle is held over the lead by what the scope tells.
        ReadRange(engine, gun, distance);
        lead = HoldOver(engine, gun, look, lead);
        Desired(look, lead - eye, out float yaw, out float pitch);
        // The view is steered where the lead will be when the push has landed and the look has caught up
        // (a few frames), so a walking man is tracked without trailing him.
        float ahead = SteerAheadFrames * engine.Time.DeltaTime;
        Desired(look, lead + _velocity * ahead - eye, out float steerYaw, out float steerPitch);

        // The reticle is where the view is drawn: the aim plus the breath's offset of it.
        var sway = look.ViewOffset;
        float errorX = MathUtil.DeltaAngle(look.TargetYaw + sway.X, steerYaw);
        float errorY = steerPitch - (look.TargetPitch + sway.Y);
        float settledX = MathUtil.DeltaAngle(look.Yaw + sway.X, yaw);
        float settledY = pitch - (look.Pitch + look.Kick + sway.Y);
        float tolerance = Tolerance(distance);

        if (moveFrame) Steer(raw, errorX, errorY);

        int wanted = ZoomFor(distance, gun);
        bool near = MathF.Abs(settledX) < 6f && MathF.Abs(settledY) < 6f;
        if (!gun.Zooming && near && !_zoomDown)
        {
            raw.SetMouseButton(MouseButton.Right, true);
            _zoomDown = true;
            return;
        }
        if (gun.Zooming && gun.IndexZoom != wanted)
        {
            raw.AddWheel(gun.IndexZoom < wanted ? 1f : -1f);
            return;
        }
        if (gun.gunState == GunState.ReloadPending && !_reloadDown)
        {
            raw.SetKey(Key.R, true);
            _reloadDown = true;
            return;
        }
        // Breath is held with Shift down once the reticle is on the soldier's figure, and let go when it is not.
        bool close = MathF.Abs(settledX) < 0.6f && MathF.Abs(settledY) < 0.6f;
        // A press the breath did not take (the shooter still gasping) or a breath run out is let go, to press again.
        float breathValue = GameManager.Instance?.breathValue ?? BreathControl.Normal;
        if (!close || !gun.Zooming || (_breathDown && !_breathPressed && breathValue > BreathControl.Held)) LetBreathGo(raw);
        _breathPressed = false;
        if (!gun.Zooming || gun.gunState != GunState.Ready) return;

        if (!_breath.IsAlive()) _breath = BreathControl.Find(engine);
        var breath = _breath;
        // As a player watches the bar: a breath is only taken on a bar with enough left to settle the reticle.
        // Holding on a scrap runs it dry at once, and the gasp that follows wants a fresh hold on the next
        // scrap, so the shooter keeps gasping with the bar never filling (on a short breath, for minutes).
        if (close && breath is not null && !_breathDown && breath.Fill > HumanPolicy.BreathToTake)
        {
            raw.SetKey(Key.LeftShift, true);
            _breathDown = true;
            _breathPressed = true;
        }
        // A man ducking or rising is not shot at: the round would meet his shoulder or the sky.
        // The breath's sway moves the reticle between the look and the shot: it must have all but settled.
        // The view still closes on the aim while the round leaves, and the sway moves it: a margin inside the mark.
        float mark = 0.6f * tolerance;
        bool steady = MathF.Abs(settledX) < mark && MathF.Abs(settledY) < mark && MathF.Abs(_headRise) < MaxRise && _headDrift.Length() < MaxRise
            && sway.Length() < 0.25f * tolerance;
        // What must be in plain view is the man as he stands now; the round meets him where the lead is.
        bool clear = ClearShot(engine, eye, aimPoint) && (_aim != AimPoint.Head || _tank is not null || distance < FullViewRange || gun.BallisticsOn || HeadInFullView(engine, eye, aimPoint, look));
        if (steady && clear && !_fireDown)
        {
            // The next shot reads its range afresh: the man may have moved, or it is the next man.
            _rangedAt = -1f;
            raw.SetMouseButton(MouseButton.Left, true);
            _fireDown = true;
            _shots++;
            _releaseBreath = true;
        }
    }

    private void LetBreathGo(InputFrame raw)
    {
        if (!_breathDown) return;
        raw.SetKey(Key.LeftShift, false);
        _breathDown = false;
    }

    public void AfterFrame(GameEngine engine, int frame) { }

    public void WriteReport(Utf8JsonWriter json) => json.WriteNumber("playerShots", _shots);

    /// <summary>
    /// Moves the mouse to turn the view most of the way by the errors (degrees right and up), as a player knows
    /// his own mouse: the input controller turns degrees into motion at this frame's look multipliers (the
    /// scope slows the mouse as it narrows the view), with the settings' sensitivity and inverted look.
    /// </summary>
    private static void Steer(InputFrame raw, float errorX, float errorY)
    {
        var controls = LevelManager.Instance?.player?.GetComponent<SniperInputController>();
        if (controls is null) return;
        var motion = controls.MouseMotionFor(errorX * 0.9f, errorY * 0.9f);
        float mx = Math.Clamp(motion.X, -MaxMotion, MaxMotion);
        float my = Math.Clamp(motion.Y, -MaxMotion, MaxMotion);
        if (MathF.Abs(mx) < 1e-5f && MathF.Abs(my) < 1e-5f) return;
        raw.AddMotion(mx, my);
    }

    /// <summary>Yaw and pitch (degrees, pitch up) of the look that points along <paramref name="worldDirection"/>.</summary>
    private static void Desired(LookController look, Vector3 worldDirection, out float yaw, out float pitch)
    {
        var parent = look.Transform.Parent;
        var d = parent is null ? worldDirection : Vector3.Transform(worldDirection, Quaternion.Inverse(parent.Rotation));
        yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
    }

    /// <summary>Half the angle the aim point covers: a few centimetres of head, a hand's width of chest.</summary>
    private float Tolerance(float distance) =>
        MathF.Atan((_aim == AimPoint.Head ? 0.045f : 0.12f) / MathF.Max(distance, 1f)) * MathUtil.Rad2Deg;

    /// <summary>The zoom step for a range: the scope's field of view shows a few metres across at the target.</summary>
    private static int ZoomFor(float distance, Gun gun)
    {
        int last = Math.Max(0, Math.Min(Gun.ZoomSteps, gun.ZoomFOVLists.Length) - 1);
        if (last == 0) return 0;
        for (int i = 0; i <= last; i++)
        {
            float fov = gun.ZoomFOVLists[i];
            float across = 2f * distance * MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad);
            if (across <= 12f) return i;
        }
        return last;
    }

    private bool PickTarget(GameEngine engine, Vector3 eye, LookController look, out Vector3 aimPoint)
    {
        aimPoint = default;
        var lm = LevelManager.Instance;
        if (lm is null) return false;
        if (_target is not null && !Alive(_target)) _target = null;
        if (_target is not null && _hiddenFor > PatienceSeconds)
        {
            _passedOver[_target] = engine.Time.TimeSinceStart;
            _target = null;
        }
        if (_target is null)
        {
            _candidates.Clear();
            for (int i = 0; i < lm.enemies.Count; i++) if (lm.enemies[i] is { } e) _candidates.Add(e);
            // A gunship is brought down through its pilot.
            foreach (var pilot in engine.FindComponents<PilotHitbox>()) _candidates.Add(pilot);
            Component? best = null;
            float bestAngle = float.MaxValue;
            var forward = look.Transform.Forward;
            foreach (var e in _candidates)
            {
                if (!Alive(e)) continue;
                var to = AimPointOf(e) - eye;
                float angle = MathUtil.Angle(forward, to);
                // A soldier hidden from the stand waits his turn behind those in view.
                if (!ClearShot(engine, eye, AimPointOf(e), e)) angle += 90f;
                if (_passedOver.TryGetValue(e, out double when) && engine.Time.TimeSinceStart - when < PassOverSeconds) angle += 180f;
                if (angle < bestAngle) { bestAngle = angle; best = e; }
            }
            if (best is null) return false;
            _target = best;
            _rangedAt = -1f;
            _hiddenFor = 0f;
            _lastAimPoint = best.Transform.Position;
            _lastHead = AimPointOf(best);
            _headRise = 0f;
            _headDrift = Vector3.Zero;
            _lastAimTime = engine.Time.TimeSinceStart;
            _velocity = Vector3.Zero;
        }
        aimPoint = AimPointOf(_target);
        double now = engine.Time.TimeSinceStart;
        float dt = (float)(now - _lastAimTime);
        if (dt > 1e-4f)
        {
            // The lead follows where the man walks, not how his head bobs as he breathes and aims.
            var feet = _target.Transform.Position;
            _velocity = Vector3.Lerp(_velocity, (feet - _lastAimPoint) / dt, 0.3f);
            _lastAimPoint = feet;
            // How fast the aim point rises or sinks: a man ducking into cover or standing up to fire.
            _headRise = MathUtil.Lerp(_headRise, (aimPoint.Y - _lastHead.Y) / dt, 0.5f);
            _headDrift = Vector3.Lerp(_headDrift, (aimPoint - _lastHead) / dt - _velocity, 0.5f);
            _lastHead = aimPoint;
            _lastAimTime = now;
            _hiddenFor = ClearShot(engine, eye, aimPoint, _target) ? 0f : _hiddenFor + dt;
        }
        return true;
    }

    /// <summary>A soldier not dead, or a pilot not yet hit, that is in the scene.</summary>
    internal static bool Alive(Component c) => c.IsAlive() && c.SceneObject.ActiveInHierarchy && c switch
    {
        AIController unit => !unit.dead,
        PilotHitbox pilot => pilot.Hits == 0,
        _ => false,
    };

    private Vector3 AimPointOf(Component target)
    {
        if (target is not AIController unit)
            return target.GetComponent<Collider>() is { } box ? box.Bounds.Center : target.Transform.Position;
        var figure = unit.GetComponent<SoldierFigure>();
        var bone = figure?.Bone(_aim == AimPoint.Head ? HumanBones.Head : HumanBones.Chest);
        // The crown of the head, above a raised rifle and the arm holding it; the middle of the chest.
        if (bone is not null && bone.GetComponent<Collider>() is { } c)
            return _aim == AimPoint.Head ? c.Bounds.Center + new Vector3(0f, c.Bounds.Extents.Y * 0.15f, 0f) : c.Bounds.Center;
        if (bone is not null) return bone.Transform.Position;
        return unit.Transform.Position + new Vector3(0f, _aim == AimPoint.Head ? 1.65f : 1.3f, 0f);
    }

    /// <summary>Metres around the aim point that must show head too: an arm raised to aim across the face takes the round otherwise.</summary>
    public const float HeadMargin = 0.045f;

    /// <summary>Metres beyond which a round flies long enough (a third of a second) for an arm to come across the face.</summary>
    public const float FullViewRange = 240f;

    // The head is in plain view around the aim point as well, below and to either side, where a raised arm passes.
    private bool HeadInFullView(GameEngine engine, Vector3 eye, Vector3 point, LookController look)
    {
        var right = look.Transform.Right;
        return ClearShot(engine, eye, point - Axes.Up * HeadMargin)
            && ClearShot(engine, eye, point + right * HeadMargin)
            && ClearShot(engine, eye, point - right * HeadMargin);
    }

    private bool ClearShot(GameEngine engine, Vector3 eye, Vector3 point)
    {
        if (_tank is null) return _target is { } t && ClearShot(engine, eye, point, t);
        var to = point - eye;
        float length = to.Length();
        return length > 0.01f && engine.Physics.Raycast(eye, to / length, out RaycastHit hit, length + 2f, NotTheRifle)
            && hit.Collider.SceneObject.GetComponentInParent<ExplosiveTank>() == _tank;
    }

    /// <summary>
    /// The fuel tank the line from the eye to the target's aim point meets first, when the man stands well inside
    /// its blast; <paramref name="onTank"/> is the middle of the tank's face towards the eye.
    /// </summary>
    private ExplosiveTank? TankInTheWay(GameEngine engine, Vector3 eye, Vector3 point, out Vector3 onTank)
    {
        onTank = default;
        var to = point - eye;
        float length = to.Length();
        if (_target is null || length < 0.01f || !engine.Physics.Raycast(eye, to / length, out RaycastHit hit, length, NotTheRifle)) return null;
        if (hit.Collider.SceneObject.GetComponentInParent<ExplosiveTank>() is not { Exploded: false } tank) return null;
        if (Vector3.Distance(tank.Transform.Position, _target.Transform.Position) > tank.blastRadius * TankReach) return null;
        var centre = hit.Collider.Bounds.Center;
        // The shell's middle as seen from the stand, not its rim: a round that grazes the edge may miss.
        onTank = new Vector3(centre.X, MathF.Max(hit.Point.Y, centre.Y), centre.Z);
        var toCentre = onTank - eye;
        onTank = eye + toCentre * ((toCentre.Length() - 0.5f) / toCentre.Length());
        return tank;
    }

    /// <summary>The first thing a round from the eye towards <paramref name="point"/> meets is the aimed part of <paramref name="target"/>.</summary>
    private bool ClearShot(GameEngine engine, Vector3 eye, Vector3 point, Component target)
    {
        var to = point - eye;
        float length = to.Length();
        if (length < 0.01f) return false;
        if (!engine.Physics.Raycast(eye, to / length, out RaycastHit hit, length + 2f, NotTheRifle)) return false;
        var o = hit.Collider.SceneObject;
        if (target is PilotHitbox) return o == target.SceneObject;
        bool head = o.GetComponent<HeadShotDetector>() is not null;
        for (var p = o; p is not null; p = p.Parent)
            if (p == target.SceneObject) return _aim == AimPoint.Head ? head : !head;
        return false;
    }

    private void ReleasePresses(InputFrame raw)
    {
        if (_fireDown) { raw.SetMouseButton(MouseButton.Left, false); _fireDown = false; }
        if (_zoomDown) { raw.SetMouseButton(MouseButton.Right, false); _zoomDown = false; }
        // The breath goes with the shot it was held for.
        if (_releaseBreath) { LetBreathGo(raw); _releaseBreath = false; }
        if (_reloadDown) { raw.SetKey(Key.R, false); _reloadDown = false; }
    }

    /// <summary>The rifle in the player's hands, its look and view, while the player has control; false in briefings, bullet time and after the end.</summary>
    private bool ReadRifle(GameEngine engine, out Gun gun, out LookController look, out Engine.Rendering.Camera view)
    {
        gun = null!; look = null!; view = null!;
        var lm = LevelManager.Instance;
        if (lm is null || lm.player is not { } player || !player.ActiveInHierarchy) return false;
        if (lm.levelClearUI is { ActiveInHierarchy: true } || lm.endgameUI is { ActiveInHierarchy: true }) return false;
        if (player != _player || !_holder.IsAlive()) { _player = player; _holder = player.GetComponentInChildren<GunHandle>(); }
        var holder = _holder;
        if (holder?.CurrentGun is not { } g || holder.Look is not { } l || holder.ViewCamera is not { } v) return false;
        if (!v.IsActiveAndEnabled) return false;
        gun = g; look = l; view = v;
        return true;
    }
}
