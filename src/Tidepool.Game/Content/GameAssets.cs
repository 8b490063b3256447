using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content;

/// <summary>
/// The game's shared data assets. Each is found in the resource folder by name and registered there on first
/// use, so every scene and every test reaches the same one, and an engine reset (which empties the folder)
/// leaves no stale copy behind: there is no cache of our own to forget.
/// </summary>
public static class GameAssets
{
    public const string CashName = "Cash";
    public const string LevelNumberName = "LevelNumber";
    public const string GameStartEventName = "GameStartEvent";
    public const string PlayerInventoryName = "PlayerInventory";
    public const string WalletName = "Wallet";
    public const string CashCollectPointName = "CashCollectPoint";
    public const string PlayerCapacityName = "PlayerCapacityValue";

    /// <summary>The money resource: a view of the <see cref="wallet"/>'s bills, saved as "PlayerMoney" too.</summary>
    public static Cash cash => Shared(CashName, static name => new Cash
    {
        name = name,
        defaultValue = 0,
        InitOrder = 0,
        wallet = wallet,
        cashType = Items.ItemKinds.Cash,
    });

    public static LevelNumber levelNumber => Shared(LevelNumberName, static name => new LevelNumber { name = name, defaultValue = 1, InitOrder = 0 });

    public static GameStartEvent gameStartEvent => Shared(GameStartEventName, static name => new GameStartEvent { name = name });

    /// <summary>What the player carries; saved with every save broadcast, apart for each world.</summary>
    public static Inventory playerInventory => Shared(PlayerInventoryName, static name => new Inventory { name = name, save_prefix = "Player_", perWorld = true });

    /// <summary>The player's money, as bills of the Cash kind; never full. The one place money is held.</summary>
    public static Inventory wallet => Shared(WalletName, static name => new Inventory
    {
        name = name,
        save_prefix = "Wallet_",
        hasCapacity = false,
        defaultValues = [new DefaultValue(Items.ItemKinds.Cash, 0)],
    });

    /// <summary>The money counter on screen, where collected bills fly.</summary>
    public static ScriptableTransform cashCollectPoint => Shared(CashCollectPointName, static name => new ScriptableTransform { name = name });

    /// <summary>How many items the player's pile holds; the shop raises it.</summary>
    public static ScriptableInt playerCapacity => Shared(PlayerCapacityName, static name => new ScriptableInt { name = name, _value = 4, defaultValue = 4 });

    /// <summary>Registers every shared asset that is not in the resource folder yet (safe to call again).</summary>
    public static void Create()
    {
        Items.ItemKinds.Create();
        _ = levelNumber;
        _ = gameStartEvent;
        _ = playerInventory;
        _ = wallet;
        _ = cash;
        _ = cashCollectPoint;
        _ = playerCapacity;
    }

    /// <summary>
    /// The one way to a shared asset: the registered one of that class and name, or a new one made by
    /// <paramref name="create"/> (a static lambda, so a lookup allocates nothing) and registered.
    /// </summary>
    public static T Shared<T>(string name, Func<string, T> create) where T : DataAsset =>
        Resources.Load<T>(name) ?? Resources.Register(create(name));
}
