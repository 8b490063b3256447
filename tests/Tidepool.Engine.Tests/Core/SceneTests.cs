/*
 * Checks loading and unloading of scenes, both at once and spread over frames. The constructor
 * registers two scenes, A at index 0 and B at index 1, whose build iterators create one marker
 * object per step and yield their progress. Static counters on the markers show how many objects
 * an unload has disabled and destroyed, so they are zeroed before each test.
 */
using System.Collections;

namespace Tidepool.Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    private sealed class Marker : Component
    {
        public static int destroyed;
        public static int disabled;

        protected override void OnDisable() => disabled++;

        protected override void OnDestroy() => destroyed++;
    }

    private sealed class SlowScene(string name, int steps) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            for (int i = 0; i < steps; i++)
            {
                new GameObject(name + i).AddComponent<Marker>();
                // Yields the finished share, so B with 4 steps reports 0.25, 0.5, 0.75 and 1.
                yield return (i + 1f) / steps;
            }
        }
    }

    public SceneTests()
    {
        Marker.destroyed = 0;
        Marker.disabled = 0;
        SceneManager.SetBuildList(new SlowScene("A", 2), new SlowScene("B", 4));
    }

    [Fact]
    public void AsyncLoadReportsRealProgressAndWaitsForActivation()
    {
        SceneManager.LoadScene(0);
        AsyncOperation op = SceneManager.LoadSceneAsync("B");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Step();
            seen.Add(op.progress);
        }
        // One build step runs per frame and its share is scaled by 0.9, as in 0.25 * 0.9 = 0.225.
        // The last tenth is held back until activation is allowed, so progress stays at 0.9.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen, new FloatNear());
        Assert.False(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        // Objects already built stay out of reach of Find until their scene is activated.
        Assert.Null(GameObject.Find("B0"));

        op.allowSceneActivation = true;
        Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("B3"));
        // These are A's two markers; B's four must not be touched.
        Assert.Equal(2, Marker.destroyed);
        Assert.Equal(2, Marker.disabled);
    }

    [Fact]
    public void LoadInsideFrameHappensAtFrameEndAndPersistentObjectsSurvive()
    {
        SceneManager.LoadScene(0);
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(keeper);
        var loader = new GameObject("loader").AddComponent<LoaderOnFirstUpdate>();
        Step();
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.True(keeper.activeInHierarchy);
        Assert.True(loader == null);
        // Only A's two markers are gone. A count of 3 would mean that the persistent keeper had
        // been destroyed too.
        Assert.Equal(2, Marker.destroyed);
    }

    private sealed class LoaderOnFirstUpdate : Component
    {
        protected override void Update() => SceneManager.LoadScene("B");
    }

    [Fact]
    public void UnloadRunsSceneResetsAndOnlyAnEngineResetRunsRunWideOnes()
    {
        int sceneResets = 0;
        int runResets = 0;
        StaticResets.Register(() => sceneResets++);
        StaticResets.RegisterRunWide(() => runResets++);
        SceneManager.LoadScene(0);
        SceneManager.LoadScene(1);
        // The first load also replaces the scene that was active before it, so two loads give two
        // scene resets.
        Assert.Equal((2, 0), (sceneResets, runResets));
        Engine.ResetForTests();
        Assert.Equal((3, 1), (sceneResets, runResets));
    }

    [Fact]
    public void UnknownSceneIsAClearError()
    {
        // Assert.Throws wants the exact type, so a bad index and an unknown name must raise
        // different exceptions.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
