public partial class TutorialManager
{
    public const int ScriptedRaceTier = 4;
    public const string PlayerCarId = "13", OpponentCarId = "11";
    public const int PlayerColorId = 2, OpponentColorId = 10, OpponentEngineMultPercent = 70;
    public const string PlayerDecalId = "4";

    /// <summary>The first race: alone on the strip, to learn the pedal and the shifts.</summary>
    public void StartSoloRace()
    {
        Analytics.LogEventNoParam(AEvent.race_tutorial_first_popup);
        StartScriptedRace(SoloRaceData(), SoloCar(), AEvent.race_tutorial_1);
    }

    /// <summary>The first race against an opponent, in a car with nitro to learn it on.</summary>
    public void StartFirstRace() => StartScriptedRace(FirstRaceData(), FirstRaceCar(), AEvent.race_tutorial_2);

    static void StartScriptedRace(TutorialRaceData race, CarParams car, string shownEvent)
    {
        var starter = RaceRoundTrip.Starter;
        starter.SetNew(race, car);
        if (GameSessionInfo.IsFirst()) RaceControl.OnLoaderHideOneTimeEvent += () => Analytics.LogEventNoParam(shownEvent);
        MenuControl.InputSuppressed = true;
        starter.LoadMap(0f);
    }

    public static TutorialRaceData SoloRaceData()
    {
        var race = NewScriptedRace();
        race.opponent = null!;
        return race;
    }

    public static TutorialRaceData FirstRaceData()
    {
        var race = NewScriptedRace();
        race.opponent = new Opponent
        {
            baseEngineMultPercent = OpponentEngineMultPercent,
            carParams = new CarParams { id = OpponentCarId, colorId = OpponentColorId, upgradeLevels = default },
        };
        return race;
    }

    static TutorialRaceData NewScriptedRace()
    {
        var race = new TutorialRaceData { Tier = ScriptedRaceTier, fuelCost = 0 };
        race.SetDefaultStrings("tutorial_race_label", "tutorial_race_desc");
        return race;
    }

    public static CarParams SoloCar() => new() { id = PlayerCarId, colorId = PlayerColorId, decalId = PlayerDecalId, upgradeLevels = default };

    /// <summary>The opponent race's car carries the first nitro stage, so the nitro prompt has something to fire.</summary>
    public static CarParams FirstRaceCar() => new()
    {
        id = PlayerCarId, colorId = PlayerColorId, decalId = PlayerDecalId,
        upgradeLevels = new UpgradeVals(engine: 0, turbo: 0, intake: 0, nitro: 1, body: 0, tires: 0, gearbox: 0),
    };
}
