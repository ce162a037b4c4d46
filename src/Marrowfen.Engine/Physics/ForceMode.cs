namespace Marrowfen.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting for one physics step; heavier bodies accelerate less.</summary>
    Force = 0,
    /// <summary>An acceleration in m/s², acting for one physics step, whatever the mass.</summary>
    Acceleration = 1,
    /// <summary>An instant impulse in newton-seconds; heavier bodies change velocity less.</summary>
    Impulse = 2,
    /// <summary>An instant change of velocity in m/s, whatever the mass.</summary>
    VelocityChange = 3,
}
