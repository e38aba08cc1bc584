/*
 * Steps through the current car's paints, decals and part sets and keeps buttons, prices and
 * showcase in line with the choice. Init connects the arrows to the Change methods;
 * LoadCurrentPlayerCar then fills the lists and sets hasPartGroups, which decides whether decals
 * or part sets are handled. ChangeDecal and ChangePartGroup move an index and pass the item to
 * ShowDecal or ShowPartGroup. The buying half of the class reads the same currentDecal,
 * currentPartGroup and hasPartGroups to know what is for sale, and calls Refresh once it is
 * bought.
 */
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The paint, decal and part-set controls of the customisation screen for the current car. Paint and decal colour
/// are stored at each step; a decal or part set is previewed as the player steps and stored only when used or bought.
/// A car with part sets offers those instead of decals.
/// </summary>
public partial class CustomizeDecalsWindow : Component
{
    public const string LogTag = "CustomizeDecalsWindow";
    public const float fullAlpha = 1f, halfAlpha = 0.5f;

    public OptionCycler? colorPicker;
    /// <summary>The garage's paints as swatches between the paint arrows, the car's own in the middle.</summary>
    public ColorPicker? paintSwatches;
    public OptionCycler? decalColorPicker;
    public PlayerCar? currentPlayerCar;
    public PriceButtonGroup? priceButtons;
    public ToggleMenuButton? button;
    public DecalBonusDisplay? bonusDisplay;
    /// <summary>
    /// The decal on show, which may be an unowned preview; the one fitted to the car is
    /// currentPlayerCar.currentDecalId.
    /// </summary>
    public CarDecalData? currentDecal;
    public CarDecalData[] decals = [];
    public int currentDecalIndex;
    public int[] colorIds = [];
    /// <summary>
    /// A paint id stepped over the garage's paints, from 0 to PaintCount - 1, not a position in
    /// colorIds.
    /// </summary>
    public int currentColorIndex;
    /// <summary>
    /// A count rather than the highest id: with 6 decal colours the ids run from 0 to 5.
    /// </summary>
    public int maxDecalColorId;
    public int currentDecalColorIndex;
    public CompactList? decalCompactList;
    public OptionCycler? decalCycler;
    public OptionCycler? partGroupCycler;
    public CarPartGroupData[] partGroups = [];
    public CarPartGroupData? currentPartGroup;
    public int currentPartGroupIndex;
    public bool hasPartGroups;
    public UiImage? neonButtonRenderer, neonIconRenderer;

    static CarShowcase? Showcase => MenuControl.instance?.mainShowcase;

    static int PaintCount => CarMaterialHolder.Instance.inGarageMataterials.Length;

    public string GetTag() => "[CustomizeDecalsWindow] ";

    public void Init()
    {
        colorPicker?.SetChangeAction(ChangeColor);
        decalCycler?.SetChangeAction(ChangeDecal);
        decalColorPicker?.SetChangeAction(ChangeDecalColor);
        partGroupCycler?.SetChangeAction(ChangePartGroup);
        ChangeButtonsColor();
    }

    /// <summary>The neon switch at full alpha while the neons are on, at half while they are off.</summary>
    public void ChangeButtonsColor()
    {
        // The stored value works in reverse: 0, also the default when nothing is stored, gives
        // full alpha, and any other value gives half.
        float alpha = Prefs.GetInt(CarModel.neonVisibilityKey, 0) != 0 ? halfAlpha : fullAlpha;
        if (neonButtonRenderer is not null) neonButtonRenderer.SetSpriteAlpha(alpha);
        if (neonIconRenderer is not null) neonIconRenderer.SetSpriteAlpha(alpha);
    }

    public void LoadCurrentPlayerCar()
    {
        priceButtons?.Init();
        // This can be null, which is why the methods that change the car check it again.
        currentPlayerCar = CarManager.Instance.CurrentPlayerCar;
        if (currentPlayerCar?.Data is not { } data)
        {
            Log.Warning(LogTag, "no current car to customise");
            return;
        }
        var looks = currentPlayerCar.GetShownLooks();
        colorIds = data.colorIds;
        // The arrows step through the garage's paints by id, so they start from the stored paint itself.
        currentColorIndex = looks.colorId;

        decals = data.decals;
        // A car without a decal id gets its default first, so the search below has an id to look
        // for.
        if (string.IsNullOrEmpty(currentPlayerCar.currentDecalId)) currentPlayerCar.SetCurrentDecalToDefault();
        // An id missing from the list gives -1, which Math.Max turns into 0, the first decal. An
        // empty list also gives 0, so the next line checks the length before indexing.
        currentDecalIndex = Math.Max(0, decals.FindIndex(d => d.decalId == currentPlayerCar.currentDecalId));
        currentDecal = decals.Length > 0 ? decals[currentDecalIndex] : null;
        decalCompactList?.Create(decals.Select(d => d.decalId).ToArray());
        if (currentDecal is not null) decalCompactList?.SetItemActive(currentDecal.decalId);

        maxDecalColorId = CarManager.Instance.DecalColorCount;
        currentDecalColorIndex = looks.decalColorId;

        partGroups = data.partGroups;
        hasPartGroups = partGroups.Length > 0;
        // Part sets take over the compact list, replacing the decal entries created above.
        if (hasPartGroups)
        {
            if (string.IsNullOrEmpty(currentPlayerCar.currentPartGroupId)) currentPlayerCar.SetCurrentPartGroupToDefault();
            currentPartGroupIndex = Math.Max(0, partGroups.FindIndex(p => p.id == currentPlayerCar.currentPartGroupId));
            currentPartGroup = partGroups[currentPartGroupIndex];
            decalCompactList?.Create(partGroups.Select(p => p.id ?? "").ToArray());
            decalCompactList?.SetItemActive(currentPartGroup.id ?? "");
        }

        // With swatches present the paint is shown by them, so the cycler gets no caption.
        if (paintSwatches is null) colorPicker?.Set(LocalizationManager.GetText("customize_paint"), true, true);
        else
        {
            colorPicker?.Set(true, true);
            paintSwatches.LoadPaints(currentColorIndex);
        }
        partGroupCycler?.SetActive(hasPartGroups);
        decalCycler?.SetActive(!hasPartGroups);
        decalColorPicker?.SetActive(!hasPartGroups);
        if (hasPartGroups) partGroupCycler?.Set(true, true);
        else
        {
            decalCycler?.Set(true, true);
            decalColorPicker?.Set(LocalizationManager.GetText("customize_decal_color"), true, true);
        }
        // Has to come last: ShowDecal hides the colour picker again for the "none" decal, after
        // the lines above have switched it on, and replaces the cycler's content with the decal's
        // icon or text.
        Refresh();
    }

    /// <summary>
    /// Redraws the shown item without moving an index, so that ownership or use changed by a
    /// purchase or the use button shows up. With no item chosen it does nothing.
    /// </summary>
    public void Refresh()
    {
        if (hasPartGroups)
        {
            if (currentPartGroup?.id is { } id) ShowPartGroup(id);
        }
        else if (currentDecal is not null)
        {
            ShowDecal(currentDecal.decalId);
        }
    }

    /// <summary>
    /// Previews a decal by id and stores nothing on the car. It leaves currentDecalIndex alone, so
    /// a caller that steps through the list sets the index first. An unknown id leaves currentDecal
    /// null and the display as it was.
    /// </summary>
    public void ShowDecal(string id)
    {
        if (currentPlayerCar is null) return;
        currentDecal = CarManager.Instance.GetCarDecal(currentPlayerCar.carId, id);
        if (currentDecal is null) return;
        bool isCurrent = currentPlayerCar.currentDecalId == id;
        bool owned = currentPlayerCar.IsDecalOwned(id);
        decalColorPicker?.SetActive(id != DecalData.NoneId);
        if (isCurrent || owned)
        {
            priceButtons?.SetActive(false);
            // The second argument is false for the decal already fitted and true for one that is
            // owned but not in use.
            button?.Set(true, !isCurrent);
            Showcase?.SetCurrentCarDecalColorId(currentDecalColorIndex);
        }
        else
        {
            priceButtons?.SetActive(true);
            priceButtons?.SetPrice(currentDecal.price);
            button?.Set(false, false);
            // An unowned decal is previewed in colour 0 while currentDecalColorIndex keeps the
            // player's choice, which ConfirmBuy applies after the purchase.
            Showcase?.SetCurrentCarDecalColorId(0);
        }
        ShowBonus(currentDecal.cashBonus);
        Showcase?.SetCurrentCarDecal(id);
        decalCompactList?.SetItemActive(id);
        var decal = CarManager.Instance.GetDecal(id);
        // The icon needs both a non-empty name and a sprite found for it; otherwise the cycler
        // falls back to the "no decal" text.
        if (decal?.iconName is { Length: > 0 } icon && MenuSprites.GetDecalIcon(icon) is { } sprite) decalCycler?.Set(sprite, true, true);
        else decalCycler?.Set(LocalizationManager.GetText("customize_no_decal"), true, true);
        RefreshTutorial();
    }

    /// <summary>
    /// The set on show comes from currentPartGroupIndex, while the id serves the ownership check
    /// and the compact list. Callers therefore set the index first, so that both mean the same set.
    /// </summary>
    public void ShowPartGroup(string id)
    {
        if (currentPlayerCar is null || partGroups.Length == 0) return;
        currentPartGroup = partGroups[Math.Clamp(currentPartGroupIndex, 0, partGroups.Length - 1)];
        bool isCurrent = currentPartGroup.id == currentPlayerCar.currentPartGroupId;
        bool owned = currentPlayerCar.IsPartGroupOwned(id);
        if (isCurrent || owned)
        {
            priceButtons?.SetActive(false);
            button?.Set(true, !isCurrent);
        }
        else
        {
            priceButtons?.SetActive(true);
            priceButtons?.SetPrice(currentPartGroup.price);
            button?.Set(false, false);
        }
        ShowBonus(currentPartGroup.winReward.cash);
        partGroupCycler?.Set(LocalizationManager.GetText(currentPartGroup.displayName ?? ""), true, true);
        Showcase?.SetCurrentCarPartGroupId(currentPlayerCar.carId, currentPartGroup.id);
        decalCompactList?.SetItemActive(id);
    }

    void ShowBonus(int cash)
    {
        // An item with no bonus hides the display, so a previous item's amount does not stay
        // visible.
        bonusDisplay?.SetActive(cash > 0);
        if (cash > 0) bonusDisplay?.SetBonus(cash);
    }

    /// <summary>Free: the paint id is stored at once.</summary>
    public void ChangeColor(int change)
    {
        int count = PaintCount;
        if (count == 0 || currentPlayerCar is null) return;
        // The upper bound is the last paint id: with 8 paints the range is 0 to 7. The count check
        // above keeps it from becoming -1.
        currentColorIndex = Helper.ClampRepeat(currentColorIndex + change, 0, count - 1);
        Showcase?.SetCurrentCarColorId(currentColorIndex);
        currentPlayerCar.SetColorId(currentColorIndex);
        paintSwatches?.Select(currentColorIndex);
        // The decal on show, preview or not, is put on again after the new paint; cars with part
        // sets skip this.
        if (currentDecal is not null && !hasPartGroups) Showcase?.SetCurrentCarDecal(currentDecal.decalId);
        // The event is reported before the hints are refreshed, so RefreshTutorial reads the step
        // that follows from it.
        TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.CustomizeColorChanged);
        RefreshTutorial();
    }

    /// <summary>Free: the decal colour id is stored at once.</summary>
    public void ChangeDecalColor(int change)
    {
        // Without decal colours the upper bound below would be -1, so the step is ignored.
        if (maxDecalColorId == 0 || currentPlayerCar is null) return;
        currentDecalColorIndex = Helper.ClampRepeat(currentDecalColorIndex + change, 0, maxDecalColorId - 1);
        Showcase?.SetCurrentCarDecalColorId(currentDecalColorIndex);
        currentPlayerCar.SetDecalColorId(currentDecalColorIndex);
    }

    /// <summary>Previews the next decal; the car's own decal changes only by use or purchase.</summary>
    public void ChangeDecal(int change)
    {
        if (decals.Length == 0) return;
        currentDecalIndex = Helper.ClampRepeat(currentDecalIndex + change, 0, decals.Length - 1);
        ShowDecal(decals[currentDecalIndex].decalId);
        TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.CustomizeDecalChanged);
        RefreshTutorial();
    }

    public void ChangePartGroup(int change)
    {
        if (partGroups.Length == 0) return;
        currentPartGroupIndex = Helper.ClampRepeat(currentPartGroupIndex + change, 0, partGroups.Length - 1);
        // A set without an id is passed as an empty string, because ShowPartGroup takes a non-null
        // id.
        ShowPartGroup(partGroups[currentPartGroupIndex].id ?? "");
    }

    /// <summary>Makes the shown part set or decal the car's own (it is owned), stored at once.</summary>
    public void UseButtonAction()
    {
        if (currentPlayerCar is null) return;
        if (hasPartGroups)
        {
            if (currentPartGroup?.id is { } id && currentPlayerCar.IsPartGroupOwned(id)) currentPlayerCar.SetCurrentPartGroup(id);
        }
        else if (currentDecal is not null)
        {
            currentPlayerCar.SetCurrentDecal(currentDecal.decalId);
        }
        // The item is now the fitted one, so the redraw passes false as the use button's second
        // argument.
        Refresh();
    }

    public void SwitchNeons()
    {
        // Flips between 0 and 1; with nothing stored yet the first press writes 1.
        // ChangeButtonsColor reads this value back, so it has to run after the write.
        Prefs.SetInt(CarModel.neonVisibilityKey, Prefs.GetInt(CarModel.neonVisibilityKey, 0) == 0 ? 1 : 0);
        Showcase?.SetNeons(false);
        ChangeButtonsColor();
    }

    /// <summary>Shows the hints of the tutorial's customisation step; a step outside the table changes none.</summary>
    public void RefreshTutorial()
    {
        switch (TutorialManager.Instance.CustomizeStep)
        {
            case CustomizeTutorialStep.NotStarted or CustomizeTutorialStep.Finished:
                SetHints(color: false, decal: false, buy: false, leave: false);
                break;
            case CustomizeTutorialStep.Started:
                Hint(i => i.customizeColor, true);
                break;
            case CustomizeTutorialStep.ChangedColor:
                // Each later step hides the hint of the step before and shows its own, so the
                // hints rely on the steps being passed in order. After a decal change, buying and
                // leaving are both hinted, as either may come next.
                Hint(i => i.customizeColor, false);
                Hint(i => i.customizeDecal, true);
                break;
            case CustomizeTutorialStep.ChangedDecal:
                Hint(i => i.customizeDecal, false);
                Hint(i => i.customizeBuy, true);
                Hint(i => i.customizeLeave, true);
                break;
        }
    }

    static void SetHints(bool color, bool decal, bool buy, bool leave)
    {
        Hint(i => i.customizeColor, color);
        Hint(i => i.customizeDecal, decal);
        Hint(i => i.customizeBuy, buy);
        Hint(i => i.customizeLeave, leave);
    }

    /// <summary>
    /// The selector picks one hint object out of the tutorial items and may return null.
    /// </summary>
    static void Hint(Func<MenuTutorialItems, GameObject?> hint, bool shown) => MenuTutorialItems.Show(hint, shown);
}
