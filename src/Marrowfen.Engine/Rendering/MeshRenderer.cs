using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material (or a composite model) at its object's transform, while enabled and
/// active. Scene data either names a mesh, material or model registered with the render registry, or
/// describes a built-in shape: <c>shape</c>, <c>size</c>, <c>segments</c>, and the material's
/// <c>color</c>, <c>opacity</c>, <c>lit</c>, <c>shading</c> and <c>texture</c>. Built-in shapes of the same
/// parameters share one mesh, which must therefore not be edited.
/// </summary>
public sealed class MeshRenderer : Component, IRegistered
{
    [Serialized] private MeshShape shape = MeshShape.None;
    [Serialized] private Vector3 size = Vector3.One;
    [SerializedRange(MeshBuilder.MinimumSegments, MeshBuilder.MaximumSegments)] [Serialized] private int segments = 16;
    [Serialized] private Color color = Color.White;
    [Serialized] private float opacity = 1f;
    [Serialized] private bool lit = true;
    [Serialized] private ShadingMode shading = ShadingMode.Flat;
    [Serialized] private Texture? texture = null; // filled by scene data; only read when the material is made
    [Serialized] private Mesh? mesh;
    [Serialized] private Material? material;
    [Serialized] private CompositeModel? model;
    [Serialized] private bool castShadows = true;

    int IRegistered.RegistryIndex { get; set; } = -1;

    // The static grid's bookkeeping: the slot in its walked list or in a cell, and the still frames counted.
    internal int GridWalkIndex = -1, GridSlot = -1, GridSeenVersion, GridQuiet;
    internal long GridCell;
    internal Mesh? GridMesh;

    /// <summary>The renderer's place in <see cref="RenderRegistry.Renderers"/>, -1 when it is not live; draws tie-break on it.</summary>
    public int RegistryOrder => ((IRegistered)this).RegistryIndex;

    /// <summary>The mesh drawn (null with a model only).</summary>
    public Mesh? Mesh
    {
        get { EnsureBuilt(); return mesh; }
        set { LeaveGrid(); mesh = value; }
    }

    /// <summary>The material of <see cref="Mesh"/>; made from the colour fields on first use when none is given.</summary>
    public Material Material
    {
        get { EnsureBuilt(); return material!; }
        set => material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A composite model drawn in addition to (usually instead of) <see cref="Mesh"/>.</summary>
    public CompositeModel? Model
    {
        get => model;
        set { LeaveGrid(); model = value; }
    }

    public bool CastShadows
    {
        get => castShadows;
        set => castShadows = value;
    }

    /// <summary>What the host uploads for <see cref="Mesh"/>: the faceted copy when the material is flat-shaded.</summary>
    public Mesh? MeshForDrawing
    {
        get
        {
            var m = Mesh;
            if (m is null) return null;
            return Material.Shading == ShadingMode.Flat ? m.FlatShaded : m;
        }
    }

    /// <summary>The object's local-to-world matrix.</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    /// <summary>Box around what is drawn, in world space.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var world = Transform.LocalToWorld;
            Bounds? b = null;
            if (Mesh is { } m) b = m.Bounds.Transformed(world);
            if (model is { Parts.Count: > 0 } md)
            {
                var mb = md.Bounds.Transformed(world);
                b = b is { } bb ? bb.Encapsulate(mb) : mb;
            }
            return b ?? new Bounds(Transform.Position, Transform.Position);
        }
    }

    protected internal override void OnCreate() => EnsureBuilt();
    protected internal override void OnEnable() => Engine.Rendering.Register(this);
    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);

    // New bounds: the grid's place for this renderer no longer holds.
    private void LeaveGrid()
    {
        if (GridSlot >= 0) Engine.Rendering.StaticGrid.Release(this);
    }

    private void EnsureBuilt()
    {
        if (mesh is null && shape != MeshShape.None && SceneObject is not null)
            mesh = Engine.Rendering.GetBuiltInMesh(shape, size, segments);
        material ??= new Material(color, opacity, lit, shading, texture);
    }
}
