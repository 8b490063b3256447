using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Economy;
using Tidepool.Game.Garden;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Tests.Levels;

/// <summary>Level 1's garden played with a finger on the joystick: tools on the nodes, regrowth, the knife and the melons.</summary>
public sealed class Level1GardenTests : GameTest
{
    private readonly Level1Driver driver = new();

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    private static Minable NodeAt(Vector3 at)
    {
        foreach (Minable node in EngineObject.FindObjectsOfType<Minable>())
        {
            if (Vector3.Distance(node.transform.position, at) < 0.1f)
            {
                return node;
            }
        }
        throw new InvalidOperationException("no node at " + at);
    }

    /// <summary>
    /// The garden comes late in the level: the chain of areas it waits for (the drinks, pond B and the first
    /// five) is taken as bought, in order; the garden itself is paid.
    /// </summary>
    private static void OpenTheAreasBeforeTheGarden()
    {
        foreach (int id in (int[])[1, 2, 3, 4, 5, 9, 11])
        {
            Area(id).OnFinish();
            Step(5);
        }
        Step(120);
    }

    private void Buy(int id)
    {
        driver.Walk(Level1Garden.ZoneOf(id), 0.4f);
        StepUntil(() => Area(id).state == UnlockAreaState.Finished, 900);
        Step(30);
    }

    /// <summary>Stops a step short of the node, walking towards it, and lets the swings use it up.</summary>
    private Minable WorkUp(Vector3 node, Vector3 from, PlayerToolManager tools, DestrcutionType tool)
    {
        Minable target = NodeAt(node);
        driver.Walk(from, 0.3f);
        driver.Walk(node + Vector3.Normalize(from - node) * 1.9f, 0.3f);
        Step(5);
        Assert.True(tools.tools[tool].ToolObject!.activeInHierarchy);
        StepUntil(() => target.health == 0, 1500);
        Assert.True(target.isRegrowing);
        return target;
    }

    [Fact]
    public void TheGardensNodesDropTheirItemsAndGrowBackTheKnifeIsWonAtItsPedestalAndSlicesAMelon()
    {
        driver.Load();
        Inventory pile = GameAssets.playerInventory;
        GameAssets.wallet.TryAdd(ItemKinds.Cash, 5000);
        PlayerToolManager tools = driver.player.GetComponent<PlayerToolManager>()!;
        Assert.False(tools.HasTool(DestrcutionType.Slice));
        Assert.Null(GameObject.Find("Garden"));
        // Round the deck's left side to the back of the lot.
        driver.Walk(new Vector3(2f, 0f, -6f));
        driver.Walk(new Vector3(2f, 0f, 4f));
        driver.Walk(new Vector3(16f, 0f, 4f));
        OpenTheAreasBeforeTheGarden();
        Buy(Level1Garden.GardenArea);

        Minable tree = WorkUp(Level1Garden.Trees[0], Level1Garden.Trees[0] + new Vector3(0f, 0f, -4f), tools, DestrcutionType.Chop);
        Step(60);
        // A drop may land within the player's reach and be picked at once; one still flying to the pile is both
        // lying and carried, so the count settles once the flights are over.
        StepUntil(() => WoodLying() + pile.GetAmount(ItemKinds.Wood) == tree.DropCount, 120);
        Assert.Equal(tree.DropCount, WoodLying() + pile.GetAmount(ItemKinds.Wood));
        // Walking round the stump picks up the wood lying in reach.
        Vector3 t = tree.transform.position;
        driver.Walk(t + new Vector3(1.4f, 0f, -0.4f));
        driver.Walk(t + new Vector3(0.4f, 0f, 1.4f));
        driver.Walk(t + new Vector3(-1.4f, 0f, 0.4f));
        driver.Walk(t + new Vector3(-0.4f, 0f, -1.4f));
        Assert.True(pile.GetAmount(ItemKinds.Wood) > 0);
        StepUntil(() => tree.health == tree.MaxHealth, 60 * 25);
        Assert.False(tree.isRegrowing);

        pile.Use(ItemKinds.Wood, pile.GetAmount(ItemKinds.Wood));
        WorkUp(Level1Garden.TomatoBeds[0], Level1Garden.TomatoBeds[0] + new Vector3(0f, 0f, 3.5f), tools, DestrcutionType.Harvest);
        WorkUp(Level1Garden.Rocks[0], Level1Garden.Rocks[0] + new Vector3(0f, 0f, 3.5f), tools, DestrcutionType.Mine);

        Shaker bush = GameObject.Find("Bush")!.GetComponent<Shaker>()!;
        driver.Walk(bush.transform.position + new Vector3(2.5f, 0f, 0f));
        driver.Walk(bush.transform.position + new Vector3(0.9f, 0f, 0f));
        Assert.NotNull(bush.currentShake);

        // Wood, then stone, carried to the pay zones a pileful at a time, with the money from the wallet.
        driver.Walk(new Vector3(16f, 0f, 9f));
        PayInTrips(Level1Garden.SaladArea, ItemKinds.Wood);
        PayInTrips(Level1Garden.KnifeArea, ItemKinds.Stone);
        Assert.Equal(UnlockAreaState.Finished, Area(Level1Garden.KnifeArea).state);

        ToolUnlock pedestal = EngineObject.FindObjectOfType<ToolUnlock>()!;
        Step(40);
        Assert.True(pedestal.isActivated);
        driver.Walk(Level1Garden.KnifeZone, 0.3f);
        StepUntil(() => tools.HasTool(DestrcutionType.Slice), 300);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerToolManager.KeyOf(DestrcutionType.Slice)));
        WorkUp(Level1Garden.MelonPatch, Level1Garden.MelonPatch + new Vector3(0f, 0f, -3.5f), tools, DestrcutionType.Slice);
    }

    private static int WoodLying()
    {
        int lying = 0;
        foreach (PickupItem_Item drop in EngineObject.FindObjectsOfType<PickupItem_Item>())
        {
            lying += drop.type == ItemKinds.Wood ? 1 : 0;
        }
        return lying;
    }

    /// <summary>Tops the pile up with <paramref name="kind"/> and stands in the area's zone until it is bought.</summary>
    private void PayInTrips(int id, ItemType kind)
    {
        Vector3 zone = Level1Garden.ZoneOf(id);
        for (int trip = 0; trip < 6 && Area(id).state != UnlockAreaState.Finished; trip++)
        {
            // Leftovers of other kinds (the last trip's wood, picked tomatoes) would leave no room for this one.
            foreach (ItemType other in (ItemType[])[ItemKinds.Wood, ItemKinds.Stone, ItemKinds.Tomato])
            {
                if (other != kind)
                {
                    GameAssets.playerInventory.Use(other, GameAssets.playerInventory.GetAmount(other));
                }
            }
            GameAssets.playerInventory.TryAdd(kind, GameAssets.playerInventory.FreeSpace);
            driver.Walk(zone + new Vector3(0f, 0f, -2.5f));
            driver.Walk(zone, 0.4f);
            StepUntil(() => GameAssets.playerInventory.GetAmount(kind) == 0 || Area(id).state == UnlockAreaState.Finished, 600);
            Step(10);
        }
        Assert.Equal(UnlockAreaState.Finished, Area(id).state);
        Step(30);
    }
}
