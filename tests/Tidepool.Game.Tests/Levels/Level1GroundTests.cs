using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Levels;

namespace Tidepool.Game.Tests.Levels;

/// <summary>The ground is laid once per spot: slabs and grout tile their rectangle with no gap and no overlap, and nothing lies under a cover.</summary>
public sealed class Level1GroundTests
{
    [Fact]
    public void PavingCoversEverySpotOnceExceptUnderItsCovers()
    {
        var ground = new Level1Ground(Vector3.Zero);
        ground.Cover(1f, 1f, 2f, 3f);
        ground.CoverDisc(3.75f, 2.5f, 1.2f);
        ground.Paving(0f, 6f, 0f, 4f, 1.5f, 1f, 0.04f, Color.white, Color.gray, 0.02f, Color.black);
        Mesh mesh = ground.ToMesh("Ground");

        for (float x = 0.0131f; x < 6f; x += 0.0537f)
        {
            for (float z = 0.0173f; z < 4f; z += 0.0419f)
            {
                int layers = TopsOver(mesh, x, z);
                if (x is > 1f and < 2f && z is > 1f and < 3f)
                {
                    Assert.True(layers == 0, $"laid under the cover at ({x}, {z})");
                }
                else if (Vector2.Distance(new Vector2(x, z), new Vector2(3.75f, 2.5f)) < 1.2f)
                {
                    // Slabs wholly inside the disc are dropped; those reaching out of it stay whole.
                    Assert.True(layers <= 1, $"{layers} layers at ({x}, {z})");
                }
                else
                {
                    Assert.True(layers == 1, $"{layers} layers at ({x}, {z})");
                }
            }
        }
        Assert.True(TopsOver(mesh, 3.75f, 2.5f) == 0, "the slab in the disc's middle was laid");
    }

    /// <summary>How many upward faces of the mesh lie over the point (x, z).</summary>
    private static int TopsOver(Mesh mesh, float x, float z)
    {
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals;
        int[] t = mesh.triangles;
        int count = 0;
        var p = new Vector2(x, z);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            if (n[t[i]].Y < 0.5f)
            {
                continue;
            }
            if (Inside(p, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z)))
            {
                count++;
            }
        }
        return count;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f, positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
}
