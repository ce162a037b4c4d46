using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Player.Strel;

/// <summary>What the player carries: a record of rounds per weapon, loose ammunition and keys. Scene data.</summary>
public sealed class PlayerInventory : Component
{
    /// <summary>One record per weapon of the selector.</summary>
    [SerializedNotNull("each weapon's rounds are counted in its record")] public List<Weapon> weapons = new();

    /// <summary>Loose ammunition; not read yet.</summary>
    public List<Ammo> ammo = new();

    /// <summary>Keys and passes; not read yet.</summary>
    public List<Key> keyItems = new();

    /// <summary>The record of the selector's current weapon (the first whose type is that weapon's data), or null.</summary>
    public Weapon? GetCurrentWeaponData()
    {
        var handler = GetComponent<WeaponSelector>()?.CurrentWeapon;
        return handler is null ? null : DataFor(handler);
    }

    /// <summary>The record of <paramref name="handler"/>'s weapon type, or null.</summary>
    public Weapon? DataFor(WeaponHandler handler)
    {
        if (handler.weaponStates is null) return null;
        foreach (var w in weapons)
            if (ReferenceEquals(w.weaponIdentifier, handler.weaponStates)) return w;
        return null;
    }
}
