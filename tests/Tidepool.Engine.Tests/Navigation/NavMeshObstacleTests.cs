/*
 * Checks that obstacles switched on, changed, moved or removed at run time are cut out of the
 * active navigation mesh and given back. The constructor bakes a plain floor into the static
 * NavMesh, and tests add a wall and ask through Walkable. A change only marks the mesh dirty; the
 * next query does the re-bake, so queries here also drive the state that NavMesh.version and
 * isDirty report. Tests about growth, movement and agents step frames between queries, because
 * settling and walking take time.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

public sealed class NavMeshObstacleTests : EngineTest
{
    /// <summary>
    /// Centre of both the floor and the wall's footprint, so it is walkable exactly when no wall is
    /// cut there.
    /// </summary>
    private static readonly Vector3 Middle = new(10f, 0f, 5f);

    /// <summary>A bare 20×10 floor, made active the way a level does it.</summary>
    public NavMeshObstacleTests() => NavMesh.BakeAndActivate(Floor());

    /// <summary>
    /// The 0.5 radius is kept clear round obstacles and floor edges, so expected limits below are a
    /// shape's edge plus 0.5.
    /// </summary>
    private static NavMeshBuildSettings Floor() =>
        new NavMeshBuildSettings { agentRadius = 0.5f }.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 20f, 10f));

    /// <summary>A 2×6 wall across the middle of the floor (x 9..11, z 2..8) on its own object, switched on.</summary>
    private static NavMeshObstacle Wall(string name = "wall")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(10f, 0.5f, 5f);
        NavMeshObstacle o = go.AddComponent<NavMeshObstacle>();
        o.size = new Vector3(2f, 1f, 6f);
        return o;
    }

    /// <summary>
    /// Sampling snaps to the nearest mesh point within 0.5, so a hit alone would also accept points
    /// just off the mesh. The distance limit of 1 mm narrows it to points on the mesh itself.
    /// </summary>
    private static bool Walkable(Vector3 p) => NavMesh.SamplePosition(p, out NavMeshHit hit, 0.5f, NavMesh.AllAreas) && hit.distance < 1e-3f;

    public static TheoryData<string> SwitchesOff => ["component", "object", "carving", "destroy"];

    [Theory]
    [MemberData(nameof(SwitchesOff))]
    public void SwitchingAnObstacleOnAndOffReBakesTheMeshBeforeTheNextQuery(string how)
    {
        Assert.True(Walkable(Middle));
        int before = NavMesh.version;
        NavMeshObstacle wall = Wall();
        Assert.True(NavMesh.isDirty);
        Assert.False(Walkable(Middle));
        // The wall's side is at x 11 and the clearance ends at 11.5, so x 11.3 is blocked and 11.6
        // is free.
        Assert.False(Walkable(Middle + new Vector3(1.3f, 0f, 0f)), "the agent radius keeps agents off the wall's side");
        Assert.True(Walkable(Middle + new Vector3(1.6f, 0f, 0f)));
        // Three queries followed the switch-on, but only the first one baked.
        Assert.Equal(before + 1, NavMesh.version);

        switch (how)
        {
            case "component": wall.enabled = false; break;
            case "object": wall.gameObject.SetActive(false); break;
            case "carving": wall.carving = false; break;
            // The step lets a frame pass after Destroy, so the object is gone before the query.
            default: EngineObject.Destroy(wall.gameObject); Step(); break;
        }
        Assert.True(Walkable(Middle));
        Assert.Equal(before + 2, NavMesh.version);
        Assert.False(NavMesh.isDirty);
    }

    [Fact]
    public void TheShapeFollowsItsObjectsTurnScaleAndLaterChanges()
    {
        NavMeshObstacle wall = Wall();
        wall.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        // The turn is followed by an explicit MarkDirty so that the next query bakes at once,
        // without waiting for the wall to settle.
        NavMesh.MarkDirty();
        // Turned a quarter, the wall runs along x: x 7..13, z 4..6.
        Assert.False(Walkable(new Vector3(7.5f, 0f, 5f)));
        // Unturned, the wall would reach z 8 and block this point; turned, its clearance ends at z
        // 6.5.
        Assert.True(Walkable(new Vector3(10f, 0f, 7.5f)));

        wall.transform.localScale = new Vector3(1f, 1f, 0.5f);
        wall.shape = NavMeshObstacleShape.Cylinder;
        wall.radius = 2f;
        // The change of shape alone re-bakes; the cylinder takes the larger flat scale.
        Assert.False(Walkable(new Vector3(10f, 0f, 7.3f)));
        // Radius 2 times the larger scale 1, plus 0.5 clearance, ends at z 7.5, between the two
        // points asked about. With the smaller scale 0.5 it would end at 6.5 and leave z 7.3 free.
        Assert.True(Walkable(new Vector3(10f, 0f, 7.6f)));
    }

    [Fact]
    public void AnObstacleGrownOrMovedInPlayIsCutAgainOnceItSettles()
    {
        // Shown with a grow-in clip: switched on at nothing, and asked about every frame while it grows.
        NavMeshObstacle wall = Wall();
        wall.transform.localScale = Vector3.Zero;
        // Inside the full-size wall but outside the clearance of a wall shrunk to nothing. A
        // re-bake would cover it from scale 0.6 on, so the checks in frames 6 to 10 catch a bake
        // made too early.
        var side = new Vector3(10.8f, 0f, 7f);
        Assert.True(Walkable(side));
        for (int frame = 1; frame <= 10; frame++)
        {
            wall.transform.localScale = new Vector3(frame / 10f);
            Step();
            Assert.True(Walkable(side), "re-baked on frame " + frame + " while the wall still grows");
        }
        // Twenty frames without a change are enough for the wall to count as settled and be cut at
        // full size.
        Step(20);
        Assert.False(Walkable(side));
        Assert.False(NavMesh.isDirty);

        // Moved aside, it frees its old place and cuts its new one; standing still costs no further bakes.
        wall.transform.position = new Vector3(4f, 0.5f, 5f);
        Step(20);
        Assert.True(Walkable(Middle));
        Assert.False(Walkable(new Vector3(4f, 0f, 5f)));
        int version = NavMesh.version;
        Step(20);
        Assert.True(Walkable(Middle));
        Assert.Equal(version, NavMesh.version);
    }

    [Fact]
    public void AnObstacleOnBeforeTheMeshIsMadeActiveIsInItsFirstBake()
    {
        // Drops the constructor's mesh, so the wall is switched on while no mesh is active.
        NavMesh.Clear();
        Wall();
        NavMesh.SetActive(NavMesh.Bake(Floor()));
        Assert.False(Walkable(Middle));
        Assert.True(Walkable(new Vector3(5f, 0f, 5f)));
    }

    [Fact]
    public void ARebakeReadsObstaclesAddedToTheLevelDeclaration()
    {
        // Editing the active settings does not mark the mesh dirty, so the first query still sees
        // the old floor and the obstacle appears only after MarkDirty.
        NavMesh.activeData!.settings.AddCylinder(Middle, 1f);
        Assert.True(Walkable(Middle));
        NavMesh.MarkDirty();
        Assert.False(Walkable(Middle));
    }

    [Fact]
    public void AnAgentReplansRoundAWallSwitchedOnMidWalkAndKeepsItsGoal()
    {
        var go = new GameObject("agent");
        go.transform.position = new Vector3(2f, 0f, 5f);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        var goal = new Vector3(18f, 0f, 5f);
        agent.SetDestination(goal);
        // The wall's clearance begins at x 8.5, so the agent is under way but still short of it
        // when the wall appears. Two corners mean a straight path from start to goal.
        StepUntil(() => agent.transform.position.X > 6f, 300);
        Assert.Equal(2, agent.path.cornerCount);

        NavMeshObstacle wall = Wall();
        NavMeshBuildObstacle solid = wall.ToBuildObstacle();
        StepUntil(() =>
        {
            var at = new Vector2(agent.transform.position.X, agent.transform.position.Z);
            // Asserting inside the condition checks the clearance each time StepUntil evaluates
            // it, not just at the end. The solid was taken from the wall before the walk, which is
            // valid because the wall does not move.
            Assert.True(MeshGeometry.ObstacleDistance(solid, at) >= 0.5f - 1e-3f, $"agent at {at} walks into the wall");
            return agent.remainingDistance <= 0f;
        }, 900);
        Assert.True(agent.path.cornerCount > 2, "the new path turns round the wall");
        Assert.Equal(goal, agent.destination);
        Assert.True(Vector3.Distance(goal, agent.transform.position) < 0.01f);

        // Arrived agents stay where they are when the mesh changes again elsewhere.
        Vector3 there = agent.transform.position;
        wall.enabled = false;
        Step(30);
        Assert.Equal(there, agent.transform.position);
    }

    [Fact]
    public void DebugViewsInstalledTwiceDrawOnce()
    {
        Wall();
        NavMesh.Refresh();
        // The switch is static and shared with other tests, so it is put back in the finally block
        // even when an assertion fails.
        bool was = DebugDraw.enabled;
        try
        {
            DebugDraw.enabled = true;
            NavMeshDebugView.Install();
            PhysicsDebugView.Install();
            DebugDraw.RaiseCollect();
            int once = DebugDraw.segmentCount;
            DebugDraw.Clear();
            NavMeshDebugView.Install();
            PhysicsDebugView.Install();
            DebugDraw.RaiseCollect();
            // Without this, two empty drawings would compare equal and prove nothing.
            Assert.True(once > 0);
            Assert.Equal(once, DebugDraw.segmentCount);
        }
        finally
        {
            DebugDraw.Clear();
            DebugDraw.enabled = was;
        }
    }
}
