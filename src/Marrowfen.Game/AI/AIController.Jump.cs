using System.Collections;
using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.AI;

// Crossing an off-mesh link with a jump.
public sealed partial class AIController
{
    /// <summary>Seconds a jump across a link lasts.</summary>
    public const float JumpDuration = 0.5f;

    /// <summary>Height of the jump's arc above the straight line, metres.</summary>
    public const float JumpHeight = 1f;

    private static readonly int JumpBool = Animator.StringToHash("Jump");

    private bool _jumping;

    /// <summary>The unit is in the air over a link.</summary>
    public bool IsJumping => _jumping;

    // Every frame the agent waits on a link would start another jump over the same arc; one at a time is
    // what the player sees anyway, so a jump under way keeps the others from starting.
    private IEnumerator Jump()
    {
        var a = agent!;
        _jumping = true;
        try
        {
            anim?.SetBool(JumpBool, true);
            var start = a.Transform.Position;
            var end = a.currentOffMeshLinkData.endPos;
            float t = 0f;
            while (t < 1f)
            {
                float c = MathUtil.Clamp01(t);
                a.Transform.Position = Vector3.Lerp(start, end, c) + Axes.Up * (4f * JumpHeight * (t - t * t));
                t += Time.DeltaTime / JumpDuration;
                yield return null;
            }
            a.CompleteOffMeshLink();
            anim?.SetBool(JumpBool, false);
        }
        finally { _jumping = false; }
    }
}
