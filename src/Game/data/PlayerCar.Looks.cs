using Drag.Engine.Logging;

/// <summary>The look the car is shown and raced with: its paint, decal and part set as stored, or the car's own defaults.</summary>
public partial class PlayerCar
{
    /// <summary>Paint, decal, decal colour and part set as the car shows them.</summary>
    public readonly record struct Looks(int colorId, string decalId, int decalColorId, string? partGroupId);

    string? reportedLooks;

    /// <summary>
    /// The stored look where the balance data knows it, else the car's default for that part: its first paint, its
    /// first decal, its first part set (none for a car without part sets). Each record that names something the data
    /// lacks is reported once with its key; the record itself is kept.
    /// </summary>
    public Looks GetShownLooks()
    {
        var car = Data;
        if (car is null)
            return new Looks(currentColorId, currentDecalId ?? DecalData.NoneId, currentDecalColorId, currentPartGroupId);
        var wrong = new List<string>();
        int paints = CarManager.Instance.ColorCount;
        int color = currentColorId;
        if (paints > 0 && (color < 0 || color >= paints))
        {
            wrong.Add($"paint {color}");
            color = car.colorIds is { Length: > 0 } ids && ids[0] >= 0 && ids[0] < paints ? ids[0] : 0;
        }
        string decal = currentDecalId ?? "";
        if (car.GetCarDecal(decal) is null)
        {
            if (decal.Length > 0)
                wrong.Add($"decal \"{decal}\"");
            decal = car.GetDefaultCarDecal()?.decalId ?? DecalData.NoneId;
        }
        int decalColors = CarManager.Instance.DecalColorCount;
        int decalColor = currentDecalColorId;
        if (decalColors > 0 && (decalColor < 0 || decalColor >= decalColors))
        {
            wrong.Add($"decal colour {decalColor}");
            decalColor = 0;
        }
        string? parts = currentPartGroupId;
        if (!string.IsNullOrEmpty(parts) && !car.partGroups.Any(p => p.id == parts))
        {
            wrong.Add($"part set \"{parts}\"");
            parts = null;
        }
        if (string.IsNullOrEmpty(parts))
            parts = car.GetDefaultPartGroupId();
        Report(wrong);
        return new Looks(color, decal, decalColor, parts);
    }

    void Report(List<string> wrong)
    {
        string text = string.Join(", ", wrong);
        if (text == (reportedLooks ?? ""))
            return;
        reportedLooks = text;
        if (text.Length > 0)
            Log.Warning(LogTag, $"record \"{GetPrefsKey()}\" names {text}, which the balance data lacks; the car's defaults are shown");
    }
}
