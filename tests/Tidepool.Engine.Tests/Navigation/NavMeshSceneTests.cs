/*
 * Checks that a navigation mesh lives and ends with the level that activated it. Level builds a
 * scene with a walker and, if asked, a bootstrap object whose Awake bakes and activates the mesh.
 * The test walks the agent in a level that has a mesh, then loads one without and expects both the
 * mesh and the agent's footing to be gone.
 */
using System.Collections;
using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

public sealed class NavMeshSceneTests : EngineTest
{
    /// <summary>A level bootstrap bakes and activates its mesh when it wakes, as levels are meant to.</summary>
    private sealed class LevelNavigation : Component
    {
        protected override void Awake() => NavMesh.SetActive(NavMesh.Bake(NavFixtures.FloorWithBox(0.5f)));
    }

    private sealed class Level(string name, bool withNavigation) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            if (withNavigation)
            {
                // Created ahead of the walker, so the mesh can be active by the time the agent
                // looks for it.
                new GameObject("bootstrap").AddComponent<LevelNavigation>();
            }
            var walker = new GameObject("walker");
            walker.transform.position = new Vector3(2f, 0f, 5f);
            walker.AddComponent<NavMeshAgent>();
            yield break;
        }
    }

    [Fact]
    public void MeshBakedByTheLevelServesItsAgentsAndGoesWithTheLevel()
    {
        SceneManager.LoadScene(new Level("diner", withNavigation: true));
        Assert.NotNull(NavMesh.activeData);
        NavMeshAgent walker = GameObject.Find("walker")!.GetComponent<NavMeshAgent>()!;
        Assert.True(walker.isOnNavMesh);
        Assert.True(walker.SetDestination(new Vector3(6f, 0f, 5f)));
        // The remaining distance tells of arrival only once the path is no longer pending, so both
        // are checked.
        StepUntil(() => !walker.pathPending && walker.remainingDistance <= 0f, maxFrames: 300);

        SceneManager.LoadScene(new Level("street", withNavigation: false));
        // The second level activates no mesh of its own, so anything found here would be left over
        // from the first.
        Assert.Null(NavMesh.activeData);
        Assert.False(GameObject.Find("walker")!.GetComponent<NavMeshAgent>()!.isOnNavMesh);
    }
}
