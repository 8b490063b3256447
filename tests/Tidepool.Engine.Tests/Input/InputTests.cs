/*
 * Tests the Input queries through a ScriptedInputBackend that the constructor installs for each
 * test. Events are queued on the script, Step polls one frame of them, and the test then reads
 * buttons, keys, axes or touches for that frame. Events queued without At land on the next frame
 * to be polled, while At names a frame counted from 0.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Input;

using Input = Tidepool.Engine.Input;

public sealed class InputTests : EngineTest
{
    private readonly ScriptedInputBackend script = new(800, 600);

    public InputTests() => Input.Install(script);

    [Fact]
    public void PressAndReleaseInOneFrameAreBothSeenAndTheButtonIsNotHeld()
    {
        script.Tap(100, 200);
        Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.anyKeyDown);
        Assert.Equal(new Vector3(100, 200, 0), Input.mousePosition);

        // The down and up flags last for one frame, so a step without events clears them.
        Step();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.False(Input.anyKeyDown);
    }

    [Fact]
    public void HeldButtonReportsDownOnceThenHeldThenUpOnce()
    {
        script.PointerDown(5, 5, button: 1);
        // Frame 3 is the fourth Step, so the release shows at index 3 of the arrays, after three
        // held frames.
        script.At(3).PointerUp(5, 5, button: 1);
        bool[] down = new bool[5], held = new bool[5], up = new bool[5];
        for (int i = 0; i < 5; i++)
        {
            Step();
            down[i] = Input.GetMouseButtonDown(1);
            held[i] = Input.GetMouseButton(1);
            up[i] = Input.GetMouseButtonUp(1);
        }
        Assert.Equal([true, false, false, false, false], down);
        Assert.Equal([true, true, true, false, false], held);
        Assert.Equal([false, false, false, true, false], up);
        Assert.False(Input.GetMouseButton(0));
        // Asking for a button that has had no events gives false and does not throw.
        Assert.False(Input.GetMouseButton(7));
    }

    [Fact]
    public void KeysReportDownHeldAndUpAndCanBeNamed()
    {
        script.KeyDown(KeyCode.Space);
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        // The name is accepted in lower case although the enum member is Space.
        Assert.True(Input.GetKey("space"));
        script.KeyUp(KeyCode.Space);
        Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));

        ArgumentException e = Assert.Throws<ArgumentException>(() => Input.GetKey("Spacebar"));
        Assert.Contains("'Spacebar'", e.Message, StringComparison.Ordinal);
        // Enum parsing in .NET accepts digits as a value, so key names need a check that turns
        // numbers away.
        Assert.Throws<ArgumentException>(() => Input.KeyByName("32"));
    }

    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.A }, -1f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.S, KeyCode.DownArrow }, 0f, -1f)]
    public void AxesComeFromWasdAndArrows(KeyCode[] keys, float h, float v)
    {
        // The cases show that opposite keys cancel to 0, two keys for the same direction still
        // give -1 and not -2, and a diagonal keeps 1 on both axes.
        foreach (KeyCode k in keys)
        {
            script.KeyDown(k);
        }
        Step();
        Assert.Equal(h, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(v, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void StickBeatsWeakerKeysAndSmoothedAxisEasesIn()
    {
        script.Stick(0.4f, -0.7f);
        Step();
        Assert.Equal(0.4f, Input.GetAxisRaw("Horizontal"));
        // A stick value comes through GetAxis in full on its first frame; only the keys are eased
        // in.
        Assert.Equal(-0.7f, Input.GetAxis("Vertical"));

        script.Stick(0f, 0f).KeyDown(KeyCode.D);
        Step(5);
        float eased = Input.GetAxis("Horizontal");
        // The raw axis would already be 1 here. After 20 more frames the eased one must equal 1
        // exactly, so it has to stop at its target and not merely approach it.
        Assert.InRange(eased, 0.2f, 0.3f);
        Step(20);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        ArgumentException e = Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
        Assert.Contains("'Jump'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TouchPhasesFollowTheFinger()
    {
        script.TouchDown(3, 10, 10);
        script.At(2).TouchMove(3, 20, 15);
        script.At(4).TouchUp(3, 20, 15);
        TouchPhase[] phases = new TouchPhase[5];
        for (int i = 0; i < 5; i++)
        {
            Step();
            // The finger still counts on the frame that reports Ended, and is gone from the list
            // one frame later.
            Assert.Equal(1, Input.touchCount);
            phases[i] = Input.GetTouch(0).phase;
        }
        // Events fall on frames 0, 2 and 4; the frames between them report Stationary.
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
        Step();
        Assert.Equal(0, Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void FingerLiftedOnItsFirstFrameBeginsThenEnds()
    {
        script.TouchDown(0, 1, 1).TouchUp(0, 1, 1);
        Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        // A touch has one phase per frame, so when both events arrive together the end is held
        // back to the next frame and neither is lost.
        Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void EventsCannotBePlacedOnPolledFrames()
    {
        Step(3);
        // Three steps have polled frames 0 to 2, so frame 2 is already past and an event placed
        // there could not be delivered.
        Assert.Throws<ArgumentOutOfRangeException>(() => script.At(2));
        Assert.Equal(800, Input.current.screenWidth);
    }
}
