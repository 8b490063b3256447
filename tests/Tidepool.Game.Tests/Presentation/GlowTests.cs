/*
 * Checks two effects that add an extra material to a renderer: the curve-driven flash of
 * GlowMatManager and the screen-space sweep of GlowLine. The tests build boxes that start with the
 * two shared materials Body and Fins, so an effect's layer shows up as a further entry in
 * sharedMaterials. They then start the effect, advance frames with Step and compare the material
 * list and the material's properties. Timing rests on 60 frames per second, with the first frame's
 * value already applied inside the Glow call.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Tests.Presentation;

public sealed class GlowTests : GameTest
{
    private static readonly Material Body = new("Standard") { name = "Body" };
    private static readonly Material Fins = new("Standard") { name = "Fins" };

    /// <summary>
    /// The world position is set after parenting, so a child's position is not relative to its
    /// parent here.
    /// </summary>
    private static MeshRenderer Renderer(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().mesh = MeshBuilder.RoundedBox(Vector3.One, 0.1f, 1, Color.white);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = [Body, Fins];
        return r;
    }

    /// <summary>
    /// The curve ends at alpha 0.25 rather than 0, so a test can tell that the last key was
    /// reached. For length 0.5 the keys lie at 0, 0.1 and 0.5 seconds. Each call makes a new glow
    /// material, as the flash writes its alpha into it.
    /// </summary>
    private static GlowMatManager Flasher(MeshRenderer target, float length)
    {
        GlowMatManager glow = target.gameObject.AddComponent<GlowMatManager>();
        glow.target = target;
        glow.glowMat = new Material("Glow") { color = new Color(1f, 0.9f, 0.2f, 0f) };
        glow.glowCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(length * 0.2f, 1f), new Keyframe(length, 0.25f));
        return glow;
    }

    [Fact]
    public void FlashKeepsItsLayerForTheCurvesLengthThenTheRendererHasItsEarlierLayers()
    {
        MeshRenderer fish = Renderer("Fish", Vector3.Zero);
        GlowMatManager glow = Flasher(fish, 0.5f);
        Step();
        glow.Glow();
        Assert.Equal([Body, Fins, glow.glowMat!], fish.sharedMaterials);
        // 0.5 seconds is 30 frames: Glow applies the first and these 29 steps the rest, so the
        // layer must survive the loop and go on the step after it.
        for (int frame = 1; frame < 30; frame++)
        {
            Step();
            Assert.True(fish.sharedMaterials.Length == 3, "layer gone early, at frame " + frame);
        }
        Assert.Equal(0.25f, glow.glowMat!.color.a, 4);
        Step();
        Assert.Equal([Body, Fins], fish.sharedMaterials);
        // Only the layer is removed; the material keeps its last alpha, and its red, green and
        // blue are untouched throughout.
        Assert.Equal(new Color(1f, 0.9f, 0.2f, 0.25f), glow.glowMat.color);
    }

    [Fact]
    public void OverlappingFlashesEachTakeTheirOwnLayerOffAndLeaveOthersAlone()
    {
        MeshRenderer fish = Renderer("Fish", Vector3.Zero);
        GlowMatManager glow = Flasher(fish, 0.5f);
        Step();
        glow.Glow();
        Step(10);
        var other = new Material("Silhouette");
        fish.sharedMaterials = [.. fish.sharedMaterials, other];
        glow.Glow();
        // The first flash ends 30 frames after its start and the second 10 frames later. At frame
        // 35 one glow entry is therefore left, and at frame 45 none, while the foreign material
        // stays in place.
        Step(25);
        Assert.Equal([Body, Fins, glow.glowMat!, other], fish.sharedMaterials);
        Step(10);
        Assert.Equal([Body, Fins, other], fish.sharedMaterials);
    }

    [Fact]
    public void DeactivationMidFlashTakesTheLayerOff()
    {
        MeshRenderer fish = Renderer("Fish", Vector3.Zero);
        GlowMatManager glow = Flasher(fish, 0.5f);
        Step();
        glow.Glow();
        // Two running flashes mean two entries, and deactivation must take off both at once, with
        // no step in between.
        glow.Glow();
        Step(5);
        fish.gameObject.SetActive(false);
        Assert.Equal([Body, Fins], fish.sharedMaterials);
        fish.gameObject.SetActive(true);
        // Longer than a whole flash, so one that resumed after reactivation would have been caught
        // or would have disturbed the list.
        Step(40);
        Assert.Equal([Body, Fins], fish.sharedMaterials);
    }

    /// <summary>
    /// Builds the sign while inactive, so that IncludeChildren and Duration are set before GlowLine
    /// wakes and adds its layers. The assets and the tagged main camera must exist by then too.
    /// </summary>
    private static (GlowLine line, MeshRenderer own, MeshRenderer child) LineRig(bool includeChildren)
    {
        PresentationAssets.Create();
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        MeshRenderer own = Renderer("Sign", Vector3.Zero);
        MeshRenderer child = Renderer("Post", new Vector3(0f, -1f, 0f), own.transform);
        own.gameObject.SetActive(false);
        GlowLine line = own.gameObject.AddComponent<GlowLine>();
        line.IncludeChildren = includeChildren;
        line.Duration = 1f;
        own.gameObject.SetActive(true);
        return (line, own, child);
    }

    private static readonly int ScreenBound = Shader.PropertyToID("_ScreenBound");

    [Fact]
    public void SweepMovesTheLineFromCornerToCornerInOneStepPerFrameThenClearsTheBound()
    {
        (GlowLine line, MeshRenderer own, MeshRenderer child) = LineRig(includeChildren: true);
        Material mat = line.Glowmat!;
        Assert.Same(mat, own.sharedMaterials[^1]);
        Assert.Same(mat, child.sharedMaterials[^1]);
        Material resource = Resources.Load<MaterialAsset>(GlowLine.MaterialName)!.material!;
        Assert.NotSame(resource, mat);
        Assert.Equal(resource.color, mat.color);
        Assert.Equal("GlowLine", mat.shader);
        Step();
        Assert.Equal(Vector4.Zero, mat.GetVector(ScreenBound));

        line.Glow();
        var offsets = new List<Vector2> { mat.GetTextureOffset("_GlowTex") };
        Vector4 bound = mat.GetVector(ScreenBound);
        // A 1-unit box 10 units in front of a centred camera: a small rectangle round the screen's middle.
        Assert.True(bound.X > 0.4f && bound.X < 0.5f && bound.Y > 0.5f && bound.Y < 0.6f, "bound " + bound);
        Assert.True(bound.Z > 0.4f && bound.Z < 0.5f && bound.W > 0.5f && bound.W < 0.6f, "bound " + bound);
        // The cap of 100 ends the loop if the bound never clears. The inner check keeps the
        // clearing frame itself out of the list.
        while (mat.GetVector(ScreenBound) != Vector4.Zero && offsets.Count < 100)
        {
            Step();
            if (mat.GetVector(ScreenBound) != Vector4.Zero)
            {
                offsets.Add(mat.GetTextureOffset("_GlowTex"));
            }
        }
        Assert.Equal(60, offsets.Count);
        // Value k of 60 is (1 - 2k/60, -1 + 2k/60). The call to Glow gives k = 1, and k = 60 lands
        // exactly on (-1, 1).
        Assert.Equal(new Vector2(1f - 2f / 60f, -1f + 2f / 60f), offsets[0], new Vector2Comparer(1e-5f));
        Assert.Equal(new Vector2(-1f, 1f), offsets[^1]);
        for (int i = 1; i < offsets.Count; i++)
        {
            Assert.Equal(2f / 60f, offsets[i - 1].X - offsets[i].X, 4);
        }
        Step(5);
        Assert.Equal(Vector4.Zero, mat.GetVector(ScreenBound));
    }

    [Fact]
    public void DisablingMidSweepRemovesTheLayerAndEnablingPutsItBackWithoutALine()
    {
        (GlowLine line, MeshRenderer own, MeshRenderer child) = LineRig(includeChildren: false);
        Assert.Equal([Body, Fins], child.sharedMaterials);
        Step();
        line.Glow();
        Step(20);
        line.enabled = false;
        Assert.Equal([Body, Fins], own.sharedMaterials);
        Assert.Equal(Vector4.Zero, line.Glowmat!.GetVector(ScreenBound));
        Step(10);
        line.enabled = true;
        Assert.Equal([Body, Fins, line.Glowmat], own.sharedMaterials);
        // The sweep had about 40 frames left when it was cut off, so 60 steps would show one that
        // resumed.
        Step(60);
        Assert.Equal(Vector4.Zero, line.Glowmat.GetVector(ScreenBound));
        Assert.Single(own.sharedMaterials, m => ReferenceEquals(m, line.Glowmat));
    }
}

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Equality within a tolerance has no matching hash of the coordinates, so one constant keeps
    /// equal vectors on equal hashes.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
