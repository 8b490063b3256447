namespace Tidepool.Game.Content.Fishing;

/// <summary>
/// Designer values of fishing. The level's balance file may override the respawn timers; these are the defaults a
/// tank uses without one.
/// </summary>
public static class FishingSettings
{
    /// <summary>Radius of the player's catch range, from the body's middle.</summary>
    public const float CatchRadius = 3.2f;

    /// <summary>Damage per second to each hooked fish at the first fishing power.</summary>
    public const float FishingPower = 1f;

    public const int MaxHookedFish = 1;

    /// <summary>How far the harpoon flies at most; a fish closer than this is grabbed on the way out.</summary>
    public const float HarpoonRange = 5.5f;

    /// <summary>Seconds before a caught fish is replaced (short enough to keep an early pond supplied).</summary>
    public const float RespawnSeconds = 45f;

    /// <summary>Radius of the ring under the player that lights up while a fish is hooked.</summary>
    public const float RingRadius = 1.1f;

    /// <summary>The fish of each kind: level needed to hook it, health, swimming speed and model scale.</summary>
    public static IReadOnlyList<FishKindRow> Kinds { get; } =
    [
        new("Sardine", 1, 2.5f, 1.1f, 1.7f),
        new("Tuna", 2, 3f, 0.9f, 1.6f),
        // The pier's three depths: deeper fish need a higher level, the shallows' mackerel none.
        new("Mackerel", 1, 3.5f, 1.2f, 1.6f),
        new("Squid", 2, 5f, 0.8f, 1.7f),
        new("Octopus", 3, 6f, 0.6f, 1.7f),
    ];

    public static FishKindRow Row(string kind)
    {
        foreach (FishKindRow row in Kinds)
        {
            if (row.Kind == kind)
            {
                return row;
            }
        }
        throw new ArgumentException("No fish row for the item kind '" + kind + "'", nameof(kind));
    }
}
