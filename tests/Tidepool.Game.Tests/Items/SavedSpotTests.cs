/*
 * Checks that storage spots write their unit counts to PlayerPrefs and read them back under the
 * right key. The level 1 tests seed or change a save, call NewRun to close and reopen it as a
 * restart would, and load the level again. The other tests build spots by hand with KeyedSpot and
 * save through LevelLoad.CallSave, without a restart. Keys must be seeded before the level or spot
 * that reads them is built.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using GameEngine = Tidepool.Engine.Engine;

namespace Tidepool.Game.Tests.Items;

/// <summary>Storage spots keep their contents across runs under their own keys; what the save claims is not trusted.</summary>
public sealed class SavedSpotTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance per test, so each test gets a directory of its own and cannot
    /// read another's save.
    /// </summary>
    private readonly string saveDir = Path.Combine(Path.GetTempPath(), "tidepool-tests", Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(saveDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing was saved.
        }
    }

    /// <summary>Commits and closes the save, forgets everything in memory and opens it again, as the next start does.</summary>
    private void NewRun()
    {
        PlayerPrefs.Close();
        GameEngine.ResetForTests();
        GameSetup.ResetForTests();
        // Clearing the log before the save is opened again means that the warning and error counts
        // asserted later cover just the newest run, including anything logged while opening.
        Log.Reset();
        PlayerPrefs.Open(saveDir);
    }

    private static ItemHoarder Spot(string name) => GameObject.Find(name + " Grid")!.GetComponent<ItemHoarder>()!;

    private static ItemHoarder GrillSpot() => GameObject.Find("Grill In")!.GetComponent<ItemHoarder>()!;

    /// <summary>A save where the grill is bought and its products wait in a full output, so it makes nothing meanwhile.</summary>
    private static void BoughtIdleGrill()
    {
        PlayerPrefs.SetInt("World_1_Area1Cash", 0);
        PlayerPrefs.SetInt("World_1_GrillOutput_GrilledFish", 16);
    }

    private static void LoadLevel1()
    {
        GameSetup.Configure();
        SceneManager.LoadScene(2);
        Step(31);
    }

    /// <summary>
    /// Item i must sit at slot i, within 1e-3. A restored unit still on its way to its slot would
    /// fail here, which is how the test proves there were no flights.
    /// </summary>
    private static void AssertSitsInItsSlots(ItemHoarder spot)
    {
        for (int i = 0; i < spot.items.Count; i++)
        {
            ItemRig.Near(spot.transform.position + spot.Space.GetPos(i), spot.items[i].position, 1e-3f);
        }
    }

    [Fact]
    public void Level1SpotsComeBackAsTheyWereLeftWithoutFlights()
    {
        PlayerPrefs.Open(saveDir);
        BoughtIdleGrill();
        LoadLevel1();
        ItemHoarder grill = GrillSpot();
        ItemHoarder crate = Spot("Sardine Crate");
        Assert.Equal(12, crate.ItemCount);
        // Fill the grill; the last units are still flying in when the game saves.
        while (grill.HasSpace)
        {
            grill.AddItem(ItemKinds.Sardine.Drop!.Create(grill.transform.position + new Vector3(0f, 3f, 0f), Vector3.UnitZ), true, 1f);
            Step(2);
        }
        // Taking two units brings the crate below its starting twelve; otherwise a restored crate
        // and a freshly restocked one would look alike.
        crate.UseItem()!.gameObject.SetActive(false);
        crate.UseItem()!.gameObject.SetActive(false);
        int crateLeft = crate.ItemCount;
        Application.NotifyQuit();

        NewRun();
        LoadLevel1();
        grill = GrillSpot();
        crate = Spot("Sardine Crate");
        Assert.Equal(16, grill.ItemCount);
        // Restored, not restocked from the starting twelve.
        Assert.Equal(crateLeft, crate.ItemCount);
        AssertSitsInItsSlots(grill);
        AssertSitsInItsSlots(crate);
        // The stored count includes the units that were still in the air when the game quit.
        Assert.Equal(16, PlayerPrefs.GetInt(LevelLoad.WorldKey + "_GrillInput_Sardine"));
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void AnUntrustworthySaveIsRepairedAndTheLevelStartsNormally()
    {
        // Each run starts the log afresh; the last run's only word is the counter at its ceiling.
        ExpectLog(LogLevel.Warning, "'AppOpensCount' holds 2147483647");
        PlayerPrefs.Open(saveDir);
        // Each value is out of bounds in its own way: far above what the pack holds, below zero,
        // at the integer ceiling, and above the grill's 16 slots.
        PlayerPrefs.SetInt("Player_Sardine", 100_000);
        PlayerPrefs.SetInt("Wallet_Cash", -42);
        PlayerPrefs.SetInt("AppOpensCount", int.MaxValue);
        PlayerPrefs.SetInt("World_1_GrillInput_Sardine", 500);
        BoughtIdleGrill();
        NewRun();
        LoadLevel1();

        Container carried = GameObject.Find(PlayerFactory.PlayerName)!.GetComponent<Container>()!;
        Assert.Equal(4, carried.Inventory!.GetAmount(ItemKinds.Sardine));
        Assert.Equal(4, ((CarrierPack_Stack)carried.pack!).itemCount);
        Assert.Equal(0, Tidepool.Game.Content.GameAssets.wallet.GetAmount(ItemKinds.Cash));
        // The counter has to stay at its ceiling; one more start added to it would wrap round to a
        // negative number.
        Assert.Equal(int.MaxValue, LevelLoad.AppOpensCount);
        Assert.Equal(16, GrillSpot().ItemCount);
        // One warning for each of the four bad values seeded above.
        Assert.Equal(4, Log.WarningCount);
        Assert.Equal(0, Log.ErrorCount);

        // The repairs were stored: the next start is quiet but for the counter at its ceiling.
        NewRun();
        LoadLevel1();
        Assert.Equal(4, PlayerPrefs.GetInt("Player_Sardine"));
        Assert.Equal(0, PlayerPrefs.GetInt("Wallet_Cash"));
        Assert.Equal(16, PlayerPrefs.GetInt("World_1_GrillInput_Sardine"));
        Assert.Equal(1, Log.WarningCount);
    }

    /// <summary>
    /// The stored key is made of the world and level, the custom key and the kind's name: "Left"
    /// with the kind Fish gives World_1_Left_Fish. Starting stock is added only when it is above
    /// zero.
    /// </summary>
    private static ItemHoarder KeyedSpot(ItemType kind, string key, int capacity, int startStock = 0) =>
        ItemRig.Hoarder(key, Vector3.Zero, kind, capacity, extra: go =>
        {
            if (startStock > 0)
            {
                go.AddComponent<HoarderStock>().startCount = startStock;
            }
            SaveKey_Manual saveKey = go.AddComponent<SaveKey_Manual>();
            saveKey.useWorldLevel = true;
            saveKey.CustomKey = "_" + key;
        });

    [Fact]
    public void EachSpotRestoresUnderItsOwnKeyWhateverTheBuildOrder()
    {
        ItemType fish = ItemRig.Kind("Fish");
        PlayerPrefs.SetInt("World_1_Left_Fish", 3);
        PlayerPrefs.SetInt("World_1_Right_Fish", 5);
        ItemHoarder right = KeyedSpot(fish, "Right", 10, startStock: 2);
        ItemHoarder left = KeyedSpot(fish, "Left", 10);
        ItemHoarder fresh = KeyedSpot(fish, "Fresh", 10, startStock: 2);
        Step();
        // A saved count wins over starting stock: Right shows its saved 5 and not 2, while Fresh
        // has no save and falls back to its 2.
        Assert.Equal((3, 5, 2), (left.ItemCount, right.ItemCount, fresh.ItemCount));

        left.UseItem();
        fresh.AddItem(fish.Drop!.Create(Vector3.Zero, Vector3.UnitZ), true, 1f);
        LevelLoad.CallSave(false);
        // Left went from 3 to 2 by the use, and Fresh from 2 to 3 although its new unit has not
        // landed yet.
        Assert.Equal((2, 5, 3), (PlayerPrefs.GetInt("World_1_Left_Fish"), PlayerPrefs.GetInt("World_1_Right_Fish"), PlayerPrefs.GetInt("World_1_Fresh_Fish")));
    }

    [Fact]
    public void ASecondSpotWithTheSameKeyIsRefusedAndCannotOverwriteTheFirst()
    {
        ExpectLog(LogLevel.Error, "'World_1_Grill' of Grill is already held");
        ItemType fish = ItemRig.Kind("Fish");
        PlayerPrefs.SetInt("World_1_Grill_Fish", 4);
        ItemHoarder first = KeyedSpot(fish, "Grill", 10);
        ItemHoarder copy = KeyedSpot(fish, "Grill", 10);
        Assert.Equal(4, first.ItemCount);
        Assert.Equal(0, copy.ItemCount);
        Assert.Equal(1, Log.ErrorCount);

        // The refused copy holds 0 units, so the stored 4 would turn into 0 if it took part in
        // this save.
        LevelLoad.CallSave(false);
        Assert.Equal(4, PlayerPrefs.GetInt("World_1_Grill_Fish"));

        // Once the first is gone, the key is free again.
        EngineObject.Destroy(first.gameObject);
        // Destruction needs a step to take effect before the key is released. The refused copy
        // still exists but does not take the key over, so the next spot built gets the 4 units.
        Step();
        Assert.Equal(4, KeyedSpot(fish, "Grill", 10).ItemCount);
    }
}
