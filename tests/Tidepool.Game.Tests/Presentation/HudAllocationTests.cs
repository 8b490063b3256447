using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Items;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Presentation;

public sealed class HudAllocationTests : GameTest
{
    /// <summary>
    /// Plays the pile up and down (through empty, so slots come and go) and pays bills with delayed icons. Counts
    /// stay in a range: a number never shown before makes its text once, which is a change, not a frame.
    /// </summary>
    private sealed class Churn : Component
    {
        public Inventory pile = null!;
        public ItemType fish = null!;
        public ItemType cash = null!;
        public Collectible bill = null!;
        public Inventory_UI money = null!;
        private int step;

        protected override void Update()
        {
            int f = Time.frameCount;
            if (f % 5 == 0)
            {
                int phase = step++ % 10;
                if (phase < 5)
                {
                    pile.TryAdd(fish, 1);
                }
                else
                {
                    pile.Use(fish, 1);
                }
            }
            if (f % 7 == 0)
            {
                if (f % 70 < 35)
                {
                    pile.TryAdd(cash, 3);
                }
                else
                {
                    pile.Use(cash, 3);
                }
                UICollectibleHelper.CollectUIItem(bill, new Vector3(1f, 0f, 1f), money.SlotCollectPoint(cash), 0, null, 0.1f, 0.05f);
            }
        }
    }

    [Fact]
    public void SteadyPlayWithIconsFlyingAllocatesNothing()
    {
        var hud = new HudScene();
        Inventory_UI_Canvas display = hud.Display<Inventory_UI_Canvas>(hud.inventory);
        display.spawnCollectibleUI = true;
        display.collectibles = HudTemplates.CreateCollectible("Icon");
        display.playerPos = hud.player;
        Inventory_UI money = hud.Display<Inventory_UI>(hud.inventory, HudTemplates.CreateMoneySlot());
        Churn churn = new GameObject("Churn").AddComponent<Churn>();
        churn.pile = hud.inventory;
        churn.fish = hud.fish;
        churn.cash = hud.cash;
        churn.bill = HudTemplates.CreateCollectible("Bill", hud.cash.Icon);
        churn.money = money;
        // Past the small numbers whose texts the runtime itself keeps.
        hud.inventory.TryAdd(hud.cash, 1000);
        Step();
        display.GameStart();

        // Warm up: pools grow to what the churn needs, number texts get made once.
        Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hud.FlyingIcons().Length > 0);
        Assert.Equal(0, allocated);
    }
}
