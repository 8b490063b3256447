/*
 * Checks the camera shake's size, fading, priority and repeatability by reading the camera's local
 * position after each simulated frame. Rig builds a camera below a parent object, the static
 * ShakeStrong and ShakeLight calls act on the current instance, and Offsets steps the engine and
 * collects the displacement from Rest. Frame counts are derived from the shake's own duration, so
 * they follow when its settings change.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public sealed class CameraShakeTests : EngineTest
{
    /// <summary>
    /// The camera rests away from its parent's origin, so a shake that settled at zero instead of
    /// at the starting position would be noticed.
    /// </summary>
    private static readonly Vector3 Rest = new(0f, 0f, -2f);

    private static (GameObject rig, CameraShake shake) Rig()
    {
        var rig = new GameObject("Rig");
        var cam = new GameObject("Camera");
        cam.transform.SetParent(rig.transform, false);
        cam.transform.localPosition = Rest;
        return (rig, cam.AddComponent<CameraShake>());
    }

    private static List<Vector3> Offsets(CameraShake shake, int frames)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            list.Add(shake.transform.localPosition - Rest);
        }
        return list;
    }

    [Fact]
    public void StrongShakeMovesWithinItsAmplitudeAndSettlesExactlyAtRest()
    {
        (_, CameraShake shake) = Rig();
        CameraShake.ShakeStrong();
        float amplitude = shake.strong.amplitude;
        // Rounding up and adding one frame steps past the end of the shake, so the checks for rest
        // below see it finished.
        int frames = (int)MathF.Ceiling(shake.strong.duration / Frame) + 1;
        List<Vector3> offsets = Offsets(shake, frames);

        // The lower bound rejects a shake that hardly moves, which the upper bound alone would
        // accept.
        Assert.Contains(offsets, o => o.Length() > amplitude * 0.2f);
        Assert.All(offsets, o => Assert.True(o.Length() <= amplitude * 1.05f, "offset " + o + " beyond the amplitude"));
        Assert.False(shake.isShaking);
        Assert.Equal(Rest, shake.transform.localPosition);
        Assert.Equal(Vector3.Zero, shake.offset);
    }

    [Fact]
    public void ShakeDecaysSmoothlyFrameToFrame()
    {
        (_, CameraShake shake) = Rig();
        CameraShake.ShakeStrong();
        List<Vector3> offsets = Offsets(shake, (int)(shake.strong.duration / Frame));
        int third = offsets.Count / 3;
        float early = offsets.Take(third).Max(o => o.Length());
        // Skipping two thirds leaves the last third plus any remainder: of 20 frames, early covers
        // the first 6 and late the last 8.
        float late = offsets.Skip(2 * third).Max(o => o.Length());
        Assert.True(late < early * 0.5f, "late " + late + " vs early " + early);
        // Smooth noise: no frame jumps by more than a fraction of the amplitude.
        for (int i = 1; i < offsets.Count; i++)
        {
            Assert.True((offsets[i] - offsets[i - 1]).Length() < shake.strong.amplitude * 0.6f, "jump at frame " + i);
        }
        Assert.True(offsets[^1].Length() < shake.strong.amplitude * 0.05f);
    }

    [Fact]
    public void OffsetRidesOnTopOfAMovingParentWithoutAccumulating()
    {
        (GameObject rig, CameraShake shake) = Rig();
        CameraShake.ShakeStrong();
        for (int i = 0; i < 60; i++)
        {
            rig.transform.position += new Vector3(0.1f, 0f, 0.05f);
            Step();
            Assert.Equal(Rest + shake.offset, shake.transform.localPosition);
        }
        // This compares with the bare rest position, so it also needs the strong shake to have
        // ended within the 60 frames.
        Assert.Equal(rig.transform.position + Rest, shake.transform.position);
    }

    [Fact]
    public void LightTickDoesNotCutAStrongShakeShortButFollowsOnceItHasFaded()
    {
        (_, CameraShake shake) = Rig();
        CameraShake.ShakeStrong();
        Step(2);
        float before = shake.currentAmplitude;
        CameraShake.ShakeLight();
        Assert.Equal(before, shake.currentAmplitude);

        // Together with the two frames already taken, this passes the end of the strong shake even
        // though the cast rounds down.
        Step((int)(shake.strong.duration / Frame));
        Assert.False(shake.isShaking);
        CameraShake.ShakeLight();
        Assert.True(shake.isShaking);
        Assert.Equal(shake.light.amplitude, shake.currentAmplitude);
    }

    [Fact]
    public void SameSeedShakesTheSameWay()
    {
        List<Vector3> Run()
        {
            // Resetting with the same seed before each run restarts the engine's random state, so
            // both lists must match frame for frame.
            Engine.ResetForTests(seed: 99);
            (_, CameraShake shake) = Rig();
            CameraShake.ShakeStrong();
            return Offsets(shake, 20);
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void StaticShakesDoNothingWithoutACamera()
    {
        CameraShake.ShakeStrong();
        CameraShake.ShakeLight();
        (GameObject rig, _) = Rig();
        EngineObject.Destroy(rig);
        // Destruction is completed by the end of a frame, so the step is needed before the
        // instance can be gone.
        Step();
        CameraShake.ShakeStrong();
        Assert.Null(CameraShake.Instance);
    }
}
