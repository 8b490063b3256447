namespace Tidepool.Game.Services;

/// <summary>
/// A feature's watch over things that can get stuck (a customer in one step, a shelf left empty). Registered
/// with <see cref="RunStats"/> and polled once a second; it keeps a <see cref="StallTimer"/> per thing watched,
/// which reports each stuck stretch once.
/// </summary>
public interface IStallDetector
{
    void PollStalls(float now);
}
