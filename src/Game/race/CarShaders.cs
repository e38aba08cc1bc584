using Drag.Engine.Rendering;

/// <summary>The race scene's own shaders: car paint, scenery with distance fog, glowing unlit parts and the neon glow.</summary>
public static class CarShaders
{
    public const string Paint = "Drag/CarPaint";
    public const string Scenery = "Drag/Scenery";
    public const string Glow = "Drag/Glow";
    public const string Neon = "Vemra/Particle/MultiplyColor";

    /// <summary>Global: camera position (xyz) of the camera drawing now, set by <see cref="GameCamera"/>.</summary>
    public const string CameraPosition = "_CamPos";

    static bool registered;

    const string Common = """
        uniform vec4 _CamPos;
        uniform vec4 _FogColor;
        uniform vec4 _FogVector;
        float fogAmount(vec3 world)
        {
            float d = length(world - _CamPos.xyz);
            return _FogVector.y > _FogVector.x ? clamp((d - _FogVector.x) / (_FogVector.y - _FogVector.x), 0.0, 1.0) : 0.0;
        }
        """;

    const string PaintFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform sampler2D _DecalTex;
        uniform vec4 _Color0;
        uniform vec4 _Color1;
        uniform vec4 _DecalColor;
        uniform float _EnvTimer;
        uniform float _EnvSidePow;
        uniform float _Amp;
        """ + Common + """
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(_CamPos.xyz - fragWorld);
            vec3 l = normalize(vec3(0.35, 0.9, -0.25));
            vec4 decal = texture(_DecalTex, fragTexCoord);
            vec3 base = mix(_Color0.rgb, _DecalColor.rgb, decal.a * _DecalColor.a) * fragColor.rgb;
            float diffuse = max(dot(n, l), 0.0);
            vec3 lit = base * (0.32 + 0.68 * diffuse);
            vec3 r = reflect(-v, n);
            // Night-city reflection: a dark sky above, warm streetlight bands scrolling along the car with its speed.
            float sky = clamp(r.y * 0.5 + 0.5, 0.0, 1.0);
            vec3 env = mix(vec3(0.05, 0.06, 0.12), vec3(0.25, 0.3, 0.55), sky);
            float band = pow(max(sin((fragWorld.z * 0.35 + _EnvTimer * 40.0) + r.z * 3.0), 0.0), 18.0);
            env += vec3(1.0, 0.75, 0.4) * band * (0.25 + _EnvSidePow) * step(0.0, r.y + 0.2);
            float fresnel = 0.08 + 0.6 * pow(1.0 - max(dot(n, v), 0.0), 4.0);
            vec3 spec = _Color1.rgb * pow(max(dot(r, l), 0.0), 40.0) * 1.2;
            vec3 col = lit + env * fresnel + spec;
            finalColor = vec4(mix(col, _FogColor.rgb, fogAmount(fragWorld) * _FogColor.a), fragColor.a);
        }
        """;

    const string SceneryFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _MainTex_ST;
        uniform float _Emission;
        """ + Common + """
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            vec4 tex = texture(texture0, uv) * colDiffuse * fragColor;
            vec3 l = normalize(vec3(0.35, 0.9, -0.25));
            float diffuse = max(dot(normalize(fragNormal), l), 0.0);
            vec3 lit = tex.rgb * (0.45 + 0.55 * diffuse);
            lit = mix(lit, tex.rgb, clamp(_Emission, 0.0, 1.0));
            finalColor = vec4(mix(lit, _FogColor.rgb, fogAmount(fragWorld) * _FogColor.a), tex.a);
        }
        """;

    const string GlowFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _MainTex_ST;
        """ + Common + """
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            vec4 c = texture(texture0, uv) * colDiffuse * fragColor;
            float fog = fogAmount(fragWorld) * _FogColor.a;
            finalColor = vec4(mix(c.rgb, _FogColor.rgb, fog * 0.6), c.a);
        }
        """;

    const string NeonFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color0;
        uniform float _Amp;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            finalColor = vec4(_Color0.rgb * _Amp, t.a * _Color0.a * fragColor.a);
        }
        """;

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        string vertex = BuiltinShaders.VertexSource;
        Shader.Register(new Shader(Paint, vertex, PaintFragment));
        Shader.Register(new Shader(Scenery, vertex, SceneryFragment));
        Shader.Register(new Shader(Glow, vertex, GlowFragment));
        Shader.Register(new Shader(Neon, vertex, NeonFragment));
    }

    public static Material NewMaterial(string shader, string name)
    {
        EnsureRegistered();
        return Material.Create(shader, name);
    }
}
