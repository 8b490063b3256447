/*
 * Measures navigation queries, full bakes, a re-bake after a level change, and moving agents.
 * Setup bakes the random restaurant and picks query endpoints on it; SetupAgents builds on that by
 * activating the mesh and adding agents, while SetupLevel1 prepares a separate level for the
 * re-bake. The direct queries use the mesh held in a field, but the agent and re-bake benchmarks
 * go through the engine's active mesh. Fixed random seeds keep the restaurant and the endpoints
 * the same from run to run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepool.Engine;
using Tidepool.Game.Content.Levels;

namespace Tidepool.Bench;

/// <summary>
/// Queries on a restaurant-sized mesh: a 60×40 m floor with 40 boxes and cylinders. Each query
/// benchmark runs 64 fixed random cases per invocation and reports the time of one. The re-bake runs on
/// level 1 as built, an area of a counter and four deck tables switching on (or off) each invocation.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Cases = 64;
    private readonly Vector3[] from = new Vector3[Cases];
    private readonly Vector3[] to = new Vector3[Cases];
    /// <summary>
    /// Reused by every path query, so the benchmark does not allocate a result object per case.
    /// </summary>
    private readonly NavMeshPath path = new();
    private NavMeshBuildSettings settings = null!;
    private NavMeshData mesh = null!;
    private NavMeshAgent[] agents = [];
    private GameObject purchase = null!;
    /// <summary>
    /// Shared by the agents: whichever arrives next takes the next entry of the goal list, wrapping
    /// from 63 to 0.
    /// </summary>
    private int nextGoal;

    [GlobalSetup(Targets = [nameof(CalculatePath), nameof(SamplePosition), nameof(Raycast), nameof(Bake)])]
    public void Setup()
    {
        settings = Restaurant();
        // The bake must come before the endpoints are drawn, because OnMesh tests its candidates
        // against this mesh.
        mesh = NavMesh.Bake(settings);
        var rng = new System.Random(1);
        for (int i = 0; i < Cases; i++)
        {
            from[i] = OnMesh(rng);
            to[i] = OnMesh(rng);
        }
    }

    [Benchmark(OperationsPerInvoke = Cases)]
    public int CalculatePath()
    {
        int corners = 0;
        for (int i = 0; i < Cases; i++)
        {
            mesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path);
            corners += path.cornerCount;
        }
        return corners;
    }

    [Benchmark(OperationsPerInvoke = Cases)]
    public float SamplePosition()
    {
        float sum = 0f;
        for (int i = 0; i < Cases; i++)
        {
            // The offset is about 1.09 long, within the search limit of 2, so the on-mesh point it
            // started from stays in reach and the query has something to find.
            mesh.SamplePosition(to[i] + new Vector3(0.3f, 1f, 0.3f), out NavMeshHit hit, 2f, NavMesh.AllAreas);
            sum += hit.distance;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Cases)]
    public int Raycast()
    {
        int blocked = 0;
        for (int i = 0; i < Cases; i++)
        {
            blocked += mesh.Raycast(from[i], to[i], out _, NavMesh.AllAreas) ? 1 : 0;
        }
        return blocked;
    }

    [Benchmark]
    public int Bake() => NavMesh.Bake(settings).polygonCount;

    /// <summary>A purchase in level 1: the bought area's carving obstacles switch on, and the mesh re-bakes before the next query.</summary>
    [Benchmark]
    public int RebakeLevel1AfterPurchase()
    {
        // The area starts inactive, so odd invocations switch it on and even ones switch it off;
        // the reported time averages the two directions.
        purchase.SetActive(!purchase.activeSelf);
        NavMesh.Refresh();
        return NavMesh.activeData!.polygonCount;
    }

    [GlobalSetup(Target = nameof(RebakeLevel1AfterPurchase))]
    public void SetupLevel1()
    {
        Log.ConsoleEnabled = false;
        global::Tidepool.Engine.Engine.ResetForTests();
        LevelKit kit = Level1Layout.Build();
        Level1Stations.Build(kit);
        // The first bake happens before the purchase exists, so the starting mesh has no trace of
        // it. It also provides the active mesh that the benchmark later refreshes and reads.
        NavMesh.BakeAndActivate(kit.navigation);
        purchase = new GameObject("Dining Area");
        purchase.SetActive(false);
        kit.AreaBox(purchase, new Vector3(0f, 0.4f, 6f), new Vector3(3f, 0.8f, 1.2f));
        for (int i = 0; i < 4; i++)
        {
            // The four tables are centred at x = 10.75, 14.25, 17.75 and 21.25.
            kit.AreaBox(purchase, new Vector3(10.75f + i * 3.5f, 0.9f, -1.5f), new Vector3(1.2f, 0.8f, 1.2f));
        }
    }

    /// <summary>One engine frame with 50 agents walking the restaurant, each sent on again when it arrives.</summary>
    [Benchmark]
    public int AgentsFrame()
    {
        global::Tidepool.Engine.Engine.Step(1f / 60f);
        int moving = 0;
        for (int i = 0; i < agents.Length; i++)
        {
            NavMeshAgent a = agents[i];
            // The pending test comes first because the remaining distance does not yet describe
            // the new route while a path is being worked out.
            if (!a.pathPending && a.remainingDistance <= a.stoppingDistance)
            {
                nextGoal = (nextGoal + 1) % Cases;
                a.SetDestination(to[nextGoal]);
            }
            moving += a.velocity.LengthSquared() > 0f ? 1 : 0;
        }
        return moving;
    }

    [GlobalSetup(Target = nameof(AgentsFrame))]
    public void SetupAgents()
    {
        Setup();
        Log.ConsoleEnabled = false;
        global::Tidepool.Engine.Engine.ResetForTests();
        // The mesh is activated after the engine reset and before the agents are added, since they
        // plan their routes on the active mesh.
        NavMesh.SetActive(mesh);
        agents = new NavMeshAgent[50];
        for (int i = 0; i < agents.Length; i++)
        {
            var go = new GameObject("agent");
            go.transform.position = from[i % Cases];
            agents[i] = go.AddComponent<NavMeshAgent>();
            agents[i].stoppingDistance = 0.2f;
            // Since 7 and 64 share no factor, the 50 agents get 50 different goal entries; agent
            // 10, for example, takes 70 % 64 = 6.
            agents[i].SetDestination(to[(i * 7) % Cases]);
        }
        // Warming up through the benchmark method itself, for 2 simulated seconds, also advances
        // the goal counter as measured frames do.
        for (int i = 0; i < 120; i++)
        {
            AgentsFrame();
        }
    }

    /// <summary>
    /// Draws points over the whole floor until one lies on the mesh, meaning its nearest mesh point
    /// is practically itself. Points inside obstacles are rejected. The loop has no retry limit, so
    /// it relies on the mesh having walkable area.
    /// </summary>
    private Vector3 OnMesh(System.Random rng)
    {
        while (true)
        {
            var p = new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 40f);
            if (mesh.SamplePosition(p, out NavMeshHit hit, 0.5f, NavMesh.AllAreas) && hit.distance < 1e-6f)
            {
                return p;
            }
        }
    }

    private static NavMeshBuildSettings Restaurant()
    {
        var s = new NavMeshBuildSettings { agentRadius = 0.4f };
        s.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 60f, 40f));
        // The layout depends on the order of the draws as well as the seed: adding, removing or
        // reordering a Range call changes the obstacles that follow.
        var rng = new System.Random(7);
        for (int i = 0; i < 40; i++)
        {
            var center = new Vector3(Range(rng, 1f, 59f), 0.5f, Range(rng, 1f, 39f));
            // Over 40 passes this gives 13 cylinders and 27 boxes. Of the boxes, 7 stay aligned
            // with the axes, and those skip the angle draw.
            if (i % 3 == 2)
            {
                s.AddCylinder(center, Range(rng, 0.3f, 1.2f), 1f);
            }
            else
            {
                s.AddBox(center, new Vector3(Range(rng, 0.5f, 6f), 1f, Range(rng, 0.5f, 3f)), i % 4 == 0 ? 0f : Range(rng, 0f, 180f));
            }
        }
        return s;
    }

    /// <summary>
    /// Scales a draw from 0 to 1 onto the range: 0.5 between 0.3 and 1.2 gives 0.75.
    /// </summary>
    private static float Range(System.Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
