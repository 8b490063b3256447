/*
 * Tests writing input to a text file and playing it back. Most tests install a scripted device,
 * record some frames, stop, reset the engine and then replay the file, comparing input state or
 * time with the first run. Others feed hand-written text to InputReplay or damaged files to
 * StartReplay to pin down the format and its error messages. The order matters: Stop comes before
 * the reset, and StartReplay after it, so the replay begins on a fresh engine.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Input;

using Input = Tidepool.Engine.Input;

public sealed class InputRecordingTests : EngineTest
{
    /// <summary>
    /// A separate directory per test instance, so recordings with the same name cannot collide.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tidepool-input").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Packs many input kinds into a few frames: fractional positions, a touch, a stick, a resize,
    /// and F5 pressed and released within frame 4. Frame 5 is left without events. LeftShift is
    /// never released, which the end-of-replay check relies on.
    /// </summary>
    private static ScriptedInputBackend BusyScript()
    {
        var s = new ScriptedInputBackend(1280, 720);
        s.At(1).PointerDown(10.25f, 700.5f).KeyDown(KeyCode.W);
        s.At(2).PointerMove(40.125f, 650f).TouchDown(1, 300, 301).Stick(0.333f, -1f);
        s.At(3).PointerUp(40.125f, 650f).PointerDown(41, 650).TouchMove(1, 310, 290).KeyDown(KeyCode.LeftShift);
        s.At(4).KeyUp(KeyCode.W).KeyDown(KeyCode.F5).KeyUp(KeyCode.F5).Resize(800, 600).TouchUp(1, 311, 290);
        s.At(6).PointerUp(41, 650).Stick(0, 0);
        return s;
    }

    private List<InputState> Run(int frames)
    {
        var seen = new List<InputState>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            // Each frame is copied, so the list does not depend on what later polls do to
            // Input.current.
            var copy = new InputState();
            copy.CopyFrom(Input.current);
            seen.Add(copy);
        }
        return seen;
    }

    [Fact]
    public void RecordedFileReplaysTheSameInputFrameByFrame()
    {
        string path = Path.Combine(dir, "run.txt");
        Input.Install(BusyScript());
        InputRecording.StartRecording(path, seed: -42);
        List<InputState> recorded = Run(8);
        InputRecording.Stop();

        Engine.ResetForTests();
        int seed = InputRecording.StartReplay(path);
        Assert.Equal(-42, seed);
        List<InputState> replayed = Run(8);
        for (int i = 0; i < recorded.Count; i++)
        {
            Assert.True(recorded[i].SameAs(replayed[i]), "frame " + i + " differs");
        }
        Assert.True(InputRecording.replay!.finished);

        // After the last frame nothing stays held.
        Step();
        Assert.False(Input.GetKey(KeyCode.LeftShift));
        Assert.True(Input.GetKeyUp(KeyCode.LeftShift));
    }

    [Fact]
    public void ReplayedFramesSeeOneFramePressAndRelease()
    {
        string path = Path.Combine(dir, "tap.txt");
        Input.Install(new ScriptedInputBackend().At(1).Tap(5, 5));
        InputRecording.StartRecording(path, 1);
        Step(3);
        InputRecording.Stop();

        Engine.ResetForTests();
        InputRecording.StartReplay(path);
        Step(2);
        // Script frames count from 0, so the tap placed at 1 shows after the second Step. The
        // button ends that frame up, so both edges must be stored apart from the held state.
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0) && !Input.GetMouseButton(0));
    }

    private const string Good = """
        tidepool-input 1
        # comment
        seed 7
        f 0 640 480 1 2 100 100 000 0 0 k=A,Space d=A
        f 1 640 480 1 2 000 000 100 0.5 -0.5 t=0:B:1:2:0:0
        end 2
        """;

    [Theory]
    [InlineData("", "", "the file is empty")]
    [InlineData("tidepool-input 1", "tidepool-input 3", "line 1: format version 3 is not supported")]
    [InlineData("tidepool-input 1", "hello", "line 1: not an input recording")]
    [InlineData("seed 7", "seed x", "line 3: seed 'x' is not an integer")]
    [InlineData("f 1 640 480", "f 2 640 480", "line 5: expected frame 1, found frame 2")]
    [InlineData("k=A,Space", "k=A,Spcae", "line 4: unknown key name 'Spcae'")]
    [InlineData("100 100 000", "100 1x0 000", "line 4: pressed buttons '1x0'")]
    [InlineData("t=0:B:1:2:0:0", "t=0:Q:1:2:0:0", "line 5: touch phase 'Q'")]
    [InlineData("0.5 -0.5", "0.5 NaN", "line 5: stick y 'NaN' is not a number")]
    [InlineData("end 2", "end 3", "line 6: the end line says 'end 3'")]
    [InlineData("\nend 2", "", "after line 5: the file ends after frame 1 without its 'end' line")]
    [InlineData("0.5 -0.5 t=0:B:1:2:0:0\nend 2", "0.5", "line 5: a frame line needs 11 fields")]
    public void CorruptFileIsRefusedNamingTheLine(string find, string replace, string expected)
    {
        // An empty find string stands for an empty file. The last case cuts the second frame line
        // off after 0.5, leaving 10 fields where 11 are needed, and removes the end line with it.
        string text = find.Length == 0 ? "" : Good.Replace(find, replace, StringComparison.Ordinal);
        if (find.Length > 0)
        {
            // Guards the test data: a find string that no longer matches would leave the file
            // valid and make the failure below misleading.
            Assert.NotEqual(Good, text);
        }
        string path = Path.Combine(dir, "bad.txt");
        File.WriteAllText(path, text);
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => InputRecording.StartReplay(path));
        Assert.Contains("bad.txt", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        // A refused file must not leave the engine half switched to replay.
        Assert.False(InputRecording.isReplaying);
    }

    [Fact]
    public void OldFilesWithoutFrameTimesLoadAndPlayAtSixtyHertz()
    {
        using InputReplay r = InputReplay.FromText(Good, "fixture");
        Assert.Equal(2, r.frameCount);
        // Peeking does not consume the frame; the Poll that follows does, and with no time in the
        // file it is 1/60 s.
        Assert.True(r.TryPeekFrameTime(out float dt));
        Assert.Equal(1f / 60f, dt);
        var s = new InputState();
        r.Poll(s);
        Assert.True(s.keyHeld[(int)KeyCode.Space] && s.keyDown[(int)KeyCode.A] && s.mouseHeld[0]);
        s.ClearFrameFlags();
        r.Poll(s);
        Assert.Equal(new Vector2(0.5f, -0.5f), s.leftStick);
        Assert.Equal(1, s.touchCount);
        // The second frame line has no k= list, so Space, held on the first, is let go.
        Assert.False(s.keyHeld[(int)KeyCode.Space]);
        Assert.False(r.TryPeekFrameTime(out _));
        Assert.True(r.finished);
    }

    [Fact]
    public void UnevenFrameTimesReplayExactlyAndTheHeadlessRunEndsWithTheRecording()
    {
        string path = Path.Combine(dir, "uneven.txt");
        // Uneven values that do not print as short decimals, so a time rounded on its way through
        // the file would show up in the exact comparison below.
        float[] steps = [1f / 60f, 0.0123457f, 1f / 30f, 0.1f, 0.016f, 1f / 144f, 0.2499999f];
        Input.Install(BusyScript());
        InputRecording.StartRecording(path, seed: 3);
        foreach (float dt in steps)
        {
            Step(dt: dt);
        }
        InputRecording.Stop();
        float recordedTime = Time.unscaledTime;
        int recordedFrames = Time.frameCount;

        Engine.ResetForTests();
        InputRecording.StartReplay(path);
        var lines = new List<string>();
        void Listen(LogLevel level, string message) => lines.Add(message);
        Log.MessageLogged += Listen;
        // With a frame limit of 0 the run goes on until the recording ends, here after 7 frames.
        int frames = HeadlessHost.Run(0, 0f);
        Log.MessageLogged -= Listen;
        Assert.Equal(steps.Length, frames);
        // Compared without a tolerance: the replay has to add up the very same floats in the same
        // order.
        Assert.Equal(recordedTime, Time.unscaledTime);
        Assert.Equal(recordedFrames, Time.frameCount);
        Assert.Single(lines, l => l.StartsWith("Input replay finished after 7 frames", StringComparison.Ordinal));
    }

    [Fact]
    public void AReplayWithALimitPlaysOnPastItsEndWithNothingHeld()
    {
        string path = Path.Combine(dir, "short.txt");
        Input.Install(new ScriptedInputBackend().At(0).PointerDown(5, 5));
        InputRecording.StartRecording(path, 1);
        Step(3, dt: 0.05f);
        InputRecording.Stop();

        Engine.ResetForTests();
        InputRecording.StartReplay(path);
        Assert.Equal(10, HeadlessHost.Run(10, 0f));
        // The recording ends with the button still down, so the replay itself has to let go of it.
        Assert.False(Input.GetMouseButton(0));
        // Three recorded frames of 0.05 s make 0.15, and the seven beyond the end run at 1/60 s
        // each, about 0.2667 s in all.
        Assert.Equal(0.15f + 7f / 60f, Time.unscaledTime, 4);
    }

    [Fact]
    public void ADeviceInstalledDuringAReplayTakesOverWhenItEnds()
    {
        string path = Path.Combine(dir, "handback.txt");
        Input.Install(new ScriptedInputBackend().At(0).PointerDown(5, 5));
        InputRecording.StartRecording(path, 1);
        Step(2);
        InputRecording.Stop();

        Engine.ResetForTests();
        InputRecording.StartReplay(path);
        var device = new ScriptedInputBackend();
        device.At(0).KeyDown(KeyCode.Space);
        // The device only waits here: the replay keeps supplying input, and framesPolled stays at
        // 0 until it is over.
        InputRecording.InstallDevice(device);
        Step(2);
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(0, device.framesPolled);
        // The first frame past the end releases what was held. The device is polled from the frame
        // after that, and since its own count starts at 0, its Space press arrives then.
        Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Step();
        Assert.Same(device, Input.backend);
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void SteadyReplayAllocatesNothingPerFrame()
    {
        var text = new System.Text.StringBuilder("tidepool-input 2\nseed 1\n");
        const int Frames = 2000;
        for (int i = 0; i < Frames; i++)
        {
            // Version 2 puts the frame time right after the frame number. The pointer moves on
            // every line, and keys and two touches are listed each time, so each poll has real
            // parsing to do.
            text.Append("f ").Append(i).Append(" 0.016 1280 720 ").Append(i % 700).Append(".5 300 100 000 000 0.25 -1 k=W,LeftShift d=Space u=A t=0:M:10:20:1:2,1:S:5:5:0:0\n");
        }
        text.Append("end ").Append(Frames).Append('\n');
        using InputReplay r = InputReplay.FromText(text.ToString(), "long");
        var s = new InputState();
        // Warmed past the runtime's own first-use work (the polling code's tier-up), so what is measured is the replay's.
        const int Warm = 1000;
        for (int i = 0; i < Warm; i++)
        {
            r.TryPeekFrameTime(out _);
            r.Poll(s);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Stops one frame short of the end, which keeps the work of finishing the replay out of
        // the measurement.
        for (int i = Warm; i < Frames - 1; i++)
        {
            r.TryPeekFrameTime(out _);
            r.Poll(s);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the measured polls really filled the state.
        Assert.True(s.keyHeld[(int)KeyCode.LeftShift] && s.keyUp[(int)KeyCode.A] && s.touchCount == 2);
    }

    [Fact]
    public void MissingFileIsReportedAsUnreadable()
    {
        // A missing file raises the same exception type as a corrupt one, so callers need to catch
        // only InvalidDataException.
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => InputRecording.StartReplay(Path.Combine(dir, "none.txt")));
        Assert.Contains("Cannot read input recording", e.Message, StringComparison.Ordinal);
    }
}
