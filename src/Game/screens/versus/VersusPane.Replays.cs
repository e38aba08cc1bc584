public partial class VersusPane
{
    /// <summary>The service's search when signed in with a versus car and a connection; built-in runs otherwise.</summary>
    public bool CanSearchForReplays() => BackendManager.IsLoggedIn && Versus.HasCarForTier(tier) && Device.IsConnected;

    /// <summary>
    /// Unless forced, runs already held are kept. Both sources report through NewReplaysReceived,
    /// so callers that refresh at once do so only to show the state in between.
    /// </summary>
    public void GetNewReplays(bool force)
    {
        if (!force && Versus.HasReplays()) return;
        if (CanSearchForReplays()) Versus.SearchForReplays(tier, NewReplaysReceived);
        else Versus.GetDummyReplays(tier, NewReplaysReceived);
    }

    void NewReplaysReceived() => Refresh();

    public override void Refresh()
    {
        base.Refresh();
        // The Versus property assumes an instance, so a refresh without a manager stops here and
        // schedules no further one.
        if (!VersusManager.HasInstance) return;
        RefreshCar();
        RefreshStreak();
        RefreshReplays();
        if (IsOn(betChooseGroup)) betChooseGroup!.Refresh();
        if (IsOn(leaderboardGroup)) leaderboardGroup!.Refresh();
        // Runs again when the streak's remaining seconds are over: 90 left means in 90 s, and 0 is
        // raised to 1 so that it cannot repeat without a pause. WillHide cancels it by the same
        // name.
        this.Reinvoke(nameof(Refresh), Math.Max(1, Versus.DailyStreakRemainingSeconds));
    }

    void RefreshCar()
    {
        var car = GetPlayerCar();
        // Set by WillShow and cleared by WillHide, so a refresh while the pane is hidden leaves
        // the info bar alone.
        if (canUpdateBarCar)
        {
            if (car is not null) Menu.PlayerInfo.InfoBar.instance?.SetPlayerCar(car);
            else Menu.PlayerInfo.InfoBar.instance?.ResetCar();
        }
        var name = car is null ? null : CarManager.Instance.GetCar(car.carId)?.displayName;
        carLabel?.GameObject.SetActive(name is not null);
        if (name is not null) carLabel?.Refresh("vs_car", [name]);
        chooseCarLabel?.Refresh(car is null ? "vs_choose_car" : "vs_change_car");
    }

    /// <summary>A won step waiting to be shown is animated and its cash paid, once.</summary>
    void RefreshStreak()
    {
        streakDisplay?.RefreshForTier(tier);
        if (!Versus.HasPendingStreak(tier) || Versus.GetStreakData(tier)?.rewards is not { } rewards) return;
        int step = Versus.GetPendingStreak(tier);
        streakDisplay?.AnimateForNext(tier, step, rewards.Length - 1);
        // The step is zero-based: step 0 pays rewards[0] and is logged as step 1. A step outside
        // the table pays nothing but is still marked as shown.
        if (step >= 0 && step < rewards.Length)
        {
            PlayerData.AddCurrency(CurrencyType.Cash, rewards[step]);
            Drag.Engine.Logging.Log.Info(Tag, $"streak step {step + 1} of tier {tier} pays {rewards[step]}");
        }
        // Without this mark the next Refresh would find the step pending and pay it again.
        Versus.MarkPendingStreakAsShown(tier);
        Menu.PlayerInfo.InfoBar.instance?.Refresh();
    }

    void RefreshReplays()
    {
        bool online = Device.IsConnected && BackendManager.IsLoggedIn;
        noNetOverlay?.SetActive(!online);
        bool noCar = !Versus.HasCarForTier(tier);
        noCarOverlay?.SetActive(noCar);
        if (noCar) noCarLabel?.Refresh("vs_no_car", [tier.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        // While a search runs the lists stay as they were; the refresh from NewReplaysReceived
        // fills them.
        if (Versus.searchingForReplays)
        {
            replaysLoadingGroup?.SetActive(true);
            replayGroup?.SetActive(false);
            return;
        }
        replaysLoadingGroup?.SetActive(false);
        replayGroup?.SetActive(true);
        replays = [.. Versus.foundReplays];
        // Disabled runs stay in replays and keep their card; only availableReplays leaves them
        // out.
        availableReplays = replays.Where(r => !Versus.disabledReplays.Contains(r)).ToList();
        RefreshReplayItems();
        noReplayGroup?.SetActive(replays.Count == 0);
        replayListGroup?.SetActive(replays.Count > 0);
    }

    void RefreshReplayItems()
    {
        while (replayItems.Count < replays.Count && replayItemTemplate is not null && replayItemList is not null)
        {
            var item = replayItemTemplate(replayItemList);
            item.GameObject.Name = "ReplayItem" + replayItems.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.Setup(this);
            replayItems.Add(item);
        }
        // Centres the row on the list: four cards 236 apart stand at -354, -118, 118 and 354.
        // Cards beyond the count are kept for reuse but switched off.
        float start = -(replays.Count - 1) * replayItemSpacing / 2f;
        for (int i = 0; i < replayItems.Count; i++)
        {
            var item = replayItems[i];
            if (i >= replays.Count)
            {
                item.SetActive(false);
                continue;
            }
            item.Transform.LocalPosition = new System.Numerics.Vector3(start + i * replayItemSpacing, 0f, 0f);
            item.Set(replays[i], availableReplays.Contains(replays[i]) && Versus.HasCarForTier(tier));
        }
    }
}
