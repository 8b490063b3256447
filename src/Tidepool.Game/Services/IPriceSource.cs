namespace Tidepool.Game.Services;

/// <summary>
/// Something the player can buy (a pay zone, a shop button), registered with <see cref="RunStats"/> so the run
/// report can tell when nothing is affordable.
/// </summary>
public interface IPriceSource
{
    /// <summary>Money still needed to buy it; 0 or less when it is not for sale (bought, or not yet shown).</summary>
    int PriceLeft { get; }
}
