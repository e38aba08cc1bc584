using Drag.Engine.Rendering;

/// <summary>The race scene's effect shaders: the far-plane picture, the backdrop that scrolls with the camera and the colour-grading pass.</summary>
public static class SceneEffectShaders
{
    public const string FarPlane = "Drag/FarPlane";
    public const string Backdrop = "Drag/Backdrop";
    public const string LutGrade = "Hidden/LutGrade";

    /// <summary>The grading pass's level of detail: drawn at the highest graphics level only.</summary>
    public const int LutGradeLod = 600;

    static bool registered;

    const string FarPlaneFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * colDiffuse.rgb, 1.0);
        }
        """;

    /// <summary>A panorama whose u moves with the camera's x ("_Offset" metres, "_OffsetScale" of the texture a metre).</summary>
    const string BackdropFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _MainTex_ST;
        uniform float _Offset;
        uniform float _OffsetScale;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw + vec2(_Offset * _OffsetScale, 0.0);
            finalColor = texture(texture0, uv) * colDiffuse * fragColor;
        }
        """;

    const string PassVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Looks each pixel up in "_LutTex": 32 slices of 32 x 32 side by side. Red and green take the nearest cell and blue
    /// blends the two nearest slices; every read is one unfiltered texel (filtered reads cost several on a software
    /// renderer).
    /// </summary>
    const string LutFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D _LutTex;
        out vec4 finalColor;
        void main()
        {
            // The picture is the window's size: its own pixel is the one to grade.
            vec3 c = clamp(texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb, 0.0, 1.0) * 31.0;
            ivec2 cell = ivec2(int(c.r + 0.5), int(c.g + 0.5));
            int b0 = int(c.b);
            int b1 = min(b0 + 1, 31);
            vec3 g0 = texelFetch(_LutTex, cell + ivec2(b0 * 32, 0), 0).rgb;
            vec3 g1 = texelFetch(_LutTex, cell + ivec2(b1 * 32, 0), 0).rgb;
            finalColor = vec4(mix(g0, g1, c.b - float(b0)), 1.0);
        }
        """;

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        CarShaders.EnsureRegistered();
        string vertex = BuiltinShaders.VertexSource;
        Shader.Register(new Shader(FarPlane, vertex, FarPlaneFragment));
        Shader.Register(new Shader(Backdrop, vertex, BackdropFragment));
        Shader.Register(new Shader(LutGrade, PassVertex, LutFragment));
    }
}
