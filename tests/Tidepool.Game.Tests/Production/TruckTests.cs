/*
 * Follows the truck that refills a crate: it drives in, unloads one unit at a time while the crate
 * has room, leaves once its bed is empty and returns after its time away. Each test gets a truck
 * from Truck(), unlocks it and steps frames, 60 to the second, then reads the state and the counts
 * of crate and bed.
 */
using System.Numerics;
using Tidepool.Game.Content.Workers;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Tests.Items;

namespace Tidepool.Game.Tests.Production;

public sealed class TruckTests : GameTest
{
    private readonly ItemType sardine = ItemRig.Kind("Sardine");

    private HoarderTruckFill Truck()
    {
        HoarderTruckFill fill = TruckKit.Create("Fish Truck", sardine, Vector3.Zero, new Vector3(-30f, 0f, 4f), new Vector3(0f, 0f, 4f),
            new Vector3(30f, 0f, 4f), crateCapacity: 10, load: 10, awaySeconds: 5f, dropRate: 0.2f);
        // Set before unlocking so that the crate gets no starting stock; a test that wants a full
        // crate turns it back on before it unlocks.
        fill.fillAtStart = false;
        return fill;
    }

    [Fact]
    public void TruckUnloadsWhileThereIsRoomResumesAfterATakeAndLeavesWhenEmpty()
    {
        HoarderTruckFill fill = Truck();
        for (int i = 0; i < 4; i++)
        {
            fill.hoarder!.AddItem(sardine.Drop!.Create(Vector3.Zero, Vector3.UnitZ), false, 1f);
        }
        fill.Unlock(true);
        Assert.Equal(HoarderTruckFill.TruckState.Coming, fill.state);
        float wheel = fill.truckBody!.GetComponent<TruckWheels>()!.rolledAngle;
        Step((int)(TruckKit.DriveSeconds * 60) + 2);
        Assert.Equal(HoarderTruckFill.TruckState.Unloading, fill.state);
        Assert.NotEqual(wheel, fill.truckBody.GetComponent<TruckWheels>()!.rolledAngle);

        Step(60 * 3);
        // At 0.2 seconds a unit, 3 seconds would be enough for 15, but the crate had 6 free
        // places, so 4 units stay on the bed.
        Assert.Equal((10, 4), (fill.hoarder!.ItemCount, fill.truckBack!.ItemCount));

        for (int i = 0; i < 4; i++)
        {
            fill.hoarder.UseItem()!.gameObject.SetActive(false);
        }
        Step(60 * 2);
        Assert.Equal((10, 0), (fill.hoarder.ItemCount, fill.truckBack.ItemCount));
        Step(70);
        Assert.Equal(HoarderTruckFill.TruckState.Away, fill.state);

        // Gone: a take starts nothing; the next truck comes after its time away.
        fill.hoarder.UseItem()!.gameObject.SetActive(false);
        Step(60 * 2);
        Assert.Equal(9, fill.hoarder.ItemCount);
        // With the 2 seconds stepped above this makes 6, which is past the 5 seconds the truck
        // stays away.
        Step(60 * 4);
        Assert.Equal(HoarderTruckFill.TruckState.Coming, fill.state);
    }

    [Fact]
    public void ATruckPullingUpAtAFullCrateUnloadsAfterEachTake()
    {
        HoarderTruckFill fill = Truck();
        fill.fillAtStart = true;
        fill.Unlock(true);
        Step((int)(TruckKit.DriveSeconds * 60) + 2);
        Assert.Equal((10, 10), (fill.hoarder!.ItemCount, fill.truckBack!.ItemCount));
        for (int take = 1; take <= 2; take++)
        {
            fill.hoarder.UseItem()!.gameObject.SetActive(false);
            Step(60);
            // One take frees one place, so a single unit follows, although 60 frames would be time
            // for five.
            Assert.Equal((10, 10 - take), (fill.hoarder.ItemCount, fill.truckBack.ItemCount));
        }
    }

    [Fact]
    public void RepeatedLocksAndUnlocksBringOneTruckWithOneLoad()
    {
        HoarderTruckFill fill = Truck();
        fill.Unlock(true);
        fill.JustUnlocked();
        Vector3 before = fill.truckBody!.position;
        fill.Lock(true);
        fill.Lock(true);
        // Locking twice shifts the truck by one LockDistance, not two.
        Assert.Equal(HoarderTruckFill.LockDistance, Vector3.Distance(before, fill.truckBody.position), 3);

        fill.Lock(false);
        fill.Lock(false);
        Step(60);
        Assert.Equal(HoarderTruckFill.TruckState.Coming, fill.state);
        Step(60 * 10);

        // One load of ten fills the crate of ten; a second truck would have left units on a bed.
        Assert.Equal((10, 0), (fill.hoarder!.ItemCount, fill.truckBack!.ItemCount));
    }
}
