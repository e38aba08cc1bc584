using Drag.Engine.Logging;
using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Shaders;

/// <summary>
/// Owns a compiled shader and the material raylib draws meshes with. Every uniform the sources declare is
/// resolved to its location once here. Sampler uniforms beyond texture0 get material map slots, because
/// raylib binds textures for a mesh draw only through the material's maps.
/// </summary>
public sealed unsafe class NativeShader : NativeResource
{
    /// <summary>Map slots whose location entries raylib leaves free (7-9 are cube maps, 11 overlaps bone ids).</summary>
    static readonly int[] freeSlots = [1, 2, 3, 4, 5, 6, 10];

    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> samplerSlots = new(StringComparer.Ordinal);
    Material material;

    public Shader Handle { get; }
    public Material Material => material;

    readonly Rendering.Shader source;

    public NativeShader(Rendering.Shader source) : base("shader", source.Name)
    {
        this.source = source;
        Handle = LoadShaderFromMemory(source.VertexSource, source.FragmentSource);
        if (!IsShaderValid(Handle) || Handle.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"shader \"{source.Name}\" did not compile (see the [Raylib] lines above)");
        int next = 0;
        foreach (var name in source.Uniforms)
        {
            int loc = GetShaderLocation(Handle, name);
            if (loc < 0) continue; // declared but optimised away
            locations[name] = loc;
            if (name == "texture0" || source.UniformType(name) != "sampler2D") continue;
            if (next >= freeSlots.Length)
            {
                Log.Warning("Raylib", $"shader \"{source.Name}\": more than {freeSlots.Length} extra textures, {name} stays unbound");
                continue;
            }
            int slot = freeSlots[next++];
            samplerSlots[name] = slot;
            Handle.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
        }
        material = LoadMaterialDefault();
        material.Shader = Handle;
    }

    public bool TryGetLocation(string uniform, out int location) => locations.TryGetValue(uniform, out location);

    public IReadOnlyDictionary<string, int> Locations => locations;

    public bool TryGetSamplerSlot(string uniform, out int slot) => samplerSlots.TryGetValue(uniform, out slot);

    public void SetMap(int slot, Texture2D texture, Color color)
    {
        material.Maps[slot].Texture = texture;
        material.Maps[slot].Color = color;
    }

    /// <summary>The GLSL type of a resolved uniform.</summary>
    public string TypeOf(string uniform) => source.UniformType(uniform) ?? "";

    protected override void Unload()
    {
        // The material's maps are ours to free; UnloadMaterial would also unload the shader and map textures we do not own.
        MemFree(material.Maps);
        UnloadShader(Handle);
    }
}
