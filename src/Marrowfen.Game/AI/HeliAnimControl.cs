using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Audio;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core;

namespace Marrowfen.Game.AI;

/// <summary>Picks the helicopter's flight animation by number ("LevelIdx") and sets its engine sound to the effects volume.</summary>
public sealed class HeliAnimControl : Component
{
    private static readonly int LevelIdx = Animator.StringToHash("LevelIdx");

    /// <summary>The animation chosen at start. Default 0.</summary>
    public int animIdx;

    private Animator? anim;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        anim?.SetInteger(LevelIdx, animIdx);
        if (GetComponent<AudioSource>() is { } source) source.Volume = GameManager.Instance?.gss?.SfxVolume ?? 1f;
    }

    /// <summary>Switches to animation <paramref name="id"/>.</summary>
    public void RunAnimation(int id)
    {
        anim ??= GetComponent<Animator>();
        anim?.SetInteger(LevelIdx, id);
    }
}
