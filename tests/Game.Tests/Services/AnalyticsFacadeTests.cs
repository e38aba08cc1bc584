/*
 * Pins the texts that analytics sends: the event and parameter name tables, the filling of
 * numbered slots and the conversion of parameters to typed values and a JSON line. The tests call
 * static code with fixed inputs and need no game world. A change to a table, its order at the ends
 * or a sent spelling shows up here.
 */
using System.Globalization;
using Drag.Platform.Analytics;

namespace Game.Tests.Services;

public sealed class AnalyticsFacadeTests
{
    [Fact]
    public void The_tables_hold_every_name_once_with_the_renamed_fields_sending_their_texts()
    {
        Assert.Equal(94, AEvent.All.Count);
        Assert.Equal(94, AEvent.All.Distinct().Count());
        Assert.Equal(57, AParam.All.Count);
        Assert.Equal(57, AParam.All.Distinct().Count());
        // The constant's name and the text it sends can differ; the text is what is pinned.
        Assert.Equal("missing_curency_popup", AEvent.missing_currency_popup);
        Assert.Equal("VIP_buy", AEvent.vip_buy);
        Assert.Equal("tier{0}_boss{1}_stage{2}_win", AEvent.tier_tierID_boss_orderID_stage_orderID_win);
        Assert.Equal("upgrade_{0}_exhaust", AEvent.upgrade_orderID_exhaust);
        Assert.Equal(["rater_show", "ad_impression"], new[] { AEvent.All[0], AEvent.All[^1] });
        Assert.Equal(["gps_success", "car_amount"], new[] { AParam.All[0], AParam.All[^1] });
    }

    /// <summary>
    /// Slots are filled only when there are enough ids: one id for three slots returns the template
    /// untouched, not half filled.
    /// </summary>
    [Theory]
    [InlineData("upgrade_{0}_engine", new[] { "3" }, "upgrade_3_engine")]
    [InlineData("tier{0}_sponsor_race_{1}", new[] { "2", "4" }, "tier2_sponsor_race_4")]
    [InlineData("game_start", new string[0], "game_start")]
    [InlineData("upgrade_{0}_engine", new string[0], "upgrade_{0}_engine")]
    [InlineData("tier{0}_boss{1}_stage{2}_win", new[] { "1" }, "tier{0}_boss{1}_stage{2}_win")]
    public void Slots_are_filled_from_the_ids_in_order(string name, string[] ids, string expected) =>
        Assert.Equal(expected, Analytics.GetFullEventName(name, ids));

    [Fact]
    public void Parameters_reach_the_cloud_as_integers_then_fractions_then_text()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // The value decides the type: 1.0f is whole and becomes the integer 1, 2.5 stays a
            // fraction, true becomes the text True, and five billion needs a long.
            var list = Analytics.ParseParametersForCloud(new Dictionary<string, object>
            {
                ["count"] = 7, ["share"] = 2.5, ["car"] = "a1b2", ["vip"] = true, ["gps"] = 1.0f, ["big"] = 5_000_000_000L,
            });
            Assert.Equal(
                [AnalyticsParameter.Of("count", 7L), AnalyticsParameter.Of("share", 2.5), AnalyticsParameter.Of("car", "a1b2"),
                 AnalyticsParameter.Of("vip", "True"), AnalyticsParameter.Of("gps", 1L), AnalyticsParameter.Of("big", 5_000_000_000L)],
                list);
            Assert.Equal("""{"name":"e","parameters":{"count":7,"share":2.5,"car":"a1b2","vip":"True","gps":1,"big":5000000000},"time":"2026-06-01T12:00:00.0000000Z"}""",
                AnalyticsEventLog.Line("e", list, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
        }
        finally
        {
            // Restored even when an assert throws, so the changed culture does not outlast the
            // test.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
