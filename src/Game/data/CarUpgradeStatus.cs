using System.Globalization;
using System.Text;

/// <summary>One upgrade type of an owned car: the level bought, the level fitted and the bought level's delivery.</summary>
public class CarUpgradeStatus : IAppendable
{
    public const char SaveSeparator = '.';
    public const int MaxLevel = 5;

    public int unlockedLevel;
    public int usedLevel;
    /// <summary>The bought level arrived while the game was not running; not stored.</summary>
    public bool isNew;
    public DateTime deliveryDate = DateTime.MinValue;

    public int UnlockedLevel
    {
        get => unlockedLevel;
        set => unlockedLevel = value;
    }

    /// <summary>Fitting the bought level clears its new mark.</summary>
    public int UsedLevel
    {
        get => usedLevel;
        set
        {
            usedLevel = value;
            if (usedLevel == unlockedLevel)
                isNew = false;
        }
    }

    public int DeliverySeconds
    {
        get => DeliveryClock.SecondsLeft(deliveryDate);
        set => deliveryDate = DeliveryClock.EndAfter(value);
    }

    public bool IsBeingDelivered => DeliverySeconds > 0;

    /// <summary>Lengthens the running delivery by <paramref name="seconds"/>.</summary>
    public void SetDelivery(int seconds) => DeliverySeconds = (int)Math.Min(int.MaxValue, (long)seconds + DeliverySeconds);

    public StringBuilder AppendTo(StringBuilder builder) => builder
        .Append(unlockedLevel.ToString(CultureInfo.InvariantCulture)).Append(SaveSeparator)
        .Append(usedLevel.ToString(CultureInfo.InvariantCulture)).Append(SaveSeparator)
        .Append(DeliveryClock.ToRecord(deliveryDate));

    /// <summary>
    /// Reads "bought.fitted.ticks|0". Levels are held to 0..5 with the fitted level at most the bought
    /// one; a delivery that ended while the game was not running marks the level new.
    /// </summary>
    public void Load(string saveString)
    {
        var parts = saveString.Split(SaveSeparator);
        if (parts.Length < 3)
            throw new FormatException($"upgrade status \"{saveString}\" has {parts.Length} parts, 3 expected");
        int unlocked = Math.Clamp(ParseInt(parts[0], saveString), 0, MaxLevel);
        int used = Math.Clamp(ParseInt(parts[1], saveString), 0, unlocked);
        var date = DeliveryClock.FromRecord(parts[2]);
        unlockedLevel = unlocked;
        usedLevel = used;
        deliveryDate = date;
        if (parts[2] != "0" && DeliverySeconds == 0)
            isNew = true;
    }

    internal static int ParseInt(string text, string whole) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"\"{text}\" in \"{whole}\" is not a whole number");
}
