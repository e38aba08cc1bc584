using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Text;

/// <summary>Owns the shader that draws distance-field text: the edge sits at 0.5 and is smoothed over one screen pixel.</summary>
public sealed unsafe class SdfTextShader : NativeResource
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a - 0.5;
            float w = max(length(vec2(dFdx(d), dFdy(d))), 0.0001);
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(-w, w, d)) * colDiffuse;
        }
        """;

    public Shader Handle { get; }

    public SdfTextShader() : base("shader", "distance-field text")
    {
        var source = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* fs = source) Handle = LoadShaderFromMemory(null, (sbyte*)fs);
        if (!IsShaderValid(Handle) || Handle.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the distance-field text shader did not compile (see the [Raylib] lines above)");
    }

    protected override void Unload() => UnloadShader(Handle);
}
