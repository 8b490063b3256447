namespace Tidepool.Game.Services;

/// <summary>An area bought in this run and the game time of the purchase.</summary>
public readonly record struct BoughtArea(string name, float seconds);
