using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Navigation;

namespace Marrowfen.Game.Places;

/// <summary>
/// A rectangle of the place's ground, centred on its object, that soldiers can walk: on creation it lays a
/// walkable height field over it from the terrain's own heights. Put one in each mission's group, over the
/// ground that mission's soldiers move on; the walkable layer is then built only for the mission being
/// played, not for the whole valley. Props' obstacles inside the rectangle cut it as usual.
/// </summary>
public sealed class WalkablePatch : Component
{
    /// <summary>Metres along X and Z. Default 120 × 120.</summary>
    public Vector2 size = new(120f, 120f);

    /// <summary>Metres between height samples; the walkable layer follows the ground between them. Default 2.</summary>
    public float spacing = 2f;

    protected override void OnCreate()
    {
        var terrain = PlaceTerrain.Find(Engine);
        if (terrain is null)
        {
            Engine.Log.Warning($"{SceneObject.Path}: WalkablePatch found no PlaceTerrain in the scene; nothing is walkable here.");
            return;
        }
        float step = MathF.Max(spacing, 0.25f);
        float w = MathF.Max(size.X, step), d = MathF.Max(size.Y, step);
        int sx = Math.Clamp((int)MathF.Ceiling(w / step) + 1, 2, 1024);
        int sz = Math.Clamp((int)MathF.Ceiling(d / step) + 1, 2, 1024);
        // The field hangs from the patch's own position and does not turn with it: heights are sampled on
        // the world grid the nav surface lays out.
        var centre = Transform.Position;
        var heights = new float[sx * sz];
        for (int z = 0; z < sz; z++)
        {
            for (int x = 0; x < sx; x++)
            {
                var p = new Vector3(centre.X - w * 0.5f + w * x / (sx - 1), 0f, centre.Z - d * 0.5f + d * z / (sz - 1));
                heights[z * sx + x] = terrain.HeightAt(p) - centre.Y;
            }
        }
        Transform.Rotation = Quaternion.Identity;
        var nav = SceneObject.AddComponent<NavSurface>();
        nav.shape = NavSurfaceShape.HeightField;
        nav.center = Vector3.Zero;
        nav.size = new Vector3(w, 0f, d);
        nav.samplesX = sx;
        nav.samplesZ = sz;
        nav.heights = heights;
    }
}
