namespace Tidepool.Engine.Raylib;

internal static partial class ShaderSources
{
    /// <summary>The bare yardstick's only program: texture, vertex and material colour lit by the sun and the sky.</summary>
    public const string BareFragment = MeshFragmentInputs + """
        uniform sampler2D texture0;
        uniform vec4 u_color;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragUV) * fragColor * u_color;
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -u_lightDir), 0.0);
            vec3 ambient = mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5);
            finalColor = vec4(albedo.rgb * (ambient + u_lightColor * ndl), albedo.a);
        }
        """;
}
