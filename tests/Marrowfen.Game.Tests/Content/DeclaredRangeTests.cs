/*
 * Checks that the ranges declared on serialized fields exist, sit on suitable types and are
 * applied when a scene is loaded. The hostile theory writes a one-object scene into a temporary
 * folder, loads it through a headless host and reads the engine's log for the resulting error.
 * Another test calls the mesh builders directly, since code can reach them without going through a
 * document. The remaining tests use reflection: two require a range on particular fields, and one
 * scans both the engine and game assemblies for ranges on unsuitable types.
 */
using System.Reflection;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Navigation;
using Marrowfen.Engine.Rendering;
using Marrowfen.Engine.Scenes;
using Marrowfen.Game.Showcase;

namespace Marrowfen.Game.Tests.Content;

/// <summary>
/// Numbers in documents that size memory or work are bounded by the ranges their fields declare: the
/// hostile values that once grew the process until the kernel killed it now build the nearest sound value.
/// </summary>
public sealed class DeclaredRangeTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs side by side do not overwrite each
    /// other's Hostile.json.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "marrowfen-ranges-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public DeclaredRangeTests()
    {
        // The scenes folder must exist before the test writes its file, because File.WriteAllText
        // does not create directories.
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        _host = HeadlessHost.WithTemporaryData(_root);
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted. An IOException during deletion is ignored, as leftover temporary files should
        // not fail a test.
        _host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private List<string> Errors => _host.Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>
    /// Each row holds the JSON for one or more components, the field expected in the error, and the
    /// start of the problem text. The fragments go inside a components array, which is why the
    /// terrain row can list two components separated by a comma.
    /// </summary>
    public static TheoryData<string, string, string> Hostile => new()
    {
        { """{ "type": "MeshRenderer", "shape": "Capsule", "segments": 2147483647 }""", "MeshRenderer.segments", "2147483647 is outside the allowed range 3..256" },
        { """{ "type": "MeshRenderer", "shape": "Sphere", "segments": 20000 }""", "MeshRenderer.segments", "20000 is outside the allowed range 3..256" },
        { """{ "type": "MeshRenderer" }, { "type": "ShowcaseTerrain", "resolution": 2147483647 }""", "ShowcaseTerrain.resolution", "2147483647 is outside the allowed range 2..512" },
        { """{ "type": "ParticleSystem", "maxParticles": 2147483647, "playOnEnable": true }""", "ParticleSystem.maxParticles", "2147483647 is outside the allowed range 1..100000" },
        { """{ "type": "NavSurface", "shape": "HeightField", "samplesX": 2147483647, "samplesZ": 3 }""", "NavSurface.samplesX", "2147483647 is outside the allowed range 0..4096" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_size_builds_the_nearest_allowed_value_with_one_line_naming_the_field(string components, string field, string problem)
    {
        // With two dollar signs only doubled braces interpolate, so the single braces stay as
        // JSON.
        File.WriteAllText(Path.Combine(_root, "scenes/Hostile.json"), $$"""{ "objects": [ { "name": "Ground", "components": [ {{components}} ] } ] }""");
        // A fresh catalogue holds just the hostile scene, so the load cannot pick up another
        // entry.
        _host.Engine.Scenes.Catalogue = new SceneCatalogue();
        _host.Engine.Scenes.Catalogue.Add("Hostile", "scenes/Hostile");

        _host.Engine.Scenes.Load("Hostile");
        _host.Step(2);

        // Exactly one error is allowed: a second line, from a repeated report or a later failure
        // caused by the value, fails the test.
        var line = Assert.Single(Errors);
        Assert.StartsWith($"scenes/Hostile.json: object '/Ground', field '{field}': {problem}", line);
        var ground = _host.Engine.Find("Ground")!;
        // Rows without a renderer skip this check. For the terrain row, a grid of 512 by 512
        // points has 262,144 vertices, well under the limit.
        if (ground.GetComponent<MeshRenderer>() is { } renderer) Assert.InRange(renderer.Mesh!.VertexCount, 1, 600_000);
        // The nearest allowed value to 2147483647 is the top of the range, so the particle count
        // must equal the maximum exactly.
        if (ground.GetComponent<ParticleSystem>() is { } particles) Assert.Equal(ParticleSystem.MaximumParticles, particles.MaxParticles);
    }

    [Fact]
    public void The_mesh_builders_bound_what_code_asks_of_them()
    {
        // These calls pass counts straight from code, where no document range applies, so the
        // builders must limit them themselves. Taken literally, int.MaxValue segments would need
        // more vertices than an array can hold.
        Assert.InRange(MeshBuilder.Capsule(0.5f, 2f, int.MaxValue, int.MaxValue).VertexCount, 1, 200_000);
        Assert.InRange(MeshBuilder.Sphere(0.5f, int.MaxValue, int.MaxValue).VertexCount, 1, 200_000);
        Assert.InRange(MeshBuilder.Terrain((_, _) => 0f, 10f, 10f, int.MaxValue).VertexCount, 1, 1_100_000);
        Assert.InRange(MeshBuilder.Plane(1f, 1f, int.MaxValue).VertexCount, 1, 1_100_000);
    }

    /// <summary>Fields that size memory or work; each must declare its range.</summary>
    public static TheoryData<Type, string> SizingFields => new()
    {
        { typeof(MeshRenderer), "segments" },
        { typeof(ParticleSystem), "maxParticles" },
        { typeof(ParticleSystem), "burstCount" },
        { typeof(ParticleSystem), "emissionRate" },
        { typeof(LineRenderer), "positions" },
        { typeof(NavSurface), "samplesX" },
        { typeof(NavSurface), "samplesZ" },
        { typeof(NavSurface), "heights" },
        { typeof(NavSettings), "cellSize" },
        { typeof(Marrowfen.Engine.Physics.CharacterController), "maxSlideIterations" },
        { typeof(Marrowfen.Engine.UI.Dropdown), "options" },
        { typeof(Marrowfen.Engine.Animation.AnimationClipPlayer), "clips" },
        { typeof(ShowcaseTerrain), "resolution" },
        { typeof(Marrowfen.Game.Player.Rifle.Gun), "BulletNum" },
        { typeof(NavSurface), "size" },
        { typeof(Marrowfen.Engine.Physics.BoxCollider), "size" },
        { typeof(Marrowfen.Engine.Physics.CapsuleCollider), "radius" },
        { typeof(Marrowfen.Engine.Physics.CapsuleCollider), "height" },
        { typeof(Marrowfen.Engine.Physics.SphereCollider), "radius" },
    };

    [Theory]
    [MemberData(nameof(SizingFields))]
    public void Sizing_fields_declare_their_range(Type type, string name)
    {
        // Fields are looked up by name, public or not, so renaming one means changing its row
        // above; a name that is not found gives null and the test fails.
        var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        Assert.NotNull(field.GetCustomAttribute<SerializedRangeAttribute>());
    }

    /// <summary>The catalogue records: a mission's and a rifle's every number is bounded, since each reaches the save or the mission.</summary>
    [Theory]
    [InlineData(typeof(Marrowfen.Game.Core.Level))]
    [InlineData(typeof(Marrowfen.Game.Core.Weapon))]
    public void Every_number_of_a_catalogue_record_declares_its_range(Type record)
    {
        // Only public instance fields of type int or float are examined, and the names left over
        // appear in the failure message.
        var unbounded = record.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.FieldType == typeof(int) || f.FieldType == typeof(float))
            .Where(f => f.GetCustomAttribute<SerializedRangeAttribute>() is null)
            .Select(f => f.Name);
        Assert.Empty(unbounded);
    }

    [Fact]
    public void Every_declared_range_is_on_a_number_or_a_sequence()
    {
        var misplaced = new List<string>();
        foreach (var assembly in new[] { typeof(GameEngine).Assembly, typeof(Marrowfen.Game.Core.GameManager).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                // DeclaredOnly lists a field under the type that declares it, so one misplaced
                // range is not reported again for every derived type.
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.GetCustomAttribute<SerializedRangeAttribute>() is null) continue;
                    // A nullable number is judged by the type inside it, so int? counts as int.
                    var t = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
                    // IsPrimitive is also true for bool, char and the two pointer-sized types,
                    // which are ruled out here because a numeric range is not meant for them.
                    bool number = t.IsPrimitive && t != typeof(bool) && t != typeof(char) && t != typeof(IntPtr) && t != typeof(UIntPtr);
                    bool vector = t == typeof(System.Numerics.Vector2) || t == typeof(System.Numerics.Vector3) || t == typeof(System.Numerics.Vector4);
                    // Arrays and List<T> itself count as sequences; a range on another collection
                    // type is reported as misplaced.
                    bool sequence = t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));
                    if (!number && !sequence && !vector) misplaced.Add($"{type.Name}.{f.Name}");
                }
            }
        }
        Assert.Empty(misplaced);
    }
}
