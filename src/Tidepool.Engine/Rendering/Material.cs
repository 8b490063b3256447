using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A shader name and named properties (floats, colours, vectors, textures). Renderers sharing one mesh and
/// one material are drawn together in a single instanced call, so share materials where the look is the same.
/// Queues at or above <see cref="TransparentQueue"/> draw after the opaque scene, blended.
/// </summary>
public sealed class Material
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    public static readonly int ColorId = Shader.PropertyToID("_Color");
    public static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    private MaterialPropertyTable<float> floats;
    private MaterialPropertyTable<Color> colors;
    private MaterialPropertyTable<Vector4> vectors;
    private MaterialPropertyTable<Texture?> textures;
    private MaterialPropertyTable<Vector4> textureTransforms;
    private int? queueOverride;
    private string shaderName;
    private ShaderDefinition? look;
    private int lookVersion;

    public Material(string shaderName = "Standard")
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        this.shaderName = shaderName;
        name = shaderName;
    }

    /// <summary>An independent copy: same shader, same property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shaderName = source.shaderName;
        name = source.name;
        floats = source.floats.Clone();
        colors = source.colors.Clone();
        vectors = source.vectors.Clone();
        textures = source.textures.Clone();
        textureTransforms = source.textureTransforms.Clone();
        queueOverride = source.queueOverride;
        enableInstancing = source.enableInstancing;
    }

    public string name { get; set; }

    /// <summary>Which look draws it: a name in <see cref="ShaderRegistry"/> ("Standard", "Unlit", "Glow", "Water", a post pass …).</summary>
    public string shader
    {
        get => shaderName;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            shaderName = value;
            look = null;
            version++;
        }
    }

    /// <summary>The registered look for <see cref="shader"/> ("Standard", warned once, when the name is unknown).</summary>
    public ShaderDefinition definition
    {
        get
        {
            // Looked up once per name and registry change: queues are read while sorting every frame.
            int registry = ShaderRegistry.version;
            if (look is null || lookVersion != registry)
            {
                look = ShaderRegistry.Resolve(shaderName);
                lookVersion = registry;
            }
            return look;
        }
    }

    /// <summary>Bumped by every change, so a backend can cache what it derives from the properties.</summary>
    public int version { get; private set; }

    /// <summary>Left true, renderers sharing this material and a mesh batch into one draw.</summary>
    public bool enableInstancing { get; set; } = true;

    /// <summary>Draw order; the default follows the shader (blended shaders draw after the opaque scene).</summary>
    public int renderQueue
    {
        get => queueOverride ?? definition.renderQueue;
        set
        {
            queueOverride = value;
            version++;
        }
    }

    public bool transparent => renderQueue >= (OpaqueQueue + TransparentQueue) / 2;

    /// <summary>The "_Color" property (white when unset).</summary>
    public Color color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? mainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public void SetFloat(string property, float value) => SetFloat(Shader.PropertyToID(property), value);

    public void SetFloat(int id, float value)
    {
        floats.Set(id, value);
        version++;
    }

    public float GetFloat(string property) => GetFloat(Shader.PropertyToID(property));

    public float GetFloat(int id) => floats.TryGet(id, out float v) ? v : 0f;

    public void SetInt(string property, int value) => SetFloat(property, value);

    public int GetInt(string property) => (int)GetFloat(property);

    public void SetColor(string property, Color value) => SetColor(Shader.PropertyToID(property), value);

    public void SetColor(int id, Color value)
    {
        colors.Set(id, value);
        version++;
    }

    public Color GetColor(string property) => GetColor(Shader.PropertyToID(property));

    public Color GetColor(int id) => colors.TryGet(id, out Color c) ? c : Color.white;

    public void SetVector(string property, Vector4 value) => SetVector(Shader.PropertyToID(property), value);

    public void SetVector(int id, Vector4 value)
    {
        vectors.Set(id, value);
        version++;
    }

    public Vector4 GetVector(string property) => GetVector(Shader.PropertyToID(property));

    public Vector4 GetVector(int id) => vectors.TryGet(id, out Vector4 v) ? v : Vector4.Zero;

    public void SetTexture(string property, Texture? value) => SetTexture(Shader.PropertyToID(property), value);

    public void SetTexture(int id, Texture? value)
    {
        textures.Set(id, value);
        version++;
    }

    public Texture? GetTexture(string property) => GetTexture(Shader.PropertyToID(property));

    public Texture? GetTexture(int id) => textures.TryGet(id, out Texture? t) ? t : null;

    /// <summary>Where a texture property is sampled from: shaders see it as the property name plus "_ST", a vector of scale (xy) and offset (zw).</summary>
    public void SetTextureOffset(string property, Vector2 offset) => SetTextureOffset(Shader.PropertyToID(property), offset);

    public void SetTextureOffset(int id, Vector2 offset)
    {
        Vector4 st = TextureTransform(id);
        textureTransforms.Set(id, new Vector4(st.X, st.Y, offset.X, offset.Y));
        version++;
    }

    public Vector2 GetTextureOffset(string property) => GetTextureOffset(Shader.PropertyToID(property));

    public Vector2 GetTextureOffset(int id)
    {
        Vector4 st = TextureTransform(id);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string property, Vector2 scale) => SetTextureScale(Shader.PropertyToID(property), scale);

    public void SetTextureScale(int id, Vector2 scale)
    {
        Vector4 st = TextureTransform(id);
        textureTransforms.Set(id, new Vector4(scale.X, scale.Y, st.Z, st.W));
        version++;
    }

    public Vector2 GetTextureScale(string property) => GetTextureScale(Shader.PropertyToID(property));

    public Vector2 GetTextureScale(int id)
    {
        Vector4 st = TextureTransform(id);
        return new Vector2(st.X, st.Y);
    }

    private Vector4 TextureTransform(int id) => textureTransforms.TryGet(id, out Vector4 st) ? st : new Vector4(1f, 1f, 0f, 0f);

    public bool HasProperty(string property) => HasProperty(Shader.PropertyToID(property));

    public bool HasProperty(int id) =>
        floats.IndexOf(id) >= 0 || colors.IndexOf(id) >= 0 || vectors.IndexOf(id) >= 0 || textures.IndexOf(id) >= 0;

    public bool TryGetFloat(int id, out float value) => floats.TryGet(id, out value);

    public bool TryGetColor(int id, out Color value) => colors.TryGet(id, out value);

    public bool TryGetVector(int id, out Vector4 value) => vectors.TryGet(id, out value);

    internal int FloatCount => floats.Count;
    internal int FloatKeyAt(int i) => floats.KeyAt(i);
    internal float FloatValueAt(int i) => floats.ValueAt(i);
    internal int ColorCount => colors.Count;
    internal int ColorKeyAt(int i) => colors.KeyAt(i);
    internal Color ColorValueAt(int i) => colors.ValueAt(i);
    internal int VectorCount => vectors.Count;
    internal int VectorKeyAt(int i) => vectors.KeyAt(i);
    internal Vector4 VectorValueAt(int i) => vectors.ValueAt(i);
    internal int TextureTransformCount => textureTransforms.Count;
    internal int TextureTransformKeyAt(int i) => textureTransforms.KeyAt(i);
    internal Vector4 TextureTransformValueAt(int i) => textureTransforms.ValueAt(i);

    /// <summary>Copies every property and the shader of <paramref name="other"/> onto this material.</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        shaderName = other.shaderName;
        look = null;
        floats = other.floats.Clone();
        colors = other.colors.Clone();
        vectors = other.vectors.Clone();
        textures = other.textures.Clone();
        textureTransforms = other.textureTransforms.Clone();
        queueOverride = other.queueOverride;
        version++;
    }

    public override string ToString() => $"Material '{name}' ({shaderName})";
}
