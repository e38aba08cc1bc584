using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;

/// <summary>
/// The free-car key promotion's bookkeeping: the key codes friends sent ("KC_IDS"), whether the keys are complete and
/// the prize car claimed, the notice for a prize car already owned, and the friends whose key requests were put off.
/// Lists are entries each followed by '|'; a key list holding anything but decimal codes reads as none.
/// </summary>
public partial class SocialMedia
{
    public const string KeyCodesPrefsKey = "KC_IDS";
    public const string KeysCompletePrefsKey = "KC_COMPLETE";
    public const string FreeCarClaimedPrefsKey = "FreeCarClaimed";
    public const string AlreadyOwnedNoticePrefsKey = "ALREADY_OWNED_FB_REWARD";
    public const string AskLaterPrefsKey = "ASK_KC_LATER";
    public const string FreeCarId = "8";
    public const int KeysNeeded = 3;
    public const float FreeCarCheckSeconds = 5f;
    const string FreeCarTag = "SocialMedia";

    public static bool isSocialPromoActive = true;
    public static bool dailyFreeCarNotifOnce;
    public static bool checkAskPopups = true;

    /// <summary>The key codes received, in order; a damaged list (an entry that is no decimal code) is logged once and reads as none.</summary>
    public static string[] KeyCodes()
    {
        var text = Prefs.GetString(KeyCodesPrefsKey, "");
        var entries = text.Split('|');
        if (entries.Any(e => e.Length > 0 && !IsKeyCode(e)))
        {
            if (reportedDamagedKeys != text)
            {
                reportedDamagedKeys = text;
                Log.Error(FreeCarTag, $"\"{KeyCodesPrefsKey}\" holds entries that are no key codes; read as no keys");
            }
            return [];
        }
        return entries;
    }

    static string? reportedDamagedKeys;

    static bool IsKeyCode(string entry) =>
        entry.Length <= 18 && long.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>The number of stored key codes.</summary>
    public static int KeyCodeCount() => KeyCodes().Count(e => e.Length > 0);

    public static bool HasPendingKeyCodesRequests() => Prefs.GetString(AskLaterPrefsKey, "").Split('|').Any(e => e.Length > 0);

    /// <summary>Keys count from start-up until the free-car popup shows: three keys, the car not claimed, in the menu with nothing open and the tutorial done.</summary>
    public void CheckFreeCar()
    {
        if (KeyCodeCount() >= KeysNeeded && !SocialPromotion.IsFreeCarClaimed() && EngineWorld.Current?.Scenes.ActiveScene.Name == MenuScene.Name
            && !PopupManager.HasActivePopups() && TutorialManager.Instance.IsDone())
        {
            var popup = PopupManager.GetCleanPopup();
            if (popup is null) return;
            popup.Init(TryShowPromotionWindow);
            popup.HideLabel();
            popup.SetBody("fc_ppup_succ_6");
            popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, TryShowPromotionWindow, true, "fc_face_btn_3")]);
            Log.Info(FreeCarTag, "three keys: the free car is ready");
            return;
        }
        this.Reinvoke(nameof(CheckFreeCar), FreeCarCheckSeconds);
    }

    /// <summary>Opens the key panel on the hub (leaving the social gifts screen first) and lights the newest key; with three the prize follows.</summary>
    public static void TryShowPromotionWindow()
    {
        var menu = MenuControl.instance;
        if (menu?.GetCurrentPaneType() == PaneType.SocialRewards) menu.GoBack();
        if (SocialPromotion.instance is not { } panel) return;
        panel.socialPromotionWindow?.Show();
        int n = KeyCodeCount();
        if (n >= 1 && n <= panel.keysParticle.Length) panel.PlayKeyEffect(n - 1);
        if (n >= KeysNeeded) panel.Invoke(nameof(SocialPromotion.KeysComplete), 1f);
    }

    public void InitFreeCarIndicator()
    {
        dailyFreeCarNotifOnce = true;
        if (HasPendingKeyCodesRequests()) dailyFreeCarNotifOnce = false;
        else SocialPromotion.sendToFriendIndicatorState = false;
    }

    /// <summary>Once per run, on the first show of the key panel: the put-off requests are read and written back; none is asked again.</summary>
    public static void CheckAskPopups()
    {
        if (!checkAskPopups) return;
        checkAskPopups = false;
        Prefs.SetString(AskLaterPrefsKey, Prefs.GetString(AskLaterPrefsKey, ""));
        Prefs.Save();
    }

    /// <summary>Asks every friend for a key, or sends one to every friend who has none from the player (signing in first).</summary>
    public static void RequestKeyCode(bool send) =>
        instance?.CreateRequest(send ? RequestType.Send : RequestType.AskFor, RewardType.RewardKeyCode, false, null, null);
}
