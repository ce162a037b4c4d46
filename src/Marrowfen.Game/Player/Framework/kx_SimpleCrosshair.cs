using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.UI;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Kits.ShooterFramework;
using Marrowfen.Kits.TacticalAI;
using Marrowfen.Kits.Touch;

namespace Marrowfen.Game.Player.Framework;

/// <summary>
/// The framework player's crosshair, with two helps the settings choose between. With automatic fire on,
/// the player's weapon fires whenever the exact centre of the view rests on an enemy's body (and the
/// shot's noise wakes the soldiers around); the view is not turned. Otherwise assisted targeting: an enemy
/// near the centre with a clear line to it is tracked, the crosshair turns red on it, and the view turns
/// gently towards it, except with the sniper rifle in hand or while the player drags the look pad; the
/// enemy is let go once it leaves the wider tracking sphere. The crosshair is drawn by an image widget
/// centred on the screen.
/// </summary>
public sealed class kx_SimpleCrosshair : Component
{
    /// <summary>The turn towards a tracked enemy closes this share of the gap per second.</summary>
    public const float AssistTurnRate = 3f;

    /// <summary>How far the noise of an automatic shot carries, metres.</summary>
    public const float AlertRadius = 50f;

    /// <summary>The look sensitivity the view gets while the centre rests on something that is no enemy.</summary>
    public static readonly Vector2 OffEnemySensitivity = new(5f, 5f);

    /// <summary>The weapon the assist never turns the view for.</summary>
    public const string SniperWeapon = "3Sniper";

    /// <summary>The look pad whose drag suspends the assist.</summary>
    public const string LookPad = "Touchpad0";

    /// <summary>Layer that, besides the enemy layers, never blocks the line to a tracked enemy.</summary>
    public const int SeeThroughLayer = 27;

    /// <summary>Layers of enemy colliders for the target check. Default layer 25 only.</summary>
    public int EnemyMask = 1 << 25;

    /// <summary>Crosshair drawn while on an enemy; its size is used for both.</summary>
    public Sprite? onEnemyCrosshair;

    /// <summary>The normal crosshair; also the player's value "Crosshair".</summary>
    public Sprite? m_ImageCrosshair;

    /// <summary>Draw nothing. Default false.</summary>
    public bool Hide;

    /// <summary>Draw nothing while zoomed in first person. Default true.</summary>
    public bool HideOnFirstPersonZoom = true;

    /// <summary>Draw nothing while dead. Default true.</summary>
    public bool HideOnDeath = true;

    /// <summary>Tint while on an enemy. Default red.</summary>
    public Color onEnemycolor = new(0.95f, 0.15f, 0.12f, 1f);

    /// <summary>Colliders already seen and their objects.</summary>
    public Dictionary<Collider, SceneObject> m_Enemies = new();

    /// <summary>Not used.</summary>
    public Vector3 m_CrosshairNextPosition;

    /// <summary>The enemy being tracked, or none.</summary>
    public SceneObject? m_CurrentTrackedEnemy;

    /// <summary>Turn the view towards the tracked enemy; taken from the settings on create. Default true.</summary>
    public bool AssistedTargeting = true;

    /// <summary>Not used (the turn rate is fixed). Default 20.</summary>
    public float AssistedTargetingSpeed = 20f;

    /// <summary>Radius of the sphere cast that finds a target, metres. Default 1.</summary>
    public float AssistedTargetingRadius = 1f;

    /// <summary>Radius of the sphere cast that keeps tracking it, metres. Default 2.</summary>
    public float AssistedTargetingTrackingRadius = 2f;

    /// <summary>The centre ray rests on an enemy (automatic fire).</summary>
    public bool onEnemy;

    /// <summary>Screen position of the tracked enemy's upper body; computed, not used.</summary>
    public Vector3 viewportPos;

    /// <summary>An enemy is tracked this frame.</summary>
    public bool m_Tracking;

    /// <summary>Never set; tracking is skipped while true.</summary>
    public bool m_Interacting;

    /// <summary>The framework camera, found among the children on create.</summary>
    public FirstPersonCamera? m_Camera;

    /// <summary>The scene's framework player, found on create.</summary>
    public PlayerEventHandler? m_Player;

    /// <summary>The image widget the crosshair is drawn with (a HUD sets it).</summary>
    public Image? crosshairImage;

    private readonly RaycastHit[] _hits = new RaycastHit[32];
    private ShooterInput? _input;

    /// <summary>The player's value "Crosshair": the normal crosshair.</summary>
    public Sprite? OnValue_Crosshair { get => m_ImageCrosshair; set => m_ImageCrosshair = value; }

    protected override void OnCreate()
    {
        m_Player = GetComponent<PlayerEventHandler>() ?? Engine.FindComponent<PlayerEventHandler>();
        m_Camera = GetComponentInChildren<FirstPersonCamera>();
        _input = m_Player is not null ? m_Player.GetComponent<ShooterInput>() : null;
        AssistedTargeting = SettingsStore.For(Engine).Get(GameSettings.AimAssist);
    }

    protected override void OnEnable() { if (m_Player.IsAlive()) m_Player.Register(this); }

    protected override void OnDisable() { if (m_Player.IsAlive()) m_Player.Unregister(this); }

    protected override void OnUpdate()
    {
        if (!m_Camera.IsAlive() || !m_Player.IsAlive()) return;
        if (SettingsStore.For(Engine).Get(GameSettings.Autofire)) AutoFire();
        else
        {
            EnemyCheck();
            TrackEnemy();
        }
    }

    private void AutoFire()
    {
        var from = m_Camera!.Position;
        if (!Engine.Physics.Raycast(from, m_Camera.Forward, out var hit)) return;
        if (hit.Collider.SceneObject.Layer == LayerMask.NameToLayer("Enemy"))
        {
            onEnemy = true;
            m_Player!.Attack.TryStart();
            TacticalRegistry.For(Engine).SoundAt(Transform.Position, AlertRadius);
            return;
        }
        onEnemy = false;
        if (_input.IsAlive()) _input.LookSensitivity = OffEnemySensitivity;
    }

    /// <summary>Finds the enemy near the centre of the view and keeps it when the line to it is clear.</summary>
    public void EnemyCheck()
    {
        if (!m_Camera.IsAlive() || !m_Player.IsAlive() || m_Player.Dead.IsActive) return;
        var from = m_Camera.Position;
        if (!Engine.Physics.SphereCast(from, AssistedTargetingRadius, m_Camera.Forward, out var hit, float.PositiveInfinity, EnemyMask))
        {
            onEnemy = false;
            m_Tracking = false;
            return;
        }
        var candidate = Known(hit.Collider);
        bool blocked = Engine.Physics.Linecast(from, candidate.Transform.Position, ~(EnemyMask | (1 << SeeThroughLayer)));
        m_CurrentTrackedEnemy = blocked ? null : candidate;
    }

    /// <summary>Keeps the tracked enemy while it stays in the tracking sphere, turning the view towards it.</summary>
    public void TrackEnemy()
    {
        m_Tracking = false;
        if (m_CurrentTrackedEnemy is null || m_Interacting || !m_Player.IsAlive() || m_Player.Dead.IsActive || !m_Camera.IsAlive()) return;
        var from = m_Camera.Position;
        int n = Engine.Physics.SphereCastNonAlloc(from, AssistedTargetingTrackingRadius, m_Camera.Forward, _hits);
        for (int i = 0; i < n; i++)
        {
            var collider = _hits[i].Collider;
            if (!ReferenceEquals(Known(collider), m_CurrentTrackedEnemy)) continue;
            m_Tracking = true;
            if (!AssistedTargeting || m_Player.CurrentWeaponName == SniperWeapon) continue;
            var bounds = collider.Bounds;
            if (m_Camera.Camera.IsAlive()) viewportPos = m_Camera.Camera.WorldToScreenPoint(bounds.Center + new Vector3(0f, bounds.Extents.Y, 0f));
            bool dragging = TouchControls.GetAxis(Engine, LookPad, "Mouse X") != 0f || TouchControls.GetAxis(Engine, LookPad, "Mouse Y") != 0f;
            if (dragging) continue;
            var towards = bounds.Center - from;
            if (towards.LengthSquared() < 1e-6f) continue;
            var turned = Quaternion.Slerp(m_Camera.Transform.Rotation, MathUtil.LookRotation(towards, Axes.Up), Math.Min(1f, Time.DeltaTime * AssistTurnRate));
            var euler = MathUtil.ToEulerDegrees(turned);
            m_Player.Rotation = new Vector2(euler.X, euler.Y);
        }
        if (!m_Tracking) m_CurrentTrackedEnemy = null;
    }

    /// <summary>Clears the tracking.</summary>
    public void StopTracking()
    {
        m_CurrentTrackedEnemy = null;
        m_Tracking = false;
        Log.Info("Stoped Tracking");
    }

    protected override void OnGui()
    {
        if (!crosshairImage.IsAlive()) return;
        bool draw = m_ImageCrosshair is not null && !Hide
            && !(HideOnFirstPersonZoom && m_Player.IsAlive() && m_Player.IsFirstPerson && m_Player.Zoom.IsActive)
            && !(HideOnDeath && m_Player.IsAlive() && m_Player.Dead.IsActive);
        if (crosshairImage.Enabled != draw) crosshairImage.Enabled = draw;
        if (!draw) return;
        bool red = onEnemy || m_Tracking;
        crosshairImage.Sprite = red ? onEnemyCrosshair ?? m_ImageCrosshair : m_ImageCrosshair;
        crosshairImage.Color = red ? onEnemycolor : Color.White;
        var size = onEnemyCrosshair ?? m_ImageCrosshair!;
        if (crosshairImage.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(size.Width, size.Height);
    }

    private SceneObject Known(Collider collider)
    {
        if (m_Enemies.TryGetValue(collider, out var known) && known.IsAlive()) return known;
        var o = collider.SceneObject;
        m_Enemies[collider] = o;
        return o;
    }
}
