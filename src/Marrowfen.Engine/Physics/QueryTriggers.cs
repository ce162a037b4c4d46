namespace Marrowfen.Engine.Physics;

/// <summary>Whether a query can hit trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are passed through (the default of every query).</summary>
    Ignore = 0,
    /// <summary>Triggers are hit like solid colliders.</summary>
    Include = 1,
}
