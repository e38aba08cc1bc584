/*
 * Checks how the remote configuration is fetched, validated, kept and given up on. Tests place
 * config.json in the world's remote folder or point it at a loopback server, start a fetch, run
 * frames until it is done, and read the typed properties. Restart reopens the app on the same
 * folder, which separates values kept from the last run from defaults and from newly fetched ones.
 */
using Drag.Platform.Remote;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Live;

[Collection(EngineWorldCollection.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    readonly LiveWorld live = new();

    public void Dispose() => live.Dispose();

    /// <summary>
    /// Takes the instance anew on each call, so it can be used again after a restart. The document
    /// has to be in place before the call.
    /// </summary>
    RemoteConfig Fetch()
    {
        var config = RemoteConfig.Instance!;
        config.StartFetch();
        live.RunUntil(() => config.isFetched);
        return config;
    }

    /// <summary>
    /// One digit per switch, in the order of the parts in subscription_controller.
    /// </summary>
    static string Switches(RemoteConfig c) => string.Concat(new[]
    {
        c.SubscriptionEnabled, c.SubscriptionEnabledOnStart, c.SubscriptionEnabledOnFirstTutorialRace, c.SubscriptionEnabledOnSecondTutorialRace,
        c.SubscriptionEnabledOnFirstStreetRace, c.SubscriptionEnabledOnFirstLadderrace, c.SubscriptionEnabledOnFirstBossRace, c.SubscriptionEnabledOnPostRace,
    }.Select(on => on ? '1' : '0'));

    /// <summary>
    /// Fewer than eight parts leave all switches at their default of on, and parts after the eighth
    /// are ignored. Only 1 means on, so 2 is off. Spaces and a plus sign are accepted. A part that
    /// is not a number ends the reading: "1;1;x;1;1;1;1;1" keeps the first two and turns the rest
    /// off.
    /// </summary>
    [Theory]
    [InlineData(null, "11111111")]
    [InlineData("0;1;1;1;1;1;1;1", "01111111")]
    [InlineData(" 0 ;1;1;1;1;1;1;+1", "01111111")]
    [InlineData("1;0", "11111111")]
    [InlineData("0", "11111111")]
    [InlineData("", "11111111")]
    [InlineData("1;0;1;0;1;0;1;0;0;0", "10101010")]
    [InlineData("1;2;1;1;1;1;1;1", "10111111")]
    [InlineData("1;1;x;1;1;1;1;1", "11000000")]
    [InlineData("0;0;0;0;0;0;0;", "00000000")]
    public void The_subscription_switches_are_the_parts_of_the_controller_value(string? value, string switches)
    {
        live.Remote("config.json", value is null ? "{}" : $"{{\"subscription_controller\":\"{value}\"}}");

        Assert.Equal(switches, Switches(Fetch()));
    }

    /// <summary>
    /// Only 1 turns a numeric switch on, as a number or as text, and 2 leaves it off. A key that is
    /// absent leaves its switch off.
    /// </summary>
    [Theory]
    [InlineData("{\"unlimited_fuel_switch\":1}", true, false, false)]
    [InlineData("{\"unlimited_fuel_switch\":2}", false, false, false)]
    [InlineData("{\"unlimited_fuel_switch\":\"1\",\"missing_currency_IAP\":1}", true, true, false)]
    [InlineData("{\"missing_currency_IAP\":0,\"custom_types_on\":true}", false, false, true)]
    [InlineData("{\"custom_types_on\":\"true\"}", false, false, true)]
    [InlineData("{\"custom_types_on\":false}", false, false, false)]
    public void Each_switch_reads_its_own_key(string document, bool unlimitedFuel, bool missingCurrency, bool customTypes)
    {
        live.Remote("config.json", document);
        var config = Fetch();

        Assert.Equal((unlimitedFuel, missingCurrency, customTypes), (config.UnlimitedFuelEnabled, config.MissingCurrency, config.CustomTypesOn));
    }

    [Fact]
    public void Texts_come_through_as_written_and_an_object_rater_config_as_its_JSON()
    {
        live.Remote("config.json", "{\"rater_config\":{\"apprater_enabled\":\"true\"},\"anr_device_exclude_test\":\"abc\",\"initialize_prefab_ingame_advertising\":\"2\"}");
        var config = Fetch();

        Assert.Equal("{\"apprater_enabled\":\"true\"}", config.RaterConfig);
        Assert.Equal("abc", config.MediationAndroidAppId);
        Assert.Equal(2, config.GetLong(NativeAdsController.RemoteKey));
        // The document does not name this key, so its default is returned.
        Assert.Equal("1;1;1;1;1;1;1;1", config.SubscriptionValues);
    }

    /// <summary>
    /// Pairs a document with a part of the reason logged for it. The long controller value has 200
    /// digits and 199 separators, 399 characters against a limit of 256.
    /// </summary>
    public static TheoryData<string, string> HostileDocuments => new()
    {
        { "not json", "not JSON" },
        { "{\"unlimited_fuel_switch\":0,\"pad\":\"" + new string('x', 10 * 1024 * 1024) + "\"}", "larger than" },
        { "{\"rater_config\":" + string.Concat(Enumerable.Repeat("{\"a\":", 40)) + "1" + new string('}', 40) + "}", "not JSON" },
        { "{\"unlimited_fuel_switch\":\"yes\"}", "expected a whole number" },
        { "{\"unlimited_fuel_switch\":true}", "expected a whole number" },
        { "{\"unlimited_fuel_switch\":1.5}", "expected a whole number" },
        { "{\"unlimited_fuel_switch\":1e30}", "expected a whole number" },
        { "{\"subscription_controller\":[1,1]}", "expected a text" },
        { "{\"subscription_controller\":\"" + string.Join(";", Enumerable.Repeat("1", 200)) + "\"}", "at most 256" },
        { "{\"custom_types_on\":\"yes\"}", "expected true or false" },
        { "{\"unlimited_fuel_switch\":0,\"unlimited_fuel_switch\":0}", "not JSON" },
        { "[1,2]", "expected a JSON object" },
    };

    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public void A_hostile_document_is_refused_whole_and_the_last_runs_values_stay(string document, string reason)
    {
        // Both values differ from the defaults, which are fuel off and subscription on, so finding
        // them after the refusal proves they were kept and not reset. Some refused documents also
        // carry a valid 0 for fuel, which must not be applied on its own.
        live.Remote("config.json", "{\"unlimited_fuel_switch\":1,\"subscription_controller\":\"0;1;1;1;1;1;1;1\"}");
        Fetch();
        live.Restart();
        live.Remote("config.json", document);

        var config = Fetch();

        Assert.True(config.UnlimitedFuelEnabled);
        Assert.False(config.SubscriptionEnabled);
        Assert.Contains(live.Lines.Lines, l => l.StartsWith("[RemoteConfig]", StringComparison.Ordinal) && l.Contains(reason));
        Assert.True(live.Host.IsRunning);
    }

    [Fact]
    public void Unknown_keys_are_named_and_left_out_while_the_rest_applies()
    {
        live.Remote("config.json", "{\"unlimited_fuel_switch\":1,\"free_money\":1000000}");

        Assert.True(Fetch().UnlimitedFuelEnabled);
        Assert.Contains("[RemoteConfig] config.json: ignored unknown keys free_money", live.Lines.Lines);
        // An ignored key reads as empty text, so its value is not kept either.
        Assert.Equal("", RemoteConfig.Instance!.GetString("free_money"));
    }

    [Fact]
    public void Without_a_document_the_defaults_hold_and_a_failed_fetch_keeps_the_last_runs_values()
    {
        live.Remote("config.json", "{\"missing_currency_IAP\":1}");
        Assert.True(Fetch().MissingCurrency);

        // A source that cannot be reached is a failed fetch, and the stored values stay.
        live.Restart(new HttpRemoteSource(LoopbackServer.DeadUrl()));
        Assert.True(Fetch().MissingCurrency);

        live.Restart();
        // A missing document in a working folder is a valid answer, unlike a failed fetch, and
        // brings the default back.
        live.Remote("config.json", null);
        Assert.False(Fetch().MissingCurrency);
    }

    [Fact]
    public void A_silent_service_is_given_three_seconds_of_frames_then_the_defaults_are_activated()
    {
        using var server = LoopbackServer.Silent();
        // The source's own timeout of 30 seconds is far longer, so it is the configuration's limit
        // that ends the wait.
        live.Restart(new HttpRemoteSource(server.Url("")) { Timeout = TimeSpan.FromSeconds(30) });
        var config = RemoteConfig.Instance!;

        config.StartFetch();
        // A second call during a fetch must not start another; the single log line below confirms
        // it.
        config.StartFetch();
        int frames = live.RunUntil(() => config.IsReady, 400);

        // 3 seconds at 60 frames each is 180, with a few frames of slack.
        Assert.InRange(frames, 180, 183);
        Assert.True(config.isFetched);
        Assert.True(config.SubscriptionEnabled);
        Assert.Single(live.Lines.Lines, l => l == "[RemoteConfig] fetch not done after 3 s; activating what there is");
        // Starting again once ready must neither undo the ready state nor log the offer twice.
        config.StartFetch();
        live.Frames(2);
        Assert.True(config.IsReady);
        Assert.Single(live.Lines.Lines, l => l == "[RemoteConfig] subscription offer on");
    }

    [Fact]
    public void With_a_negative_limit_the_fetch_waits_for_the_service()
    {
        using var server = new LoopbackServer(async (ctx, token) =>
        {
            await Task.Delay(400, token);
            var body = System.Text.Encoding.UTF8.GetBytes("{\"subscription_controller\":\"0;0;0;0;0;0;0;0\"}");
            await ctx.Response.OutputStream.WriteAsync(body, token);
            ctx.Response.Close();
        });
        live.Restart(new HttpRemoteSource(server.Url("")) { Timeout = TimeSpan.FromSeconds(20) });
        var config = RemoteConfig.Instance!;
        // A negative value switches the frame limit off.
        config.fetchTimeout = -1f;

        config.StartFetch();
        var started = System.Diagnostics.Stopwatch.StartNew();
        // Frames here are not tied to real time, while the server's 400 ms delay is, so the loop
        // is bounded by a stopwatch and not by a frame count.
        while (!config.IsReady && started.Elapsed < TimeSpan.FromSeconds(20))
            live.Frames();

        Assert.True(config.isFetched);
        Assert.False(config.SubscriptionEnabled);
        Assert.Equal("/config.json", server.LastPath);
    }
}
