using System.Text.RegularExpressions;

namespace Drag.Engine.Rendering;

/// <summary>
/// A named GLSL 330 program. The window backend compiles it on first use and resolves every uniform
/// declared in the sources to a location once. Attribute and matrix names follow raylib's defaults
/// (vertexPosition, vertexTexCoord, vertexNormal, vertexColor, mvp, matModel, matNormal, colDiffuse, texture0).
/// </summary>
public sealed partial class Shader
{
    static readonly Dictionary<string, Shader> registry = new(StringComparer.Ordinal);

    public string Name { get; }
    public string VertexSource { get; }
    public string FragmentSource { get; }

    /// <summary>Uniform names declared in either source, in declaration order.</summary>
    public IReadOnlyList<string> Uniforms { get; }

    public Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        var names = new List<string>();
        foreach (var src in new[] { vertexSource, fragmentSource })
            foreach (Match m in UniformPattern().Matches(src))
                if (types.TryAdd(m.Groups[2].Value, m.Groups[1].Value)) names.Add(m.Groups[2].Value);
        Uniforms = names;
    }

    readonly Dictionary<string, string> types = new(StringComparer.Ordinal);

    /// <summary>Level of detail of this program (higher costs more to draw).</summary>
    public int lod;

    /// <summary>The cheaper program drawn in its place when <see cref="lod"/> is above the allowed maximum.</summary>
    public Shader? fallback;

    /// <summary>This shader, or the first fallback down the chain whose level of detail is at most <paramref name="maximumLod"/> (the last one when none is).</summary>
    public Shader ForMaximumLod(int maximumLod)
    {
        var s = this;
        while (s.lod > maximumLod && s.fallback is not null) s = s.fallback;
        return s;
    }

    public bool HasUniform(string uniform) => types.ContainsKey(uniform);

    /// <summary>The GLSL type of a declared uniform ("float", "vec4", "sampler2D", ...), or null.</summary>
    public string? UniformType(string uniform) => types.GetValueOrDefault(uniform);

    public static void Register(Shader shader) => registry[shader.Name] = shader;

    /// <summary>The registered shader of that name, or null.</summary>
    public static Shader? Find(string name)
    {
        BuiltinShaders.EnsureRegistered();
        return registry.GetValueOrDefault(name);
    }

    [GeneratedRegex(@"uniform\s+(\w+)\s+(\w+)\s*(?:\[[^\]]*\])?\s*;")]
    private static partial Regex UniformPattern();
}
