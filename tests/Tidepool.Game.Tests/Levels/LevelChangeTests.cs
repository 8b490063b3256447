/*
 * Runs level changes on stub scenes to check which level opens, which keys are written and what
 * each level gets back. The constructor installs the build list, and the tests start from L1 or
 * from the loading scene by index. ChangeAndWait then goes through LevelLoad and the loading scene
 * until the new level's Keeper exists. Keeper and the static Pile hold the state under test: the
 * first is rebuilt with each scene, the second outlives it and must be swapped by the save code.
 */
using System.Collections;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Testing;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Levels;

/// <summary>
/// The next-level change through the loading scene, on a small build list of two levels whose one saved object
/// keeps a number under its world key, as every area and spot does.
/// </summary>
public sealed class LevelChangeTests : GameTest
{
    private sealed class LoadingStub : SceneDefinition
    {
        public override string Name => "Loading";

        protected override IEnumerator Build()
        {
            var managers = new GameObject("Managers");
            managers.AddComponent<GameResourceManager>().levelNumber = new LevelNumber { defaultValue = 1 };
            // The order of the names is the level numbering: level 1 opens L1 and level 2 opens
            // L2. The list is filled before Loading is added.
            managers.AddComponent<LevelManager>().allScenes.AddRange(["L1", "L2"]);
            new GameObject("Loading").AddComponent<Loading>();
            yield break;
        }
    }

    private sealed class LevelStub(string name) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            new GameObject("LevelLoad").AddComponent<LevelLoad>();
            var managers = new GameObject("Managers");
            managers.AddComponent<GameResourceManager>().levelNumber = new LevelNumber { defaultValue = 1 };
            managers.AddComponent<LoadManager>().tagetScriptables = [Pile];
            var keeper = new GameObject("Keeper");
            // The object stays inactive until its key is complete; otherwise its state could be
            // restored under the wrong key.
            keeper.SetActive(false);
            keeper.AddComponent<Keeper>();
            keeper.AddComponent<SaveKey_Manual>().useWorldLevel = true;
            keeper.GetComponent<SaveKey_Manual>()!.CustomKey = "_Keeper";
            keeper.SetActive(true);
            yield break;
        }
    }

    /// <summary>Stands in for a bought area: a number restored and saved under its key.</summary>
    private sealed class Keeper : Component, ISavedState
    {
        public int count;

        /// <summary>
        /// A key never written reads as 0, so a level entered for the first time starts with an
        /// empty count.
        /// </summary>
        public void LoadState(string key) => count = PlayerPrefs.GetInt(key, 0);

        public void SaveState(string key) => PlayerPrefs.SetInt(key, count);
    }

    /// <summary>The carried pile, shared by the levels as the player's is.</summary>
    private static readonly Inventory Pile = new() { save_prefix = "Player_", perWorld = true };

    private readonly ItemType fish;

    public LevelChangeTests()
    {
        fish = Resources.Register(new ItemType { name = "Sardine", Name = "Sardine" });
        // The tests load scenes by their position here: 1 is the loading scene, 2 is L1 and 3 is
        // L2.
        SceneManager.SetBuildList(new LevelStub("Boot"), new LoadingStub(), new LevelStub("L1"), new LevelStub("L2"));
    }

    /// <summary>
    /// Looks the object up on each use, because a change of scene replaces it and a kept reference
    /// would point at the old level's.
    /// </summary>
    private static Keeper Kept => EngineObject.FindObjectOfType<Keeper>()!;

    private static void ChangeAndWait(int level, string scene)
    {
        LevelLoad.ChangeToLevel(level);
        // The scene's name alone is not enough, as its objects may not be built yet; the extra
        // step afterwards lets them start.
        EngineStepper.StepUntil(() => SceneManager.GetActiveScene().name == scene && EngineObject.FindObjectOfType<Keeper>() is not null, 600);
        EngineStepper.Step();
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ASaveAdvancedToLevelTwoKeepsLevelOneAndWrapsBackToIt()
    {
        SceneManager.LoadScene(2);
        Assert.Equal("World_1", LevelLoad.WorldKey);
        // Set in memory only. The test never saves it, so finding 7 under World_1_Keeper later
        // proves that the change itself does.
        Kept.count = 7;
        Pile.TryAdd(fish, 3);

        ChangeAndWait(LevelManager.NextLevelNumber(LevelLoad.CurrentLevel, 2), "L2");
        Assert.Equal(2, PlayerPrefs.GetInt(LevelNumber.Key));
        // This key holds 3, which is also L2's index in the build list, while LevelNumber.Key
        // holds the level number 2.
        Assert.Equal(3, PlayerPrefs.GetInt(LevelLoad.LevelKey));
        Assert.Equal("World_2", LevelLoad.WorldKey);
        Assert.Equal(2, LevelLoad.CurrentLevel);
        Assert.Equal(7, PlayerPrefs.GetInt("World_1_Keeper"));
        Assert.Equal(0, Kept.count);
        Kept.count = 3;
        // The pile stayed in the level it was carried in: the hands start the new one empty.
        Assert.Equal(0, Pile.GetAmount(fish));
        Assert.Equal(3, PlayerPrefs.GetInt("Player_Sardine"));
        Pile.TryAdd(fish, 1);

        // Past the last level the number wraps to the first, whose state is as it was left.
        ChangeAndWait(LevelManager.NextLevelNumber(LevelLoad.CurrentLevel, 2), "L1");
        Assert.Equal(1, PlayerPrefs.GetInt(LevelNumber.Key));
        Assert.Equal("World_1", LevelLoad.WorldKey);
        Assert.Equal(7, Kept.count);
        Assert.Equal(3, PlayerPrefs.GetInt("World_2_Keeper"));
        // The 3 fish left in level one come back, and the one carried in level two stays under
        // that world's own key, so the piles neither mix nor add up.
        Assert.Equal(3, Pile.GetAmount(fish));
        Assert.Equal(1, PlayerPrefs.GetInt("Player_World_2_Sardine"));
    }

    [Fact]
    public void TheChangeRaisesItsNoticesOnceTheNewLevelIsOpen()
    {
        SceneManager.LoadScene(2);
        var order = new List<string>();
        LevelLoad.OnSceneChange_Before += () => order.Add("before:" + SceneManager.GetActiveScene().name);
        LevelLoad.OnSceneChange_After += () => order.Add("after:" + SceneManager.GetActiveScene().name);
        ChangeAndWait(2, "L2");
        // The first notice must come while the old level is still active, and the second only once
        // the new one is.
        Assert.Equal(["before:L1", "after:L2"], order);
    }

    /// <summary>
    /// The results match the remainder of current by count, plus one: 5 of 2 gives 1 + 1 = 2. A
    /// negative number needs a non-negative remainder, so -3 also gives 2, and a count of zero
    /// falls back to level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 2, 2)]
    [InlineData(-3, 2, 2)]
    [InlineData(3, 0, 1)]
    public void NextLevelWrapsAfterTheLast(int current, int count, int next) =>
        Assert.Equal(next, LevelManager.NextLevelNumber(current, count));

    /// <summary>
    /// Here the stored number names the level itself, not the one before it: with two levels, 5
    /// wraps to 1 and 0 wraps back to 2. The corrected number must also be written back.
    /// </summary>
    [Theory]
    [InlineData(2, "L2", 2, "World_2")]
    [InlineData(5, "L1", 1, "World_1")]
    [InlineData(0, "L2", 2, "World_2")]
    public void LoadingMakesTheStoredNumbersNameTheLevelItOpens(int stored, string scene, int level, string world)
    {
        // An older save kept only the level number; the level scene's own key was never written.
        PlayerPrefs.SetInt(LevelNumber.Key, stored);
        SceneManager.LoadScene(1);
        EngineStepper.StepUntil(() => SceneManager.GetActiveScene().name == scene, 600);
        EngineStepper.Step();
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(level, PlayerPrefs.GetInt(LevelNumber.Key));
        Assert.Equal(world, LevelLoad.WorldKey);
    }

    [Fact]
    public void AGateWithNoLevelBeyondDoesNothingAndABoughtGateTravels()
    {
        SceneManager.LoadScene(2);
        var kit = new LevelKit();
        NextLevelGate alone = NextLevelGate.Build(kit, Vector3.Zero, 1, "Nowhere");
        Assert.False(alone.Leads);
        alone.JustUnlocked();
        EngineStepper.Step(120);
        Assert.Equal("L1", SceneManager.GetActiveScene().name);
        // Checking the key as well as the scene shows that the dead-end gate did not even record a
        // level change.
        Assert.False(PlayerPrefs.HasKey(LevelNumber.Key));

        NextLevelGate gate = NextLevelGate.Build(kit, Vector3.Zero, 2, "L2");
        Assert.True(gate.Leads);
        gate.JustUnlocked();
        // Travel is called directly, so the test does not depend on how long a gate waits after
        // being unlocked.
        gate.Travel();
        EngineStepper.StepUntil(() => SceneManager.GetActiveScene().name == "L2", 600);
        Assert.Equal("World_2", LevelLoad.WorldKey);
    }
}
