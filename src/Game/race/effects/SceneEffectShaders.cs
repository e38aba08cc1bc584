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

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        CarShaders.EnsureRegistered();
        // Both draw with the unlit program (each program costs the software renderer its compiled stages and their draw-time variants). The far plane shows
        // slices drawn (and graded) already, opaque: it never grades, and the alpha it leaves in its target is not shown.
        var unlit = Shader.Find(BuiltinShaders.UnlitTexture)!;
        Shader.Register(new Shader(FarPlane, unlit, (BuiltinShaders.GradingSwitch, 0f)));
        // A panorama whose u moves with the camera's x ("_Offset" metres, "_OffsetScale" of the texture a metre).
        Shader.Register(new Shader(Backdrop, unlit));
    }
}
