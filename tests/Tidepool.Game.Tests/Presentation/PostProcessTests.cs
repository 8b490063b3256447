/*
 * Checks that camera effects register a PostProcessPass with their camera while enabled and copy
 * their designer fields into a material. The theory runs the same life cycle over four effects,
 * with Make supplying the component, the expected shader and a property check for each. Enabling
 * is the moment that matters: it writes the fields to the material and appends the pass to the
 * camera's list, and disabling takes the pass out. The remaining tests cover pass order, late
 * field changes and a missing camera.
 */
using Tidepool.Engine;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Tests.Presentation;

public sealed class PostProcessTests : GameTest
{
    /// <summary>
    /// These strings select the branches in Make. Its default branch builds the Sobel effect, so a
    /// name added here without its own case would silently test Sobel again.
    /// </summary>
    public static TheoryData<string> Effects => ["Blur", "Color", "DepthBlur", "Sobel"];

    /// <summary>Each effect with non-default designer values, the shader it must name and the properties it must carry.</summary>
    private static (PostProcessEffect effect, string shader, Action<Material> check) Make(GameObject cam, string kind)
    {
        switch (kind)
        {
            case "Blur":
                PostProcess_Blur blur = cam.AddComponent<PostProcess_Blur>();
                blur.blurAmount = 3f;
                return (blur, "PostProcces_Blur", m => Assert.Equal(3f, m.GetFloat("_BlurWidth")));
            case "Color":
                PostProcess_Color color = cam.AddComponent<PostProcess_Color>();
                color.tint = new Color(1f, 0.5f, 0.25f, 1f);
                return (color, "PostProcess_Color", m =>
                {
                    Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), m.GetColor("_Tint"));
                    // Not set above, so this pins the component's default, as do the Sobel values
                    // other than thickness.
                    Assert.Equal(new Color(0f, 0f, 0f, 1f), m.GetColor("_Additive"));
                });
            case "DepthBlur":
                PostProcess_DepthBlur depth = cam.AddComponent<PostProcess_DepthBlur>();
                depth.width = 2f;
                depth.depthMult = 4f;
                return (depth, "PostProcces_DepthBlur", m =>
                {
                    Assert.Equal(2f, m.GetFloat("_BlurWidth"));
                    Assert.Equal(4f, m.GetFloat("_DepthMult"));
                });
            default:
                PostProcess_Sobel sobel = cam.AddComponent<PostProcess_Sobel>();
                sobel.thickness = 2f;
                return (sobel, "SobelOutline", m =>
                {
                    Assert.Equal(1f, m.GetFloat("_Power"));
                    Assert.Equal(2f, m.GetFloat("_Thickness"));
                    Assert.Equal(new Color(0f, 0f, 0f, 1f), m.GetColor("_Color"));
                    Assert.Equal(1f, m.GetFloat("_DepthMult"));
                    Assert.Equal(0.1f, m.GetFloat("_Density"));
                });
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectDrawsThroughItsOwnMaterialWhileEnabled(string kind)
    {
        var cam = new GameObject("Camera");
        Camera camera = cam.AddComponent<Camera>();
        cam.SetActive(false);
        (PostProcessEffect effect, string shader, Action<Material> check) = Make(cam, kind);
        cam.SetActive(true);

        PostProcessPass pass = Assert.Single(camera.postProcess);
        Assert.Same(effect.outlineMat, pass.material);
        Assert.Equal(shader, pass.material.shader);
        check(pass.material);

        effect.enabled = false;
        Assert.Empty(camera.postProcess);
        effect.enabled = true;
        // Enabling again must reuse the same pass object, not build a second one.
        Assert.Same(pass, Assert.Single(camera.postProcess));
    }

    [Fact]
    public void PassesRunInTheOrderTheyWereEnabled()
    {
        var cam = new GameObject("Camera");
        Camera camera = cam.AddComponent<Camera>();
        PostProcess_Sobel sobel = cam.AddComponent<PostProcess_Sobel>();
        PostProcess_Color color = cam.AddComponent<PostProcess_Color>();
        Assert.Equal([sobel.Pass!, color.Pass!], camera.postProcess);
        // Enabling appends to the end of the list, so switching Sobel off and on moves it from
        // first to last, behind Color.
        sobel.enabled = false;
        sobel.enabled = true;
        Assert.Equal([color.Pass!, sobel.Pass!], camera.postProcess);
    }

    [Fact]
    public void FieldsChangedAfterCreationShowAfterTheNextEnable()
    {
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        PostProcess_Blur blur = cam.AddComponent<PostProcess_Blur>();
        blur.blurAmount = 5f;
        // The object is active, so the effect was enabled inside AddComponent, before blurAmount
        // became 5. The material still reads 0 until the next enable.
        Assert.Equal(0f, blur.outlineMat!.GetFloat("_BlurWidth"));
        blur.enabled = false;
        blur.enabled = true;
        Assert.Equal(5f, blur.outlineMat.GetFloat("_BlurWidth"));
    }

    [Fact]
    public void EffectWithoutACameraWarnsAndDrawsNothing()
    {
        ExpectLog(LogLevel.Warning, "has no camera to draw through");
        var go = new GameObject("Nothing");
        int warnings = Log.WarningCount;
        PostProcess_Blur blur = go.AddComponent<PostProcess_Blur>();
        // The warning comes from within AddComponent, without a step. The material is created even
        // so, which lets code that reads outlineMat go on working.
        Assert.Equal(warnings + 1, Log.WarningCount);
        Assert.NotNull(blur.outlineMat);
    }
}
