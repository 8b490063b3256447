using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

/// <summary>Small level declarations shared by the navigation tests.</summary>
internal static class NavFixtures
{
    /// <summary>A 20×10 floor with one 2×6 box in the middle (x 9..11, z 2..8).</summary>
    public static NavMeshBuildSettings FloorWithBox(float radius)
    {
        var s = new NavMeshBuildSettings { agentRadius = radius };
        s.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 20f, 10f));
        s.AddBox(new Vector3(10f, 0.5f, 5f), new Vector3(2f, 1f, 6f));
        return s;
    }

    /// <summary>An L-shaped corridor two metres wide: along x at z 0..2, then up along z at x 8..10.</summary>
    public static NavMeshBuildSettings LCorridor(float radius)
    {
        var s = new NavMeshBuildSettings { agentRadius = radius };
        s.AddFloor(new NavMeshFloor(
            [new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(10f, 10f), new Vector2(8f, 10f), new Vector2(8f, 2f), new Vector2(0f, 2f)],
            0f));
        return s;
    }

    /// <summary>
    /// A restaurant-sized level: a 60×40 floor with a seeded mix of 40 turned boxes and cylinders
    /// (counters, tables, shelves), some of them overlapping or touching the walls.
    /// </summary>
    public static NavMeshBuildSettings Restaurant(int seed = 7, float radius = 0.4f)
    {
        var s = new NavMeshBuildSettings { agentRadius = radius };
        s.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 60f, 40f));
        var rng = new System.Random(seed);
        for (int i = 0; i < 40; i++)
        {
            var center = new Vector3(Range(rng, 1f, 59f), 0.5f, Range(rng, 1f, 39f));
            if (i % 3 == 2)
            {
                s.AddCylinder(center, Range(rng, 0.3f, 1.2f), 1f);
            }
            else
            {
                float yaw = i % 4 == 0 ? 0f : Range(rng, 0f, 180f);
                s.AddBox(center, new Vector3(Range(rng, 0.5f, 6f), 1f, Range(rng, 0.5f, 3f)), yaw);
            }
        }
        // Aligned counters touching each other and the back wall, as level designers lay them out.
        s.AddBox(new Vector3(10f, 0.5f, 39f), new Vector3(4f, 1f, 2f));
        s.AddBox(new Vector3(14f, 0.5f, 39f), new Vector3(4f, 1f, 2f));
        return s;
    }

    private static float Range(System.Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
