using Marrowfen.Engine.Core;
using Marrowfen.Engine.UI;
using Marrowfen.Kits.Push;

namespace Marrowfen.Game.Core;

/// <summary>
/// The game's singletons of one engine: the persistent managers (game manager, save game, sound manager,
/// ads manager, ad timer), the scene-wide ones (level manager, mission timer, scene variable store, scene
/// loader, picker) and the few screen pieces other components reach by name, one slot per type; and the
/// handful of values the game once kept in process-wide statics. Each type's static <c>Instance</c> (or
/// <c>instance</c>) is a name that forwards here for <see cref="GameEngine.Current"/>; code that holds an
/// engine asks <see cref="For"/>. Two engines never see each other's managers.
/// </summary>
public sealed class GameSlots
{
    private readonly Dictionary<Type, Component> _slots = new();

    /// <summary>The slots of <paramref name="engine"/>, made empty on first use.</summary>
    public static GameSlots For(GameEngine engine) => engine.Services.Get<GameSlots>();

    /// <summary>The slots of the current engine (see <see cref="GameEngine.Current"/>), or null when no engine is alive.</summary>
    public static GameSlots? Current => GameEngine.Current is { } engine ? For(engine) : null;

    /// <summary>The registered <typeparamref name="T"/> while it is alive, else null.</summary>
    public T? Get<T>() where T : Component =>
        _slots.TryGetValue(typeof(T), out var held) && held.IsAlive() ? (T)held : null;

    /// <summary>Registers <paramref name="component"/> as the <typeparamref name="T"/>, in place of any other.</summary>
    public void Claim<T>(T component) where T : Component => _slots[typeof(T)] = component;

    /// <summary>
    /// Registers <paramref name="component"/> unless a live <typeparamref name="T"/> other than it holds the
    /// slot; true when it holds the slot afterwards (a later duplicate gets false and usually removes itself).
    /// </summary>
    public bool ClaimIfFree<T>(T component) where T : Component
    {
        if (Get<T>() is { } held && held != component) return false;
        _slots[typeof(T)] = component;
        return true;
    }

    /// <summary>Whether <paramref name="component"/> is the registered <typeparamref name="T"/>.</summary>
    public bool Holds<T>(T component) where T : Component =>
        _slots.TryGetValue(typeof(T), out var held) && held == component;

    /// <summary>Empties the <typeparamref name="T"/> slot when <paramref name="component"/> holds it.</summary>
    public void Release<T>(T component) where T : Component
    {
        if (Holds(component)) _slots.Remove(typeof(T));
    }

    /// <summary>The current overlay's hover label, for the ally detector (<see cref="GameManager.hoverText"/>).</summary>
    public Text? HoverText { get; set; }

    /// <summary>Whether this engine's run keeps the player's progress, and why not (<see cref="SaveLoad.ProgressNotSavedReason"/>).</summary>
    public SavingOff SavingOff { get; } = new();

    /// <summary>Whatever holds interstitials off the screen now (<see cref="Services.AdsManager.HoldInterstitials"/>).</summary>
    internal List<object> InterstitialHolds { get; } = new();

    /// <summary>Raised when a rifle of this engine completes a reload (<see cref="Player.Rifle.Gun.OnReload"/>).</summary>
    public event Action? GunReloaded;

    internal void RaiseGunReloaded() => GunReloaded?.Invoke();

    /// <summary>The push service's default application object once a dependency check passed (<see cref="Services.PushwellObject.app"/>).</summary>
    /// <remarks>Written by the check's continuation, which may run on a worker thread.</remarks>
    public PushApp? PushApp { get => _pushApp; set => _pushApp = value; }

    private volatile PushApp? _pushApp;
}
