/*
 * Fills the boss loading screen from the current race and holds the race button back until loading
 * ends. Setup looks up the boss ladder of the race's tier for names, pictures and progress, then
 * adds a hint and hides the button. GameLoaded marks the load as done and swaps the spinner for
 * the button, so it has to come after Setup, which would hide the button again.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>The boss loading screen: boss name, trivia and ladder progress; waits for the player's race button once loaded.</summary>
public class BossRaceLoader : RaceLoader
{
    public UiLabel? raceNameDisplay;
    public UiLabel? descriptionDisplay;
    public ProgressBar? progressbar;
    /// <summary>What the bar counts, in words and numbers, under it.</summary>
    public Orvex.Localization.RichLocalizedLabel? progressDisplay;
    public GameObject? raceButton;
    public GameObject? loadingSpinner;
    public UiImage? bossPic, bossNamePic, tierPic;
    public RaceInfoDisplayGroup? infoDisplayGroup;

    public override void Setup()
    {
        var race = Race.current;
        // Tiers count from 1 to TierCount. With no race, or a tier outside that range, the boss
        // details stay as they are, but the hint and the hidden button below still apply.
        if (race != null && RaceManager.Instance.TierCount >= race.raceData.Tier && race.raceData.Tier > 0)
        {
            var group = RaceManager.Instance.GetTierData(race.raceData.Tier).bossRaceGroup;
            if (raceNameDisplay != null)
                raceNameDisplay.Text = RaceLoaderTexts.Text(group.MapNameId);
            // The cast keeps the fraction: 3 of 12 gives 0.25, where whole-number division would
            // give 0. A MaxStep of 0 leaves the bar untouched.
            if (progressbar != null && group.MaxStep > 0)
                progressbar.Set((float)group.CurrentTotalStep / group.MaxStep);
            progressDisplay?.Refresh("loader_boss_progress", [group.CurrentTotalStep.ToString(System.Globalization.CultureInfo.InvariantCulture),
                group.MaxStep.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            infoDisplayGroup?.SetInfo(race.raceData);
            BossArt.EnsureRegistered();
            // The registry gives no big boss picture object: the holder shows the boss's portrait instead.
            if (bossPic != null)
            {
                bossPic.sprite = MenuSprites.Instance.GetMapSprite(group.MapPicId);
                bossPic.Enabled = bossPic.sprite is not null;
            }
            if (bossNamePic != null)
            {
                var name = MenuSprites.GetCharacterNameSprite(group.MapPicId);
                // The error sprite means that there is no name picture for this boss, so the
                // holder is hidden.
                bool found = name != MenuSprites.Instance.errorSprite;
                bossNamePic.sprite = found ? name : null;
                bossNamePic.Enabled = found;
            }
            if (tierPic != null)
                tierPic.sprite = MenuSprites.GetTierSprite(race.raceData.Tier);
        }
        if (descriptionDisplay != null)
            descriptionDisplay.Text = RaceLoaderTexts.RandomHint("trivia_");
        raceButton?.SetActive(false);
    }

    public override void GameLoaded()
    {
        isLoaded = true;
        loadingSpinner?.SetActive(false);
        raceButton?.SetActive(true);
    }
}
