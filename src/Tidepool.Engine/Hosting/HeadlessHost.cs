namespace Tidepool.Engine;

/// <summary>
/// Runs the frame loop without a window, as fast as the CPU allows: at a fixed 1/60 s step, or, while an input
/// replay plays, at the steps its recording stored.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Runs frames until <paramref name="maxFrames"/> frames or <paramref name="maxSeconds"/> of game time have
    /// passed, or the game asks to quit; then delivers the quit notice. Returns the frames run. With neither limit
    /// (0) a replay ends the run with its recording, and without a replay the run goes on until asked to quit.
    /// With a limit the run keeps going past the recording's end, at 1/60 s with nothing held.
    /// </summary>
    public static int Run(int maxFrames, float maxSeconds, Action? afterFrame = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        if (!float.IsFinite(maxSeconds) || maxSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(maxSeconds), maxSeconds, "must be a finite number of seconds, 0 for no limit");
        }
        Application.isHeadless = true;
        bool unlimited = maxFrames == 0 && maxSeconds == 0f;
        int frames = 0;
        double elapsed = 0;
        while (!Application.quitRequested)
        {
            if (maxFrames > 0 && frames >= maxFrames)
            {
                break;
            }
            if (maxSeconds > 0f && elapsed >= maxSeconds - 1e-6)
            {
                break;
            }
            float dt = InputRecording.NextFrameTime(FrameTime, out bool recordingOver);
            if (recordingOver && unlimited)
            {
                break;
            }
            Engine.Step(dt);
            frames++;
            elapsed += Time.unscaledDeltaTime;
            afterFrame?.Invoke();
        }
        Application.NotifyQuit();
        return frames;
    }
}
