/*
 * Checks the water motor: swimming in the XY plane without gravity, settling upright after a
 * release, and the dive. Swimmer builds a rig with that motor, lets it settle for two steps and
 * starts the game; the tests then drive the pointer or the dive key and compare vectors with Near,
 * which allows a small distance instead of exact equality.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Player;

namespace Tidepool.Game.Tests.Player;

public sealed class WaterMotorTests : GameTest
{
    private static void Steps(int n) => Step(n, 0.02f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);

    private static PlayerRig Swimmer()
    {
        // Starts 5 m above the floor, so the swimmer floats free and any sinking would show.
        var rig = new PlayerRig(new Vector3(0f, 5f, 0f), swimmer: true);
        Steps(2);
        PlayerRig.StartGame();
        return rig;
    }

    [Fact]
    public void SwimmingMovesInTheVerticalPlaneWithoutGravity()
    {
        PlayerRig rig = Swimmer();
        Assert.IsType<CharacterMotor_Water>(rig.controller.motor);
        rig.Press();
        Steps(1);
        rig.DragTo(0f, 300f);
        Steps(3);
        // The drag is past the joystick's reach, so full speed is expected, and screen-up becomes
        // world up instead of forward.
        Near(new Vector3(0f, PlayerSettings.MoveSpeed, 0f), rig.Velocity);
        rig.DragTo(300f, 0f);
        Steps(3);
        Near(new Vector3(PlayerSettings.MoveSpeed, 0f, 0f), rig.Velocity);

        rig.Release();
        Steps(2);
        // Sampled two steps after the release, once the swimmer has stopped. Over the next 100
        // steps, 2 s, it may drift at most 1 mm.
        Vector3 floating = rig.Position;
        Steps(100);
        Near(floating, rig.Position, 1e-3f);
        Assert.Equal(0f, rig.Position.Z, 3);
    }

    [Theory]
    [InlineData(-300f, -1f)]
    [InlineData(300f, 1f)]
    public void LettingGoSettlesTheSwimmerUprightFacingItsLastSide(float dragX, float side)
    {
        PlayerRig rig = Swimmer();
        rig.Press();
        Steps(1);
        // The drag is diagonal, so the swimmer is tilted when let go; only the sign of the
        // sideways part decides the side it ends up facing.
        rig.DragTo(dragX, 200f);
        Steps(20);
        rig.Release();
        Steps(120);
        Transform model = rig.motor.graphics!;
        Near(new Vector3(side, 0f, 0f), model.forward);
        Near(Vector3.UnitY, model.up);
    }

    [Fact]
    public void TheDiveKeyLeapsAlongTheFacingAndHandsControlBack()
    {
        PlayerRig rig = Swimmer();
        // Faces +x first, since the leap's direction follows the facing.
        rig.motor.SetFaceDirection(Vector3.UnitX, Vector3.UnitY);
        rig.script.KeyDown(KeyCode.Space);
        Steps(1);
        rig.script.KeyUp(KeyCode.Space);
        Assert.False(rig.motor.canMove);
        Assert.False(rig.motor.canGetInput);
        Steps(1);
        // The direction (1, 1.4) has length about 1.72, so at speed 12 the velocity is about
        // (6.97, 9.77, 0).
        Near(Vector3.Normalize(new Vector3(1f, 1.4f, 0f)) * 12f, rig.Velocity, 0.05f);

        // Turns the recovery time into 0.02 s steps. The cast drops any fraction, and the two
        // extra steps make sure the recovery is over.
        Steps((int)(PlayerSettings.DiveRecovery / 0.02f) + 2);
        Assert.True(rig.motor.canMove);
        Assert.True(rig.motor.canGetInput);
        // Control back: the swimmer holds still until the next drag.
        Steps(1);
        Near(Vector3.Zero, rig.Velocity, 1e-3f);
    }
}
