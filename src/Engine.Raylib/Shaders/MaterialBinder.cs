using System.Numerics;
using Drag.Engine.Raylib.Textures;
using Drag.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Shaders;

/// <summary>
/// Hands a material's values to its compiled shader before a draw: main colour and texture through the
/// raylib material, every other value to the uniform of the same name; globals fill names the material leaves unset.
/// </summary>
public sealed class MaterialBinder(ShaderCache shaders, TextureCache textures)
{
    public NativeShader? Bind(Rendering.Material material)
    {
        var native = shaders.Get(material.shader);
        if (native is null) return null;
        var c = material.color;
        native.SetMap(0, textures.Get(material.mainTexture), new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8));
        foreach (var (name, loc) in native.Locations)
        {
            if (name is "texture0" or "colDiffuse" or "mvp" or "matModel" or "matNormal" or "matView" or "matProjection") continue;
            Apply(native, name, loc, material);
        }
        return native;
    }

    void Apply(NativeShader native, string name, int loc, Rendering.Material m)
    {
        var s = native.Handle;
        if (native.TryGetSamplerSlot(name, out int slot))
        {
            var tex = m.Textures.TryGetValue(name, out var t) ? t : ShaderGlobals.GetTexture(name);
            native.SetMap(slot, textures.Get(tex), Raylib_cs.Color.White);
            return;
        }
        // Every uniform is set on every draw, so a value one material set never leaks into the next one.
        switch (native.TypeOf(name))
        {
            case "float":
                SetShaderValue(s, loc, m.Floats.TryGetValue(name, out var f) || ShaderGlobals.Floats.TryGetValue(name, out f) ? f : 0f, ShaderUniformDataType.Float);
                break;
            case "vec4":
                SetShaderValue(s, loc, Vec4(m, name), ShaderUniformDataType.Vec4);
                break;
            case "vec3":
                { var v = Vec4(m, name); SetShaderValue(s, loc, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3); }
                break;
            case "vec2":
                { var v = Vec4(m, name); SetShaderValue(s, loc, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2); }
                break;
            case "int":
            case "bool":
                SetShaderValue(s, loc, (int)(m.Floats.TryGetValue(name, out var i) || ShaderGlobals.Floats.TryGetValue(name, out i) ? i : 0f), ShaderUniformDataType.Int);
                break;
            case "mat4":
                SetShaderValueMatrix(s, loc, m.Matrices.TryGetValue(name, out var mat) ? mat : Matrix4x4.Identity);
                break;
        }
    }

    static Vector4 Vec4(Rendering.Material m, string name)
    {
        if (m.Colors.TryGetValue(name, out var c) || ShaderGlobals.Colors.TryGetValue(name, out c)) return new Vector4(c.r, c.g, c.b, c.a);
        if (m.Vectors.TryGetValue(name, out var v) || ShaderGlobals.Vectors.TryGetValue(name, out v)) return v;
        return name == Rendering.Material.MainTexture + "_ST" ? new Vector4(1, 1, 0, 0) : Vector4.Zero;
    }
}
