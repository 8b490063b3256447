namespace Tidepool.Engine.Raylib;

internal static partial class ShaderSources
{
    /// <summary>
    /// Open water, blended over what lies under it. Crossing wave trains in world space ruffle the normal (so
    /// neighbouring surfaces ripple as one sheet); facing the camera it shows the shallow colour, at grazing angles
    /// the deep colour and the sky; the sun leaves a glitter of highlights. <c>_WaveScale</c> sizes the ripples,
    /// <c>_WaveSpeed</c> and <c>_WaveHeight</c> animate them, <c>_Sparkle</c> scales the highlights; the vertex
    /// colour and the main colour tint it all (white leaves it as is).
    /// </summary>
    public const string WaterFragment = MeshFragmentInputs + """
        uniform vec4 u_color;
        uniform float u_time;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        uniform vec4 _ShallowColor;
        uniform vec4 _DeepColor;
        uniform float _WaveScale;
        uniform float _WaveSpeed;
        uniform float _WaveHeight;
        uniform float _Sparkle;
        out vec4 finalColor;
        """ + Fog + """

        // The slope (d/dx, d/dz) of one travelling wave of height a, wave number k along dir.
        vec2 waveSlope(vec2 p, vec2 dir, float k, float a, float speed, float t)
        {
            float phase = dot(p, dir) * k + t * speed;
            return dir * (a * k * cos(phase));
        }

        void main()
        {
            vec2 p = fragWorld.xz * max(_WaveScale, 0.01);
            float t = u_time * _WaveSpeed;
            vec2 slope = waveSlope(p, vec2(0.80, 0.60), 1.7, 0.065, 1.3, t)
                       + waveSlope(p, vec2(-0.45, 0.89), 2.9, 0.028, 1.9, t)
                       + waveSlope(p, vec2(0.97, -0.24), 5.3, 0.012, 2.7, t)
                       + waveSlope(p, vec2(-0.70, -0.71), 8.1, 0.006, 3.6, t);
            slope *= _WaveHeight;
            vec3 up = normalize(fragNormal);
            // A tangent frame around the surface normal, so tilted or vertical water ripples too.
            vec3 side = abs(up.y) < 0.99 ? normalize(cross(vec3(0.0, 1.0, 0.0), up)) : vec3(1.0, 0.0, 0.0);
            vec3 ahead = cross(side, up);
            vec3 n = normalize(up - side * slope.x - ahead * slope.y);

            vec3 v = normalize(u_cameraPos - fragWorld);
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float fresnel = 0.04 + 0.96 * pow(1.0 - facing, 5.0);
            vec4 tint = fragColor * u_color;
            vec3 shallow = _ShallowColor.rgb * tint.rgb;
            vec3 deep = _DeepColor.rgb * tint.rgb;

            vec3 toLight = -u_lightDir;
            float ndl = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(u_ambientGround, u_ambientSky, 0.75);
            vec3 body = mix(shallow, deep, clamp(fresnel * 1.6 + 0.15, 0.0, 1.0)) * (ambient + u_lightColor * (0.35 + 0.65 * ndl));
            vec3 sky = u_ambientSky * 1.15 + u_lightColor * 0.15;
            vec3 c = mix(body, sky, fresnel * 0.65);

            vec3 h = normalize(toLight + v);
            float glint = pow(max(dot(n, h), 0.0), 180.0) * 2.2 + pow(max(dot(n, h), 0.0), 24.0) * 0.12;
            vec3 sunGlint = u_lightColor * glint * _Sparkle;
            // A slow band of brighter ripples drifting across the surface.
            float shimmer = 0.5 + 0.5 * sin(dot(p, vec2(0.9, 1.3)) * 0.7 - t * 0.8);
            // Steep ripple faces catch the sky: soft light crests that make the motion read from above.
            float crest = smoothstep(0.05, 0.16, length(slope));
            c += sunGlint + shallow * 0.06 * shimmer + sky * crest * 0.22;

            float alpha = mix(_ShallowColor.a, _DeepColor.a, fresnel) * tint.a;
            alpha = clamp(alpha + glint * 0.5, 0.0, 1.0);
            finalColor = vec4(applyFog(c), alpha);
        }
        """;
}
