namespace Marrowfen.Engine.Physics;

/// <summary>A touch between two colliders. (Being built.)</summary>
public readonly struct Contact
{
}
