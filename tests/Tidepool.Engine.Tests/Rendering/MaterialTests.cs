/*
 * Exercises materials as stores of named values: what is set reads back, what was never set has a
 * default, and a copy stops following its source once it is made. The first tests use a material
 * alone and cover floats, colours, vectors, textures, texture offsets and the draw queue. The last
 * two attach materials to a renderer, where reading through the material getters swaps in private
 * copies while the shared getters hand back what is currently assigned.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public sealed class MaterialTests : EngineTest
{
    [Fact]
    public void PropertiesReadBackAndUnsetOnesHaveDefaults()
    {
        var m = new Material("Silhouette");
        var tex = new Texture(4, 4);
        m.SetFloat("_Alpha", 0.4f);
        m.SetColor("_Col", Color.red);
        m.SetVector("_Dir", new Vector4(1f, 2f, 3f, 4f));
        m.SetTexture("_MainTex", tex);
        Assert.Equal(0.4f, m.GetFloat("_Alpha"));
        Assert.Equal(Color.red, m.GetColor("_Col"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), m.GetVector("_Dir"));
        Assert.Same(tex, m.mainTexture);
        Assert.True(m.HasProperty("_Alpha") && m.HasProperty("_Col") && m.HasProperty("_Dir") && m.HasProperty("_MainTex"));
        Assert.False(m.HasProperty("_Missing"));
        // A name that was never set reads as 0 instead of throwing, and an unset colour reads as
        // white.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Equal(Color.white, m.color);
        m.SetFloat("_Alpha", 0.9f);
        // Reads through the integer id of the name, so both lookups must reach the same slot and
        // see the overwritten value.
        Assert.Equal(0.9f, m.GetFloat(Shader.PropertyToID("_Alpha")));
    }

    [Fact]
    public void TextureOffsetAndScaleDefaultToIdentityAndTravelWithCopies()
    {
        var a = new Material("GlowLine");
        Assert.Equal(Vector2.Zero, a.GetTextureOffset("_GlowTex"));
        Assert.Equal(Vector2.One, a.GetTextureScale("_GlowTex"));
        a.SetTextureOffset("_GlowTex", new Vector2(1f, -1f));
        a.SetTextureScale("_GlowTex", new Vector2(2f, 3f));
        var b = new Material(a);
        var c = new Material();
        c.CopyPropertiesFromMaterial(a);
        // Changes the source after both copies exist. They must still hold (1, -1), which shows
        // that the constructor and CopyPropertiesFromMaterial take values, not a link to the
        // source.
        a.SetTextureOffset("_GlowTex", new Vector2(-1f, 1f));
        Assert.Equal(new Vector2(2f, 3f), a.GetTextureScale("_GlowTex"));
        Assert.Equal(new Vector2(1f, -1f), b.GetTextureOffset("_GlowTex"));
        Assert.Equal(new Vector2(2f, 3f), c.GetTextureScale("_GlowTex"));
        Assert.Equal(new Vector2(1f, -1f), c.GetTextureOffset("_GlowTex"));
    }

    [Fact]
    public void ColorIsTheColorProperty()
    {
        var m = new Material();
        m.color = Color.blue;
        Assert.Equal(Color.blue, m.GetColor("_Color"));
    }

    [Fact]
    public void CopiesAreIndependent()
    {
        var a = new Material("Glow") { color = Color.green, renderQueue = 3100 };
        a.SetFloat("_Alpha", 1f);
        var b = new Material(a);
        b.color = Color.red;
        b.SetFloat("_Alpha", 0f);
        b.SetFloat("_Extra", 2f);
        Assert.Equal("Glow", b.shader);
        Assert.Equal(3100, b.renderQueue);
        Assert.Equal(Color.green, a.color);
        Assert.Equal(1f, a.GetFloat("_Alpha"));
        Assert.False(a.HasProperty("_Extra"));
    }

    [Theory]
    [InlineData("Standard", false)]
    [InlineData("Unlit", false)]
    [InlineData("Glow", true)]
    [InlineData("GlowLine", true)]
    [InlineData("Silhouette", true)]
    public void QueueFollowsTheShaderUnlessSet(string shader, bool transparent)
    {
        var m = new Material(shader);
        Assert.Equal(transparent, m.transparent);
        // Picks the queue opposite to the shader's own, so "Glow" goes from transparent to opaque.
        // The flag flips only if it is read from the queue and not from the shader name.
        m.renderQueue = transparent ? Material.OpaqueQueue : Material.TransparentQueue;
        Assert.Equal(!transparent, m.transparent);
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopyAndSharedStaysShared()
    {
        var shared = new Material() { color = Color.white };
        MeshRenderer a = new GameObject("A").AddComponent<MeshRenderer>();
        MeshRenderer b = new GameObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // Reading material replaces the shared one on this renderer with a copy, so red lands on
        // the copy while b and the shared material stay white.
        a.material!.color = Color.red;
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        // The copy is made once; a second read must return the same instance or earlier edits
        // would be lost.
        Assert.Same(a.material, a.material);
    }

    [Fact]
    public void LayersAreDrawnFromTheMaterialsArray()
    {
        MeshRenderer r = new GameObject("R").AddComponent<MeshRenderer>();
        var body = new Material();
        var glow = new Material("Glow");
        r.sharedMaterials = [body, glow];
        Assert.Equal(2, r.sharedMaterials.Length);
        Material[] own = r.materials;
        Assert.Equal("Glow", own[1].shader);
        Assert.NotSame(glow, own[1]);
    }
}
