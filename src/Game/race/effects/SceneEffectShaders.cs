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

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        CarShaders.EnsureRegistered();
        string vertex = BuiltinShaders.VertexSource;
        Shader.Register(new Shader(FarPlane, vertex, FarPlaneFragment));
        // A panorama whose u moves with the camera's x ("_Offset" metres, "_OffsetScale" of the texture a metre): the unlit program.
        Shader.Register(new Shader(Backdrop, Shader.Find(BuiltinShaders.UnlitTexture)!));
    }
}
