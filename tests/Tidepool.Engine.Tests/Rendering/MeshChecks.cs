/*
 * Holds the geometric assertions shared by the mesh tests. They read the vertex, normal and index
 * arrays directly, three indices to a triangle, and fail with a message that names the offending
 * triangle, vertex or edge. The closedness check first merges vertices at equal positions, because
 * shapes with hard edges repeat a position once per face. The signed volume is a plain calculation
 * that callers compare themselves, and it relies on the mesh being closed.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

/// <summary>Geometric properties every mesh the renderer draws must have.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Must stay well below the shortest edge of a tested mesh, or the ends of that edge merge and
    /// its triangle collapses.
    /// </summary>
    private const float WeldDistance = 1e-4f;

    public static void NormalsAreUnit(Mesh mesh)
    {
        // Without this a mesh that has no normals would pass, since the loop would not run.
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        for (int i = 0; i < mesh.normals.Length; i++)
        {
            float length = mesh.normals[i].Length();
            Assert.True(MathF.Abs(length - 1f) < 1e-4f, $"normal {i} has length {length}");
        }
    }

    /// <summary>Each triangle has an area, and its cross product agrees with all three vertex normals.</summary>
    public static void WindingAgreesWithNormals(Mesh mesh)
    {
        Vector3[] p = mesh.vertices, n = mesh.normals;
        int[] t = mesh.triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            // The cross product's length is twice the area. Testing it before Normalize keeps a
            // zero-length vector from turning into NaN.
            Assert.True(face.Length() > 1e-7f, $"triangle {i / 3} is degenerate");
            face = Vector3.Normalize(face);
            for (int k = 0; k < 3; k++)
            {
                float dot = Vector3.Dot(face, n[t[i + k]]);
                // Above 0 means less than 90 degrees apart, so smooth normals that lean away from
                // the face still pass.
                Assert.True(dot > 0f, $"triangle {i / 3} faces against the normal of vertex {t[i + k]} (dot {dot})");
            }
        }
    }

    /// <summary>
    /// After welding equal positions, every directed edge appears once and its reverse once: the surface is
    /// closed and consistently wound.
    /// </summary>
    public static void IsWatertight(Mesh mesh)
    {
        int[] weld = Weld(mesh.vertices);
        int[] t = mesh.triangles;
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = weld[t[i]], b = weld[t[i + 1]], c = weld[t[i + 2]];
            Assert.True(a != b && b != c && a != c, $"triangle {i / 3} collapses when welded");
            foreach ((int, int) edge in (ReadOnlySpan<(int, int)>)[(a, b), (b, c), (c, a)])
            {
                // Direction counts as part of the key: two well-wound neighbours cross their
                // shared edge in opposite directions. A flipped neighbour would raise one
                // direction to 2.
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (((int from, int to), int count) in edges)
        {
            Assert.True(count == 1, $"edge {from}->{to} is used {count} times in the same direction");
            Assert.True(edges.ContainsKey((to, from)), $"edge {from}->{to} has no neighbour: the surface is open");
        }
    }

    /// <summary>Positive when the triangles wind outwards (divergence theorem).</summary>
    public static float SignedVolume(Mesh mesh)
    {
        Vector3[] p = mesh.vertices;
        int[] t = mesh.triangles;
        double volume = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Adds six times the signed volume of the tetrahedron between the origin and this
            // triangle. On a closed surface the parts outside the shape cancel, so the origin may
            // lie anywhere.
            volume += Vector3.Dot(p[t[i]], Vector3.Cross(p[t[i + 1]], p[t[i + 2]]));
        }
        return (float)(volume / 6.0);
    }

    /// <summary>
    /// A NaN in either vector fails, because it never compares as less than or equal.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Maps each vertex to the index of the first one at its position. It compares against all
    /// earlier vertices, so the time grows with the square of the count.
    /// </summary>
    private static int[] Weld(Vector3[] positions)
    {
        var weld = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            weld[i] = i;
            for (int j = 0; j < i; j++)
            {
                if (Vector3.Distance(positions[i], positions[j]) < WeldDistance)
                {
                    weld[i] = weld[j];
                    break;
                }
            }
        }
        return weld;
    }
}
