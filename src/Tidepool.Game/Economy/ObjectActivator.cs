namespace Tidepool.Game.Economy;

/// <summary>
/// The simplest thing to buy: one object, hidden until bought. Bought in play it pops in (its clip player's
/// default clip, when it has one, plays as it is shown); bought in an earlier run it is simply there.
/// </summary>
public class ObjectActivator : Component, IUnlockable
{
    public GameObject? target;

    public void Unlock(bool unlocked)
    {
        if (target.Exists())
        {
            target.SetActive(unlocked);
        }
    }

    public void JustUnlocked()
    {
        if (target.Exists())
        {
            AreaPopIn.Show(target);
        }
    }
}
