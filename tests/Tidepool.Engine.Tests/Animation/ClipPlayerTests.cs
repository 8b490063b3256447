/*
 * Checks how a ClipPlayer chooses, advances, stops and restarts animation clips. Slide builds a
 * clip whose x position is easy to compute, and Player puts three of them on one object. The tests
 * alternate play calls with Step, which moves engine time forward, and read the resulting pose
 * from the transform. The last test uses ClipLibrary's ready-made scale clips instead.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Animation;

public sealed class ClipPlayerTests : EngineTest
{
    /// <summary>
    /// X rises linearly from 0 to 1 in 0.5 s, so x is twice the elapsed time: 0.2 s gives 0.4. The
    /// empty path puts the curve on the player's own object.
    /// </summary>
    private static AnimationClip Slide(string name, WrapMode wrap = WrapMode.Once)
    {
        var clip = new AnimationClip(name, wrap);
        clip.SetCurve("", AnimatedProperty.PositionX, Rig.Lin((0f, 0f), (0.5f, 1f)));
        return clip;
    }

    private static (ClipPlayer, Transform) Player(bool playAutomatically = false)
    {
        var go = new GameObject("Truck");
        // The object stays inactive until the clips and playAutomatically are set, because
        // automatic play starts on activation.
        go.SetActive(false);
        ClipPlayer p = go.AddComponent<ClipPlayer>();
        p.playAutomatically = playAutomatically;
        p.clip = Slide("Truck_Come");
        p.AddClip(Slide("Truck_Go"));
        p.AddClip(Slide("Truck_Idle", WrapMode.Loop));
        go.SetActive(true);
        return (p, go.transform);
    }

    [Fact]
    public void PlaysTheDefaultClipOrOneByNameAndStopsOnItsEndPose()
    {
        (ClipPlayer p, Transform t) = Player();
        Assert.Equal(3, p.clipCount);
        Assert.NotNull(p.GetClip("Truck_Go"));
        Assert.Null(p.GetClip("Truck_Park"));
        Assert.False(p.isPlaying);

        Assert.True(p.Play());
        Assert.True(p.IsPlaying("Truck_Come") && !p.IsPlaying("Truck_Go"));
        Step(1, 0.2f);
        Assert.Equal(0.4f, t.localPosition.X, 4);
        Step(1, 0.2f);
        Step(1, 0.2f); // overshoots the end: the end pose is sampled
        Assert.False(p.isPlaying);
        Assert.Equal(1f, t.localPosition.X);

        Assert.True(p.Play("Truck_Go"));
        Assert.Equal(0f, t.localPosition.X); // the first pose is applied at once
        Step(1, 0.1f);
        p.Stop();
        // Time goes on after Stop, but x stays at the 0.2 reached after 0.1 s.
        Step(5);
        Assert.False(p.isPlaying);
        Assert.Equal(0.2f, t.localPosition.X, 4);
    }

    [Fact]
    public void PlayingTheClipThatPlaysGoesOnAndRewindRestartsIt()
    {
        (ClipPlayer p, Transform t) = Player();
        p.Play("Truck_Idle");
        Step(1, 0.3f);
        // Playing the same clip again doesn't restart it: 0.3 s plus 0.1 s gives x = 0.8, where a
        // restart would give 0.2.
        p.Play("Truck_Idle");
        Step(1, 0.1f);
        Assert.Equal(0.8f, t.localPosition.X, 4);
        Step(1, 0.3f); // wraps: 0.7 s is 0.2 s into the second pass
        Assert.Equal(0.4f, t.localPosition.X, 4);
        Assert.True(p.isPlaying);
        p.Rewind();
        Assert.Equal(0f, t.localPosition.X);
        Assert.True(p.isPlaying);
    }

    [Fact]
    public void UnknownClipIsRefusedWithOneWarning()
    {
        ExpectLog(LogLevel.Warning, "has no clip 'Truck_Fly'");
        (ClipPlayer p, _) = Player();
        Assert.False(p.Play("Truck_Fly"));
        // The repeated request is refused too, but must not log a second warning.
        Assert.False(p.Play("Truck_Fly"));
        Assert.False(p.isPlaying);
        Assert.Single(Log.GetProblems());
    }

    [Fact]
    public void PlaysAutomaticallyWhenEnabledAndClampForeverKeepsPlaying()
    {
        (ClipPlayer p, Transform t) = Player(playAutomatically: true);
        Assert.True(p.IsPlaying("Truck_Come"));
        // Slide made this clip Once, which would stop at the end. ClampForever holds the end pose
        // and still counts as playing.
        p.GetClip("Truck_Come")!.wrapMode = WrapMode.ClampForever;
        p.Rebind();
        Step(60);
        Assert.True(p.isPlaying);
        Assert.Equal(1f, t.localPosition.X);
    }

    [Fact]
    public void StandardClipsPopInPopOutAndPulseAroundTheRestingScale()
    {
        var go = new GameObject("Coin");
        ClipPlayer p = go.AddComponent<ClipPlayer>();
        // Y rests at 1, so the peak measured below is directly the overshoot factor. The 2 on X
        // and Z shows that the clips scale from the given rest size.
        var rest = new Vector3(2f, 1f, 2f);
        p.AddClip(ClipLibrary.PopIn("In", 0.3f, rest));
        p.AddClip(ClipLibrary.PopOut("Out", 0.2f, rest));
        p.AddClip(ClipLibrary.Pulse("Pulse", 0.3f, rest));

        p.Play("In");
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        float peak = 0f;
        for (int i = 0; i < 20; i++)
        {
            Step();
            peak = MathF.Max(peak, go.transform.localScale.Y);
        }
        Assert.InRange(peak, 1.1f, 1.2f);
        Assert.Equal(rest, go.transform.localScale);

        p.Play("Pulse");
        Step(5);
        Assert.True(go.transform.localScale.X > rest.X * 1.1f);
        Step(20);
        Assert.Equal(rest, go.transform.localScale);

        p.Play("Out");
        Step(20);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
    }
}
