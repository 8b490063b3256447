/*
 * Exercises level start-up, level changes and the save broadcast by loading tiny scenes that hold
 * only a LevelLoad and a Saver. LevelLoad works out the world key from the scene or the stored
 * level. Saver writes a text line to a static log when it wakes and at each save, so a test can
 * check order and count together. The constructor clears that log and sets the build list before
 * each case. Scene indexes are positions in that list, so level N sits at index N + 1.
 */
using System.Collections;
using Tidepool.Engine;
using Tidepool.Engine.Testing;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool.Game.Tests.Foundation;

public sealed class LevelLoadTests : GameTest
{
    private sealed class LevelScene(string name) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            // LevelLoad is added ahead of Saver, whose wake step reads the world key that
            // LevelLoad sets.
            new GameObject("LevelLoad").AddComponent<LevelLoad>();
            new GameObject("Saver").AddComponent<Saver>();
            yield break;
        }
    }

    /// <summary>A component that keeps state, as the unlockable areas do.</summary>
    private sealed class Saver : Component
    {
        /// <summary>
        /// Static, so entries from a Saver destroyed by a scene change remain readable beside those
        /// of its successor.
        /// </summary>
        public static readonly List<string> Log = [];

        protected override void Awake()
        {
            // Reads the world key in its own creation step: the bootstrap must have run first.
            Log.Add("awake:" + LevelLoad.WorldKey);
            LevelLoad.OnSaveData += Save;
        }

        /// <summary>
        /// The -1 fallback marks a save that ran while no level was stored, so "save:World_1:-1"
        /// shows the broadcast preceded the write of the level key.
        /// </summary>
        private void Save() => Log.Add("save:" + LevelLoad.WorldKey + ":" + PlayerPrefs.GetInt(LevelLoad.LevelKey, -1));
    }

    public LevelLoadTests()
    {
        // The log outlives each test object, so entries of an earlier case would otherwise spoil
        // the counts.
        Saver.Log.Clear();
        SceneManager.SetBuildList(new LevelScene("Boot"), new LevelScene("Loading"), new LevelScene("L1"), new LevelScene("L2"), new LevelScene("L3"), new LevelScene("L4"));
    }

    [Fact]
    public void FreshInstallBootsLevelOneAndCountsTheOpen()
    {
        Clock.Set(new DateTime(2026, 5, 1, 10, 0, 0));
        SceneManager.LoadScene(2);
        Assert.Equal(2, LevelLoad.CurrentSceneIndex);
        Assert.Equal(1, LevelLoad.CurrentLevel);
        Assert.Equal("World_1", LevelLoad.WorldKey);
        Assert.Equal(1, PlayerPrefs.GetInt("AppOpensCount"));
        Assert.Equal(new DateTime(2026, 5, 1, 10, 0, 0), LevelLoad.firstOpen_date);
        Assert.Equal(60, Application.targetFrameRate);

        // The second load stands for a later launch: the open count rises to 2 while the
        // first-open date keeps its May value.
        Clock.Set(new DateTime(2026, 6, 1));
        SceneManager.LoadScene(2);
        Assert.Equal(2, PlayerPrefs.GetInt("AppOpensCount"));
        Assert.Equal(new DateTime(2026, 5, 1, 10, 0, 0), LevelLoad.firstOpen_date);
    }

    /// <summary>
    /// The stored number is a scene index, and the level is that number minus one with a floor of
    /// 1: 5 gives level 4, while 0 and -3 both give level 1.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "World_4")]
    [InlineData(0, 1, "World_1")]
    [InlineData(-3, 1, "World_1")]
    public void StoredLevelPicksWorld(int stored, int level, string world)
    {
        PlayerPrefs.SetInt("Level_", stored);
        new GameObject("boot").AddComponent<LevelLoad>();
        Assert.Equal(level, LevelLoad.CurrentLevel);
        Assert.Equal(world, LevelLoad.WorldKey);
        new GameObject("s").AddComponent<Saver>();
        Assert.Equal("awake:" + world, Saver.Log[^1]);
    }

    /// <summary>
    /// Stored index 3 is level 2, so a Saver that woke ahead of the bootstrap would log a key other
    /// than World_2.
    /// </summary>
    [Fact]
    public void BootstrapWakesBeforeOthersOfItsScene()
    {
        PlayerPrefs.SetInt("Level_", 3);
        SceneManager.LoadScene(3);
        Assert.Equal(["awake:World_2"], Saver.Log);
    }

    [Fact]
    public void FocusLossAndPauseEachSaveOnceAndQuitWritesQuitTime()
    {
        SceneManager.LoadScene(2);
        Application.NotifyFocus(false);
        Application.NotifyPause(true);
        Application.NotifyPause(false);
        // One wake entry, one save for the lost focus and one for the pause make 3; resuming adds
        // none.
        Assert.Equal(3, Saver.Log.Count);
        // Ordinary saves leave the quit time unwritten, so its presence after the quit notice can
        // come only from quitting.
        Assert.False(PlayerPrefs.HasKey(LevelLoad.QuitTimeKeyOf(LevelLoad.WorldKey)));
        Application.NotifyQuit();
        Assert.Equal(4, Saver.Log.Count);
        Assert.True(PlayerPrefs.HasKey(LevelLoad.QuitTimeKeyOf(LevelLoad.WorldKey)));
    }

    /// <summary>
    /// Traces one change from L1 to L2: save under the old world, raise the before notice, load,
    /// wake the new level, raise the after notice.
    /// </summary>
    [Fact]
    public void LevelChangeSavesOnceBeforeTheNoticeThenLoadsAndRaisesAfter()
    {
        SceneManager.LoadScene(2);
        var order = new List<string>();
        // Recording the log's length dates the notice: 2 means the wake and the save were in the
        // log and the new scene's wake was not.
        LevelLoad.OnSceneChange_Before += () => order.Add("before:" + Saver.Log.Count);
        LevelLoad.OnSceneChange_After += () => order.Add("after:" + SceneManager.GetActiveScene().name);
        LevelLoad.instance!.LoadScene(3);
        // The change spans several frames, so the test steps until both notices have come, for at
        // most 200 frames.
        StepUntil(() => order.Count == 2, 200);

        Assert.Equal(["awake:World_1", "save:World_1:-1", "awake:World_2"], Saver.Log);
        Assert.Equal(["before:2", "after:L2"], order);
        Assert.Equal(3, PlayerPrefs.GetInt("Level_"));
        // Each LevelLoad that wakes counts as an open, so the level change raises the count from 1
        // to 2.
        Assert.Equal(2, PlayerPrefs.GetInt("AppOpensCount"));
        Assert.Null(LevelLoad.OnSceneChange_Before);

        // The broadcast now holds only the new level's callbacks.
        LevelLoad.CallSave(false);
        // The entry now ends in 3 because the change stored the new scene index.
        Assert.Equal("save:World_2:3", Saver.Log[^1]);
        Assert.Equal(4, Saver.Log.Count);
    }

    [Fact]
    public void CallbackOfADestroyedOwnerDoesNotRun()
    {
        SceneManager.LoadScene(2);
        EngineObject.Destroy(GameObject.Find("Saver"));
        // Destruction completes during the step, so the broadcast is raised after it; the log must
        // still hold only the wake entry.
        Step();
        LevelLoad.CallSave(false);
        Assert.Equal(["awake:World_1"], Saver.Log);
    }

    /// <summary>
    /// The two parts are joined directly, so "World_2" and "Stack" give "World_2Stack"; with the
    /// world switched off the custom key stands alone.
    /// </summary>
    [Theory]
    [InlineData(false, "World_2", "Stack")]
    [InlineData(true, "World_2", "World_2Stack")]
    public void ManualKeyJoinsWorldKeyWithoutSeparator(bool useWorld, string world, string expected)
    {
        LevelLoad.WorldKey = world;
        var key = new GameObject("k").AddComponent<SaveKey_Manual>();
        key.useWorldLevel = useWorld;
        key.CustomKey = "Stack";
        Assert.Equal(expected, key.GetKey());
    }

    [Fact]
    public void LoadManagerLoadsAndSavesItsAssetsWithTheBroadcast()
    {
        PlayerPrefs.SetInt("capacity", 6);
        var cap = new ScriptableInt { saveKey = "capacity", defaultValue = 4 };
        var go = new GameObject("loader");
        // Kept inactive so that the manager wakes, and loads its assets, only once the list has
        // been filled.
        go.SetActive(false);
        go.AddComponent<LoadManager>().tagetScriptables = [cap, new ScriptableFloat()];
        go.SetActive(true);
        // The stored 6 wins over the default of 4.
        Assert.Equal(6, cap.Value);
        cap.Value = 8;
        LevelLoad.CallSave(false);
        Assert.Equal(8, PlayerPrefs.GetInt("capacity"));
    }

    [Fact]
    public void PeriodicSaveRunsTheBroadcastOnItsInterval()
    {
        SceneManager.LoadScene(2);
        GameObject.Find("LevelLoad")!.AddComponent<PeriodicSave>().interval = 1f;
        // Steps run at 60 frames a second, so 62 frames pass the one-second mark once, and the
        // next 60 pass it a second time.
        Step(62);
        Assert.Equal(["awake:World_1", "save:World_1:-1"], Saver.Log);
        Step(60);
        Assert.Equal(3, Saver.Log.Count);
    }

    [Fact]
    public void PeriodicSaveKeepsItsIntervalPastSixDaysOfPlay()
    {
        SceneManager.LoadScene(2);
        GameObject.Find("LevelLoad")!.AddComponent<PeriodicSave>().interval = 10f;
        Step();
        // Past 2^19 s, where a float clock of summed frames stands still.
        EngineStepper.SkipTime(6 * 86_400d + 6_000d);
        Step();
        // The long gap causes a single save, not one for each ten-second interval it covers.
        Assert.Equal(["awake:World_1", "save:World_1:-1"], Saver.Log);

        // The next interval counts from that save: 599 frames fall just short of 10 s and the
        // 600th completes it.
        Step(599);
        Assert.Equal(2, Saver.Log.Count);
        Step();
        Assert.Equal(3, Saver.Log.Count);
        // 3,000 frames are 50 s, so five more saves bring the log from 3 entries to 8.
        Step(60 * 50);
        Assert.Equal(8, Saver.Log.Count);
    }

    [Theory]
    [InlineData("AppOpensCount", "many")]
    [InlineData("firstOpen_date", "not a date")]
    public void ADamagedStartValueWarnsOnceAndIsStoredRepaired(string key, string stored)
    {
        Clock.Set(new DateTime(2026, 5, 1, 10, 0, 0));
        // Declares the warning that must quote the damaged text; an undeclared one would fail the
        // test.
        ExpectLog(LogLevel.Warning, stored);
        PlayerPrefs.SetString(key, stored);
        SceneManager.LoadScene(2);
        Assert.Equal(1, Log.WarningCount);
        Assert.Equal(1, PlayerPrefs.GetInt("AppOpensCount"));
        Assert.Equal(new DateTime(2026, 5, 1, 10, 0, 0), LevelLoad.firstOpen_date);

        // The first load replaced the damaged text with a usable value, so this one reads it
        // without another warning and counts on from 1 to 2.
        SceneManager.LoadScene(2);
        Assert.Equal(1, Log.WarningCount);
        Assert.Equal(2, PlayerPrefs.GetInt("AppOpensCount"));
    }
}
