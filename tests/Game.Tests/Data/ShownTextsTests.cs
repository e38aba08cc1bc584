/*
 * Gathers text ids from three sources and reports those that have no English text. IdsInCode scans
 * the game's source files for literals inside text-showing calls, IdFamilies rebuilds ids that the
 * code composes from a prefix and a number or name, and IdsInBalanceData walks races, cars, shop
 * items and decals. The three yield pairs of id and place, which the one test joins, filters
 * against the known texts and groups by id for its message. A new call that shows texts must be
 * added to the TextCall pattern, and a new composed id to IdFamilies, or its ids go unchecked.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Drag.Tools.ContentGen;
using Game.Tests.Core;
using Game.Tests.Menu;
using Orvex.Localization;

namespace Game.Tests.Data;

/// <summary>Every text id the game can put on screen has an English text, so no player ever reads a raw id or "#ARGH".</summary>
[Collection(EngineWorldCollection.Name)]
public sealed partial class ShownTextsTests
{
    // Calls that show a text id; their snake_case literal arguments are ids.
    [GeneratedRegex(@"\b(GetText|SetLabel|SetBody|Refresh|PopupButtonParams|Label|Button|Placeholder<\w+>|NewPane<\w+>)\(")]
    private static partial Regex TextCall();

    /// <summary>
    /// At least one underscore is required, so "race_won" counts as an id while "race" and
    /// "Race_won" do not. Group 1 holds the id without its quotes.
    /// </summary>
    [GeneratedRegex("\"([a-z][a-z0-9]*(?:_[a-z0-9]+)+)\"")]
    private static partial Regex IdLiteral();

    /// <summary>The ids in the text-showing calls of the game's code, each with the file that names it.</summary>
    static IEnumerable<(string id, string where)> IdsInCode()
    {
        // The source tree is read at run time, so the test needs the checkout and not just the
        // built assemblies.
        var src = Path.Combine(ContentFiles.FindRoot(AppContext.BaseDirectory), "src", "Game");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj also holds .cs files, which are not the game's own source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var code = File.ReadAllText(file);
            foreach (Match call in TextCall().Matches(code))
            {
                // The match ends just past the opening parenthesis, so the depth starts at 1 and
                // the scan stops one past the closing one. In SetLabel(GetText("a_b"), x) the
                // depth runs 1, 2, 1, 0. The inner call matches too and yields a_b again, which
                // the grouping in the test absorbs.
                int depth = 1, i = call.Index + call.Length;
                for (; i < code.Length && depth > 0; i++) depth += code[i] == '(' ? 1 : code[i] == ')' ? -1 : 0;
                foreach (Match id in IdLiteral().Matches(code[(call.Index + call.Length)..i]))
                    yield return (id.Groups[1].Value, Path.GetFileName(file));
            }
        }
    }

    /// <summary>Ids the code builds from a prefix and a number or a tier.</summary>
    static IEnumerable<(string id, string where)> IdFamilies(GameData data)
    {
        foreach (int n in data.enabledHints)
        {
            // One hint number stands for two texts: 7 needs both hint_7 and trivia_7.
            yield return ("hint_" + n.ToString(CultureInfo.InvariantCulture), "loading screens");
            yield return ("trivia_" + n.ToString(CultureInfo.InvariantCulture), "boss loading screen");
        }
        for (int n = 1; n <= AchievementManager.AchievementCount; n++)
        {
            yield return ("achiev_label_" + n.ToString(CultureInfo.InvariantCulture), "achievement label");
            yield return ("achiev_desc_" + n.ToString(CultureInfo.InvariantCulture), "achievement description");
        }
        // Tier numbers in ids start at 1, so three tiers give tier1_boss_hello to
        // tier3_boss_hello.
        for (int tier = 1; tier <= data.raceTiers.Length; tier++)
            yield return ($"tier{tier}_boss_hello", "race map");
        foreach (var type in Enum.GetValues<UpgradeType>())
            yield return ("upgrade_name_" + type.ToString().ToLowerInvariant(), "upgrade name");
    }

    /// <summary>Ids the balance data names for texts.</summary>
    static IEnumerable<(string id, string where)> IdsInBalanceData(GameData data)
    {
        foreach (var tier in data.raceTiers)
        {
            // The cast makes RaceData the element type of the joined sequence, so boss races are
            // picked out again below by their runtime type.
            var races = tier.influenceRaceGroup.races.Cast<RaceData>().Concat(tier.zoneRaceGroup.races).Concat(tier.bossRaceGroup.races)
                .Concat(tier.dailyRaceGroup.races).Concat(tier.modifiedGroup.races).Concat(tier.limitedRaceGroup.races).Concat(tier.masterRaceGroup.races);
            foreach (var race in races)
            {
                // A null or empty id means the race has no such text and is skipped rather than
                // reported.
                if (race.NameId is { Length: > 0 } name) yield return (name, $"race name, tier {race.Tier}");
                if (race.DescriptionId is { Length: > 0 } desc) yield return (desc, $"race description, tier {race.Tier}");
                if (race is BossRaceData boss && boss.entryTextId.Length > 0) yield return (boss.entryTextId, $"boss entry, tier {race.Tier}");
            }
        }
        foreach (var car in data.cars)
        {
            foreach (var group in car.upgradeGroupsRaw)
                foreach (var upgrade in group.upgrades)
                    yield return (upgrade.description, $"upgrade of car {car.id}");
            foreach (var parts in car.partGroups)
                if (parts.displayName is { } name) yield return (name, $"part group of car {car.id}");
        }
        foreach (var item in data.shopData.items ?? [])
            yield return (item.titleId, "shop item " + item.id);
        // A decal name counts as an id just when the whole of it has the id shape, since the added
        // quotes must touch both ends. "flame_red" would be checked, "Flame red" would not.
        foreach (var decal in data.decals)
            if (IdLiteral().IsMatch('"' + decal.name + '"')) yield return (decal.name, "decal " + decal.id);
    }

    [Fact]
    public void Every_text_id_of_the_code_and_the_balance_data_has_an_English_text()
    {
        using var host = new MenuHost();
        var data = GameData.instance!;
        var all = IdsInCode().Concat(IdFamilies(data)).Concat(IdsInBalanceData(data)).ToList();
        // Without this floor, a broken pattern or an empty scan would find nothing missing and the
        // test would pass.
        Assert.True(all.Count > 500, $"only {all.Count} ids found");
        // An id is accounted for by the localization table, by the HUD's own texts or by the
        // exceptions in NotTexts. Grouping reports a missing id once, with the first place that
        // names it.
        var missing = all.Where(e => !LocalizationManager.Has(e.id) && !HudTexts.All.ContainsKey(e.id) && !NotTexts.Contains(e.id))
            .GroupBy(e => e.id).Select(g => $"{g.Key} ({g.First().where})").ToList();
        Assert.True(missing.Count == 0, "no English text for: " + string.Join(", ", missing));
    }

    /// <summary>Snake_case arguments of those calls that are not texts (store product ids, tween ids).</summary>
    static readonly HashSet<string> NotTexts = [ShopData.UnlimitedFuelId, ShopData.FuelExtensionId, AmbientAudio.FadeTweenId];
}
