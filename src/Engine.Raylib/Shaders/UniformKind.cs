namespace Drag.Engine.Raylib.Shaders;

/// <summary>How a material value reaches a uniform; <see cref="Builtin"/> ones are raylib's own (matrices, main texture and colour).</summary>
public enum UniformKind { Builtin, Float, Int, Vec2, Vec3, Vec4, Mat4, Sampler }
