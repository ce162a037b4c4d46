using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// Everything the host draws, as live lists it iterates without searching: cameras (by depth), mesh
/// renderers, lights, line renderers, particle systems and decals. Components join when enabled on an
/// active object and leave when disabled, deactivated or destroyed. Also the scene's environment
/// (<see cref="Settings"/>, <see cref="Sun"/>) and the named textures, sprites, meshes and materials.
/// The lists are the registry's own: read them, never change them.
/// </summary>
public sealed partial class RenderRegistry
{
    private readonly GameEngine _engine;
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _camerasByDepth = new();
    private readonly RegisteredList<MeshRenderer> _renderers = new();
    private readonly RegisteredList<Light> _lights = new();
    private readonly RegisteredList<LineRenderer> _lines = new();
    private readonly RegisteredList<ParticleSystem> _particles = new();
    private readonly RegisteredList<Decal> _decals = new();
    private readonly List<RenderEnvironment> _environments = new();
    private readonly RenderSettings _defaultSettings = new();

    internal RenderRegistry(GameEngine engine)
    {
        _engine = engine;
        RegisterResourceResolvers();
    }

    /// <summary>Live cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Live cameras in drawing order: ascending depth, ties in enabling order.</summary>
    public IReadOnlyList<Camera> CamerasByDepth => _camerasByDepth;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;

    /// <summary>The same renderers, the still ones placed in a grid over x/z so culling need not walk them all.</summary>
    public StaticRendererGrid StaticGrid { get; } = new();
    public IReadOnlyList<Light> Lights => _lights.Items;
    public IReadOnlyList<LineRenderer> Lines => _lines.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles.Items;
    public IReadOnlyList<Decal> Decals => _decals.Items;

    /// <summary>The first live camera (in enabling order) whose object is tagged "MainCamera"; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].SceneObject.CompareTag(Camera.MainCameraTag)) return _cameras[i];
            return null;
        }
    }

    /// <summary>The settings of the latest live <see cref="RenderEnvironment"/>, or defaults.</summary>
    public RenderSettings Settings => _environments.Count > 0 ? _environments[^1].Settings : _defaultSettings;

    /// <summary>The sun: the live environment's sun light when it is live, else the first live directional light.</summary>
    public Light? Sun
    {
        get
        {
            if (_environments.Count > 0 && _environments[^1].Sun is { } s && s.IsAlive() && s.IsActiveAndEnabled) return s;
            var lights = _lights.Items;
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].Type == LightType.Directional) return lights[i];
            return null;
        }
    }

    // ---- registration (components call these from on-enable and on-disable) ----

    internal void Register(Camera camera)
    {
        if (_cameras.Contains(camera)) return;
        _cameras.Add(camera);
        InsertByDepth(camera);
    }

    internal void Unregister(Camera camera)
    {
        _cameras.Remove(camera);
        _camerasByDepth.Remove(camera);
    }

    internal void CameraDepthChanged()
    {
        _camerasByDepth.Clear();
        foreach (var c in _cameras) InsertByDepth(c);
    }

    private void InsertByDepth(Camera camera)
    {
        int i = _camerasByDepth.Count;
        while (i > 0 && _camerasByDepth[i - 1].Depth > camera.Depth) i--;
        _camerasByDepth.Insert(i, camera);
    }

    internal void Register(MeshRenderer r)
    {
        _renderers.Add(r);
        StaticGrid.Add(r);
    }

    internal void Unregister(MeshRenderer r)
    {
        _renderers.Remove(r);
        StaticGrid.Remove(r);
    }
    internal void Register(Light l) => _lights.Add(l);
    internal void Unregister(Light l) => _lights.Remove(l);
    internal void Register(LineRenderer l) => _lines.Add(l);
    internal void Unregister(LineRenderer l) => _lines.Remove(l);
    internal void Register(ParticleSystem p) => _particles.Add(p);
    internal void Unregister(ParticleSystem p) => _particles.Remove(p);
    internal void Register(Decal d) => _decals.Add(d);
    internal void Unregister(Decal d) => _decals.Remove(d);

    internal void PushEnvironment(RenderEnvironment e)
    {
        _environments.Remove(e);
        _environments.Add(e);
    }

    internal void RemoveEnvironment(RenderEnvironment e) => _environments.Remove(e);
}
