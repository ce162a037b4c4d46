using System.Numerics;

namespace Marrowfen.Engine.Rendering;

// Named resources: textures (made in code or PNG files under content/textures), sprites, meshes,
// materials and composite models; documents refer to them by name.
public sealed partial class RenderRegistry
{
    /// <summary>Name of the 1 × 1 white texture every engine has.</summary>
    public const string WhiteTextureName = "White";

    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CompositeModel> _models = new(StringComparer.Ordinal);
    private readonly Dictionary<(MeshShape, Vector3, int), Mesh> _builtIn = new();

    /// <summary>Folder PNG textures are looked up in: "textures" under the content root.</summary>
    public string TexturesFolder => Path.Combine(_engine.Content.Root, "textures");

    private void RegisterResourceResolvers()
    {
        RegisterTexture(new Texture(WhiteTextureName, 1, 1, new byte[] { 255, 255, 255, 255 }));
        var content = _engine.Content;
        content.RegisterNamedResource<Texture>(GetTexture);
        content.RegisterNamedResource<Sprite>(GetSprite);
        content.RegisterNamedResource<Mesh>(GetMesh);
        content.RegisterNamedResource<Material>(GetMaterial);
        content.RegisterNamedResource<CompositeModel>(GetModel);
    }

    public void RegisterTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _textures[texture.Name] = texture;
    }

    public void RegisterSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[sprite.Name] = sprite;
    }

    public void RegisterMesh(string name, Mesh mesh) => _meshes[name] = mesh ?? throw new ArgumentNullException(nameof(mesh));
    public void RegisterMaterial(string name, Material material) => _materials[name] = material ?? throw new ArgumentNullException(nameof(material));
    public void RegisterModel(string name, CompositeModel model) => _models[name] = model ?? throw new ArgumentNullException(nameof(model));

    /// <summary>
    /// The texture named <paramref name="name"/>: a registered one, else "textures/&lt;name&gt;.png" under the
    /// content root (its size read from the file's header; the host decodes it). Null when there is neither.
    /// Names may hold sub-folders ("ui/crosshair") but never climb out of the folder.
    /// </summary>
    public Texture? GetTexture(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_textures.TryGetValue(name, out var known)) return known;
        Texture? found = null;
        if (ContentFile(name + ".png") is { } path)
        {
            if (PngInfo.TryReadSize(path, out int w, out int h)) found = new Texture(name, w, h, null, path);
            else _engine.Log.Error($"Texture '{name}': '{path}' is not a readable PNG file.");
        }
        _textures[name] = found;
        return found;
    }

    /// <summary>The sprite named <paramref name="name"/>: a registered one, else the whole texture of that name.</summary>
    public Sprite? GetSprite(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_sprites.TryGetValue(name, out var known)) return known;
        var sprite = GetTexture(name) is { } t ? new Sprite(name, t) : null;
        _sprites[name] = sprite;
        return sprite;
    }

    public Mesh? GetMesh(string name) => _meshes.GetValueOrDefault(name);
    public Material? GetMaterial(string name) => _materials.GetValueOrDefault(name);
    public CompositeModel? GetModel(string name) => _models.GetValueOrDefault(name);

    /// <summary>The shared mesh of a built-in shape (see <see cref="MeshShape"/> for how <paramref name="size"/> is read).</summary>
    public Mesh? GetBuiltInMesh(MeshShape shape, Vector3 size, int segments = 16)
    {
        if (shape == MeshShape.None) return null;
        segments = Math.Clamp(segments, MeshBuilder.MinimumSegments, MeshBuilder.MaximumSegments);
        var key = (shape, size, segments);
        if (_builtIn.TryGetValue(key, out var mesh)) return mesh;
        mesh = shape switch
        {
            MeshShape.Box => MeshBuilder.Box(size),
            MeshShape.Cylinder => MeshBuilder.Cylinder(size.X * 0.5f, size.Y, segments),
            MeshShape.Capsule => MeshBuilder.Capsule(size.X * 0.5f, size.Y, segments, Math.Max(2, segments / 4)),
            MeshShape.Sphere => MeshBuilder.Sphere(size.X * 0.5f, segments, Math.Max(2, segments * 3 / 4)),
            MeshShape.Plane => MeshBuilder.Plane(size.X, size.Z),
            MeshShape.Quad => MeshBuilder.Quad(size.X, size.Y),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
        };
        _builtIn[key] = mesh;
        return mesh;
    }

    /// <summary>The full path of <paramref name="relative"/> inside the textures folder if it exists there; null otherwise or when it would leave the folder.</summary>
    private string? ContentFile(string relative)
    {
        var root = Path.GetFullPath(TexturesFolder) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, relative.Replace('\\', '/')));
        if (!full.StartsWith(root, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }
}
