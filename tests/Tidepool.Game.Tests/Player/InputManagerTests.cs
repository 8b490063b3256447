/*
 * Feeds scripted pointer, key and stick input to InputManager and checks the touch and drag events
 * that come out. The constructor installs the script as the input source, NewManager sets the
 * manager up and records its events, and each Step turns what was scripted into one frame of
 * input. The last tests cover its users: InputProvider, which finds or creates the shared manager,
 * and DragTutorial, which starts the game on a touch.
 */
using System.Collections;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.Player;

public sealed class InputManagerTests : GameTest
{
    // 1280×720: the shorter side is 720, so a dead zone of 0.05 is 36 px and the reach of 0.2 is 144 px.
    private readonly ScriptedInputBackend script = new(1280, 720);
    /// <summary>
    /// Holds true for down and false for up, in order, so it shows repeated or missing events as
    /// well as the final state.
    /// </summary>
    private readonly List<bool> touches = [];
    private readonly List<(Vector3 Dir, float Strength)> drags = [];

    public InputManagerTests() => Input.Install(script);

    private InputManager NewManager(bool freeMove = false, bool distanceSensitive = true, float follow = 0f)
    {
        InputManager m = new GameObject("Input").AddComponent<InputManager>();
        // Both limits are fractions of the shorter screen side, not pixels.
        m._dragMin = 0.05f;
        m._dragMax = 0.2f;
        m._freeMove = freeMove;
        m._distanceSensitive = distanceSensitive;
        m._handleFollowSpeed = follow;
        m.OnTouchEvent += touches.Add;
        m.OnDragEvent += (d, s) => drags.Add((d, s));
        // The manager gets one frame to start before input is scripted.
        Step();
        return m;
    }

    /// <summary>
    /// One move per frame, so the manager sees each position instead of only the last.
    /// </summary>
    private void Move(float x, float y)
    {
        script.PointerMove(x, y);
        Step();
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + " but was " + actual);

    [Fact]
    public void HoldingInsideTheDeadZoneOnlyTouches()
    {
        InputManager m = NewManager();
        script.PointerDown(640, 360);
        Step();
        Move(660, 370);
        // The two offsets are about 22 and 27 px from the press point, both inside the 36 px dead
        // zone.
        Move(615, 350);
        Assert.False(m.IsDragging);
        script.PointerUp(615, 350);
        Step();
        Assert.Equal([true, false], touches);
        Assert.Empty(drags);
        Assert.Equal(144f, m.MaxDragRadius);
    }

    [Fact]
    public void DragGivesGroundDirectionAndStrengthClampedToTheReach()
    {
        InputManager m = NewManager();
        script.PointerDown(640, 360);
        Step();
        // 72 of 144 px gives 0.5: strength counts from the centre, not from the edge of the dead
        // zone.
        Move(640 + 72, 360);
        Near(new Vector3(1, 0, 0), drags[^1].Dir);
        Assert.Equal(0.5f, drags[^1].Strength, 4);

        // Screen up is world forward; far beyond the reach the strength stays 1.
        Move(640, 360 + 1000);
        Near(new Vector3(0, 0, 1), drags[^1].Dir);
        Assert.Equal(1f, drags[^1].Strength, 4);
        Near(new Vector3(640, 360, 0), m.CenterPos);
        // The strength is clamped but the handle is not; it stays under the finger 1000 px away.
        Near(new Vector3(640, 1360, 0), m.HandlePos);

        // Back at the exact centre: still dragging, last direction, no strength.
        Move(640, 360);
        int before = drags.Count;
        Step(2);
        // A drag is reported on each frame while held, even when the pointer does not move, so
        // listeners can steer from the event alone.
        Assert.Equal(before + 2, drags.Count);
        Near(new Vector3(0, 0, 1), drags[^1].Dir);
        Assert.Equal(0f, drags[^1].Strength);
        Assert.True(m.IsDragging);
    }

    [Theory]
    [InlineData(false, 60f, 640f)]
    [InlineData(true, 0f, 640f)]
    [InlineData(true, 60f, 1000f - 144f)]
    public void CentreFollowsOnlyWithFreeMoveAndAFollowSpeed(bool freeMove, float follow, float expectedCentreX)
    {
        InputManager m = NewManager(freeMove, follow: follow);
        script.PointerDown(640, 360);
        Step();
        Move(1000, 360);
        Near(new Vector3(expectedCentreX, 360, 0), m.CenterPos);
    }

    [Fact]
    public void StrengthIsOneWhenNotDistanceSensitive()
    {
        NewManager(distanceSensitive: false);
        script.PointerDown(640, 360);
        Step();
        // 40 px is just past the dead zone and would give about 0.28 if distance counted.
        Move(680, 360);
        Assert.Equal(1f, drags[^1].Strength);
    }

    [Fact]
    public void PressOverTheUiIsIgnoredForItsWholeDuration()
    {
        NewManager();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var button = new GameObject("Button");
        button.transform.SetParent(canvas.transform, false);
        // The button has to lie under the press at (50, 50) but not under (600, 400), which is
        // used below.
        button.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        button.AddComponent<Image>();

        script.PointerDown(50, 50);
        Step();
        // Dragging off the button must not turn the ignored press into a touch halfway through.
        Move(600, 400);
        Move(900, 400);
        script.PointerUp(900, 400);
        Step();
        Assert.Empty(touches);
        Assert.Empty(drags);

        // A new press away from the button works again, so the earlier one was ignored for its
        // place and leaves nothing blocked.
        script.PointerDown(600, 400);
        Step();
        Assert.Equal([true], touches);
    }

    [Fact]
    public void PressAndReleaseInOneFrameTouchDownThenUp()
    {
        InputManager m = NewManager();
        // Down and up fall in the same frame; looking only at the state at the frame's end would
        // miss the tap.
        script.Tap(640, 360);
        Step();
        Assert.Equal([true, false], touches);
        Assert.False(m.IsTouching);
    }

    [Fact]
    public void KeysAndStickDriveTheSameEvents()
    {
        InputManager m = NewManager();
        script.KeyDown(KeyCode.D);
        Step();
        Assert.Equal([true], touches);
        Near(new Vector3(1, 0, 0), drags[^1].Dir);
        Assert.Equal(1f, drags[^1].Strength);
        // Keys show no joystick, but they steer: a pay zone must not take money from a player walking through it.
        Assert.False(m.IsTouching);
        Assert.True(m.IsSteering);

        script.KeyDown(KeyCode.W);
        Step();
        // Two keys give a unit diagonal, about (0.71, 0, 0.71), with strength 1, so walking
        // diagonally is not faster.
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), drags[^1].Dir);
        Assert.Equal(1f, drags[^1].Strength);

        // Keys are released and the stick pushed in the same frame, so steering never pauses and
        // no extra up and down is sent, as the list below shows.
        script.KeyUp(KeyCode.D).KeyUp(KeyCode.W).Stick(0f, -0.5f);
        Step();
        Near(new Vector3(0, 0, -1), drags[^1].Dir);
        Assert.Equal(0.5f, drags[^1].Strength, 4);

        script.Stick(0f, 0f);
        Step();
        Assert.Equal([true, false], touches);
        Assert.False(m.IsDragging);
        Assert.False(m.IsSteering);

        // A pointer press takes over from held keys.
        script.KeyDown(KeyCode.A);
        Step();
        script.PointerDown(640, 360);
        Step();
        // The keys' touch is closed with false before the pointer's opens with true, so listeners
        // see complete pairs.
        Assert.Equal([true, false, true, false, true], touches);
        Assert.True(m.IsTouching);
    }

    [Fact]
    public void ReachFollowsTheWindowSize()
    {
        InputManager m = NewManager();
        script.Resize(2000, 1500);
        Step();
        // The shorter side is now 1500: 0.2 × 1500 = 300 and 0.05 × 1500 = 75. The limits are
        // worked out again after a resize.
        Assert.Equal(300f, m.MaxDragRadius, 3);
        Assert.Equal(75f, m.MinDragRadius, 3);
    }

    /// <summary>
    /// A scene with nothing in it, so a manager found after loading it must have survived the load.
    /// </summary>
    private sealed class EmptyScene(string name) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            yield break;
        }
    }

    [Fact]
    public void ProviderMakesOnePersistentManagerFromItsTemplate()
    {
        // The value 0.3 marks the template, so reading it back shows that the manager was made
        // from this one.
        GameObject template = GameObject.CreateTemplate("Joystick", static go => go.AddComponent<InputManager>()._dragMax = 0.3f);
        var a = new InputProvider { _template = template };
        var b = new InputProvider { _template = template };
        SceneManager.LoadScene(new EmptyScene("one"));
        InputManager first = a.InputManager;
        Assert.Equal(0.3f, first._dragMax);
        SceneManager.LoadScene(new EmptyScene("two"));
        // A second provider asked in a later scene gets the existing manager; two managers would
        // report the same input twice.
        Assert.Same(first, b.InputManager);
        Assert.Same(first, a.InputManager);

        int heard = 0;
        void Heard(bool down) => heard++;
        a.OnTouch += Heard;
        script.Tap(10, 10);
        Step();
        // Removing works because both conversions of the local function give equal delegates.
        a.OnTouch -= Heard;
        script.Tap(10, 10);
        Step();
        // The first tap counts twice, down and up; the second comes after the removal and adds
        // nothing.
        Assert.Equal(2, heard);
    }

    [Fact]
    public void DragTutorialStartsTheGameOnTheFirstTouchOnly()
    {
        // There is no template here, so the provider has to find the manager already in the scene.
        var provider = new InputProvider();
        InputManager m = new GameObject("Input").AddComponent<InputManager>();
        var start = new ScriptableEvent();
        int started = 0;
        start.Event += () => started++;
        var hint = new GameObject("Hint");
        DragTutorial tutorial = hint.AddComponent<DragTutorial>();
        tutorial.input = provider;
        tutorial.gameStart = start;
        // The tutorial gets a frame to start listening before the first touch.
        Step();
        Assert.Same(m, provider.InputManager);

        script.PointerDown(640, 360);
        Step();
        Assert.Equal(1, started);
        Assert.False(hint.activeSelf);
        script.PointerUp(640, 360);
        Step();
        // The hint is inactive by now, so a later touch must not raise the start event again.
        script.Tap(640, 360);
        Step();
        Assert.Equal(1, started);
    }
}
