/*
 * Follows a push message from a JSON file in the remote folder to the popup that pays it out.
 * Tests write files with Push, boot the game on the same data folder, and compare the wallet
 * before and after pressing popup_ok. Disposing one run and booting another stands for a restart,
 * so whatever must survive has to be on disk in that folder. The cases cover paying once, merging
 * waiting messages, the daily cap, and refusing or limiting bad input.
 */
using Game.Tests.Boot;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Live;

/// <summary>Push messages placed in the data folder's "remote/push" of a game as it runs, and across restarts.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class PushRewardTests : IDisposable
{
    const int BootFrames = 1200;
    /// <summary>One poll of the inbox and a little more.</summary>
    const int PollFrames = (int)(Orvex.CloudMessaging.PushInbox.PollSeconds * 60) + 30;

    /// <summary>
    /// Shared by every run in a test; a restart would lose its state if each run had a folder of
    /// its own.
    /// </summary>
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The file name without its extension serves as the message id when the document has none, so
    /// spring.json is recorded as "spring".
    /// </summary>
    void Push(string file, string text)
    {
        var folder = Path.Combine(data.Path, RemoteDocuments.FolderName, RemoteDocuments.PushFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, file), text);
    }

    BootRun Boot()
    {
        var run = new BootRun(data.Path);
        run.RunUntil(() => run.StartUpDone, BootFrames);
        // The extra frames give messages already waiting at the start time to open their popup
        // before a test looks for it.
        run.Host.RunFrames(30);
        return run;
    }

    /// <summary>
    /// The newest popup is on top of the stack; null means none is open.
    /// </summary>
    static Popup? TopPopup() => PopupManager.HasActivePopups() ? PopupManager.stack.Peek() : null;

    static string Body(Popup popup) => popup.bodyDisplay!.text;

    static (int cash, int premium) Wallet() => (PlayerData.Cash, PlayerData.PremiumCurrency);

    [Fact]
    public void A_message_placed_while_the_game_runs_shows_in_the_hub_and_pays_once_across_a_restart()
    {
        (int cash, int premium) before;
        using (var run = Boot())
        {
            Assert.Empty(PopupManager.LiveNames());
            before = Wallet();
            // Amounts may be text or numbers, so this uses one of each.
            Push("spring.json", "{\"popupDesc\":\"Spring bonus\",\"soft\":\"2500\",\"hard\":7}");

            run.RunUntil(() => TopPopup() is not null, PollFrames);

            Assert.Equal("Main", MenuControl.instance!.paneStack.Peek()!.type.ToString());
            Assert.Equal("Spring bonus\n[sprite=2] 2500 [sprite=1] 7", Body(TopPopup()!));
            // The reward stays pending while its popup is open and is settled by the press, not by
            // being shown.
            Assert.True(CloudMessagesController.HasPendingPopups);
            run.Press("popup_ok");
            Assert.Equal((before.cash + 2500, before.premium + 7), Wallet());
            Assert.False(CloudMessagesController.HasPendingPopups);
            // A further full poll must not bring the message back.
            run.Host.RunFrames(PollFrames);
            Assert.Empty(PopupManager.LiveNames());
        }
        using (var again = Boot())
        {
            again.Host.RunFrames(PollFrames);
            Assert.Empty(PopupManager.LiveNames());
            Assert.Equal((before.cash + 2500, before.premium + 7), Wallet());
            // The list of waiting rewards is empty and the id is remembered as received, which
            // keeps it from paying again. The preferences file escapes its quotes, hence the
            // Replace.
            Assert.Contains("{\"list\":[],\"received\":[\"spring\"]}", again.PrefsFileText.Replace("&quot;", "\""));
        }
    }

    [Fact]
    public void Messages_waiting_at_start_make_one_popup_with_the_last_text_and_every_amount()
    {
        // The text comes from b.json, the later of the two, while amounts from both are kept: 3
        // fuel, 100 soft and 5 hard in one popup.
        Push("a.json", "{\"fuel\":\"3\",\"soft\":\"100\"}");
        Push("b.json", "{\"hard\":\"5\",\"popupDesc\":\"Second\"}");
        using var run = Boot();

        Assert.Equal(["Popup"], PopupManager.LiveNames());
        Assert.Equal("Second\n[push_fuel] 3 [sprite=2] 100 [sprite=1] 5", Body(TopPopup()!));
        // A known level makes the fuel reward visible: 4 + 3 = 7.
        PlayerData.Fuel = 4;
        var before = Wallet();
        run.Press("popup_ok");

        Assert.Equal((before.cash + 100, before.premium + 5), Wallet());
        Assert.Equal(7, PlayerData.Fuel);
    }

    [Fact]
    public void A_message_without_text_says_free_reward_and_the_back_key_leaves_it_open()
    {
        Push("gift.json", "{\"soft\":\"50\"}");
        using var run = Boot();

        // The trailing space belongs to the soft part and remains when no hard amount follows.
        Assert.Equal("FREE REWARD:\n[sprite=2] 50 ", Body(TopPopup()!));
        run.World.Input.Enqueue(new Drag.Engine.Input.KeyRecord(Drag.Engine.Input.Key.Escape, true));
        run.Host.RunFrame();
        run.World.Input.Enqueue(new Drag.Engine.Input.KeyRecord(Drag.Engine.Input.Key.Escape, false));
        run.Host.RunFrames(5);
        Assert.Equal(["Popup"], PopupManager.LiveNames());
    }

    [Fact]
    public void A_second_message_while_the_popup_is_open_gets_its_own_and_the_all_closed_event_waits_for_both()
    {
        int closed = 0;
        void OnClosed() => closed++;
        Push("first.json", "{\"soft\":\"10\"}");
        using var run = Boot();
        CloudMessagesController.AllPopupClosedEvent += OnClosed;
        try
        {
            Push("second.json", "{\"soft\":\"20\"}");
            // The first popup is left unanswered, so the second message cannot join it and opens
            // another on top.
            run.RunUntil(() => PopupManager.LiveNames().Count == 2, PollFrames);
            // Taken before either popup pays: the top one adds 20, then the one below adds 10,
            // which makes 30 in all.
            var before = Wallet();

            Assert.Equal("FREE REWARD:\n[sprite=2] 20 ", Body(TopPopup()!));
            run.Press("popup_ok");
            Assert.Equal(0, closed);
            Assert.Equal(before.cash + 20, PlayerData.Cash);
            run.Press("popup_ok");
            Assert.Equal(1, closed);
            Assert.Equal(before.cash + 30, PlayerData.Cash);
        }
        finally
        {
            // The event is static, so the handler has to come off even when an assert fails.
            CloudMessagesController.AllPopupClosedEvent -= OnClosed;
        }
    }

    [Fact]
    public void A_popup_open_when_the_game_closes_shows_again_at_the_next_start_and_pays_once()
    {
        Push("late.json", "{\"hard\":\"3\"}");
        int premium;
        using (var run = Boot())
        {
            Assert.Single(PopupManager.LiveNames());
            // Read with the popup still unanswered, so this is the balance without the reward.
            premium = PlayerData.PremiumCurrency;
        }
        using (var run = Boot())
        {
            Assert.Single(PopupManager.LiveNames());
            run.Press("popup_ok");
            Assert.Equal(premium + 3, PlayerData.PremiumCurrency);
        }
        using (var run = Boot())
        {
            run.Host.RunFrames(PollFrames);
            Assert.Empty(PopupManager.LiveNames());
            Assert.Equal(premium + 3, PlayerData.PremiumCurrency);
        }
    }

    /// <summary>
    /// Each row holds the documents, the cash and premium they may pay, and a piece of the expected
    /// log line. Document i is saved as m{i}.json, which is why the log speaks of m0. Two documents
    /// sharing the id gift pay 100 once, not 200. In the last row 20 messages add up to 20,000,000
    /// cash and 200,000 premium, and the daily cap brings them down to 1,000,000 and 10,000.
    /// </summary>
    public static TheoryData<string[], int, int, string> HostileMessages => new()
    {
        { ["not json"], 0, 0, "push/m0.json refused: not JSON" },
        { ["{\"soft\":\"1\",\"pad\":\"" + new string('x', 10 * 1024 * 1024) + "\"}"], 0, 0, "push/m0.json refused: the document is larger than 65536 bytes" },
        { ["{\"soft\":\"1\",\"x\":" + new string('[', 40) + new string(']', 40) + "}"], 0, 0, "push/m0.json refused: not JSON" },
        { ["{\"soft\":\"1\",\"x\":{\"y\":1}}"], 0, 0, "push/m0.json refused: \"x\" is object, expected a text or a number" },
        { ["{\"soft\":true}"], 0, 0, "push/m0.json refused: \"soft\" is true, expected a text or a number" },
        { ["{\"soft\":\"100\",\"soft\":\"900000\"}"], 0, 0, "push/m0.json refused: not JSON" },
        { ["{\"id\":\"../../prefs\",\"soft\":\"100\"}"], 0, 0, "push/m0.json refused: id" },
        { ["{\"soft\":\"-5000\"}"], 0, 0, "push m0: soft -5000 held at 0" },
        { ["{\"hard\":\"2147483648\"}"], 0, 0, "push m0: hard \"2147483648\" is not a 32-bit whole number; counts as 0" },
        { ["{\"hard\":\"2147483647\",\"soft\":2000000000}"], NotificationPayload.MaxSoft, NotificationPayload.MaxHard, "push m0: soft 2000000000 held at 1000000; hard 2147483647 held at 10000" },
        { ["{\"id\":\"gift\",\"soft\":\"100\"}", "{\"id\":\"gift\",\"soft\":\"100\"}"], 100, 0, "push gift stored" },
        { ["{\"soft\":\"100\",\"url\":\"https://x.example\"}"], 100, 0, "push m0: ignored keys url" },
        { ["{\"popupDesc\":\"<sprite=1>[gold]Hi\",\"soft\":\"5\"}"], 5, 0, "push m0: text without markup" },
        { [.. Enumerable.Repeat("{\"soft\":\"1000000\",\"hard\":\"10000\"}", 20)], PushDailyAllowance.MaxSoftPerDay, PushDailyAllowance.MaxHardPerDay,
            "cash 20000000 held at 1000000 by the day's cap; premium 200000 held at 10000 by the day's cap" },
    };

    [Fact]
    public void The_day_s_push_allowance_is_kept_in_the_save_so_a_restart_does_not_renew_it()
    {
        // Uses up the whole soft allowance of the day in one message.
        Push("first.json", "{\"soft\":\"" + PushDailyAllowance.MaxSoftPerDay + "\"}");
        int cash;
        using (var run = Boot())
        {
            cash = PlayerData.Cash;
            run.Press("popup_ok");
            Assert.Equal(cash + PushDailyAllowance.MaxSoftPerDay, PlayerData.Cash);
        }
        Push("second.json", "{\"soft\":\"500\",\"hard\":\"2\"}");
        using (var again = Boot())
        {
            Assert.Single(PopupManager.LiveNames());
            // No soft amount is shown, because its 500 was held at 0; the hard amount has its own
            // allowance and still pays.
            Assert.Equal("FREE REWARD:\n[sprite=1] 2", Body(TopPopup()!));
            again.Press("popup_ok");
            Assert.Equal(cash + PushDailyAllowance.MaxSoftPerDay, PlayerData.Cash);
            Assert.Contains(again.Lines.Lines, l => l.Contains("cash 500 held at 0 by the day's cap", StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(HostileMessages))]
    public void A_hostile_message_is_refused_or_held_with_a_log_line_and_the_game_plays_on(string[] documents, int cash, int premium, string logged)
    {
        for (int i = 0; i < documents.Length; i++)
            Push($"m{i}.json", documents[i]);
        using var run = Boot();
        var before = Wallet();
        // Kept from before any popup is answered, to compare with the save at the end.
        string? record = SaveManager.Instance.GetString(PlayerData.PrefsKey);

        // Answers at most three popups, so a popup that kept returning would fail the asserts
        // below instead of looping forever.
        for (int i = 0; i < 3 && TopPopup() is not null; i++)
            run.Press("popup_ok");
        run.Host.RunFrames(PollFrames);

        Assert.Contains(run.Lines.Lines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Equal((before.cash + cash, before.premium + premium), Wallet());
        // When nothing is paid, the player's save must be the same text as before.
        if (cash == 0 && premium == 0)
            Assert.Equal(record, SaveManager.Instance.GetString(PlayerData.PrefsKey));
        Assert.Empty(PopupManager.LiveNames());
        Assert.True(run.Host.IsRunning);
    }

    [Fact]
    public void An_unreadable_stored_list_is_kept_aside_and_the_game_starts_with_none()
    {
        var store = new Drag.Platform.Prefs.FilePreferencesStore(data.Path);
        // The closing brace is missing, so the text does not parse. It is saved to disk before the
        // boot, as if an earlier run had left it.
        store.SetString(CloudMessagesController.SavedNotificationsPrefsKey, "{\"list\":[{\"fuel\":\"lots\"}]");
        store.Save();
        using var run = Boot();

        Assert.Empty(PopupManager.LiveNames());
        // The text is kept unchanged under a second key rather than thrown away.
        Assert.Equal("{\"list\":[{\"fuel\":\"lots\"}]", Prefs.GetString(CloudMessagesController.UnreadablePrefsKey));
        Assert.Contains(run.Lines.Lines, l => l.Contains("stored push rewards cannot be read"));
    }
}
