namespace Tidepool.Engine;

/// <summary>
/// Plays a file written by <see cref="InputRecorder"/> back through <see cref="Input"/>, one recorded frame per
/// polled frame, each with the time step it was recorded at. The file is checked in full before play (a corrupt
/// or truncated file is refused with an <see cref="InvalidDataException"/> naming the file and the line), then
/// streamed a line at a time, so an hour of input costs no more memory than a second of it. After the last frame
/// everything held is released and, when one is set, <see cref="handBack"/> becomes the input again.
/// </summary>
public sealed class InputReplay : IInputBackend, IDisposable
{
    private readonly InputState pending = new();
    private RecordingReader? reader;
    private float pendingTime;
    private bool hasPending;
    private bool released;

    private InputReplay(RecordingReader reader, int frameCount)
    {
        this.reader = reader;
        this.frameCount = frameCount;
        seed = reader.seed;
    }

    /// <summary>The random seed the recorded run used.</summary>
    public int seed { get; }

    public int frameCount { get; }

    public int framesPlayed { get; private set; }

    /// <summary>True once the recording has no frames left (or failed part way, see <see cref="error"/>).</summary>
    public bool finished => reader is null && !hasPending;

    /// <summary>Why the replay stopped early, when the file changed under it after the check.</summary>
    public string? error { get; private set; }

    /// <summary>The input to hand over to once the recording is over (the player's devices in a window).</summary>
    public IInputBackend? handBack { get; set; }

    /// <summary>Checks the file at <paramref name="path"/> and opens it for play.</summary>
    public static InputReplay Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Open(() => OpenFile(path), path);
    }

    /// <summary>A recording held in memory; <paramref name="source"/> names it in error messages.</summary>
    public static InputReplay FromText(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Open(() => new StringReader(text), source);
    }

    private static InputReplay Open(Func<TextReader> open, string source)
    {
        int frames;
        using (var check = new RecordingReader(open(), source))
        {
            var scratch = new InputState();
            while (check.ReadFrame(scratch, out _))
            {
            }
            frames = check.framesRead;
        }
        return new InputReplay(new RecordingReader(open(), source), frames);
    }

    private static StreamReader OpenFile(string path)
    {
        try
        {
            return new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InvalidDataException("Cannot read input recording '" + path + "': " + e.Message, e);
        }
    }

    /// <summary>
    /// The time step of the next frame to be polled, read ahead so a host can step the engine by it; false when
    /// the recording is over.
    /// </summary>
    public bool TryPeekFrameTime(out float deltaTime)
    {
        Prepare();
        deltaTime = pendingTime;
        return hasPending;
    }

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Prepare();
        if (!hasPending)
        {
            End(state);
            return;
        }
        hasPending = false;
        framesPlayed++;
        state.CopyFrom(pending);
        // Reading ahead tells the host the coming frame's step, and shows the end as soon as it is reached.
        Prepare();
    }

    private void Prepare()
    {
        if (hasPending || reader is null)
        {
            return;
        }
        try
        {
            hasPending = reader.ReadFrame(pending, out pendingTime);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            error = e.Message;
            Log.Error("Input replay stopped: " + e.Message);
        }
        if (!hasPending)
        {
            reader.Dispose();
            reader = null;
            Log.Info(handBack is null
                ? "Input replay finished after " + framesPlayed + " frames"
                : "Input replay finished after " + framesPlayed + " frames; the player has control");
        }
    }

    private void End(InputState state)
    {
        if (released)
        {
            return;
        }
        released = true;
        state.ReleaseAll();
        if (handBack is { } next)
        {
            Input.Install(next);
        }
    }

    public void Dispose()
    {
        reader?.Dispose();
        reader = null;
        hasPending = false;
    }
}
