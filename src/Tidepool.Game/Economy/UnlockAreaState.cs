namespace Tidepool.Game.Economy;

/// <summary>Where an area stands: closed behind its dependencies, open with its pay zone, or bought.</summary>
public enum UnlockAreaState
{
    Locked = 0,
    InProgress = 1,
    Finished = 2,
}
