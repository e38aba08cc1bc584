namespace Drag.Engine.Scenes;

/// <summary>The table of layer names (0..31); the game defines its own ("RaceLoader", "RenderTextureElement").</summary>
public static class LayerNames
{
    public const int Count = 32;
    private static readonly string[] names = new string[Count];

    static LayerNames()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[5] = "UI";
    }

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        names[layer] = name;
    }

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name) is var i && name.Length > 0 ? i : -1;

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>A culling or ray mask of the named layers (unknown names add nothing).</summary>
    public static int Mask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
