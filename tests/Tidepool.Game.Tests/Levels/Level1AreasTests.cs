using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Fishing;
using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Tests.Levels;

/// <summary>Level 1's areas as built from its balance file: what each opens, what it waits for, and where its pay zone lies.</summary>
public sealed class Level1AreasTests : GameTest
{
    private static readonly int[] Built = [1, 2, 3, 4, 5, 6, 9, 10, 12, 16];

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    private static void Load()
    {
        GameSetup.Configure();
        SceneManager.LoadScene(2);
        Step(31);
    }

    /// <summary>The thing an area opens: its target, or the last part of a multi-target (the station beside the pop-in).</summary>
    private static Component Opened(UnlockableArea area)
    {
        Component target = area.targetBehaviour!;
        while (target is UnlockAreaMultiTargeter all)
        {
            target = all.targets[^1];
        }
        return target;
    }

    [Theory]
    [InlineData(1, typeof(Factory))]
    [InlineData(2, typeof(ItemShelf))]
    [InlineData(3, typeof(SitPointUnlocker))]
    [InlineData(4, typeof(Reception))]
    [InlineData(5, typeof(SitPointUnlocker))]
    [InlineData(6, typeof(TrashCan))]
    [InlineData(9, typeof(FishSpawner))]
    [InlineData(10, typeof(ItemShelf))]
    [InlineData(16, typeof(SitPointUnlocker))]
    public void EachAreaOpensItsRealTargetAtItsBalancePriceAfterItsDependencies(int id, Type opens)
    {
        Load();
        UnlockableArea area = Area(id);
        AreaBalance entry = Game.Content.Balance.Balance.Level(1).Area(id);
        Assert.Equal(entry.Name, area.AreaName);
        Assert.Equal(entry.Price[0].Count, area.resource[0].Count);
        Assert.Equal(entry.DependsOn.Where(Built.Contains).Select(d => "Area Area" + d).Order(), area.dependentAreas.Select(a => a.gameObject.name).Order());
        Component target = Opened(area);
        GameObject root = target is ObjectActivator show ? show.target! : target.gameObject;
        Assert.Contains(root.GetComponentsInChildren<Component>(true), opens.IsInstanceOfType);
        // Hidden until bought.
        Assert.False(root.activeInHierarchy);
        // The purchase's camera move looks at what opens, near its pay zone, not at the holders' origin.
        Vector3 focus = area.focusPoint!.position;
        Assert.True(Vector3.Distance(focus, area.collectArea!.transform.position) < 8f, area.AreaName + " looks at " + focus);
    }

    [Fact]
    public void WhatAPurchaseWiresUpIsWiredAgainWhenTheSaveBringsTheAreaBackBought()
    {
        Load();
        foreach (int id in new[] { 1, 2, 3, 4, 5, 6 })
        {
            Area(id).OnFinish();
        }
        Step(5);
        Tidepool.Game.Foundation.Levels.LevelLoad.CallSave(false);

        SceneManager.LoadScene(2);
        Step(31);
        var grill = (Factory)Opened(Area(1));
        var shelf = (ItemShelf)Opened(Area(2));
        Assert.Equal(UnlockAreaState.Finished, Area(2).state);
        // The grill feeds its shelf again and the seats leave plates again, without a new purchase.
        Assert.Same(shelf, grill.connectedShelf);
        Assert.All(GameObject.FindObjectsOfType<SitPoint>(includeInactive: true), seat => Assert.True(seat.trashGate is null || seat.trashGate.Value, seat.gameObject.name));
    }

    [Fact]
    public void EveryPayZoneLiesApartOnWalkableGroundReachedFromTheStart()
    {
        Load();
        UnlockableArea[] areas = EngineObject.FindObjectsOfType<UnlockableArea>();
        Assert.True(areas.Length >= Built.Length);
        var path = new NavMeshPath();
        foreach (UnlockableArea a in areas)
        {
            Vector3 zone = a.collectArea!.transform.position;
            Assert.True(NavMesh.CalculatePath(Level1Layout.PlayerStart, zone, path), "no way to " + a.AreaName);
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            foreach (UnlockableArea b in areas)
            {
                // Standing in one zone never pays into the next one.
                Assert.True(a == b || Vector3.Distance(zone, b.collectArea!.transform.position) > 2f * PayZoneLook.Radius + 0.5f,
                    "the zones of " + a.AreaName + " and " + b.AreaName + " overlap");
            }
        }
    }

    [Fact]
    public void TheSushiCounterFeedsItsShelfForCustomersAndDiningThreeSeatsFourWhoLeavePlates()
    {
        Load();
        CustomerGuider guider = EngineObject.FindObjectOfType<CustomerGuider>()!;
        int seatsBefore = guider.availableSits.Count;
        foreach (int id in (int[])[1, 2, 3, 4, 5, 6, 9, 10, 16])
        {
            Area(id).OnFinish();
            Step(5);
        }
        Step(60);

        Factory sushi = GameObject.Find("Sushi Counter")!.GetComponent<Factory>()!;
        Assert.True(sushi.gameObject.activeInHierarchy);
        Assert.Equal("Tuna", sushi.material_hoarder!.type!.Name);
        Assert.Equal("Sushi", sushi.product_hoarder!.type!.Name);
        ItemShelf shelf = Assert.IsType<ItemShelf>(sushi.connectedShelf);
        Assert.True(shelf.gameObject.activeInHierarchy);
        ItemHoarder stock = shelf.GetComponentInChildren<ItemHoarder>()!;
        Assert.Equal("Sushi", stock.type!.Name);
        // A new shelf opens empty, and the pools already hold a full counter and shelf, so filling them grows none.
        Assert.Equal(0, stock.ItemCount);
        Assert.True(Pool.GetPool(sushi.material_hoarder.type.Drop!).objects.Count >= sushi.material_hoarder.Max);
        Assert.True(Pool.GetPool(sushi.product_hoarder.type.Drop!).objects.Count >= sushi.product_hoarder.Max + stock.Max);
        // Customers plan their visit over the open shelves: the sushi shelf is one of them from now on.
        Assert.Contains(guider.Shelves.items, c => ReferenceEquals(c.value, shelf));

        SitPoint[] back = GameObject.Find("Dining 3")!.GetComponent<SitPointUnlocker>()!.points
            .Concat(GameObject.Find("Dining 3 Back")!.GetComponent<SitPointUnlocker>()!.points).ToArray();
        Assert.Equal(4, back.Length);
        Assert.All(back, seat => Assert.Equal("DirtyPlate", seat.hoarder!.type!.Name));
        Assert.All(back, seat => Assert.NotNull(seat.trashGate));
        Assert.Equal(seatsBefore + 8, guider.availableSits.Count);
    }
}
