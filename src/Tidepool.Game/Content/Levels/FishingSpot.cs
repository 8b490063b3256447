namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Marks where on a pond a fisher stands best (the end of its pier, the whole tank in reach), under the pond's
/// tank; anyone looking for the spot to fish from (the playtest bot) finds it there.
/// </summary>
public sealed class FishingSpot : Component
{
}
