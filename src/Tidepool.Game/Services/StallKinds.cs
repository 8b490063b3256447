namespace Tidepool.Game.Services;

/// <summary>The stalls the game looks for, and how long each must last before it counts.</summary>
public static class StallKinds
{
    /// <summary>A customer has stayed in one visit step.</summary>
    public const string CustomerStep = "customerStep";
    public const float CustomerStepSeconds = 120f;

    /// <summary>A product waits at its factory while the shelf it goes to stays empty.</summary>
    public const string EmptyShelf = "emptyShelf";
    public const float EmptyShelfSeconds = 60f;

    /// <summary>A seat stays dirty although cleaners exist.</summary>
    public const string DirtySeat = "dirtySeat";
    public const float DirtySeatSeconds = 120f;
}
