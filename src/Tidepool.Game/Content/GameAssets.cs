using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content;

/// <summary>The game's shared data assets, authored here and registered with the resource folder once.</summary>
public static class GameAssets
{
    static GameAssets() => StaticResets.RegisterRunWide(Forget);

    public static Cash cash { get; private set; } = null!;
    public static LevelNumber levelNumber { get; private set; } = null!;
    public static GameStartEvent gameStartEvent { get; private set; } = null!;

    /// <summary>What the player carries; saved with every save broadcast.</summary>
    public static Inventory playerInventory { get; private set; } = null!;

    /// <summary>The player's money, as bills of the Cash kind; never full.</summary>
    public static Inventory wallet { get; private set; } = null!;

    /// <summary>The money counter on screen, where collected bills fly.</summary>
    public static ScriptableTransform cashCollectPoint { get; private set; } = null!;

    /// <summary>How many items the player's pile holds; the shop raises it.</summary>
    public static ScriptableInt playerCapacity { get; private set; } = null!;

    private static bool created;

    internal static void Forget()
    {
        created = false;
        Items.ItemKinds.Forget();
    }

    public static void Create()
    {
        if (created)
        {
            return;
        }
        created = true;
        cash = Resources.Register(new Cash { name = "Cash", defaultValue = 0, InitOrder = 0 });
        levelNumber = Resources.Register(new LevelNumber { name = "LevelNumber", defaultValue = 1, InitOrder = 0 });
        gameStartEvent = Resources.Register(new GameStartEvent { name = "GameStartEvent" });
        Items.ItemKinds.Create();
        playerInventory = Resources.Register(new Inventory { name = "PlayerInventory", save_prefix = "Player_" });
        wallet = Resources.Register(new Inventory
        {
            name = "Wallet",
            save_prefix = "Wallet_",
            hasCapacity = false,
            defaultValues = [new DefaultValue(Items.ItemKinds.Cash, 0)],
        });
        cashCollectPoint = Resources.Register(new ScriptableTransform { name = "CashCollectPoint" });
        playerCapacity = Resources.Register(new ScriptableInt { name = "PlayerCapacityValue", _value = 4, defaultValue = 4 });
    }
}
