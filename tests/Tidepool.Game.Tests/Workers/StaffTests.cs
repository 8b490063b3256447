/*
 * Runs hired workers on a baked floor and checks what they carry, where they walk and which task
 * they hold. Each simulated test calls WorkerRig.Floor first, because it activates the navigation
 * mesh and registers the trash point; plates and stations are then placed, a worker is hired, and
 * the engine is stepped until the outcome shows. Plates reach the cleaner through the static
 * registry in AITaskData, so adding or removing one there changes what it finds to do. The last
 * test steps nothing: it inspects the task lists of the worker templates, whose order decides
 * which task wins.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Workers;
using Tidepool.Game.Customers;
using Tidepool.Game.Items;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Tests.Workers;

public sealed class StaffTests : GameTest
{
    /// <summary>
    /// The same kind goes to the can and to the plates, so what a cleaner collects is something the
    /// can was set up with.
    /// </summary>
    private readonly ItemType trash = ItemRig.Kind("Trash");

    [Fact]
    public void CleanerClearsPlatesIntoTheCanAndMovesOnFromThePlateItStandsAt()
    {
        WorkerRig.Floor(trash);
        ItemHoarder a = WorkerRig.Plate(new Vector3(-6f, 0f, 6f), trash, 2);
        ItemHoarder b = WorkerRig.Plate(new Vector3(6f, 0f, 6f), trash, 2);
        AITaskManager cleaner = WorkerRig.Hire(WorkerTemplates.Cleaner("Cleaner"), new Vector3(0f, 0f, -6f));
        var pick = cleaner.GetComponentInChildren<AITask_PickWaste>()!;
        Step(40);
        // The choice is set by hand so the alternation starts from a known plate. No step runs
        // inside the loop, so the cleaner's position stays fixed and only the remembered stand can
        // drive the result: a gives b, b gives a.
        pick.currentStand = a;
        for (int i = 0; i < 20; i++)
        {
            pick.GetStand();
            Assert.Same(b, pick.currentStand);
            pick.GetStand();
            Assert.Same(a, pick.currentStand);
        }

        // 60 * 30 is 1800 steps, or 30 seconds at 60 steps a second, for emptying two plates of
        // two items each.
        StepUntil(() => a.ItemCount == 0 && b.ItemCount == 0, 60 * 30);
        // No trash left anywhere: the plates leave the list, and the load goes to the can.
        AITaskData.RemoveWasteSpawner(a);
        AITaskData.RemoveWasteSpawner(b);
        StepUntil(() => cleaner.container!.ItemCount == 0, 60 * 20);

        // With no plate listed, nothing takes over from the dispensing task, so it stays current
        // even after the hands are empty.
        Assert.IsType<AITask_DispenceItem>(cleaner.CurrentTask);
    }

    /// <summary>
    /// A cleaner back from the can still remembers the plate it chose before its hands were full; with that the only
    /// plate left, it once believed itself there and stood at the can for good. And once the list ran empty, a plate
    /// dirtied later was never walked to.
    /// </summary>
    [Fact]
    public void ACleanerBackFromTheCanOrOutOfPlatesWalksToTheNextPlate()
    {
        WorkerRig.Floor(trash);
        ItemHoarder a = WorkerRig.Plate(new Vector3(6f, 0f, 6f), trash, 2);
        AITaskManager cleaner = WorkerRig.Hire(WorkerTemplates.Cleaner("Cleaner"), new Vector3(-6f, 0f, -6f));
        // Puts the cleaner in the remembered state directly: its choice is the only plate, yet it
        // stands 12 m away on both axes, so the plate empties only if it really walks there.
        cleaner.GetComponentInChildren<AITask_PickWaste>()!.currentStand = a;

        StepUntil(() => a.ItemCount == 0, 60 * 20);
        Assert.Equal(0, a.ItemCount);

        AITaskData.RemoveWasteSpawner(a);
        // A second with no plate listed, so b arrives after the cleaner has met an empty list. It
        // lies on the other side of the floor from a, which makes standing still fail the test.
        Step(60);
        ItemHoarder b = WorkerRig.Plate(new Vector3(-6f, 0f, 6f), trash, 2);
        StepUntil(() => b.ItemCount == 0, 60 * 20);
        Assert.Equal(0, b.ItemCount);
    }

    /// <summary>
    /// Hired inside a station's handing-out zone, neither a cleaner (who only takes what plates hold) nor a carrier
    /// without a target picks up its goods; a pile of them would be carried about, or thrown away, for nothing.
    /// </summary>
    [Theory]
    [InlineData("cleaner")]
    [InlineData("carrier")]
    public void AWorkerTakesNothingItsJobDoesNotNeedFromAZoneItStandsIn(string kind)
    {
        ItemType fish = ItemRig.Kind("Fish");
        WorkerRig.Floor(trash);
        // The provider role gives this spot a zone that hands goods out, stocked with 6 of 10. No
        // shelf is ever placed, so the carrier, which serves shelves, has no target.
        ItemHoarder output = WorkerRig.Spot("Grill Out", new Vector3(4f, 0f, 4f), fish, 10, 6, HoarderType.Provider);
        WorkerRig.Plate(new Vector3(-6f, 0f, 6f), trash, 2);
        AITaskManager worker = WorkerRig.Hire(kind == "cleaner" ? WorkerTemplates.Cleaner("Cleaner") : WorkerTemplates.Carrier("Carrier", HoarderType.Shelf),
            output.Stands[0]);

        // Kept short: the worker starts at the centre of the zone, and these first 20 steps are
        // when unwanted goods would change hands.
        Step(20);

        Assert.Equal(0, worker.container!.getItemCount(fish));
        // The untouched stock is checked as well as the hands, since fish taken and already thrown
        // away would leave the hands empty.
        Assert.Equal(6, output.ItemCount);
    }

    [Fact]
    public void ReceptionistStaffsTheDeskForGoodOnArrival()
    {
        WorkerRig.Floor(trash);
        var deskObject = new GameObject("Checkout");
        deskObject.transform.position = new Vector3(5f, 0f, 5f);
        Reception desk = deskObject.AddComponent<Reception>();
        var spawnerObject = new GameObject("Hire Desk");
        WorkerSpawner_Reception spawner = WorkerKit.ReceptionSpawner("Hire Desk", WorkerTemplates.Receptionist("Clerk"), new Vector3(-5f, 0f, -5f), desk);
        spawner.Unlock(true);
        Step(30);
        // Half a second is too short for the walk of about 14 m from (-5, -5) to (5, 5), so hiring
        // alone must not staff the desk.
        Assert.False(desk.isStaffed);

        StepUntil(() => desk.isStaffed, 60 * 10);
        // Passing false reports the player as gone. The flag has to survive that, because the
        // clerk now holds the desk.
        desk.OnPlayerEnter(false);

        Assert.True(desk.isStaffed, "a receptionist keeps the desk staffed with the player away");
        ItemRig.Near(desk.WorkerStandPos, spawner.WorkerRef!.transform.position);
        Assert.NotNull(spawnerObject);
    }

    [Fact]
    public void ShopLevelHiresOneExtraCarrierPerLevelOnce()
    {
        WorkerRig.Floor(trash);
        var level = new Tidepool.Game.Foundation.Events.ScriptableInt();
        Tidepool.Game.Economy.IntBasedActivator activator = WorkerKit.ExtraCarriers("Extra", level,
            WorkerTemplates.Carrier("Carrier", HoarderType.Shelf), [new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f)]);
        Step();
        // At the starting level no carrier exists, so the two counted at the end come from the
        // level change.
        Assert.Empty(Tidepool.Engine.EngineObject.FindObjectsOfType<AITaskManager>());

        level.Value = 2;
        Step();
        // Dropping to 1 and returning to 2 raises the level over the same ground again. Hiring on
        // each rise would give more than the two carriers already earned.
        level.Value = 1;
        level.Value = 2;
        Step();

        Assert.Equal(2, Tidepool.Engine.EngineObject.FindObjectsOfType<AITaskManager>().Length);
        Assert.NotNull(activator);
    }

    /// <summary>
    /// Expected task types per worker, in list order. The strings select the template in the test
    /// below, where an unmatched one falls through to the receptionist.
    /// </summary>
    public static TheoryData<string, Type[]> Lists => new()
    {
        { "carrier", [typeof(AITask_TargetCheck), typeof(AITask_EmptyHand), typeof(AITask_FillHoarder), typeof(AITask_GetItem)] },
        { "cleaner", [typeof(AITask_PickWaste), typeof(AITask_DispenceItem)] },
        { "receptionist", [typeof(AITask_Reception)] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void EveryWorkerListsItsTasksInTheOrderTheirConditionsNeed(string kind, Type[] expected)
    {
        AITaskManager template = kind switch
        {
            "carrier" => WorkerTemplates.Carrier("C", HoarderType.Factory),
            "cleaner" => WorkerTemplates.Cleaner("K"),
            _ => WorkerTemplates.Receptionist("R"),
        };
        List<AITask> tasks = template.Tasks;
        Assert.Equal(expected, tasks.Select(t => t.GetType()).ToArray());
        // Always-willing tasks only as the last entry; empty and fill before fetch.
        for (int i = 0; i < tasks.Count - 1; i++)
        {
            Assert.False(tasks[i] is AITask_DispenceItem or AITask_Wait, kind + ": an always-true task before others");
        }
        // FindIndex gives -1 when a list has no fetch task, as for the cleaner and receptionist,
        // and the order checks are then skipped. For the carrier the positions are empty 1, fill
        // 2, fetch 3.
        int get = tasks.FindIndex(t => t is AITask_GetItem);
        if (get >= 0)
        {
            Assert.True(tasks.FindIndex(t => t is AITask_FillHoarder) < get && tasks.FindIndex(t => t is AITask_EmptyHand) < get);
            Assert.True(tasks.FindIndex(t => t is AITask_EmptyHand) < tasks.FindIndex(t => t is AITask_FillHoarder),
                "the fill task's condition also holds when the target is full");
        }
    }
}
