using System.Xml.Serialization;

/// <summary>
/// The developer race: the player's car, an opponent and optionally another player's replay to race, used by the
/// race scene when it starts with no race set up. Read from the built-in resource "Settings/DebugRaceAsset".
/// </summary>
[XmlRoot("DebugRaceAsset")]
public class DebugRaceAsset
{
    public const string ResourcePath = "Settings/DebugRaceAsset";

    public RaceDistance raceDistance;
    public CarParams playerCarParams = new();
    public bool usePlayerColorOverride;
    public CarColorPreset? playerColorOverride;
    public Opponent opponent = new();
    public bool useOpponentColorOverride;
    public CarColorPreset? opponentColorOverride;
    public SimCarReplay? replay;
    public bool replayValid;

    /// <summary>The built-in asset, or a new one when there is none.</summary>
    public static DebugRaceAsset Load()
    {
        var text = DataLinks.LoadTextResource(ResourcePath);
        var asset = text == null ? new DebugRaceAsset() : FileManager.GetFromXMLText<DebugRaceAsset>(text, GameData.extraSerializationTypes.ToArray()) ?? new DebugRaceAsset();
        if (asset.replayValid && asset.replay != null)
            asset.UseReplay(asset.replay);
        return asset;
    }

    public void RefreshForRaceTimestep(FInt timestep) => replay?.RefreshInputTimes(timestep);

    /// <summary>A developer race of the tier against a copy of the opponent, tuned to its own car when it has no rating.</summary>
    public DebugRaceData CreateRaceData(int tier)
    {
        var rival = opponent.Clone();
        rival.carParams.Refresh();
        if (rival.rating <= 0)
            rival.rating = rival.carParams.Rating;
        var race = new DebugRaceData { opponent = rival, distance = raceDistance, Tier = tier };
        if (replayValid && replay != null && rival.useReplay)
            race.targetTime = replay.time;
        return race;
    }

    /// <summary>Races another player's replay (its JSON form); a text that cannot be read clears the replay.</summary>
    public void SetFromSerializedReplay(string replayString)
    {
        var read = SimCarReplay.FromJson(replayString);
        if (read?.carDescriptor == null)
        {
            ClearReplay();
            return;
        }
        replay = read;
        UseReplay(read);
        if (Drag.Engine.Hosting.EngineWorld.Current != null)
        {
            opponent.RefreshColor();
            opponent.RefreshDecal();
        }
    }

    public void ClearReplay()
    {
        replayValid = false;
        opponent.useReplay = false;
    }

    void UseReplay(SimCarReplay source)
    {
        replayValid = true;
        opponent = new Opponent
        {
            carParams = CarParams.FromDescriptor(source.carDescriptor!),
            name = source.playerName,
            rating = 0,
            useReplay = true,
            replayInputFrames = source.inputs.ToArray(),
        };
    }
}
