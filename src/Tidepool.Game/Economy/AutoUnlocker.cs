namespace Tidepool.Game.Economy;

/// <summary>Opens a target at start without a price: something free from the first play.</summary>
public class AutoUnlocker : Component
{
    public Component? target;

    protected override void Start()
    {
        if (target is IUnlockable unlockable)
        {
            unlockable.Unlock(true);
        }
        else if (target is not null)
        {
            Log.Warning("The auto unlocker on " + gameObject.name + " points at " + target.GetType().Name + ", which cannot be unlocked.");
        }
    }
}
