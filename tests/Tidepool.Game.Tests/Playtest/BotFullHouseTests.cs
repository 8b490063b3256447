using Tidepool.Engine;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Playtest;
using Tidepool.Game.Services;

namespace Tidepool.Game.Tests.Playtest;

/// <summary>
/// Level 1 at its busiest: eight customers at a time and every dining area bought, the bot and the carrier running the kitchen,
/// the desk and the plates for ten minutes of game time. Whatever the crowd does, no visit step may hang.
/// </summary>
public sealed class BotFullHouseTests : BotTest
{
    private const int Minute = 3600;

    // The grill, its shelf, the check-out desk, the trash corner, and the fish truck with its carrier that the level
    // has long bought by its last dining area; the dining areas are added from the balance file.
    private static readonly int[] Kitchen = [1, 2, 4, 6, 7, 8];

    private static UnlockableArea? Area(int id) => GameObject.Find("Area Area" + id)?.GetComponent<UnlockableArea>();

    /// <summary>The level's dining areas that stand on the lot, in the balance file's order.</summary>
    private static IEnumerable<UnlockableArea> DiningAreas()
    {
        foreach (AreaBalance area in Game.Content.Balance.Balance.Level(1).Areas)
        {
            if (area.Target == "Seats" && Area(area.Id) is { } built)
            {
                yield return built;
            }
        }
    }

    [Fact]
    public void EightCustomersAtEverySeatRunTenMinutesWithoutAStall()
    {
        PlaytestBot.InstallHand();
        GameSetup.Configure();
        PlayerPrefs.SetInt("World_1TutorialKey", 1);
        SceneManager.LoadScene(2);
        Step(31);
        foreach (UnlockableArea area in Kitchen.Select(id => Area(id)!).Concat(DiningAreas()))
        {
            area.OnFinish();
            Step(2);
        }
        // Nothing else for sale: another shelf (sushi, drinks) would bring a second supply chain onto the trial.
        CloseSales();
        CustomerSpawner spawner = CustomerSpawner.instance!;
        // The crowd's last row: the level's largest crowd.
        spawner.data!.level!.Value = spawner.data.maxCustomerCountData.Length - 1;
        Assert.Equal(8, spawner.data.maxCustomerCount);
        // The flow is on trial, not the balance: an appetite the grill alone can feed eight customers with.
        spawner.data.customerMaxFoodData = [CustomerData.MINFOODPICK];
        // Every seat the level has is open.
        Assert.Equal(EngineObject.FindObjectsOfType<SitPoint>(true).Length, EngineObject.FindObjectsOfType<SitPoint>().Length);
        Assert.True(EngineObject.FindObjectsOfType<SitPoint>().Length >= 4);
        new GameObject("Playtest Bot").AddComponent<PlaytestBot>();
        int served = RunStats.customersServed;

        Step(10 * Minute);

        Assert.True(RunStats.stalls.Count == 0, string.Join("; ", RunStats.stalls.Select(s => s.kind + " " + s.what + " @" + (int)s.seconds + "+" + (int)s.lastedSeconds)));
        Assert.True(RunStats.customersServed - served >= 16, "served " + (RunStats.customersServed - served));
    }
}
