using System.Text;

/// <summary>One achievement: unlocked here, and whether the platform game services confirmed it. Save form "id.unlocked.reported".</summary>
public class Achievement : IAppendable
{
    public const char SaveSeparator = '.';

    /// <summary>Whether the current language has a text for an id; the localisation puts its own check here.</summary>
    public static Func<string, bool> HasText = _ => false;

    public string id;
    public bool unlocked;
    public bool reportedToServices;

    public Achievement(string id, bool unlocked = false, bool reportedToServices = false)
    {
        this.id = id;
        this.unlocked = unlocked;
        this.reportedToServices = reportedToServices;
    }

    /// <summary>Reads "id.unlocked.reported"; null when there is no id.</summary>
    public static Achievement? FromSaveString(string text)
    {
        var parts = text.Split(SaveSeparator);
        if (parts[0].Length == 0)
            return null;
        return new Achievement(parts[0], parts.Length > 1 && parts[1] == "1", parts.Length > 2 && parts[2] == "1");
    }

    public string Label => Localised("achiev_label_" + id, "Achiev " + id);

    public string Description => Localised("achiev_desc_" + id, "Achiev " + id + " desc");

    static string Localised(string textId, string fallback) => HasText(textId) ? ProgressionEvents.GetText(textId) : fallback;

    /// <summary>Unlocks and reports a locked achievement; false when it was unlocked already.</summary>
    public bool TryUnlocking()
    {
        if (unlocked)
            return false;
        Unlock();
        return true;
    }

    public void Unlock()
    {
        unlocked = true;
        TryReportToGameServices();
    }

    public void TryReportToGameServices() => GameServices.ReportAchiev(GameServices.GetAchieveBundleId(id));

    public StringBuilder AppendTo(StringBuilder builder) =>
        builder.Append(id).Append(SaveSeparator).Append(unlocked ? '1' : '0').Append(SaveSeparator).Append(reportedToServices ? '1' : '0');

    public override string ToString() => AppendTo(new StringBuilder()).ToString();
}
