/*
 * Checks the registry through which rendering finds its live renderers, lights, environment,
 * shared meshes and textures. Each test starts a headless host whose content root is a scratch
 * folder, creates objects through the engine and then reads the registry back. Components enter
 * and leave the registry as they are enabled, activated or destroyed, with no frame stepped in
 * between. Texture tests write small files under the content root first, using PngHeader to make
 * just enough of a PNG for its size to be read.
 */
using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Hosting;
using Marrowfen.Engine.Rendering;

namespace Marrowfen.Engine.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    private readonly ScratchFolder _content = new();
    private readonly HeadlessHost _host;

    public RenderRegistryTests() => _host = HeadlessHost.WithTemporaryData(contentRoot: _content.Path);

    private GameEngine Engine => _host.Engine;
    private RenderRegistry Registry => Engine.Rendering;

    public void Dispose()
    {
        // The host goes first, because the scratch folder is its content root.
        _host.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void Components_are_listed_only_while_live()
    {
        var a = Engine.CreateObject("A").AddComponent<MeshRenderer>();
        var b = Engine.CreateObject("B").AddComponent<MeshRenderer>();
        var c = Engine.CreateObject("C").AddComponent<MeshRenderer>();
        // Created inactive, so it must stay out of the list until it is activated below.
        var hidden = Engine.CreateObject("Hidden", active: false).AddComponent<MeshRenderer>();
        // Compared as sets, because the order of the list is not promised here.
        Assert.Equal(new[] { a, b, c }.ToHashSet(), Registry.Renderers.ToHashSet());

        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal(new[] { c }, Registry.Renderers);

        a.Enabled = true;
        hidden.SceneObject.SetActive(true);
        // Takes effect at once, so c is already missing from the list on the next line. B is still
        // inactive, which leaves a and hidden.
        Engine.DestroyNow(c.SceneObject);
        Assert.Equal(new[] { a, hidden }.ToHashSet(), Registry.Renderers.ToHashSet());
    }

    [Fact]
    public void Built_in_shapes_are_shared_and_materials_come_from_the_fields()
    {
        var first = Engine.CreateObject("A").AddComponent<MeshRenderer>();
        var second = Engine.CreateObject("B").AddComponent<MeshRenderer>();
        // The shape and size together identify a built-in mesh: the same pair gives the same
        // instance, while a size of 2 gives another.
        first.Mesh = Registry.GetBuiltInMesh(MeshShape.Sphere, Vector3.One);
        second.Mesh = Registry.GetBuiltInMesh(MeshShape.Sphere, Vector3.One);
        Assert.Same(first.Mesh, second.Mesh);
        Assert.NotSame(Registry.GetBuiltInMesh(MeshShape.Sphere, new Vector3(2)), first.Mesh);
        // The material's shading picks which mesh is drawn: the flat variant held by the mesh, or
        // the mesh itself once shading is smooth.
        Assert.Same(first.Mesh!.FlatShaded, first.MeshForDrawing); // default material is flat
        first.Material.Shading = ShadingMode.Smooth;
        Assert.Same(first.Mesh, first.MeshForDrawing);

        first.Transform.Position = new Vector3(10, 0, 0);
        var bounds = first.WorldBounds;
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), bounds.Center) < 1e-4f);
    }

    [Fact]
    public void The_environment_and_the_sun_follow_what_is_live()
    {
        Assert.True(Registry.Settings.fogEnabled); // defaults
        var sunObject = Engine.CreateObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        // A new light is directional until its type is set, which is why the first one serves as
        // the sun untouched and this one must be changed.
        var lamp = Engine.CreateObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        Assert.Same(sun, Registry.Sun);

        var env = Engine.CreateObject("Environment").AddComponent<RenderEnvironment>();
        env.Settings = new RenderSettings { fogEnabled = false };
        Assert.False(Registry.Settings.fogEnabled);
        // Disabling the environment brings the default settings back, fog included.
        env.Enabled = false;
        Assert.True(Registry.Settings.fogEnabled);

        sun.Enabled = false;
        // The lamp is still live, but a point light does not take the sun's place.
        Assert.Null(Registry.Sun);
    }

    [Fact]
    public void Png_textures_are_found_by_name_with_their_size()
    {
        var folder = Path.Combine(_content.Path, "textures", "ui");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "crosshair.png"), PngHeader(64, 32));
        // Has the right extension but no PNG signature, so it must be found, refused and logged as
        // an error.
        File.WriteAllBytes(Path.Combine(folder, "fake.png"), "not a png at all, sorry"u8.ToArray());

        // Names are relative to the textures folder, use forward slashes and leave out the
        // extension.
        var texture = Registry.GetTexture("ui/crosshair");
        Assert.NotNull(texture);
        Assert.Equal((64, 32), (texture!.Width, texture.Height));
        Assert.Equal(Path.Combine(folder, "crosshair.png"), texture.SourcePath);
        // Only the size has been read from the file, so there are no pixels yet.
        Assert.Null(texture.Rgba);

        // The sprite resolver takes the same name and wraps the texture already handed out, taking
        // its size in pixels as its own.
        var sprite = Engine.Content.NamedResourceResolver(typeof(Sprite))!("ui/crosshair") as Sprite;
        Assert.Same(texture, sprite!.Texture);
        Assert.Equal((64f, 32f), (sprite.Width, sprite.Height));

        Assert.Null(Registry.GetTexture("ui/fake"));
        Assert.Contains(Engine.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("fake.png"));
        Assert.Null(Registry.GetTexture("ui/missing"));
        // This name resolves although the test writes no file for it.
        Assert.NotNull(Registry.GetTexture(RenderRegistry.WhiteTextureName));
    }

    [Fact]
    public void Texture_names_cannot_climb_out_of_the_textures_folder()
    {
        // A readable PNG really exists one level up, so a null result comes from refusing the name
        // and not from a missing or damaged file.
        File.WriteAllBytes(Path.Combine(_content.Path, "outside.png"), PngHeader(8, 8));
        Directory.CreateDirectory(Path.Combine(_content.Path, "textures"));
        Assert.Null(Registry.GetTexture("../outside"));
        Assert.Null(Registry.GetTexture("..\\outside"));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(4096, 2048, true)]
    [InlineData(0, 5, false)]
    public void Png_headers_give_their_size(int width, int height, bool valid)
    {
        // A zero width makes the header invalid even though its signature is right. The sizes are
        // compared only when reading succeeds.
        Assert.Equal(valid, PngInfo.TryReadSize(PngHeader(width, height), out int w, out int h));
        if (valid) Assert.Equal((width, height), (w, h));
    }

    /// <summary>The signature and IHDR chunk of a PNG: all the engine reads.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // The eight signature bytes, then the chunk's length of 13 and its type. The 13 counts
        // four bytes each for width and height and five single-byte fields.
        var bytes = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        // PNG stores integers with the high byte first: 4096 becomes 0, 0, 16, 0.
        void U32(int v) { bytes.Add((byte)(v >> 24)); bytes.Add((byte)(v >> 16)); bytes.Add((byte)(v >> 8)); bytes.Add((byte)v); }
        U32(width);
        U32(height);
        bytes.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 }); // depth, colour type, methods, CRC (not checked)
        return bytes.ToArray();
    }

    // The host shades with a handful of point lights a frame; the registry chooses them by how near their reach
    // comes to the line of sight, so what a scope looks at is lit and a lamp behind the shooter gives way.
    private Light Point(string name, Vector3 at, float range, float intensity = 1f)
    {
        var light = Engine.CreateObject(name).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = range;
        light.Intensity = intensity;
        light.Transform.Position = at;
        return light;
    }

    [Fact]
    public void Lights_along_the_view_come_first_and_the_list_keeps_the_best_when_full()
    {
        // Taking the range from the distance to the line of sight gives -13 for the far light, -4
        // for near, 20 for behind and 25 for beside, which is the order asserted below. The line
        // starts at the eye, so the light behind is measured from the origin, 30 away. On a line
        // running both ways it would score -10 and beat near.
        var behind = Point("Behind", new Vector3(0, 0, -30), 10f);
        var farOnTheLine = Point("Far on the line", new Vector3(0, 2, 300), 15f);
        var besideTheLine = Point("Beside", new Vector3(40, 0, 100), 15f);
        var near = Point("Near", new Vector3(1, 0, 5), 5f);
        // Directional lights, dark lights and lights of no reach are never chosen.
        Engine.CreateObject("Sun").AddComponent<Light>();
        // Both of these stand right on the line, so they would rank high if brightness and range
        // were not checked.
        Point("Dark", new Vector3(0, 0, 10), 10f, intensity: 0f);
        Point("No reach", new Vector3(0, 0, 10), 0f);

        var chosen = new Light?[2];
        int n = Engine.Rendering.NearestPointLights(Vector3.Zero, Axes.Forward, chosen);

        Assert.Equal(2, n);
        Assert.Same(farOnTheLine, chosen[0]); // 2 m off the line, 15 m of reach
        Assert.Same(near, chosen[1]);         // 1 m off, 5 m of reach
        var all = new Light?[8];
        n = Engine.Rendering.NearestPointLights(Vector3.Zero, Axes.Forward, all);
        // The buffer has eight places but only four lights qualify, so only the filled part is
        // compared.
        Assert.Equal(new[] { farOnTheLine, near, behind, besideTheLine }, all[..n]);
    }

    [Fact]
    public void A_light_switched_off_leaves_the_choice()
    {
        var lamp = Point("Lamp", new Vector3(0, 0, 20), 10f);
        var chosen = new Light?[4];
        // Shows that the lamp is chosen while enabled, so the 0 below can only come from switching
        // it off.
        Assert.Equal(1, Engine.Rendering.NearestPointLights(Vector3.Zero, Axes.Forward, chosen));
        lamp.Enabled = false;
        Assert.Equal(0, Engine.Rendering.NearestPointLights(Vector3.Zero, Axes.Forward, chosen));
    }
}
