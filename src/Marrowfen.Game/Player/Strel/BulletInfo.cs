using Marrowfen.Engine.Audio;

namespace Marrowfen.Game.Player.Strel;

/// <summary>What a shooter hands each bullet it fires (the message "AssignValues"): its damage, push and sound.</summary>
public sealed class BulletInfo
{
    /// <summary>Not read; kept for scene data.</summary>
    public int cout;

    /// <summary>Not read; kept for scene data.</summary>
    public float spread;

    /// <summary>Damage the bullet delivers.</summary>
    public float damage;

    /// <summary>Push on a loose rigid body, newton-seconds.</summary>
    public float force;

    /// <summary>The shot's sound.</summary>
    public AudioClip? clip;
}
