/*
 * Checks that the camera rig and the glow line allocate no managed memory per frame while
 * following, focusing, zooming, shaking and sweeping together. The test starts these effects, lets
 * them run in, then compares the thread's allocated bytes before and after 300 frames.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Tests.Presentation;

public sealed class PresentationAllocationTests : GameTest
{
    /// <summary>Walks the stand-in round a circle, with cached delegates only.</summary>
    private sealed class Walker : Component
    {
        private float angle;

        protected override void Update()
        {
            angle += Time.deltaTime;
            transform.position = new Vector3(MathF.Cos(angle) * 6f, 0f, MathF.Sin(angle) * 6f);
        }
    }

    [Fact]
    public void FollowingShakingZoomingAndSweepingAllocateNothingPerFrame()
    {
        // Before the line wakes, so it measures its real material rather than the stand-in it falls back to.
        PresentationAssets.Create();
        var shared = Resources.Register(new ScriptableTransform { name = "PlayerTransform" });
        var walker = new GameObject("StandIn");
        walker.AddComponent<Walker>();
        walker.AddComponent<MeshFilter>().mesh = MeshBuilder.RoundedBox(Vector3.One, 0.1f, 1, Color.white);
        walker.AddComponent<MeshRenderer>().sharedMaterial = new Material();
        GlowLine line = walker.AddComponent<GlowLine>();
        // The sweep, shake and focus last 100 seconds, far beyond the 6 seconds of the 360 frames
        // stepped after they start, so none ends during the measurement.
        line.Duration = 100f;
        shared.transform = walker.transform;
        CameraController controller = CameraRig.Build(shared);
        controller.MainCam!.GetComponent<CameraShake>()!.strong = new CameraShakePreset(0.3f, 100f, 16f);
        Step(30);
        CameraFocusManager.SetTemporaryFocus(walker.transform, () => { }, plugOut: false, FocusDuration: 100f);
        controller.SetZoomAmount(0.6f);
        CameraShake.ShakeStrong();
        line.Glow();
        // One-time allocations from starting the effects fall into these frames and stay out of
        // the count.
        Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that merely comes from an idle shake.
        Assert.True(CameraShake.Instance!.isShaking);
    }
}
