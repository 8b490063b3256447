/*
 * Checks who holds a SceneSingleton place, and when static state is forgotten. Manager claims on
 * waking and releases on destruction, while Careless only claims, so its place can be freed only
 * by the scene unload. The empty scenes add no objects of their own, so what a load clears or
 * keeps comes from the test itself.
 */
using System.Collections;
using Tidepool.Engine;
using Tidepool.Game.Foundation;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Foundation;

public sealed class SceneSingletonTests : GameTest
{
    private sealed class Manager : Component
    {
        protected override void Awake() => SceneSingleton<Manager>.Claim(this);

        protected override void OnDestroy() => SceneSingleton<Manager>.Release(this);
    }

    /// <summary>Claims the place and never gives it back, as a subclass that forgets its base's destruction step would.</summary>
    private sealed class Careless : Component
    {
        protected override void Awake() => SceneSingleton<Careless>.Claim(this);
    }

    private sealed class EmptyScene(string name) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            yield break;
        }
    }

    /// <summary>
    /// Gives the tests two scenes to move between: index 0 is A and index 1 is B.
    /// </summary>
    public SceneSingletonTests() => SceneManager.SetBuildList(new EmptyScene("A"), new EmptyScene("B"));

    [Fact]
    public void ASecondInstanceIsReportedAndTakesThePlaceUntilItGoes()
    {
        // The duplicate is reported as an error but not refused: the newer instance takes the
        // place.
        ExpectLog(LogLevel.Error, "There are two instances of singleton class Manager!");
        Manager first = new GameObject("first").AddComponent<Manager>();
        Manager second = new GameObject("second").AddComponent<Manager>();
        Assert.Same(second, SceneSingleton<Manager>.Instance);

        EngineObject.Destroy(first.gameObject);
        Step();
        // Releasing the first must leave the place alone, since it no longer holds it.
        Assert.Same(second, SceneSingleton<Manager>.Instance);
        EngineObject.Destroy(second.gameObject);
        Step();
        Assert.Null(SceneSingleton<Manager>.Instance);

        // A place freed by destruction is claimed again without a report.
        Manager third = new GameObject("third").AddComponent<Manager>();
        Assert.Same(third, SceneSingleton<Manager>.Instance);
        // Only the duplicate was logged; the third claim found the place empty.
        Assert.Single(Log.GetProblems());
    }

    [Fact]
    public void UnloadingTheSceneForgetsItsInstanceButOneKeptAcrossLoadsStays()
    {
        SceneManager.LoadScene(0);
        new GameObject("level's").AddComponent<Careless>();
        var kept = new GameObject("kept");
        // Moves the object out of the scene's lifetime, so the load below neither destroys it nor
        // clears its claim.
        EngineObject.DontDestroyOnLoad(kept);
        Manager keeper = kept.AddComponent<Manager>();
        Assert.NotNull(SceneSingleton<Careless>.Instance);

        SceneManager.LoadScene(1);
        Assert.Null(SceneSingleton<Careless>.Instance);
        Assert.Same(keeper, SceneSingleton<Manager>.Instance);
    }

    /// <summary>
    /// World key, scene-change callback and open-panel count belong to the whole run, so a scene
    /// load must leave them alone. An engine reset puts them back to World_1, null and 0, which
    /// keeps one test's values out of the next.
    /// </summary>
    [Fact]
    public void ALevelChangeKeepsTheRunsStateAndAnEngineResetForgetsIt()
    {
        SceneManager.LoadScene(0);
        LevelLoad.WorldKey = "World_3";
        LevelLoad.OnSceneChange_After = static () => { };
        GameUIPanelsManager.activePanels = 2;

        SceneManager.LoadScene(1);
        Assert.Equal(("World_3", 2), (LevelLoad.WorldKey, GameUIPanelsManager.activePanels));
        Assert.NotNull(LevelLoad.OnSceneChange_After);

        Tidepool.Engine.Engine.ResetForTests();
        Assert.Equal(("World_1", 0), (LevelLoad.WorldKey, GameUIPanelsManager.activePanels));
        Assert.Null(LevelLoad.OnSceneChange_After);
    }
}
