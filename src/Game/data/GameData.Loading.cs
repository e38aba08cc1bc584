using Drag.Engine.Logging;

/// <summary>Loading the balance data from its built-in document and the developer export.</summary>
public partial class GameData
{
    /// <summary>Start-up entry: loads the document, makes the two inspection holders and sets the data up; does nothing once loaded.</summary>
    public static void Init()
    {
        if (instance != null)
            return;
        LoadFromXML();
        if (Drag.Engine.Hosting.EngineWorld.Current != null)
        {
            CreationHelper.SpawnScriptInstance<GameDataViewer>(PersistentAnchor.Get()).data = instance;
            CreationHelper.SpawnScriptInstance<PlayerCarViewer>(PersistentAnchor.Get());
        }
        instance!.Setup();
    }

    static Task<(string? Text, GameData? Data)>? reading;

    /// <summary>
    /// Reads the built-in document on the thread pool, and builds the reader of the versus runs, so that
    /// <see cref="Init"/> finds them made when the start-up reaches it. The copy read ahead is used once, and only
    /// when the document it came from is the text the start-up loads; otherwise that text is read as always.
    /// </summary>
    public static void ReadAhead() => reading = Task.Run(() =>
    {
        var extra = extraSerializationTypes.ToArray();
        FileManager.PrepareReader<MockReplaysHolder>(extra);
        var text = BuiltInResourceFiles.LoadText(DataPath);
        try
        {
            return (text, text is null ? null : FileManager.GetFromXMLText<GameData>(text, extra));
        }
        catch (InvalidOperationException)
        {
            // A document that does not read is reported by the start-up's own read.
            return (text, null);
        }
    });

    static GameData? ReadAheadCopyOf(string text)
    {
        var ahead = Interlocked.Exchange(ref reading, null);
        if (ahead is null) return null;
        var (aheadText, data) = ahead.GetAwaiter().GetResult();
        return aheadText == text ? data : null;
    }

    /// <summary>Reads the built-in document into <see cref="instance"/> and builds each car's upgrade lookup.</summary>
    public static void LoadFromXML()
    {
        var text = DataLinks.LoadTextResource(DataPath)
            ?? throw new FileNotFoundException($"{Tag}the built-in balance document \"{DataPath}\" is missing");
        instance = ReadAheadCopyOf(text)
            ?? FileManager.GetFromXMLText<GameData>(text, extraSerializationTypes.ToArray())
            ?? throw new InvalidDataException($"{Tag}\"{DataPath}\" holds no balance data");
        foreach (var car in instance.cars)
            car.Init();
        Log.Info("GameData", $"loaded {DataPath}: {instance.cars.Length} cars, {instance.raceTiers.Length} tiers");
    }

    /// <summary>Numbers the tiers, refreshes the power compression and attaches the built-in versus runs.</summary>
    public void Setup()
    {
        for (int i = 0; i < raceTiers.Length; i++)
            raceTiers[i].Setup(i + 1);
        revPowerCompression.Refresh();
        mockReplayHolder = LoadMockReplays();
    }

    /// <summary>Developer export of the data in memory; the previous export is kept as "_backup.xml".</summary>
    public static void SaveToXML(bool forceExternal)
    {
        instance ??= new GameData();
        var path = ExternalDataFilePath;
        FileManager.BackupFile(path);
        FileManager.XMLFileFromObject(path, instance, extraSerializationTypes.ToArray());
    }

    static MockReplaysHolder LoadMockReplays()
    {
        var text = DataLinks.LoadTextResource(MockReplaysPath);
        if (text == null)
            return new MockReplaysHolder();
        return FileManager.GetFromXMLText<MockReplaysHolder>(text, extraSerializationTypes.ToArray()) ?? new MockReplaysHolder();
    }
}
