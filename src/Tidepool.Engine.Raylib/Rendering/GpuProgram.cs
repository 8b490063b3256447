using System.Numerics;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// A compiled shader with the raylib material that carries it and its uniform locations, looked up once
/// (raylib's lookup marshals the name on every call).
/// </summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<int, int> propertyLocations = [];
    private readonly Dictionary<int, int> textureTransformLocations = [];

    public readonly string name;
    public RlShader shader;
    public RlMaterial material;
    public readonly bool usedFallback;

    /// <summary>Set for the programs behind registered looks: the uniforms each draw starts from.</summary>
    public ProgramRecipe? recipe;

    public readonly int color;
    public readonly int lightVP;
    public readonly int push;
    public readonly int lightDir;
    public readonly int lightColor;
    public readonly int ambientSky;
    public readonly int ambientGround;
    public readonly int shadowStrength;
    public readonly int shadowTexel;
    public readonly int shadowMap;
    public readonly int cameraPos;
    public readonly int fogColor;
    public readonly int fog;
    public readonly int rim;
    public readonly int depth;
    public readonly int texel;
    public readonly int near;
    public readonly int far;
    public readonly int screenSize;
    public readonly int time;
    public readonly int textured;

    public GpuProgram(string name, string? vertex, string fragment, string? fallbackVertex, string fallbackFragment)
    {
        this.name = name;
        shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!Valid(shader))
        {
            Log.Warning("Shader '" + name + "' failed to compile; drawing it with the plain shader");
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
            {
                RL.UnloadShader(shader);
            }
            shader = RL.LoadShaderFromMemory(fallbackVertex, fallbackFragment);
            usedFallback = true;
        }
        int instance = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        if (instance >= 0)
        {
            // raylib 5.5 feeds instance matrices to the attribute stored in the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instance;
        }
        material = RL.LoadMaterialDefault();
        material.Shader = shader;

        color = Loc("u_color");
        lightVP = Loc("lightVP");
        push = Loc("u_push");
        lightDir = Loc("u_lightDir");
        lightColor = Loc("u_lightColor");
        ambientSky = Loc("u_ambientSky");
        ambientGround = Loc("u_ambientGround");
        shadowStrength = Loc("u_shadowStrength");
        shadowTexel = Loc("u_shadowTexel");
        shadowMap = Loc("u_shadowMap");
        cameraPos = Loc("u_cameraPos");
        fogColor = Loc("u_fogColor");
        fog = Loc("u_fog");
        rim = Loc("u_rim");
        depth = Loc("u_depth");
        texel = Loc("u_texel");
        near = Loc("u_near");
        far = Loc("u_far");
        screenSize = Loc("u_screenSize");
        time = Loc("u_time");
        textured = Loc("u_textured");
    }

    private static bool Valid(RlShader s) => RL.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    public int Loc(string uniform) => RL.GetShaderLocation(shader, uniform);

    /// <summary>Location of a material property's uniform (the property name is the uniform name).</summary>
    public int PropertyLoc(int propertyId)
    {
        if (!propertyLocations.TryGetValue(propertyId, out int loc))
        {
            loc = Loc(Shader.IDToName(propertyId));
            propertyLocations.Add(propertyId, loc);
        }
        return loc;
    }

    /// <summary>Location of a texture property's scale and offset uniform (the property name plus "_ST").</summary>
    public int TextureTransformLoc(int textureId)
    {
        if (!textureTransformLocations.TryGetValue(textureId, out int loc))
        {
            loc = Loc(Shader.IDToName(textureId) + "_ST");
            textureTransformLocations.Add(textureId, loc);
        }
        return loc;
    }

    public void Set(int loc, float v)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float);
        }
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int);
        }
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4);
        }
    }

    public void Set(int loc, Color c) => Set(loc, c.ToVector4());

    public void SetRgb(int loc, Color c) => Set(loc, new Vector3(c.r, c.g, c.b));

    /// <summary>Sets a System.Numerics matrix (row vectors) as the GLSL column-vector matrix it stands for.</summary>
    public void Set(int loc, Matrix4x4 m)
    {
        if (loc >= 0)
        {
            RL.SetShaderValueMatrix(shader, loc, Matrix4x4.Transpose(m));
        }
    }

    /// <summary>Binds a material's floats, colours, vectors and texture scale-offsets to the uniforms of the same names.</summary>
    public void SetProperties(Material m)
    {
        for (int i = 0; i < m.FloatCount; i++)
        {
            Set(PropertyLoc(m.FloatKeyAt(i)), m.FloatValueAt(i));
        }
        for (int i = 0; i < m.ColorCount; i++)
        {
            Set(PropertyLoc(m.ColorKeyAt(i)), m.ColorValueAt(i));
        }
        for (int i = 0; i < m.VectorCount; i++)
        {
            Set(PropertyLoc(m.VectorKeyAt(i)), m.VectorValueAt(i));
        }
        for (int i = 0; i < m.TextureTransformCount; i++)
        {
            Set(TextureTransformLoc(m.TextureTransformKeyAt(i)), m.TextureTransformValueAt(i));
        }
    }

    /// <summary>
    /// Everything one draw of <paramref name="m"/> needs beyond the frame's uniforms: the recipe's defaults, the
    /// material's own properties, its colour, the game time for animated looks, then the recipe's own binding.
    /// </summary>
    public void Bind(Material m)
    {
        if (recipe?.defaults is { } defaults)
        {
            SetProperties(defaults);
        }
        SetProperties(m);
        Set(color, m.color);
        Set(time, Time.time);
        recipe?.bind?.Invoke(this, m);
    }

    public void Dispose()
    {
        // Unloading the material also unloads its shader and any non-default map texture, so hand back the default one first.
        material.Maps[0].Texture = GpuResources.DefaultTexture;
        RL.UnloadMaterial(material);
        shader = default;
        material = default;
    }
}
