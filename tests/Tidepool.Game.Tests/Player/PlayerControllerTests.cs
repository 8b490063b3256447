/*
 * Checks when the joystick may move the player, and how the factory wires the player's parts. Each
 * test builds a PlayerRig, advances it in 0.02 s steps and mostly judges control by DragDistance,
 * which plays one whole press, drag and release. Movement needs two things at once: the controller
 * plugged into the joystick, and the motor's canGetInput, which the start event turns on. Open
 * panels and a camera focus unplug the controller, so the order of building the rig, starting the
 * game and showing panels decides what a test exercises.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;
using Tidepool.Game.Presentation;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Player;

public sealed class PlayerControllerTests : GameTest
{
    private static void Steps(int n) => Step(n, 0.02f);

    /// <summary>
    /// Leaves out Y, so falling or settling on the floor never counts as walking.
    /// </summary>
    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Builds a panel whose content starts hidden, so it counts as closed until a test calls Show.
    /// </summary>
    private static StartPanel Panel(string name)
    {
        var go = new GameObject(name);
        var content = new GameObject(name + " content");
        content.transform.SetParent(go.transform, false);
        content.SetActive(false);
        StartPanel panel = go.AddComponent<StartPanel>();
        panel.content = content;
        return panel;
    }

    /// <summary>Drags screen-up for a few frames and says how far the player went on the ground.</summary>
    private static float DragDistance(PlayerRig rig)
    {
        // The press gets a step of its own, and the start position is read after it, so only the
        // drag is measured. The 300 px drag is past the 144 px reach, which asks for full
        // deflection for ten steps, or 0.2 s.
        rig.Press();
        Steps(1);
        Vector3 from = rig.Position;
        rig.DragTo(0f, 300f);
        Steps(10);
        float moved = Horizontal(rig.Position - from);
        // Releasing and stepping once more lets the joystick see the pointer go up, so a test can
        // call this again from a clean state. One call costs 12 steps, 0.24 s of game time.
        rig.Release();
        Steps(1);
        return moved;
    }

    [Fact]
    public void BeforeTheGameStartsDragsDoNothingAndTheCharacterStandsUnderGravity()
    {
        var rig = new PlayerRig(new Vector3(0f, 2f, 0f));
        // Sixty steps are 1.2 s, time for the 2 m drop onto the floor, whose top is at y 0.
        // Gravity has to work before the start event even though input does not.
        Steps(60);
        Assert.Equal(0f, rig.Position.Y, 1);
        Assert.Equal(0f, DragDistance(rig), 3);

        PlayerRig.StartGame();
        Assert.True(DragDistance(rig) > 0.5f);
        // The listener went with the first start.
        PlayerRig.StartGame();
        Assert.True(rig.motor.canGetInput);
    }

    [Fact]
    public void WhileAPanelIsOpenDragsDoNotMoveAndAfterTheLastClosesTheyDo()
    {
        var rig = new PlayerRig();
        Steps(2);
        PlayerRig.StartGame();
        StartPanel shop = Panel("Shop");
        StartPanel upgrade = Panel("Upgrade");

        // Opening a menu mid-walk stops the character.
        rig.Press();
        Steps(1);
        rig.DragTo(0f, 300f);
        Steps(5);
        shop.Show();
        Steps(2);
        // The pointer is still down here, so the stop comes from the panel opening and not from a
        // release.
        Assert.Equal(0f, Horizontal(rig.Velocity), 4);
        rig.Release();
        Steps(1);

        // The second panel opens while the first is still showing. Hiding the shop then leaves one
        // open, so drags must stay dead until the upgrade panel closes too; reacting to any single
        // close would fail the next check.
        upgrade.Show();
        Assert.Equal(0f, DragDistance(rig), 3);
        shop.Hide();
        Assert.Equal(0f, DragDistance(rig), 3);
        upgrade.Hide();
        Assert.True(DragDistance(rig) > 0.5f);
    }

    [Fact]
    public void AMenuOpenWhenThePlayerStartsKeepsTheJoystickOutUntilItCloses()
    {
        StartPanel start = Panel("Start");
        // Shown before the rig exists, so the controller cannot rely on hearing the panel open and
        // has to find out that one already is.
        start.Show();
        var rig = new PlayerRig();
        Steps(2);
        PlayerRig.StartGame();
        Assert.False(rig.controller.IsPlugged);
        Assert.Equal(0f, DragDistance(rig), 3);

        start.Hide();
        Assert.True(rig.controller.IsPlugged);
        Assert.True(DragDistance(rig) > 0.5f);
    }

    [Fact]
    public void PluggingInTwiceRegistersOnceAndOneUnplugLeavesNoHandler()
    {
        var rig = new PlayerRig();
        Steps(2);
        PlayerRig.StartGame();
        // Records each onMove value in order, so a handler registered twice would show up as a
        // repeated entry.
        var heard = new List<bool>();
        rig.motor.onMove += heard.Add;

        // The controller is already plugged by now, which makes both calls repeats. The press
        // alone, with no drag, raises the single true.
        rig.controller.Plug(true);
        rig.controller.Plug(true);
        rig.Press();
        Steps(1);
        Assert.Equal([true], heard);

        // Unplugging stops the character once; a second unplug changes nothing.
        rig.controller.Plug(false);
        rig.controller.Plug(false);
        // The pointer is still held, so the false comes from unplugging. The later release and
        // full drag must add nothing to the list.
        Assert.Equal([true, false], heard);
        rig.Release();
        Steps(1);
        Assert.Equal(0f, DragDistance(rig), 3);
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void ADestroyedPlayerLeavesNothingOnTheJoystick()
    {
        var rig = new PlayerRig();
        Steps(2);
        PlayerRig.StartGame();
        var heard = new List<bool>();
        rig.motor.onMove += heard.Add;
        // The step after Destroy lets the removal take effect before the joystick is used again.
        EngineObject.Destroy(rig.player);
        Steps(1);

        rig.Press();
        Steps(1);
        rig.DragTo(0f, 300f);
        Steps(2);
        Assert.Empty(heard);
        // The shared asset outlives the player, so it must drop its reference or other readers
        // would keep a destroyed transform.
        Assert.Null(PlayerAssets.PlayerTransform.transform);
    }

    [Fact]
    public void TheFactoryBuildsATaggedBodyWiredToTheSharedAssets()
    {
        // A leftover multiplier of 2 is planted before the build. It must read 1 afterwards, which
        // is also why MaxSpeed equals the plain MoveSpeed below.
        PlayerAssets.SpeedMultiplier.Value = 2f;
        var rig = new PlayerRig(new Vector3(3f, 0f, 4f));
        Steps(1);

        Assert.True(rig.player.CompareTag("Container"));
        Assert.NotNull(rig.player.GetComponent<Rigidbody>());
        CapsuleCollider body = rig.player.GetComponent<CapsuleCollider>()!;
        // A centre at half the body height puts the capsule's foot at the object's origin, so the
        // player's position is the point where it stands.
        Assert.Equal(PlayerSettings.BodyHeight * 0.5f, body.center.Y);
        Assert.Same(rig.player.transform, PlayerAssets.PlayerTransform.transform);
        Assert.Same(rig.camera.transform, rig.motor.camera_transform!.transform);
        Assert.Same(rig.animator, rig.motor.anim);
        Assert.Equal(1f, PlayerAssets.SpeedMultiplier.Value);
        Assert.Equal(PlayerSettings.MoveSpeed, rig.motor.MaxSpeed);
        // Plugged already, though the game has not started: before the start it is canGetInput
        // that holds the player back.
        Assert.True(rig.controller.IsPlugged);
        Assert.Equal(new Vector3(3f, 0f, 4f), rig.controller.CamlookPos());
    }

    [Fact]
    public void TheTapToStartScreenStartsThePlayerToo()
    {
        GameAssets.Create();
        var managers = new GameObject("Managers");
        // The object stays inactive until the event is assigned, so the manager never becomes
        // active without it.
        managers.SetActive(false);
        managers.AddComponent<GameEventsManager>().gameStartEvent = GameAssets.gameStartEvent;
        managers.SetActive(true);
        var rig = new PlayerRig();
        Steps(2);
        Assert.False(rig.motor.canGetInput);

        // Goes through the panel and the events manager instead of invoking the start event
        // directly as PlayerRig.StartGame does.
        Panel("Start").TapToStart();
        Assert.True(rig.motor.canGetInput);
        Assert.True(rig.motor.canMove);
    }

    [Fact]
    public void TheGuideLineShowsOnlyWhileATargetIsSetAndForgetsItWithThePlayer()
    {
        var rig = new PlayerRig();
        var target = new ScriptableTransform();
        PlayerHelper helper = rig.player.GetComponent<PlayerHelper>()!;
        // The target asset exists but holds no transform yet, and that alone must keep the line
        // hidden.
        helper.targetPoint = target;
        LineRenderer line = rig.player.GetComponent<LineRenderer>()!;
        Steps(1);
        Assert.False(line.enabled);

        var spot = new GameObject("Spot");
        spot.transform.position = new Vector3(5f, 0f, 5f);
        target.transform = spot.transform;
        Steps(1);
        Assert.True(line.enabled);
        Assert.Equal(2, line.positionCount);
        // Point 0 is the target and point 1 the player, the latter within 5 cm.
        Assert.Equal(spot.transform.position, line.GetPosition(0));
        Assert.True(Vector3.Distance(rig.Position, line.GetPosition(1)) < 0.05f);

        EngineObject.Destroy(rig.player);
        Steps(1);
        // The spot object is still alive; it is the player's destruction that clears the target.
        Assert.Null(target.transform);
    }

    [Fact]
    public void TheDiveKeyDoesNothingOnLand()
    {
        var rig = new PlayerRig();
        Steps(2);
        PlayerRig.StartGame();
        // The key is down for one whole step so the press is seen. The same key on the water motor
        // turns canMove and canGetInput off, so both staying true shows that no dive began.
        rig.script.KeyDown(KeyCode.Space);
        Steps(1);
        rig.script.KeyUp(KeyCode.Space);
        Steps(5);
        Assert.True(rig.motor.canMove);
        Assert.True(rig.motor.canGetInput);
        Assert.True(DragDistance(rig) > 0.5f);
    }

    [Fact]
    public void ThePlayerIsTheCamerasMainTargetAndAFocusLendsTheJoystickForItsDuration()
    {
        var rig = new PlayerRig();
        CameraRig.Build(null);
        Steps(2);
        PlayerRig.StartGame();
        Assert.Same(rig.controller, CameraFocusManager.MainTarget);

        // The focus lasts 1 s. The drag below uses 0.24 s of it, so it falls wholly inside, and
        // the 60 steps after it add 1.2 s, which carries the clock past the end.
        CameraFocusManager.SetTemporaryFocus(new Vector3(10f, 0f, 10f), null, true, 1f);
        Assert.False(rig.controller.IsPlugged);
        Assert.Equal(0f, DragDistance(rig), 3);
        Steps(60);
        Assert.True(rig.controller.IsPlugged);
        Assert.True(DragDistance(rig) > 0.5f);
    }
}
