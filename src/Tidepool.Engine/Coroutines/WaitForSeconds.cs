namespace Tidepool.Engine;

/// <summary>
/// Waits a span of scaled game time. Holds no per-use state, so one instance can be cached and yielded
/// by any number of coroutines.
/// </summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; set; } = seconds;
}
