using System.ComponentModel;
using System.Xml.Serialization;

/// <summary>
/// The rival of a race: a car configuration tuned to a target rating, an engine multiplier and a fixed or
/// random name. The paint, decal and name drawn for a showing are kept until drawn again.
/// </summary>
public class Opponent
{
    /// <summary>Target rating the car is tuned to; 0 or less means no tuning.</summary>
    public int rating;
    public CarParams carParams = new();
    public int baseEngineMultPercent = 100;
    [DefaultValue("")] public string name = "";

    [XmlIgnore] public CarColorPreset? currentColor;
    [XmlIgnore] public string? currentDecal;
    [XmlIgnore] public string? currentName;
    [XmlIgnore] public bool useReplay;
    [XmlIgnore] public CarInputFrame[]? replayInputFrames;
    /// <summary>The real player a leaderboard-opponent race puts in this opponent's seat.</summary>
    [XmlIgnore] public GameServicesUserProfile? mpProfile;

    public string? Name => string.IsNullOrEmpty(name) ? currentName : name;

    public void RefreshColor() => currentColor = carParams.GetColor();
    public void RefreshDecal() => currentDecal = carParams.GetDecalId();
    public void RefreshName() => currentName = GameData.instance?.opponentNames?.GetRandom();

    public int GetPowerMultiplierPercent() =>
        rating <= 0 || useReplay ? 100 : GameUtils.GetPowerMultiplierPercent(carParams.Rating, rating);

    /// <summary>The configuration the race is simulated with.</summary>
    public CarParams GetCarParams()
    {
        var p = carParams.Clone();
        p.baseEngineMultPercent = baseEngineMultPercent;
        p.powerMultPercent = GetPowerMultiplierPercent();
        return p;
    }

    public CarEngineParams GetEngineParams() =>
        carParams.GetEngineParams(GetPowerMultiplierPercent(), baseEngineMultPercent);

    public StatGroup GetStats() => LowerPower(carParams.Stats);

    public StatGroup GetStats(UpgradeVals upgradeLevelsOverride) => LowerPower(Car().GetUpgradedStats(upgradeLevelsOverride));

    public int GetCarTier() => Car().tier;

    public Opponent Clone()
    {
        var copy = (Opponent)MemberwiseClone();
        if (carParams != null)
            copy.carParams = carParams.Clone();
        return copy;
    }

    public override string ToString() =>
        $"[Opponent: rating={rating}, carParams={carParams}, baseEngineMultiplier={baseEngineMultPercent}, currentColor={currentColor}, currentDecal={currentDecal}, currentName={currentName}]";

    StatGroup LowerPower(StatGroup stats)
    {
        stats.power -= (100 - baseEngineMultPercent) * Car().stats.power / 100;
        return stats;
    }

    CarData Car() => DataLinks.FindCar(carParams.id)
        ?? throw new KeyNotFoundException($"[Opponent] no catalogue car \"{carParams.id}\"");
}
