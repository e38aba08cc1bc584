/*
 * Averages the opponents' ratings into one difficulty figure and draws one opponent at random from
 * the same array.
 */
using System.Xml.Serialization;

/// <summary>A zone race of one rank; each showing draws one of its opponents.</summary>
public class ZoneRaceData : RaceData
{
    public enum Rank
    {
        Rookie = 0,
        Amateur = 1,
        Pro = 2,
    }

    public int targetTimeModMinus;
    public int targetTimeModPlus;
    [XmlAttribute("rank")] public Rank rank;
    [XmlArrayItem("opponent")] public Opponent[] opponents = { new() };

    /// <summary>
    /// The mean is a whole number: ratings 300, 301 and 303 give 904 / 3 = 301. A null or empty
    /// array gives 0 instead of a division by zero.
    /// </summary>
    public override int DifficultyRating =>
        opponents == null || opponents.Length == 0 ? 0 : opponents.Sum(o => o.rating) / opponents.Length;

    public override Opponent GetOpponent() => opponents[GameRandom.Range(0, opponents.Length)];

    public override RaceVariant Variant => RaceVariant.Zone;

    public override string ToString() =>
        base.ToString() + $" | [ZoneRaceData: rank={rank}, DifficultyRating={DifficultyRating}]";
}
