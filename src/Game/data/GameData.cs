using System.Text;
using System.Xml.Serialization;

/// <summary>
/// The single balance-data object: cars, race tiers, mechanic, shop, names, decals, levels, colours, versus
/// tables, difficulty thresholds and starting balances, read once at start from the built-in document.
/// The values a new object holds are the ones the game uses wherever the document is silent.
/// </summary>
[XmlRoot("gamedata")]
public partial class GameData
{
    public static GameData? instance;

    public const string DataPath = "XML/Stats/gamedata";
    public const string MockReplaysPath = "MockReplays";
    public const string Tag = "[GameData] ";

    /// <summary>Further record types the serialiser may meet where a base type is declared.</summary>
    public static readonly List<Type> extraSerializationTypes = new() { typeof(GearboxUpgrade) };

    public static string ExternalDataFilePath => DataLinks.PersistentDataPath() + "/Mirdun4/gamedata.xml";

    [XmlArray("cars"), XmlArrayItem("car")] public CarData[] cars = { new(), new() };
    [XmlArray("raceTiers"), XmlArrayItem("raceTier")] public RaceTier[] raceTiers = { new() };
    public MechanicData mechanic = new();
    public int fuelRefillSeconds = 360;
    public int fuelRefillFastSeconds = 300;
    public int customPlateCost = 10;
    public int facebookLoginReward;
    public Price raterReward;
    public ShopData shopData = new();
    public OpponentNames opponentNames = new();
    [XmlArray("decals"), XmlArrayItem("decal")] public DecalData[] decals = { new() };
    [XmlArray("levels"), XmlArrayItem("level")] public PlayerLevelData[] levels =
    {
        new(200, 3, true), new(500, 3, true), new(800, 3, true),
    };
    public float dailyOpponentPowerFactor = 0.95f;
    [XmlArrayItem("CarColorPreset")] public CarColorPreset[] carColors =
    {
        new(1, 1, 1, 1, 0.5f, 0.5f, 0.5f, 1),
    };
    [XmlArrayItem("Color")] public RgbaColor[] carDecalColors = { new(1, 1, 1, 1) };
    [XmlArrayItem("VersusLeaderboardData")] public VersusLeaderboardData[]? versusLeaderboards;
    [XmlArrayItem("VersusSearchData")] public VersusSearchData[]? versusSearchConditions;
    [XmlArrayItem("VersusBetData")] public VersusBetData[]? versusBetConditions;
    [XmlArrayItem("VersusStreakData")] public VersusStreakData[]? versusStreaks;
    [XmlArrayItem("VersusVisibilityData")] public VersusVisibilityData[]? versusRequirements;
    [XmlArrayItem("VersusRaceRewardData")] public VersusRaceRewardData[]? versusRaceRewards;
    [XmlArrayItem("VersusReplayGroup")] public VersusReplayGroup[]? versusReplayGroups;
    [XmlArrayItem("DifficultyThresholdGroup")] public DifficultyThresholdGroup[] difficultyThresholds =
        Enumerable.Range(1, 5).Select(t => new DifficultyThresholdGroup(t, 1000, 500, 250)).ToArray();
    public StartingCurrencyData? startingCurrency;
    public string? creditsJoined;

    // Never in the document: built-in values or set at run time.
    [XmlIgnore] public MockReplaysHolder? mockReplayHolder;
    [XmlIgnore] public TutorialData tutorialData = new();
    [XmlIgnore] public float[] shiftOffsets = { -0.009f, -0.009f, -0.010f, -0.012f, -0.015f };
    [XmlIgnore] public bool revPowerCompressionEnabled = true;
    [XmlIgnore] public PowerCompressionVals revPowerCompression = new(450, 1300, 1300);
    [XmlIgnore] public bool xmasEnabled;
    [XmlIgnore] public int[] enabledHints { get; } = Enumerable.Range(1, 37).ToArray();
    [XmlIgnore] public StringBuilder debugSimMultVals = new();
    [XmlIgnore] public StringBuilder debugSimTimeVals = new();

    public PlayerLevelData GetLevelData(int level) => levels[Math.Clamp(level, 0, levels.Length - 1)];

    public override string ToString() =>
        $"[GameStats: cars={cars.ToPrintableString()}]";
}
