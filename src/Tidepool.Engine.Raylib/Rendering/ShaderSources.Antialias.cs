namespace Tidepool.Engine.Raylib;

internal static partial class ShaderSources
{
    /// <summary>
    /// Fast approximate antialiasing for frames drawn off screen (where the window's multisampling cannot reach):
    /// finds edges by luma contrast and blends along them. One pass over the scene image before the post chain.
    /// </summary>
    public const string AntialiasFragment = PostHeader + """
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            // The source has the target's size and rows, so the neighbours are fetched texel for texel: an
            // unfiltered fetch costs a software rasteriser a quarter of a filtered one, and most pixels need no more.
            ivec2 px = ivec2(gl_FragCoord.xy);
            vec3 rgbM = texelFetch(texture0, px, 0).rgb;
            float lNW = luma(texelFetch(texture0, px + ivec2(-1, -1), 0).rgb);
            float lNE = luma(texelFetch(texture0, px + ivec2(1, -1), 0).rgb);
            float lSW = luma(texelFetch(texture0, px + ivec2(-1, 1), 0).rgb);
            float lSE = luma(texelFetch(texture0, px + ivec2(1, 1), 0).rgb);
            float lM = luma(rgbM);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            // Flat areas keep their pixel exactly: no blur away from edges.
            if (lMax - lMin < max(0.0312, lMax * 0.125))
            {
                finalColor = vec4(rgbM, 1.0);
                return;
            }
            vec2 uv = (vec2(px) + 0.5) * u_texel;
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.25 * 0.125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * u_texel;
            vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lFar = luma(far);
            finalColor = vec4((lFar < lMin || lFar > lMax) ? near : far, 1.0);
        }
        """;

    /// <summary>
    /// Copies the scene's depth into the framebuffer the smoothed image went to (colour writes masked off), so the
    /// world UI drawn after smoothing is still hidden by the walls in front of it. Fetched texel for texel: both
    /// targets share the scene's size and bottom-up rows, and a filtered read would shift depths along edges.
    /// </summary>
    public const string DepthCopyFragment = PostHeader + """
        void main()
        {
            gl_FragDepth = texelFetch(u_depth, ivec2(gl_FragCoord.xy), 0).r;
            finalColor = vec4(0.0);
        }
        """;
}
