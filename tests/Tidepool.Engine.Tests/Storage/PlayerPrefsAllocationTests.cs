/*
 * Checks that changing existing preferences and committing them with EndFrame allocates no managed
 * memory on the calling thread.
 */
namespace Tidepool.Engine.Tests.Storage;

[Collection(StoreScope.Collection)]
public sealed class PlayerPrefsAllocationTests : IDisposable
{
    private readonly StoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void CommittingChangedValuesAllocatesNothingOnceTheKeysExist()
    {
        PlayerPrefs.Open(scope.Dir);
        string[] keys = ["World_1Grill_Sardine", "PlayerMoney", "Inventory_Sardine"];
        string[] names = ["Mara", "Ilse, crème brûlée 🐟"];
        // Warm-up rounds create the keys and use both names, so one-time allocations fall before
        // the measurement.
        for (int round = 0; round < 3; round++)
        {
            Change(keys, names, round);
            PlayerPrefs.EndFrame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 3; round < 50; round++)
        {
            Change(keys, names, round);
            PlayerPrefs.EndFrame();
        }
        // Taken before the assertions and the disk read, which allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Dictionary<string, object> onDisk = scope.ReadOnDisk();
        // The last round is 49, and 49 % 2 picks the second name. Integers come back from the file
        // as long.
        Assert.Equal(49L, onDisk["PlayerMoney"]);
        Assert.Equal(names[1], onDisk["name"]);
    }

    /// <summary>
    /// Values change every round, so each commit has something to write, and no strings are built
    /// here.
    /// </summary>
    private static void Change(string[] keys, string[] names, int round)
    {
        foreach (string key in keys)
        {
            PlayerPrefs.SetInt(key, round);
        }
        PlayerPrefs.SetFloat("speed", round * 0.5f);
        PlayerPrefs.SetString("name", names[round % 2]);
    }
}
