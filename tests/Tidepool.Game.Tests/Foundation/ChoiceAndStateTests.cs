/*
 * Covers the weighted picker, the random sequence helpers and the state machine. The picker
 * changes its chances with each pick, so its tests check the numbers after one pick as well as the
 * spread over many. Tests that depend on random order seed the shared generator first. The state
 * machine runs on a real object and is judged by the order of the calls its state logs.
 */
using Tidepool.Engine;
using Tidepool.Game.Foundation;

namespace Tidepool.Game.Tests.Foundation;

public sealed class ChoiceAndStateTests : GameTest
{
    private sealed class Shelf(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void PickingHalvesTheWinnerAndSharesTheRest()
    {
        var list = new WeightedList<Shelf>();
        Shelf a = new("a"), b = new("b"), c = new("c");
        list.AddItem(a);
        list.AddItem(b);
        list.AddItem(c);
        Shelf picked = list.GetItem(null)!;
        float[] chances = list.items.Select(i => i.currentChance).ToArray();
        Assert.Equal(30f, chances.Sum(), 3);
        // Each of the three starts at 10. The winner drops to 5, and the 5 it gives up is split in
        // two, so the others rise to 12.5 and the total stays 30.
        Assert.Equal(5f, list.items.Single(i => i.value == picked).currentChance, 3);
        Assert.All(list.items.Where(i => i.value != picked), i => Assert.Equal(12.5f, i.currentChance, 3));
    }

    [Fact]
    public void SingleCandidateKeepsItsChance()
    {
        var list = new WeightedList<Shelf>();
        Shelf only = new("only");
        list.AddItem(only);
        Assert.Same(only, list.GetItem(null));
        // Nobody else can receive the half, so the chance stays at 10.
        Assert.Equal(10f, list.items[0].currentChance);
    }

    [Fact]
    public void ExceptionsAndRemovedItemsAreNeverPicked()
    {
        var list = new WeightedList<Shelf>();
        Shelf a = new("a"), b = new("b");
        list.AddItem(a);
        list.AddItem(b);
        for (int i = 0; i < 50; i++)
        {
            Assert.Same(b, list.GetItem([a]));
        }
        // With each item excluded the result is null, as it is for an empty list.
        Assert.Null(list.GetItem([a, b]));
        list.RemoveItem(b);
        list.AddItem(b);
        // Adding b again after its removal does not bring it back, so a alone is counted.
        Assert.Equal(1, list.Count);
        Assert.Null(new WeightedList<Shelf>().GetItem(null));
    }

    [Fact]
    public void PicksSpreadOverCandidates()
    {
        Random.InitState(7);
        var list = new WeightedList<Shelf>();
        var shelves = new[] { new Shelf("a"), new Shelf("b"), new Shelf("c") };
        foreach (Shelf s in shelves)
        {
            list.AddItem(s);
        }
        var counts = new Dictionary<Shelf, int>();
        for (int i = 0; i < 300; i++)
        {
            Shelf s = list.GetItem(null)!;
            counts[s] = counts.GetValueOrDefault(s) + 1;
        }
        // An even share is 100 each. Halving the winner pulls the counts together, which allows a
        // band this narrow.
        Assert.All(shelves, s => Assert.InRange(counts[s], 80, 120));
    }

    [Fact]
    public void ShuffleAndPickAreSeededPermutations()
    {
        int[] source = [1, 2, 3, 4, 5, 6];
        Random.InitState(3);
        int[] first = EnumerableExtension.Shuffle(source).ToArray();
        // The same seed again, since the first shuffle has moved the generator on.
        Random.InitState(3);
        Assert.Equal(first, EnumerableExtension.Shuffle(source).ToArray());
        // Sorted, the shuffle equals the source, so no number was lost or doubled.
        Assert.Equal(source, first.Order().ToArray());
        Assert.Equal(2, EnumerableExtension.PickRandom(source, 2).Count());
        Assert.Contains(EnumerableExtension.PickRandom(source), source);
        Assert.Throws<InvalidOperationException>(() => EnumerableExtension.PickRandom(Array.Empty<int>()));
    }

    private sealed class Probe : State
    {
        public readonly List<string> log = [];

        public override void OnInit() => log.Add("init");
        public override void OnEnter() => log.Add("enter");
        public override void OnUpdate() => log.Add("update");
        public override void OnExit() => log.Add("exit");
    }

    private sealed class Machine : StateMachine<Probe>
    {
    }

    [Fact]
    public void MachineEntersOnStartUpdatesAndReentersTheSameState()
    {
        var go = new GameObject("m");
        // Kept inactive until the initial state and the listener are set, because the machine
        // enters that state when it starts.
        go.SetActive(false);
        Probe idle = go.AddComponent<Probe>();
        Machine m = go.AddComponent<Machine>();
        m.initialState = idle;
        int changes = 0;
        m.StateChangedEvent += () => changes++;
        go.SetActive(true);
        Step();
        Assert.Equal(["init", "enter", "update"], idle.log);

        m.ChangeState(idle);
        // Changing to the current state still leaves and enters it, within the call. Init is not
        // repeated, and the next update would wait for a frame.
        Assert.Equal(["init", "enter", "update", "exit", "enter"], idle.log);
        // Starting and re-entering raise the event once between them.
        Assert.Equal(1, changes);
    }
}
