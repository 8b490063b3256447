/*
 * Checks the counting rules of Inventory: how additions are limited, when use is refused, which
 * events are raised, and how counts survive saving and loading. Two kinds carry the tests, fish
 * that takes space and cash that does not, and only the first adds to currentCount. The load tests
 * write PlayerPrefs keys made of the save prefix and the kind's name, then read back both the
 * inventory and the stored values.
 */
using Tidepool.Engine;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Items;

public sealed class InventoryTests : GameTest
{
    /// <summary>
    /// Set in the constructor and not by field initialisers, which C# runs before the base
    /// constructor; the reset there would wipe the registrations.
    /// </summary>
    private readonly ItemType fish;
    private readonly ItemType cash;

    public InventoryTests()
    {
        // After the base constructor has reset the resource folder.
        fish = Resources.Register(new ItemType { name = "Sardine", Name = "Sardine" });
        cash = Resources.Register(new ItemType { name = "Cash", Name = "Cash", TakeSpace = false });
    }

    private static Inventory Carrying(int capacity, int fishHeld, ItemType fishKind)
    {
        var inv = new Inventory { maxCapacity = capacity };
        if (fishHeld > 0)
        {
            inv.TryAdd(fishKind, fishHeld);
        }
        return inv;
    }

    [Fact]
    public void AdditionIsClampedToFreeSpaceAndReportsTheNewCount()
    {
        Inventory inv = Carrying(10, 8, fish);
        var updates = new List<(ItemType, int)>();
        inv.InventoryUpdateEvent += (t, n) => updates.Add((t, n));
        // Only 2 of the 5 fit beside the 8 held. A partial add still counts as success, and the
        // event carries the new total of 10, not the amount added.
        Assert.True(inv.TryAdd(fish, 5));
        Assert.Equal(10, inv.GetAmount(fish));
        Assert.Equal([(fish, 10)], updates);
        Assert.Equal(0, inv.FreeSpace);
        Assert.False(inv.HasSpace);
    }

    [Fact]
    public void FullInventoryRefusesEvenSpacelessItemsAndRaisesMax()
    {
        Inventory inv = Carrying(10, 10, fish);
        int max = 0;
        inv.MaxCapacityEvent += () => max++;
        // Cash needs no room, yet a full inventory turns it away. With space left over it is
        // accepted, as the cash row of the add theory below shows.
        Assert.False(inv.TryAdd(cash, 1));
        Assert.Equal(1, max);
        Assert.Equal(0, inv.GetAmount(cash));
    }

    [Fact]
    public void UnlimitedInventoryNeverRefuses()
    {
        var wallet = new Inventory { hasCapacity = false };
        Assert.True(wallet.TryAdd(cash, 1_000_000));
        Assert.True(wallet.TryAdd(fish, 5));
        Assert.True(wallet.HasSpace);
        // The million units of cash are left out; only the 5 fish count.
        Assert.Equal(5, wallet.currentCount);
    }

    [Fact]
    public void ShrinkingCapacityKeepsCountsAndAnnouncesIt()
    {
        Inventory inv = Carrying(10, 8, fish);
        int max = 0;
        inv.MaxCapacityEvent += () => max++;
        inv.SetCapacity(5);
        // Free space may go negative: capacity 5 less the 8 held gives -3. Code that limits an
        // amount by it has to allow for that.
        Assert.Equal(-3, inv.FreeSpace);
        Assert.False(inv.HasSpace);
        Assert.Equal(8, inv.GetAmount(fish));
        Assert.Equal(1, max);
    }

    /// <summary>
    /// Use is all or nothing: asking for 4 of 3 removes none and raises no event. A kind that was
    /// never added refuses even a use of zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(3, 2, true, true)]
    [InlineData(3, 4, false, false)]
    [InlineData(3, 3, true, true)]
    public void UseRemovesOnlyWhenEnoughIsPresent(int held, int use, bool expected, bool raises)
    {
        var inv = new Inventory();
        if (held > 0)
        {
            inv.TryAdd(fish, held);
        }
        int updates = 0;
        inv.InventoryUpdateEvent += (_, _) => updates++;
        Assert.Equal(expected, inv.Use(fish, use));
        Assert.Equal(raises ? 1 : 0, updates);
        Assert.Equal(expected ? held - use : held, inv.GetAmount(fish));
        Assert.Equal(inv.GetAmount(fish), inv.currentCount);
    }

    [Fact]
    public void UsingZeroOfAKindPresentAtZeroSucceedsAndReportsZero()
    {
        var inv = new Inventory();
        inv.TryAdd(fish, 1);
        // Using the last unit keeps the kind on record at zero. That record is what lets a use of
        // zero succeed here, while the fresh inventory at the end refuses it.
        inv.Use(fish, 1);
        var seen = new List<int>();
        inv.InventoryUpdateEvent += (_, n) => seen.Add(n);
        Assert.True(inv.Use(fish, 0));
        Assert.Equal([0], seen);
        Assert.False(new Inventory().Use(fish, 0));
    }

    [Fact]
    public void LoadAppliesSavesThenDefaultsAndHonoursSpacelessZeros()
    {
        // Both saves are zero but are treated differently. Fish takes space, so its zero gives way
        // to the default of 3; the zero for cash stands against a default of 50.
        PlayerPrefs.SetInt("bag_Sardine", 0);
        PlayerPrefs.SetInt("bag_Cash", 0);
        var inv = new Inventory
        {
            save_prefix = "bag_",
            defaultValues = [new DefaultValue(fish, 3), new DefaultValue(cash, 50)],
        };
        inv.Load();
        Assert.Equal(3, inv.GetAmount(fish));
        Assert.Equal(0, inv.GetAmount(cash));
        Assert.Equal(3, inv.currentCount);

        inv.TryAdd(cash, 7);
        inv.Save();
        // This inventory has no defaults and names no kinds, so what it restores must come from
        // the saved keys and the registered kinds.
        var again = new Inventory { save_prefix = "bag_" };
        again.Load();
        Assert.Equal(7, again.GetAmount(cash));
        Assert.Equal(3, again.GetAmount(fish));
        Assert.Equal(3, again.currentCount);

        // Loading twice starts over instead of doubling.
        again.Load();
        Assert.Equal(3, again.currentCount);
    }

    /// <summary>
    /// The held units go in first, under the full capacity; the limit switch and the cut come
    /// afterwards. With 10 held and a cut to 8, free space is -2, and adding 1 must be refused
    /// instead of being clamped to -2 and taking units away. Zero and negative amounts are refused
    /// with or without a limit.
    /// </summary>
    [Theory]
    // capacity, limited, held, cut to, add, kind: added?, then held and count
    [InlineData(10, false, 10, 10, 1, "fish", true, 11)]
    [InlineData(10, false, 10, 8, 3, "fish", true, 13)]
    [InlineData(10, true, 10, 10, 1, "fish", false, 10)]
    [InlineData(10, true, 10, 8, 1, "fish", false, 10)]
    [InlineData(10, true, 4, 10, 0, "fish", false, 4)]
    [InlineData(10, true, 4, 10, -3, "fish", false, 4)]
    [InlineData(10, false, 4, 10, -3, "fish", false, 4)]
    [InlineData(10, true, 8, 10, 5, "cash", true, 8)]
    public void AnAddThatAddsNothingIsRefusedAndNoCountGoesNegative(
        int capacity, bool limited, int held, int cutTo, int add, string kind, bool added, int fishAfter)
    {
        var inv = new Inventory { maxCapacity = capacity };
        inv.TryAdd(fish, held);
        inv.hasCapacity = limited;
        inv.SetCapacity(cutTo);
        ItemType type = kind == "fish" ? fish : cash;

        Assert.Equal(added, inv.TryAdd(type, add));
        Assert.Equal(fishAfter, inv.GetAmount(fish));
        Assert.Equal(fishAfter, inv.currentCount);
        // A spaceless kind is not clamped to the free space it does not use.
        Assert.Equal(kind == "cash" && added ? add : 0, inv.GetAmount(cash));
    }

    [Fact]
    public void CountsSaturateInsteadOfWrapping()
    {
        var wallet = new Inventory { hasCapacity = false };
        Assert.True(wallet.TryAdd(cash, int.MaxValue - 1));
        // Only 1 of the 5 fits below int.MaxValue, which still counts as an addition. The next add
        // has no room at all and is refused.
        Assert.True(wallet.TryAdd(cash, 5));
        Assert.Equal(int.MaxValue, wallet.GetAmount(cash));
        Assert.False(wallet.TryAdd(cash, 1));
        // A negative use would be an addition in disguise, so it is refused.
        Assert.False(wallet.Use(cash, -5));
        Assert.Equal(int.MaxValue, wallet.GetAmount(cash));
    }

    /// <summary>
    /// Fish is held between zero and the capacity, so 500 becomes 4 and -42 becomes 0. Cash is only
    /// kept from going below zero, which is why 100,000 passes untouched. A changed count is
    /// written back to its key.
    /// </summary>
    [Theory]
    // saved fish, saved cash, capacity applied after loading: fish and cash loaded, fish and cash stored back
    [InlineData(500, 10, 4, 4, 10, 4, 10)]
    [InlineData(-42, -42, 4, 0, 0, 0, 0)]
    [InlineData(3, 100_000, 4, 3, 100_000, 3, 100_000)]
    [InlineData(100_000, 0, 4, 4, 0, 4, 0)]
    public void LoadedCountsAreHeldToTheCapacityAndRepairedInTheSave(
        int savedFish, int savedCash, int capacity, int fishLoaded, int cashLoaded, int fishStored, int cashStored)
    {
        // A warning is expected only where the stored value will change, and it must name the key
        // and the old value.
        if (fishStored != savedFish)
        {
            ExpectLog(LogLevel.Warning, "'Player_Sardine' held " + savedFish);
        }
        if (cashStored != savedCash)
        {
            ExpectLog(LogLevel.Warning, "'Player_Cash' held " + savedCash);
        }
        PlayerPrefs.SetInt("Player_Sardine", savedFish);
        PlayerPrefs.SetInt("Player_Cash", savedCash);
        var inv = new Inventory { save_prefix = "Player_" };
        inv.Load();
        // The capacity arrives after the load, so this first call is where the loaded fish are cut
        // to 4.
        inv.SetCapacity(capacity);

        Assert.Equal(fishLoaded, inv.GetAmount(fish));
        Assert.Equal(fishLoaded, inv.currentCount);
        Assert.Equal(cashLoaded, inv.GetAmount(cash));
        Assert.Equal(fishStored, PlayerPrefs.GetInt("Player_Sardine"));
        Assert.Equal(cashStored, PlayerPrefs.GetInt("Player_Cash"));
        int repairs = (savedFish != fishStored ? 1 : 0) + (savedCash != cashStored ? 1 : 0);
        // One warning for each repaired key, so a count corrected by both the load and the
        // capacity step must not be reported twice.
        Assert.Equal(repairs, Log.WarningCount);

        // A later cut in play does not clip what is held; only a load is held to the capacity.
        inv.SetCapacity(2);
        Assert.Equal(fishLoaded, inv.GetAmount(fish));
    }
}
