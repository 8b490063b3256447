/*
 * Walks NavMeshAgent objects frame by frame over one baked floor with a box in the middle, and
 * checks the state they end in and the limits they keep on the way. The constructor makes the
 * shared mesh active, Spawn places an agent, and the tests give it a destination and advance time
 * with Step or StepUntil from the base class. A destination only takes effect with the next step,
 * so the tests step before they look at the path.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : EngineTest
{
    /// <summary>
    /// Walkable ground is x 0.5..19.5 and z 0.5..9.5, less the box grown to x 8.5..11.5 and z
    /// 1.5..8.5 with its corners rounded. The coordinates in the tests rely on these numbers.
    /// </summary>
    private static readonly NavMeshBuildSettings Level = NavFixtures.FloorWithBox(0.5f);
    /// <summary>
    /// Baked once for all tests. It must stay below Level, because static fields are initialised in
    /// the order they are written.
    /// </summary>
    private static readonly NavMeshData Mesh = NavMesh.Bake(Level);

    /// <summary>
    /// Runs before each test, so one that clears the active mesh does not spoil the next.
    /// </summary>
    public NavMeshAgentTests() => NavMesh.SetActive(Mesh);

    private static NavMeshAgent Spawn(Vector3 at, string name = "agent")
    {
        var go = new GameObject(name);
        // The position is set before the component is added, so the agent starts here and not at
        // the origin.
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// True when the nearest mesh point is less than a millimetre away, which forgives rounding at
    /// the mesh's edge.
    /// </summary>
    private static bool OnMesh(Vector3 p) => Mesh.SamplePosition(p, out NavMeshHit hit, 1f, NavMesh.AllAreas) && hit.distance < 1e-3f;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AgentWalksAroundTheBoxAndStopsWithinStoppingDistance(float stopping)
    {
        NavMeshAgent agent = Spawn(new Vector3(3f, 0f, 6f));
        agent.stoppingDistance = stopping;
        var goal = new Vector3(17f, 0f, 6f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.pathPending);
        // Until the path has been worked out its length is unknown, and infinity keeps an arrival
        // check such as remainingDistance <= stoppingDistance from passing too early.
        Assert.True(float.IsPositiveInfinity(agent.remainingDistance));

        Step();
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        float last = agent.remainingDistance;
        Assert.True(last > 14f, "the way round the box is longer than the straight 14 m");

        NavMeshBuildObstacle box = Level.obstacles[0];
        // The condition also carries the checks for the walk itself, with last holding the
        // distance from the check before. The agent must keep its radius from the box and never
        // get further from its goal.
        StepUntil(() =>
        {
            var at = new Vector2(agent.transform.position.X, agent.transform.position.Z);
            Assert.True(MeshGeometry.ObstacleDistance(box, at) >= 0.5f - 1e-3f, $"agent at {at} touches the box");
            float now = agent.remainingDistance;
            Assert.True(now <= last + 1e-4f, "remaining distance grew");
            last = now;
            return now <= stopping;
        }, maxFrames: 600);

        Vector3 stoppedAt = agent.transform.position;
        Step(30);
        Assert.Equal(stoppedAt, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // With stopping 1.5 the agent must rest between 1.49 and 1.5 m from the goal; with 0 both
        // bounds are 0, so it must arrive exactly.
        Assert.InRange(agent.remainingDistance, MathF.Max(0f, stopping - 0.01f), stopping);
        Assert.False(agent.pathPending);
        Assert.InRange(FlatDistance(goal, agent.transform.position), 0f, stopping + 1e-3f);
    }

    [Fact]
    public void SpeedRampsUpByAccelerationCruisesAndBrakesIntoTheStop()
    {
        // At z 9 the line passes the grown box, which ends at 8.5, so this is a straight run of 18
        // m with room to reach full speed.
        NavMeshAgent agent = Spawn(new Vector3(1f, 0f, 9f));
        agent.SetDestination(new Vector3(19f, 0f, 9f));
        Step();
        Assert.InRange(agent.velocity.Length(), 0f, agent.acceleration * Frame + 1e-4f);
        Step(59);
        Assert.Equal(agent.speed, agent.velocity.Length(), 3);
        StepUntil(() =>
        {
            // A frame's speed is chosen with the distance left before its step.
            float v = agent.velocity.Length();
            // The highest speed from which the agent can still brake in time, from v² = 2·a·d. The
            // distance was read after the step, so v * Frame adds back what this frame covered;
            // the small constants allow for rounding.
            float limit = MathF.Sqrt(2f * agent.acceleration * (agent.remainingDistance + v * Frame + 0.002f)) + 1e-4f;
            Assert.True(v <= limit, $"{v} m/s with {agent.remainingDistance} m to go");
            return agent.remainingDistance <= 0f;
        }, maxFrames: 600);
    }

    [Fact]
    public void AgentTurnsAtAngularSpeedUnlessRotationIsLeftAlone()
    {
        NavMeshAgent agent = Spawn(new Vector3(2f, 0f, 5f));
        NavMeshAgent still = Spawn(new Vector3(2f, 0f, 2f), "still");
        // The second agent walks the same way but must keep its rotation, which shows that moving
        // does not depend on turning.
        still.updateRotation = false;
        agent.SetDestination(new Vector3(7f, 0f, 5f));
        still.SetDestination(new Vector3(7f, 0f, 2f));
        Step(2);
        // Two frames of turning, in degrees. This holds only while the turn towards +x is
        // unfinished; the check after 60 more frames covers its end.
        Assert.Equal(2f * agent.angularSpeed * Frame, Quaternion.Angle(Quaternion.Identity, agent.transform.rotation), 2);
        Step(60);
        Assert.True(Vector3.Distance(Vector3.UnitX, agent.transform.forward) < 1e-3f);
        Assert.Equal(Quaternion.Identity, still.transform.rotation);
    }

    [Fact]
    public void TwoAgentsSentToOneSpotEndApartByTheirRadii()
    {
        NavMeshAgent a = Spawn(new Vector3(2f, 0f, 2f), "a");
        NavMeshAgent b = Spawn(new Vector3(2f, 0f, 8f), "b");
        // Both starts are 5 m away, 4 along x and 3 along z, so either agent may win the spot and
        // the checks below do not say which.
        var spot = new Vector3(6f, 0f, 5f);
        a.SetDestination(spot);
        b.SetDestination(spot);
        Step(600);
        // The loser has to settle at the winner's side: touching distance, with 0.05 of overlap or
        // 0.1 of gap allowed.
        Assert.InRange(FlatDistance(a.transform.position, b.transform.position), a.radius + b.radius - 0.05f, a.radius + b.radius + 0.1f);
        Assert.True(MathF.Min(FlatDistance(a.transform.position, spot), FlatDistance(b.transform.position, spot)) < 0.05f);
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.Equal(Vector3.Zero, b.velocity);
    }

    [Fact]
    public void TwoTouchingAgentsSwappingPlacesInALineBothArrive()
    {
        // As in a check-out line moving up: each stands nearer the other's place than its own.
        NavMeshAgent a = Spawn(new Vector3(5.7f, 0f, 5.7f), "a");
        NavMeshAgent b = Spawn(new Vector3(5.15f, 0f, 5.2f), "b");
        // These radii make the agents touch at 0.8 m. They start about 0.74 apart, already pressed
        // together, while their places are 1.0 apart, so both can be held at once.
        a.radius = b.radius = 0.4f;
        var aPlace = new Vector3(5f, 0f, 5f);
        var bPlace = new Vector3(5.6f, 0f, 5.8f);
        a.SetDestination(aPlace);
        b.SetDestination(bPlace);
        Step(600);
        Assert.True(a.remainingDistance <= a.stoppingDistance + 0.05f, $"a stuck at {a.transform.position}");
        Assert.True(b.remainingDistance <= b.stoppingDistance + 0.05f, $"b stuck at {b.transform.position}");
    }

    [Theory]
    [InlineData(5f, 5f, 5f, 5f)] // exactly on top of each other
    [InlineData(0.5f, 0.5f, 0.6f, 0.55f)] // squeezed into the corner of the walls
    [InlineData(2.9f, 6f, 3.2f, 6f)] // either side of a neighbour-search cell's edge
    [InlineData(2.85f, 6.9f, 3.1f, 7.15f)] // across a cell corner, diagonally
    public void OverlappingAgentsEaseApartWithoutLeavingTheMesh(float ax, float az, float bx, float bz)
    {
        // Neither agent gets a destination, so only the push between them can move them. In the
        // first case the centres coincide and give no direction to push along.
        NavMeshAgent a = Spawn(new Vector3(ax, 0f, az), "a");
        NavMeshAgent b = Spawn(new Vector3(bx, 0f, bz), "b");
        for (int i = 0; i < 120; i++)
        {
            Step();
            // Checked in each frame, since an agent that left the mesh and came back would look
            // right at the end.
            Assert.True(OnMesh(a.transform.position) && OnMesh(b.transform.position));
        }
        Assert.InRange(FlatDistance(a.transform.position, b.transform.position), a.radius + b.radius - 0.02f, a.radius + b.radius + 0.02f);
        Assert.Equal(Vector3.Zero, a.velocity);
    }

    [Fact]
    public void AWideAgentPushesASmallOneSeveralSearchCellsAway()
    {
        NavMeshAgent wide = Spawn(new Vector3(2.5f, 0f, 6f), "wide");
        wide.radius = 2f;
        // Held still, the wide one leaves the stepping aside to the small one, whose own search must reach it.
        wide.isStopped = true;
        // The centres are 2.1 m apart and the radii add up to 2.3, so the small agent begins 0.2 m
        // inside the wide one.
        NavMeshAgent small = Spawn(new Vector3(4.6f, 0f, 6f), "small");
        small.radius = 0.3f;
        Step(240);
        Assert.True(FlatDistance(wide.transform.position, small.transform.position) > 2.25f,
            "the small agent, two cells from the wide one's centre, still counts as touching it");
    }

    [Fact]
    public void AQueueForOneCornerSpotStaysApartAndOnTheMesh()
    {
        var agents = new NavMeshAgent[5];
        for (int i = 0; i < agents.Length; i++)
        {
            // Neighbours start about 1.41 m apart, so no pair overlaps at the outset. The shared
            // goal is the very corner of the walkable area, where one agent at most can stand.
            agents[i] = Spawn(new Vector3(4f + i, 0f, 5f + (i % 2)), "q" + i);
            agents[i].radius = 0.4f;
            agents[i].SetDestination(new Vector3(0.5f, 0f, 0.5f));
        }
        Step(900);
        for (int i = 0; i < agents.Length; i++)
        {
            Assert.True(OnMesh(agents[i].transform.position), $"{agents[i].name} at {agents[i].transform.position} is off the mesh");
            Assert.True(agents[i].velocity.Length() < 1e-3f);
            for (int j = i + 1; j < agents.Length; j++)
            {
                // Touching distance is 0.8 m, and 0.05 of squeeze is allowed in the crowd.
                Assert.True(FlatDistance(agents[i].transform.position, agents[j].transform.position) >= 0.75f, $"{i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void IsStoppedFreezesTheAgentUntilReleased()
    {
        NavMeshAgent agent = Spawn(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(7f, 0f, 5f));
        Step(20);
        agent.isStopped = true;
        Vector3 held = agent.transform.position;
        Step(60);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        // No new destination is given, so the agent has to finish on the path it kept while held.
        agent.isStopped = false;
        StepUntil(() => agent.remainingDistance <= 0f, maxFrames: 300);
    }

    [Fact]
    public void WarpTeleportsOntoTheMeshAndDropsThePath()
    {
        NavMeshAgent agent = Spawn(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(17f, 0f, 5f));
        Step(10);
        // The target lies inside the grown box, so the agent lands on the nearest walkable point,
        // at z 8.5.
        Assert.True(agent.Warp(new Vector3(10f, 0f, 7.9f)));
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 8.5f), agent.transform.position) < 1e-3f);
        Assert.False(agent.hasPath);
        Assert.False(agent.pathPending);
        // No path at all reads as 0, unlike a pending one, which reads as infinity.
        Assert.Equal(0f, agent.remainingDistance);
        Vector3 warped = agent.transform.position;
        Step(30);
        Assert.Equal(warped, agent.transform.position);
        // Nothing walkable is near this point, so Warp refuses and must leave the agent where it
        // is.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)));
        Assert.Equal(warped, agent.transform.position);
    }

    [Fact]
    public void WithUpdatePositionOffTheAgentSimulatesAloneAndFollowsTheObjectWhenItIsMoved()
    {
        NavMeshAgent agent = Spawn(new Vector3(2f, 0f, 5f));
        agent.updatePosition = false;
        agent.SetDestination(new Vector3(7f, 0f, 5f));
        Step(30);
        Assert.Equal(new Vector3(2f, 0f, 5f), agent.transform.position);
        // The simulated position walks on in nextPosition while the object itself stays put.
        Assert.True(agent.nextPosition.X > 2.5f);

        agent.transform.position = new Vector3(3f, 0f, 2f);
        // Switching back on must take up the object's new place and not pull it to the simulated
        // one. The 0.1 m allowed below covers the first step towards the goal, which is still set.
        agent.updatePosition = true;
        Step();
        Assert.True(FlatDistance(new Vector3(3f, 0f, 2f), agent.transform.position) < 0.1f, "the agent carries on from where the object was put");
    }

    [Fact]
    public void WithoutAMeshAgentsAreOffItAndRefuseDestinations()
    {
        // Undoes the constructor's SetActive before the spawn, so the agent begins life without a
        // mesh.
        NavMesh.Clear();
        NavMeshAgent agent = Spawn(new Vector3(2f, 0f, 5f));
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.One));
        Step(5);
        Assert.Equal(new Vector3(2f, 0f, 5f), agent.transform.position);
        NavMesh.SetActive(Mesh);
        // One step is enough for the waiting agent to find the new mesh; it need not be spawned
        // again.
        Step();
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 5f)));
    }

    [Fact]
    public void WalkingAgentsAllocateNothingPerFrame()
    {
        for (int i = 0; i < 8; i++)
        {
            Spawn(new Vector3(1f + i, 0f, 1f + i % 3), "w" + i).SetDestination(new Vector3(18f - i, 0f, 9f - i % 3));
        }
        // Lets the path requests and other first-time allocations happen before the count starts.
        Step(5);
        // Counts this thread only, so work on other threads cannot upset the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
