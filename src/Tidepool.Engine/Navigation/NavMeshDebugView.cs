/*
 * Draws the active navigation mesh as coloured lines, then the path of each agent that has one.
 * Install hands DrawNow to DebugDraw as a callback, and each run reads the mesh and the agents
 * afresh, keeping nothing between runs. With no active mesh it returns early, so paths are not
 * drawn either.
 */
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>Feeds the debug view: the baked polygons' edges, the portals between them, and each agent's path.</summary>
public static class NavMeshDebugView
{
    private static readonly Color EdgeColor = new(0.2f, 0.9f, 0.4f);
    private static readonly Color PortalColor = new(0.2f, 0.6f, 1f);
    private static readonly Color PathColor = new(1f, 0.85f, 0.1f);
    private static readonly Action Draw = DrawNow;

    public static void Install() => DebugDraw.Install(Draw);

    private static void DrawNow()
    {
        NavMesh.Refresh();
        NavMeshData? mesh = NavMesh.activeData;
        if (mesh is null)
        {
            return;
        }
        // Heights are multiples of this 0.05 lift: edges at 0.05, portals at 0.1 and paths at
        // 0.15, so lines along the same stretch stay apart.
        Vector3 lift = new(0f, 0.05f, 0f);
        ReadOnlySpan<Vector3> verts = mesh.vertices;
        for (int p = 0; p < mesh.polygonCount; p++)
        {
            ReadOnlySpan<int> poly = mesh.GetPolygon(p);
            for (int i = 0; i < poly.Length; i++)
            {
                DebugDraw.Line(verts[poly[i]] + lift, verts[poly[(i + 1) % poly.Length]] + lift, EdgeColor);
            }
            for (int k = 0; k < mesh.GetNeighbourCount(p); k++)
            {
                mesh.GetPortal(p, k, out Vector3 left, out Vector3 right);
                DebugDraw.Line(left + lift * 2f, right + lift * 2f, PortalColor);
            }
        }
        List<NavMeshAgent> agents = NavMeshAgent.activeAgents;
        for (int a = 0; a < agents.Count; a++)
        {
            NavMeshAgent agent = agents[a];
            if (!agent.hasPath)
            {
                continue;
            }
            ReadOnlySpan<Vector3> c = agent.path.corners;
            // Starting at the agent joins it to the first corner; later lines run from corner to
            // corner.
            Vector3 from = agent.simulatedPosition;
            for (int i = 0; i < c.Length; i++)
            {
                DebugDraw.Line(from + lift * 3f, c[i] + lift * 3f, PathColor);
                from = c[i];
            }
        }
    }
}
