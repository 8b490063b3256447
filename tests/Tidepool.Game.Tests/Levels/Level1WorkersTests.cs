using Tidepool.Engine;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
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
}
