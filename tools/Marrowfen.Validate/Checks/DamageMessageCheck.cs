using Marrowfen.Kits.BulletCamera;

namespace Marrowfen.Validate;

/// <summary>A round's hit message by name must be one some component receives, or every hit of that round would do nothing.</summary>
internal sealed class DamageMessageCheck : ComponentCheck<RayBullet>
{
    protected override void Check(RayBullet bullet, CheckContext context)
    {
        if (bullet.DamageMessage.Length == 0)
            context.Error("RayBullet.damageMessage", "empty: the round's hits would reach nothing");
        else if (!context.AnyComponentReceives(bullet.DamageMessage))
            context.Error("RayBullet.damageMessage", $"'{bullet.DamageMessage}': no component receives a message of that name; the round's hits would reach nothing");
    }
}
