/*
 * Checks the reward side of the results screen: the cut of long racer names, the subscription cash
 * preview and which cash total is shown. The first two call the static helpers directly. The
 * others start a MenuHost, feed the reward display through SetAnimated and call ForceFinish before
 * reading what is on screen. The shared xUnit collection keeps these tests from running beside
 * others of the same collection, which matters because they change static player and config state.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class ResultsRewardsTests
{
    /// <summary>
    /// The limit is on the shown length: 23 characters pass untouched, while 24 become 20 plus
    /// three dots, again 23.
    /// </summary>
    [Theory]
    [InlineData("Racer", "Racer")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVW", "ABCDEFGHIJKLMNOPQRSTUVW")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWX", "ABCDEFGHIJKLMNOPQRST...")]
    public void Long_names_are_cut_to_twenty_characters_and_dots(string name, string shown) =>
        Assert.Equal(shown, RacerInfoBadge.ClampName(name));

    /// <summary>
    /// A ratio of 1.3 rounded up: 1001 gives 1301.3 and shows 1302, while an exact 1300 must not
    /// creep to 1301.
    /// </summary>
    [Theory]
    [InlineData(1000, 1300)]
    [InlineData(1001, 1302)]
    [InlineData(0, 0)]
    public void The_subscription_preview_rounds_as_the_race_pays(int cash, int preview) =>
        Assert.Equal(preview, ResultsRewards.SubscriptionCash(cash));

    [Theory]
    [InlineData(false, false, "total")]
    [InlineData(true, false, "pair")]
    [InlineData(true, true, "vip total")]
    public void A_zone_race_shows_the_subscription_pair_only_to_a_player_it_is_offered_to(bool switchOn, bool subscribed, string shown)
    {
        // Static state outlives the host, so it is put back in the finally block.
        var sub = PlayerData.isSubscriptionActive;
        try
        {
            using var host = new MenuHost();
            RemoteConfig.Instance!.SubscriptionEnabled = switchOn;
            PlayerData.isSubscriptionActive = subscribed;
            var rewards = host.Menu.resultsPane!.rewardDisplays!;
            rewards.SetActive(true);
            rewards.SetAnimated(CurrencyType.Cash, 1000, 0, 0, 0, 0, Reward.WithCash(1000), 0f, RaceVariant.Zone);
            rewards.ForceFinish();
            host.Frames();
            // The pair's own object decides first; without it only the text colour tells a
            // subscriber's total from a plain one.
            string actual = rewards.totalCashIfVipEnabledButNotBought!.GameObject.ActiveSelf
                ? "pair"
                : rewards.totalCashReward!.rewardDisplay!.display!.color == rewards.vipColor ? "vip total" : "total";
            Assert.Equal(shown, actual);
            if (shown == "pair")
            {
                Assert.Equal("1 000", ResultsHost.Text(rewards.totalCashIfVipEnabledButNotBought).Replace('\u00a0', ' '));
                Assert.Equal("1 300", ResultsHost.Text(rewards.totalVipCashIfVipEnabledButNotBought).Replace('\u00a0', ' '));
                Assert.True(rewards.totalVipLabelIfVip!.ActiveSelf);
            }
            else Assert.True(rewards.totalLabel!.GameObject.ActiveSelf);
        }
        finally
        {
            PlayerData.isSubscriptionActive = sub;
        }
    }

    [Fact]
    public void A_race_paying_nothing_still_shows_a_cash_total_of_zero()
    {
        using var host = new MenuHost();
        var rewards = host.Menu.resultsPane!.rewardDisplays!;
        rewards.SetActive(true);
        // A default reward with zero amounts must still produce the text 0, not an empty pane.
        rewards.SetAnimated(CurrencyType.Cash, 0, 0, 0, 0, 0, default, 0f, RaceVariant.Influence);
        rewards.ForceFinish();
        Assert.True(rewards.totalCashReward!.GameObject.ActiveSelf);
        Assert.Equal("0", ResultsHost.Text(rewards.totalCashReward));
        Assert.False(rewards.totalPremiumReward!.GameObject.ActiveSelf);
    }
}
