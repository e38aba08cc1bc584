namespace Drag.Engine.Rendering;

/// <summary>The shaders every scene can use by name: "Standard" (vertex-coloured, one directional light, fog) and "Unlit/Texture"; both
/// grade their colour (see <see cref="Grading"/>).</summary>
public static class BuiltinShaders
{
    public const string Standard = "Standard";
    public const string UnlitTexture = "Unlit/Texture";

    static bool registered;

    /// <summary>Global float: 1 while the scene's shaders grade their colour through the global table "_LutTex".</summary>
    public const string GradingSwitch = "_LutGrading";
    public const string GradingTable = "_LutTex";

    /// <summary>
    /// Fragment code for <c>lutGrade(rgb)</c>: with <see cref="GradingSwitch"/> on, looks the colour up in "_LutTex",
    /// 32 slices of 32 x 32 side by side; red and green take the nearest cell, blue blends the two nearest slices. Every
    /// read is one unfiltered texel (filtered reads cost several on a software renderer).
    /// </summary>
    public const string Grading = """
        uniform sampler2D _LutTex;
        uniform float _LutGrading;
        vec3 lutGrade(vec3 rgb)
        {
            if (_LutGrading < 0.5) return rgb;
            vec3 c = clamp(rgb, 0.0, 1.0) * 31.0;
            ivec2 cell = ivec2(int(c.r + 0.5), int(c.g + 0.5));
            int b0 = int(c.b);
            int b1 = min(b0 + 1, 31);
            vec3 g0 = texelFetch(_LutTex, cell + ivec2(b0 * 32, 0), 0).rgb;
            vec3 g1 = texelFetch(_LutTex, cell + ivec2(b1 * 32, 0), 0).rgb;
            return mix(g0, g1, c.b - float(b0));
        }
        """;

    /// <summary>The start of a vertex stage: the mesh's attributes and the matrices, under the names the renderer binds.</summary>
    public const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """;

    const string Vertex = VertexInputs + """
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lighting and fog per vertex: the meshes are flat-faced, so this matches per-pixel lighting at a fraction of the cost.
    const string StandardVertex = VertexInputs + """
        uniform vec3 _LightDir;
        uniform vec4 _AmbientColor;
        uniform vec4 _FogVector;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 l = length(_LightDir) > 0.0 ? normalize(-_LightDir) : normalize(vec3(0.4, 1.0, 0.3));
            float diffuse = max(dot(n, l), 0.0);
            vec3 ambient = _AmbientColor.a > 0.0 ? _AmbientColor.rgb : vec3(0.35);
            fragLight = ambient + diffuse * (1.0 - ambient);
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            fragFog = _FogVector.y > _FogVector.x ? clamp((length(world) - _FogVector.x) / (_FogVector.y - _FogVector.x), 0.0, 1.0) : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string StandardFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _FogColor;
        """ + Grading + """
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(tex.rgb * fragLight, _FogColor.rgb, fragFog * _FogColor.a), tex.a);
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        """ + Grading + """
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor.rgb = lutGrade(finalColor.rgb);
        }
        """;

    /// <summary>The shared vertex stage passing normal and world position on, for game shaders that light per pixel.</summary>
    public static string VertexSource => Vertex;

    internal static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        Shader.Register(new Shader(Standard, StandardVertex, StandardFragment));
        Shader.Register(new Shader(UnlitTexture, Vertex, UnlitFragment));
    }
}
