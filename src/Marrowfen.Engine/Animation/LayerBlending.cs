namespace Marrowfen.Engine.Animation;

/// <summary>How a layer's pose combines with the layers below it.</summary>
public enum LayerBlending
{
    /// <summary>Replaces the pose below, by the layer's weight, on the bones its motion animates.</summary>
    Override = 0,
    /// <summary>Adds its rotation and offset relative to the rest pose, scaled by the layer's weight.</summary>
    Additive = 1,
}
