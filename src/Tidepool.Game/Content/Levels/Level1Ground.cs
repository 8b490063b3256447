namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Lays flat, coplanar ground (slabs, grout, sand) as top faces only, cut where a higher layer already covers it.
/// Layers stacked over each other make a software rasteriser shade every hidden pixel once per layer; laid
/// top-down through one builder, each pixel of the ground is drawn once.
/// </summary>
internal sealed class Level1Ground(Vector3 origin, ModelBuilder? into = null)
{
    /// <summary>Pieces thinner than this are dropped: they would not cover a pixel.</summary>
    private const float Sliver = 0.005f;

    private readonly ModelBuilder model = into ?? new ModelBuilder();
    private readonly List<(float minX, float minZ, float maxX, float maxZ)> covers = [];
    private readonly List<(float x, float z, float radius)> discs = [];

    public int pieces { get; private set; }

    /// <summary>Marks a rectangle as covered by a higher layer (laid here or drawn elsewhere): nothing is laid under it.</summary>
    public void Cover(float minX, float minZ, float maxX, float maxZ) => covers.Add((minX, minZ, maxX, maxZ));

    /// <summary>Marks a disc as covered: a piece lying wholly inside it is dropped (one only partly inside stays).</summary>
    public void CoverDisc(float x, float z, float radius) => discs.Add((x, z, radius));

    /// <summary>Lays a rectangle and marks it covered: a raised piece (a tile) the layers laid after it stop at.</summary>
    public void LayOver(float minX, float minZ, float maxX, float maxZ, float y, Color color, float height)
    {
        Lay(minX, minZ, maxX, maxZ, y, height, color, 0);
        Cover(minX, minZ, maxX, maxZ);
    }

    /// <summary>Lays a flat rectangle of <paramref name="color"/> at height <paramref name="y"/>, less what is covered.</summary>
    /// <param name="height">How far it stands above the ground round it, shown as its edges.</param>
    public void Lay(float minX, float minZ, float maxX, float maxZ, float y, Color color, float height = 0f) => Lay(minX, minZ, maxX, maxZ, y, height, color, 0);

    /// <summary>
    /// Slabs in a running bond over a rectangle, their tops at <paramref name="top"/>, and the grout between them at
    /// <paramref name="groutY"/> in <paramref name="grout"/> (null leaves the gaps open to what lies below). The same
    /// slabs, shades and cuts as <see cref="PropModels.Pave"/>, whose slabs are boxes standing in a bed.
    /// </summary>
    public void Paving(float minX, float maxX, float minZ, float maxZ, float tileW, float tileD, float top, Color shade, Color other,
        float groutY, Color? grout)
    {
        const float gap = 0.06f;
        int rows = Math.Max(1, (int)MathF.Round((maxZ - minZ) / tileD));
        float row = (maxZ - minZ) / rows;
        for (int r = 0; r < rows; r++)
        {
            float shift = r % 2 == 0 ? 0f : tileW * 0.5f;
            float z0 = minZ + row * r + gap * 0.5f, z1 = minZ + row * (r + 1) - gap * 0.5f;
            float groutFrom = minX;
            for (int i = 0; minX - shift + i * tileW < maxX; i++)
            {
                float from = MathF.Max(minX, minX - shift + i * tileW), to = MathF.Min(maxX, minX - shift + (i + 1) * tileW);
                if (to - from < gap * 2f)
                {
                    continue;
                }
                bool light = ((i * 73856093) ^ (r * 19349663) ^ 0x5bd1e995) % 7 < 3;
                float x0 = (from + to) * 0.5f - (to - from - gap) * 0.5f, x1 = (from + to) * 0.5f + (to - from - gap) * 0.5f;
                // Standing proud of the grout, a slab shows its edges: without them the step between the two
                // would open a crack to whatever lies below.
                Lay(x0, z0, x1, z1, top, grout is null ? 0f : top - groutY, light ? other : shade, 0);
                if (grout is { } g)
                {
                    Lay(groutFrom, z0, x0, z1, groutY, g);
                }
                groutFrom = x1;
            }
            if (grout is { } last)
            {
                Lay(groutFrom, z0, maxX, z1, groutY, last);
                // The line between this row and the next (or the rectangle's edge).
                Lay(minX, z1, maxX, r == rows - 1 ? maxZ : z1 + gap, groutY, last);
                if (r == 0)
                {
                    Lay(minX, minZ, maxX, z0, groutY, last);
                }
            }
        }
    }

    /// <summary>Adds a raised piece as it is (boards, a sand bed), uncut; whatever it hides is marked with <see cref="Cover"/>.</summary>
    public void Raise(Mesh part, Color color, Vector3 position) => model.Add(part, color, position - origin);

    public Mesh ToMesh(string name) => model.ToMesh(name);

    /// <summary>Lays what of the rectangle no cover from <paramref name="first"/> on hides, splitting round each cover met.</summary>
    /// <param name="height">How far the piece stands above what surrounds it, shown as its edges; 0 lays its top alone.</param>
    private void Lay(float minX, float minZ, float maxX, float maxZ, float y, float height, Color color, int first)
    {
        if (maxX - minX < Sliver || maxZ - minZ < Sliver)
        {
            return;
        }
        for (int i = first; i < covers.Count; i++)
        {
            (float cx0, float cz0, float cx1, float cz1) = covers[i];
            if (cx0 >= maxX || cx1 <= minX || cz0 >= maxZ || cz1 <= minZ)
            {
                continue;
            }
            // The parts before, after, left and right of the cover; the overlap itself is not laid.
            Lay(minX, minZ, maxX, cz0, y, height, color, i + 1);
            Lay(minX, cz1, maxX, maxZ, y, height, color, i + 1);
            float z0 = MathF.Max(minZ, cz0), z1 = MathF.Min(maxZ, cz1);
            Lay(minX, z0, cx0, z1, y, height, color, i + 1);
            Lay(cx1, z0, maxX, z1, y, height, color, i + 1);
            return;
        }
        if (InsideDisc(minX, minZ, maxX, maxZ))
        {
            return;
        }
        var middle = new Vector3((minX + maxX) * 0.5f, y, (minZ + maxZ) * 0.5f);
        // A box's bottom faces down and is culled, so a raised piece costs its top and edges only.
        model.Add(height > 0f ? MeshBuilder.Box(new Vector3(maxX - minX, height, maxZ - minZ)) : MeshBuilder.Plane(maxX - minX, maxZ - minZ), color,
            middle - new Vector3(0f, height * 0.5f, 0f) - origin);
        pieces++;
    }

    private bool InsideDisc(float minX, float minZ, float maxX, float maxZ)
    {
        foreach ((float x, float z, float radius) in discs)
        {
            float r2 = radius * radius;
            float dx = MathF.Max(MathF.Abs(minX - x), MathF.Abs(maxX - x)), dz = MathF.Max(MathF.Abs(minZ - z), MathF.Abs(maxZ - z));
            if (dx * dx + dz * dz <= r2)
            {
                return true;
            }
        }
        return false;
    }
}
