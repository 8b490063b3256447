namespace Tidepool.Game.Foundation.Events;

/// <summary>What the player stands in, which decides the motor in charge.</summary>
public enum FootingState
{
    Ground = 0,
    Water = 1,
    Air = 2,
}
