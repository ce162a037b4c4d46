using System.Numerics;
using Marrowfen.Engine.Animation;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Player.Rifle;

/// <summary>
/// The rifle's four clips, built for a model laid out as "Model" (everything that moves with the stock),
/// "Model/Bolt" (the bolt handle) and "Model/Magazine": idle breathing, the shot's jolt, the bolt lifted,
/// drawn back and pushed home, and the magazine dropped and seated. The rifle object itself is left to the
/// weapon sway, so the clips move its "Model" child only. Rest poses are taken from the model, so every
/// rifle of the catalogue keeps its own proportions.
/// </summary>
public static class RifleClips
{
    public const string ModelPath = "Model";
    public const string BoltPath = "Model/Bolt";
    public const string MagazinePath = "Model/Magazine";

    /// <summary>Seconds of the bolt cycle at speed 1.</summary>
    public const float BoltLength = 1.0f;

    /// <summary>Seconds of the reload at speed 1.</summary>
    public const float ReloadLength = 2.0f;

    /// <summary>Adds the four clips to <paramref name="player"/> under the names <paramref name="gun"/> plays.</summary>
    public static void AddTo(AnimationClipPlayer player, Gun gun)
    {
        var root = player.SceneObject;
        var model = root.Find(ModelPath)?.Transform;
        var modelPos = model?.LocalPosition ?? Vector3.Zero;
        var boltPos = root.Find(BoltPath)?.Transform.LocalPosition ?? Vector3.Zero;
        var magPos = root.Find(MagazinePath)?.Transform.LocalPosition ?? Vector3.Zero;

        var idle = new AnimationClip(gun.IdlePose, 3f, WrapMode.Loop);
        idle.Curve(ModelPath).Pos(0f, modelPos.X, modelPos.Y, modelPos.Z).Pos(1.5f, modelPos.X, modelPos.Y - 0.004f, modelPos.Z).Pos(3f, modelPos.X, modelPos.Y, modelPos.Z)
            .Rot(0f, 0f).Rot(1.5f, 0.4f).Rot(3f, 0f);
        player.AddClip(idle);

        // Kicked back into the shoulder with the muzzle up, then settling.
        var shoot = new AnimationClip(gun.ShootPose, 0.3f);
        shoot.Curve(ModelPath).Pos(0f, modelPos.X, modelPos.Y, modelPos.Z).Pos(0.04f, modelPos.X, modelPos.Y + 0.01f, modelPos.Z - 0.07f).Pos(0.3f, modelPos.X, modelPos.Y, modelPos.Z)
            .Rot(0f, 0f).Rot(0.04f, -6f).Rot(0.3f, 0f);
        player.AddClip(shoot);

        // The rifle rolls a little towards the hand, the handle lifts, goes back, comes forward and drops.
        var bolt = new AnimationClip(gun.BoltPose, BoltLength);
        bolt.Curve(ModelPath).Pos(0f, modelPos.X, modelPos.Y, modelPos.Z).Pos(0.5f, modelPos.X - 0.02f, modelPos.Y - 0.01f, modelPos.Z).Pos(1f, modelPos.X, modelPos.Y, modelPos.Z)
            .Rot(0f, 0f, 0f, 0f).Rot(0.5f, 2f, 0f, 12f).Rot(1f, 0f, 0f, 0f);
        bolt.Curve(BoltPath).Rot(0f, 0f).Rot(0.15f, 0f, 0f, 70f).Rot(0.75f, 0f, 0f, 70f).Rot(0.9f, 0f, 0f, 0f).Rot(1f, 0f, 0f, 0f)
            .Pos(0f, boltPos.X, boltPos.Y, boltPos.Z).Pos(0.15f, boltPos.X, boltPos.Y, boltPos.Z).Pos(0.4f, boltPos.X, boltPos.Y, boltPos.Z - 0.09f)
            .Pos(0.65f, boltPos.X, boltPos.Y, boltPos.Z).Pos(1f, boltPos.X, boltPos.Y, boltPos.Z);
        player.AddClip(bolt);

        // Tipped to the side, the magazine drops out of sight and the new one is pushed home.
        var reload = new AnimationClip(gun.ReloadPose, ReloadLength);
        reload.Curve(ModelPath).Pos(0f, modelPos.X, modelPos.Y, modelPos.Z).Pos(0.5f, modelPos.X, modelPos.Y - 0.05f, modelPos.Z).Pos(1.6f, modelPos.X, modelPos.Y - 0.05f, modelPos.Z).Pos(2f, modelPos.X, modelPos.Y, modelPos.Z)
            .Rot(0f, 0f, 0f, 0f).Rot(0.5f, 8f, 0f, 28f).Rot(1.6f, 8f, 0f, 28f).Rot(2f, 0f, 0f, 0f);
        reload.Curve(MagazinePath).Pos(0f, magPos.X, magPos.Y, magPos.Z).Pos(0.4f, magPos.X, magPos.Y, magPos.Z).Pos(0.7f, magPos.X, magPos.Y - 0.3f, magPos.Z)
            .Pos(1.1f, magPos.X, magPos.Y - 0.3f, magPos.Z).Pos(1.45f, magPos.X, magPos.Y, magPos.Z).Pos(2f, magPos.X, magPos.Y, magPos.Z);
        player.AddClip(reload);
    }
}
