/*
 * Pairs one curve with the path and property it drives, as input for ClipGroup.Build.
 */
namespace Tidepool.Engine;

internal readonly record struct ClipCurve(string path, AnimatedProperty property, AnimationCurve curve);
