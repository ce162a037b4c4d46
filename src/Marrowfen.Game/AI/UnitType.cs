namespace Marrowfen.Game.AI;

/// <summary>The declared kind of a unit; behaviour keys on the unit's patrol and engaged flags instead.</summary>
public enum UnitType
{
    Patrol = 0,
    Engaged = 1,
}
