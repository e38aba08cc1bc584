using Drag.Engine.Rendering;

/// <summary>The race scene's effect shaders: the far-plane picture, the backdrop that scrolls with the camera (graded,
/// as the scene's shaders are; the far plane shows slices graded already).</summary>
public static class SceneEffectShaders
{
    public const string FarPlane = "Drag/FarPlane";
    public const string Backdrop = "Drag/Backdrop";

    /// <summary>The colour grading's level of detail: the scene's shaders grade at the highest graphics level only.</summary>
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
        """ + BuiltinShaders.Grading + """
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw + vec2(_Offset * _OffsetScale, 0.0);
            finalColor = texture(texture0, uv) * colDiffuse * fragColor;
            finalColor.rgb = lutGrade(finalColor.rgb);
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
    }
}
