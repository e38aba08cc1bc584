/*
 * Checks how PromotionManager reads its saved record, above all a damaged one. The record is text
 * of keys and values split by "|"; Fill puts times into the templates, counted from the start time
 * at which PromotionWorld freezes the clock. A record has to be stored before the manager is first
 * used after a start, because it is read then; a later change is picked up through Load or a
 * restart. What was understood shows in SaveText, the log and the seconds left.
 */
using System.Globalization;
using Game.Tests.Core;

namespace Game.Tests.Services;

[Collection(EngineWorldCollection.Name)]
public sealed class PromotionRecordTests
{
    static string Ticks(DateTime date) => date.Ticks.ToString(CultureInfo.InvariantCulture);

    // Placeholders: {start} the start time, {in1h} an hour later, {tomorrow}, {far} the year 9000.
    static string Fill(string text)
    {
        var now = PromotionWorld.StartLocal;
        return text.Replace("{start}", Ticks(now)).Replace("{in1h}", Ticks(now.AddHours(1))).Replace("{tomorrow}", Ticks(now.AddDays(1)))
            .Replace("{far}", Ticks(new DateTime(9000, 1, 1, 0, 0, 0, DateTimeKind.Local)));
    }

    /// <summary>
    /// Main has one place per tier, split by ";", so 12;21;;; names cars for tiers 1 and 2 and none
    /// for 3 to 5. Dots split the special queue and the five parts of starterpacks: counter,
    /// current pack, a second pack id, end time in ticks and a last 0 or 1.
    /// </summary>
    const string Good = "version|1|main|12;21;;;|date|{start}|special|23.13|boss|2|freefuel|1|starterpacks|0.p1.p2.{in1h}.1";

    // record read at start-up -> what is read back (as the record is then written), the log line, the time left of the pack
    [Theory]
    [InlineData(Good, "main|12;21;;;|date|{start}|special|23.13|boss|2|freefuel|1|starterpacks|0.p1.p2.{in1h}.1", null, 3600)]
    [InlineData("version|1|main|99.12;;;;|date|{start}|special|98.23", "main|12;;;;|date|{start}|special|23|", "no car \"99\" in the catalogue", null)]
    [InlineData("version|1|main|12;;;;|date|{start}|boss|9", "|boss||", "outside tiers 1 to 5", null)]
    [InlineData("version|1|main|12;;;;|date|{start}|starterpacks|7.p1..{in1h}.0", "|starterpacks|2.p1..{in1h}.0", "held to -1..2", 3600)]
    [InlineData("version|1|main|12;;;;|date|{start}|starterpacks|-1.p1..{far}.0", "|starterpacks|-1.p1..", "later than the offer runs", PromotionWorld.TwoDayPack)]
    [InlineData("version|1|main|12;;;;|date|{start}|starterpacks|-1.p1..1.0", "|starterpacks|-1.p1..1.0", null, int.MinValue)]
    [InlineData("version|1|main|12;;;;|date|{start}|starterpacks|x.p1..zz.1", "|starterpacks|-1.p1..", "starter-pack end \"zz\" is not a date", null)]
    [InlineData("version|1|main|12;;;;|date|{tomorrow}|special|23", "|date|{start}|special|23|", "promotions started in the future", null)]
    [InlineData("version|1|date|0|main|11;;;;|freefuel|1|freefuel|0", "|date|{start}|", null, null)]
    public void A_stored_record_is_read_field_by_field_and_values_that_cannot_be_right_are_dropped_or_held(string stored, string readBack, string? logged, int? secondsLeft)
    {
        using var w = new PromotionWorld();
        SaveManager.Instance.SetString(PromotionManager.PrefsKey, Fill(stored));
        var promotions = w.Promotions;
        // A bad part does not spoil the rest: main 99.12 comes back as 12, boss tier 9 as empty,
        // and a counter of 7 as 2.
        Assert.Contains(Fill(readBack), promotions.SaveText());
        // Rows without an expected message also demand that the manager logs no warning.
        if (logged is not null) Assert.Contains(w.Run.LogLines, line => line.Contains("[PromotionManager]") && line.Contains(logged));
        else Assert.DoesNotContain(w.Run.LogLines, line => line.StartsWith("[PromotionManager] warning", StringComparison.Ordinal));
        // Null means the time is not checked. The clock stands still, so {in1h} gives exactly
        // 3600. An end of 1 tick lies some 64 billion seconds back, more than an int can hold, and
        // the expected result is held at int.MinValue.
        if (secondsLeft is { } left) Assert.Equal(left, promotions.SecondsUntilCurrentPackEnd);
    }

    [Fact]
    public void The_first_of_a_repeated_key_wins_and_a_record_without_keys_is_set_aside_while_the_player_starts_anew()
    {
        using var w = new PromotionWorld();
        SaveManager.Instance.SetString(PromotionManager.PrefsKey, "version|1|freefuel|1|freefuel|0");
        Assert.True(w.Promotions.FreeFuelRefillUsed);

        w.Restart();
        SaveManager.Instance.SetString(PromotionManager.PrefsKey, "not a record at all");
        var promotions = PromotionManager.Instance;
        Assert.Equal("not a record at all", SaveManager.Instance.GetString(PromotionManager.UnreadableKey));
        Assert.Contains(w.Run.LogLines, line => line.Contains("is not a list of keys and values"));
        Assert.NotNull(promotions.GetNormalPromoCar(1));
        Assert.StartsWith("version|1|main|", w.Record);
    }

    [Fact]
    public void A_reload_keeps_the_fields_whose_keys_are_missing_and_a_restart_reads_back_what_was_saved()
    {
        using var w = new PromotionWorld();
        var promotions = w.Promotions;
        promotions.MarkStarterPackStarted("p1", 7200);
        promotions.FirstBossRaced();
        promotions.MarkFreeFuelUsed();
        var saved = w.Record;

        // Replaces the full record and is loaded into the running manager, so the pack id and
        // counter asserted next can only come from memory.
        SaveManager.Instance.SetString(PromotionManager.PrefsKey, "version|1|main|;;;;");
        promotions.Load();
        Assert.Equal("p1", promotions.currentStarterPackId);
        Assert.Equal(2, promotions.starterPackPromptCounter);
        Assert.False(promotions.FreeFuelRefillUsed);

        SaveManager.Instance.SetString(PromotionManager.PrefsKey, saved!);
        w.Restart();
        Assert.Equal(saved, PromotionManager.Instance.SaveText());
        // The clock has not moved since the pack started, so all 7200 seconds are left even after
        // the restart.
        Assert.Equal(7200, PromotionManager.Instance.SecondsUntilCurrentPackEnd);
    }
}
