using Tidepool.Game.Economy;
using Tidepool.Game.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Once bought, makes <see cref="spot"/> the place workers fetch its kind from, over whatever offered that kind
/// first: a delivery crate holds a truckload where a jetty holds a handful.
/// </summary>
public sealed class PreferredProvider : Component, IUnlockable
{
    public ItemHoarder? spot;

    public void Unlock(bool unlocked)
    {
        if (!unlocked || spot is null || spot.Type is not { } kind)
        {
            return;
        }
        AITaskData.materialProviders ??= [];
        AITaskData.materialProviders[kind] = spot;
    }

    public void JustUnlocked() => Unlock(true);
}
