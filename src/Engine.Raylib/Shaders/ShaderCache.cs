using Drag.Engine.Logging;
using Drag.Engine.Raylib.Shared;

namespace Drag.Engine.Raylib.Shaders;

/// <summary>
/// Compiled shaders by engine shader; engine shaders with the same sources share one program (the software renderer
/// keeps each program's compiled stages and compiles their variants as they are drawn). A shader that fails to compile
/// is logged once and replaced by "Standard".
/// </summary>
public sealed class ShaderCache : IDisposable
{
    readonly Dictionary<Rendering.Shader, NativeShader?> shaders = [];
    readonly Dictionary<(string vertex, string fragment), NativeShader?> programs = [];

    public NativeShader? Get(Rendering.Shader shader)
    {
        if (shaders.TryGetValue(shader, out var native)) return native ?? Fallback(shader);
        var sources = (shader.VertexSource, shader.FragmentSource);
        if (!programs.TryGetValue(sources, out native))
        {
            try
            {
                native = new NativeShader(shader);
            }
            catch (InvalidOperationException e)
            {
                Log.Error("Raylib", e.Message);
                native = null;
            }
            programs[sources] = native;
        }
        shaders[shader] = native;
        return native ?? Fallback(shader);
    }

    NativeShader? Fallback(Rendering.Shader failed)
    {
        var standard = Rendering.Shader.Find(Rendering.BuiltinShaders.Standard);
        return standard is null || standard == failed ? null : Get(standard);
    }

    public void Dispose()
    {
        foreach (var s in programs.Values) s?.Dispose();
        programs.Clear();
        shaders.Clear();
    }
}
