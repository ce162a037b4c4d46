using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Showcase;

/// <summary>Rolling ground for the firing range: a height field of gentle hills, centred on its object, drawn by the object's mesh renderer.</summary>
public sealed class ShowcaseTerrain : Component
{
    public float width = 400f;
    public float depth = 400f;
    /// <summary>Cells along each side; 512 is already far finer than the hills need.</summary>
    [SerializedRange(2, 512)] public int resolution = 64;
    public float hillHeight = 6f;

    /// <summary>The flat strip along the range (metres either side of x = 0) where the lanes lie.</summary>
    public float flatHalfWidth = 14f;

    protected override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        float w = width, d = depth, hill = hillHeight, flat = flatHalfWidth;
        renderer.Mesh = MeshBuilder.Terrain((x, z) => Height(x - w * 0.5f, z - d * 0.5f, hill, flat), w, d, Math.Clamp(resolution, 2, 512));
        Transform.LocalPosition -= new System.Numerics.Vector3(w * 0.5f, 0f, d * 0.5f);
    }

    /// <summary>Ground height at (<paramref name="x"/>, <paramref name="z"/>) from the range's centre line.</summary>
    public static float Height(float x, float z, float hill, float flat)
    {
        float waves = MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.03f) + 0.5f * MathF.Sin(x * 0.11f + z * 0.07f);
        float away = Math.Clamp((MathF.Abs(x) - flat) / 30f, 0f, 1f);
        float rise = MathF.Max(0f, z - 120f) * 0.05f;
        return (waves * hill + rise) * away;
    }
}
