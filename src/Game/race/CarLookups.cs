using Drag.Engine.Rendering;

/// <summary>The catalogue look-ups the car models need: decals, decal colours and part groups by model id.</summary>
public static class CarLookups
{
    /// <summary>The decal of an id; an unknown id gives decal "1" (none).</summary>
    public static DecalData GetDecal(string? decalId)
    {
        var decals = GameData.instance?.decals;
        if (decals is null) return new DecalData();
        return decals.FirstOrDefault(d => d.id == decalId) ?? decals.FirstOrDefault(d => d.id == DecalData.NoneId) ?? new DecalData();
    }

    /// <summary>The decal colour of a catalogue id; opaque white out of range.</summary>
    public static Color GetDecalColor(int colorId)
    {
        var colors = GameData.instance?.carDecalColors;
        return colors is not null && colorId >= 0 && colorId < colors.Length ? CarMaterialHolder.ToColor(colors[colorId]) : Color.White;
    }

    /// <summary>The part group of the catalogue car with this model id, or null.</summary>
    public static CarPartGroupData? GetPartGroupForModel(string modelId, string partGroupId)
    {
        var car = GameData.instance?.cars.FirstOrDefault(c => c.modelId == modelId);
        return car?.partGroups?.FirstOrDefault(p => p.id == partGroupId);
    }
}
