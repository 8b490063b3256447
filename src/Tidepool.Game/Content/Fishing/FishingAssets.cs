using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Content.Fishing;

/// <summary>
/// The shared fishing values the shop's upgrades drive: the player's fishing level (fish above it cannot be
/// hooked), the damage per second to each hooked fish, and how many fish can be hooked at once.
/// </summary>
public static class FishingAssets
{
    public const string FishingLevelName = "FishingLevel";
    public const string FishingPowerName = "FishingPower";
    public const string MaxHookedFishName = "MaxHookedFish";

    public static ScriptableInt FishingLevel => GameAssets.Shared(FishingLevelName,
        static name => new ScriptableInt { name = name, saveKey = name, _value = 1, defaultValue = 1 });

    public static ScriptableFloat FishingPower => GameAssets.Shared(FishingPowerName,
        static name => new ScriptableFloat { name = name, _value = FishingSettings.FishingPower });

    public static ScriptableInt MaxHookedFish => GameAssets.Shared(MaxHookedFishName,
        static name => new ScriptableInt { name = name, saveKey = name, _value = FishingSettings.MaxHookedFish, defaultValue = FishingSettings.MaxHookedFish });
}
