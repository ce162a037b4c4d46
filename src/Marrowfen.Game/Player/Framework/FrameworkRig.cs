using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;
using Marrowfen.Game.Hud;
using Marrowfen.Game.Menus;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Player.Framework;

/// <summary>
/// What the game adds to the framework player, on its root object: the player's look settings (gain,
/// inverted look, field of view) applied every frame through the settings store, the game's own sounds
/// for weapons whose scene data names none, the cursor captured while the player plays and let go while
/// the game stands still or the player is dead, and the pause key: the mission's pause screen or the
/// in-game menu answer it when the scene has one, the framework's global pause otherwise.
/// </summary>
public sealed class FrameworkRig : Component
{
    /// <summary>Capture the cursor while playing (default true; a test or a tool may leave it to itself).</summary>
    public bool captureCursor = true;

    private PlayerEventHandler? _player;
    private ShooterInput? _input;
    private FirstPersonCamera? _eye;
    private InGameMenu? _menu;
    private bool _overlayPauses;
    private SniperScript[] _snipers = [];
    private kxfw_zoomSlider? _zoomSlider;

    protected override void OnCreate()
    {
        // The player's settings and remapped controls hold wherever the rig plays, a yard without a game
        // manager to read them included.
        SettingsStore.For(Engine).Load();
        FrameworkBindings.AddMissing(Engine.Input);
        _player = GetComponent<PlayerEventHandler>();
        _input = GetComponent<ShooterInput>();
        _eye = GetComponentInChildren<FirstPersonCamera>();
        foreach (var weapon in GetComponentsInChildren<ShooterWeapon>(includeInactive: true))
        {
            weapon.FireSound ??= FrameworkSounds.ShotFor(weapon.Name);
            weapon.ReloadSound ??= FrameworkSounds.Bank.Clip(FrameworkSounds.Reload);
            weapon.EmptySound ??= FrameworkSounds.Bank.Clip(FrameworkSounds.Empty);
        }
    }

    protected override void OnStart()
    {
        _menu = Engine.FindComponent<InGameMenu>();
        _overlayPauses = Engine.FindComponent<OverlyUI>() is { pauseMenu: not null };
        // The screen and the rifles are in place by now: the screen is built as the rig goes live.
        _snipers = GetComponentsInChildren<SniperScript>(includeInactive: true).ToArray();
        _zoomSlider = GetComponentInChildren<kxfw_zoomSlider>(includeInactive: true);
    }

    protected override void OnDisable()
    {
        if (captureCursor) Engine.Input.CursorLocked = false;
    }

    protected override void OnUpdate()
    {
        var tuning = SettingsStore.For(Engine).Look;
        if (tuning.IsSet)
        {
            float scoped = ScopedFactor(tuning);
            if (_input.IsAlive())
            {
                _input.LookGain = tuning.Gain * scoped;
                _input.PadLookGain = tuning.PadGain * scoped;
            }
            if (_eye.IsAlive()) _eye.DefaultFieldOfView = tuning.FieldOfView;
        }

        var input = Engine.Input;
        if (input.GetButtonDown(FrameworkBindings.Pause)) TogglePause();
        if (!captureCursor) return;
        bool playing = !GameTime.IsPaused(Time.Holds) && _player.IsAlive() && !_player.Dead.IsActive && _player.AllowGameplayInput;
        if (input.CursorLocked != playing) input.CursorLocked = playing;
    }

    // Through the sniper rifle's scope the look takes the player's scoped sensitivity of the zoom step's range.
    private float ScopedFactor(LookTuning tuning)
    {
        for (int i = 0; i < _snipers.Length; i++)
        {
            if (!_snipers[i].IsAlive() || !_snipers[i].IsScoped) continue;
            return _zoomSlider.IsAlive() ? tuning.ScopedFactorAt(_zoomSlider.Step, _zoomSlider.zoomList.Length) : tuning.ScopedFactor;
        }
        return 1f;
    }

    private void TogglePause()
    {
        // The mission's overlay answers the back key with its pause screen; pausing here as well would fight it.
        if (_overlayPauses) return;
        if (_menu.IsAlive())
        {
            _menu.ToggleMenu();
            return;
        }
        GlobalPause.For(Engine).Toggle();
    }
}
