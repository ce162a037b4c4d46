using System.Numerics;
using System.Reflection;
using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// The framework player's hub, on its root object: the named activities (<see cref="Attack"/>,
/// <see cref="Zoom"/>, <see cref="Reload"/>, <see cref="Dead"/>) and the named values the rest of the game
/// reads and sets (<see cref="CurrentWeaponName"/>, <see cref="Rotation"/>, <see cref="Health"/>, …).
/// The rig's components own what they mean: each registers with <see cref="Register"/>, and every public
/// property of it named <c>OnValue_X</c> becomes the player's value X. Attack, zoom and reload do not start
/// while the player is dead or gameplay input is off. One handler per engine is the local player.
/// </summary>
public sealed class PlayerEventHandler : Component
{
    /// <summary>Prefix of the properties that <see cref="Register"/> turns into named values.</summary>
    public const string ValuePrefix = "OnValue_";

    private static readonly Dictionary<Type, PropertyInfo[]> ValuePropertiesByType = new();
    private static readonly MethodInfo BindPropertyMethod =
        typeof(PlayerEventHandler).GetMethod(nameof(BindProperty), BindingFlags.NonPublic | BindingFlags.Instance)!;

    private readonly Dictionary<string, IPlayerValue> _values = new(StringComparer.Ordinal);
    private readonly PlayerValue<string> _weaponName;
    private readonly PlayerValue<Vector2> _rotation;
    private readonly PlayerValue<bool> _firstPerson;
    private readonly PlayerValue<float> _health;
    private readonly PlayerValue<int> _ammo;
    private readonly PlayerValue<int> _clip;
    private readonly PlayerValue<bool> _allowInput;

    public PlayerEventHandler()
    {
        Attack = new PlayerActivity(nameof(Attack));
        Zoom = new PlayerActivity(nameof(Zoom));
        Reload = new PlayerActivity(nameof(Reload));
        Dead = new PlayerActivity(nameof(Dead));
        Attack.AddStartCondition(MayAct);
        Zoom.AddStartCondition(MayAct);
        Reload.AddStartCondition(MayAct);
        // A death ends what the player was doing.
        Dead.Started += () => { Attack.Stop(); Zoom.Stop(); Reload.Stop(); };

        _weaponName = Value(nameof(CurrentWeaponName), "");
        _rotation = Value(nameof(Rotation), Vector2.Zero);
        _firstPerson = Value(nameof(IsFirstPerson), true);
        _health = Value(nameof(Health), 10f);
        _ammo = Value(nameof(CurrentWeaponAmmoCount), 0);
        _clip = Value(nameof(CurrentWeaponClipCount), 0);
        _allowInput = Value(nameof(AllowGameplayInput), true);
    }

    /// <summary>The local player of <paramref name="engine"/>: the last enabled handler, or null when none is live.</summary>
    public static PlayerEventHandler? Local(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var slot = engine.Services.Get<LocalSlot>();
        return slot.Player.IsAlive() && slot.Player.IsActiveAndEnabled ? slot.Player : null;
    }

    /// <summary>Firing the weapon in hand; active for one shot's cycle.</summary>
    public PlayerActivity Attack { get; }

    /// <summary>Aiming down the sights or the scope.</summary>
    public PlayerActivity Zoom { get; }

    /// <summary>Reloading the weapon in hand.</summary>
    public PlayerActivity Reload { get; }

    /// <summary>The player is dead; only a restart ends it.</summary>
    public PlayerActivity Dead { get; }

    /// <summary>The weapon in hand, by its object's name; empty without one.</summary>
    public string CurrentWeaponName => _weaponName.Get() ?? "";

    /// <summary>The view's pitch (x, degrees, positive looks down) and yaw (y, degrees); setting it turns the view at once.</summary>
    public Vector2 Rotation { get => _rotation.Get(); set => _rotation.Set(value); }

    /// <summary>The player sees through its own eyes (true for the framework's first-person rig).</summary>
    public bool IsFirstPerson => _firstPerson.Get();

    /// <summary>Health left.</summary>
    public float Health { get => _health.Get(); set => _health.Set(value); }

    /// <summary>Rounds in the weapon's magazine.</summary>
    public int CurrentWeaponAmmoCount => _ammo.Get();

    /// <summary>Rounds carried for the weapon outside its magazine.</summary>
    public int CurrentWeaponClipCount => _clip.Get();

    /// <summary>The player's controls move, look and shoot; an end screen switches it off.</summary>
    public bool AllowGameplayInput { get => _allowInput.Get(); set => _allowInput.Set(value); }

    /// <summary>The weapon handler, set by the handler itself; null without weapons.</summary>
    public IWeaponSwitch? Weapons { get; set; }

    /// <summary>The local player's "next weapon" command; false without another weapon.</summary>
    public bool NextWeapon() => Weapons is not null && AllowGameplayInput && !Dead.IsActive && Weapons.NextWeapon();

    /// <summary>Changes to the weapon in <paramref name="slot"/> (0 the first); false when that does not change anything.</summary>
    public bool SelectWeapon(int slot) => Weapons is not null && AllowGameplayInput && !Dead.IsActive && Weapons.SelectWeapon(slot);

    /// <summary>The value named <paramref name="name"/>, made (holding <paramref name="initial"/>) when nobody named it yet.</summary>
    /// <exception cref="InvalidOperationException">The value exists with another type.</exception>
    public PlayerValue<T> Value<T>(string name, T initial = default!)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_values.TryGetValue(name, out var known))
            return known as PlayerValue<T> ?? throw new InvalidOperationException($"The player value '{name}' is a {known.ValueType.Name}, not a {typeof(T).Name}.");
        var made = new PlayerValue<T>(name, initial);
        _values[name] = made;
        return made;
    }

    /// <summary>The value named <paramref name="name"/> when it exists with type <typeparamref name="T"/>.</summary>
    public bool TryGetValue<T>(string name, out T value)
    {
        if (_values.TryGetValue(name, out var known) && known is PlayerValue<T> typed)
        {
            value = typed.Get();
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Every named value, for tools.</summary>
    public IEnumerable<IPlayerValue> Values => _values.Values;

    /// <summary>
    /// Makes each public <c>OnValue_X</c> property of <paramref name="component"/> the player's value X (read
    /// through its getter, set through its setter when it has one). A component registers once, as it is
    /// enabled; registering again rebinds the same values.
    /// </summary>
    public void Register(object component)
    {
        ArgumentNullException.ThrowIfNull(component);
        foreach (var p in ValueProperties(component.GetType()))
            BindPropertyMethod.MakeGenericMethod(p.PropertyType).Invoke(this, [component, p]);
    }

    /// <summary>Releases the values <paramref name="component"/> gave; each keeps its last value.</summary>
    public void Unregister(object component)
    {
        ArgumentNullException.ThrowIfNull(component);
        foreach (var v in _values.Values) v.Unbind(component);
    }

    protected override void OnEnable() => Engine.Services.Get<LocalSlot>().Player = this;

    protected override void OnDisable()
    {
        var slot = Engine.Services.Get<LocalSlot>();
        if (ReferenceEquals(slot.Player, this)) slot.Player = null;
    }

    private bool MayAct() => !Dead.IsActive && AllowGameplayInput;

    private void BindProperty<T>(object component, PropertyInfo property)
    {
        var name = property.Name[ValuePrefix.Length..];
        var getter = property.GetMethod!.CreateDelegate<Func<T>>(component);
        var setter = property.SetMethod is { IsPublic: true } set ? set.CreateDelegate<Action<T>>(component) : null;
        Value<T>(name).Bind(component, getter, setter);
    }

    private static PropertyInfo[] ValueProperties(Type type)
    {
        lock (ValuePropertiesByType)
        {
            if (ValuePropertiesByType.TryGetValue(type, out var known)) return known;
            var found = new List<PropertyInfo>();
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.Name.StartsWith(ValuePrefix, StringComparison.Ordinal) && p.Name.Length > ValuePrefix.Length && p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                    found.Add(p);
            var list = found.ToArray();
            ValuePropertiesByType[type] = list;
            return list;
        }
    }

    private sealed class LocalSlot
    {
        public PlayerEventHandler? Player;
    }
}
