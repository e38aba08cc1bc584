/*
 * Checks pure helpers of the social layer on fixed inputs: the time left in the day with its
 * display text, Unix time conversion, request strings, and a share's reward and wording. The share
 * test alone opens a TestHost; the others call the helpers with nothing set up first.
 */
using Game.Tests.Core;

namespace Game.Tests.Services;

/// <summary>The social layer's clocks, request texts and share catalogue.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class SocialMediaTests
{
    /// <summary>
    /// At 21:59:30 there remain 2 h and 30 s, so 7230. Midnight itself counts as the start of a
    /// full day: 86400, shown as 24:00:00 and not wrapped to zero.
    /// </summary>
    [Theory]
    [InlineData(21, 59, 30, 7230, "02:00:30")]
    [InlineData(21, 59, 31, 7229, "02:00:29")]
    [InlineData(0, 0, 0, 86400, "24:00:00")]
    [InlineData(23, 59, 59, 1, "00:00:01")]
    public void The_daily_countdown_runs_to_local_midnight(int h, int m, int s, int seconds, string shown)
    {
        Assert.Equal(seconds, SocialMedia.SecondsUntilDayEndAt(new DateTime(2026, 5, 4, h, m, s, DateTimeKind.Local)));
        Assert.Equal(shown, SocialRewardsPane.DailyTimerText(seconds));
    }

    [Fact]
    public void Unix_times_keep_the_wall_clock_both_ways()
    {
        var local = new DateTime(2026, 5, 4, 23, 30, 0, DateTimeKind.Local);
        long unix = SocialMediaUtils.GetUnixTime(local);
        // At 23:30 a forward shift of half an hour or more would land on the next date, so
        // comparing dates exposes it.
        Assert.Equal(local.Date, SocialMediaUtils.GetDateTime(unix).Date);
        // A negative time yields the epoch itself, not five seconds before it.
        Assert.Equal(new DateTime(1970, 1, 1), SocialMediaUtils.GetDateTime(-5));
    }

    [Theory]
    [InlineData(SocialMedia.RequestType.Send, SocialMedia.RewardType.Fuel, "SEND|FUEL")]
    [InlineData(SocialMedia.RequestType.AskFor, SocialMedia.RewardType.PowerBoost, "ASK|PB")]
    [InlineData(SocialMedia.RequestType.Send, SocialMedia.RewardType.RewardKeyCode, "SEND|KC")]
    public void A_request_names_its_kind_and_gift(SocialMedia.RequestType type, SocialMedia.RewardType reward, string data) =>
        Assert.Equal(data, SocialMedia.RequestData(type, reward));

    [Fact]
    public void A_share_name_out_of_range_reads_ids_with_an_empty_word_and_a_reward_text_that_is_no_number_pays_nothing()
    {
        using var host = new TestHost();
        Assert.Equal("", ShareList.Word((ShareList.ShareName)6));
        // Both reward texts are "5", yet fuel and silver come out 0 for this name.
        var share = ShareList.SetNewShare((ShareList.ShareName)6, null, null, "5", "5");
        Assert.Equal(0, share.reward[Share.RewardType.Fuel]);
        Assert.Equal(0, share.reward[Share.RewardType.Silver]);
        var won = ShareList.SetNewShare(ShareList.ShareName.RaceWon, null, ["Bob", "3", "Street race", "Tier 2"], "0", "500");
        Assert.Equal(500, won.reward[Share.RewardType.Silver]);
        // The arguments do not follow the sentence: the race number is second in the array but
        // appears after the race name.
        Assert.Equal("I beat Bob in Street race (race 3, Tier 2).", won.Text("description"));
    }
}
