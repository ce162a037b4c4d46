namespace Marrowfen.Kits.ShooterFramework;

/// <summary>A named value of the framework player, without its type (for lists, tools and validators).</summary>
public interface IPlayerValue
{
    /// <summary>The value's name.</summary>
    string Name { get; }

    /// <summary>The value's type.</summary>
    Type ValueType { get; }

    /// <summary>The component whose property gives the value, or null while the value is only stored.</summary>
    object? Owner { get; }

    /// <summary>Releases the value from <paramref name="owner"/> (nothing when another owns it); the last value stays stored.</summary>
    void Unbind(object owner);

    /// <summary>The value, boxed; for tools, never per frame.</summary>
    object? GetBoxed();
}
