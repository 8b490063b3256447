/*
 * Takes pickups through their life on templates built in code: thrown or laid out, collectable,
 * flown into a carrier's pack, timed out, and laid again by a spawner. Template and MakeGarden
 * build the objects, with Shape supplying the collider, particles and curves. Each test then
 * advances the world with Step or StepUntil and checks the outcome. Collectable decides whether a
 * pickup is ready, and Lying and At use it to find what a spawner has laid out. Frame limits are
 * worked out at 60 steps a second.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Tests.Items;

public sealed class PickupTests : GameTest
{
    /// <summary>
    /// Template, the carriers' inventories, the provider lookup and Shelf must share this one
    /// instance, since they are matched by kind.
    /// </summary>
    private readonly ItemType tomato = ItemRig.Kind("Tomato", 0.4f);

    private static void Shape(PickupItem p, GameObject root)
    {
        var g = new GameObject("graphic");
        g.transform.SetParent(root.transform, false);
        p.graphic = g.transform;
        SphereCollider sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        p.col = sphere;
        var effect = new GameObject("sparkle");
        effect.transform.SetParent(root.transform, false);
        ParticleSystem ps = effect.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        p.ps = ps;
        // Both drop curves run for 0.5 s, the travel from 0 to 1 and the height from 2 down to 0.
        // The landing frames expected in the first test follow from this length, so change them
        // together.
        p.dropCurve = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);
        p.heightCurve = AnimationCurve.Linear(0f, 2f, 0.5f, 0f);
    }

    /// <summary>
    /// Each call makes a new template, so a test that expects its pooled copy back must keep the
    /// template and create from it twice. The time limit stays off unless asked for.
    /// </summary>
    private PickupItem_Item Template(bool timeLimit = false, float limit = 1f) => GameObject.CreateTemplate("TomatoPickup", root =>
    {
        PickupItem_Item p = root.AddComponent<PickupItem_Item>();
        Shape(p, root);
        p.type = tomato;
        p.hasTimeLimit = timeLimit;
        p.timeLimit = limit;
        p.pickCurve = AnimationCurve.Linear(0f, 0f, 0.3f, 1f);
        p.pickHeightCurve = AnimationCurve.Constant(0f, 0.3f, 0f);
    }).GetComponent<PickupItem_Item>()!;

    /// <summary>
    /// Needs both the enabled collider and the playing particles. It dereferences both without a
    /// null check, so it is only for pickups that went through Shape.
    /// </summary>
    private static bool Collectable(PickupItem p) => p.col!.enabled && p.ps!.isPlaying;

    [Fact]
    public void AThrownPickupLandsOnItsTargetAndBecomesCollectableAfterSettling()
    {
        int landed = 0;
        var item = (PickupItem_Item)Template().Create(new Vector3(0f, 1f, 0f), new Vector3(3f, 0f, 2f), 7, _ => landed++, Vector3.UnitX);
        Assert.Equal(7, item.Value);
        Assert.False(item.col!.enabled);

        int frames = StepUntil(() => landed == 1, 60);
        // At the fastest pace the flight takes 0.5 / 1.25 = 0.4 s, or 24 frames; at the slowest
        // 0.5 / 0.75 = 0.67 s, or 40 frames. One frame of slack is left at either end.
        Assert.InRange(frames, 23, 41); // 0.5 s of curve at a random pace of 0.75 to 1.25
        ItemRig.Near(new Vector3(3f, 0f, 2f), item.position);
        Assert.False(Collectable(item));

        // Landing and becoming collectable are separate moments: the pickup must stay closed for 8
        // frames after the landing callback, and gets up to 8 more to open.
        Step(8);
        Assert.False(Collectable(item));
        StepUntil(() => Collectable(item), 8);
        Assert.Null(item.CurrentDrop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATimedPickupVanishesAfterItsLimitUnlessCollectedFirst(bool collect)
    {
        PickupItem_Item template = Template(timeLimit: true, limit: 1f);
        var item = (PickupItem_Item)template.Create(Vector3.Zero, new Vector3(2f, 0f, 0f), 1, null, Vector3.Zero);
        StepUntil(() => Collectable(item), 80);

        if (!collect)
        {
            // The 1 s limit runs from the moment the pickup became collectable, not from the
            // throw: after 58 frames it still lies there, after 61 it is gone.
            Step(58);
            Assert.True(item.gameObject.activeSelf);
            Step(3);
            Assert.False(item.gameObject.activeSelf);
            return;
        }

        Carrier p = ItemRig.Character("player", new Vector3(0f, 1f, -5f), 5);
        // The player stands 5 units away, so the pickup is taken by this direct call and not by
        // touch.
        Assert.True(item.Pickup(p.container));
        // The pick curve lasts 0.3 s, or 18 frames, so 20 frames see the flight to its end.
        Step(20);
        Assert.False(item.gameObject.activeSelf);
        Assert.Equal(1, p.pack.itemCount);

        // The same pooled copy, laid out again, must not be taken away by the old limit.
        PickupItem again = template.Create(null, new Vector3(0f, 0f, 4f));
        Assert.Same(item, again);
        // 90 frames are 1.5 s, past the 1 s limit that the template still carries. A pickup laid
        // out with a null start is therefore not timed, unlike the thrown one above.
        Step(90);
        Assert.True(again.gameObject.activeSelf);
    }

    /// <summary>
    /// The first case meets both conditions; each of the others breaks just one, the room or the
    /// tag, so a failure points at the check that went wrong.
    /// </summary>
    [Theory]
    [InlineData(Container.Tag, 5, true)]
    [InlineData(Container.Tag, 0, false)]
    [InlineData("Untagged", 5, false)]
    public void WalkingIntoAPickupFliesItIntoThePackOnlyForATaggedContainerWithRoom(string tag, int capacity, bool collected)
    {
        PickupItem lying = Template().Create(null, new Vector3(0f, 1f, 4f));
        int pickEvents = 0;
        lying.PickupEvent += _ => pickEvents++;
        Carrier p = ItemRig.Character("player", new Vector3(0f, 1f, 0f), capacity);
        p.root.tag = tag;
        Step(2);
        p.WalkTo(new Vector3(0f, 1f, 4f));
        Step(60);

        // The event, the inventory's amount, the pack's count and the pickup's disappearance must
        // agree, so a half-done pick fails even if one of them looks right.
        Assert.Equal(collected ? 1 : 0, pickEvents);
        Assert.Equal(collected ? 1 : 0, p.inventory.GetAmount(tomato));
        Assert.Equal(collected ? 1 : 0, p.pack.itemCount);
        Assert.Equal(!collected, lying.gameObject.activeSelf);
    }

    [Fact]
    public void TouchingABillDoesNothing()
    {
        PickupItem_Cash bill = GameObject.CreateTemplate("Bill", root =>
        {
            PickupItem_Cash c = root.AddComponent<PickupItem_Cash>();
            Shape(c, root);
            c.CashValue = 5;
        }).GetComponent<PickupItem_Cash>()!;
        PickupItem lying = bill.Create(null, new Vector3(0f, 1f, 3f));
        Carrier p = ItemRig.Character("player", new Vector3(0f, 1f, 0f), 5);
        Step(2);
        p.WalkTo(new Vector3(0f, 1f, 3f));
        Step(40);

        // The bill must still be collectable after the walk, so the empty inventory cannot be
        // explained by a bill that was not ready to be touched.
        Assert.True(lying.gameObject.activeSelf && Collectable(lying));
        Assert.Equal(0, p.inventory.currentCount);
    }

    [Fact]
    public void TakingAUnitWhosePickupIsStillFlyingPutsThatPickupAwayWhenItArrives()
    {
        PickupItem_Item lying = (PickupItem_Item)Template().Create(null, new Vector3(3f, 0f, 0f));
        Carrier p = ItemRig.Character("player", new Vector3(0f, 1f, 0f), 5);
        Step();
        Assert.True(lying.Pickup(p.container));

        // No step is taken between Pickup and GetItem, so the unit has to be booked into the
        // container at once, before its flight has moved at all.
        ItemTransfer handed = p.container.GetItem(tomato)!;
        Assert.NotNull(handed);
        handed.Goto(new Vector3(0f, 0f, 6f), null, Vector3.Zero, 1f);
        // 30 frames outlast the 18-frame pick flight. On arrival the pickup must go away without
        // adding its unit again, which would show as a count of 1 below.
        Step(30);

        Assert.False(lying.gameObject.activeSelf);
        Assert.Equal(0, p.pack.itemCount);
        Assert.Equal(0, p.inventory.currentCount);
    }

    /// <summary>
    /// The capacity here is the same object the spawner reads, so setting its Value changes a
    /// running spawner. Entry i of points and of markers belong to the same bed.
    /// </summary>
    private sealed class Garden
    {
        public required PickupItemSpawner spawner;
        public required ScriptableInt capacity;
        public required Transform[] points;
        public required GameObject[] markers;
    }

    /// <summary>
    /// The object is inactive while its fields are filled in; tests start it themselves with
    /// JustUnlocked once the garden is complete.
    /// </summary>
    private Garden MakeGarden(int points, int capacity)
    {
        var shared = new ScriptableInt { _value = capacity };
        var go = new GameObject("garden");
        go.SetActive(false);
        go.transform.position = new Vector3(10f, 0f, 0f);
        PickupItemSpawner spawner = go.AddComponent<PickupItemSpawner>();
        spawner.targetItem = Template();
        spawner.Capacity = new ScriptableProperty<int>(shared);
        spawner.SpawnRate = 2f;
        spawner._workerPoint = [new Vector3(0f, 0f, -2f)];
        var spots = new Transform[points];
        var markers = new GameObject[points];
        for (int i = 0; i < points; i++)
        {
            var holder = new GameObject("bed " + i);
            holder.transform.SetParent(go.transform, false);
            // With the garden at x = 10 the points lie at x = 10, 12, 14 and so on, away from the
            // players placed at the origin.
            holder.transform.localPosition = new Vector3(2f * i, 0f, 0f);
            markers[i] = new GameObject("marker");
            markers[i].transform.SetParent(holder.transform, false);
            var spot = new GameObject("point");
            spot.transform.SetParent(holder.transform, false);
            spot.transform.localRotation = Quaternion.Euler(0f, 30f * i, 0f);
            spots[i] = spot.transform;
        }
        spawner.SpawnPoints = spots;
        return new Garden { spawner = spawner, capacity = shared, points = spots, markers = markers };
    }

    /// <summary>
    /// Leaves out pickups that cannot be taken right now, so one that is flying into a pack drops
    /// out of the count without a step in between.
    /// </summary>
    private static List<PickupItem_Item> Lying()
    {
        var list = new List<PickupItem_Item>();
        foreach (PickupItem_Item p in GameObject.FindObjectsOfType<PickupItem_Item>())
        {
            if (Collectable(p))
            {
                list.Add(p);
            }
        }
        return list;
    }

    /// <summary>
    /// Throws when nothing collectable lies within 1e-4 of the point, so a bare call whose result
    /// is dropped still works as an assertion.
    /// </summary>
    private static PickupItem_Item At(Transform point)
    {
        foreach (PickupItem_Item p in Lying())
        {
            if (Vector3.Distance(p.position, point.position) < 1e-4f)
            {
                return p;
            }
        }
        throw new Xunit.Sdk.XunitException("no pickup at " + point.position);
    }

    [Fact]
    public void SpawnerFillsThePointsInUseAtOnceAndRegistersAsTheKindsProvider()
    {
        Garden g = MakeGarden(5, 3);
        g.spawner.Unlock(false);
        Assert.False(g.spawner.gameObject.activeSelf);
        Assert.Empty(Lying());

        // No step follows, so the points must be filled within this call and not after a first
        // wait of the spawn rate.
        g.spawner.JustUnlocked();
        Assert.Equal(3, Lying().Count);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i < 3, g.markers[i].activeSelf);
        }
        PickupItem_Item first = At(g.points[0]);
        Assert.True(Quaternion.Angle(g.points[0].rotation, first.graphic!.rotation) < 0.1f);
        Assert.Same(g.spawner, AITaskData.materialProviders![tomato]);
        // Workers are sent where the pick-ups lie: the points in use, and told how many lie there.
        Assert.Equal([g.points[0].position, g.points[1].position, g.points[2].position], g.spawner.Stands);
        Assert.Equal((0, 3), (g.spawner.TotalFreeSpace, g.spawner.ItemCount));

        // Raising the capacity fills the newly used points inside the setter, again without a
        // step.
        g.capacity.Value = 5;
        Assert.Equal(5, Lying().Count);
        At(g.points[4]);
        Assert.Equal(5, g.spawner.Stands.Length);
        Assert.Equal(g.points[4].position, g.spawner.Stands[4]);
        Assert.Equal(5, g.spawner.ItemCount);

        // Lowering hides markers only; more than there are points uses them all.
        g.capacity.Value = 2;
        Assert.False(g.markers[3].activeSelf);
        Assert.Equal(5, Lying().Count);
        g.capacity.Value = 9;
        Assert.Equal(5, Lying().Count);
    }

    [Fact]
    public void EachPickIsReplacedAtItsOwnPlaceAfterTheSpawnRate()
    {
        Garden g = MakeGarden(3, 3);
        g.spawner.JustUnlocked();
        Carrier p = ItemRig.Character("player", new Vector3(0f, 1f, 0f), 5);
        Step();
        Vector3 spot = g.points[1].position;
        Assert.True(At(g.points[1]).Pickup(p.container));
        Assert.Equal(2, Lying().Count);
        Assert.Equal(2, g.spawner.ItemCount);

        // A spawn rate of 2 means 2 s, or 120 frames: after 115 the place is still empty, after
        // 125 it is filled again.
        Step(115);
        Assert.Equal(2, Lying().Count);
        Step(10);
        Assert.Equal(3, Lying().Count);
        Assert.Equal(3, g.spawner.ItemCount);
        At(g.points[1]);
        ItemRig.Near(spot, At(g.points[1]).position);
        Assert.Equal(1, p.pack.itemCount);
    }

    /// <summary>
    /// A stand that is always empty with room for 4, so the answer of NeedsAndCanGet changes only
    /// with what the spawner has lying.
    /// </summary>
    private sealed class Shelf(ItemType type) : IWorkerStand
    {
        public int TotalFreeSpace => 4;

        public int ItemCount => 0;

        public ItemType? Type => type;

        public Vector3[] Stands => [];
    }

    [Fact]
    public void WorkersAreSentForTheKindOnlyWhileMoreThanOnePickupLies()
    {
        Garden g = MakeGarden(3, 2);
        g.spawner.JustUnlocked();
        var shelf = new Shelf(tomato);
        Assert.True(WorkerStands.NeedsAndCanGet(shelf));

        Carrier p = ItemRig.Character("player", new Vector3(0f, 1f, 0f), 5);
        Step();
        Assert.True(At(g.points[0]).Pickup(p.container));
        Assert.Equal(1, g.spawner.ItemCount);
        Assert.False(WorkerStands.NeedsAndCanGet(shelf));

        // A pick-up put away without being picked lies there no more either.
        At(g.points[1]).DeactivateObject();
        Assert.Equal(0, g.spawner.ItemCount);

        // Only the newly opened third point is filled at once, hence 1; the two emptied points are
        // not refilled by a capacity change.
        g.capacity.Value = 3;
        Assert.Equal(1, g.spawner.ItemCount);
        // 130 frames pass the 2 s spawn rate, yet the count is 2 and not 3: only one of the two
        // emptied places has been filled again.
        Step(130);
        Assert.Equal(2, g.spawner.ItemCount);
        Assert.True(WorkerStands.NeedsAndCanGet(shelf));
    }
}
