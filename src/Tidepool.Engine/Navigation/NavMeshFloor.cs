using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// One walkable floor polygon of a level: an outline on the ground plane (x, z) lying in a plane that is
/// flat for ordinary floors and tilted for ramps. Floors that share an edge are joined across it.
/// </summary>
public sealed class NavMeshFloor
{
    private readonly Vector2[] points;

    /// <summary>A flat floor at <paramref name="height"/>; the outline is (x, z) pairs in either winding.</summary>
    public NavMeshFloor(ReadOnlySpan<Vector2> outline, float height, int area = 0)
    {
        points = outline.ToArray();
        planeOffset = height;
        this.area = CheckArea(area);
    }

    /// <summary>A floor through 3D corner points (a ramp when their heights differ); they must lie in one non-vertical plane.</summary>
    public NavMeshFloor(ReadOnlySpan<Vector3> outline, int area = 0)
    {
        points = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            points[i] = new Vector2(outline[i].X, outline[i].Z);
        }
        this.area = CheckArea(area);
        FitPlane(outline);
    }

    public ReadOnlySpan<Vector2> outline => points;

    /// <summary>Navigation area index (0..31); queries filter by a mask of these bits.</summary>
    public int area { get; }

    /// <summary>Height gradient: dy/dx and dy/dz.</summary>
    public Vector2 slope { get; private set; }

    private float planeOffset;

    private const float PlaneTolerance = 0.02f;

    /// <summary>Floor height at a ground-plane point.</summary>
    public float HeightAt(float x, float z) => planeOffset + slope.X * x + slope.Y * z;

    /// <summary>An axis-aligned rectangle floor, the common case.</summary>
    public static NavMeshFloor Rectangle(float minX, float minZ, float maxX, float maxZ, float height = 0f, int area = 0) =>
        new([new Vector2(minX, minZ), new Vector2(maxX, minZ), new Vector2(maxX, maxZ), new Vector2(minX, maxZ)], height, area);

    private static int CheckArea(int area)
    {
        if (area is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, "navigation areas are 0..31");
        }
        return area;
    }

    private void FitPlane(ReadOnlySpan<Vector3> p)
    {
        // Newell's normal tolerates slightly uneven corners and any winding.
        double nx = 0, ny = 0, nz = 0, cx = 0, cy = 0, cz = 0;
        for (int i = 0; i < p.Length; i++)
        {
            Vector3 a = p[i], b = p[(i + 1) % p.Length];
            nx += (double)(a.Y - b.Y) * (a.Z + b.Z);
            ny += (double)(a.Z - b.Z) * (a.X + b.X);
            nz += (double)(a.X - b.X) * (a.Y + b.Y);
            cx += a.X;
            cy += a.Y;
            cz += a.Z;
        }
        if (p.Length < 3 || Math.Abs(ny) < 1e-9 * Math.Sqrt(nx * nx + ny * ny + nz * nz) || ny == 0)
        {
            throw new ArgumentException("a floor needs at least three corners in a non-vertical plane", nameof(p));
        }
        cx /= p.Length;
        cy /= p.Length;
        cz /= p.Length;
        double sx = -nx / ny, sz = -nz / ny;
        slope = new Vector2((float)sx, (float)sz);
        planeOffset = (float)(cy - sx * cx - sz * cz);
        for (int i = 0; i < p.Length; i++)
        {
            if (MathF.Abs(HeightAt(p[i].X, p[i].Z) - p[i].Y) > PlaneTolerance)
            {
                throw new ArgumentException("floor corners must lie in one plane", nameof(p));
            }
        }
    }
}
