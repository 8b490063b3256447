namespace Tidepool.Engine;

/// <summary>
/// The command line's record and replay. Start either before the first frame: frame 0 of the file is the
/// first frame polled afterwards. Recording writes whatever backend is installed; replay replaces it.
/// </summary>
public static class InputRecording
{
    private static InputRecorder? recorder;
    private static bool exitHooked;

    public static bool isRecording => recorder is not null;

    /// <summary>The replay being played, if any; device backends stand aside while it is set.</summary>
    public static InputReplay? replay { get; private set; }

    public static bool isReplaying => replay is not null;

    /// <summary>Writes every following frame's input, and <paramref name="seed"/>, to <paramref name="path"/>.</summary>
    public static void StartRecording(string path, int seed)
    {
        Stop();
        recorder = InputRecorder.Create(path, seed);
        // Recording hangs off the input poll, so a run with no input device still polls (and records) every frame.
        Input.Install(Input.backend);
        if (!exitHooked)
        {
            exitHooked = true;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
        }
    }

    /// <summary>
    /// Checks <paramref name="path"/> (throwing <see cref="InvalidDataException"/> with the line at fault when it is
    /// corrupt), makes it the input of every following frame and returns the recorded seed for the caller to apply.
    /// </summary>
    public static int StartReplay(string path)
    {
        InputReplay r = InputReplay.Load(path);
        replay?.Dispose();
        replay = r;
        Input.Install(r);
        return r.seed;
    }

    /// <summary>
    /// Makes <paramref name="device"/> the input: now, or when a replay is playing, once its recording is over.
    /// </summary>
    public static void InstallDevice(IInputBackend device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (replay is { finished: false } r)
        {
            r.handBack = device;
        }
        else
        {
            Input.Install(device);
        }
    }

    /// <summary>
    /// The time step the replay recorded for the coming frame, or <paramref name="otherwise"/> when no replay is
    /// playing or its recording has run out (<paramref name="recordingOver"/>).
    /// </summary>
    public static float NextFrameTime(float otherwise, out bool recordingOver)
    {
        recordingOver = false;
        if (replay is not { } r)
        {
            return otherwise;
        }
        if (r.TryPeekFrameTime(out float dt))
        {
            return dt;
        }
        recordingOver = true;
        return otherwise;
    }

    /// <summary>Finishes the recording (writing its end line); a replay keeps playing.</summary>
    public static void Stop()
    {
        InputRecorder? r = recorder;
        recorder = null;
        r?.Dispose();
    }

    internal static void AfterPoll(InputState state) => recorder?.Write(state, Time.unscaledDeltaTime);

    internal static void Reset()
    {
        Stop();
        replay?.Dispose();
        replay = null;
    }
}
