using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// What the own on-foot rig shares across its components, one per engine: the motor, its view camera and
/// panel, the follow camera, the weapon selector, the pool, the on-screen action flags, the touch look and
/// the rig's events. The rig's static names (<see cref="CharacterMotor.Motor"/>, <see cref="GameInput.Fire"/>,
/// <see cref="CharacterMotor.OnZoom"/> …) forward here through <see cref="GameEngine.Current"/>, so engines
/// side by side in tests and tools never see each other's player.
/// </summary>
public sealed class StrelRig
{
    /// <summary>The rig of <paramref name="engine"/>, made on first use.</summary>
    public static StrelRig For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Get<StrelRig>();
    }

    /// <summary>The rig of the current engine; a rig of no engine when none is alive (reads stay empty).</summary>
    public static StrelRig Current => GameEngine.Current is { } e ? For(e) : Detached;

    private static readonly StrelRig Detached = new();

    /// <summary>The scene's character motor.</summary>
    public CharacterMotor? Motor;

    /// <summary>The view camera the motor spawned ("__FPSCAM").</summary>
    public Camera? Cam;

    /// <summary>The panel's controller the motor spawned ("__SNIPER_UI").</summary>
    public VirtualController? Panel;

    /// <summary>The scene's follow camera.</summary>
    public CameraFollow? Follow;

    /// <summary>The player's weapon selector.</summary>
    public WeaponSelector? Selector;

    /// <summary>The scene's pool.</summary>
    public Pooler? Pool;

    /// <summary>The scene's input hub.</summary>
    public GameInput? Input;

    /// <summary>The on-screen buttons' flags.</summary>
    public bool Fire, Jump, Crouch, Run, Zoom, Reload;

    /// <summary>The touch look of this frame, x right and y up (see <see cref="TouchpadSimulation"/>).</summary>
    public float MouseX, MouseY;

    /// <summary>Raised with the new zoom state.</summary>
    public Action<bool>? OnZoom;

    /// <summary>Raised as a reload starts.</summary>
    public Action? OnReload;

    /// <summary>Declared for a death flow; nothing raises it yet.</summary>
    public Action? OnDeath;

    /// <summary>Raised when the selector switches weapon.</summary>
    public Action? OnChangeWeapon;
}
