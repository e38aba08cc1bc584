using Drag.Engine.Logging;
using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Shaders;

/// <summary>
/// Owns a compiled shader and the material raylib draws meshes with. Every uniform the sources declare is
/// resolved once here to its location and the way a material value reaches it. Sampler uniforms beyond
/// texture0 get material map slots, because raylib binds textures for a mesh draw only through the material's maps.
/// </summary>
public sealed unsafe class NativeShader : NativeResource
{
    /// <summary>Map slots whose location entries raylib leaves free (7-9 are cube maps, 11 overlaps bone ids).</summary>
    static readonly int[] freeSlots = [1, 2, 3, 4, 5, 6, 10];

    /// <summary>One resolved uniform; <see cref="slot"/> is the material map of a sampler.</summary>
    public readonly record struct Uniform(string name, int location, UniformKind kind, int slot);

    readonly List<Uniform> uniforms = [];
    Material material;

    public Shader Handle { get; }
    public Material Material => material;

    /// <summary>The values last sent: the material and versions of its values and of the globals.</summary>
    internal Rendering.Material? boundMaterial;
    internal int boundVersion, boundGlobals;

    public NativeShader(Rendering.Shader source) : base("shader", source.Name)
    {
        Handle = LoadShaderFromMemory(source.VertexSource, source.FragmentSource);
        if (!IsShaderValid(Handle) || Handle.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"shader \"{source.Name}\" did not compile (see the [Raylib] lines above)");
        int next = 0;
        foreach (var name in source.Uniforms)
        {
            int loc = GetShaderLocation(Handle, name);
            if (loc < 0) continue; // declared but optimised away
            var kind = KindOf(name, source.UniformType(name));
            int slot = -1;
            if (kind == UniformKind.Sampler)
            {
                if (next >= freeSlots.Length)
                {
                    Log.Warning("Raylib", $"shader \"{source.Name}\": more than {freeSlots.Length} extra textures, {name} stays unbound");
                    continue;
                }
                slot = freeSlots[next++];
                Handle.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
            }
            uniforms.Add(new Uniform(name, loc, kind, slot));
        }
        material = LoadMaterialDefault();
        material.Shader = Handle;
    }

    static UniformKind KindOf(string name, string? type)
    {
        if (name is "texture0" or "colDiffuse" or "mvp" or "matModel" or "matNormal" or "matView" or "matProjection") return UniformKind.Builtin;
        return type switch
        {
            "float" => UniformKind.Float,
            "int" or "bool" => UniformKind.Int,
            "vec2" => UniformKind.Vec2,
            "vec3" => UniformKind.Vec3,
            "vec4" => UniformKind.Vec4,
            "mat4" => UniformKind.Mat4,
            "sampler2D" => UniformKind.Sampler,
            _ => UniformKind.Builtin,
        };
    }

    /// <summary>The uniforms a material fills, in declaration order.</summary>
    public List<Uniform> Uniforms => uniforms;

    public void SetMap(int slot, Texture2D texture, Color color)
    {
        material.Maps[slot].Texture = texture;
        material.Maps[slot].Color = color;
    }

    protected override void Unload()
    {
        // The material's maps are ours to free; UnloadMaterial would also unload the shader and map textures we do not own.
        MemFree(material.Maps);
        UnloadShader(Handle);
    }
}
