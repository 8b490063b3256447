/*
 * Holds the mesh programs as constant strings joined at compile time. A lit or unlit fragment
 * shader is MeshFragmentInputs, then its own uniforms, then Fog if it fades with distance, then
 * main. Stages link by name, so an output renamed or retyped in MeshVertex needs the same change
 * in MeshFragmentInputs. The vertex shaders here apply instanceTransform before mvp, so mvp must
 * carry only view and projection. The depth pair fills a depth image from the light's side, which
 * StandardFragment compares against through fragLight.
 */
namespace Tidepool.Engine.Raylib;

/// <summary>
/// GLSL 330 programs for material layers. Every mesh program is instanced: the world matrix of each copy
/// arrives as <c>instanceTransform</c> at attribute 8, clear of raylib's fixed attribute slots.
/// </summary>
internal static partial class ShaderSources
{
    /// <summary>
    /// With scale (2, 1, 1), a normal along (1, 1, 0) is divided to (0.25, 1, 0) and multiplied
    /// back to (0.5, 1, 0), the direction the stretched surface really faces. The 1e-8 floor avoids
    /// dividing by zero on an axis scaled to nothing. u_push moves the vertex along that normal
    /// after the instance transform, so it is a distance in world units whatever the copy's scale,
    /// and fog, shadow lookup and screen position all use the pushed point.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform float u_push;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUV;
        out vec4 fragLight;
        void main()
        {
            // Transforms are scale-then-rotate, so dividing by each axis's squared scale stands in for the
            // inverse transpose at a fraction of its cost.
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(scale2, vec3(1e-8))));
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            world.xyz += n * u_push;
            fragWorld = world.xyz;
            fragNormal = n;
            fragColor = vertexColor;
            fragUV = vertexTexCoord;
            fragLight = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>What every mesh fragment shader receives from <see cref="MeshVertex"/>.</summary>
    private const string MeshFragmentInputs = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUV;
        in vec4 fragLight;

        """;

    /// <summary>
    /// Relies on fragWorld being declared earlier in the shader it is spliced into, and declares
    /// u_cameraPos itself, so that shader must not declare it again. u_fog holds the start and end
    /// distances: with (20, 100), a point 60 away is half fogged. An end at or before the start
    /// turns fog off, which also keeps the division from meeting zero.
    /// </summary>
    private const string Fog = """
        uniform vec3 u_cameraPos;
        uniform vec3 u_fogColor;
        uniform vec2 u_fog;
        vec3 applyFog(vec3 c)
        {
            if (u_fog.y <= u_fog.x) return c;
            float d = length(fragWorld - u_cameraPos);
            return mix(c, u_fogColor, clamp((d - u_fog.x) / (u_fog.y - u_fog.x), 0.0, 1.0));
        }
        """;

    /// <summary>
    /// u_lightDir points from the light towards the scene and is used as given, so it must have
    /// unit length. The shadow map is read only where the surface faces the light and shadows have
    /// strength; points outside the map count as lit. Nine comparisons are averaged to soften the
    /// edge: 6 lit of 9 at strength 0.5 leaves about 0.83 of the sunlight. The bias grows from
    /// 0.0006 to 0.0025 as light turns grazing, where a surface would otherwise shadow itself.
    /// Shadow dims the sun alone, never the ambient part.
    /// </summary>
    public const string StandardFragment = MeshFragmentInputs + """
        uniform sampler2D texture0;
        uniform sampler2D u_shadowMap;
        uniform vec4 u_color;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        uniform float u_shadowStrength;
        uniform float u_shadowTexel;
        uniform float u_textured;
        out vec4 finalColor;
        """ + Fog + """

        float lightVisibility(float ndl)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0) return 1.0;
            float bias = mix(0.0025, 0.0006, ndl);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(u_shadowMap, p.xy + vec2(x, y) * u_shadowTexel * 1.3).r;
                    lit += (p.z - bias > d) ? 0.0 : 1.0;
                }
            }
            return lit / 9.0;
        }

        void main()
        {
            vec4 albedo = fragColor * u_color;
            if (u_textured > 0.5)
            {
                albedo *= texture(texture0, fragUV);
            }
            vec3 n = normalize(fragNormal);
            vec3 toLight = -u_lightDir;
            float ndl = max(dot(n, toLight), 0.0);
            float visible = 1.0;
            if (u_shadowStrength > 0.0 && ndl > 0.0)
            {
                visible = mix(1.0, lightVisibility(ndl), u_shadowStrength);
            }
            float diffuse = ndl;
            vec3 ambient = mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5);
            vec3 lit = albedo.rgb * (ambient + u_lightColor * diffuse * visible);
            finalColor = vec4(applyFog(lit), albedo.a);
        }
        """;

    /// <summary>
    /// Ignores light and shadow but still fades with fog. Unlike StandardFragment it has no
    /// u_textured switch and samples texture0 every time, so a plain-coloured material needs a
    /// white texture bound.
    /// </summary>
    public const string UnlitFragment = MeshFragmentInputs + """
        uniform sampler2D texture0;
        uniform vec4 u_color;
        out vec4 finalColor;
        """ + Fog + """

        void main()
        {
            vec4 c = texture(texture0, fragUV) * fragColor * u_color;
            finalColor = vec4(applyFog(c.rgb), c.a);
        }
        """;

    /// <summary>Additive glow: brightest where the surface faces the camera when <c>u_rim</c> is 0, at the rim when 1.</summary>
    public const string GlowFragment = MeshFragmentInputs + """
        uniform vec4 u_color;
        uniform vec3 u_cameraPos;
        uniform float u_rim;
        out vec4 finalColor;
        void main()
        {
            vec3 v = normalize(u_cameraPos - fragWorld);
            float facing = abs(dot(normalize(fragNormal), v));
            float shape = mix(1.0, 0.35 + 0.65 * (1.0 - facing), u_rim);
            finalColor = vec4(u_color.rgb * fragColor.rgb, u_color.a * fragColor.a * shape);
        }
        """;

    /// <summary>A flat colour with its own alpha, for silhouettes seen through walls and outlines.</summary>
    public const string FlatFragment = MeshFragmentInputs + """
        uniform vec4 u_color;
        out vec4 finalColor;
        void main()
        {
            finalColor = u_color;
        }
        """;

    /// <summary>Shadow-map depth: position only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The colour is a constant because the depth that matters is written by the rasteriser.
    /// Nothing is sampled or discarded, so see-through texels cast a shadow as solid ones do.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Used when a program fails to compile: vertex colours times the material colour.</summary>
    public const string FallbackVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Uses neither MeshFragmentInputs nor Fog, so an error in those shared pieces cannot break it
    /// too. The tint keeps the name u_color, as in the other mesh programs.
    /// </summary>
    public const string FallbackFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 u_color;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * u_color;
        }
        """;
}
