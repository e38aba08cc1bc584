using System.Globalization;

/// <summary>Best quarter-mile and half-mile times in ms; 0 or below means none. Text form "quarter:half".</summary>
public class BestTimePair
{
    public const char SaveSeparator = ':';

    public int BestQuarterTime;
    public int BestHalfTime;

    public BestTimePair()
    {
    }

    /// <summary>Reads the text form; null or empty gives 0:0, anything else not of that form throws a <see cref="FormatException"/>.</summary>
    public BestTimePair(string? savedString)
    {
        if (string.IsNullOrEmpty(savedString))
            return;
        var parts = savedString.Split(SaveSeparator);
        if (parts.Length != 2)
            throw new FormatException($"best times \"{savedString}\" are not of the form quarter:half");
        BestQuarterTime = ParseMs(parts[0], savedString);
        BestHalfTime = ParseMs(parts[1], savedString);
    }

    public bool HasBestQuarterTime => BestQuarterTime > 0;

    public bool HasBestHalfTime => BestHalfTime > 0;

    /// <summary>Takes the time as the best of its distance when none is set or it is lower; returns whether it did.</summary>
    public bool TrySetBest(RaceDistance distance, int time)
    {
        switch (distance)
        {
            case RaceDistance.Half:
                if (BestHalfTime > 0 && time >= BestHalfTime) return false;
                BestHalfTime = time;
                return true;
            case RaceDistance.Quarter:
                if (BestQuarterTime > 0 && time >= BestQuarterTime) return false;
                BestQuarterTime = time;
                return true;
            default:
                return false;
        }
    }

    public string ToSaveString() => string.Create(CultureInfo.InvariantCulture, $"{BestQuarterTime}{SaveSeparator}{BestHalfTime}");

    public override string ToString() => ToSaveString();

    static int ParseMs(string part, string whole) =>
        int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int ms)
            ? ms
            : throw new FormatException($"best times \"{whole}\": \"{part}\" is not a whole number of ms");
}
