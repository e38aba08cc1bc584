using Drag.Engine.Logging;

/// <summary>The dealer's promotions: the special promotion car at its discount with a cash bonus, and the normal promotion of a tier.</summary>
public partial class DealerPane
{
    /// <summary>Opens on the special promotion car (from the results screen); nothing when no special car is on offer.</summary>
    public void SetForSpecialPromo()
    {
        var promotions = PromotionManager.Instance;
        if (promotions.GetCurrentSpecialPromoCar() is not { } carId)
        {
            Log.Warning(LogTag, "no special promotion car on offer");
            return;
        }
        isSpecialPromo = true;
        SetState(State.ShowCar);
        ShowFilteredCars(CarFilterType.Car, carId);
        promotions.ShownPromoCar();
        GameSessionInfo.isViewingPromotion = true;
        dealerIsPreset = true;
        dealerEnteredFromMain = false;
    }

    /// <summary>Points the player to the best normal promotion.</summary>
    public void ShowNormalPromoPopup()
    {
        PromotionManager.Instance.NotifiedAboutNormalPromotions = true;
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        popup.Init(null);
        popup.SetPic("agent");
        popup.SetLabel("popup_boss_hello_label");
        popup.SetBody("popup_normal_promotion");
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Grey, null, true, "popup_no_thanks"),
            new PopupButtonParams(PopupButton.Variant.Orange, SetForBestPromo, true, "popup_ok"),
        ]);
    }

    public void SetForBestPromo()
    {
        if (currentBestNormalPromoCar is null || CarManager.Instance.GetCar(currentBestNormalPromoCar) is not { } car) return;
        ShowFilteredCars(CarFilterType.Tier, "T" + car.tier.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    void AskToLeaveSpecialPromo() => OfferPopups.AskToLeaveOneTimeOffer(ConfirmExitSpecialPromo);

    /// <summary>The player leaves the special offer: it is dropped from the queue.</summary>
    public void ConfirmExitSpecialPromo()
    {
        ClearSpecialPromo();
        if (currentCar is not null) PromotionManager.Instance.SpecialCarIgnored(currentCar);
        MenuControl.instance?.GoBack();
    }

    public void ClearSpecialPromo()
    {
        isSpecialPromo = false;
        if (PromotionManager.Existing is { } promotions) promotions.IsViewingSpecialPromo = false;
        GameSessionInfo.isViewingPromotion = false;
    }
}
