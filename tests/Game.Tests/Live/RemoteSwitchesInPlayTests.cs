/*
 * Boots the whole game on a temporary data folder and checks what remote documents change in play.
 * Config writes or removes the configuration file and Boot runs start-up to its end, so a test
 * writes first and boots afterwards, and boots again on the same folder to pick up a change. The
 * last test replaces the crash reporter's static clock with one moved by hand, and SlowFrame moves
 * it from inside a frame.
 */
using Drag.Engine.Scenes;
using Game.Tests.Boot;
using Game.Tests.Core;
using Game.Tests.Save;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Live;

/// <summary>Remote configuration and the crash reporter as a player meets them: from the data folder, through start-up, on the screens.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RemoteSwitchesInPlayTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Null means no configuration at all: the file is removed. The folder is created in both
    /// cases, because File.Delete tolerates a missing file but throws when its directory is
    /// missing.
    /// </summary>
    void Config(string? text)
    {
        var path = Path.Combine(data.Path, RemoteDocuments.FolderName, RemoteDocuments.ConfigName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (text is null)
            File.Delete(path);
        else
            File.WriteAllText(path, text);
    }

    BootRun Boot()
    {
        var run = new BootRun(data.Path);
        run.RunUntil(() => run.StartUpDone, 1200);
        run.Host.RunFrames(30);
        return run;
    }

    /// <summary>
    /// Both the pin and the button must be active, so a false answer needs only one of them to be
    /// off.
    /// </summary>
    static bool VipShown() => MenuControl.instance!.mainPane!.vipPin!.ActiveSelf && MenuControl.instance.mainPane.vipButton!.ActiveSelf;

    [Fact]
    public void Changing_the_configuration_and_restarting_turns_the_subscription_offer_off_and_on()
    {
        using (Boot())
            Assert.True(VipShown());
        // Only the first of the eight fields changes between this document and the next, so it
        // alone accounts for the offer going and coming back.
        Config("{\"subscription_controller\":\"0;1;1;1;1;1;1;1\"}");
        using (Boot())
            Assert.False(VipShown());
        Config("{\"subscription_controller\":\"1;1;1;1;1;1;1;1\"}");
        using (Boot())
            Assert.True(VipShown());
    }

    [Theory]
    [InlineData(null, "Popup")]
    [InlineData("{\"missing_currency_IAP\":0}", "Popup")]
    [InlineData("{\"missing_currency_IAP\":1}", "NoFundsPopup")]
    public void The_missing_currency_switch_decides_the_dealers_not_enough_cash_popup(string? config, string popup)
    {
        Config(config);
        using var run = Boot();
        // Set after start-up, so whatever cash the new player began with cannot pay for the car.
        PlayerData.Cash = 0;
        MenuControl.instance!.ShowDealerFromMain();
        run.Host.RunFrames(40);
        run.Press("TierItem1");
        run.Host.RunFrames(10);

        run.Press("BuyCashButton");

        // Compares the whole list of live popups, so a second one open beside the expected one
        // fails too.
        Assert.Equal([popup], PopupManager.LiveNames());
    }

    [Fact]
    public void The_rating_prompt_gets_the_remote_rater_configuration_at_start_up()
    {
        Config("{\"rater_config\":" + Screens.RaterFlowTests.Config("remote-7", games: 4) + "}");
        using var run = Boot();

        Assert.Equal("remote-7", Orvex.Rater.Controller.AppRaterController.CurrentConfigName);
        Assert.True(Orvex.Rater.Controller.AppRaterController.DebugConfigValid);
    }

    [Fact]
    public void A_frame_slower_than_the_limit_writes_an_ANR_entry_and_play_goes_on()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero));
        // The clock is static: it is replaced before Boot so that start-up already runs on it, and
        // put back in the finally block for the tests that follow.
        CrashReporterSetup.Time = time;
        try
        {
            using var run = Boot();
            var slow = new GameObject("SlowFrame").AddComponent<SlowFrame>();
            slow.time = time;
            run.Host.RunFrames(3);

            var crashLog = File.ReadAllText(Path.Combine(data.Path, CrashReporterSetup.CrashLogFileName));
            // The piece before the first mark is dropped, which leaves one piece per entry; no
            // entry gives an empty list and two entries give two pieces.
            Assert.Single(crashLog.Split("ANR at ")[1..]);
            Assert.Contains("in scene \"Menu\" has been running for 6.0 s (limit 5 s)", crashLog);
            Assert.Contains(run.Lines.Lines, l => l.StartsWith("[CrashReporter] warning: ANR at 2026-06-01", StringComparison.Ordinal));
            Assert.True(run.Host.IsRunning);
        }
        finally
        {
            CrashReporterSetup.Time = TimeProvider.System;
        }
    }

    /// <summary>One frame in which six seconds pass on the watchdog's clock.</summary>
    public sealed class SlowFrame : Component
    {
        public FakeTimeProvider? time;
        bool done;

        protected override void Update()
        {
            // Without the done flag the three frames would advance the clock by 18 s instead of 6.
            // A null clock returns before the flag is set, so the one jump is not used up.
            if (done || time is null)
                return;
            done = true;
            time.Advance(TimeSpan.FromSeconds(6));
        }
    }
}
