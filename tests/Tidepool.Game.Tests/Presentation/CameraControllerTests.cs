/*
 * Tests the camera rig's following, zoom, snapping and pausing frame by frame on a bare fixture.
 * The fixture starts the rig at its offset from a target at the origin and runs one frame, so each
 * test begins settled on its goal, which is the followed position plus the start offset.
 */
using System.Numerics;
using Tidepool.Engine;

namespace Tidepool.Game.Tests.Presentation;

public sealed class CameraControllerTests : GameTest
{
    [Fact]
    public void FollowConvergesOnAStillTargetWithoutOvershoot()
    {
        var f = new CameraFixture();
        f.player.position = new Vector3(12f, 0f, -6f);
        Vector3 goal = f.Goal(f.player.position);
        float last = f.DistanceToGoal(f.player.position);
        for (int i = 0; i < 120; i++)
        {
            Step();
            float d = f.DistanceToGoal(f.player.position);
            Assert.True(d <= last + 1e-5f, "moved away from the goal at frame " + i);
            Vector3 toGoal = goal - f.rig.transform.position;
            // The target moved towards positive X and negative Z, so the remaining way must keep
            // those signs; a flipped sign means the rig went past.
            Assert.True(toGoal.X >= -1e-4f && toGoal.Z <= 1e-4f, "overshot at frame " + i);
            last = d;
        }
        Assert.True(last < 0.01f, "still " + last + " from the goal after 2 s");
    }

    [Fact]
    public void FollowOfAWalkingTargetSettlesIntoEvenStepsWithoutJitter()
    {
        var f = new CameraFixture();
        var velocity = new Vector3(4f, 0f, 3f);
        var steps = new List<Vector3>();
        for (int i = 0; i < 180; i++)
        {
            // The target moves before the step, so the rig follows this frame's position.
            f.player.position += velocity * Frame;
            Vector3 before = f.rig.transform.position;
            Step();
            steps.Add(f.rig.transform.position - before);
        }
        // After the first second every frame moves the rig by the walker's own step, to a hair.
        for (int i = 60; i < steps.Count; i++)
        {
            Assert.True(Vector3.Distance(steps[i], velocity * Frame) < 1e-3f, "uneven step " + steps[i] + " at frame " + i);
        }
        float lag = f.DistanceToGoal(f.player.position);
        // The walker's speed is 5 (from 4 and 3), and smoothing over 0.2 seconds trails by about 5
        // × 0.2 = 1 unit; the bound allows 1.2.
        Assert.True(lag < velocity.Length() * f.controller.FollowSpeed * 1.2f, "lags " + lag);
    }

    /// <summary>
    /// Distance runs linearly from 4 at amount 0 to 12 at amount 1 and is not clamped: 1.25 gives 4
    /// + 1.25 × 8 = 14.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 8f)]
    [InlineData(1f, 12f)]
    [InlineData(0f, 4f)]
    [InlineData(1.25f, 14f)]
    public void ZoomStageSettlesAlongTheRigsForwardAxis(float amount, float distance)
    {
        var f = new CameraFixture();
        f.controller.SetZoomAmount(amount);
        Step(120);
        Assert.Equal(new Vector3(0f, 0f, distance), f.controller.zoomCam!.localPosition, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void TimedZoomIsRestartedByALaterOneAndOnlyItsResetFires()
    {
        var f = new CameraFixture();
        f.controller.SetZoomAmount(0.5f, 2f);
        Step(60);
        f.controller.SetZoomAmount(0.75f, 2.4f);
        // The first zoom's reset would fall at frame 120 and the second's at 60 + 144 = 204. This
        // step ends at frame 198, between the two, so 0.75 shows the first was dropped; twelve
        // more frames pass the second, which returns the zoom to 1.
        Step(60 * 2 + 18);
        Assert.Equal(0.75f, f.controller.targetZoom);
        Step(12);
        Assert.Equal(1f, f.controller.targetZoom);
    }

    [Fact]
    public void SnapPutsTheRigOnItsGoalAndDropsTheSmoothingVelocity()
    {
        var f = new CameraFixture();
        f.player.position = new Vector3(30f, 0f, 0f);
        Step(5);
        Assert.NotEqual(Vector3.Zero, f.controller.Velocity);
        f.controller.Snap();
        Vector3 goal = f.Goal(f.player.position);
        Assert.Equal(goal, f.rig.transform.position);
        // Velocity left over from the chase would carry the rig off its goal in these frames.
        Step(3);
        Assert.Equal(goal, f.rig.transform.position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void DistanceFromTargetIsTheSquaredGroundDistance()
    {
        var f = new CameraFixture();
        // The height of 40 must not count: 3² + 4² = 25, measured from the ground point the rig is
        // framing rather than from the rig itself.
        f.controller.SetPositionFunc(() => new Vector3(3f, 40f, 4f));
        Assert.Equal(25f, f.controller.distanceFromTarget(), 3);
        f.controller.PosFunc = null;
        Assert.Equal(0f, f.controller.distanceFromTarget());
    }

    /// <summary>
    /// Without a target the zoom waits too: the requested 0 leaves the current zoom at 1 after 30
    /// frames.
    /// </summary>
    [Fact]
    public void WithNothingToFollowTheRigStandsStill()
    {
        var f = new CameraFixture(registerPlayer: false);
        Vector3 at = f.rig.transform.position;
        f.controller.SetZoomAmount(0f);
        Step(30);
        Assert.Equal(at, f.rig.transform.position);
        Assert.Equal(1f, f.controller.currentZoom);
    }

    [Fact]
    public void PausedFramesLeaveTheRigAndItsVelocityAlone()
    {
        var f = new CameraFixture();
        f.player.position = new Vector3(10f, 0f, 0f);
        Step(3);
        // Captured in mid-chase, while the velocity is not zero, so the pause has motion to
        // preserve.
        Vector3 at = f.rig.transform.position, v = f.controller.Velocity;
        Time.timeScale = 0f;
        Step(10);
        Assert.Equal(at, f.rig.transform.position);
        Assert.Equal(v, f.controller.Velocity);
        // The time scale is global, so it is put back to normal speed once the checks are done.
        Time.timeScale = 1f;
    }
}
