using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Player.Rifle;
using Marrowfen.Kits.BulletCamera;
using Marrowfen.Kits.FirstPerson;

namespace Marrowfen.Autoplay.Policies;

// Holding over on the presets where rounds drop and drift, as a player does it: the range read off the scope
// with the reticle on the man, the drop his rifle's marks give for it, and the drift the wind cue tells.
public sealed partial class SniperPolicy
{
    private float RoundSpeedOf(Gun gun) => gun.BallisticsOn ? gun.MuzzleVelocity : RoundSpeed;

    /// <summary>A reading this close to the range the shooter judges by eye is the man under the reticle, not the ground behind him.</summary>
    public const float RangeAgreement = 0.025f;

    // The read-out gives the range as the reticle comes onto the man, once a shot; a reading of the bank
    // behind or the sky above (the reticle held over) is not taken.
    private void ReadRange(GameEngine engine, Gun gun, float judged)
    {
        if (!gun.BallisticsOn || !gun.Zooming || _rangedAt > 0f) return;
        if (!_readout.IsAlive()) _readout = engine.FindComponent<ScopeReadout>();
        if (_readout is { ShownRange: > 0 } readout && MathF.Abs(readout.ShownRange - judged) <= RangeAgreement * judged)
            _rangedAt = readout.ShownRange;
    }

    private Vector3 HoldOver(GameEngine engine, Gun gun, LookController look, Vector3 lead)
    {
        if (!gun.BallisticsOn || _rangedAt <= 0f) return lead;
        float speed = gun.MuzzleVelocity;
        float flight = Ballistics.TimeOfFlight(_rangedAt, speed);
        var held = lead + Axes.Up * Ballistics.Drop(_rangedAt, speed, Ballistics.StandardGravity);
        if (!_readout.IsAlive()) _readout = engine.FindComponent<ScopeReadout>();
        if (_readout is { WindShown: true } cue)
        {
            // The cue's angle is clockwise from down range; across the view to the right is positive.
            var forward = look.Transform.Forward;
            var ahead = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
            var right = new Vector3(ahead.Z, 0f, -ahead.X);
            float a = cue.ShownWindAngle * MathUtil.Deg2Rad;
            var blowing = ahead * MathF.Cos(a) + right * MathF.Sin(a);
            held -= blowing * (cue.ShownWindSpeed * Gun.WindDriftShare * flight);
        }
        return held;
    }
}
