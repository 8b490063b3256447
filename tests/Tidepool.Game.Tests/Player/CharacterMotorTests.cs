/*
 * Runs the player's motor in a full PlayerRig and checks speed, facing, slopes, walls and smooth
 * drawing. StartedRig lets the rig settle and starts the game; tests then steer by Press, DragTo
 * and Release, or call the motor directly. Most advance by frames of one physics step each through
 * Steps, so that expected values can be counted in steps. The last test uses ordinary frames on
 * purpose, because it is about the mismatch between frames and steps.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Player;

namespace Tidepool.Game.Tests.Player;

public sealed class CharacterMotorTests : GameTest
{
    /// <summary>One fixed step per frame, so step counts are exact.</summary>
    private const float StepFrame = 0.02f;

    /// <summary>
    /// Use this rather than Step wherever a figure is counted in physics steps; 50 of them make one
    /// second.
    /// </summary>
    private static void Steps(int n) => Step(n, StepFrame);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);

    /// <summary>
    /// Obstacles and ramps that the start depends on are built before this call, since two steps
    /// already run here.
    /// </summary>
    private static PlayerRig StartedRig(Vector3? start = null)
    {
        var rig = new PlayerRig(start);
        Steps(2);
        PlayerRig.StartGame();
        return rig;
    }

    /// <summary>
    /// Leaves out height, so the vertical part of the body's velocity cannot disturb a check of
    /// walking speed.
    /// </summary>
    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void LiftingTheFingerStopsAtOnceWhileTheWalkEasesOut()
    {
        PlayerRig rig = StartedRig();
        rig.Press();
        Steps(1);
        // A press alone does not walk; the drag must follow in a later step, and 300 is long
        // enough for full strength.
        rig.DragTo(0f, 300f);
        Steps(30);
        Assert.Equal(PlayerSettings.MoveSpeed, Horizontal(rig.Velocity), 3);
        Assert.Equal(1f, rig.AnimSpeed, 4);

        rig.Release();
        Steps(2);
        Vector3 stoppedAt = rig.Position;
        Assert.Equal(0f, Horizontal(rig.Velocity), 4);
        // Sampled after the release has taken effect, so the fade is measured from here and does
        // not depend on which step it began in.
        float afterOneStep = rig.AnimSpeed;
        Steps(4);
        Assert.Equal(stoppedAt.Z, rig.Position.Z, 4);
        // 2.5 units of "Speed" per second is 0.05 per 0.02 s step.
        Assert.Equal(afterOneStep - 4 * 0.05f, rig.AnimSpeed, 4);
        // From 1 the fade needs 20 steps in all, so 30 more must have reached exactly 0 without
        // going below it.
        Steps(30);
        Assert.Equal(0f, rig.AnimSpeed);
    }

    [Fact]
    public void TouchingDownWithoutDraggingStopsAndRaisesOnMove()
    {
        PlayerRig rig = StartedRig();
        var heard = new List<bool>();
        rig.motor.onMove += heard.Add;
        // Gets the body moving without a finger, so that the touch itself has something to stop.
        rig.motor.ForceMove(Vector3.UnitX, 1f);
        Steps(5);
        Assert.True(rig.Velocity.X > 5f);

        rig.Press();
        Steps(2);
        // The touch raises onMove once with true, even though the speed is 0.
        Assert.Equal([true], heard);
        Assert.Equal(0f, rig.motor.speed);
        Assert.Equal(0f, Horizontal(rig.Velocity), 4);
    }

    /// <summary>
    /// At a pitch of 90 the camera looks straight down and its flattened forward has no length, so
    /// that row needs a heading from elsewhere than the forward vector.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(45f, 30f)]
    [InlineData(80f, -120f)]
    [InlineData(90f, 60f)]
    public void ScreenUpFollowsTheCamerasFlattenedForwardWhateverItsPitch(float pitch, float yaw)
    {
        PlayerRig rig = StartedRig();
        rig.camera.transform.rotation = Quaternion.Euler(pitch, yaw, 0f);
        // The expected heading uses the yaw alone: 30° gives about (0.5, 0, 0.87), whatever the
        // pitch.
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(0f, yaw, 0f));
        rig.Press();
        Steps(1);
        rig.DragTo(0f, 300f);
        Steps(1);
        Near(heading, rig.motor.moveDirection);

        Vector3 from = rig.Position;
        Steps(20);
        Vector3 travelled = rig.Position - from;
        Near(heading, Vector3.Normalize(new Vector3(travelled.X, 0f, travelled.Z)));
    }

    /// <summary>A 20 m ramp rising towards +z from the floor at z = 2.</summary>
    private static void Ramp(float degrees)
    {
        float length = 20f;
        float rad = degrees * MathF.PI / 180f;
        // The centre lies half the length up the slope and is lowered by the half thickness, so
        // the top face starts at floor height. At 20° that is y ≈ 3.33 and z ≈ 11.40.
        var center = new Vector3(0f, MathF.Sin(rad) * length * 0.5f - 0.1f * MathF.Cos(rad), 2f + MathF.Cos(rad) * length * 0.5f);
        PlayerRig.Box("Ramp", center, new Vector3(8f, 0.2f, length), Quaternion.Euler(-degrees, 0f, 0f));
    }

    /// <summary>
    /// Degrees above the horizontal, negative when heading down; a zero vector gives NaN, so the
    /// body must be moving.
    /// </summary>
    private static float Elevation(Vector3 v) => MathF.Asin(v.Y / v.Length()) * 180f / MathF.PI;

    [Theory]
    [InlineData(5f)]
    [InlineData(12f)]
    [InlineData(20f)]
    public void OnARampTheTravelIsTilted1Point1TimesItsAngleUpAndDown(float angle)
    {
        Ramp(angle);
        PlayerRig rig = StartedRig(new Vector3(0f, 0f, 0f));
        rig.Press();
        Steps(1);
        rig.DragTo(0f, 300f);
        // The ramp starts at z = 2, so past 6 the body is wholly on it, and five more steps let
        // the contact settle.
        StepUntil(() => rig.Position.Z > 6f);
        Steps(5);
        Assert.Equal(angle, rig.motor.groundAngle, 2);
        // On the 20° ramp the commanded direction is 22°, while the velocity checked below still
        // follows the 20° surface.
        Assert.Equal(1.1f * angle, Elevation(rig.motor.moveDirection), 2);
        // The contact keeps the body on the slope at the full speed.
        Assert.Equal(angle, Elevation(rig.Velocity), 0);
        Assert.Equal(PlayerSettings.MoveSpeed, rig.Velocity.Length(), 1);

        // Down the ramp the travel dips by as much, and the walk is as fast.
        rig.DragTo(0f, -300f);
        Steps(3);
        Assert.Equal(-1.1f * angle, Elevation(rig.motor.moveDirection), 2);
        Assert.Equal(PlayerSettings.MoveSpeed, rig.Velocity.Length(), 1);
    }

    [Fact]
    public void StandingStillOnARampDoesNotCreepDown()
    {
        Ramp(15f);
        PlayerRig rig = StartedRig();
        rig.Press();
        Steps(1);
        rig.DragTo(0f, 300f);
        StepUntil(() => rig.Position.Z > 8f);
        rig.Release();
        // The stop gets ten steps to finish, so the drift measured afterwards is gravity's alone.
        Steps(10);
        Vector3 standing = rig.Position;
        // Five seconds are long enough for even a slow creep to exceed the 0.01 allowed.
        Steps(250);
        Near(standing, rig.Position, 0.01f);
    }

    [Fact]
    public void SteepFacesBelowTheFeetNeitherTiltNorHold()
    {
        // A face far steeper than walkable ground (an edge, a wall) under a character in the air above it.
        PlayerRig.Box("Steep", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.2f, 4f), Quaternion.Euler(-70f, 0f, 0f));
        // The tilted box reaches up to about y = 2.9, so the body starts clear above it. Movement
        // is enabled directly, without StartGame.
        var rig = new PlayerRig(new Vector3(0f, 4.5f, 0f));
        rig.motor.SetCanMove(true, true);
        Step();
        // The angle is still reported for a face that is too steep; grounded and the tilt are what
        // must ignore it.
        Assert.Equal(70f, rig.motor.groundAngle, 1);
        Assert.False(rig.motor.grounded);
        rig.motor.Move(Vector3.UnitZ, 1f);
        Assert.Equal(0f, rig.motor.moveDirection.Y, 5);
    }

    [Fact]
    public void WalkingIntoAWallStopsAtItAndSlidesAlongIt()
    {
        PlayerRig.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(40f, 2f, 0.5f));
        PlayerRig rig = StartedRig();
        rig.Press();
        Steps(1);
        rig.DragTo(0f, 300f);
        // Free walking would cover far more than the 4.75 to the wall in 1.6 s, so the body is
        // pressed against it by now.
        Steps(80);
        float wallFace = 5f - 0.25f;
        // The body's centre stops one radius short of the face, give or take 0.02 of contact
        // slack.
        Assert.InRange(rig.Position.Z, wallFace - PlayerSettings.BodyRadius - 0.02f, wallFace - PlayerSettings.BodyRadius + 0.02f);
        Assert.Equal(0f, rig.Position.X, 3);

        // Half right, half into the wall: the wall takes the push, the slide keeps the sideways part.
        rig.DragTo(200f, 200f);
        Steps(5);
        Vector3 from = rig.Position;
        Steps(50);
        Vector3 moved = rig.Position - from;
        // 50 steps are one second, and a diagonal push keeps √0.5 ≈ 0.71 of the speed along the
        // wall.
        Assert.Equal(PlayerSettings.MoveSpeed * MathF.Sqrt(0.5f), moved.X, 1);
        Assert.Equal(0f, moved.Z, 2);
        Assert.Equal(0f, moved.Y, 2);
    }

    [Fact]
    public void SmallDirectionChangesDoNotTurnTheModel()
    {
        PlayerRig rig = StartedRig();
        rig.motor.SetFaceDirection(Vector3.UnitZ, Vector3.Zero);
        Quaternion facing = rig.motor.graphics!.localRotation;

        // 0.4° apart is 0.007 in facing-vector length.
        float tiny = 0.4f * MathF.PI / 180f;
        // A strength of 0 asks for a facing without walking.
        rig.motor.ForceMove(new Vector3(MathF.Sin(tiny), 0f, MathF.Cos(tiny)), 0f);
        Steps(10);
        Assert.Equal(facing, rig.motor.graphics.localRotation);

        // About 0.035 in facing-vector length, five times the ignored change, so the model has to
        // react.
        float small = 2f * MathF.PI / 180f;
        rig.motor.ForceMove(new Vector3(MathF.Sin(small), 0f, MathF.Cos(small)), 0f);
        Steps(10);
        Assert.NotEqual(facing, rig.motor.graphics.localRotation);
    }

    [Fact]
    public void AReversalTurnsRoundAtTheRotationSpeedInsteadOfFlipping()
    {
        PlayerRig rig = StartedRig();
        rig.motor.SetFaceDirection(Vector3.UnitZ, Vector3.Zero);
        // An exact reversal is the awkward case, because neither way round is shorter and a plain
        // blend of the two vectors would pass through zero.
        rig.motor.ForceMove(-Vector3.UnitZ, 0f);
        // Radians per second turned into degrees per step: 12 × 0.02 = 0.24 rad, about 13.75°.
        float maxPerStep = PlayerSettings.RotationSpeed * StepFrame * 180f / MathF.PI;
        Vector3 previous = Vector3.UnitZ;
        int steps = 0;
        while (Vector3.Distance(rig.motor.graphics!.forward, -Vector3.UnitZ) > 1e-3f)
        {
            Steps(1);
            Vector3 now = rig.motor.graphics.forward;
            Assert.True(Vector3.Angle(previous, now) <= maxPerStep + 0.01f, "turned " + Vector3.Angle(previous, now) + "° in one step");
            previous = now;
            // Ends the loop with a failure if the model never gets round, instead of hanging the
            // run.
            Assert.True(++steps < 100);
        }
        // Half a turn at 12 units a second takes π / (12 × 0.02) ≈ 13 steps.
        Assert.InRange(steps, 13, 15);
    }

    [Fact]
    public void SetFaceDirectionTurnsAtOnceAndTheModelStaysTurned()
    {
        PlayerRig rig = StartedRig();
        rig.motor.SetFaceDirection(Vector3.UnitZ, Vector3.Zero);
        Steps(1);
        rig.motor.SetFaceDirection(Vector3.UnitX, Vector3.Zero);
        // Read before any step, so the call itself must turn the model, not the next update.
        Near(Vector3.UnitX, rig.motor.graphics!.forward);
        // Further steps must not ease the model back to its earlier facing.
        Steps(5);
        Near(Vector3.UnitX, rig.motor.graphics.forward);
    }

    [Fact]
    public void AMultiplierChangeTakesEffectOnTheNextMove()
    {
        PlayerRig rig = StartedRig();
        Assert.Equal(1f, PlayerAssets.SpeedMultiplier.Value);
        rig.Press();
        Steps(1);
        rig.DragTo(0f, 300f);
        Steps(3);
        Assert.Equal(6f, rig.motor.speed, 4);

        PlayerAssets.SpeedMultiplier.Value = 1.5f;
        Assert.Equal(9f, rig.motor.MaxSpeed, 4);
        // MaxSpeed is worked out when read, 6 × 1.5 = 9, but speed keeps its value until the next
        // step issues a move.
        Assert.Equal(6f, rig.motor.speed, 4);
        Steps(1);
        Assert.Equal(9f, rig.motor.speed, 4);

        // The shop's upgrade of the base speed counts the same way.
        PlayerAssets.MoveSpeed.Value = 8f;
        // Base and multiplier combine as a product: 8 × 1.5 = 12.
        Steps(1);
        Assert.Equal(12f, rig.motor.speed, 4);
    }

    [Fact]
    public void TheModelIsDrawnSmoothlyBetweenPhysicsSteps()
    {
        PlayerRig rig = StartedRig();
        rig.Press();
        // Step without a length runs frames of 1/60 s, which do not line up with the 0.02 s
        // physics steps.
        Step();
        rig.DragTo(0f, 300f);
        Step(30);

        // At 60 frames a second over 50 steps a second the body moves 0, 1 or 2 steps a frame; the model glides.
        var bodySteps = new List<float>();
        var shownSteps = new List<float>();
        float body = rig.Position.Z;
        float shown = rig.motor.graphics!.position.Z;
        for (int i = 0; i < 30; i++)
        {
            Step();
            bodySteps.Add(rig.Position.Z - body);
            shownSteps.Add(rig.motor.graphics.position.Z - shown);
            body = rig.Position.Z;
            shown = rig.motor.graphics.position.Z;
        }
        float perFrame = PlayerSettings.MoveSpeed / 60f;
        // 30 frames hold about 25 physics steps, so some frames must leave the body where it was;
        // without one the test would prove nothing.
        Assert.Contains(0f, bodySteps);
        // The drawn model moves the same distance in each frame, even in those where the body
        // stands still or has jumped.
        Assert.All(shownSteps, d => Assert.Equal(perFrame, d, 3));
        // The camera looks at the drawn position; following the body instead would bring the
        // judder back on screen.
        Near(rig.motor.graphics.position, rig.controller.CamlookPos());
    }
}
