/// <summary>The dealer's promotions: the special promotion car.</summary>
public partial class DealerPane
{
    /// <summary>Opens on the special promotion car (from the results screen); nothing when no special car is on offer.</summary>
    public void SetForSpecialPromo()
    {
        if (PromotionManager.Instance.GetCurrentSpecialPromoCar() is not { } carId) return;
        isSpecialPromo = true;
        SetState(State.ShowCar);
        ShowFilteredCars(CarFilterType.Car, carId);
        GameSessionInfo.isViewingPromotion = true;
        dealerIsPreset = true;
        dealerEnteredFromMain = false;
    }
}
