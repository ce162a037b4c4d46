namespace Marrowfen.Engine.Rendering;

/// <summary>What a camera draws behind the scene before drawing it.</summary>
public enum ClearMode
{
    /// <summary>The scene's sky gradient.</summary>
    Skybox = 0,
    /// <summary>The camera's background colour.</summary>
    SolidColor = 1,
    /// <summary>Keeps the colours of earlier cameras, clears depth only (overlay cameras such as a weapon view).</summary>
    DepthOnly = 2,
    /// <summary>Clears nothing.</summary>
    Nothing = 3,
}
