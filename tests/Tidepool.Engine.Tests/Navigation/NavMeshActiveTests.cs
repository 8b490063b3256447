/*
 * Tests the static NavMesh queries and the recorded debug paths. The active mesh and the recording
 * flag belong to the whole process, so the collection keeps these tests from running beside
 * others. Dispose, which xUnit calls after each test, puts both back.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NavMeshStaticCollection
{
    public const string Name = "NavMesh static state";
}

[Collection(NavMeshStaticCollection.Name)]
public sealed class NavMeshActiveTests : IDisposable
{
    public void Dispose()
    {
        NavMesh.recordDebugPaths = false;
        NavMesh.Clear();
    }

    [Fact]
    public void WithoutAnActiveMeshNothingIsFound()
    {
        NavMesh.Clear();
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f, NavMesh.AllAreas));
        // For Raycast true means blocked: with no mesh the ray stops where it starts.
        Assert.True(NavMesh.Raycast(Vector3.Zero, Vector3.One, out NavMeshHit hit, NavMesh.AllAreas));
        Assert.Equal(Vector3.Zero, hit.position);
    }

    [Fact]
    public void QueriesGoToTheActiveMeshAndDebugPathsKeepTheNewestFirst()
    {
        NavMesh.SetActive(NavMesh.Bake(NavFixtures.FloorWithBox(0.5f)));
        NavMesh.recordDebugPaths = true;
        var path = new NavMeshPath();
        for (int i = 0; i < 20; i++)
        {
            Assert.True(NavMesh.CalculatePath(new Vector3(5f, 0f, 6f), new Vector3(15f, 0f, 1f + i * 0.3f), path));
        }
        Assert.Equal(16, NavMesh.debugPathCount);
        Assert.True(path.corners.SequenceEqual(NavMesh.GetDebugPath(0)));
        // Of 20 paths 16 are kept, newest at index 0, so index 1 is the one made with i = 18,
        // ending at z = 6.4.
        Assert.Equal(1f + 18 * 0.3f, NavMesh.GetDebugPath(1)[^1].Z, 4);
        Assert.True(NavMesh.SamplePosition(new Vector3(10f, 0f, 7.9f), out NavMeshHit hit, 1f, NavMesh.AllAreas));
        // The box ends at z 8 and is grown by the radius of 0.5, so 8.5 is the nearest walkable z.
        Assert.Equal(8.5f, hit.position.Z, 3);
        NavMesh.Clear();
        Assert.Null(NavMesh.activeData);
        Assert.Equal(0, NavMesh.debugPathCount);
    }
}
