/*
 * Shows the player's name, lifetime statistics and owned cars, and stores a changed name when the
 * pane is left. Init runs first: it remembers where the car slot rests and hooks up the typing
 * hint. Each show then calls Refresh, which reads the player data and rebuilds the car rows.
 * WillHide compares the field's text with the shownName of that refresh, and either stores the new
 * name or puts the old one back and opens a popup. The car slot doubles as a cursor for placing
 * rows, so building and clearing the list both move it.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;
using Orvex.Localization;

/// <summary>
/// The player's profile: the name (edited on the keyboard), lifetime statistics, best times overall and per tier,
/// the tier reached and a list of the owned cars with rating and best quarter-mile time.
/// </summary>
public class ProfilePane : Pane
{
    public const string NoTimeString = "--.--";
    public const string CarItemOdd = "Prefabs/ProfileCarItemOdd";
    public const string CarItemEven = "Prefabs/ProfileCarItemEven";

    public OnScreenKeyboardField? playerNameField;
    public UiLabel? carsOwnedDisplay, quarterTimeDisplay, halfTimeDisplay, totalDistanceDisplay, totalCashDisplay, totalPremiumDisplay;
    public UiImage? unlockedTierDisplay;
    public Transform? carList;
    public Transform? carSlot;
    public Vector3 initialCarSlotPosition;
    public readonly List<ProfileCarItem> carItems = [];
    public float carItemHeight = 20f;
    public List<ProfileTierItem> tierItems = [];

    /// <summary>The name the field was given at the last refresh ("Player" before one is chosen).</summary>
    public string shownName = "";

    /// <summary>Says what is wrong with the name typed, or nothing.</summary>
    public RichLocalizedLabel? nameHintDisplay;

    /// <summary>Scrolls the car list; its range is the rows' height beyond what the view shows.</summary>
    public VerticalRoller? carRoller;
    /// <summary>
    /// Visible height of the car list, in the units of carItemHeight; it is taken off the rows'
    /// total height to get the scroll range.
    /// </summary>
    public float carViewHeight;

    public ProfilePane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    public override void Init()
    {
        base.Init();
        // ClearCarList returns the slot to this position before every build, so it must be read
        // before the first row moves the slot.
        if (carSlot is not null) initialCarSlotPosition = carSlot.LocalPosition;
        playerNameField?.AddTextUpdateCallback(ShowTypingHint);
        playerNameField?.AddDoneCallback(ShowTypingHint);
    }

    public override void WillShow()
    {
        base.WillShow();
        nameHintDisplay?.RefreshExplicit("");
        Refresh();
    }

    public override void Refresh()
    {
        // An unnamed player sees the default name. Because shownName holds it too, leaving without
        // an edit does not store it as a chosen name.
        shownName = PlayerData.Name.Length > 0 ? PlayerData.Name : PlayerNameRules.DefaultName;
        playerNameField?.SetText(shownName);
        SetText(carsOwnedDisplay, CarManager.Instance.GetPlayerCarCount().ToString(CultureInfo.InvariantCulture));
        SetText(quarterTimeDisplay, GetFormattedTime(ProfileData.overallBestTime, RaceDistance.Quarter));
        SetText(halfTimeDisplay, GetFormattedTime(ProfileData.overallBestTime, RaceDistance.Half));
        SetText(totalDistanceDisplay, ProfileData.TotalDistance.ToString("F2", CultureInfo.InvariantCulture));
        SetText(totalCashDisplay, ProfileData.TotalCash.ToString("n0", FormatHelper.numberFormatter));
        SetText(totalPremiumDisplay, ProfileData.TotalPremium.ToString("n0", FormatHelper.numberFormatter));
        if (unlockedTierDisplay is not null) unlockedTierDisplay.sprite = MenuSprites.GetTierSprite(RaceManager.Instance.ClampedUnlockedTier);
        // Stops at the shorter of the two lists: five tier items with three stored pairs fill
        // three. A null entry is replaced by a fresh pair, so the formatting needs no null case.
        for (int i = 0; i < tierItems.Count && i < ProfileData.tierBestTimes.Length; i++)
        {
            var times = ProfileData.tierBestTimes[i] ?? new BestTimePair();
            tierItems[i].SetTimes(GetFormattedTime(times, RaceDistance.Quarter), GetFormattedTime(times, RaceDistance.Half));
        }
        CreateCarList();
    }

    public override void WillHide()
    {
        base.WillHide();
        if (playerNameField is null) return;
        playerNameField.ToggleKeyboard(false);
        var typed = playerNameField.text;
        // The comparison is exact and made before trimming, so an added space already counts as a
        // change and goes through the check.
        if (typed == shownName) return;
        var problem = PlayerNameRules.Check(typed);
        if (problem == PlayerNameRules.Problem.None)
        {
            PlayerData.SetName(typed.Trim());
            return;
        }
        // A name that breaks the rules is not stored; the player is told why.
        playerNameField.SetText(shownName);
        var popup = PopupManager.GetCleanPopup();
        if (popup is null) return;
        // Passing an action argument, even null, selects the overload that lets the back key close
        // the popup. The old name is already back in the field by now, so a missing popup loses
        // only the explanation.
        popup.Init(null);
        popup.SetLabel("profile_name");
        popup.SetBody("name_not_changed", [LocalizationManager.GetText(PlayerNameRules.MessageId(problem)!)]);
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, null, true, "popup_ok")]);
    }

    public void NameAction()
    {
        nameHintDisplay?.RefreshExplicit("");
        playerNameField?.ToggleKeyboard(true);
    }

    void ShowTypingHint()
    {
        if (nameHintDisplay is null) return;
        var id = InitialNameWindow.TypingHint(playerNameField);
        if (id is null) nameHintDisplay.RefreshExplicit("");
        else nameHintDisplay.Refresh(id);
    }

    /// <summary>
    /// Any distance other than Half is read as the quarter mile.
    /// </summary>
    public static string GetFormattedTime(BestTimePair timePair, RaceDistance distance) => distance == RaceDistance.Half
        ? timePair.HasBestHalfTime ? FormatHelper.FormatTimeMillis(timePair.BestHalfTime, true) : NoTimeString
        : timePair.HasBestQuarterTime ? FormatHelper.FormatTimeMillis(timePair.BestQuarterTime, true) : NoTimeString;

    /// <summary>
    /// Rebuilds every row from the cars owned now. The old rows go first, even when the list or
    /// slot is missing and nothing new can be built.
    /// </summary>
    public void CreateCarList()
    {
        ClearCarList();
        if (carList is null || carSlot is null) return;
        var cars = CarManager.Instance.GetPlayerCars();
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            var row = CreationHelper.SpawnLocal<ProfileCarItem>(i % 2 == 0 ? CarItemEven : CarItemOdd, carList, carSlot.LocalPosition);
            // The slot moves on before the null check, so a row that failed to spawn leaves a gap
            // and the later rows keep their places.
            carSlot.LocalPosition += new Vector3(0f, carItemHeight, 0f);
            if (row is null) continue;
            row.Set(car.Data?.displayName ?? car.carId, car.GetParams().Rating.ToString(CultureInfo.InvariantCulture),
                LocalizationManager.GetText("profile_best_car", [GetFormattedTime(car.bestTime, RaceDistance.Quarter)]));
            carItems.Add(row);
        }
        if (carRoller is not null)
        {
            // Ten cars at height 20 in a view of 150 scroll 200 - 150 = 50 beyond start; three
            // cars give 60 - 150, below zero, so Max holds end at start and the list has no range.
            carRoller.end = Math.Max(carRoller.start, carRoller.start + cars.Length * carItemHeight - carViewHeight);
            carRoller.MoveToStart();
        }
    }

    public void ClearCarList()
    {
        // Without this reset the next list would begin below the last row of the previous one.
        if (carSlot is not null) carSlot.LocalPosition = initialCarSlotPosition;
        foreach (var item in carItems)
            if (EngineObject.IsAlive(item)) EngineObject.Destroy(item.GameObject);
        carItems.Clear();
    }

    static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
