using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>The follow-up chain after the results' timeline, walked as a player answers it.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class ResultsFollowUpTests : IDisposable
{
    public void Dispose() => global::Race.current = null;

    /// <summary>What the race leaves in place before its outcome is applied (a level in reach, losses in a row, a boss car due, a new tier).</summary>
    static Action<global::Race> Setup(string setup) => race =>
    {
        // A fresh player at level 1 whose car's decal prompt is not due.
        PlayerData.Level = 1;
        PlayerData.Xp = 0;
        CarManager.Instance.CurrentPlayerCar!.decalPromptCounter = 1;
        foreach (var part in setup.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == "level") PlayerData.Xp = PlayerData.NextLevelXP() - 1;
            else if (part == "boss car") PromotionManager.Instance.pendingBossCarTier = 1;
            else if (part == "tier finished") RaceManager.Instance.UnlockTier(2);
            else if (part.StartsWith("lost ", StringComparison.Ordinal))
            {
                // This race's loss is counted as the next one in a row at the same race.
                GameSessionInfo.lastRaceData = race.raceData;
                GameSessionInfo.timesLostLastRace = int.Parse(part[5..], System.Globalization.CultureInfo.InvariantCulture) - 1;
            }
            else throw new ArgumentException($"unknown set-up \"{part}\"");
        }
        if (!setup.Contains("lost ", StringComparison.Ordinal)) GameSessionInfo.ResetLostRaces();
    };

    /// <summary>
    /// Runs the timeline and answers each step of the chain as a finger would; the steps in order: "ranking" for the
    /// ranking window, "level N" for a level-up window, a popup by its body id.
    /// </summary>
    static string Chain(MenuHost host)
    {
        ResultsHost.RunTimeline(host);
        var steps = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            host.Frames(2);
            if (host.Menu.rankingWindow?.IsActive() == true)
            {
                steps.Add("ranking");
                host.Frames(90);
                host.Press("RankingWindowButton");
            }
            else if (host.Menu.levelPopup?.IsOpen == true)
            {
                steps.Add("level " + PlayerData.Level);
                host.Frames(90);
                host.Press("LevelCollectButton");
            }
            else if (PopupManager.HasActivePopups() && PopupManager.stack.Peek() is { } popup)
            {
                steps.Add(popup.bodyDisplay?.localizationId ?? popup.Name);
                // The boss car's prompt only leads on; the others are declined.
                if (host.World.Scenes.FindObject("popup_no_thanks") is null) break;
                host.Press("popup_no_thanks");
            }
            else break;
            host.Settle();
        }
        return string.Join(" > ", steps);
    }

    [Theory]
    // A won ladder race climbs the ranking first; the levels come after its button.
    [InlineData("street", true, "", "ranking")]
    [InlineData("street", true, "level", "ranking > level 2")]
    [InlineData("zone", true, "level", "level 2")]
    [InlineData("zone", true, "", "")]
    // Losses in a row at one race: the third offers upgrades, the second the mechanic, the first only the level check.
    [InlineData("zone", false, "lost 3", "popup_consecutive_losses")]
    [InlineData("zone", false, "lost 2", "popup_losses_mechanic")]
    [InlineData("zone", false, "lost 1", "")]
    [InlineData("zone", false, "lost 4", "popup_losses_mechanic")]
    [InlineData("zone", false, "lost 6", "popup_consecutive_losses")]
    // A level waiting wins over the losses prompts; a modified race never offers upgrades.
    [InlineData("zone", false, "lost 3,level", "level 2")]
    [InlineData("modified", false, "lost 3", "")]
    [InlineData("modified", false, "lost 2", "popup_losses_mechanic")]
    // A beaten boss with its car on offer: the offer comes before anything else, the level included.
    [InlineData("boss", true, "boss car,level", "popup_boss_car_intro")]
    [InlineData("boss", true, "tier finished,boss car", "popup_boss_car_intro")]
    // A daily race only leads back to the daily screen.
    [InlineData("daily", true, "level", "")]
    public void The_chain_takes_the_first_rule_that_applies_and_goes_on_after_the_ranking(string kind, bool won, string setup, string chain)
    {
        using var host = ResultsHost.Start(kind, won, out _, adjust: Setup(setup));
        Assert.Equal(chain, Chain(host));
        if (kind == "daily") Assert.Equal(PaneType.Daily, host.Menu.forceNextPane);
    }

    [Fact]
    public void A_boss_car_offer_leads_to_the_boss_car_screen_of_its_tier_by_its_button_or_its_closing()
    {
        foreach (bool byBackKey in new[] { false, true })
        {
            using var host = ResultsHost.Start("boss", true, out _, adjust: Setup("boss car"));
            ResultsHost.RunTimeline(host);
            if (byBackKey) host.BackKey();
            else host.Press("popup_sure");
            host.Settle();
            Assert.Equal(PaneType.BossCar, host.Menu.GetCurrentPaneType());
            Assert.Equal(GameData.instance!.shopData.GetBossCar(1)!.carId, host.Menu.bossCarPane!.carId);
        }
    }

    [Fact]
    public void A_finished_tier_keeps_the_buttons_hidden_while_its_unlock_is_to_be_shown()
    {
        using var host = ResultsHost.Start("boss", true, out _, adjust: Setup("tier finished"));
        ResultsHost.RunTimeline(host);
        var buttons = ResultsHost.Pane(host).buttons!;
        Assert.False(buttons.middleGroup!.ActiveSelf);
        Assert.False(buttons.restartButton!.ActiveSelf);
        Assert.False(buttons.shareButton!.ActiveSelf);
    }

    [Fact]
    public void The_decal_prompt_comes_once_in_five_results_screens_for_a_car_that_needs_customising()
    {
        var shown = new List<bool>();
        int counter = 0;
        for (int screen = 0; screen < 6; screen++)
        {
            int start = counter;
            using var host = ResultsHost.Start("zone", true, out _, adjust: race =>
            {
                Setup("")(race);
                CarManager.Instance.CurrentPlayerCar!.decalPromptCounter = start;
            });
            Assert.True(CarManager.Instance.CurrentPlayerCar!.NeedsCustomization(), "the test car has no decal of its own");
            shown.Add(Chain(host) == "popup_get_decal");
            counter = CarManager.Instance.CurrentPlayerCar!.decalPromptCounter;
        }
        Assert.Equal(new[] { true, false, false, false, false, true }, shown);
    }
}
