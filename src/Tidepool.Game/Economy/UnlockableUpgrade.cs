using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Economy;

/// <summary>A purchase that raises a shared level (a customer tier, a station's grade) by a step.</summary>
public class UnlockableUpgrade : Component, IUnlockable
{
    public ScriptableInt? customerLevel;
    public int levelIncrease = 1;

    // The level itself is saved by its owner: at start there is nothing to put back.
    public void Unlock(bool unlocked)
    {
    }

    public void JustUnlocked()
    {
        if (customerLevel is not null)
        {
            customerLevel.Value += levelIncrease;
        }
    }
}
