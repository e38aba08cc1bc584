using System.Numerics;

namespace Drag.Engine.Rendering;

/// <summary>
/// Values every shader sees under their names unless its material sets the same name,
/// plus keywords and a maximum level of detail shaders may branch on.
/// </summary>
public static class ShaderGlobals
{
    static readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    static readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public static int maximumLod = int.MaxValue;

    public static void SetFloat(string name, float value) => floats[name] = value;
    public static float GetFloat(string name) => floats.GetValueOrDefault(name);
    public static void SetVector(string name, Vector4 value) => vectors[name] = value;
    public static Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public static void SetColor(string name, Color value) => colors[name] = value;
    public static Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;
    public static void SetTexture(string name, Texture? value) => textures[name] = value;
    public static Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public static void EnableKeyword(string keyword) => keywords.Add(keyword);
    public static void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public static bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public static IReadOnlyDictionary<string, float> Floats => floats;
    public static IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public static IReadOnlyDictionary<string, Color> Colors => colors;
    public static IReadOnlyDictionary<string, Texture?> Textures => textures;

    /// <summary>Forgets every value; for a fresh host.</summary>
    public static void Reset()
    {
        floats.Clear();
        vectors.Clear();
        colors.Clear();
        textures.Clear();
        keywords.Clear();
        maximumLod = int.MaxValue;
    }
}
