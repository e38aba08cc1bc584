/*
 * Holds the GLSL sources of the race scene as constants and registers them as named shaders.
 * NewMaterial is the way in: it calls EnsureRegistered, which registers the whole set on the first
 * call, and then creates the material by shader name. Sources are joined from shared pieces
 * (Common, SceneTerms and the parts in BuiltinShaders), so an edit to a piece reaches each shader
 * that includes it. A vertex source and its fragment source are tied together by the names and
 * types of their in and out variables. The fragment sources here finish with lutGrade, after
 * lighting and fog.
 */
using Drag.Engine.Rendering;

/// <summary>
/// The race scene's own shaders: car paint, scenery with distance fog, glowing unlit parts and the neon glow.
/// Scenery and glow light and fog per vertex (the meshes are flat-faced, so it looks the same as per pixel for far
/// less work); the plain forms skip the texture. The car paint reflects per pixel at level of detail 700 and falls
/// back to a per-vertex paint at 500.
/// </summary>
public static class CarShaders
{
    /// <summary>
    /// These names are the keys under which shaders are registered and materials look them up, so
    /// code should pass the constants and not its own copies of the strings.
    /// </summary>
    public const string Paint = "Drag/CarPaint";
    public const string Scenery = "Drag/Scenery";
    public const string Glow = "Drag/Glow";
    public const string Neon = "Vemra/Particle/MultiplyColor";
    public const string SceneryPlain = "Drag/SceneryPlain";
    public const string GlowPlain = "Drag/GlowPlain";
    public const string PaintSimple = "Drag/CarPaintSimple";
    public const string Matte = "Drag/CarMatte";
    public const string TownReflection = "Drag/TownReflection";

    /// <summary>The car shaders' scene values: matte brightness, fake ambient-occlusion strength (0..1) and rim colour (alpha is its strength).</summary>
    public const string MatteBrightness = "_SceneMatteBrightness", FakeAO = "_FakeAO", RimColor = "_RimColor";

    /// <summary>Levels of detail of the paint shaders.</summary>
    public const int DetailedLod = 700, SimpleLod = 500;

    /// <summary>Global: camera position (xyz) of the camera drawing now, set by <see cref="GameCamera"/>.</summary>
    public const string CameraPosition = "_CamPos";

    /// <summary>
    /// Static, so one registration serves the whole process, whereas the car templates are checked
    /// for each EngineWorld.
    /// </summary>
    static bool registered;

    /// <summary>
    /// Fog rises linearly between the distances _FogVector.x and _FogVector.y: with 50 and 250, a
    /// point 150 away gets 0.5. When y is not greater than x the result is 0, which turns fog off
    /// for an unset vector and avoids dividing by zero. The piece declares its three uniforms
    /// itself, so a source that includes it must not declare them again; the fragments without it
    /// declare _FogColor on their own.
    /// </summary>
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

    // Fake ambient occlusion darkens faces as they turn from the sky; the rim light colours the edges facing away
    // from the camera. Both vanish at their zero values, the look of a material that was never given them.
    const string SceneTerms = """
        float fakeAO(vec3 n) { return mix(1.0, clamp(0.62 + 0.38 * n.y, 0.25, 1.0), clamp(_FakeAO, 0.0, 1.0)); }
        vec3 rimLight(vec3 n, vec3 v) { return _RimColor.rgb * _RimColor.a * pow(1.0 - max(dot(n, v), 0.0), 3.0); }
        """;

    /// <summary>
    /// The decal covers the base colour by its alpha, and light then scales it from 0.32 in shade
    /// to 1 facing the light. Reflection is added on top, weighted by a fresnel term from 0.08 seen
    /// head-on to 0.68 at a grazing angle. The power of 18 narrows the sine wave to thin bands, and
    /// the step drops them where the reflected ray points clearly down. _FakeAO and _RimColor are
    /// declared before SceneTerms is joined on, because its functions use them without declaring
    /// them.
    /// </summary>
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
        uniform float _FakeAO;
        uniform vec4 _RimColor;
        """ + Common + SceneTerms + BuiltinShaders.Grading + """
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
            vec3 col = lit * fakeAO(n) + env * fresnel + spec + rimLight(n, v);
            finalColor = vec4(mix(col, _FogColor.rgb, fogAmount(fragWorld) * _FogColor.a), fragColor.a);
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    /// <summary>
    /// Serves five fragment sources, which read only the outputs they need; a new input in one of
    /// them needs an output here. Light runs from 0.45 on faces turned away to 1 on faces towards
    /// the light. The light direction (0.35, 0.9, -0.25) is repeated in the paint and matte
    /// sources, so change it in each of them or cars and scenery will be lit from different sides.
    /// </summary>
    const string VertexLit = BuiltinShaders.VertexInputs + """
        uniform vec4 _MainTex_ST;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragLight;
        out float fragFog;
        """ + Common + """
        void main()
        {
            fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = 0.45 + 0.55 * max(dot(n, normalize(vec3(0.35, 0.9, -0.25))), 0.0);
            fragFog = fogAmount(vec3(matModel * vec4(vertexPosition, 1.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// _Emission blends from lit to full texture colour: with light 0.45 and emission 0.5 a surface
    /// shows 0.725 of it. Fog comes after that, so glowing windows fade with distance too. The
    /// alpha of _FogColor limits how strong fog can get, and the surface's own alpha is left as it
    /// is.
    /// </summary>
    const string SceneryFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _FogColor;
        uniform float _Emission;
        """ + BuiltinShaders.Grading + """
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 lit = mix(tex.rgb * fragLight, tex.rgb, clamp(_Emission, 0.0, 1.0));
            finalColor = vec4(mix(lit, _FogColor.rgb, fragFog * _FogColor.a), tex.a);
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    /// <summary>
    /// The same lighting and fog without the texture read, and without emission. It fits materials
    /// whose look comes from tint and vertex colour alone.
    /// </summary>
    const string SceneryPlainFragment = """
        #version 330
        in vec4 fragColor;
        in float fragLight;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec4 _FogColor;
        """ + BuiltinShaders.Grading + """
        out vec4 finalColor;
        void main()
        {
            vec4 c = colDiffuse * fragColor;
            finalColor = vec4(mix(c.rgb * fragLight, _FogColor.rgb, fragFog * _FogColor.a), c.a);
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    /// <summary>
    /// Ignores fragLight, so the colour is the same from any side. Fog is cut to 0.6 of its
    /// strength: even in full fog 40 percent of the lamp's own colour remains, and lights stay
    /// visible further than the scenery around them.
    /// </summary>
    const string GlowFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _FogColor;
        """ + BuiltinShaders.Grading + """
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(c.rgb, _FogColor.rgb, fragFog * _FogColor.a * 0.6), c.a);
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    /// <summary>
    /// Keep the 0.6 equal to the one in GlowFragment, or textured and plain lamps will fade
    /// differently at the same distance.
    /// </summary>
    const string GlowPlainFragment = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec4 _FogColor;
        """ + BuiltinShaders.Grading + """
        out vec4 finalColor;
        void main()
        {
            vec4 c = colDiffuse * fragColor;
            finalColor = vec4(mix(c.rgb, _FogColor.rgb, fragFog * _FogColor.a * 0.6), c.a);
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    // The paint at level 500: light, sky reflection and fog per vertex; the decal still per pixel.
    const string PaintSimpleVertex = BuiltinShaders.VertexInputs + """
        uniform vec4 _Color1;
        uniform float _FakeAO;
        uniform vec4 _RimColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragLight;
        out vec3 fragEnv;
        out float fragFog;
        """ + Common + SceneTerms + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 v = normalize(_CamPos.xyz - world);
            vec3 l = normalize(vec3(0.35, 0.9, -0.25));
            fragLight = (0.32 + 0.68 * max(dot(n, l), 0.0)) * fakeAO(n);
            vec3 r = reflect(-v, n);
            vec3 env = mix(vec3(0.05, 0.06, 0.12), vec3(0.25, 0.3, 0.55), clamp(r.y * 0.5 + 0.5, 0.0, 1.0));
            float fresnel = 0.08 + 0.6 * pow(1.0 - max(dot(n, v), 0.0), 4.0);
            fragEnv = env * fresnel + _Color1.rgb * pow(max(dot(r, l), 0.0), 40.0) * 1.2 + rimLight(n, v);
            fragFog = fogAmount(world);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// fragLight already contains the fake occlusion, and fragEnv carries sky reflection, highlight
    /// and rim light; that sum is added after the base colour, so the paint does not tint it. The
    /// scrolling streetlight bands are left out at this level, hence no _EnvTimer. The factors in
    /// PaintSimpleVertex repeat those in PaintFragment, and a change to one needs the same change
    /// in the other to keep both levels alike.
    /// </summary>
    const string PaintSimpleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragLight;
        in vec3 fragEnv;
        in float fragFog;
        uniform sampler2D _DecalTex;
        uniform vec4 _Color0;
        uniform vec4 _DecalColor;
        uniform vec4 _FogColor;
        """ + BuiltinShaders.Grading + """
        out vec4 finalColor;
        void main()
        {
            vec4 decal = texture(_DecalTex, fragTexCoord);
            vec3 base = mix(_Color0.rgb, _DecalColor.rgb, decal.a * _DecalColor.a) * fragColor.rgb;
            vec3 col = base * fragLight + fragEnv;
            finalColor = vec4(mix(col, _FogColor.rgb, fragFog * _FogColor.a), fragColor.a);
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    // Glass, matte trim and wheels: the scenery look with the scene values; light, occlusion and rim per vertex.
    const string MatteVertex = BuiltinShaders.VertexInputs + """
        uniform vec4 _MainTex_ST;
        uniform float _FakeAO;
        uniform vec4 _RimColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragLight;
        out float fragFog;
        out vec3 fragRim;
        """ + Common + SceneTerms + """
        void main()
        {
            fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            fragColor = vertexColor;
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = (0.45 + 0.55 * max(dot(n, normalize(vec3(0.35, 0.9, -0.25))), 0.0)) * fakeAO(n);
            fragRim = rimLight(n, normalize(_CamPos.xyz - world));
            fragFog = fogAmount(world);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// _SceneMatteBrightness scales only the lit share: at 0 that share is black, while emission
    /// and rim light still show. The rim is added after the emission blend and before fog, so it
    /// fades with distance like the rest.
    /// </summary>
    const string MatteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragLight;
        in float fragFog;
        in vec3 fragRim;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _FogColor;
        uniform float _Emission;
        uniform float _SceneMatteBrightness;
        """ + BuiltinShaders.Grading + """
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 lit = mix(tex.rgb * fragLight * _SceneMatteBrightness, tex.rgb, clamp(_Emission, 0.0, 1.0)) + fragRim;
            finalColor = vec4(mix(lit, _FogColor.rgb, fragFog * _FogColor.a), tex.a);
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    // The town mirrored on the glass: the texture offset scrolls it, and "_Speed" (texture widths a second) smears it along the road.
    const string TownReflectionFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Speed;
        """ + BuiltinShaders.Grading + """
        out vec4 finalColor;
        void main()
        {
            float smear = clamp(_Speed, 0.0, 20.0) * 0.004;
            vec4 t = (texture(texture0, fragTexCoord) + texture(texture0, fragTexCoord - vec2(smear, 0.0))
                + texture(texture0, fragTexCoord - vec2(2.0 * smear, 0.0))) / 3.0;
            vec4 c = t * colDiffuse * fragColor;
            finalColor = vec4(lutGrade(c.rgb), c.a);
        }
        """;

    /// <summary>
    /// The texture gives only the shape, through its alpha; the colour is _Color0 times _Amp, so
    /// raising _Amp brightens the glow without making it more opaque. Of the vertex colour just the
    /// alpha counts, and there is no fog term.
    /// </summary>
    const string NeonFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color0;
        uniform float _Amp;
        """ + BuiltinShaders.Grading + """
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            finalColor = vec4(_Color0.rgb * _Amp, t.a * _Color0.a * fragColor.a);
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    public static void EnsureRegistered()
    {
        // NewMaterial comes through here on each call, so the repeat case has to be cheap.
        if (registered) return;
        registered = true;
        string vertex = BuiltinShaders.VertexSource;
        // Created first, because the detailed paint below takes this object as its fallback.
        var simple = new Shader(PaintSimple, PaintSimpleVertex, PaintSimpleFragment) { lod = SimpleLod };
        Shader.Register(simple);
        // The simple paint reads its colours, decal, occlusion and rim from uniforms of the same
        // names, so one material's values suit both levels.
        Shader.Register(new Shader(Paint, vertex, PaintFragment) { lod = DetailedLod, fallback = simple });
        Shader.Register(new Shader(Scenery, VertexLit, SceneryFragment));
        Shader.Register(new Shader(SceneryPlain, VertexLit, SceneryPlainFragment));
        Shader.Register(new Shader(Matte, MatteVertex, MatteFragment));
        // The fragment averages three reads spaced by the smear. A _Speed of 10 gives offsets of
        // 0, 0.04 and 0.08; from 20 upwards the spacing stays at 0.08, so the picture does not
        // break up into separate copies.
        Shader.Register(new Shader(TownReflection, VertexLit, TownReflectionFragment));
        Shader.Register(new Shader(Glow, VertexLit, GlowFragment));
        Shader.Register(new Shader(GlowPlain, VertexLit, GlowPlainFragment));
        // Paired with the built-in vertex source, not VertexLit, as it needs neither the light nor
        // the fog value.
        Shader.Register(new Shader(Neon, vertex, NeonFragment));
    }

    public static Material NewMaterial(string shader, string name)
    {
        // Must precede Create, so that the shader name is known when the material asks for it.
        // Callers therefore need no set-up call of their own.
        EnsureRegistered();
        return Material.Create(shader, name);
    }
}
