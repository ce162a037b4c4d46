/*
 * Walks a straight line over the grid one cell border at a time and reports where a missing link
 * stops it. WalkLine expects span to be the one under from, as Raycast finds it with FindSpan, and
 * moves cell and span together at each border. Height plays no part in the stepping and is only
 * read for the hit point.
 */
using System.Numerics;

namespace Marrowfen.Engine.Navigation;

// Straight walks over the grid of spans, cell by cell, following the links between neighbouring cells.
public sealed partial class NavigationSystem
{
    private static bool WalkLine(NavMesh mesh, int span, Vector3 from, Vector3 to, out NavHit hit)
    {
        float cs = mesh.CellSize;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        int col = mesh.SpanColumn[span];
        int cx = col % mesh.Width, cz = col / mesh.Width;
        int tx = (int)MathF.Floor((to.X - mesh.OriginX) / cs), tz = (int)MathF.Floor((to.Z - mesh.OriginZ) / cs);
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        // Parameter t along the line (0..1) at which the next X and Z cell borders are crossed.
        float nextX = stepX == 0 ? float.MaxValue : ((mesh.OriginX + (cx + (stepX > 0 ? 1 : 0)) * cs) - from.X) / dx;
        float nextZ = stepZ == 0 ? float.MaxValue : ((mesh.OriginZ + (cz + (stepZ > 0 ? 1 : 0)) * cs) - from.Z) / dz;
        float deltaX = stepX == 0 ? float.MaxValue : cs / MathF.Abs(dx);
        float deltaZ = stepZ == 0 ? float.MaxValue : cs / MathF.Abs(dz);
        while (cx != tx || cz != tz)
        {
            // On a tie, where the line runs through a cell corner, the X border is crossed first,
            // so the walk needs a link into the X neighbour.
            bool alongX = nextX <= nextZ;
            float t = alongX ? nextX : nextZ;
            // The line ends before the next border, so the walk counts as arrived even if rounding
            // put the target cell elsewhere. A zero-length line also ends here, since both borders
            // sit at float.MaxValue.
            if (t > 1f) break;
            int dir = alongX ? (stepX > 0 ? 0 : 2) : (stepZ > 0 ? 1 : 3);
            int next = mesh.Link(span, dir);
            if (next < 0)
            {
                float x = from.X + dx * t, z = from.Z + dz * t;
                hit = new NavHit(new Vector3(x, mesh.HeightAt(span, x, z), z), length * t, true);
                return true;
            }
            span = next;
            if (alongX) { cx += stepX; nextX += deltaX; }
            else { cz += stepZ; nextZ += deltaZ; }
        }
        hit = new NavHit(new Vector3(to.X, mesh.HeightAt(span, to.X, to.Z), to.Z), length, false);
        return false;
    }
}
