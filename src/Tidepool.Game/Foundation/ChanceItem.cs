/*
 * Pairs a reference-type value with a chance that starts at startChance and stays writable.
 */
namespace Tidepool.Game.Foundation;

public sealed class ChanceItem<T>(T value, float startChance) where T : class
{
    public T value = value;
    public float currentChance = startChance;
}
