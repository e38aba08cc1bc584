public partial class Race
{
    const float ZoneSubscriptionCashFactor = 1.3f;

    CurrencyType BonusCurrency => RaceVariant == RaceVariant.Versus ? CurrencyType.Versus : CurrencyType.Cash;

    public Reward GetBaseReward()
    {
        // A loss or a forfeit pays the lose reward as it stands; the subscription factor below is
        // reached by wins alone.
        if (!HasPlayerWon())
            return raceData.loseReward;
        Reward reward = raceData.winReward;
        if (RaceVariant == RaceVariant.Zone && PlayerData.isSubscriptionActive)
            reward.MultiplyReward(ZoneSubscriptionCashFactor);
        return reward;
    }

    public Reward GetIdealShiftReward() =>
        playerResult == null
            ? default
            : Reward.WithCurrency(BonusCurrency, playerResult.perfectShifts * raceData.idealShiftCashBonus);

    public Reward GetIdealStartReward() =>
        playerResult is { perfectStart: true }
            ? Reward.WithCurrency(BonusCurrency, raceData.idealStartCashBonus)
            : default;

    public bool HasDecalReward() => HasPlayerWon() && RaceVariant is not (RaceVariant.Daily or RaceVariant.Versus);

    public Reward GetDecalReward()
    {
        // The checks run in order: a part group takes precedence over a decal, and a car with
        // neither gets zero cash.
        if (!HasDecalReward())
            return default;
        if (playerCarParams.GetCarPartGroup() is { } partGroup)
            return partGroup.winReward;
        return Reward.WithCash(playerCarParams.GetCarDecal()?.cashBonus ?? 0);
    }

    /// <summary>
    /// The stake comes back doubled: a won bet of 500 pays 1000 in versus currency.
    /// </summary>
    public Reward GetBetReward() =>
        raceData is VersusRaceData versus && HasPlayerWon()
            ? Reward.WithCurrency(CurrencyType.Versus, versus.betValue * 2)
            : default;

    /// <summary>
    /// Each part tests its own condition, so ideal shifts and an ideal start still pay after a
    /// loss, while the decal and bet parts come out empty without a win.
    /// </summary>
    public Reward GetTotalReward() =>
        GetBaseReward() + GetIdealShiftReward() + GetIdealStartReward() + GetDecalReward() + GetBetReward();
}
