namespace Marrowfen.Engine.UI;

/// <summary>What a scroll view does when its content is moved past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>The content moves freely.</summary>
    Unrestricted = 0,
    /// <summary>The content may be pulled past the edges with growing resistance and springs back when let go.</summary>
    Elastic = 1,
    /// <summary>The content stops at the edges.</summary>
    Clamped = 2,
}
