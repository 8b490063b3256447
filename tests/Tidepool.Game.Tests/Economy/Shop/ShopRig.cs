/*
 * Builds the shop over a wallet and a pile, with scripted input, for tests that buy upgrades. The
 * constructor loads both inventories from the open prefs before adding money and creating the
 * shop, so a second rig after a restart continues from the save. The row properties search the
 * built panel on each call.
 */
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.UI.Shop;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.Economy.Shop;

/// <summary>Level 1's shop as the HUD builds it, over a wallet, with the player's pile held by a container.</summary>
internal sealed class ShopRig
{
    public readonly ScriptedInputBackend script = new(1280, 720);
    public readonly Inventory wallet = GameAssets.wallet;
    public readonly Inventory pile = GameAssets.playerInventory;
    public readonly ShoppingPanel panel;
    public readonly Container container;

    public ShopRig(int money = 0)
    {
        Input.Install(script);
        GameAssets.Create();
        var managers = new GameObject("Managers");
        // Kept inactive while the event is assigned, so the manager does not wake without it.
        managers.SetActive(false);
        managers.AddComponent<GameEventsManager>().gameStartEvent = GameAssets.gameStartEvent;
        managers.SetActive(true);
        wallet.Load();
        pile.Load();
        // Added after loading, which would otherwise replace it. The default of 0 leaves a saved
        // wallet as it was.
        wallet.TryAdd(ItemKinds.Cash, money);
        var player = new GameObject("Player");
        container = player.AddComponent<Container>();
        container.Inventory = pile;
        // The shared value the capacity row writes, which is how a purchase enlarges the pile.
        container.capacity = GameAssets.playerCapacity;
        GameObject ui = Level1Ui.Build();
        panel = ShopUi.Build(ui, wallet, new ScriptableTransform { transform = player.transform });
    }

    public ShopButton_Capacity Capacity => Row<ShopButton_Capacity>();

    public ShopButton_Intsetter Speed => Row<ShopButton_Intsetter>();

    public int Money => wallet.GetAmount(ItemKinds.Cash);

    /// <summary>
    /// Returns the first row in panel order that is a T, subclasses included, so a second row of
    /// the same type placed earlier would change the result. Throws when there is none.
    /// </summary>
    private T Row<T>() where T : ShopButton
    {
        foreach (ShopButton b in panel.AllButtons)
        {
            if (b is T t)
            {
                return t;
            }
        }
        throw new InvalidOperationException("No " + typeof(T).Name + " in the shop");
    }
}
