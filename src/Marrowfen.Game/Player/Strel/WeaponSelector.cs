using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// The player's weapons and the one in hand. The first is selected on create and rises into the hand half
/// a second after start. The player changes weapon with the slot keys and the next-weapon binding
/// (<see cref="SelectWeapon"/>): the weapon in hand goes away at once, the new one comes up from its
/// put-away pose over <see cref="SwitchSeconds"/>, and everything tied to the old one (a reload under way,
/// the scope, a shot's cool-down) ends with the change.
/// </summary>
public sealed class WeaponSelector : Component
{
    /// <summary>Seconds from a selection until the weapon is in hand.</summary>
    public const float SwitchSeconds = 0.5f;

    /// <summary>The error logged when the selected index has no weapon.</summary>
    public const string IndexError = "weapon Index out of range";

    /// <summary>The player's weapons, in slot order. Scene data.</summary>
    [SerializedNotNull("each slot names a weapon the player holds")] public List<WeaponHandler> weaponHandlers = new();

    /// <summary>The weapon last selected that exists.</summary>
    public WeaponHandler? selectedWeapon;

    /// <summary>The slot selected (it may have no weapon).</summary>
    public int selectedIndex;

    private int _loggedIndex = -1;

    /// <summary>The player's selector.</summary>
    public static WeaponSelector? instance => StrelRig.Current.Selector;

    /// <summary>Raised by every <see cref="SwitchWeapon"/>.</summary>
    public static event Action? OnChangeWeapon
    {
        add => StrelRig.Current.OnChangeWeapon += value;
        remove => StrelRig.Current.OnChangeWeapon -= value;
    }

    /// <summary>The weapon of the selected slot; null (and the error logged once per slot) when the slot has none.</summary>
    public WeaponHandler? CurrentWeapon
    {
        get
        {
            if (selectedIndex >= 0 && selectedIndex < weaponHandlers.Count) return weaponHandlers[selectedIndex];
            if (_loggedIndex != selectedIndex)
            {
                _loggedIndex = selectedIndex;
                Log.Error(IndexError);
            }
            return null;
        }
    }

    protected override void OnCreate()
    {
        StrelRig.For(Engine).Selector = this;
        SwitchWeapon(0);
        // Only the weapon in hand is shown; the others wait put away.
        for (int i = 0; i < weaponHandlers.Count; i++)
            if (weaponHandlers[i].IsAlive() && i != selectedIndex) weaponHandlers[i].SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        var rig = StrelRig.For(Engine);
        if (ReferenceEquals(rig.Selector, this)) rig.Selector = null;
    }

    protected override void OnStart() => Invoke(nameof(WeildCurrentWeapon), SwitchSeconds);

    protected override void OnUpdate()
    {
        if (Time.IsPaused) return;
        var input = Engine.Input;
        for (int i = 0; i < StrelBindings.WeaponSlots.Length; i++)
            if (input.GetButtonDown(StrelBindings.WeaponSlots[i])) SelectWeapon(i);
        if (input.GetButtonDown(StrelBindings.NextWeapon) && weaponHandlers.Count > 1) SelectWeapon((selectedIndex + 1) % weaponHandlers.Count);
    }

    /// <summary>Selects slot <paramref name="idx"/> and raises <see cref="OnChangeWeapon"/>; a slot past the list keeps the old weapon.</summary>
    public void SwitchWeapon(int idx)
    {
        selectedIndex = idx;
        if (idx >= 0 && idx < weaponHandlers.Count) selectedWeapon = weaponHandlers[idx];
        StrelRig.For(Engine).OnChangeWeapon?.Invoke();
    }

    /// <summary>
    /// The player's change of weapon: ignored for the slot in hand or a slot with no weapon; otherwise the
    /// old weapon goes away, the new one appears put away and is in hand after <see cref="SwitchSeconds"/>.
    /// </summary>
    public void SelectWeapon(int idx)
    {
        if (idx == selectedIndex || idx < 0 || idx >= weaponHandlers.Count || !weaponHandlers[idx].IsAlive()) return;
        if (CurrentWeapon is { } old && old.IsAlive())
        {
            old.Wield(false);
            old.SceneObject.SetActive(false);
        }
        SwitchWeapon(idx);
        var next = weaponHandlers[idx];
        next.Wield(false);
        next.SceneObject.SetActive(true);
        next.PutAway();
        if (next.GetComponent<Engine.Audio.AudioSource>() is { } source) source.PlayOneShot(StrelSounds.Bank.Clip(StrelSounds.Draw));
        CancelInvoke(nameof(WeildCurrentWeapon));
        Invoke(nameof(WeildCurrentWeapon), SwitchSeconds);
    }

    /// <summary>Shows the selected weapon and takes it in hand (a delayed call after start and after a change).</summary>
    public void WeildCurrentWeapon()
    {
        if (CurrentWeapon is not { } w || !w.IsAlive()) return;
        w.SceneObject.SetActive(true);
        w.switching = false;
    }
}
