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

    static Task<GameData>? reading;

    /// <summary>
    /// Starts reading the built-in document: its text through the game's resources on this thread, then the parse
    /// and the reader of the versus runs on the thread pool, so that <see cref="Init"/> finds it read when the
    /// start-up reaches it. One read at a time: a second call while one is pending keeps it.
    /// </summary>
    public static Task<GameData> ReadAhead()
    {
        if (reading is not null) return reading;
        var text = DataLinks.LoadTextResource(DataPath);
        return reading = Task.Run(() => Parse(text));
    }

    static GameData Parse(string? text)
    {
        if (text is null) throw new FileNotFoundException($"{Tag}the built-in balance document \"{DataPath}\" is missing");
        var extra = extraSerializationTypes.ToArray();
        FileManager.PrepareReader<MockReplaysHolder>(extra);
        return FileManager.GetFromXMLText<GameData>(text, extra)
            ?? throw new InvalidDataException($"{Tag}\"{DataPath}\" holds no balance data");
    }

    /// <summary>
    /// Reads the built-in document into <see cref="instance"/> (taking the read started ahead, else reading it now)
    /// and builds each car's upgrade lookup. The read is taken once: the next load reads the document again.
    /// </summary>
    public static void LoadFromXML()
    {
        var read = ReadAhead();
        reading = null;
        instance = read.GetAwaiter().GetResult();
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
