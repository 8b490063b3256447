namespace Tidepool.Game.Economy;

/// <summary>Anything that can be bought: told at level start whether it is bought, and once at the moment of purchase.</summary>
public interface IUnlockable
{
    void Unlock(bool unlocked);

    void JustUnlocked();
}
