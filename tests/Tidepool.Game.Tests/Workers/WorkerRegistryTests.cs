/*
 * Pins down the rules of the static registries in AITaskData through which workers find stands.
 * Providers are keyed by item type and the first one wins, while factories and plates sit in lists
 * that accept the same stand twice. Because this state outlives any one object, loading another
 * scene has to clear it.
 */
using System.Collections;
using Tidepool.Engine;
using Tidepool.Game.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Tests.Workers;

public sealed class WorkerRegistryTests : GameTest
{
    /// <summary>
    /// Has no equality of its own, so two stands of one type are still different entries.
    /// </summary>
    private sealed class Stand(ItemType type) : IWorkerStand
    {
        public int TotalFreeSpace => 1;
        public int ItemCount => 0;
        public ItemType? Type => type;
        public System.Numerics.Vector3[] Stands => [];
    }

    private readonly ItemType tuna = new() { Name = "Tuna" };

    [Fact]
    public void FirstProviderOfAKindStays()
    {
        var first = new Stand(tuna);
        AITaskData.AddProvider(first);
        AITaskData.AddProvider(new Stand(tuna));
        Assert.Same(first, AITaskData.materialProviders![tuna]);
    }

    [Fact]
    public void ListsKeepDuplicatesAndRemoveOneOccurrence()
    {
        var plate = new Stand(tuna);
        // Removal before anything was added must pass quietly and take nothing off the later
        // count: two added, one removed, one left.
        AITaskData.RemoveWasteSpawner(plate);
        AITaskData.AddActiveFactory(plate);
        AITaskData.AddActiveFactory(plate);
        AITaskData.AddWasteSpawner(plate);
        AITaskData.AddWasteSpawner(plate);
        AITaskData.RemoveWasteSpawner(plate);
        Assert.Equal(2, AITaskData.ActiveFactories!.Count);
        Assert.Single(AITaskData.WasteSpawners!);
    }

    private sealed class Blank : SceneDefinition
    {
        public override string Name => "Blank";

        protected override IEnumerator Build()
        {
            yield break;
        }
    }

    [Fact]
    public void LevelUnloadEmptiesTheRegistries()
    {
        GameSetup.Configure();
        AITaskData.AddActiveShelf(new Stand(tuna));
        AITaskData.AddProvider(new Stand(tuna));
        // A non-zero point, so that the zero read after the load proves a reset.
        AITaskData.SetTrashPoint(System.Numerics.Vector3.One);
        SceneManager.LoadScene(new Blank());
        Assert.Null(AITaskData.ActiveShelves);
        Assert.Null(AITaskData.materialProviders);
        Assert.Equal(System.Numerics.Vector3.Zero, AITaskData.trashCan);
    }
}
