namespace Tidepool.Game.Tutorial;

/// <summary>A tutorial step done in this run and the game time it was done.</summary>
public readonly record struct FinishedStep(string name, float seconds);
