namespace Tidepool.Engine.Raylib;

internal static partial class ShaderSources
{
    /// <summary>
    /// A shine line over the mesh, drawn additively. <c>_ScreenBound</c> is the rectangle the line sweeps (min x,
    /// max x, min y, max y in viewport units; empty draws nothing); inside it the line lies along the rectangle's
    /// rising diagonal, shifted by the <c>_GlowTex</c> offset, so moving the offset from (1, −1) to (−1, 1) sweeps
    /// it from the top-left corner to the bottom-right one.
    /// </summary>
    public const string GlowLineFragment = MeshFragmentInputs + """
        uniform vec4 u_color;
        uniform vec2 u_screenSize;
        uniform vec4 _ScreenBound;
        uniform vec4 _GlowTex_ST;
        out vec4 finalColor;
        void main()
        {
            vec2 size = vec2(_ScreenBound.y - _ScreenBound.x, _ScreenBound.w - _ScreenBound.z);
            if (size.x <= 0.0 || size.y <= 0.0) discard;
            vec2 uv = (gl_FragCoord.xy / max(u_screenSize, vec2(1.0)) - _ScreenBound.xz) / size;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) discard;
            vec2 t = uv * _GlowTex_ST.xy + _GlowTex_ST.zw;
            float d = abs(t.x - t.y) * 0.70710678;
            float line = 1.0 - smoothstep(0.03, 0.12, d);
            if (line <= 0.0) discard;
            finalColor = vec4(u_color.rgb, u_color.a * line);
        }
        """;
}
