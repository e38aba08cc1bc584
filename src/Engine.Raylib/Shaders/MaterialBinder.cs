using System.Numerics;
using Drag.Engine.Raylib.Textures;
using Drag.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Shaders;

/// <summary>
/// Hands a material's values to its compiled shader before a draw: main colour and texture through the
/// raylib material, every other value to the uniform of the same name; globals fill names the material leaves unset.
/// The shader drawn is the material's, or its fallback when its level of detail is above the global maximum.
/// Values are sent only when the material, its values or the globals changed since the shader's last draw.
/// </summary>
public sealed class MaterialBinder(ShaderCache shaders, TextureCache textures)
{
    public NativeShader? Bind(Rendering.Material material)
    {
        var native = shaders.Get(material.shader.ForMaximumLod(ShaderGlobals.maximumLod));
        if (native is null) return null;
        var c = material.color;
        native.SetMap(0, textures.Get(material.mainTexture), new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8));
        bool same = ReferenceEquals(native.boundMaterial, material) && native.boundVersion == material.Version && native.boundGlobals == ShaderGlobals.Version;
        foreach (var u in native.Uniforms)
        {
            if (u.kind == UniformKind.Sampler)
            {
                // Texture handles are looked up every draw: a texture may have been uploaded again.
                var tex = material.Textures.TryGetValue(u.name, out var t) ? t : ShaderGlobals.GetTexture(u.name);
                native.SetMap(u.slot, textures.Get(tex), Raylib_cs.Color.White);
            }
            else if (!same) Apply(native.Handle, u, material);
        }
        native.boundMaterial = material;
        native.boundVersion = material.Version;
        native.boundGlobals = ShaderGlobals.Version;
        return native;
    }

    // Every uniform is set whenever the values are sent, so a value one material set never leaks into the next one.
    static void Apply(Raylib_cs.Shader s, in NativeShader.Uniform u, Rendering.Material m)
    {
        switch (u.kind)
        {
            case UniformKind.Float:
                SetShaderValue(s, u.location, Float(m, u.name), ShaderUniformDataType.Float);
                break;
            case UniformKind.Int:
                SetShaderValue(s, u.location, (int)Float(m, u.name), ShaderUniformDataType.Int);
                break;
            case UniformKind.Vec4:
                SetShaderValue(s, u.location, Vec4(m, u.name), ShaderUniformDataType.Vec4);
                break;
            case UniformKind.Vec3:
                { var v = Vec4(m, u.name); SetShaderValue(s, u.location, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3); }
                break;
            case UniformKind.Vec2:
                { var v = Vec4(m, u.name); SetShaderValue(s, u.location, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2); }
                break;
            case UniformKind.Mat4:
                SetShaderValueMatrix(s, u.location, m.Matrices.TryGetValue(u.name, out var mat) ? mat : Matrix4x4.Identity);
                break;
        }
    }

    static float Float(Rendering.Material m, string name) =>
        m.Floats.TryGetValue(name, out var f) || ShaderGlobals.Floats.TryGetValue(name, out f) ? f : 0f;

    static Vector4 Vec4(Rendering.Material m, string name)
    {
        if (m.Colors.TryGetValue(name, out var c) || ShaderGlobals.Colors.TryGetValue(name, out c)) return new Vector4(c.r, c.g, c.b, c.a);
        if (m.Vectors.TryGetValue(name, out var v) || ShaderGlobals.Vectors.TryGetValue(name, out v)) return v;
        return name == Rendering.Material.MainTexture + "_ST" ? new Vector4(1, 1, 0, 0) : Vector4.Zero;
    }
}
