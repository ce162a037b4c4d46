using System.Numerics;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// A path over the walkable layer: its corners from start to end (on the surface heights) and its status.
/// Where the path crosses an off-mesh link, one corner is the link's start and the next is its end.
/// A path can be filled again and again by <see cref="NavigationSystem.CalculatePath(Vector3, Vector3, NavPath)"/>
/// without allocating once its lists have grown.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new();
    // Per corner: the link crossed from this corner to the next, or null.
    internal readonly List<OffMeshLink?> LinkList = new();

    /// <summary>Corners from start to end; empty when <see cref="Status"/> is <see cref="NavPathStatus.Invalid"/>.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length in metres along the corners (links count by their straight length).</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    /// <summary>The off-mesh link that leads from corner <paramref name="cornerIndex"/> to the next one, or null.</summary>
    public OffMeshLink? LinkFrom(int cornerIndex) =>
        (uint)cornerIndex < (uint)LinkList.Count ? LinkList[cornerIndex] : null;

    /// <summary>Empties the path (status invalid).</summary>
    public void Clear()
    {
        CornerList.Clear();
        LinkList.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner, OffMeshLink? linkToNext)
    {
        // A corner repeated (the start lying on a portal end, a link starting where the ground path ends) adds nothing.
        if (CornerList.Count > 0 && Vector3.DistanceSquared(CornerList[^1], corner) < 1e-8f)
        {
            if (linkToNext is not null) LinkList[^1] = linkToNext;
            return;
        }
        CornerList.Add(corner);
        LinkList.Add(linkToNext);
    }

    /// <summary>Copies <paramref name="other"/> into this path.</summary>
    public void CopyFrom(NavPath other)
    {
        CornerList.Clear();
        CornerList.AddRange(other.CornerList);
        LinkList.Clear();
        LinkList.AddRange(other.LinkList);
        Status = other.Status;
    }
}
