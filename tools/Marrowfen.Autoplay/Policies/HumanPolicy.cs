using System.Numerics;
using System.Text.Json;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Game.AI;
using Marrowfen.Game.Mission;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Game.Vehicles;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Autoplay.Policies;

/// <summary>
/// A player as a person plays: it acts on what the screen showed a quarter of a second ago (the soldiers in
/// view, see <see cref="HumanSight"/>), moves the mouse no faster than a quick hand with a small tremor,
/// knows where its own hand went since, and corrects by what it sees until the reticle rests on the chest.
/// It scopes in once the man is near the middle, turns the wheel until he stands tall enough on the screen,
/// holds its breath with Shift as the reticle closes in, and clicks when it judges the shot good: the
/// reticle on him in the last two looks and the rifle ready. With nobody in view it leaves the scope and
/// looks around. It never reads the units' positions except as the screen shows them.
/// </summary>
public sealed class HumanPolicy : IAutoplayPolicy
{
    /// <summary>Seconds between the screen showing something and the hand acting on it.</summary>
    public const float ReactionSeconds = 0.25f;

    /// <summary>Fastest the hand moves the mouse, pixels a second.</summary>
    public const float MaxPixelsPerSecond = 1500f;

    /// <summary>The hand's tremor: the spread of its wander about where it means to be, in pixels.</summary>
    public const float TremorPixels = 0.3f;

    /// <summary>Seconds over which the hand closes about two thirds of the gap it sees.</summary>
    public const float HandSeconds = 0.09f;

    /// <summary>The height a man should stand on the screen, as a share of the view, before the wheel stops.</summary>
    public const float WantedHeight = 0.14f;

    /// <summary>Share of the figure's height around the aim point that counts as on him.</summary>
    public const float ChestShare = 0.07f, HeadShare = 0.03f;

    /// <summary>Share of the aim point's tolerance within which the hand rests.</summary>
    public const float RestShare = 0.6f;

    /// <summary>The breath bar's share below which it is let go before it runs out, and above which it is taken.</summary>
    public const float BreathReserve = 0.05f, BreathToTake = 0.3f;

    /// <summary>Seconds the hand leaves the mouse alone after a shot, while the kick settles.</summary>
    public const float KickSeconds = 0.6f;

    /// <summary>Seconds a man may be out of sight before another is taken.</summary>
    public const float LostSeconds = 2.5f;

    /// <summary>How fast the view turns while looking round for someone to shoot, degrees a second.</summary>
    public const float SearchDegreesPerSecond = 25f;

    /// <summary>Seconds of seeing nobody along the field before looking higher.</summary>
    public const float LookUpAfterSeconds = 12f;

    /// <summary>Seconds of looking round one way before turning back.</summary>
    public const double SearchTurnSeconds = 8.0;

    /// <summary>Seconds a man is worked with no shot before another in view is tried, and how long he waits his turn then.</summary>
    public const double PatienceSeconds = 25.0, PassOverSeconds = 20.0;

    /// <summary>Longest the breath is held waiting for a shot, seconds.</summary>
    public const float LongestHold = 3.5f;

    private readonly Random _random;
    private readonly HumanSight _sight = new();
    private Vector2 _hand;
    private Vector2 _tremor;
    private Component? _target;
    private double _lastSeen, _lastShot = double.NegativeInfinity, _lastWheel, _breathSince, _lastZoom = double.NegativeInfinity;
    private Vector2 _velocity, _average;
    private Component? _averaged;
    private bool _fireDown, _zoomDown, _reloadDown, _breathDown, _releaseBreath;
    private int _shots;
    private double _targetSince;
    private readonly Dictionary<Component, double> _passedOver = new();
    private float _searchDirection = 1f;
    private double _searchTurned;
    private GameEngine? _engine;

    public HumanPolicy(int seed) => _random = new Random(seed);

    public string Name => "human";

    /// <summary>Rounds fired so far.</summary>
    public int Shots => _shots;

    public void Begin(GameEngine engine)
    {
        _engine = engine;
        _sight.Clear();
        _target = null;
        _passedOver.Clear();
    }

    public void BeforeFrame(GameEngine engine, int frame)
    {
        var raw = engine.Input.Raw;
        ReleaseClicks(raw);
        // A held breath is held again each frame: in the window the host reports the keyboard's own state
        // before the policy plays, and that state has Shift up.
        if (_breathDown) raw.SetKey(Key.LeftShift, true);
        if (!ReadRifle(engine, out var gun, out var view, out var controls))
        {
            LetBreathGo(raw);
            return;
        }
        // While the game stands still (bullet time, a pause) the hand rests and the eyes wait.
        if (engine.Time.TimeScale <= 0f) return;
        double now = engine.Time.UnscaledTimeSinceStart;
        float dt = MathF.Max(engine.Time.UnscaledDeltaTime, 1e-4f);

        _sight.Look(engine, view, _hand, now);
        var seen = _sight.AsOf(now - ReactionSeconds);
        if (seen is null) return;

        if (gun.gunState == GunState.ReloadPending && !_reloadDown)
        {
            raw.SetKey(Key.R, true);
            _reloadDown = true;
        }

        if (!Choose(seen, now, out var figure))
        {
            LetBreathGo(raw);
            Search(raw, engine, gun, controls, dt, now);
            return;
        }

        // Where the man is in the hand's own terms: where the hand was then plus where he showed, led by how
        // he was moving for the time since and the round's flight.
        Track(seen, figure, now);
        float tolerance = figure.Height * (figure.Head ? HeadShare : ChestShare);
        // Breathing, the picture swings about the aim: the eye takes its middle over a moment rather than
        // chase each swing (the mouse holds the aim, the sway comes back); held, the picture is the aim.
        var at = seen.Hand + figure.Angle;
        if (figure.Who != _averaged || (at - _average).Length() > 8f * tolerance) _average = at;
        else _average += (at - _average) * (1f - MathF.Exp(-dt / (_breathDown ? 0.08f : 0.6f)));
        _averaged = figure.Who;
        // He is led by how he moves: over the time since the look, the eye's averaging and the round's flight.
        float averaging = _breathDown ? 0.08f : 0.6f;
        var wanted = _average + _velocity * (float)(now - seen.Time + Flight(figure) + averaging);
        var error = wanted - _hand;

        // On him, the hand rests rather than chase every small wobble of the picture.
        bool kick = now - _lastShot < KickSeconds;
        bool rest = kick || error.Length() < RestShare * tolerance;
        Move(raw, controls, rest ? Vector2.Zero : error * (1f - MathF.Exp(-dt / HandSeconds)), dt);

        float fov = gun.ZoomFOVLists.Length > 0 ? gun.ZoomFOVLists[Math.Clamp(gun.IndexZoom, 0, gun.ZoomFOVLists.Length - 1)] : view.FieldOfView;
        if (!gun.Zooming)
        {
            LetBreathGo(raw);
            if (error.Length() < 2f && now - _lastZoom > 0.4 && !_zoomDown)
            {
                raw.SetMouseButton(MouseButton.Right, true);
                _zoomDown = true;
                _lastZoom = now;
            }
            return;
        }

        int step = WantedStep(gun, figure.Height);
        if (step != gun.IndexZoom && now - _lastWheel > 0.15 && (step < gun.IndexZoom || error.Length() < 0.25f * gun.ZoomFOVLists[step]))
        {
            raw.AddWheel(step > gun.IndexZoom ? 1f : -1f);
            _lastWheel = now;
        }

        // Breath is held as the reticle closes on him, and let go with the shot or when it takes too long.
        // A player watches the bar and lets go before it runs out into a gasp.
        var breath = BreathControl.Find(engine);
        bool near = step == gun.IndexZoom && error.Length() < 3f * tolerance;
        if (_breathDown && (error.Length() > 6f * tolerance || now - _breathSince > LongestHold || breath is null || breath.Fill < BreathReserve)) LetBreathGo(raw);
        else if (!_breathDown && near && !kick && breath is not null && breath.BreathValue <= BreathControl.Normal && breath.Fill > BreathToTake)
        {
            raw.SetKey(Key.LeftShift, true);
            _breathDown = true;
            _breathSince = now;
        }

        // The shot is good when the last two looks had the reticle on him, standing still, with the hand at
        // rest since (so what the screen showed is how it is now) and the rifle up and ready.
        bool ready = gun.gunState == GunState.Ready && gun.AmmoIn > 0 && !kick && now - _lastWheel > 0.3;
        bool steadied = _breathDown && now - _breathSince > 0.25 && Steady(seen, figure, tolerance);
        // A gunship never stands still: its pilot is led instead.
        bool still = (_hand - seen.Hand).Length() < tolerance && (figure.Who is PilotHitbox || _velocity.Length() < 0.6f * figure.Height);
        if (ready && steadied && still && error.Length() < tolerance && OnHimBefore(seen, figure, tolerance * 1.5f) && !_fireDown)
        {
            raw.SetMouseButton(MouseButton.Left, true);
            _fireDown = true;
            _shots++;
            _lastShot = now;
            _releaseBreath = true;
        }
    }

    public void AfterFrame(GameEngine engine, int frame) { }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteNumber("shotsFired", _shots);
        json.WriteNumber("hits", _engine is null ? 0 : UnitRegistry.For(_engine).PlayerHits);
    }

    /// <summary>Keeps the man being worked while the screen shows him; otherwise takes the one nearest the reticle.</summary>
    private bool Choose(HumanSight.Glance seen, double now, out HumanSight.Figure figure)
    {
        // A man worked a long while with no shot taken is left for another in view, for a time.
        if (_target is not null && now - _targetSince > PatienceSeconds && now - _lastShot > PatienceSeconds && seen.Figures.Count > 1)
        {
            _passedOver[_target] = now;
            _target = null;
        }
        if (_target is not null && seen.TryFind(_target, out figure))
        {
            _lastSeen = now;
            return true;
        }
        if (_target is not null && now - _lastSeen < LostSeconds && !Fallen(_target))
        {
            figure = default;
            return false;
        }
        _target = null;
        figure = default;
        float best = float.MaxValue;
        foreach (var f in seen.Figures)
        {
            float d = (seen.Hand + f.Angle - _hand).Length();
            if (_passedOver.TryGetValue(f.Who, out double when) && now - when < PassOverSeconds) d += 1000f;
            if (d < best) { best = d; figure = f; }
        }
        if (figure.Who is null) return false;
        _target = figure.Who;
        _lastSeen = now;
        _targetSince = now;
        _velocity = Vector2.Zero;
        return true;
    }

    private static bool Fallen(Component who) => who is AIController { dead: true } || !who.IsAlive();

    /// <summary>
    /// How he moves across the screen in the hand's terms, from two looks a fifth of a second apart, taken
    /// only with the breath held and the hand at rest between them: a moving view trails the hand and would
    /// seem to move him.
    /// </summary>
    private void Track(HumanSight.Glance seen, HumanSight.Figure figure, double now)
    {
        // Breathing, the picture's own swing hides how he moves: it is judged with the breath held.
        if (!_breathDown || now - _breathSince < 0.2)
        {
            if (!_breathDown) _velocity = Vector2.Zero;
            return;
        }
        var before = _sight.AsOf(seen.Time - 0.2);
        if (before is null || !before.TryFind(figure.Who, out var then)) return;
        float span = (float)(seen.Time - before.Time);
        if (span < 0.1f) return;
        var handMoved = seen.Hand - before.Hand;
        if (handMoved.Length() > 0.1f * figure.Height) return;
        var v = (figure.Angle + handMoved - then.Angle) / span;
        // A man walks about his height a second; anything quicker across the screen is the view swinging.
        if (v.Length() > 1.5f * figure.Height && figure.Who is not PilotHitbox) v = Vector2.Zero;
        _velocity = Vector2.Lerp(_velocity, v, 0.2f);
    }

    /// <summary>The reticle was on him a twentieth of a second before the last look as well: not swinging through.</summary>
    private bool OnHimBefore(HumanSight.Glance seen, HumanSight.Figure figure, float tolerance)
    {
        var before = _sight.AsOf(seen.Time - 0.05);
        if (before is null || before == seen || !before.TryFind(figure.Who, out var then)) return false;
        return (before.Hand + then.Angle - _hand).Length() < tolerance;
    }

    /// <summary>Seconds the round flies to a man of this height on the screen (a man stands about 1.75 m).</summary>
    private static float Flight(HumanSight.Figure figure) => 1.75f / MathF.Max(figure.Height * MathUtil.Deg2Rad, 1e-4f) / SniperPolicy.RoundSpeed;

    /// <summary>Breathing, the picture swings: the reticle must have stayed on him over the last few looks.</summary>
    private bool Steady(HumanSight.Glance seen, HumanSight.Figure figure, float tolerance)
    {
        for (int i = 1; i <= 3; i++)
        {
            var before = _sight.AsOf(seen.Time - 0.05 * i);
            if (before is null || !before.TryFind(figure.Who, out var then) || (before.Hand + then.Angle - _hand).Length() > 0.7f * tolerance) return false;
        }
        return true;
    }

    /// <summary>The zoom step at which a man of this height on the screen stands tall enough (the scope's steps as a practised player knows them).</summary>
    private static int WantedStep(Gun gun, float height)
    {
        int last = gun.ZoomFOVLists.Length - 1;
        for (int i = 0; i <= last; i++)
            if (height >= WantedHeight * gun.ZoomFOVLists[i]) return i;
        return Math.Max(last, 0);
    }

    /// <summary>Nobody in view: out of the scope, and a slow look all round.</summary>
    private void Search(InputFrame raw, GameEngine engine, Gun gun, SniperInputController controls, float dt, double now)
    {
        if (gun.Zooming)
        {
            if (!_zoomDown && now - _lastZoom > 0.4 && now - _lastSeen > 1.5)
            {
                raw.SetMouseButton(MouseButton.Right, true);
                _zoomDown = true;
                _lastZoom = now;
            }
            Move(raw, controls, Vector2.Zero, dt);
            return;
        }
        // Back and forth along the field; when that shows nobody for a while, the eyes rise towards the sky too.
        if (now - _searchTurned > SearchTurnSeconds)
        {
            _searchTurned = now;
            _searchDirection = -_searchDirection;
        }
        float pitch = controls.Look is { } look ? look.Pitch : 0f;
        float lookingFor = (float)(now - _lastSeen);
        float wantedPitch = lookingFor < LookUpAfterSeconds ? -1f : 5f - 6f * MathF.Cos((lookingFor - LookUpAfterSeconds) * 0.3f);
        Move(raw, controls, new Vector2(_searchDirection * SearchDegreesPerSecond * dt, (wantedPitch - pitch) * 0.05f), dt);
    }

    /// <summary>Moves the mouse by <paramref name="degrees"/> of aim at most as fast as a hand can, with the hand's tremor on top.</summary>
    private void Move(InputFrame raw, SniperInputController controls, Vector2 degrees, float dt)
    {
        var unit = controls.MouseMotionFor(1f, 1f);
        if (unit.X == 0f || unit.Y == 0f) return;
        var pixels = controls.MouseMotionFor(degrees.X, degrees.Y);
        float most = MaxPixelsPerSecond * dt;
        if (pixels.Length() > most) pixels *= most / pixels.Length();
        // The hand knows where it meant to go; the tremor it does not feel.
        _hand += new Vector2(pixels.X / unit.X, pixels.Y / unit.Y);
        var tremor = Vector2.Lerp(_tremor, new Vector2(Gaussian(), Gaussian()) * TremorPixels, MathF.Min(1f, dt * 20f));
        pixels += tremor - _tremor;
        _tremor = tremor;
        if (pixels.LengthSquared() > 1e-10f) raw.AddMotion(pixels.X, pixels.Y);
    }

    private float Gaussian()
    {
        double u = 1.0 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    private void ReleaseClicks(InputFrame raw)
    {
        if (_fireDown) { raw.SetMouseButton(MouseButton.Left, false); _fireDown = false; }
        if (_zoomDown) { raw.SetMouseButton(MouseButton.Right, false); _zoomDown = false; }
        if (_reloadDown) { raw.SetKey(Key.R, false); _reloadDown = false; }
        if (_releaseBreath) { LetBreathGo(raw); _releaseBreath = false; }
    }

    private void LetBreathGo(InputFrame raw)
    {
        if (!_breathDown) return;
        raw.SetKey(Key.LeftShift, false);
        _breathDown = false;
    }

    /// <summary>The rifle, the view and the controls while the player has them; false in briefings, bullet time and after the end.</summary>
    private static bool ReadRifle(GameEngine engine, out Gun gun, out Engine.Rendering.Camera view, out SniperInputController controls)
    {
        gun = null!; view = null!; controls = null!;
        var lm = LevelManager.Instance;
        if (lm is null || lm.player is not { } player || !player.ActiveInHierarchy) return false;
        if (lm.levelClearUI is { ActiveInHierarchy: true } || lm.endgameUI is { ActiveInHierarchy: true }) return false;
        var holder = player.GetComponentInChildren<GunHandle>();
        if (holder?.CurrentGun is not { } g || holder.ViewCamera is not { } v || !v.IsActiveAndEnabled) return false;
        if (player.GetComponent<SniperInputController>() is not { } c) return false;
        gun = g; view = v; controls = c;
        return true;
    }
}
