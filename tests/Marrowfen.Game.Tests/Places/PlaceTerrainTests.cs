/*
 * Checks that one terrain component gives matching answers for height, drawn mesh, physics, paint
 * and navigation. AddTerrain builds the ground on an inactive object and activates it once its
 * settings and strokes are in, or leaves that to the caller when the order of activation matters.
 * The tests then query the terrain directly, or compare it with the renderer, a raycast, a snapped
 * prop or a navigation sample. xUnit makes a new instance of the class for each test, so each one
 * gets its own host and disposes of it.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Physics;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Places;

namespace Marrowfen.Game.Tests.Places;

/// <summary>
/// The ground of a place: its strokes give the heights designers write, and what is drawn, hit, walked
/// and stood on is one surface.
/// </summary>
public sealed class PlaceTerrainTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryData();

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    private PlaceTerrain AddTerrain(Vector3 position, params TerrainFeature[] features) => AddTerrain(position, true, features);

    /// <summary>
    /// The object is created inactive so that position, sizes and strokes are set before the
    /// terrain goes live. With activate false the caller must switch it on, and can change more
    /// fields first.
    /// </summary>
    private PlaceTerrain AddTerrain(Vector3 position, bool activate, params TerrainFeature[] features)
    {
        var o = Engine.CreateObject("Terrain", active: false);
        o.Transform.Position = position;
        var t = o.AddComponent<PlaceTerrain>();
        t.size = 200f;
        t.resolution = 50;
        // Noise and a rim are left on, so the tests have to hold on uneven ground and not just on
        // a flat plane.
        t.noiseAmplitude = 3f;
        t.rimHeight = 10f;
        t.rimWidth = 30f;
        t.textureSize = 64;
        t.features.AddRange(features);
        if (activate) o.SetActive(true);
        return t;
    }

    /// <summary>
    /// The pad edge point lies 4.9 from the centre, just inside the radius of 5. The road climbs
    /// from 0 to 8 between x = -40 and x = 40, so at x = 0 it stands at 4; z = -18 is 2 off its
    /// centre line and still within the radius of 3.
    /// </summary>
    public static TheoryData<string, TerrainFeature, float, float, float> Strokes() => new()
    {
        // name, stroke, x, z, expected local height
        { "pad centre", new TerrainFeature { kind = TerrainFeatureKind.Flat, points = [new(10, 6, 10)], radius = 5, blend = 10 }, 10, 10, 6 },
        { "pad edge", new TerrainFeature { kind = TerrainFeatureKind.Flat, points = [new(10, 6, 10)], radius = 5, blend = 10 }, 14.9f, 10, 6 },
        { "road midway", new TerrainFeature { kind = TerrainFeatureKind.Road, points = [new(-40, 0, -20), new(40, 8, -20)], radius = 3, blend = 6 }, 0, -18, 4 },
        { "road end", new TerrainFeature { kind = TerrainFeatureKind.Road, points = [new(-40, 0, -20), new(40, 8, -20)], radius = 3, blend = 6 }, 40, -20, 8 },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_levelling_stroke_holds_the_height_written_in_it(string name, TerrainFeature stroke, float x, float z, float expected)
    {
        var terrain = AddTerrain(Vector3.Zero, stroke);

        // The tolerance is tiny next to the noise amplitude of 3: inside its radius a levelling
        // stroke has to replace the noise, not add to it.
        Assert.True(MathF.Abs(terrain.LocalHeight(x, z) - expected) < 1e-4f, $"{name}: {terrain.LocalHeight(x, z)}");
    }

    [Fact]
    public void A_rise_adds_to_the_ground_and_fades_out_beyond_its_blend()
    {
        // Both terrains have the same settings and so the same noise; subtracting one from the
        // other leaves the stroke alone.
        var bare = AddTerrain(Vector3.Zero);
        var hill = new TerrainFeature { kind = TerrainFeatureKind.Raise, points = [new(0, 12, 0)], radius = 4, blend = 20 };
        var raised = AddTerrain(Vector3.Zero, hill);

        Assert.Equal(bare.LocalHeight(0, 0) + 12f, raised.LocalHeight(0, 0), 3);
        // Radius 4 plus blend 20 ends the rise at 24, so at 30 the two grounds must agree again.
        Assert.Equal(bare.LocalHeight(30, 0), raised.LocalHeight(30, 0), 5);
        // At 14 the point is halfway through the blend, which runs from 4 to 24, so the added
        // height must lie clearly between 0 and the full 12. The range leaves the shape of the
        // curve open.
        float half = raised.LocalHeight(14, 0) - bare.LocalHeight(14, 0);
        Assert.InRange(half, 0.5f, 11.5f);
    }

    [Fact]
    public void Bullets_and_the_ground_height_meet_the_drawn_surface_wherever_the_place_is_moved()
    {
        // The terrain sits off the origin on each axis, so a mix-up of local and world coordinates
        // would show.
        var terrain = AddTerrain(new Vector3(50, -3, 20),
            new TerrainFeature { kind = TerrainFeatureKind.Raise, points = [new(0, 15, 30), new(40, 10, 30)], radius = 5, blend = 25 });
        _host.Step(2);

        var mesh = terrain.Surface!.GetComponent<MeshRenderer>()!;
        var positions = mesh.Mesh!.Positions;
        var world = mesh.WorldMatrix;
        // Sampling one vertex in 97 spreads the checks over the mesh while keeping the number of
        // raycasts small.
        for (int i = 0; i < positions.Length; i += 97)
        {
            var vertex = Vector3.Transform(positions[i], world);
            // The ground reaches 100 from its centre, so this leaves out the outermost 5 units,
            // where a vertical ray could graze the border.
            if (MathF.Abs(vertex.X - 50) > 95 || MathF.Abs(vertex.Z - 20) > 95) continue;
            Assert.Equal(vertex.Y, terrain.HeightAt(vertex), 3);
            Assert.True(Engine.Physics.Raycast(vertex + new Vector3(0, 50, 0), -Axes.Up, out RaycastHit hit, 200f), $"no hit at {vertex}");
            Assert.Equal(vertex.Y, hit.Point.Y, 2);
        }
    }

    [Fact]
    public void Props_set_down_on_the_ground_whichever_is_created_first()
    {
        // As in a scene document that lists a rock before the ground: both exist, the rock goes live first.
        var terrain = AddTerrain(new Vector3(0, 2, 0), activate: false);
        var early = Engine.CreateObject("Rock", active: false);
        // The rock starts high above the ground and the hut below it, so snapping has to work in
        // both directions.
        early.Transform.Position = new Vector3(12, 40, -7);
        early.AddComponent<GroundSnap>().offset = -0.3f;
        early.SetActive(true);
        terrain.SceneObject.SetActive(true);
        var late = Engine.CreateObject("Hut", active: false);
        late.Transform.Position = new Vector3(-30, -10, 44);
        late.AddComponent<GroundSnap>();
        late.SetActive(true);

        // No step is run before these checks, so the activation calls alone must have placed both
        // props. The offset of -0.3 sinks the rock into the ground.
        Assert.Equal(terrain.HeightAt(early.Transform.Position) - 0.3f, early.Transform.Position.Y, 4);
        Assert.Equal(terrain.HeightAt(late.Transform.Position), late.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_prop_with_no_ground_in_the_scene_keeps_its_height_and_says_so()
    {
        var lone = Engine.CreateObject("Lone Rock", active: false);
        lone.Transform.Position = new Vector3(1, 7, 1);
        lone.AddComponent<GroundSnap>();
        lone.SetActive(true);

        Assert.Equal(7f, lone.Transform.Position.Y);
        // The message has to name the prop, so a designer can find it in the scene.
        Assert.Contains(_host.LogMessages, m => m.Contains("Lone Rock") && m.Contains("no PlaceTerrain"));
    }

    [Fact]
    public void Painted_roads_and_pads_take_their_colours_and_the_open_ground_stays_grass()
    {
        var terrain = AddTerrain(Vector3.Zero,
            new TerrainFeature { kind = TerrainFeatureKind.Road, points = [new(-50, 0, 0), new(50, 0, 0)], radius = 4, blend = 6 },
            new TerrainFeature { kind = TerrainFeatureKind.Flat, points = [new(0, 0, 50)], radius = 10, blend = 5, paint = TerrainPaint.Pad });

        // Sums the differences of the three colour channels. The limit of 0.2 leaves room for
        // slight variation in the painted ground.
        static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        var road = terrain.GroundColor(0, 0, 0f);
        var pad = terrain.GroundColor(0, 50, 0f);
        // This point is 40 from the road, whose paint can reach 4 + 6 = 10, and 90 from the pad's
        // centre, so neither stroke touches it.
        var field = terrain.GroundColor(0, -40, 0f);
        Assert.True(Distance(road, terrain.roadColor) < 0.2f, $"road {road}");
        Assert.True(Distance(pad, terrain.padColor) < 0.2f, $"pad {pad}");
        Assert.True(field.G > field.R && field.G > field.B, $"field {field}");
    }

    [Fact]
    public void A_walkable_patch_lets_soldiers_walk_its_rectangle_of_the_ground_and_nowhere_else()
    {
        var terrain = AddTerrain(new Vector3(0, 1, 0), activate: false,
            new TerrainFeature { kind = TerrainFeatureKind.Raise, points = [new(20, 6, 20)], radius = 5, blend = 20 });
        // Must be set before activation: with the whole ground walkable, the outside sample would
        // succeed and the patch would prove nothing.
        terrain.walkable = false;
        terrain.SceneObject.SetActive(true);
        var patch = Engine.CreateObject("Patch", active: false);
        // The patch lies at height 0 while the ground starts from 1 and has a hill here, so the
        // walkable surface must follow the terrain and not the patch's own height.
        patch.Transform.Position = new Vector3(15, 0, 15);
        patch.AddComponent<WalkablePatch>().size = new Vector2(40, 40);
        patch.SetActive(true);
        _host.Step(1);

        var inside = new Vector3(22, 0, 18);
        Assert.True(Engine.Navigation.SamplePosition(inside with { Y = terrain.HeightAt(inside) }, 1f, out var hit));
        // Navigation only approximates the ground, so a gap of 0.35 up or down is accepted.
        Assert.InRange(hit.Position.Y - terrain.HeightAt(inside), -0.35f, 0.35f);
        var outside = new Vector3(-60, 0, -60);
        // The query is placed at ground height, so it fails for lack of a walkable surface and not
        // because it is too far above or below one.
        Assert.False(Engine.Navigation.SamplePosition(outside with { Y = terrain.HeightAt(outside) }, 1f, out _));
    }
}
