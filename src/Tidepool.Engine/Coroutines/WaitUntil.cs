namespace Tidepool.Engine;

/// <summary>Waits until the condition holds. Cache the instance (and its delegate) to yield it without allocating.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}
