using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Tests.Presentation;

public sealed class CameraRigTests : GameTest
{
    /// <summary>
    /// Registers the shared transform as a resource and ties it to a new object, so that a test
    /// moves the camera's goal simply by moving that object.
    /// </summary>
    private static ScriptableTransform StandIn(Vector3 at)
    {
        var shared = Resources.Register(new ScriptableTransform { name = "PlayerTransform" });
        var go = new GameObject("StandIn");
        go.transform.position = at;
        shared.transform = go.transform;
        return shared;
    }

    [Fact]
    public void BuildsARaisedThreeQuarterViewFramingTheTarget()
    {
        ScriptableTransform target = StandIn(new Vector3(4f, 0f, -3f));
        CameraController controller = CameraRig.Build(target);
        Step();

        Camera cam = Assert.IsType<Camera>(Camera.main);
        Assert.Same(controller.MainCam, cam);
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.Same(controller.zoomCam, cam.transform.parent);
        Assert.Equal(CameraSettings.FieldOfView, cam.fieldOfView);
        Vector3 toTarget = target.position - cam.transform.position;
        Assert.Equal(CameraSettings.Distance, toTarget.Length(), 2);
        Assert.Equal(Vector3.Normalize(toTarget), cam.transform.forward, new Vector3Comparer(1e-4f));
        // The forward vector has length 1, so its negated Y is the sine of the downward angle: a Y
        // of -0.5 would mean a pitch of 30 degrees.
        float pitch = MathF.Asin(-cam.transform.forward.Y) * Mathf.Rad2Deg;
        Assert.Equal(CameraSettings.Pitch, pitch, 2);

        Assert.Empty(cam.postProcess);
        Assert.NotNull(cam.GetComponent<CameraShake>());
        Assert.Same(controller.transform, PresentationAssets.CameraBase.transform);
        // The two points lie 10 units either side of the target along Z. Only the +Z one is in
        // view, which a camera facing the opposite way would reverse.
        Assert.True(CameraFrustumCheck.IsInView(target.position + new Vector3(0f, 0f, 10f), Vector2.Zero));
        Assert.False(CameraFrustumCheck.IsInView(target.position + new Vector3(0f, 0f, -10f), Vector2.Zero));
    }

    [Fact]
    public void PlayerRegisteringFirstIsFramedAsDesignedBeforeTheFirstFrameIsDrawn()
    {
        CameraController controller = CameraRig.Build(null);
        var player = new RecordingTarget { position = new Vector3(12f, 0f, 7f) };
        // No frame has run yet, so one Step has to be enough to put the rig exactly at its
        // designed offset, with no pan from elsewhere.
        CameraFocusManager.SetMainFocus(player);
        Step();
        Assert.Equal(player.position + CameraSettings.StartOffset, controller.transform.position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void AdoptsTheSceneCameraInsteadOfAddingASecond()
    {
        // The second Build at the end of this test creates another controller, focus manager and
        // frustum check, each of which reports a duplicate. The expectations have to be in place
        // before that happens.
        ExpectLog(LogLevel.Error, "There are two instances of singleton class CameraController!");
        ExpectLog(LogLevel.Error, "There are two instances of singleton class CameraFocusManager!");
        ExpectLog(LogLevel.Error, "There are two instances of singleton class CameraFrustumCheck!");
        var existing = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        existing.transform.position = new Vector3(10f, 14f, -13f);
        // The line of sight meets the ground at (10, 0, 2), and that point becomes the rig's goal
        // when no target is given.
        existing.transform.LookAt(new Vector3(10f, 0f, 2f));
        Camera cam = existing.AddComponent<Camera>();
        CameraController controller = CameraRig.Build(null);
        Step();
        Assert.Same(cam, controller.MainCam);
        // It keeps looking where the scene's camera looked, framed the rig's way.
        Assert.Equal(new Vector3(10f, 0f, 2f) + CameraSettings.StartOffset, controller.transform.position, new Vector3Comparer(1e-3f));
        Assert.Same(cam, Camera.main);
        Assert.Equal(1, Camera.allCamerasCount);

        var other = new GameObject("Showcase Camera");
        // The object is switched off, so the camera has to be taken from the argument and not from
        // the active cameras in the scene.
        other.SetActive(false);
        Camera passed = other.AddComponent<Camera>();
        CameraController second = CameraRig.Build(null, passed);
        Assert.Same(passed, second.MainCam);
    }

    [Fact]
    public void FollowsTheSharedTransformUntilThePlayerRegistersThenFramesThePlayer()
    {
        ScriptableTransform target = StandIn(Vector3.Zero);
        CameraController controller = CameraRig.Build(target);
        Step();
        target.transform!.position = new Vector3(5f, 0f, 0f);
        Step(90);
        Assert.True(Vector3.Distance(controller.BasePosition, new Vector3(5f, 0f, 0f)) < 1e-4f);

        // The player turns up elsewhere: the camera pans over and frames it as designed, not from where it stood.
        var player = new RecordingTarget { position = new Vector3(-20f, 0f, 30f) };
        CameraFocusManager.SetMainFocus(player);
        Step();
        // Taking the offset from where the rig stood, at (5, 0, 0) plus the designed offset, would
        // add (25, 0, -30) to it and leave the player out of frame for good.
        Assert.Equal(CameraSettings.StartOffset, controller.StartOffset, new Vector3Comparer(1e-5f));
        Step(120);
        Assert.Equal(player.position + CameraSettings.StartOffset, controller.transform.position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void F4StepsThroughTheTourOneLogLineEach()
    {
        var script = new ScriptedInputBackend();
        Input.Install(script);
        var player = new RecordingTarget();
        CameraController controller = CameraRig.Build(null);
        CameraFocusManager.SetMainFocus(player);
        Step();
        Camera cam = controller.MainCam!;
        var lines = new List<string>();
        Log.MessageLogged += (level, message) =>
        {
            if (level == LogLevel.Info)
            {
                lines.Add(message);
            }
        };
        string[] passes = new string[CameraDemo.StepCount];
        for (int i = 0; i < CameraDemo.StepCount; i++)
        {
            // The press and the release take one input frame each, and Step(2) consumes both, so
            // the next round counts as a fresh press.
            script.Next().KeyDown(KeyCode.F4).Next().KeyUp(KeyCode.F4);
            Step(2);
            // The shader names are recorded after each press; a step with no post-process pass
            // gives an empty string.
            passes[i] = string.Join(",", cam.postProcess.Select(p => p.material.shader));
            if (i == 0)
            {
                Assert.NotEqual(Vector3.Zero, controller.PosFunc!());
            }
            if (i == 2)
            {
                Assert.True(cam.GetComponent<CameraShake>()!.isShaking);
            }
        }
        Assert.Equal(CameraDemo.StepCount, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("Camera demo ", l));
        // Each effect replaces the one before it instead of stacking, and the ninth step removes
        // the last, so the tour leaves the camera without passes.
        Assert.Equal(["", "", "", "", "PostProcces_Blur", "PostProcess_Color", "PostProcces_DepthBlur", "SobelOutline", ""], passes);
        // The tour moves the camera without taking input away from the player.
        Assert.Empty(player.plugs);
        Assert.Equal(0, Log.WarningCount + Log.ErrorCount);
    }

    [Fact]
    public void ScreenCoverRisesSinksSwitchesOffAndCanRiseAgain()
    {
        ScreenCover cover = ScreenCoverKit.Build();
        Transform sheet = cover.transform.Find("Cover")!;
        Step();
        Assert.Same(cover, ScreenCover.Instance);
        // Rounding up and adding a frame makes sure the animation has passed its end, where the
        // scale is exactly 0 or 1.
        int frames = (int)MathF.Ceiling(ScreenCoverKit.CoverTime / Frame) + 1;
        cover.CoverUp();
        Step(frames);
        Assert.Equal(1f, sheet.localScale.Y, 4);
        cover.CoverDown();
        Step(frames);
        Assert.Equal(0f, sheet.localScale.Y, 4);
        Assert.False(cover.gameObject.activeSelf);
        // The cover has switched its own object off by now, so CoverUp must activate it again
        // before the sheet can rise.
        cover.CoverUp();
        Step(frames);
        Assert.True(cover.gameObject.activeSelf);
        Assert.Equal(1f, sheet.localScale.Y, 4);
    }
}
