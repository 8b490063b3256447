using Tidepool.Engine;
using System.Numerics;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Presentation;
using Tidepool.Game.Production;
using Tidepool.Game.Services;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Tests.Levels;

/// <summary>Level 1 with its staff and trucks bought and the player standing still at the start: a whole shift on their own.</summary>
public sealed class Level1WorkersTests : GameTest
{
    private readonly Level1Driver driver = new();

    // Twenty minutes at the usual 60 frames and 50 physics steps a second take about 18 s; at a steady 30 of both
    // (a slow desktop's rate, which the game must also hold up at) about 10 s.
    private const int StepsPerSecond = 30;

    private static readonly int[] Bought = [1, 2, 3, 4, 5, 6, 7, 8, 9, 11, 12, 17, 18];

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    /// <summary>Money the idle player has earned but not collected: the desk's, the tables' and the vending machine's stacks.</summary>
    private static int Waiting()
    {
        int sum = 0;
        foreach (CashStack stack in EngineObject.FindObjectsOfType<CashStack>())
        {
            if (stack.gameObject.name != "Start Cash")
            {
                sum += stack.AccumulatedAmount;
            }
        }
        return sum;
    }

    [Fact]
    public void TheStaffServeCustomersForTwentyMinutesWhileThePlayerStandsStill()
    {
        driver.Load();
        foreach (int id in Bought)
        {
            Area(id).OnFinish();
            Step(2);
        }
        Step(120);
        Assert.Equal(4, EngineObject.FindObjectsOfType<AITaskManager>().Length);
        HoarderTruckFill fish = GameObject.Find("Fish Market Truck")!.GetComponent<HoarderTruckFill>()!;
        Assert.Same(fish.hoarder, AITaskData.materialProviders![ItemKinds.Sardine]);

        Tidepool.Engine.Time.fixedDeltaTime = 1f / StepsPerSecond;
        int served = RunStats.customersServed;
        int lastWaiting = Waiting();
        bool truckCameAgain = false;
        for (int minute = 0; minute < 20; minute++)
        {
            Step(60 * StepsPerSecond, 1f / StepsPerSecond);
            truckCameAgain |= fish.state != HoarderTruckFill.TruckState.Away;
            int now = Waiting();
            Assert.True(now > lastWaiting, "money stopped rising in minute " + (minute + 1) + ": " + now + " after " + lastWaiting);
            lastWaiting = now;
        }
        Assert.True(RunStats.customersServed - served >= 60, "served " + (RunStats.customersServed - served));
        Assert.True(RunStats.stalls.Count == 0, string.Join("; ", RunStats.stalls.Select(s => s.kind + " " + s.what + " @" + (int)s.seconds + "+" + (int)s.lastedSeconds)));
        Assert.True(RunStats.itemsCarriedByWorkers > 0);
        Assert.Equal(0, RunStats.itemsCarriedByPlayer);
        Assert.True(truckCameAgain);
    }

    /// <summary>
    /// Each level of the shop's carrier count hires one more shelf carrier, which the camera visits; the level is
    /// saved, and loading the level hires them again, quietly.
    /// </summary>
    [Fact]
    public void EachCarrierCountBoughtHiresACarrierTheCameraShowsAndALoadHiresThemAgain()
    {
        driver.Load();
        foreach (int id in Bought)
        {
            Area(id).OnFinish();
            Step(2);
        }
        Step(200);
        int hired = EngineObject.FindObjectsOfType<AITaskManager>().Length;
        ShopButton_Intsetter row = EngineObject.FindObjectsOfType<ShopButton_Intsetter>(true).Single(r => r.Name == ShopTable.CarrierCountKey);
        GameAssets.wallet.TryAdd(ItemKinds.Cash, ShopTable.CarrierCountCosts[1]);
        int money = GameAssets.wallet.GetAmount(ItemKinds.Cash);

        row.Buybtn_Click();
        Assert.Equal(money - ShopTable.CarrierCountCosts[1], GameAssets.wallet.GetAmount(ItemKinds.Cash));
        Step(30);

        AITaskManager[] workers = EngineObject.FindObjectsOfType<AITaskManager>();
        Assert.Equal(hired + 1, workers.Length);
        Assert.Equal(1, PlayerPrefs.GetInt(ShopTable.CarrierCountKey));
        AITaskManager extra = workers.Single(w => w.name.StartsWith("Extra Carrier", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(CameraController.Instance!.PosFunc!(), extra.transform.position) < 0.5f, "the camera visits the new carrier");
        // Without the money for the next level nothing is hired.
        GameAssets.wallet.Use(ItemKinds.Cash, GameAssets.wallet.GetAmount(ItemKinds.Cash));
        row.Buybtn_Click();
        Step(30);
        Assert.Equal(hired + 1, EngineObject.FindObjectsOfType<AITaskManager>().Length);

        PlayerPrefs.Save();
        driver.Load();
        Step(200);
        Assert.Equal(hired + 1, EngineObject.FindObjectsOfType<AITaskManager>().Length);
        Assert.False(CameraFocusManager.IsTargetPluggedOut, "a load shows its carriers without a camera visit");
    }
}
