using Marrowfen.Engine.Core;
using System.Numerics;

namespace Marrowfen.Engine.Rendering;

// Height-field terrain cut into tiles, each in versions that merge 2, 4 and 8 cells a side into one block.
public static partial class MeshBuilder
{
    /// <summary>Cells along each side of one ground tile.</summary>
    public const int TerrainTileCells = 32;

    /// <summary>Cells along each side of the coarsest block a tile version merges.</summary>
    public const int TerrainCoarsestBlock = 8;

    /// <summary>
    /// Gives a grid mesh of <paramref name="samplesX"/> × <paramref name="samplesZ"/> vertices (row by row along
    /// +X, as <see cref="Grid"/> lays them) its tiles. A coarse block is a fan round its centre vertex over its
    /// corners and, on the tile's border, over every border vertex, so that neighbouring tiles of any
    /// version share their edges exactly and no gap opens between them.
    /// </summary>
    private static Mesh WithTiles(Mesh mesh, int samplesX, int samplesZ)
    {
        int cellsX = samplesX - 1, cellsZ = samplesZ - 1;
        var tiles = new List<MeshTile>();
        for (int tz = 0; tz < cellsZ; tz += TerrainTileCells)
        {
            for (int tx = 0; tx < cellsX; tx += TerrainTileCells)
            {
                int x1 = Math.Min(tx + TerrainTileCells, cellsX), z1 = Math.Min(tz + TerrainTileCells, cellsZ);
                var levels = new List<Mesh>();
                var errors = new List<float>();
                for (int block = 1; block <= TerrainCoarsestBlock; block *= 2)
                {
                    if ((x1 - tx) % block != 0 || (z1 - tz) % block != 0) break;
                    levels.Add(TileLevel(mesh, samplesX, tx, tz, x1, z1, block, out float error));
                    errors.Add(error);
                }
                tiles.Add(new MeshTile(levels[0].Bounds, levels.ToArray(), errors.ToArray()));
            }
        }
        mesh.SetTiles(tiles.ToArray());
        return mesh;
    }

    private static Mesh TileLevel(Mesh mesh, int samplesX, int x0, int z0, int x1, int z1, int block, out float error)
    {
        var positions = mesh.Positions;
        var data = new MeshData();
        var local = new Dictionary<int, int>();
        var perimeter = new List<(int X, int Z)>();
        error = 0f;
        for (int bz = z0; bz < z1; bz += block)
        {
            for (int bx = x0; bx < x1; bx += block)
            {
                if (block == 1)
                {
                    int a = Local(bx, bz), b = Local(bx + 1, bz), c = Local(bx + 1, bz + 1), e = Local(bx, bz + 1);
                    data.AddQuad(a, b, c, e, Axes.Up);
                    continue;
                }
                perimeter.Clear();
                int half = block / 2;
                int stepBottom = bz == z0 ? 1 : block, stepRight = bx + block == x1 ? 1 : block;
                int stepTop = bz + block == z1 ? 1 : block, stepLeft = bx == x0 ? 1 : block;
                for (int x = bx; x < bx + block; x += stepBottom) perimeter.Add((x, bz));
                for (int z = bz; z < bz + block; z += stepRight) perimeter.Add((bx + block, z));
                for (int x = bx + block; x > bx; x -= stepTop) perimeter.Add((x, bz + block));
                for (int z = bz + block; z > bz; z -= stepLeft) perimeter.Add((bx, z));
                var centre = (X: bx + half, Z: bz + half);
                int ci = Local(centre.X, centre.Z);
                for (int i = 0; i < perimeter.Count; i++)
                {
                    var p = perimeter[i];
                    var q = perimeter[(i + 1) % perimeter.Count];
                    data.AddTriangle(ci, Local(p.X, p.Z), Local(q.X, q.Z), Axes.Up);
                }
                error = MathF.Max(error, BlockError(positions, samplesX, bx, bz, block, centre, perimeter));
            }
        }
        return data.ToMesh(block == 1 ? "Terrain tile" : $"Terrain tile (blocks of {block})", flatShaded: false);

        int Local(int x, int z)
        {
            int v = z * samplesX + x;
            if (!local.TryGetValue(v, out int i))
            {
                i = data.Positions.Count;
                data.Positions.Add(mesh.Positions[v]);
                data.Normals.Add(mesh.Normals[v]);
                data.Uvs.Add(mesh.Uvs[v]);
                local.Add(v, i);
            }
            return i;
        }
    }

    // The largest gap between the fine heights inside a block and the fan that replaces them, found by
    // placing each fine vertex in the fan triangle over it.
    private static float BlockError(ReadOnlySpan<Vector3> positions, int samplesX, int bx, int bz, int block, (int X, int Z) centre, List<(int X, int Z)> perimeter)
    {
        float worst = 0f;
        float hc = positions[centre.Z * samplesX + centre.X].Y;
        for (int z = bz; z <= bz + block; z++)
        {
            for (int x = bx; x <= bx + block; x++)
            {
                float h = positions[z * samplesX + x].Y;
                for (int i = 0; i < perimeter.Count; i++)
                {
                    var p = perimeter[i];
                    var q = perimeter[(i + 1) % perimeter.Count];
                    if (!Barycentric(x, z, centre, p, q, out float u, out float v, out float w)) continue;
                    float fan = u * hc + v * positions[p.Z * samplesX + p.X].Y + w * positions[q.Z * samplesX + q.X].Y;
                    worst = MathF.Max(worst, MathF.Abs(h - fan));
                    break;
                }
            }
        }
        return worst;
    }

    private static bool Barycentric(float x, float z, (int X, int Z) a, (int X, int Z) b, (int X, int Z) c, out float u, out float v, out float w)
    {
        float det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / det;
        v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / det;
        w = 1f - u - v;
        const float slack = -1e-5f;
        return u >= slack && v >= slack && w >= slack;
    }
}
