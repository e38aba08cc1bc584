using Drag.Engine.Scenes;

/// <summary>The zone races' item, with one to three stars for how far up the ranks the current car reaches.</summary>
public class StreetRaceMapItem : RaceMapItem
{
    public GameObject[] stars = [];
    public ZoneRaceGroup? raceGroup;
    public float elemWidth = 20f;

    public override void Setup<T>(RaceGroup<T> group)
    {
        base.Setup(group);
        raceGroup = group as ZoneRaceGroup;
    }

    public override void Refresh()
    {
        if (raceGroup is not null) SetStars(StarCount(raceGroup));
    }

    /// <summary>1 for a car below the zone's tier; else 3 when the Pro race is possible, 2 when the Amateur one is, else 1.</summary>
    public static int StarCount(ZoneRaceGroup group)
    {
        var car = CarManager.Instance.CurrentPlayerCar;
        if (car?.Data is not { } data || data.tier < group.Tier) return 1;
        int time = car.GetSimdQuarterTime();
        var manager = RaceManager.Instance;
        var pro = group.GetRace(ZoneRaceData.Rank.Pro);
        if (manager.CalcRelativeDifficultyByTime(pro.Tier, pro.targetTime, time) != RaceDifficulty.Impossible) return 3;
        var amateur = group.GetRace(ZoneRaceData.Rank.Amateur);
        return manager.CalcRelativeDifficultyByTime(amateur.Tier, amateur.targetTime, time) != RaceDifficulty.Impossible ? 2 : 1;
    }

    public void SetStars(int count)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            bool shown = i < count;
            stars[i].SetActive(shown);
            if (shown)
            {
                float x = -(Math.Max(count - 1, 0) * elemWidth) / 2f + elemWidth * i;
                stars[i].Transform.SetLocalPositionX(x);
            }
        }
    }
}
