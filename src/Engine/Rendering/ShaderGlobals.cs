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

    /// <summary>Shaders above this level of detail draw with their fallback (see <see cref="Shader.ForMaximumLod"/>).</summary>
    public static int maximumLod = int.MaxValue;

    /// <summary>Grows with every value set, so the backend re-sends global values only after a change.</summary>
    public static int Version { get; private set; }

    public static void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public static float GetFloat(string name) => floats.GetValueOrDefault(name);
    public static void SetVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    public static Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public static void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    public static Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;
    public static void SetTexture(string name, Texture? value)
    {
        textures[name] = value;
        Version++;
    }

    public static Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public static void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) Version++;
    }

    public static void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) Version++;
    }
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
        Version++;
    }
}
