using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;
using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Settings;

namespace Marrowfen.Game.Tests.AI;

/// <summary>
/// The preset is the opposition's: on a harder one the enemy opens fire sooner and shoots straighter, while
/// the player's own squad keeps the pause and the aim its scene gave it; "Regular" is the scene's own.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class PresetSoldierTests : IDisposable
{
    private readonly SkirmishFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Frames of firing (the attack state's calls) until the first shot leaves, and the widest aim error seen.
    private (int Frames, float Spread) OpenFire(AIController unit, SceneObject target)
    {
        unit.selectedTarget = target;
        unit.inaccuracy = 3f;
        unit.fireRate = 0f;
        int frames = 0;
        while (unit.ShotsFired == 0 && frames < 600) { unit.Fire(); _f.Host.Step(); frames++; }
        float widest = 0f;
        var from = unit.Transform.Position;
        for (int i = 0; i < 200; i++)
        {
            unit.Fire();
            var aimed = Vector3.Normalize(AIController.AimPoint(target) - (unit.muzzle.IsAlive() ? unit.muzzle!.Transform.Position : from + new Vector3(0f, 1.4f, 0f)));
            var shot = Vector3.Transform(Axes.Forward, unit.BulletRotation);
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(aimed, shot), -1f, 1f)) * MathUtil.Rad2Deg);
        }
        return (frames, widest);
    }

    [Theory]
    // preset, side, share of the scene's pause and aim error it keeps
    [InlineData("Regular", true, 1f)]
    [InlineData("Elite", true, 0.5f)]
    [InlineData("Recruit", true, 1.6f)]
    [InlineData("Elite", false, 1f)]
    public void The_preset_sharpens_or_dulls_the_enemy_and_leaves_the_squad_alone(string preset, bool enemy, float share)
    {
        _f.AddGameManager();
        SettingsStore.For(_f.Engine).Set(GameSettings.Difficulty, DifficultyPresets.IndexOf(preset));
        var unit = _f.Soldier(enemy, Vector3.Zero, Array.Empty<CoverAttackNode>(), ai => ai.engaged = false);
        var target = _f.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, enemy ? -60f : 60f);
        _f.Host.Step(2);

        var (frames, spread) = OpenFire(unit, target);
        float seconds = frames / 60f;
        Assert.Equal(AIController.FireDelaySeconds * share, seconds, 1);
        // The error is drawn per axis up to the bound, so the widest of many shots comes close to √2 × the bound.
        Assert.InRange(spread, 0.8f * 3f * share, 1.45f * 3f * share);
    }
}
