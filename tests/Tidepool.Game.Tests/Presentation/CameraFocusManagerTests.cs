/*
 * Exercises the static requests of CameraFocusManager against the rig that CameraFixture builds:
 * temporary focuses on a point, a transform or a delegate, their timers and arrival callbacks, and
 * the waiting behind open panels. A test makes a request, advances frames with Step, then reads
 * the controller's PosFunc, FollowSpeed or BasePosition. The player's plugs list records input
 * changes in order, false for taken away and true for given back. Unless a test moves the player,
 * a PosFunc result of zero means that the camera follows the player again. The requests act on a
 * shared instance, so the fixture comes first except where its absence is the point.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Presentation;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Presentation;

public sealed class CameraFocusManagerTests : GameTest
{
    private static readonly Vector3 A = new(20f, 0f, 0f);
    private static readonly Vector3 B = new(0f, 0f, 25f);

    /// <summary>
    /// Rounding keeps a float quotient just under a whole number from losing a frame: at 60 frames
    /// a second, 0.2 s must give 12 and not 11.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    [Fact]
    public void RequestsAreServedInOrderEachForItsDurationThenTheCameraReturnsToThePlayer()
    {
        var f = new CameraFixture();
        CameraFocusManager.SetTemporaryFocus(A, null, FocusDuration: 2f);
        // The two checks fall at 1.9 s and 2.1 s, a tenth of a second either side of the 2 s
        // limit, so neither depends on the exact frame of the return.
        Step(Frames(1.9f));
        Assert.True(f.DistanceToGoal(A) < 0.5f, "on A before its 2 s are up");
        Step(Frames(0.2f));
        Assert.Equal(Vector3.Zero, f.controller.PosFunc!());

        CameraFocusManager.SetTemporaryFocus(B, null, FocusDuration: 1f);
        Step(Frames(0.5f));
        // A request while focusing replaces the current one and restarts the timer with its own duration.
        Transform c = new GameObject("C").transform;
        c.position = A;
        CameraFocusManager.SetTemporaryFocus(c, null, FocusDuration: 1.5f);
        // This is 1.9 s after the request for B, whose 1 s timer would have ended the focus by now
        // if the replacement had not cancelled it.
        Step(Frames(1.4f));
        Assert.Equal(A, f.controller.PosFunc!());
        Step(Frames(0.2f));
        Assert.Equal(Vector3.Zero, f.controller.PosFunc!());
        Step(Frames(3f));
        Assert.True(f.DistanceToGoal(Vector3.Zero) < 0.01f, "back on the player");
        // Three requests leave only two pairs, because replacing B with the transform happens
        // while the player is already unplugged.
        Assert.Equal([false, true, false, true], f.player.plugs);
    }

    [Fact]
    public void TransformFocusFollowsTheTransformLiveWithItsOffsetAndScaledSpeed()
    {
        var f = new CameraFixture();
        Transform t = new GameObject("Visitor").transform;
        t.position = A;
        CameraFocusManager.SetTemporaryFocus(t, null, FocusDuration: -1f, tempOffset: new Vector3(0f, 0f, 2f), Customspeed: 0.35f);
        // Customspeed multiplies the rig's normal follow speed: 0.2 times 0.35 gives 0.07.
        Assert.Equal(0.2f * 0.35f, f.controller.FollowSpeed, 5);
        // Moving the transform after the request shows that PosFunc reads it on each call; a
        // position stored at request time would still give A plus the offset.
        t.position = B;
        Assert.Equal(B + new Vector3(0f, 0f, 2f), f.controller.PosFunc!());
        // The comparison below is exact, and at the low follow speed of 0.07 the base needs this
        // long to settle on its goal.
        Step(Frames(10f));
        Assert.Equal(B + new Vector3(0f, 0f, 2f), f.controller.BasePosition);

        // Held until finished; a new request replaces it and schedules its own return.
        CameraFocusManager.SetTemporaryFocus(A, null, FocusDuration: 1f);
        // No Customspeed is passed here, so the default factor of 2.5 applies and the 0.35 of the
        // replaced request must not linger.
        Assert.Equal(0.2f * 2.5f, f.controller.FollowSpeed, 5);
        Step(Frames(1.1f));
        Assert.Equal(0.2f, f.controller.FollowSpeed);
        Assert.Equal(Vector3.Zero, f.controller.PosFunc!());
    }

    [Fact]
    public void NegativeDurationHoldsEveryFormUntilFinishFocus()
    {
        var f = new CameraFixture();
        // The delegate and point forms are held here; the transform form is held for 10 s in the
        // test above.
        CameraFocusManager.SetTemporaryFocus(() => A, null, FocusDuration: -1f);
        Step(Frames(5f));
        Assert.Equal(A, f.controller.PosFunc!());
        CameraFocusManager.SetTemporaryFocus(B, null, FocusDuration: -1f);
        Step(Frames(5f));
        Assert.Equal(B, f.controller.PosFunc!());
        CameraFocusManager.FinishFocus();
        Assert.Equal(Vector3.Zero, f.controller.PosFunc!());
    }

    [Fact]
    public void ArrivalCallbackFiresOnceOnTheFirstFrameWithinReachIgnoringHeight()
    {
        var f = new CameraFixture();
        int calls = 0, firedAt = -1;
        float heightLeft = 0f;
        // A goal 50 units up, with 30 to cover sideways, leaves a large height gap at the moment
        // the horizontal distance comes within reach.
        var high = new Vector3(30f, 50f, 0f);
        CameraFocusManager.SetTemporaryFocus(high, () =>
        {
            calls++;
            firedAt = Time.frameCount;
            // The rig stands at the goal plus its offset, so the remaining height is measured
            // against that sum and not against the goal alone.
            heightLeft = MathF.Abs(f.rig.transform.position.Y - (high + CameraFixture.Offset).Y);
        }, FocusDuration: 30f);
        int firstWithin = -1;
        // Eight seconds stay well inside the 30 s focus, so the camera is still heading for the
        // same goal throughout the loop.
        for (int i = 0; i < Frames(8f); i++)
        {
            // The start value of -1 works as a latch: only the first frame within reach is
            // recorded, although later frames are within reach too.
            if (firstWithin < 0 && f.controller.distanceFromTarget() < CameraFocusManager.ArrivalDistanceSqr)
            {
                // The manager checks in Update, before this frame's follow step moves the rig on.
                firstWithin = Time.frameCount + 1;
            }
            Step();
        }
        Assert.Equal(1, calls);
        Assert.Equal(firstWithin, firedAt);
        Assert.True(heightLeft > 5f, "fired while the height still differed by " + heightLeft);
    }

    [Fact]
    public void ArrivalCallbackThatRequestsAgainKeepsTheNewCallback()
    {
        var f = new CameraFixture();
        int second = 0;
        // The inner request is made while the first callback is still running. If the manager
        // cleared its stored callback after the call instead of before it, the new one would be
        // wiped and second would stay 0.
        CameraFocusManager.SetTemporaryFocus(A, () => CameraFocusManager.SetTemporaryFocus(B, () => second++, FocusDuration: 9f), FocusDuration: 9f);
        Step(Frames(6f));
        Assert.Equal(1, second);
        Assert.Equal(B, f.controller.PosFunc!());
    }

    [Fact]
    public void RequestWhilePanelIsOpenWaitsAndIsReplayedAfterTheDelayWithItsOwnOffsetAndSpeed()
    {
        var f = new CameraFixture();
        TestPanel shop = TestPanel.Make();
        shop.Show();
        Vector3 before = f.rig.transform.position;
        // Both requests arrive while the panel is open, and the later one overwrites the saved
        // one. Their delays differ, so the timing below shows which of the two is played.
        CameraFocusManager.SetTemporaryFocus(A, null, FocusDuration: 2f, AfterPanelDelay: 0.5f, tempOffset: new Vector3(1f, 0f, 0f), Customspeed: 0.35f);
        CameraFocusManager.SetTemporaryFocus(B, null, FocusDuration: 2f, AfterPanelDelay: 0.3f, tempOffset: new Vector3(0f, 0f, 1f), Customspeed: 0.35f);
        Step(Frames(2f));
        Assert.Equal(before, f.rig.transform.position);
        Assert.Empty(f.player.plugs);

        shop.Hide();
        // 0.25 s is short of B's 0.3 s delay. The next 0.1 s brings the total to 0.35 s, past B's
        // delay but still before A's 0.5 s.
        Step(Frames(0.25f));
        Assert.Equal(Vector3.Zero, f.controller.PosFunc!());
        Step(Frames(0.1f));
        // Only the later request plays, after its own delay, as it asked.
        Assert.Equal(B + new Vector3(0f, 0f, 1f), f.controller.PosFunc!());
        Assert.Equal(0.2f * 0.35f, f.controller.FollowSpeed, 5);
        Assert.Equal([false], f.player.plugs);
        // With nothing saved any more, the next closing of a panel has no request to replay.
        Assert.Null(f.manager.SavedTempFocus);
    }

    [Fact]
    public void ReplayIsDeferredAgainWhenAPanelReopensDuringTheDelay()
    {
        var f = new CameraFixture();
        TestPanel shop = TestPanel.Make();
        shop.Show();
        CameraFocusManager.SetTemporaryFocus(A, null);
        shop.Hide();
        // Two frames fall within the default replay delay, so the panel reopens while the replay
        // is still pending.
        Step(2);
        shop.Show();
        Step(Frames(1f));
        Assert.Equal(Vector3.Zero, f.controller.PosFunc!());
        shop.Hide();
        Step(Frames(0.25f));
        Assert.Equal(A, f.controller.PosFunc!());
    }

    [Fact]
    public void PanelOpenWhenTheManagerStartsHoldsRequestsBack()
    {
        TestPanel start = TestPanel.Make();
        // The panel opens before the manager exists, so its show event is missed and CanFocus has
        // to come from the panel state found at start.
        start.Show();
        var f = new CameraFixture();
        Assert.False(f.manager.CanFocus);
        CameraFocusManager.SetTemporaryFocus(A, null);
        Step(Frames(1f));
        Assert.Equal(Vector3.Zero, f.controller.PosFunc!());
        start.Hide();
        Step(Frames(0.25f));
        Assert.Equal(A, f.controller.PosFunc!());
    }

    [Fact]
    public void RequestMadeBeforeTheFirstFrameIsPlayedOnceTheManagerStarts()
    {
        var f = new CameraFixture(start: false);
        CameraFocusManager.SetTemporaryFocus(A, null, AfterPanelDelay: 0.2f);
        // The delay is expected to count from the manager's start and not from the request, so 12
        // frames do not yet complete 0.2 s, while two more do.
        Step(Frames(0.2f));
        Assert.Equal(Vector3.Zero, f.controller.PosFunc!());
        Step(2);
        Assert.Equal(A, f.controller.PosFunc!());
    }

    [Fact]
    public void FinishingTwicePlugsThePlayerInOnce()
    {
        var f = new CameraFixture();
        CameraFocusManager.SetTemporaryFocus(A, null, FocusDuration: 1f);
        CameraFocusManager.FinishFocus();
        CameraFocusManager.FinishFocus();
        // This passes the original 1 s limit, whose timer must not plug the player in a second
        // time after the early finish.
        Step(Frames(1.5f));
        CameraFocusManager.DisableTempFocus();
        Assert.Equal([false, true], f.player.plugs);
        Assert.False(CameraFocusManager.IsTargetPluggedOut);
    }

    [Fact]
    public void BackToBackRequestsUnplugOnceAndARequestThatKeepsInputGivesThePlayerBack()
    {
        var f = new CameraFixture();
        CameraFocusManager.SetTemporaryFocus(A, null);
        CameraFocusManager.SetTemporaryFocus(B, null);
        Assert.Equal([false], f.player.plugs);
        Assert.True(CameraFocusManager.IsTargetPluggedOut);
        // A request with plugOut false still moves the camera, but it hands input back at once if
        // an earlier request had taken it.
        CameraFocusManager.SetTemporaryFocus(A, null, plugOut: false);
        Assert.Equal([false, true], f.player.plugs);
        Step(Frames(3f));
        Assert.Equal([false, true], f.player.plugs);
    }

    [Fact]
    public void WithoutAManagerRequestsCallBackAtOnceAndTheRestDoesNothing()
    {
        int calls = 0;
        // Without an instance the callback runs inside the call itself, so a caller waiting for
        // the arrival is not left hanging. Each of the three request forms is tried once.
        CameraFocusManager.SetTemporaryFocus(A, () => calls++);
        CameraFocusManager.SetTemporaryFocus(new GameObject("T").transform, () => calls++);
        CameraFocusManager.SetTemporaryFocus(() => B, () => calls++);
        var player = new RecordingTarget();
        CameraFocusManager.SetMainFocus(player);
        CameraFocusManager.FinishFocus();
        CameraFocusManager.DisableTempFocus();
        Assert.Equal(3, calls);

        var f = new CameraFixture();
        // A destroyed manager must count as absent too, so the same immediate callback is expected
        // after the step.
        EngineObject.Destroy(f.rig);
        Step();
        CameraFocusManager.SetTemporaryFocus(A, () => calls++);
        Assert.Equal(4, calls);
        Assert.Empty(f.player.plugs);
    }

    [Fact]
    public void DestroyedManagerStopsListeningToPanels()
    {
        var f = new CameraFixture();
        // Checking that a handler is attached first gives the null checks below their meaning,
        // since an event nobody joined would be null anyway.
        Assert.NotNull(GameUIPanelsManager.OnAnyPanelShow);
        EngineObject.Destroy(f.rig);
        Step();
        Assert.Null(GameUIPanelsManager.OnAnyPanelShow);
        Assert.Null(GameUIPanelsManager.OnAllPanelsHide);
    }

    [Fact]
    public void SecondManagerRemovesItself()
    {
        ExpectLog(LogLevel.Error, "There are two instances of singleton class CameraFocusManager!");
        var f = new CameraFixture();
        CameraFocusManager second = new GameObject("Other").AddComponent<CameraFocusManager>();
        Step();
        Assert.Same(f.manager, CameraFocusManager.Instance);
        // The variable still holds a reference, so the test relies on the engine's own ==
        // comparison, which treats a destroyed object as null.
        Assert.True(second == null, "the second manager is gone");
    }

    [Fact]
    public void RegisteringTheMainTargetFramesItAsTheRigStands()
    {
        var f = new CameraFixture(registerPlayer: false);
        Assert.Null(f.controller.PosFunc);
        f.player.position = new Vector3(3f, 0f, 4f);
        CameraFocusManager.SetMainFocus(f.player);
        // The offset is the rig's position minus the target's, so registering a player at (3, 0,
        // 4) does not make the camera jump.
        Assert.Equal(CameraFixture.Offset - f.player.position, f.controller.StartOffset);
        Assert.True(CameraFocusManager.HasMainTarget);
        Assert.Equal(0, GameUIPanelsManager.activePanels);
    }
}
