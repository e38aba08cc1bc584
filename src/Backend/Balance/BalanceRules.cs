using System.Xml;
using System.Xml.Serialization;

namespace Drag.Backend.Balance;

/// <summary>
/// What the service needs of the game's balance document: the cars (to re-run races and rate cars), the
/// mechanic's boost, and the versus tables (rewards, bets, leaderboard windows). Read once at start.
/// </summary>
public sealed class BalanceRules
{
    [XmlRoot("gamedata")]
    public class Document
    {
        [XmlArray("cars"), XmlArrayItem("car")] public CarData[] cars = [];
        public Mechanic mechanic = new();
        [XmlArray("versusRaceRewards"), XmlArrayItem("VersusRaceRewardData")] public RaceReward[] versusRaceRewards = [];
        [XmlArray("versusBetConditions"), XmlArrayItem("VersusBetData")] public BetRow[] versusBetConditions = [];
        [XmlArray("versusLeaderboards"), XmlArrayItem("VersusLeaderboardData")] public BoardRow[] versusLeaderboards = [];
        [XmlArray("versusReplayGroups"), XmlArrayItem("VersusReplayGroup")] public ReplayGroup[] versusReplayGroups = [];
    }

    public class ReplayGroup
    {
        public Range ratingRange = new();
        [XmlArray("replays"), XmlArrayItem("VersusReplay")] public BuiltInReplay[] replays = [];
    }

    /// <summary>A built-in run in its compact JSON form, its key, and the rating band of its group.</summary>
    public sealed record BuiltInRun(string Game, string Key, Range Band);

    public class BuiltInReplay
    {
        public SimCarReplay? replay;
    }

    public class Mechanic
    {
        public int helpPowerMultiplierPercent = 105;
    }

    public class RaceReward
    {
        public int tier;
        public int versusForIdealStart;
        public int versusForIdealShift;
        public int versusForWin;
        public int versusForLoss;
    }

    public class Range
    {
        [XmlAttribute] public int min;
        [XmlAttribute] public int max;

        public bool Contains(int value) => value >= min && value <= max;
    }

    public class BetRow
    {
        public Range ratingRange = new();
        public Range betRange = new();
    }

    public class BoardRow
    {
        public string id = "";
        public int tier;
        public int displayPlayersTopCount = 3;
        public int displayPlayersAboveCount = 2;
        public int displayPlayersBelowCount = 2;
    }

    public const int MinTier = 1;
    public const int MaxTier = 5;

    private static readonly XmlSerializer Serializer = new(typeof(Document));

    public ServiceCarCatalog Catalog { get; }
    public IReadOnlyList<RaceReward> Rewards { get; }
    public IReadOnlyList<BetRow> Bets { get; }
    public IReadOnlyList<BoardRow> Boards { get; }
    /// <summary>The game's built-in versus runs, each in its compact JSON form; players race them when too few others are found.</summary>
    public IReadOnlySet<string> BuiltInRuns { get; }
    /// <summary>The same runs with their groups' rating bands, in the document's order.</summary>
    public IReadOnlyList<BuiltInRun> BuiltInBands { get; }

    private BalanceRules(Document doc)
    {
        Catalog = new ServiceCarCatalog(doc.cars, doc.mechanic.helpPowerMultiplierPercent);
        Rewards = doc.versusRaceRewards;
        Bets = doc.versusBetConditions;
        Boards = doc.versusLeaderboards;
        BuiltInBands = doc.versusReplayGroups.SelectMany(g => g.replays.Where(r => r.replay != null).Select(r => (g.ratingRange, game: r.replay!.ToJson(false))))
            .Select(b => new BuiltInRun(b.game, BuiltInKey(b.game), b.ratingRange)).ToList();
        BuiltInRuns = BuiltInBands.Select(b => b.Game).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>The document shipped beside the service.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Balance", "gamedata.xml");

    public static BalanceRules Load(string path)
    {
        if (!File.Exists(path))
            throw new InvalidDataException($"balance data \"{path}\" does not exist");
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(path, settings);
            var doc = (Document?)Serializer.Deserialize(reader) ?? new Document();
            foreach (var car in doc.cars)
                car.Init();
            return new BalanceRules(doc);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            throw new InvalidDataException($"balance data \"{path}\" cannot be read: {e.InnerException?.Message ?? e.Message}");
        }
    }

    /// <summary>How a built-in run is named in an offer: the SHA-256 of its compact JSON text, hexadecimal.</summary>
    public static string BuiltInKey(string game) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(game)));

    public RaceReward? RewardFor(int tier) => Rewards.FirstOrDefault(r => r.tier == tier);

    public BetRow? BetFor(int rating) => Bets.FirstOrDefault(b => b.ratingRange.Contains(rating));

    /// <summary>The statistic name of a tier's board ("versus_tier1"), or null outside the tiers.</summary>
    public string? StatisticFor(int tier)
    {
        if (tier is < MinTier or > MaxTier)
            return null;
        return Boards.FirstOrDefault(b => b.tier == tier)?.id is { Length: > 0 } id ? id : $"versus_tier{tier}";
    }

    public bool IsStatistic(string name) =>
        Enumerable.Range(MinTier, MaxTier).Any(t => StatisticFor(t) == name);

    public BoardRow BoardFor(int tier) => Boards.FirstOrDefault(b => b.tier == tier) ?? new BoardRow { tier = tier };
}
