/// <summary>The car dealer; the menu prepares its next show from the hub, for one car or for one tier.</summary>
public class DealerPane : Pane
{
    public bool enteredFromMain;
    public string? specificCarId;
    public int? specificTier;

    public void EnteredFromMain() => enteredFromMain = true;

    public void SetForSpecificCar(string carId) => specificCarId = carId;

    public void SetForSpecificTier(int tier) => specificTier = tier;
}
