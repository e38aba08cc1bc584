/// <summary>The kind of a race.</summary>
public enum RaceVariant
{
    Influence = 0,
    Zone = 1,
    Boss = 2,
    Daily = 3,
    Modified = 4,
    Limited = 5,
    Brand = 6,
    Master = 7,
    Tutorial = 8,
    Versus = 9,
    Debug = 100,
}
