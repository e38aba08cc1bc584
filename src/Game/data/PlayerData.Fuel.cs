/// <summary>Fuel, the tank extension, unlimited fuel, the subscription, mechanic races and premium mode.</summary>
public static partial class PlayerData
{
    public const int TankSize = 10;
    public const int ExtendedTankSize = 15;

    /// <summary>
    /// Follows the extension flag, so code that changes the flag must do so before writing Fuel,
    /// which is clamped to this value.
    /// </summary>
    public static int MaxFuel => FuelTankExtension ? ExtendedTankSize : TankSize;

    /// <summary>Full while unlimited fuel is owned; otherwise the preference, full when absent. Writes clamp and flush.</summary>
    public static int Fuel
    {
        get
        {
            if (UnlimitedFuel)
                return MaxFuel;
            return Math.Clamp(Prefs.GetInt(FuelPrefsKey, MaxFuel), 0, MaxFuel);
        }
        set
        {
            // Getter reads go to the preference, not to this field. Without the extension a value
            // of 12 is stored as 10, and a negative one as 0.
            fuel = Math.Clamp(value, 0, MaxFuel);
            Prefs.SetInt(FuelPrefsKey, fuel);
            Prefs.Save();
        }
    }

    /// <summary>
    /// With unlimited fuel this compares against a full tank, so it fails only for an amount above
    /// MaxFuel.
    /// </summary>
    public static bool CanSpendFuel(int amount) => Fuel >= amount;

    /// <summary>Raises the spend event and lowers the tank, unless unlimited fuel or the subscription covers it.</summary>
    public static bool TrySpendingFuel(int amount, bool refresh)
    {
        if (!CanSpendFuel(amount))
            return false;
        // Raised before the tank is lowered, so a listener that reads Fuel still sees the old
        // level. It is also raised when nothing will be deducted.
        FuelSpentEvent.Fire(amount);
        if (!UnlimitedFuel && !isSubscriptionActive)
            Fuel = Fuel - amount;
        Save();
        if (refresh)
            Refresh();
        return true;
    }

    public static void AddFuel(int amount)
    {
        if (amount == 0 || IsFuelFull())
            return;
        // Added as long because an int sum could wrap: 8 plus int.MaxValue would turn negative and
        // clamp to 0, whereas here it clamps to a full tank.
        Fuel = (int)Math.Clamp((long)Fuel + amount, 0, MaxFuel);
        Save();
        Refresh();
    }

    public static bool IsFuelFull() => Fuel == MaxFuel;

    public static void RefillFuel()
    {
        Fuel = MaxFuel;
        Save();
        Refresh();
    }

    public static void SetTankExtended()
    {
        // The flag comes first because the Fuel setter clamps to MaxFuel; with the flag still
        // false, 15 would be stored as 10.
        FuelTankExtension = true;
        Fuel = ExtendedTankSize;
        FuelTankExtendedEvent.Fire();
        Save();
        Refresh();
    }

    public static void SetUnlimitedFuel()
    {
        UnlimitedFuel = true;
        Fuel = MaxFuel;
        UnlimitedFuelBoughtEvent.Fire();
        Save();
        Refresh();
    }

    public static void SetSubscriptionActive()
    {
        // Set before RefillFuel, whose Save writes the flag into the record and whose Refresh
        // tells listeners.
        isSubscriptionActive = true;
        SubscriptionBoughtEvent.Fire();
        RefillFuel();
    }

    public static void DeactivateSubscription()
    {
        isSubscriptionActive = false;
        ProgressionEvents.SubscriptionEnded.Fire();
        Save();
    }

    public static void SetMechanicRaces(int races)
    {
        MechanicRaces = races;
        Save();
    }

    public static void SpendMechanicRace()
    {
        // Keeps the count from going below 0. PlayerCar.GetParams boosts while the count is
        // positive, so spending the last race leaves the next parameters unboosted.
        if (MechanicRaces <= 0)
            return;
        MechanicRaces--;
        Save();
    }

    public static void SetPremium()
    {
        PremiumMode = true;
        Save();
    }

    public static bool IsPremium() => PremiumMode;
}
