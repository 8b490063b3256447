using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A baked navigation mesh: convex polygons on the walkable floor of a level, kept in flat arrays, with
/// the portals that join them and a grid for finding the polygons near a point. Make one with
/// <see cref="NavMesh.Bake"/>; query it directly or through <see cref="NavMesh"/> once it is active.
/// Queries reuse buffers held here, so they allocate nothing and belong to the main thread.
/// </summary>
public sealed partial class NavMeshData
{
    private readonly Vector3[] verts;
    private readonly int[] polyStart;
    private readonly int[] polyVerts;
    private readonly int[] polyArea;
    private readonly int[] polyComponent;
    private readonly Vector3[] polyPlane;
    private readonly Vector4[] polyBounds;
    private readonly int[] linkStart;
    private readonly int[] linkTarget;
    private readonly int[] linkEdge;
    private readonly Vector3[] linkLeft;
    private readonly Vector3[] linkRight;
    private readonly int[] triangles;

    internal NavMeshData(Vector3[] vertices, List<int[]> polygons, int[] areas, NavMeshLinks links, NavMeshBuildSettings settings)
    {
        verts = vertices;
        this.settings = settings;
        agentRadius = settings.agentRadius;
        int n = polygons.Count;
        polyStart = new int[n + 1];
        for (int p = 0; p < n; p++)
        {
            polyStart[p + 1] = polyStart[p] + polygons[p].Length;
        }
        polyVerts = new int[polyStart[n]];
        for (int p = 0; p < n; p++)
        {
            polygons[p].CopyTo(polyVerts, polyStart[p]);
        }
        polyArea = areas;
        linkStart = links.start;
        linkTarget = links.target;
        linkEdge = links.edge;
        linkLeft = links.left;
        linkRight = links.right;
        polyPlane = new Vector3[n];
        polyBounds = new Vector4[n];
        for (int p = 0; p < n; p++)
        {
            polyPlane[p] = FitPlane(p);
            polyBounds[p] = Bounds(p);
        }
        polyComponent = LabelComponents(out int components);
        componentCount = components;
        triangles = FanTriangles();
        BuildGrid();
        search = new SearchBuffers(n);
    }

    /// <summary>The declaration the mesh was baked from; re-bakes read it again, so obstacles added to it since count.</summary>
    public NavMeshBuildSettings settings { get; }

    /// <summary>The agent radius the mesh was baked for; its edges keep this far from obstacles.</summary>
    public float agentRadius { get; }

    public int polygonCount => polyArea.Length;

    /// <summary>Groups of polygons that reach each other.</summary>
    public int componentCount { get; }

    public ReadOnlySpan<Vector3> vertices => verts;

    /// <summary>Vertex indices of one convex polygon, counter-clockwise seen from above (turning from +x towards +z).</summary>
    public ReadOnlySpan<int> GetPolygon(int polygon) => polyVerts.AsSpan(polyStart[polygon], polyStart[polygon + 1] - polyStart[polygon]);

    public int GetPolygonArea(int polygon) => polyArea[polygon];

    /// <summary>Number of portals out of this polygon.</summary>
    public int GetNeighbourCount(int polygon) => linkStart[polygon + 1] - linkStart[polygon];

    /// <summary>The k-th portal of a polygon: returns the neighbour and the shared stretch, left and right as seen walking out.</summary>
    public int GetPortal(int polygon, int k, out Vector3 left, out Vector3 right)
    {
        int l = linkStart[polygon] + k;
        if ((uint)k >= (uint)GetNeighbourCount(polygon))
        {
            throw new ArgumentOutOfRangeException(nameof(k));
        }
        left = linkLeft[l];
        right = linkRight[l];
        return linkTarget[l];
    }

    /// <summary>For drawing: every polygon as a triangle fan, three vertex indices per triangle, wound so that Vector3.Cross(b − a, c − a) points up (+y).</summary>
    public ReadOnlySpan<int> debugTriangles => triangles;

    private Vector3 FitPlane(int p)
    {
        // y = a·x + b·z + c through the polygon's first corner and its Newell normal.
        Vector3 normal = Vector3.Zero;
        int s = polyStart[p], e = polyStart[p + 1];
        for (int i = s; i < e; i++)
        {
            Vector3 a = verts[polyVerts[i]], b = verts[polyVerts[i + 1 < e ? i + 1 : s]];
            normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        Vector3 o = verts[polyVerts[s]];
        if (MathF.Abs(normal.Y) < 1e-12f)
        {
            return new Vector3(0f, 0f, o.Y);
        }
        float sa = -normal.X / normal.Y, sb = -normal.Z / normal.Y;
        return new Vector3(sa, sb, o.Y - sa * o.X - sb * o.Z);
    }

    private Vector4 Bounds(int p)
    {
        var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int i = polyStart[p]; i < polyStart[p + 1]; i++)
        {
            Vector3 v = verts[polyVerts[i]];
            b = new Vector4(MathF.Min(b.X, v.X), MathF.Min(b.Y, v.Z), MathF.Max(b.Z, v.X), MathF.Max(b.W, v.Z));
        }
        return b;
    }

    private float HeightAt(int p, float x, float z)
    {
        Vector3 plane = polyPlane[p];
        return plane.X * x + plane.Y * z + plane.Z;
    }

    private int[] LabelComponents(out int count)
    {
        int n = polygonCount;
        var label = new int[n];
        Array.Fill(label, -1);
        var stack = new int[Math.Max(1, n)];
        count = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (label[seed] >= 0)
            {
                continue;
            }
            int top = 0;
            stack[top++] = seed;
            label[seed] = count;
            while (top > 0)
            {
                int p = stack[--top];
                for (int l = linkStart[p]; l < linkStart[p + 1]; l++)
                {
                    int q = linkTarget[l];
                    if (label[q] < 0)
                    {
                        label[q] = count;
                        stack[top++] = q;
                    }
                }
            }
            count++;
        }
        return label;
    }

    private int[] FanTriangles()
    {
        var list = new List<int>();
        for (int p = 0; p < polygonCount; p++)
        {
            int s = polyStart[p];
            for (int i = s + 1; i + 1 < polyStart[p + 1]; i++)
            {
                // The cross product of a polygon's own winding points down, so each fan triangle is reversed.
                list.Add(polyVerts[s]);
                list.Add(polyVerts[i + 1]);
                list.Add(polyVerts[i]);
            }
        }
        return [.. list];
    }
}
