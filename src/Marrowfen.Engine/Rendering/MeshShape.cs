namespace Marrowfen.Engine.Rendering;

/// <summary>Built-in shapes a <see cref="MeshRenderer"/> can make from scene data.</summary>
public enum MeshShape
{
    /// <summary>No built-in shape: the mesh (or model) is given.</summary>
    None = 0,
    /// <summary>Box of <c>size</c>.</summary>
    Box = 1,
    /// <summary>Cylinder on the Y axis: diameter <c>size.x</c>, height <c>size.y</c>.</summary>
    Cylinder = 2,
    /// <summary>Capsule on the Y axis: diameter <c>size.x</c>, full height <c>size.y</c>.</summary>
    Capsule = 3,
    /// <summary>Sphere of diameter <c>size.x</c>.</summary>
    Sphere = 4,
    /// <summary>Plane in XZ facing up: <c>size.x</c> by <c>size.z</c>.</summary>
    Plane = 5,
    /// <summary>Quad in XY facing -Z: <c>size.x</c> by <c>size.y</c>.</summary>
    Quad = 6,
}
