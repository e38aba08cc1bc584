/// <summary>A race of a tier's boss ladder.</summary>
public class BossRaceData : RaceData
{
    public string picIdOverride = "";
    public string winTextId = "";
    public string loseTextId = "";
    public string entryTextId = "";

    public override RaceVariant Variant => RaceVariant.Boss;
}
