/*
 * Checks how PromotionManager picks the promoted cars: a cash car per tier, and a queue of premium
 * cars for the special offer. Each test builds a PromotionWorld, whose catalogue gives tier t the
 * cash cars t1 and t2 and the premium car t3, then drives the manager and reads its lists, dates
 * or saved record. Buying takes two calls in order: Own gives the player the car, then CarBought
 * tells the manager, which has to find the car already owned when it picks another.
 */
using Game.Tests.Core;

namespace Game.Tests.Services;

[Collection(EngineWorldCollection.Name)]
public sealed class PromotionCarsTests
{
    static readonly string[] CashCars = ["11", "12", "21", "22", "31", "32", "41", "42", "51", "52"];

    [Fact]
    public void A_new_player_gets_an_unowned_cash_car_per_tier_a_special_queue_no_pack_and_a_saved_record()
    {
        using var w = new PromotionWorld();
        w.Own("11");
        var promotions = w.Promotions;
        Assert.Equal("12", promotions.GetNormalPromoCar(1));
        for (int tier = 2; tier <= 5; tier++)
            Assert.Contains(promotions.GetNormalPromoCar(tier), new[] { $"{tier}1", $"{tier}2" });
        Assert.Equal(["23", "33", "43", "53", "13"], promotions.specialPromotions);
        Assert.False(promotions.HasStarterPackActive);
        Assert.Equal(-1, promotions.starterPackPromptCounter);
        Assert.StartsWith("version|1|main|12;", w.Record);
        // The last value has five parts split by dots: a counter of -1, two empty pack ids, an end
        // of 0 and a final 0, hence the three dots in a row.
        Assert.EndsWith("|special|23.33.43.53.13|boss||freefuel|0|starterpacks|-1...0.0", w.Record);
    }

    [Fact]
    public void Each_cash_car_of_a_tier_is_promoted_once_before_the_rotation_starts_over_and_a_tier_with_none_left_has_none()
    {
        using var w = new PromotionWorld();
        var promotions = w.Promotions;
        // Drops the pick made at start-up, so the next two calls have both cars of tier 2 to use
        // up.
        promotions.usedNormalPromotions[2].Clear();
        promotions.ChooseNormalPromotions(2);
        promotions.ChooseNormalPromotions(2);
        Assert.Equal(["21", "22"], promotions.usedNormalPromotions[2].Order());
        // Both cars are used by now, so the third pick starts the list over and leaves one entry
        // in it.
        promotions.ChooseNormalPromotions(2);
        Assert.Single(promotions.usedNormalPromotions[2]);

        // Buying the tier's promotion car gives it another; buying the last leaves none.
        var first = promotions.GetNormalPromoCar(2)!;
        w.Own(first);
        promotions.CarBought(CarManager.Instance.GetCar(first)!);
        var second = promotions.GetNormalPromoCar(2)!;
        Assert.NotEqual(first, second);
        w.Own(second);
        promotions.CarBought(CarManager.Instance.GetCar(second)!);
        Assert.Null(promotions.GetNormalPromoCar(2));
        Assert.Contains("|main|" + promotions.GetNormalPromoCar(1) + ";;", w.Record);
    }

    // promotions chosen at (day offset from 1 March, local time), the app reopened that many minutes later -> chosen anew
    [Theory]
    [InlineData("23:59", 2, true)]
    [InlineData("00:01", 23 * 60 + 58, false)]
    [InlineData("00:01", 24 * 60, true)]
    [InlineData("10:00", 13 * 60 + 59, false)]
    [InlineData("10:00", 14 * 60 + 1, true)]
    public void Normal_promotions_are_chosen_anew_at_the_first_start_after_local_midnight(string chosenAt, int minutesLater, bool replaced)
    {
        var start = PromotionWorld.StartLocal.Date + TimeSpan.Parse(chosenAt, System.Globalization.CultureInfo.InvariantCulture);
        using var w = new PromotionWorld(startLocal: start);
        Assert.Equal(start, w.Promotions.normalPromotionStartDate);
        // Wait takes seconds. From 10:00, 839 minutes end at 23:59 the same day and keep the
        // choice, while 841 minutes end at 00:01 and replace it. The calendar day counts, not the
        // hours passed: from 23:59 two minutes are enough.
        w.Run.Wait(minutesLater * 60);
        w.Restart();
        Assert.Equal(replaced ? start.AddMinutes(minutesLater) : start, PromotionManager.Instance.normalPromotionStartDate);
    }

    // unlocked tier -> the special queue and its current car
    [Theory]
    [InlineData(1, "23.33.43.53.13", "23")]
    [InlineData(3, "13.23.43.53.33", "43")]
    [InlineData(5, "13.23.33.43.53", "13")]
    public void The_special_queue_puts_the_unlocked_tier_last_and_offers_the_first_car_of_that_tier_or_above(int tier, string queue, string current)
    {
        using var w = new PromotionWorld();
        w.Run.Progress.UnlockedTier = tier;
        var promotions = w.Promotions;
        // With tier 3 unlocked the queue ends in 33 and the current car is 43, in third place, so
        // the current car need not be the head of the queue.
        promotions.RefreshSpecialPromotions();
        Assert.Equal(queue, string.Join(".", promotions.specialPromotions));
        Assert.Equal(current, promotions.GetCurrentSpecialPromoCar());
        Assert.True(promotions.HasAnySpecialPromotion());
    }

    // viewing the special offer, the car bought -> cash bonus, queue after
    [Theory]
    [InlineData(true, "23", 37500, "33.43.53.13")]
    [InlineData(false, "23", 0, "33.43.53.13")]
    [InlineData(true, "43", 0, "23.33.53.13")]
    [InlineData(true, "12", 0, "23.33.43.53.13")]
    public void Buying_the_special_car_while_viewing_it_pays_the_tiers_bonus_and_the_car_leaves_the_queue(bool viewing, string carId, int bonus, string queue)
    {
        using var w = new PromotionWorld();
        var promotions = w.Promotions;
        // The bonus goes to the car on offer: 23 pays 37,500 when viewed, while 43 pays nothing
        // even during viewing, though it still leaves the queue.
        if (viewing) promotions.ShownPromoCar();
        // Taken before Own, so the difference also shows that Own charges no cash: car 12 is
        // priced at 1,500, yet its row expects 0.
        int cash = PlayerData.Cash;
        w.Own(carId);
        promotions.CarBought(CarManager.Instance.GetCar(carId)!);
        Assert.Equal(bonus, PlayerData.Cash - cash);
        Assert.Equal(queue, string.Join(".", promotions.specialPromotions));
        Assert.Contains("|special|" + queue + "|", w.Record);
    }

    [Fact]
    public void Leaving_the_special_offer_drops_its_car_and_an_emptied_queue_is_built_again()
    {
        using var w = new PromotionWorld();
        var promotions = w.Promotions;
        // 43 is not the current special car, so ignoring it changes nothing.
        promotions.SpecialCarIgnored(CarManager.Instance.GetCar("43")!);
        Assert.Equal("23.33.43.53.13", string.Join(".", promotions.specialPromotions));
        // The order follows the queue, because a car must be the current one when it is ignored;
        // in another order some would stay.
        foreach (var id in new[] { "23", "33", "43", "53" })
            promotions.SpecialCarIgnored(CarManager.Instance.GetCar(id)!);
        Assert.Equal(["13"], promotions.specialPromotions);
        // Dropping the last car empties the queue, and it is refilled with all five within the
        // same call.
        promotions.SpecialCarIgnored(CarManager.Instance.GetCar("13")!);
        Assert.Equal("23.33.43.53.13", string.Join(".", promotions.specialPromotions));
        Assert.Equal(0.25f, promotions.GetCurrentSpecialPromoDiscount());
        Assert.DoesNotContain(promotions.specialPromotions, CashCars.Contains);
    }
}
