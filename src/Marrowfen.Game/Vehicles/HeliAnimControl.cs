using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Vehicles;

/// <summary>Picks the helicopter's flight animation by number ("LevelIdx"); its engine sound plays under the player's volume like every source.</summary>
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
    }

    /// <summary>Switches to animation <paramref name="id"/>.</summary>
    public void RunAnimation(int id)
    {
        anim ??= GetComponent<Animator>();
        anim?.SetInteger(LevelIdx, id);
    }
}
