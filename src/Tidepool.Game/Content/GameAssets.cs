using Tidepool.Game.Foundation;

namespace Tidepool.Game.Content;

/// <summary>The game's shared data assets, authored here and registered with the resource folder once.</summary>
public static class GameAssets
{
    public static Cash cash { get; private set; } = null!;
    public static LevelNumber levelNumber { get; private set; } = null!;
    public static GameStartEvent gameStartEvent { get; private set; } = null!;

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
    }
}
