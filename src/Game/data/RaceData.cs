/*
 * Describes a single race and answers questions about it: which texts to show, which car tiers may
 * enter and who the rival is. Most values come from the XML catalogue, while the tier number and
 * the fallback texts are filled in later by RaceGroup.Setup. Kinds of race differ by overriding
 * the virtual members, and Variant decides how a result is processed.
 */
using System.ComponentModel;
using System.Globalization;
using System.Xml.Serialization;

/// <summary>One race of the catalogue: distance, rival, rewards, costs and reference time.</summary>
public class RaceData
{
    public RaceDistance distance;
    public Opponent opponent = new();
    public Reward winReward;
    public Reward loseReward;
    [DefaultValue("")] public string nameId = "";
    [DefaultValue("")] public string descriptionId = "";
    [XmlIgnore] public string? defaultNameId;
    [XmlIgnore] public string? defaultDescId;
    /// <summary>Car tiers allowed, decimal numbers separated by ";"; empty means every tier.</summary>
    public string allowedTiers = "";
    public int fuelCost = 1;
    [DefaultValue(null)] public string? customRewards;
    public int idealStartCashBonus;
    public int idealShiftCashBonus;
    /// <summary>Reference finish time in ms.</summary>
    public int targetTime;
    public int? mapTierOverride;

    [XmlIgnore] public int Tier { get; set; }

    /// <summary>
    /// XmlSerializer finds this method by its name, ShouldSerialize plus the field name, and leaves
    /// the element out when it returns false. Renaming the field means renaming this too.
    /// </summary>
    public bool ShouldSerializemapTierOverride() => mapTierOverride.HasValue;

    /// <summary>
    /// A race's own id wins; null or empty falls back to the group's text, which is null until the
    /// group is set up.
    /// </summary>
    public string? NameId => string.IsNullOrEmpty(nameId) ? defaultNameId : nameId;
    public string? DescriptionId => string.IsNullOrEmpty(descriptionId) ? defaultDescId : descriptionId;

    public void SetDefaultStrings(string nameId, string descId)
    {
        defaultNameId = nameId;
        defaultDescId = descId;
    }

    public virtual int DifficultyRating => opponent?.rating ?? 0;

    /// <summary>
    /// This is a text search, so it relies on one-digit tiers: "1;3" admits "1" and "3" but not
    /// "2".
    /// </summary>
    public bool IsTierAllowed(string tier) => string.IsNullOrEmpty(allowedTiers) || allowedTiers.Contains(tier);

    public virtual bool IsCarValid(CarParams carParams)
    {
        // A car missing from the catalogue throws instead of counting as not allowed.
        var car = DataLinks.FindCar(carParams.id)
            ?? throw new KeyNotFoundException($"[RaceData] no catalogue car \"{carParams.id}\"");
        return IsTierAllowed(car.tier.ToString(CultureInfo.InvariantCulture));
    }

    public virtual int GetHighestAllowedCarTier()
    {
        if (string.IsNullOrEmpty(allowedTiers))
            return 5;
        // Empty entries are dropped, so "1;3;" gives 3. An entry that is not a number throws.
        return allowedTiers.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => int.Parse(t.Trim(), CultureInfo.InvariantCulture)).Max();
    }

    public virtual Opponent GetOpponent() => opponent;

    public virtual RaceVariant Variant => RaceVariant.Influence;

    /// <summary>A shallow copy with its own opponent, for a race that must not alter the catalogue.</summary>
    public RaceData Clone()
    {
        // The copy keeps the runtime type, but a memberwise copy shares references, hence the
        // separate clone of the opponent.
        var copy = (RaceData)MemberwiseClone();
        copy.opponent = opponent?.Clone()!;
        return copy;
    }

    public T Clone<T>() where T : RaceData
    {
        // The cast throws when this race is not actually a T.
        var copy = (T)MemberwiseClone();
        if (opponent != null)
            copy.opponent = opponent.Clone();
        return copy;
    }

    public override string ToString() => $"[RaceData: distance={distance}, Tier={Tier}, Variant={Variant}]";
}
