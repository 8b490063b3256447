/*
 * Awake narrows the listed components to those implementing IUnlockable, and both calls loop over
 * that result, so it must be ready before an area's Start calls Unlock.
 */
namespace Tidepool.Game.Economy;

/// <summary>Lets one area open several things at once: every call goes on to each target, in order.</summary>
public class UnlockAreaMultiTargeter : Component, IUnlockable
{
    public Component[] targets = [];
    public IUnlockable[] unlockables = [];

    protected override void Awake()
    {
        var found = new List<IUnlockable>(targets.Length);
        foreach (Component target in targets)
        {
            // A null entry fails this test too, so it is logged as "nothing" and skipped.
            if (target is IUnlockable unlockable)
            {
                found.Add(unlockable);
            }
            else
            {
                Log.Warning("The multi-target on " + gameObject.name + " lists " + (target is null ? "nothing" : target.GetType().Name)
                    + ", which cannot be unlocked; it is skipped.");
            }
        }
        unlockables = [.. found];
    }

    public void Unlock(bool unlocked)
    {
        foreach (IUnlockable unlockable in unlockables)
        {
            unlockable.Unlock(unlocked);
        }
    }

    public void JustUnlocked()
    {
        // Duplicates are kept: an UnlockableUpgrade listed twice with a step of 1 raises its level
        // by 2.
        foreach (IUnlockable unlockable in unlockables)
        {
            unlockable.JustUnlocked();
        }
    }
}
