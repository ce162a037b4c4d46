using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Game.Hud;
using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Mission;

/// <summary>
/// The way out of a contract: a box of ground, centred on its object, that the player must reach once the
/// named target is down. <see cref="Arm"/> (bound in scene data to the target's death hooks) shows the exit's
/// beacon, points the objective arrow at it and tells the player to leave; from then on the first frame the
/// mission's player stands inside the box clears the mission through the running group. Standing in the box
/// before the target falls does nothing, and a player already inside when it is armed clears at once: the
/// test is where the player is, not a contact that may have come and gone.
/// </summary>
public sealed class ContractExit : Component
{
    /// <summary>Metres across the exit box along its object's X, Y and Z, centred on the object. Default 6 × 4 × 6.</summary>
    public Vector3 size = new(6f, 4f, 6f);

    /// <summary>What shows once the exit opens: the beacon, a marker on the ground. Default none.</summary>
    public SceneObject[] objectsToShow = Array.Empty<SceneObject>();

    /// <summary>Seconds the player is told the exit is open.</summary>
    public const float MessageSeconds = 6f;

    /// <summary>Told to the player when the exit opens, on the HUD every on-foot rig draws. Default none.</summary>
    public LocalizedString armedMessage = new();

    private bool _armed;
    private bool _done;

    /// <summary>The target is down and the exit is open.</summary>
    public bool Armed => _armed;

    /// <summary>The player reached the open exit and the mission was cleared.</summary>
    public bool Reached => _done;

    /// <summary>Opens the exit (once; later calls do nothing).</summary>
    public void Arm()
    {
        if (_armed) return;
        _armed = true;
        for (int i = 0; i < objectsToShow.Length; i++)
        {
            if (objectsToShow[i].IsAlive()) objectsToShow[i].SetActive(true);
        }
        if (HeadUpArrow.For(Engine) is { } arrow)
        {
            arrow.target = SceneObject;
            if (arrow.SceneObject.Children.Count > 0) arrow.SceneObject.Children[0].SetActive(true);
        }
        if (!armedMessage.IsEmpty) HudMessages.For(Engine).Show(armedMessage.GetLocalizedString(Engine.Localization), MessageSeconds);
    }

    /// <summary>Whether the world point <paramref name="world"/> lies in the exit box.</summary>
    public bool Contains(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var half = Vector3.Abs(size) * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    protected override void OnUpdate()
    {
        if (!_armed || _done) return;
        var level = LevelManager.For(Engine);
        var player = level?.player;
        if (player is null || !player.IsAlive() || !player.ActiveInHierarchy) return;
        if (!Contains(player.Transform.Position)) return;
        _done = true;
        // The group's clear runs its finish hooks and the end shot before the level-clear screen.
        var group = level!.selectedLevelGroup.group;
        if (group.IsAlive()) group.LevelClear();
        else level.EnableLevelClearUI();
    }
}
