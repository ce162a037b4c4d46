using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// The live mesh renderers split in two: those that have stood still for <see cref="QuietFrames"/> frames
/// sit in a uniform grid over x/z by the centre of their bounds, and the rest (<see cref="Walked"/>) are
/// walked every frame. A renderer leaves the grid the moment its object or an ancestor moves, or its mesh
/// or model is replaced; an edit of a mesh in use in the grid sends every renderer back to the walked list, so
/// the grid never answers with a stale place. Renderers with a composite model are always walked. Renderers bigger than <see cref="MaxRadius"/> are always walked,
/// which lets a query widen its area by that one radius and still find every sphere that reaches into it.
/// </summary>
public sealed class StaticRendererGrid
{
    /// <summary>Side of a grid cell in metres.</summary>
    public const float CellSize = 16f;

    /// <summary>The largest bounding-sphere radius a renderer in the grid may have.</summary>
    public const float MaxRadius = 12f;

    /// <summary>Frames (calls of <see cref="Settle"/>) a renderer must stand still before it enters the grid.</summary>
    public const int QuietFrames = 30;

    private readonly List<MeshRenderer> _walked = new();
    // Sized for a large field up front, so that cells filling in the middle of play do not grow it.
    private readonly Dictionary<long, List<MeshRenderer>> _cells = new(1024);
    // Lists for cells that fill later (a body coming to rest where nothing stood), made with the grid.
    private readonly Stack<List<MeshRenderer>> _spareCells = new(SpareCells);
    private int _meshEdits = Mesh.Edits;

    /// <summary>Cell lists made ahead, and the renderers each holds before it grows.</summary>
    private const int SpareCells = 128, CellCapacity = 32;

    internal StaticRendererGrid()
    {
        for (int i = 0; i < SpareCells; i++) _spareCells.Push(new List<MeshRenderer>(CellCapacity));
    }

    /// <summary>Renderers not in the grid: the caller tests each of them every frame.</summary>
    public IReadOnlyList<MeshRenderer> Walked => _walked;

    /// <summary>Renderers in the grid.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Once a frame: counts the walked renderers' still frames and moves those quiet long enough into the
    /// grid. Walks the walked list only (and all renderers once after an edit of a mesh in use in the grid).
    /// </summary>
    public void Settle()
    {
        if (_meshEdits != Mesh.Edits)
        {
            _meshEdits = Mesh.Edits;
            ReleaseAll();
        }
        for (int i = _walked.Count - 1; i >= 0; i--)
        {
            var r = _walked[i];
            int version = r.Transform.Version;
            if (version != r.GridSeenVersion)
            {
                r.GridSeenVersion = version;
                r.GridQuiet = 0;
                continue;
            }
            if (++r.GridQuiet < QuietFrames || r.Model is not null) continue;
            var bounds = r.WorldBounds;
            var center = bounds.Center;
            // Large or misplaced bounds stay walked; the walk tests them as before.
            if (!(bounds.Extents.Length() <= MaxRadius) || !float.IsFinite(center.X) || !float.IsFinite(center.Z)) { r.GridQuiet = 0; continue; }
            RemoveWalked(r);
            long key = Key(Cell(center.X), Cell(center.Z));
            if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = _spareCells.Count > 0 ? _spareCells.Pop() : new List<MeshRenderer>(CellCapacity);
            r.GridCell = key;
            r.GridSlot = cell.Count;
            cell.Add(r);
            r.Transform.GridMembers++;
            r.GridMesh = r.Mesh;
            if (r.GridMesh is { } mesh) mesh.GridUsers++;
            Count++;
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the grid's renderers whose bounds centre lies in a cell touching the x/z
    /// box from <paramref name="min"/> to <paramref name="max"/> (x in X, z in Y). Allocates nothing.
    /// </summary>
    public void Gather(Vector2 min, Vector2 max, List<MeshRenderer> into)
    {
        if (Count == 0 || !(min.X <= max.X && min.Y <= max.Y)) return;
        int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Y), z1 = Cell(max.Y);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count)
        {
            foreach (var pair in _cells)
            {
                int cx = (int)(pair.Key >> 32), cz = (int)pair.Key;
                if (cx >= x0 && cx <= x1 && cz >= z0 && cz <= z1) into.AddRange(pair.Value);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_cells.TryGetValue(Key(x, z), out var cell)) into.AddRange(cell);
    }

    internal void Add(MeshRenderer r)
    {
        if (r.GridWalkIndex >= 0 || r.GridSlot >= 0) return;
        r.GridWalkIndex = _walked.Count;
        r.GridSeenVersion = r.Transform.Version;
        r.GridQuiet = 0;
        _walked.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.GridSlot >= 0) RemoveFromCell(r);
        if (r.GridWalkIndex >= 0) RemoveWalked(r);
    }

    /// <summary>Sends a renderer in the grid back to the walked list (it moved, or what it draws changed).</summary>
    internal void Release(MeshRenderer r)
    {
        if (r.GridSlot < 0) return;
        RemoveFromCell(r);
        Add(r);
    }

    /// <summary>An object whose renderers are in the grid moved: all of them leave it.</summary>
    internal void Release(SceneObject owner)
    {
        var components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r) Release(r);
    }

    private void ReleaseAll()
    {
        if (Count == 0) return;
        foreach (var pair in _cells)
        {
            var cell = pair.Value;
            for (int i = cell.Count - 1; i >= 0; i--) Release(cell[i]);
        }
    }

    private void RemoveFromCell(MeshRenderer r)
    {
        SwapOut(_cells[r.GridCell], r.GridSlot, walked: false);
        r.GridSlot = -1;
        r.Transform.GridMembers--;
        if (r.GridMesh is { } mesh) mesh.GridUsers--;
        r.GridMesh = null;
        Count--;
    }

    private void RemoveWalked(MeshRenderer r)
    {
        SwapOut(_walked, r.GridWalkIndex, walked: true);
        r.GridWalkIndex = -1;
    }

    // Removes slot i by moving the last renderer into it (order is not kept) and tells that renderer its new slot.
    private static void SwapOut(List<MeshRenderer> list, int i, bool walked)
    {
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            if (walked) moved.GridWalkIndex = i;
            else moved.GridSlot = i;
        }
        list.RemoveAt(last);
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -1_000_000f, 1_000_000f);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
