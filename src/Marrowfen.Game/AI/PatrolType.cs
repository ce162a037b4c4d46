namespace Marrowfen.Game.AI;

/// <summary>How a unit walks its patrol path.</summary>
public enum PatrolType
{
    /// <summary>0, 1, 2, …, last, 0, 1, …</summary>
    loop = 0,

    /// <summary>0, 1, …, last, last − 1, …, 0, 1, …</summary>
    pingPong = 1,

    /// <summary>0, last, last − 1, …, 1, 0, last, …</summary>
    reverseLoop = 2,
}
