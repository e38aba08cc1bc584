/*
 * Compiles an engine shader on its first request and answers later ones from a dictionary, going
 * through Fallback when the stored result is null.
 */
using Drag.Engine.Logging;
using Drag.Engine.Raylib.Shared;

namespace Drag.Engine.Raylib.Shaders;

/// <summary>Compiled shaders by engine shader; a shader that fails to compile is logged once and replaced by "Standard".</summary>
public sealed class ShaderCache : IDisposable
{
    readonly Dictionary<Rendering.Shader, NativeShader?> shaders = [];

    public NativeShader? Get(Rendering.Shader shader)
    {
        if (shaders.TryGetValue(shader, out var native)) return native ?? Fallback(shader);
        try
        {
            native = new NativeShader(shader);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("Raylib", e.Message);
            native = null;
        }
        // A failure is stored as null, so the next Get neither compiles nor logs it again.
        shaders[shader] = native;
        return native ?? Fallback(shader);
    }

    NativeShader? Fallback(Rendering.Shader failed)
    {
        var standard = Rendering.Shader.Find(Rendering.BuiltinShaders.Standard);
        // Get calls back here, so a failed standard shader must end in null or the two would
        // recurse forever.
        return standard is null || standard == failed ? null : Get(standard);
    }

    public void Dispose()
    {
        foreach (var s in shaders.Values) s?.Dispose();
        shaders.Clear();
    }
}
