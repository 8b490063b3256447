namespace Tidepool.Engine;

/// <summary>A clip of a 1D blend tree and the parameter value at which it plays alone.</summary>
public readonly record struct ChildMotion(AnimationClip motion, float threshold);
