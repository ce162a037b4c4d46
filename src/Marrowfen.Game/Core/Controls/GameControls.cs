using Marrowfen.Engine.Core;
using Marrowfen.Engine.Input;
using Marrowfen.Game.Player.Strel;
using Marrowfen.Kits.FirstPerson;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Core.Controls;

/// <summary>
/// The binding groups of the game's player set-ups, which every engine registers as it is made: the controls
/// screen lists them, the preferences keep what the player remapped in them. A new set-up adds its group here.
/// </summary>
public static class GameControls
{
    /// <summary>The sniper set-up: the rifle, its scope, zoom and breath.</summary>
    public static readonly InputBindingGroup Sniper = FirstPersonBindings.Group("Sniper", "ControlsGroupSniper");

    /// <summary>The game's own on-foot rig of the contracts: fire, crouch, sights, weapons.</summary>
    public static readonly InputBindingGroup OnFoot = new("OnFoot", "ControlsGroupOnFoot", StrelBindings.CreateDefaults);

    /// <summary>The on-foot rig of the events, on the shooter-framework kit: weapons, use, crouch, jump.</summary>
    public static readonly InputBindingGroup Commando = new("Commando", "ControlsGroupCommando", FrameworkBindings.CreateDefaults);

    /// <summary>Every group, in the order the controls screen shows them.</summary>
    public static IReadOnlyList<InputBindingGroup> All { get; } = [Sniper, OnFoot, Commando];

    /// <summary>Registers every group with <paramref name="engine"/>'s input.</summary>
    public static void Register(GameEngine engine)
    {
        foreach (var group in All) engine.Input.RegisterGroup(group);
    }
}
