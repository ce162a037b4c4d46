using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Navigation;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Game.Places;

/// <summary>
/// The ground of a mission place: a height field centred on its object, of rolling noise, a rim of hills
/// that hides the world's edge, and the designers' strokes (pads, roads, rises) on top. On creation it
/// builds the drawn surface with a painted texture (grass, rock on steep slopes, roads, gravel pads),
/// the terrain collider bullets and bodies meet, and the walkable height field soldiers move on, all from
/// one height function, so what is seen, hit and walked is the same ground. The object may be moved but
/// not turned or scaled.
/// </summary>
public sealed partial class PlaceTerrain : Component
{
    /// <summary>Metres along each side of the square of ground. Default 600.</summary>
    public float size = 600f;

    /// <summary>Cells along each side; a cell is width / resolution metres. Default 160.</summary>
    public int resolution = 160;

    /// <summary>Height of the ground before noise and strokes, metres. Default 0.</summary>
    public float baseHeight;

    /// <summary>Peak-to-mean height of the rolling noise, metres. Default 3.</summary>
    public float noiseAmplitude = 3f;

    /// <summary>Metres across one swell of the noise. Default 80.</summary>
    public float noiseScale = 80f;

    /// <summary>Seed of the noise, so that two places with the same numbers still differ. Default 1.</summary>
    public int seed = 1;

    /// <summary>Height of the hills that rise towards the edge, metres; 0 leaves the edge as it is. Default 25.</summary>
    public float rimHeight = 25f;

    /// <summary>Metres from the edge over which the rim rises. Default 90.</summary>
    public float rimWidth = 90f;

    /// <summary>The designers' strokes, applied in order: rises add, flats and roads level what is there.</summary>
    public List<TerrainFeature> features = new();

    /// <summary>Grass colour, and the second one it drifts to in patches.</summary>
    public Color grassColor = new(0.36f, 0.5f, 0.24f);
    public Color grassColor2 = new(0.62f, 0.6f, 0.34f);

    /// <summary>Colour of steep slopes.</summary>
    public Color rockColor = new(0.5f, 0.47f, 0.42f);

    /// <summary>Colour painted on roads and tracks.</summary>
    public Color roadColor = new(0.55f, 0.45f, 0.33f);

    /// <summary>Colour painted on gravel pads.</summary>
    public Color padColor = new(0.6f, 0.57f, 0.5f);

    /// <summary>Slope (rise over run) from which the ground shows rock. Default 0.7.</summary>
    public float rockSlope = 0.7f;

    /// <summary>Texels along each side of the painted ground texture. Default 512.</summary>
    public int textureSize = 512;

    /// <summary>
    /// Whether the whole ground is walkable (one walkable height field over all of it). Default true. A large
    /// place leaves it off and lays a <see cref="WalkablePatch"/> in each mission's group instead, so that
    /// only the ground the running mission fights over is prepared for walking.
    /// </summary>
    public bool walkable = true;

    private SceneObject? _surface;

    /// <summary>The object that carries the drawn mesh, the collider and the walkable field (made on creation).</summary>
    public SceneObject? Surface => _surface;

    /// <summary>The first terrain of the running world, active or not; null when the place has none.</summary>
    public static PlaceTerrain? Find(GameEngine engine) => engine.FindComponent<PlaceTerrain>(includeInactive: true);

    /// <summary>Ground height, world metres, under the world point <paramref name="world"/> (its y is ignored).</summary>
    public float HeightAt(Vector3 world)
    {
        var origin = Transform.Position;
        return origin.Y + LocalHeight(world.X - origin.X, world.Z - origin.Z);
    }

    protected override void OnCreate() => Build();

    private void Build()
    {
        if (_surface is not null) return;
        RefreshStrokeBounds();
        int n = Math.Clamp(resolution, 2, 1024);
        float w = MathF.Max(size, 1f);
        int samples = n + 1;
        var heights = new float[samples * samples];
        var grid = new float[samples, samples];
        for (int z = 0; z < samples; z++)
        {
            for (int x = 0; x < samples; x++)
            {
                float h = LocalHeight(-w * 0.5f + w * x / n, -w * 0.5f + w * z / n);
                heights[z * samples + x] = h;
                grid[x, z] = h;
            }
        }

        // The grid grows from its corner, so the surface object sits at the terrain's south-west corner.
        _surface = Engine.CreateObject("Surface", SceneObject, active: false);
        _surface.Layer = SceneObject.Layer;
        _surface.Transform.LocalPosition = new Vector3(-w * 0.5f, 0f, -w * 0.5f);
        var renderer = _surface.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Terrain(grid, w / n);
        renderer.Material = new Material(Color.White, shading: ShadingMode.Smooth, texture: Paint(w, grid, n)) { Name = SceneObject.Name + " ground" };
        renderer.CastShadows = false;
        var collider = _surface.AddComponent<TerrainCollider>();
        collider.SetHeights(heights, samples, samples, w / n);
        if (walkable)
        {
            var nav = _surface.AddComponent<NavSurface>();
            nav.shape = NavSurfaceShape.HeightField;
            nav.center = new Vector3(w * 0.5f, 0f, w * 0.5f);
            nav.size = new Vector3(w, 0f, w);
            nav.samplesX = samples;
            nav.samplesZ = samples;
            nav.heights = heights;
        }
        _surface.SetActive(true);
    }
}
