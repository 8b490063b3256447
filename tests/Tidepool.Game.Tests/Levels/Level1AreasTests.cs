using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Fishing;
using Tidepool.Game.Production;

namespace Tidepool.Game.Tests.Levels;

/// <summary>Level 1's areas as built from its balance file: what each opens, what it waits for, and where its pay zone lies.</summary>
public sealed class Level1AreasTests : GameTest
{
    private static readonly int[] Built = [1, 2, 3, 4, 5, 6, 9];

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    private static void Load()
    {
        GameSetup.Configure();
        SceneManager.LoadScene(2);
        Step(31);
    }

    /// <summary>The thing an area opens: its target, or the station beside the pop-in on a multi-target.</summary>
    private static Component Opened(UnlockableArea area) => area.targetBehaviour is UnlockAreaMultiTargeter both ? both.targets[^1] : area.targetBehaviour!;

    [Theory]
    [InlineData(1, typeof(Factory))]
    [InlineData(2, typeof(ItemShelf))]
    [InlineData(3, typeof(SitPointUnlocker))]
    [InlineData(4, typeof(Reception))]
    [InlineData(5, typeof(SitPointUnlocker))]
    [InlineData(6, typeof(TrashCan))]
    [InlineData(9, typeof(FishSpawner))]
    public void EachAreaOpensItsRealTargetAtItsBalancePriceAfterItsDependencies(int id, Type opens)
    {
        Load();
        UnlockableArea area = Area(id);
        AreaBalance entry = Balance.Level(1).Area(id);
        Assert.Equal(entry.Name, area.AreaName);
        Assert.Equal(entry.Price[0].Count, area.resource[0].Count);
        Assert.Equal(entry.DependsOn.Where(Built.Contains).Select(d => "Area Area" + d).Order(), area.dependentAreas.Select(a => a.gameObject.name).Order());
        Component target = Opened(area);
        GameObject root = target is ObjectActivator show ? show.target! : target.gameObject;
        Assert.Contains(root.GetComponentsInChildren<Component>(true), opens.IsInstanceOfType);
        // Hidden until bought.
        Assert.False(root.activeInHierarchy);
    }

    [Fact]
    public void PayZonesLieApartOnWalkableGroundReachedFromTheStart()
    {
        Load();
        var path = new NavMeshPath();
        foreach (int a in Built)
        {
            Vector3 zone = Level1Areas.ZoneOf(a);
            Assert.True(NavMesh.CalculatePath(Level1Layout.PlayerStart, zone, path), "no way to area " + a);
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            foreach (int b in Built)
            {
                // Standing in one zone never pays into the next one.
                Assert.True(a == b || Vector3.Distance(zone, Level1Areas.ZoneOf(b)) > 2f * PayZoneLook.Radius + 0.5f, "zones " + a + " and " + b + " overlap");
            }
        }
    }
}
