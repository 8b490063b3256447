namespace Tidepool.Game.Fishing;

/// <summary>A tank's answer to "which way should a fish here head": the heading, how much less random spread it allows, and whether the point is inside.</summary>
public readonly record struct FishMoveData(Vector3 Direction, float AngleOffset, bool IsInside);
