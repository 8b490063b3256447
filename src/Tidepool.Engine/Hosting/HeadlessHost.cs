namespace Tidepool.Engine;

/// <summary>Runs the frame loop without a window at a fixed 1/60 s step, as fast as the CPU allows.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Runs frames until <paramref name="maxFrames"/> frames or <paramref name="maxSeconds"/> of game time have
    /// passed (0 = no limit) or the game asks to quit; then delivers the quit notice. Returns the frames run.
    /// </summary>
    public static int Run(int maxFrames, float maxSeconds, Action? afterFrame = null)
    {
        Application.isHeadless = true;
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
            Engine.Step(FrameTime);
            frames++;
            elapsed += FrameTime;
            afterFrame?.Invoke();
        }
        Application.NotifyQuit();
        return frames;
    }
}
