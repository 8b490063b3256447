namespace Tidepool.Game.Services;

/// <summary>The run's figures at one game time: money held, money earned so far and customers served so far.</summary>
public readonly record struct TimelineSample(float seconds, int moneyHeld, long moneyEarned, int customersServed);
