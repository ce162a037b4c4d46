namespace Marrowfen.Kits.ShooterFramework;

/// <summary>
/// One named value of the framework player ("Health", "CurrentWeaponName", …). A component that owns it
/// binds a getter (and a setter when the value may be set from outside); until one does, the value keeps
/// whatever was last set on it. Reading and writing allocate nothing.
/// </summary>
/// <typeparam name="T">The value's type.</typeparam>
public sealed class PlayerValue<T> : IPlayerValue
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private T _stored;

    internal PlayerValue(string name, T initial)
    {
        Name = name;
        _stored = initial;
    }

    /// <inheritdoc />
    public string Name { get; }

    /// <inheritdoc />
    public Type ValueType => typeof(T);

    /// <inheritdoc />
    public object? Owner { get; private set; }

    /// <summary>The value now: the owner's getter when bound, else the stored value.</summary>
    public T Get() => _getter is null ? _stored : _getter();

    /// <summary>
    /// Sets the value: through the owner's setter when bound; stored when nobody owns it; ignored for an
    /// owner that gives it read-only (the owner decides it).
    /// </summary>
    public void Set(T value)
    {
        if (_setter is not null) _setter(value);
        else if (_getter is null) _stored = value;
    }

    /// <summary>The value can be set from outside now.</summary>
    public bool CanSet => _setter is not null || _getter is null;

    /// <summary>Hands the value to <paramref name="owner"/>'s accessors; a later binding replaces an earlier one.</summary>
    public void Bind(object owner, Func<T> getter, Action<T>? setter)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(getter);
        Owner = owner;
        _getter = getter;
        _setter = setter;
    }

    /// <inheritdoc />
    public void Unbind(object owner)
    {
        if (!ReferenceEquals(Owner, owner)) return;
        // What the owner last said stays readable after it goes (a HUD reading the last ammunition count).
        _stored = _getter is null ? _stored : _getter();
        Owner = null;
        _getter = null;
        _setter = null;
    }

    /// <inheritdoc />
    public object? GetBoxed() => Get();
}
