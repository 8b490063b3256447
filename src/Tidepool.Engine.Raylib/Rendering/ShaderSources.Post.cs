/*
 * Assembles full-screen effects as compile-time strings: PostHeader supplies the version line,
 * inputs, uniforms and helper functions, and a pass appends its own uniforms and main. Passes here
 * read texture0 at fragTexCoord and write an opaque colour, so one pass's output can serve as the
 * next one's input; the depth-aware ones also go through linearDepth. An edit to the header
 * therefore reaches the passes built on it, the antialiasing and depth copy among them. The
 * billboard pair stands apart: it declares its own inputs and splices in Fog, which the mesh
 * shaders share.
 */
namespace Tidepool.Engine.Raylib;

/// <summary>
/// Full-screen post passes, run with raylib's default vertex shader over the previous pass's image
/// (<c>texture0</c>) and the scene depth (<c>u_depth</c>).
/// </summary>
internal static partial class ShaderSources
{
    /// <summary>
    /// The blank line before the closing quotes makes the text end in a newline, so a pass's first
    /// line starts cleanly. linearDepth maps the stored 0..1 depth to -1..1 and undoes a
    /// perspective projection: stored 0 gives u_near and 1 gives u_far, while 0.5 with planes 0.1
    /// and 100 gives 20 / 100.1, about 0.2, because stored depth crowds towards the near plane.
    /// blur9 weights the centre 4, the four sides 2 and the four corners 1; these add up to the
    /// divisor 16, so a flat area keeps its brightness. Its step is in texture coordinates, hence
    /// pixels times u_texel.
    /// </summary>
    private const string PostHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D u_depth;
        uniform vec2 u_texel;
        uniform float u_near;
        uniform float u_far;
        out vec4 finalColor;
        float linearDepth(vec2 uv)
        {
            float z = texture(u_depth, uv).r * 2.0 - 1.0;
            return 2.0 * u_near * u_far / (u_far + u_near - z * (u_far - u_near));
        }
        vec4 blur9(vec2 uv, vec2 step)
        {
            vec4 sum = texture(texture0, uv) * 4.0;
            sum += (texture(texture0, uv + vec2(step.x, 0.0)) + texture(texture0, uv - vec2(step.x, 0.0))
                  + texture(texture0, uv + vec2(0.0, step.y)) + texture(texture0, uv - vec2(0.0, step.y))) * 2.0;
            sum += texture(texture0, uv + step) + texture(texture0, uv - step)
                 + texture(texture0, uv + vec2(step.x, -step.y)) + texture(texture0, uv + vec2(-step.x, step.y));
            return sum / 16.0;
        }

        """;

    /// <summary>Blurs the whole image; _BlurWidth is the reach in pixels.</summary>
    public const string BlurFragment = PostHeader + """
        uniform float _BlurWidth;
        void main()
        {
            vec2 step = u_texel * max(_BlurWidth, 0.0);
            vec4 c = (blur9(fragTexCoord, step) + blur9(fragTexCoord, step * 0.5)) * 0.5;
            finalColor = vec4(c.rgb, 1.0);
        }
        """;

    /// <summary>Multiplies by the _Tint colour and adds the _Additive colour (black by default).</summary>
    public const string ColorFragment = PostHeader + """
        uniform vec4 _Tint;
        uniform vec4 _Additive;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(c.rgb * _Tint.rgb + _Additive.rgb, 1.0);
        }
        """;

    /// <summary>Blurs more with distance: reach _BlurWidth pixels, growing with depth times _DepthMult.</summary>
    public const string DepthBlurFragment = PostHeader + """
        uniform float _BlurWidth;
        uniform float _DepthMult;
        void main()
        {
            float d = linearDepth(fragTexCoord);
            float amount = clamp(d / max(u_far, 0.001) * _DepthMult, 0.0, 1.0);
            vec2 step = u_texel * max(_BlurWidth, 0.0) * amount;
            vec4 c = (blur9(fragTexCoord, step) + blur9(fragTexCoord, step * 0.5)) * 0.5;
            finalColor = vec4(c.rgb, 1.0);
        }
        """;

    /// <summary>
    /// Dark lines where depth jumps: a Sobel filter over depth (scaled by _DepthMult) sampled _Thickness pixels
    /// apart, sharpened by _Power and mixed in with _Color at _Density.
    /// </summary>
    public const string SobelFragment = PostHeader + """
        uniform float _Power;
        uniform float _Thickness;
        uniform vec4 _Color;
        uniform float _DepthMult;
        uniform float _Density;
        void main()
        {
            vec2 o = u_texel * max(_Thickness, 1.0);
            float tl = linearDepth(fragTexCoord + vec2(-o.x, o.y));
            float t = linearDepth(fragTexCoord + vec2(0.0, o.y));
            float tr = linearDepth(fragTexCoord + vec2(o.x, o.y));
            float l = linearDepth(fragTexCoord + vec2(-o.x, 0.0));
            float r = linearDepth(fragTexCoord + vec2(o.x, 0.0));
            float bl = linearDepth(fragTexCoord + vec2(-o.x, -o.y));
            float b = linearDepth(fragTexCoord + vec2(0.0, -o.y));
            float br = linearDepth(fragTexCoord + vec2(o.x, -o.y));
            float gx = (tr + 2.0 * r + br) - (tl + 2.0 * l + bl);
            float gy = (tl + 2.0 * t + tr) - (bl + 2.0 * b + br);
            float centre = max(linearDepth(fragTexCoord), 0.001);
            // Relative to the depth here, so near and far edges read alike.
            float edge = clamp(sqrt(gx * gx + gy * gy) / centre * _DepthMult, 0.0, 1.0);
            edge = pow(edge, max(_Power, 0.01)) * _Density;
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(c.rgb, _Color.rgb, clamp(edge * _Color.a, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>
    /// Passes the colour through unchanged with alpha forced to 1. It samples by texture coordinate
    /// rather than by texel, so source and target may differ in size. No depth is taken from
    /// u_depth; DepthCopyFragment does that.
    /// </summary>
    public const string CopyFragment = PostHeader + """
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
        }
        """;

    /// <summary>Sprites, particles, lines and text: texture times vertex colour, faded by fog like the meshes.</summary>
    public const string BillboardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// colDiffuse is raylib's material tint. The cutoff of 0.004 lies just above 1/255 (0.0039), so
    /// a fragment that faint is dropped, writing neither colour nor depth, while 2/255 (0.0078) is
    /// still drawn. Fog measures from fragWorld, which BillboardVertex copies straight from
    /// vertexPosition, so vertices must already be in world space. Only the colour is fogged; alpha
    /// stays as it was for blending.
    /// </summary>
    public const string BillboardFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + Fog + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (c.a < 0.004) discard;
            finalColor = vec4(applyFog(c.rgb), c.a);
        }
        """;
}
