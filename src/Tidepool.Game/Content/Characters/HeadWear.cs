namespace Tidepool.Game.Content.Characters;

/// <summary>What sits on a character's head; it tells the kinds of character apart at a glance.</summary>
public enum HeadWear
{
    Hair,
    Cap,
    Bun,
    TopHat,
}
