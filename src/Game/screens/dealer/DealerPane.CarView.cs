/*
 * Decides what the dealer shows for one car and switches between the tier list and that car view.
 * ShowCar is the single place that fills the view, and Refresh runs it again for currentCar after
 * a purchase, a skipped delivery or a change of the car in use. It therefore has to set or hide
 * whatever an earlier car may have left on screen. It also sets currentCarPrice, the amount the
 * buying methods charge. The pane's show and hide overrides go through SetState and the promotion
 * flag to choose what comes next.
 */
using Menu.PlayerInfo;

public partial class DealerPane
{
    public const string RewardCarId = "8";

    /// <summary>Fills the car view for a catalogue car: stats, price or ownership state, stamps and the showcase.</summary>
    public void ShowCar(CarData car)
    {
        var cars = CarManager.Instance;
        currentCar = car;
        // Starts from the catalogue price on every call, so a discount from an earlier call is
        // neither kept nor applied twice.
        currentCarPrice = car.price;
        if (statDisplayGroup is not null)
        {
            statDisplayGroup.SetBoundsForTier(car.tier);
            statDisplayGroup.Set(car.stats);
            statDisplayGroup.SetRating(car.ratingBase);
        }
        // Drops the refresh that a car in delivery has scheduled; otherwise repeated calls would
        // pile up timers, and they would fire while another car is shown.
        CancelInvoke(nameof(Refresh));
        colorIds = car.colorIds;
        InfoBar.instance?.SetCar(car);
        carCompactList?.SetItemActive(car.id);
        carCycler?.Set(car.displayName, true, true);
        newWarsawLogo?.SetActive(car.id == "38");
        meluzynaLogo?.SetActive(car.id == "76");
        rewardGroup?.SetActive(false);
        priceButtonGroup?.SetActive(true);
        priceButtonGroup?.SetPrice(currentCarPrice);

        // Ownership goes before promotion and import, so an owned car gets no offer. The paints
        // are loaded after ShowOwnedCar because that call sets currentColorIndex to the car's own
        // paint.
        if (cars.GetPlayerCar(car.id) is { } playerCar)
        {
            ShowOwnedCar(car, playerCar);
            paintSwatches?.LoadPaints(currentColorIndex);
            return;
        }
        useCarButton?.Set(false, false);
        deliveryGroup?.SetActive(false);
        if (isSpecialPromo) ShowSpecialPrice(car);
        else ShowNormalPrice(car);
        // Matches BuyWithCashConfirmed, where the first car skips delivery: a player without cars
        // sees no import stamps.
        bool import = cars.GetPlayerCarCount() > 0 && car.deliveryTime >= 1 && car.price.HasCashPrice;
        importPic?.SetActive(import);
        noImportStamp?.SetActive(import);
        // Uses the current paint index, so a car that is not owned appears in the paint last
        // shown.
        LoadModel(car.id);
        paintSwatches?.LoadPaints(currentColorIndex);
    }

    /// <summary>The special promotion: the premium price less the discount (halves to even), no versus price, the bonus and the stamp.</summary>
    void ShowSpecialPrice(CarData car)
    {
        priceButtonGroup?.SetActive(false);
        specialPriceButtonGroup?.SetActive(true);
        carCycler?.SetActive(false);
        var promotions = PromotionManager.Instance;
        float discount = promotions.GetCurrentSpecialPromoDiscount();
        // With a discount of 0.25, a price of 30 gives 22.5 and becomes 22, while 50 gives 37.5
        // and becomes 38.
        int premium = (int)MathF.Round((1f - discount) * car.price.premiumCurrency, MidpointRounding.ToEven);
        // Buying reads this field, so the reduced premium price is the one charged; the cash price
        // stays whole.
        currentCarPrice = new Price(car.price.cash, premium, 0);
        specialPriceButtonGroup?.Set(car.price.premiumCurrency, premium, promotions.GetCurrentSpecialPromoBonus(),
            (int)MathF.Round(100f * discount, MidpointRounding.ToEven));
        specialStamp?.SetActive(true);
    }

    void ShowNormalPrice(CarData car)
    {
        specialPriceButtonGroup?.SetActive(false);
        carCycler?.SetActive(true);
        discountGroup?.SetActive(false);
        if (car.id == RewardCarId)
        {
            priceButtonGroup?.SetActive(false);
            rewardGroup?.SetActive(true);
        }
        specialStamp?.SetActive(false);
    }

    void ShowOwnedCar(CarData car, PlayerCar playerCar)
    {
        priceButtonGroup?.SetActive(false);
        specialPriceButtonGroup?.SetActive(false);
        carCycler?.SetActive(true);
        discountGroup?.SetActive(false);
        // An owned car is not imported; the stamps of the car shown before must not stay up.
        importPic?.SetActive(false);
        noImportStamp?.SetActive(false);
        specialStamp?.SetActive(false);
        if (playerCar.IsBeingDelivered)
        {
            int seconds = playerCar.DeliverySeconds;
            deliveryGroup?.SetActive(true);
            deliveryGroup?.SetDelivery(car.deliverySkipCost, seconds);
            // The extra second puts the refresh past the end: with 90 seconds left it runs after
            // 91 and finds the car delivered.
            Invoke(nameof(Refresh), seconds + 1f);
            useCarButton?.Set(false, false);
        }
        else
        {
            deliveryGroup?.SetActive(false);
            useCarButton?.Set(true, CarManager.Instance.CurrentPlayerCarId != car.id);
        }
        LoadModel(car.id, playerCar.currentColorId, playerCar.currentDecalId ?? "1");
        Showcase?.SetCurrentCarDecalColorId(playerCar.currentDecalColorId);
        // Has to follow LoadModel, which puts on the default part group and would overwrite the
        // player's choice.
        if (car.HasPartGroups()) Showcase?.SetCurrentCarPartGroupId(car.id, playerCar.currentPartGroupId);
        // A negative colour id, such as -1, selects paint 0, since the index must not fall below
        // the first paint.
        currentColorIndex = Math.Max(0, playerCar.currentColorId);
    }

    public void SetState(State state, string newItemId)
    {
        currentItemId = newItemId;
        SetState(state);
    }

    public void SetState(State state)
    {
        if (state == State.ShowCar)
        {
            Showcase?.SetActive(Name, true);
            filterGroup?.SetActive(false);
            carGroup?.SetActive(true);
            // Set before Refresh, which does nothing unless the state is already ShowCar.
            currentState = state;
            if (currentCar is not null) Refresh();
            return;
        }
        filterGroup?.SetActive(true);
        carGroup?.SetActive(false);
        InfoBar.instance?.ResetCar();
        Showcase?.ShowCurrentPlayerCar();
        filterList?.ForceCurrentElement(e => e.itemId == currentItemId, true);
        currentBestNormalPromoCar = null;
        currentState = state;
    }

    public override void WillShow()
    {
        base.WillShow();
        Showcase?.SetForDealer();
        // Coming from the main screen starts at the tier list; otherwise the state left by a
        // preset or the last visit is applied again.
        SetState(dealerEnteredFromMain ? State.ChooseFilter : currentState);
        if (carChangeCount == 0 && TutorialManager.Instance.ShouldBuyCar()) MenuTutorialItems.Show(i => i.dealerCarSwitch, true);
    }

    public override void HideFinished()
    {
        base.HideFinished();
        dealerEnteredFromMain = false;
        Showcase?.SetActive(Name, false);
        InfoBar.instance?.ResetCar();
    }

    /// <summary>
    /// A special promotion blocks hiding even though it is a preset. Once ConfirmExitSpecialPromo
    /// clears the flag, its GoBack can pass.
    /// </summary>
    public override bool CanHide() => (currentState == State.ChooseFilter || dealerIsPreset) && !isSpecialPromo;

    public override void PrepareToHide()
    {
        if (isSpecialPromo)
        {
            AskToLeaveSpecialPromo();
            return;
        }
        if (currentState != State.ShowCar) return;
        // In the car view currentItemId holds a car id, so the tier is put back first for the list
        // to centre on.
        currentItemId = filterItemId;
        SetState(State.ChooseFilter);
    }

}
