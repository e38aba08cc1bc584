using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Text;

/// <summary>
/// Owns the interface's shader: textured quads as raylib's own shader draws them, and distance-field glyphs, told apart
/// by their texture coordinates (shifted by <see cref="GlyphU"/>, the atlas repeats): the edge sits at 0.5 and is
/// smoothed over one screen pixel. One shader for the whole interface, so text never ends a batch by switching.
/// </summary>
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
            vec4 texel = texture(texture0, fragTexCoord);
            if (fragTexCoord.x < 1.5)
            {
                finalColor = texel * colDiffuse * fragColor;
                return;
            }
            float d = texel.a - 0.5;
            float w = max(length(vec2(dFdx(d), dFdy(d))), 0.0001);
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(-w, w, d)) * colDiffuse;
        }
        """;

    /// <summary>Added to a glyph's horizontal texture coordinate: whole texture widths, beyond any plain quad's.</summary>
    public const int GlyphU = 2;

    public Shader Handle { get; }

    public SdfTextShader() : base("shader", "interface and distance-field text")
    {
        var source = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* fs = source) Handle = LoadShaderFromMemory(null, (sbyte*)fs);
        if (!IsShaderValid(Handle) || Handle.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the distance-field text shader did not compile (see the [Raylib] lines above)");
    }

    protected override void Unload() => UnloadShader(Handle);
}
