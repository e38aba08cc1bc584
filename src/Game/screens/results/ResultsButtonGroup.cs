/*
 * Turns a finished race into the state of the bottom bar. SetFor clears the icons and buttons,
 * switches the middle banner on, then walks one decision chain in which low fuel comes before a
 * win and a win before a loss; one branch then fills the banner through Banner or ShowIAP. The
 * chosen offer lives in middleButton.methodToCall as the name of a ResultsPane method, and Offer
 * reads it back. ShowIAP switches the banner off instead when the tier has no bundle.
 */
using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The results screen's bottom bar: restart, share and the one offer banner, whose picture, text and handler follow
/// the race's outcome, the fuel left, the car and the number of races run since the game started.
/// </summary>
public class ResultsButtonGroup : Component
{
    const string Tag = "ResultsButtonGroup";

    public GameObject? shareButton, restartButton;
    public GameObject? freeFuelIcon, refillIcon, extendIcon, upgradeIcon, boostIcon, dealerIcon, iapIcon;
    public GameObject? iapGroup;
    public Color iapBarColor = Color.FromBytes(0x7E, 0x57, 0xC2);
    public Color barColor = MenuArt.Panel;
    public UiImage? iapIconPic;
    public Sprite? iapCashSprite, iapPremiumSprite, iapComboSprite;
    public UiImage? iapBonusPic;
    public Sprite? iap10bonusSprite, iap15bonusSprite, iap20bonusSprite;
    public GameObject? middleGroup;
    public MenuButton? middleButton;
    public UiImage? bg;
    public RichLocalizedLabel? description;
    /// <summary>
    /// Within this class ShowIAP alone writes it and the other offers leave it as it was, so it
    /// describes the banner only while Offer is IAPAction.
    /// </summary>
    public string currentIAPId = "";

    /// <summary>The banner shown last, by its handler's name ("" when none).</summary>
    public string Offer => middleGroup is { ActiveSelf: true } && middleButton is not null ? middleButton.methodToCall : "";

    /// <summary>
    /// In a lost race that is not a daily one, the two times are divided as whole numbers, so the
    /// quotient is above 0 just when the player's time is at least the opponent's: 12500 / 12000
    /// gives 1 and the boost banner, 11900 / 12000 gives 0 and the upgrades banner. An opponent
    /// time of 0 counts as 0 rather than dividing by zero. A maxed car gets the boost whatever the
    /// times.
    /// </summary>
    public void SetFor(bool playerWon, RaceVariant variant, int playerMillis, int opponentMillis)
    {
        // Must come first: the banner methods only switch their own icon on, so an icon from the
        // last race would otherwise stay beside the new one.
        SetAllActive(false);
        middleGroup?.SetActive(true);
        // Undoes the bundle colour that ShowIAP may have left on the bar.
        if (bg is not null) bg.color = barColor;
        restartButton?.SetActive(!playerWon && variant is not (RaceVariant.Daily or RaceVariant.Versus));
        // A won race can be shared (the share tells of the win).
        shareButton?.SetActive(playerWon);
        int n = GameSessionInfo.totalGameCount;
        bool maxed = CarManager.Instance.CurrentPlayerCar?.IsUpgradedToMax() == true;
        bool endlessFuel = PlayerData.UnlimitedFuel || PlayerData.isSubscriptionActive;
        // Low fuel outranks the race's outcome. With no fuel ad ready, the race count alternates
        // the offers: after race 5 the refill, after race 6 the tank extension, or the bundle if
        // the extension is already owned.
        if (PlayerData.Fuel <= 2 && !endlessFuel)
        {
            if (AdManager.Instance?.IsFuelAdReady() == true) Banner(freeFuelIcon, "results_banner_freefuel", [], nameof(ResultsPane.FreeFuelAction));
            else if (n % 2 == 1) ShowRefill();
            else if (PlayerData.FuelTankExtension) ShowIAP();
            else ShowExtend();
        }
        else if (playerWon)
        {
            // Wins rotate through four offers by race count. Race 5 gives 1 and the bundle, race 6
            // gives 2 and the extension, race 7 gives 3 and the upgrades, race 8 gives 0 and the
            // dealer. The bundle steps in where an offer has no use, such as upgrades for a maxed
            // car.
            switch (n % 4)
            {
                case 3:
                    if (maxed) ShowIAP();
                    else ShowUpgrades();
                    break;
                case 2:
                    if (PlayerData.FuelTankExtension || endlessFuel) ShowIAP();
                    else ShowExtend();
                    break;
                case 1:
                    ShowIAP();
                    break;
                default:
                    if (PromotionManager.Instance.HasAnySpecialPromotion()) Banner(dealerIcon, "results_banner_dealer", [], nameof(ResultsPane.SpecialPromoAction));
                    else ShowIAP();
                    break;
            }
        }
        else if (variant == RaceVariant.Daily) ShowIAP();
        else if (maxed || (opponentMillis == 0 ? 0 : playerMillis / opponentMillis) > 0) Banner(boostIcon, "results_banner_boost", [], nameof(ResultsPane.MechanicAction));
        else ShowUpgrades();
        Log.Info(Tag, $"offer after race {n}: {Offer}");
    }

    void ShowRefill()
    {
        string cost = (GameData.instance?.mechanic.fullRefillCost ?? 0).ToString(CultureInfo.InvariantCulture);
        Banner(refillIcon, "results_banner_refill", ["[gold]", cost], nameof(ResultsPane.RefillAction));
    }

    void ShowExtend() => Banner(extendIcon, "results_banner_extend", [], nameof(ResultsPane.ExtendAction));

    void ShowUpgrades() => Banner(upgradeIcon, "results_banner_upgrades", [], nameof(ResultsPane.UpgradeAction));

    /// <summary>
    /// Handlers are passed with nameof, so renaming a ResultsPane method keeps the stored string in
    /// step.
    /// </summary>
    void Banner(GameObject? icon, string textId, string[] args, string handler)
    {
        icon?.SetActive(true);
        description?.Refresh(textId, args);
        if (middleButton is not null) middleButton.methodToCall = handler;
    }

    /// <summary>The store bundle of the player's tier: what it gives, its bonus badge and its product.</summary>
    public void ShowIAP()
    {
        var variant = GameData.instance?.shopData?.GetSpecialItem(RaceManager.Instance.ClampedUnlockedTier, PlayerData.Cash, PlayerData.PremiumCurrency);
        if (variant is null)
        {
            // No bundle for the tier: no offer rather than a button that buys nothing.
            Log.Warning(Tag, $"no special store item for tier {RaceManager.Instance.ClampedUnlockedTier}; no offer shown");
            // The button keeps its old methodToCall here; Offer still returns "" because it checks
            // that the group is active.
            middleGroup?.SetActive(false);
            return;
        }
        if (bg is not null) bg.color = iapBarColor;
        iapGroup?.SetActive(true);
        // Any extra other than "10" or "15", a missing one included, falls to the 20 badge.
        if (iapBonusPic is not null)
            iapBonusPic.sprite = variant.descriptionExtra switch
            {
                "10" => iap10bonusSprite,
                "15" => iap15bonusSprite,
                _ => iap20bonusSprite,
            };
        currentIAPId = variant.id;
        var reward = variant.reward;
        string Amount(int value) => value.ToString("n0", FormatHelper.numberFormatter);
        // Both amounts must be tested first, since a mixed reward would also pass the cash test
        // below and lose its second amount.
        if (reward.cash >= 1 && reward.premiumCurrency >= 1)
            SetBundle(iapComboSprite, "results_banner_iap_combo", ["[cabl]", Amount(reward.cash), "[gobl]", Amount(reward.premiumCurrency)]);
        else if (reward.cash >= 1)
            SetBundle(iapCashSprite, "results_banner_iap", ["[cabl]", Amount(reward.cash)]);
        else if (reward.premiumCurrency >= 1)
            SetBundle(iapPremiumSprite, "results_banner_iap", ["[gobl]", Amount(reward.premiumCurrency)]);
        if (middleButton is not null) middleButton.methodToCall = nameof(ResultsPane.IAPAction);
    }

    void SetBundle(Sprite? picture, string textId, string[] args)
    {
        if (iapIconPic is not null) iapIconPic.sprite = picture;
        description?.Refresh(textId, args);
    }

    public void Hide()
    {
        SetAllActive(false);
        middleGroup?.SetActive(false);
    }

    /// <summary>
    /// Leaves middleGroup out, which is why SetFor and Hide switch it themselves.
    /// </summary>
    public void SetAllActive(bool active)
    {
        foreach (var go in new[] { shareButton, restartButton, freeFuelIcon, refillIcon, extendIcon, upgradeIcon, boostIcon, dealerIcon, iapGroup })
            go?.SetActive(active);
    }
}
