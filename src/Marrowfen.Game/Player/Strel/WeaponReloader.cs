using System.Collections;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;
using Marrowfen.Engine.Scheduling;

namespace Marrowfen.Game.Player.Strel;

/// <summary>
/// Plays a weapon's reload: the weapon's reload sound and animation, a wait of <see cref="reloadTime"/>
/// seconds of game time, then "ReloadDone" to the motor and the carried rounds moved into the magazine
/// (<see cref="Weapon.Refill"/>). A reload with nothing carried still plays and waits and changes no count.
/// The motor starts it with the message "Reload" only when the magazine is not full.
/// </summary>
public sealed class WeaponReloader : Component
{
    /// <summary>Seconds a reload takes, game time. Default 1.5.</summary>
    [Engine.Scenes.SerializedRange(0, 60)] public float reloadTime = 1.5f;

    /// <summary>The sound of the magazine changed. Scene data, or the game's own named by <see cref="voice"/>.</summary>
    public AudioClip? reloadSound;

    /// <summary>The game's own reload sound used when <see cref="reloadSound"/> is empty. Default "strelMagazine".</summary>
    public string voice = StrelSounds.MagazineReload;

    /// <summary>The motor among the parents, taken on start.</summary>
    public CharacterMotor? motor;

    /// <summary>The weapon's animator, when it has one; taken on start.</summary>
    public Animator? anim;

    /// <summary>The player's inventory, taken on start.</summary>
    public PlayerInventory? inv;

    protected override void OnStart()
    {
        motor ??= GetComponentInParent<CharacterMotor>();
        anim ??= GetComponent<Animator>();
        inv ??= GetComponentInParent<PlayerInventory>();
        reloadSound ??= StrelSounds.Bank.Clip(voice);
    }

    /// <summary>Starts the reload (the motor's message "Reload").</summary>
    public void Reload()
    {
        anim?.SetTrigger("Reload");
        if (reloadSound is not null && GetComponent<AudioSource>() is { } source) source.PlayOneShot(reloadSound);
        StartRoutine(nameof(ReloadAction));
    }

    private IEnumerator ReloadAction()
    {
        yield return Wait.Seconds(reloadTime);
        motor?.SceneObject.SendMessage("ReloadDone", MessageOptions.DontRequireReceiver);
        (inv ?? GetComponentInParent<PlayerInventory>())?.GetCurrentWeaponData()?.Refill();
    }
}
