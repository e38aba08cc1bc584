using System.Globalization;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>A car's name and rating: a catalogue car, an owned car, or the current player car.</summary>
public class CarInfoDisplay : Component
{
    public UiLabel? nameDisplay;
    public UiLabel? ratingDisplay;
    public GameObject? ratingGroup;

    public void SetCar(CarData car) => Show(car.displayName, car.ratingBase);

    public void SetPlayerCar(PlayerCar car) => Show(car.Data?.displayName ?? car.carId, car.GetRating());

    public void SetCurrentPlayerCar()
    {
        if (CarManager.Instance.CurrentPlayerCar is { } car) SetPlayerCar(car);
        else Show(LocalizationManager.GetText("topbar_no_car"), null);
    }

    void Show(string name, int? rating)
    {
        if (nameDisplay is not null) nameDisplay.Text = name;
        (ratingGroup ?? ratingDisplay?.GameObject)?.SetActive(rating is not null);
        if (rating is { } r && ratingDisplay is not null) ratingDisplay.Text = r.ToString(CultureInfo.InvariantCulture);
    }
}
