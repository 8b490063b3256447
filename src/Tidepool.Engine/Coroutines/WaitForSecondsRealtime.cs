namespace Tidepool.Engine;

/// <summary>Waits a span of unscaled time, so it runs on while the game is slowed or paused by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float waitTime { get; set; } = seconds;
}
