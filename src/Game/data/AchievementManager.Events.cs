/*
 * Turns reports of play into unlocked achievements. Some reports are calls to public methods such
 * as AddIdealShift; others are ProgressionEvents events, attached by Subscribe and detached by
 * Unsubscribe. A counting method changes its field, tests it against a goal through UnlockWhere
 * and stores the counters with SaveAchievData, while a report without a counter goes to its id
 * directly. The achievements must be loaded before any report arrives, because UnlockWhere passes
 * over an id it cannot find without a message.
 */
using System.Globalization;
using Drag.Platform.Time;

/// <summary>The events other parts report, and the achievements they unlock.</summary>
public partial class AchievementManager
{
    /// <summary>
    /// Position is tier - 1, so tier 1 unlocks "14" and tier 5 unlocks "22"; the next two tables
    /// are laid out the same way.
    /// </summary>
    static readonly string[] bossIds = ["14", "16", "18", "20", "22"];
    static readonly string[] allRacesIds = ["15", "17", "19", "21", "23"];
    static readonly string[] influenceIds = ["37", "38", "39", "40", "41"];
    // By upgrade type: Engine, Turbo, Intake, Nitro, Body, Tires, Gearbox.
    static readonly string[] maxUpgradeIds = ["24", "27", "26", "25", "28", "29", "30"];
    static readonly string[] manufacturerIds = ["36", "35", "38", "37", "34", "32", "33", "39", "40", "41"];

    const int ShiftStreakGoal = 10;
    const int ShiftTotalGoal = 50;
    const int StartStreakGoal = 3;
    const int StartTotalGoal = 20;
    const int CarCashGoal = 1000000;
    const int UpgradeCashGoal = 500000;
    /// <summary>
    /// Compared with &gt;, so a total of exactly 1,000,000 is the first that unlocks. The two
    /// spending goals above also use &gt;, so there the exact goal is not yet enough.
    /// </summary>
    const long EarnedCashGoal = 999999;
    const int PlayableTiers = 5;

    /// <summary>Unlocks the achievements whose condition holds, in order; writes "Achievs" when any was newly unlocked.</summary>
    bool UnlockWhere(params (bool condition, string id)[] candidates)
    {
        bool any = false;
        foreach (var (condition, id) in candidates)
        {
            // The order of the tests matters: TryUnlocking both marks and reports the achievement,
            // so it may run only once the condition holds. It returns false for one already
            // unlocked, which lets callers pass a condition that stays true, such as a total past
            // its goal, without a second report or save.
            if (condition && achievements.TryGetValue(id, out var achievement) && achievement.TryUnlocking())
                any = true;
        }
        // One write covers all candidates, however many were unlocked in this call.
        if (any)
            SaveAchievs();
        return any;
    }

    bool Unlock(string id) => UnlockWhere((true, id));

    public void AddIdealShift()
    {
        idealShifts = Increment(idealShifts);
        idealShiftStreak = Increment(idealShiftStreak);
        // The total only grows, while the streak goes back to 0 in ResetShiftStreak, so "1" needs
        // ten ideal shifts with no reset between them and "3" needs fifty overall.
        UnlockWhere((idealShifts >= ShiftTotalGoal, "3"), (idealShiftStreak >= ShiftStreakGoal, "1"));
        SaveAchievData();
    }

    public void ResetShiftStreak()
    {
        idealShiftStreak = 0;
        SaveAchievData();
    }

    public void AddIdealStart()
    {
        idealStarts = Increment(idealStarts);
        idealStartStreak = Increment(idealStartStreak);
        UnlockWhere((idealStarts >= StartTotalGoal, "4"), (idealStartStreak >= StartStreakGoal, "2"));
        SaveAchievData();
    }

    public void ResetStartStreak()
    {
        idealStartStreak = 0;
        SaveAchievData();
    }

    public void AddPerfectRace()
    {
        perfectRaceCount = Increment(perfectRaceCount);
        UnlockWhere((perfectRaceCount >= 10, "5"), (perfectRaceCount >= 30, "6"), (perfectRaceCount >= 60, "7"));
        SaveAchievData();
    }

    /// <summary>A won race: the streak, and the wins inside a 24-hour window that starts with its first win.</summary>
    public void AddWonRace()
    {
        unchecked { racesWonStreak++; }
        var now = DeviceClock.LocalNow;
        // The first win ever opens the window. Its age is then zero, so the same win goes on into
        // the counting branch below and makes the count 1.
        if (!dayActive)
        {
            dayStart = now;
            dayActive = true;
        }
        if (now - dayStart < TimeSpan.FromDays(1))
        {
            racesWonInDay = Increment(racesWonInDay);
            UnlockWhere((racesWonInDay == 3, "8"), (racesWonInDay > 9, "9"));
        }
        else
        {
            // A win 24 hours or more after the window's start opens a new window and is its first
            // win, hence 1 and not 0. No goal is tested, since 1 reaches neither.
            dayStart = now;
            racesWonInDay = 1;
        }
        SaveAchievData();
    }

    public void ResetWonRaceStreak()
    {
        racesWonStreak = 0;
        SaveAchievData();
    }

    /// <summary>After a purchase: a tier with every buyable car owned, and an owned car in every tier.</summary>
    public void CarBought()
    {
        var garage = CarManager.Instance;
        for (int tier = 1; tier <= PlayableTiers; tier++)
        {
            // False keeps owned cars in the count, so the owned number can be compared with the
            // whole tier.
            int buyable = garage.GetCarCountForTier(tier, false);
            // A tier without buyable cars cannot be collected.
            if (buyable > 0 && garage.GetPlayerCarCountForTier(tier) == buyable)
            {
                Unlock("10");
                // One complete tier is enough for "10", so the remaining tiers need no check.
                break;
            }
        }
        bool everyTier = true;
        // The loop stops at the first tier without an owned car, because everyTier is also its
        // condition.
        for (int tier = 1; tier <= PlayableTiers && everyTier; tier++)
            everyTier = garage.GetPlayerCarCountForTier(tier) > 0;
        UnlockWhere((everyTier, "11"));
    }

    public void CarCashSpent(int cash)
    {
        // Add ignores negative amounts and stops at int.MaxValue, so the sum cannot wrap below the
        // goal.
        cashSpentOnCars = Add(cashSpentOnCars, cash);
        SaveAchievData();
        UnlockWhere((cashSpentOnCars > CarCashGoal, "12"));
    }

    public void UpgradeCashSpent(int cash)
    {
        cashSpentOnUpgrades = Add(cashSpentOnUpgrades, cash);
        SaveAchievData();
        UnlockWhere((cashSpentOnUpgrades > UpgradeCashGoal, "13"));
    }

    public void CashEarned(long totalCash) => UnlockWhere((totalCash > EarnedCashGoal, "32"));

    public void MaxLevelUpgradeBought(UpgradeType upgradeType)
    {
        int index = (int)upgradeType;
        // A cast enum can hold any number, so values outside the table are dropped here instead of
        // throwing.
        if (index >= 0 && index < maxUpgradeIds.Length)
            Unlock(maxUpgradeIds[index]);
    }

    public void BossBattleCompleted(int tier) => UnlockForTier(bossIds, tier);

    public void AllRacesCompleted(int tier) => UnlockForTier(allRacesIds, tier);

    public void InfluenceRaceCompleted(int tier) => UnlockForTier(influenceIds, tier);

    void UnlockForTier(string[] ids, int tier)
    {
        // Tiers count from 1 and the tables from 0: tier 3 with bossIds reads ids[2], "18". Tier 0
        // or 6 unlocks nothing.
        if (tier >= 1 && tier <= ids.Length)
            Unlock(ids[tier - 1]);
    }

    public void AllModifiedRacesWon() => Unlock("36");

    public void AllMasterRacesWon() => Unlock("34");

    public void AllDailyRacesWon() => Unlock("35");

    public void HyperionRaceWon() => Unlock("33");

    /// <summary>Manufacturer ids "1" to "10"; any other id unlocks nothing.</summary>
    public void WonRaceByManufacturerCar(string manuId)
    {
        // NumberStyles.None refuses signs and spaces but accepts leading zeros. "01" parses to 1,
        // and only the comparison with the number's own text turns it away.
        if (int.TryParse(manuId, NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            && index >= 1 && index <= manufacturerIds.Length
            && manuId == index.ToString(CultureInfo.InvariantCulture))
            Unlock(manufacturerIds[index - 1]);
    }

    /// <summary>
    /// Adapts the event, which passes a number, to CarBought, which takes none. It is a named
    /// method so that Unsubscribe can remove the same handler.
    /// </summary>
    void OnCarBought(int ownedCars) => CarBought();

    void Subscribe()
    {
        ProgressionEvents.CarBought += OnCarBought;
        ProgressionEvents.MaxLevelUpgradeBought += MaxLevelUpgradeBought;
        ProgressionEvents.TotalCashChanged += CashEarned;
        ProgressionEvents.HyperionRaceWon += HyperionRaceWon;
        ProgressionEvents.BossBattleCompleted += BossBattleCompleted;
        ProgressionEvents.AllTierRacesCompleted += AllRacesCompleted;
        ProgressionEvents.InfluenceRacesCompleted += InfluenceRaceCompleted;
        ProgressionEvents.AllModifiedRacesWon += AllModifiedRacesWon;
        ProgressionEvents.AllMasterRacesWon += AllMasterRacesWon;
        ProgressionEvents.AllDailyRacesWon += AllDailyRacesWon;
    }

    /// <summary>
    /// Must mirror Subscribe line by line. The events belong to a type and not to an instance, so a
    /// handler left attached would keep a destroyed manager reachable and still being called.
    /// </summary>
    void Unsubscribe()
    {
        ProgressionEvents.CarBought -= OnCarBought;
        ProgressionEvents.MaxLevelUpgradeBought -= MaxLevelUpgradeBought;
        ProgressionEvents.TotalCashChanged -= CashEarned;
        ProgressionEvents.HyperionRaceWon -= HyperionRaceWon;
        ProgressionEvents.BossBattleCompleted -= BossBattleCompleted;
        ProgressionEvents.AllTierRacesCompleted -= AllRacesCompleted;
        ProgressionEvents.InfluenceRacesCompleted -= InfluenceRaceCompleted;
        ProgressionEvents.AllModifiedRacesWon -= AllModifiedRacesWon;
        ProgressionEvents.AllMasterRacesWon -= AllMasterRacesWon;
        ProgressionEvents.AllDailyRacesWon -= AllDailyRacesWon;
    }
}
