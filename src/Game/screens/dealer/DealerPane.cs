using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Menu.PlayerInfo;

/// <summary>
/// The car dealer: a cyclic list of tiers, then the buyable cars of the chosen tier one at a time with
/// their stats, rating, paint and price. Cars are bought with cash, premium or versus currency; an owned
/// car can be made current, and one still being delivered shows its countdown and a premium skip.
/// </summary>
public partial class DealerPane : Pane
{
    public const string LogTag = "DealerPane";

    public new enum State
    {
        ChooseFilter = 0,
        ShowCar = 1,
    }

    public State currentState;
    public StatDisplayGroup? statDisplayGroup;
    public PriceButtonGroup? priceButtonGroup;
    public SpecialPriceButtonGroup? specialPriceButtonGroup;
    public OptionCycler? colorPicker;
    /// <summary>The paints between the colour arrows, the shown one framed.</summary>
    public ColorPicker? paintSwatches;
    public int[] colorIds = [];
    public int currentColorIndex;
    public CarData[] currentCars = [];
    public int currentCarIndex;
    public FilterDisplay? filterDisplay;
    public FilterList? filterList;
    public GameObject? filterGroup;
    public GameObject? carGroup;
    public CarFilterType currentFilterType;
    public string currentItemId;
    public string filterItemId;
    public CarData? currentCar;
    public Price currentCarPrice;
    public DeliveryButtonGroup? deliveryGroup;
    public ToggleMenuButton? useCarButton;
    public OptionCycler? carCycler;
    public CompactList? carCompactList;
    public bool dealerIsPreset;
    public bool dealerEnteredFromMain;
    public bool isSpecialPromo;
    public GameObject? discountGroup;
    public int carChangeCount;
    public int colorChangeCount;
    public GameObject? importPic;
    public string? currentBestNormalPromoCar;
    public GameObject? specialStamp;
    public GameObject? noImportStamp;
    public GameObject? newWarsawLogo;
    public GameObject? meluzynaLogo;
    public GameObject? rewardGroup;
    public GameObject? noCarsNote;

    public DealerPane()
    {
        currentItemId = "T1";
        filterItemId = "T1";
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    /// <summary>The menu's main showcase.</summary>
    public static CarShowcase? Showcase => MenuControl.instance?.mainShowcase;

    static int PaintCount => GameData.instance?.carColors.Length ?? 0;

    public override void Init()
    {
        base.Init();
        filterList?.Init();
        if (colorPicker is not null)
        {
            colorPicker.SetChangeAction(ChangeColor);
            colorPicker.Set(true, true);
        }
        if (carCycler is not null)
        {
            carCycler.SetChangeAction(ChangeCar);
            carCycler.Set(true, true);
        }
        priceButtonGroup?.Init();
        if (filterList is { Count: 0 }) CreateFilterList();
    }

    // Entry points used by other screens before they show this one.

    public void EnteredFromMain()
    {
        dealerIsPreset = false;
        dealerEnteredFromMain = true;
        ClearSpecialPromo();
    }

    public void SetForSpecificTier(int tier) => SetForPreset(CarFilterType.Tier, "T" + tier);

    public void SetForSpecificCar(string id) => SetForPreset(CarFilterType.Car, id);

    public void SetForSpecificManufacturer(string id) => SetForPreset(CarFilterType.Manufacturer, id);

    void SetForPreset(CarFilterType type, string value)
    {
        SetState(State.ShowCar);
        ShowFilteredCars(type, value);
        dealerIsPreset = true;
        dealerEnteredFromMain = false;
        ClearSpecialPromo();
    }

    public void CreateFilterList()
    {
        if (filterList is null) return;
        filterList.Clear();
        for (int tier = 1; tier <= 5; tier++)
        {
            if (ButtonListItem.CreateFilter() is not { } item) continue;
            item.SetTier(tier.ToString(System.Globalization.CultureInfo.InvariantCulture));
            item.SetAction(ButtonPressed);
            item.SetRoller(filterList);
            filterList.AddElement(item);
        }
        filterList.RefreshEnd();
        filterList.MoveBoundsBack();
        filterList.FocusElement(0);
        filterList.ForceCurrentElement(0, false);
        filterList.BalanceList();
        ShowFilter(CarFilterType.Tier, "1");
        filterList.onElementChange = item => { if (item.GameObject.GetComponent<ButtonListItem>() is { } entry) ElementChanged(entry.type, entry.itemId); };
        filterList.onSubmit = ChooseCurrentFilterAction;
    }

    /// <summary>A press on a tier item: the first press on a side item selects it, a press on the centred item opens it.</summary>
    public void ButtonPressed(ButtonListItem.Type type, string value)
    {
        if (type == ButtonListItem.Type.Car)
        {
            ShowCar(value);
        }
        else if (type == ButtonListItem.Type.FilterTier)
        {
            ShowFilter(CarFilterType.Tier, value);
            filterList?.ForceCurrentElement(e => e.itemId == value, false);
            if (value == currentItemId) ShowFilteredCars(CarFilterType.Tier, value);
        }
        currentItemId = value;
    }

    public void ElementChanged(ButtonListItem.Type type, string value)
    {
        switch (type)
        {
            case ButtonListItem.Type.FilterTier: ShowFilter(CarFilterType.Tier, value); break;
            case ButtonListItem.Type.FilterManufacturer: ShowFilter(CarFilterType.Manufacturer, value); break;
            case ButtonListItem.Type.Car: ShowCar(value); break;
        }
        currentItemId = value;
    }

    public void ChooseCurrentFilterAction() => ShowFilteredCars(currentFilterType, currentItemId);

    public void ShowFilter(CarFilterType type, string value)
    {
        currentFilterType = type;
        filterDisplay?.SetFilter(type, value);
    }

    public void ShowFilteredCars(CarFilterType type, string value)
    {
        string filter = type == CarFilterType.Tier && value.Length > 0 ? value[1..] : value;
        var cars = CarManager.Instance.GetCars(type, filter, false).OfType<CarData>().ToArray();
        // A filter without cars leaves the screen where it is rather than showing an empty car view.
        if (cars.Length == 0)
        {
            Log.Warning(LogTag, $"no cars for {type} \"{value}\"");
            noCarsNote?.SetActive(true);
            return;
        }
        noCarsNote?.SetActive(false);
        currentCars = cars;
        currentCarIndex = 0;
        if (dealerEnteredFromMain && type == CarFilterType.Tier) SwapPromoCarToBeginning(value);
        CreateCarList();
        ShowCar(currentCars[currentCarIndex]);
        filterItemId = currentItemId;
        currentItemId = currentCars[0].id;
        SetState(State.ShowCar);
    }

    /// <summary>Starts the view on the tier's promotion car; the list keeps its catalogue order.</summary>
    public void SwapPromoCarToBeginning(string tierFilter)
    {
        if (TierIdToTier(tierFilter) is not { } tier || GetNormalPromoCarId(tier) is not { Length: > 0 } promo) return;
        int index = currentCars.FindIndex(c => c.id == promo);
        if (index > 0) currentCarIndex = index;
    }

    public static int? TierIdToTier(string id) =>
        id.Length > 1 ? Helper.TryParseNullableInt(id[1..]) : null;

    /// <summary>The tier's normal promotion car once the tutorial is over; none before.</summary>
    public string? GetNormalPromoCarId(int tier) => TutorialManager.Instance.IsDone() ? PromotionManager.Instance.GetNormalPromoCar(tier) : null;

    public void CreateCarList()
    {
        if (carCompactList is null) return;
        carCompactList.Create(currentCars.Select(c => c.id).ToArray());
        carCompactList.SetActive(currentCars.Length > 1);
    }

    public void ShowCar(string carId)
    {
        if (CarManager.Instance.GetCar(carId) is { } car) ShowCar(car);
    }

    public void LoadModel(string id) => LoadModel(id, currentColorIndex, "1");

    public void LoadModel(string id, int colorId, string decalId)
    {
        Showcase?.ShowCar(id, colorId, decalId);
        if (CarManager.Instance.GetCar(id) is { } car && car.HasPartGroups())
            Showcase?.SetCurrentCarPartGroupId(id, car.GetDefaultPartGroupId());
    }

    public void LoadColors(int[] ids) => colorIds = ids;

    public void ChangeCar(int step)
    {
        if (currentCars.Length == 0) return;
        currentCarIndex = Helper.ClampRepeat(currentCarIndex + step, 0, currentCars.Length - 1);
        ShowCar(currentCars[currentCarIndex].id);
        // The third change of car while the tutorial waits for a purchase moves its hint on to the paint.
        if (carChangeCount++ == 2 && TutorialManager.Instance.ShouldBuyCar())
        {
            MenuTutorialItems.Show(i => i.dealerCarSwitch, false);
            MenuTutorialItems.Show(i => i.dealerColorSwitch, true);
            colorChangeCount = 0;
        }
    }

    public void ChangeColor(int step)
    {
        if (PaintCount == 0) return;
        currentColorIndex = Helper.ClampRepeat(currentColorIndex + step, 0, PaintCount - 1);
        if (currentCar is not null && CarManager.Instance.GetPlayerCar(currentCar.id) is { } owned) owned.SetColorId(currentColorIndex);
        Showcase?.SetCurrentCarColorId(currentColorIndex);
        paintSwatches?.Select(currentColorIndex);
        // The third change of paint, after the cars were looked at, moves the hint on to the buy button.
        if (colorChangeCount++ == 2 && carChangeCount > 2 && TutorialManager.Instance.ShouldBuyCar())
        {
            MenuTutorialItems.Show(i => i.dealerColorSwitch, false);
            MenuTutorialItems.Show(i => i.dealerBuy, true);
            colorChangeCount = 0;
        }
    }

    public void UseAction()
    {
        if (currentCar is null || !CarManager.Instance.IsCarOwned(currentCar.id)) return;
        CarManager.Instance.CurrentPlayerCarId = currentCar.id;
        Refresh();
    }

    public override void Refresh()
    {
        if (currentState == State.ShowCar && currentCar is not null) ShowCar(currentCar);
    }
}
