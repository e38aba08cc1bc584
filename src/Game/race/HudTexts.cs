/// <summary>The race HUD's texts in English, used until the language files carry them.</summary>
public static class HudTexts
{
    /// <summary>
    /// Maps text ids to English. Text asks the localization first, so an entry here shows only
    /// while the current language lacks its id. Ids are matched case-sensitively, and an id entered
    /// twice would silently keep the later text, because the initializer assigns by key. The {0} in
    /// "pause_confirm_restart" and "pause_refill" comes back unfilled: whoever shows these texts
    /// has to format them, and a reworded entry must keep the placeholder.
    /// </summary>
    static readonly Dictionary<string, string> english = new()
    {
        ["shift_very_early"] = "VERY EARLY",
        ["shift_early"] = "EARLY",
        ["shift_good"] = "GOOD",
        ["shift_perfect"] = "PERFECT",
        ["shift_late"] = "LATE",
        ["race_hud_throttle"] = "HOLD TO REV",
        ["race_hud_shift"] = "SHIFT",
        ["race_hud_nitro"] = "NITRO",
        ["race_hud_time"] = "TIME",
        ["race_hud_mph"] = "MPH",
        ["race_hud_gear"] = "GEAR",
        ["race_hud_you"] = "YOU",
        ["race_hud_rival"] = "RIVAL",
        ["race_hud_no_pause"] = "This race cannot be paused",
        ["pause_title"] = "PAUSED",
        ["pause_quit"] = "QUIT",
        ["pause_restart"] = "RESTART",
        ["pause_resume"] = "RESUME",
        ["pause_confirm_restart"] = "Restart the race for {0} fuel?",
        ["pause_yes"] = "YES",
        ["pause_no"] = "NO",
        ["pause_no_fuel"] = "Not enough fuel to restart",
        ["pause_extend"] = "BIGGER TANK",
        ["pause_free_fuel"] = "FREE FUEL",
        ["pause_refill"] = "REFILL {0}",
        ["pause_back"] = "BACK",
        ["pause_confirm_shop"] = "Not enough gold. Visit the shop?",
        ["pause_shop"] = "SHOP",
        ["pause_no_video"] = "No video available right now",
        ["pause_ok"] = "OK",
        ["tutorial_rev"] = "Hold the pedal and keep the needle in the green",
        ["tutorial_shift"] = "Shift now!",
        ["tutorial_keep_green"] = "Keep the needle in the green",
        ["tutorial_perfect_essential"] = "A perfect start is essential",
        ["tutorial_too_fast"] = "Too early! Wait for the green",
        ["tutorial_too_fast_tap"] = "Too early! Tap to go on",
        ["tutorial_gear_shift_reminder"] = "Shift up!",
        ["tutorial_short_too_fast"] = "Too early",
        ["tutorial_short_too_late"] = "Too late",
        ["tutorial_nitro"] = "Fire the nitro!",
        ["tutorial_perfect_start_try_again"] = "Start in the green zone. Try again!",
        ["tutorial_too_fast_popup"] = "You shifted too early. Try again!",
        ["tutorial_opponent_try_again"] = "You lost. Try again!",
        ["tutorial_try_again"] = "TRY AGAIN",
    };

    /// <summary>All ids with their English text.</summary>
    public static IReadOnlyDictionary<string, string> All => english;

    /// <summary>
    /// Falls back to the id itself, so a missing entry appears on screen as its id instead of
    /// failing: "tutorial_shift" gives "Shift now!", while an id not in the table comes back
    /// unchanged. Text relies on this as its last step. A null id still throws, as the dictionary
    /// accepts no null key.
    /// </summary>
    public static string English(string id) => english.TryGetValue(id, out var text) ? text : id;

    /// <summary>The text of an id in the current language; the built-in English while the language lacks it.</summary>
    public static string Text(string id) => Orvex.Localization.LocalizationManager.Has(id) ? Orvex.Localization.LocalizationManager.GetText(id) : English(id);
}
