/*
 * Drives the promotion manager through a PromotionWorld and checks which starter pack is offered,
 * when it is replaced, and which boss car offer is pending. A choice made by GetNewStarterPack
 * either becomes the current pack or waits in newStarterPackId while another runs. The prompt
 * counter is set by boss wins and tier unlocks, counted down by menu starts and left at -1 by an
 * offer. Several tests also look in the saved record, so both the live state and its written form
 * have to agree. The last test covers the reminder scheduled when the app is paused.
 */
using System.Globalization;
using Game.Tests.Core;

namespace Game.Tests.Services;

[Collection(EngineWorldCollection.Name)]
public sealed class StarterPackRulesTests
{
    // unlocked tier, cars owned, store spend (USD) -> the pack offered
    [Theory]
    [InlineData(1, "", 0f, "p1")]
    [InlineData(1, "11", 0f, PromotionManager.FallbackPackId)]
    [InlineData(1, "", 60f, PromotionManager.FallbackPackId)]
    [InlineData(2, "22", 0f, "p2")]
    [InlineData(2, "21", 0f, PromotionManager.FallbackPackId)]
    [InlineData(2, "", 0f, PromotionManager.FallbackPackId)] // p6 holds unlimited fuel, which is offered only with its switch on
    [InlineData(3, "", 20f, "p3")]
    [InlineData(3, "", 5f, PromotionManager.FallbackPackId)]
    [InlineData(3, "74", 5f, "p5")] // a tier ahead, with that tier's marker car
    [InlineData(3, "41,74", 5f, PromotionManager.FallbackPackId)]
    [InlineData(9, "52", 0f, PromotionManager.FallbackPackId)]
    public void The_first_pack_whose_rules_hold_is_offered_else_the_fallback(int tier, string owned, float spent, string expected)
    {
        using var w = new PromotionWorld();
        w.Run.Progress.UnlockedTier = tier;
        // Splitting empty text gives one empty id, not zero ids, so the no-cars cases must skip
        // the call.
        if (owned.Length > 0) w.Own(owned.Split(','));
        // Set in each case, even to 0, so that the outcome does not depend on what the static
        // member held before.
        StoreManager.totalPurchasedCost = spent;
        var promotions = w.Promotions;
        promotions.starterPackPromptCounter = 0;

        promotions.GetNewStarterPack(true, false);

        Assert.Equal(expected, promotions.currentStarterPackId);
        // With no pack running beforehand, the choice becomes current at once and nothing is left
        // waiting.
        Assert.Equal("", promotions.newStarterPackId);
        Assert.Equal(-1, promotions.starterPackPromptCounter);
        int time = GameData.instance!.shopData.GetStarterPack(expected)!.time;
        Assert.Equal(time, promotions.SecondsUntilCurrentPackEnd);
        // The saved form is counter, current pack and waiting pack, each followed by a dot; the
        // two dots in a row enclose the empty waiting id.
        Assert.Contains("|starterpacks|-1." + expected + "..", w.Record);
    }

    // pack running, refresh its time, start the chosen one at once -> current, waiting, seconds left
    [Theory]
    [InlineData("p2", false, false, "p2", "", 600)]
    [InlineData("p1", false, false, "p1", "p2", 600)]
    [InlineData("p1", true, false, "p1", "p2", PromotionWorld.DayPack)]
    [InlineData("p1", false, true, "p2", "", PromotionWorld.DayPack)]
    [InlineData("p1", true, true, "p2", "", PromotionWorld.DayPack)]
    public void A_running_pack_is_replaced_at_once_or_a_different_one_waits_for_the_hub(string running, bool refreshTime, bool bypassNew,
        string current, string waiting, int secondsLeft)
    {
        using var w = new PromotionWorld();
        w.Run.Progress.UnlockedTier = 2;
        // Tier 2 with car 22 makes p2 the choice, as in the theory above. When p2 already runs,
        // nothing waits and its 600 seconds stay.
        w.Own("22");
        var promotions = w.Promotions;
        promotions.MarkStarterPackStarted(running, 600);

        // With p1 running, refreshTime alone restarts p1's clock and leaves p2 waiting. bypassNew
        // puts p2 in its place with a full day, whatever refreshTime says.
        promotions.GetNewStarterPack(refreshTime, bypassNew);

        Assert.Equal(current, promotions.currentStarterPackId);
        Assert.Equal(waiting, promotions.newStarterPackId);
        Assert.Equal(secondsLeft, promotions.SecondsUntilCurrentPackEnd);
    }

    /// <summary>
    /// Steps: "boss" a tier-1 boss race; "menu" a start of the menu scene; "offer" the hub's choice of a pack; "tier N"
    /// tier N unlocked; "buy ID" a car bought; "grant" a store grant; "wait H" hours pass; "clear" the pack let go.
    /// The state: current pack, waiting pack, prompt counter, time left, pending boss car.
    /// </summary>
    [Theory]
    [InlineData("boss", "||2|0|")]
    [InlineData("boss;boss;menu", "||1|0|")]
    [InlineData("boss;menu;menu;menu", "||0|0|")]
    [InlineData("boss;menu;menu;offer", "starterpack_40||-1|172800|")]
    [InlineData("boss;menu;menu;offer;wait 47", "starterpack_40||-1|3600|")]
    [InlineData("boss;menu;menu;offer;wait 49", "starterpack_40||-1|-3600|")]
    [InlineData("boss;menu;menu;offer;wait 49;clear", "||-1|0|")]
    [InlineData("offer;tier 2", "starterpack_40||2|172800|1")]
    [InlineData("offer;tier 2;buy 22", "starterpack_40||2|172800|1")]
    [InlineData("offer;tier 2;menu;menu;offer;wait 1;buy 22", "starterpack_40|p2|-1|169200|1")]
    [InlineData("offer;tier 2;menu;menu;offer;wait 1;grant", "starterpack_40||-1|169200|1")]
    [InlineData("tier 2;buy 22;menu;menu;offer", "p2||-1|86400|1")]
    [InlineData("buy 11;tier 2;buy 19;tier 3", "||2|0|2")]
    [InlineData("tier 6", "||2|0|5")]
    public void Progress_and_time_move_the_starter_pack_and_the_boss_car_offer(string steps, string expected)
    {
        using var w = new PromotionWorld();
        // Owning 11 rules out p1, so an offer at tier 1 falls to starterpack_40, which runs 172800
        // seconds, or 48 hours.
        w.Own("11");
        var promotions = w.Promotions;
        foreach (var step in steps.Split(';'))
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                // A boss win sets the counter to 2 and does not add to it: two wins and one menu
                // start leave 1.
                case "boss": w.Run.Progress.RaceFinished(w.Run.Progress.GetTierData(1).bossRaceGroup.GetCurrentRace()!, false, true); break;
                // The countdown stops at 0; a third menu start after a boss win does not reach -1,
                // the value left by an offer.
                case "menu": promotions.DecrementStarterPackCounter(); break;
                case "offer": promotions.GetNewStarterPack(true, false); break;
                // Unlocking tier N makes tier N-1 the pending boss car, so a jump to tier 6 leaves
                // 5.
                case "tier": w.Run.Progress.UnlockTier(int.Parse(parts[1], CultureInfo.InvariantCulture)); break;
                // A purchase picks a new pack to wait only once the offer has been made. With the
                // counter still at 2, buying 22 leaves the waiting slot empty; at -1 it puts p2
                // there, and the running clock goes on from 169200.
                case "buy": w.Own(parts[1]); break;
                case "grant": promotions.SomePurchaseCompleted("cash_pack_1", 0); break;
                case "wait": w.Run.Wait(3600 * int.Parse(parts[1], CultureInfo.InvariantCulture)); break;
                case "clear": promotions.ClearStarterPack(); break;
                default: throw new ArgumentException(step);
            }
        }
        // A pack past its end still counts as active until cleared, which is why 49 hours give
        // -3600 and not 0. A null boss tier joins as empty text, leaving the trailing bar.
        var state = string.Join("|", promotions.currentStarterPackId, promotions.newStarterPackId, promotions.starterPackPromptCounter,
            promotions.HasStarterPackActive ? promotions.SecondsUntilCurrentPackEnd : 0, promotions.PendingBossCarTier);
        Assert.Equal(expected, state);
        Assert.Contains($"|starterpacks|{promotions.starterPackPromptCounter}.{promotions.currentStarterPackId}.{promotions.newStarterPackId}.", w.Record);
    }

    [Fact]
    public void A_finished_tier_whose_boss_car_is_owned_or_has_no_offer_leaves_nothing_pending_and_a_shown_offer_is_gone_for_good()
    {
        using var w = new PromotionWorld();
        var promotions = w.Promotions;
        // Car 19 is the tier 1 boss car, so finishing that tier with it owned leaves nothing to
        // offer.
        w.Own("19");
        w.Run.Progress.UnlockTier(2);
        Assert.Null(promotions.PendingBossCarTier);
        // With no boss items in the shop data, finishing tier 2 has no car to offer either.
        GameData.instance!.shopData.bossItems = [];
        w.Run.Progress.UnlockTier(3);
        Assert.Null(promotions.PendingBossCarTier);
        // Fresh shop data brings the boss items back, so the next unlock can leave an offer
        // pending.
        GameData.instance.shopData = PromotionWorld.MakeData().shopData;
        w.Run.Progress.UnlockTier(4);
        Assert.Equal(3, promotions.PendingBossCarTier);
        Assert.Contains("|boss|3|", w.Record);
        promotions.MarkBossCarShown();
        Assert.Contains("|boss||", w.Record);
        w.Restart();
        // Read through Instance after the restart, because the variable above was taken before it.
        Assert.Null(PromotionManager.Instance.PendingBossCarTier);
    }

    // seconds left when the app goes to the background -> the reminder's delay from now, or none
    [Theory]
    [InlineData(PromotionWorld.TwoDayPack, 47 * 3600)]
    [InlineData(3601, 1)]
    [InlineData(3600, null)]
    [InlineData(-60, null)]
    public void Going_to_the_background_schedules_the_packs_reminder_an_hour_before_it_ends(int secondsLeft, int? inSeconds)
    {
        using var w = new PromotionWorld();
        w.Promotions.MarkStarterPackStarted("p1", secondsLeft);

        // The pause is only queued here; the frame that follows processes it and schedules the
        // reminder.
        w.Run.Host.World.Input.Enqueue(new Drag.Engine.Input.LifecycleRecord(Drag.Engine.Input.LifecycleEvent.Pause));
        w.Run.Host.RunFrame();

        var reminders = w.Reminders.Where(r => r.id == PromotionManager.NotificationId).ToList();
        // The delay is the time left minus 3600: 3601 gives 1 second, while 3600 gives 0 and so no
        // reminder.
        if (inSeconds is null)
        {
            Assert.Empty(reminders);
            return;
        }
        var reminder = Assert.Single(reminders);
        Assert.Equal(PromotionWorld.Now.AddSeconds(inSeconds.Value), reminder.date);
        Assert.DoesNotContain("#", reminder.title);
    }
}
