using Tidepool.Game.Economy;

namespace Tidepool.Game.Content.Levels;

/// <summary>Opens a target that is free from the start (no pay zone in front of it yet).</summary>
public sealed class UnlockOnStart : Component
{
    public Component? target;

    protected override void Start()
    {
        if (target is IUnlockable unlockable)
        {
            unlockable.Unlock(true);
        }
    }
}
