using Tidepool.Game.Economy;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Once a delivery of <see cref="kind"/> is bought, the start crate's stand-in restock stops: the truck brings
/// that kind from then on. The crate keeps what it holds.
/// </summary>
public sealed class StandInRestock : Component, IUnlockable
{
    public ItemType? kind;

    public void Unlock(bool unlocked)
    {
        if (!unlocked || kind is null)
        {
            return;
        }
        HoarderStock[] stocks = FindObjectsOfType<HoarderStock>(true);
        for (int i = 0; i < stocks.Length; i++)
        {
            if (stocks[i].GetComponent<ItemHoarder>() is { } spot && spot.type == kind)
            {
                stocks[i].StopRestock();
            }
        }
    }

    public void JustUnlocked() => Unlock(true);
}
