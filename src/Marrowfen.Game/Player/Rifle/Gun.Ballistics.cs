using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Places;
using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Game.Player.Rifle;

// Ballistics on the presets that ask for them: the round leaves at the rifle's muzzle velocity, falls under
// gravity and drifts with the scene's wind. On the others it flies straight at the bullet's own speed.
public sealed partial class Gun
{
    /// <summary>
    /// Share of the wind's speed a round picks up sideways over its flight. A round holds its line through
    /// moving air far better than the air moves, yet at long range a steady breeze still carries it by a head.
    /// </summary>
    public const float WindDriftShare = 0.25f;

    private Wind? _wind;
    private bool _windLooked;

    /// <summary>True when the preset in force makes rounds drop and drift.</summary>
    public bool BallisticsOn => Difficulty.For(Engine).Current.ballistics;

    /// <summary>The equipped rifle's muzzle velocity in metres per second (the catalogue's default without one).</summary>
    public float MuzzleVelocity => GameManager.Instance?.currentEquipedWeapon is { } weapon ? weapon.muzzleVelocity : Weapon.DefaultMuzzleVelocity;

    /// <summary>The scene's wind, or null in a calm scene.</summary>
    public Wind? SceneWind
    {
        get
        {
            if (!_windLooked || (_wind is not null && !_wind.IsAlive()))
            {
                _windLooked = true;
                _wind = Wind.In(Engine);
            }
            return _wind;
        }
    }

    /// <summary>The sideways velocity, m/s, a round fired now picks up from the wind (zero without ballistics or wind).</summary>
    public Vector3 WindDrift
    {
        get
        {
            if (!BallisticsOn || SceneWind is not { } wind) return Vector3.Zero;
            return wind.VelocityAt(Time.TimeSinceStart) * (WindDriftShare * Difficulty.For(Engine).Current.windScale);
        }
    }

    /// <summary>The angle in degrees below the line of sight at which the equipped rifle's round meets a target at <paramref name="range"/> metres (0 without ballistics).</summary>
    public float HoldoverDegrees(float range) => BallisticsOn ? Ballistics.HoldoverDegrees(range, MuzzleVelocity, Ballistics.StandardGravity) : 0f;

    private void Launch(RayBullet ray)
    {
        if (!BallisticsOn) return;
        ray.Speed = MuzzleVelocity;
        ray.Gravity = Ballistics.StandardGravity;
        ray.Drift = WindDrift;
    }
}
