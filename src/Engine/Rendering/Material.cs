using System.Numerics;

namespace Drag.Engine.Rendering;

/// <summary>
/// A shader plus named values. "_Color" is the main colour and "_MainTex" the main texture;
/// every other name is delivered as the uniform of that name, when the shader declares it.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string MainTexture = "_MainTex";

    public string name;
    public Shader shader;

    /// <summary>Opaque geometry below 2500 draws first, front to back order is not kept; transparent from 2500, after it.</summary>
    public int renderQueue = 2000;

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);

    public Material(Shader shader, string? name = null)
    {
        this.shader = shader;
        this.name = name ?? shader.Name;
        colors[MainColor] = Color.White;
    }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        renderQueue = source.renderQueue;
        floats = new(source.floats, StringComparer.Ordinal);
        vectors = new(source.vectors, StringComparer.Ordinal);
        colors = new(source.colors, StringComparer.Ordinal);
        textures = new(source.textures, StringComparer.Ordinal);
        matrices = new(source.matrices, StringComparer.Ordinal);
    }

    /// <summary>A material on a registered shader; throws naming the shader when none has that name.</summary>
    public static Material Create(string shaderName, string? name = null) =>
        new(Shader.Find(shaderName) ?? throw new ArgumentException($"no shader named \"{shaderName}\"", nameof(shaderName)), name);

    public Color color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTexture);
        set => SetTexture(MainTexture, value);
    }

    /// <summary>Main texture offset (xy) and scale (zw), delivered as "_MainTex_ST".</summary>
    public Vector2 mainTextureOffset
    {
        get { var st = MainTextureST; return new(st.Z, st.W); }
        set { var st = MainTextureST; SetVector(MainTexture + "_ST", new Vector4(st.X, st.Y, value.X, value.Y)); }
    }

    public Vector2 mainTextureScale
    {
        get { var st = MainTextureST; return new(st.X, st.Y); }
        set { var st = MainTextureST; SetVector(MainTexture + "_ST", new Vector4(value.X, value.Y, st.Z, st.W)); }
    }

    Vector4 MainTextureST => vectors.TryGetValue(MainTexture + "_ST", out var v) ? v : new Vector4(1, 1, 0, 0);

    /// <summary>True when the shader declares the name or a value was set under it.</summary>
    public bool HasProperty(string property) =>
        shader.HasUniform(property) || floats.ContainsKey(property) || vectors.ContainsKey(property)
        || colors.ContainsKey(property) || textures.ContainsKey(property) || matrices.ContainsKey(property);

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        Version++;
    }

    public float GetFloat(string property) => floats.GetValueOrDefault(property);
    public void SetVector(string property, Vector4 value)
    {
        vectors[property] = value;
        Version++;
    }

    public Vector4 GetVector(string property) => vectors.GetValueOrDefault(property);
    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        Version++;
    }

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.Clear;
    public void SetTexture(string property, Texture? value)
    {
        textures[property] = value;
        Version++;
    }

    public Texture? GetTexture(string property) => textures.GetValueOrDefault(property);
    public void SetMatrix(string property, Matrix4x4 value)
    {
        matrices[property] = value;
        Version++;
    }

    public Matrix4x4 GetMatrix(string property) => matrices.TryGetValue(property, out var m) ? m : Matrix4x4.Identity;

    /// <summary>Grows with every value set, so the backend re-sends the values only after a change.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, Texture?> Textures => textures;
    public IReadOnlyDictionary<string, Matrix4x4> Matrices => matrices;
}
