using System.Globalization;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A car's name and rating: a catalogue car, an owned car, or the current player car; a press opens the garage.</summary>
public class CarInfoDisplay : Component
{
    public UiLabel? carNameDisplay;
    public UiLabel? rankDisplay;
    public GameObject? rankGroup;
    public CarData? currentCar;

    public void SetCar(CarData carData)
    {
        if (carData == currentCar) return;
        Show(carData.displayName, carData.ratingBase.ToString(CultureInfo.InvariantCulture));
        currentCar = carData;
    }

    public void SetPlayerCar(PlayerCar playerCar)
    {
        currentCar = CarManager.Instance.GetCar(playerCar.carId);
        Show(currentCar?.displayName ?? "", playerCar.GetRating().ToString(CultureInfo.InvariantCulture));
    }

    public void SetCurrentPlayerCar()
    {
        var cars = CarManager.Instance;
        if (cars.CurrentPlayerCar is { } car && cars.CurrentPlayerCarData is { } data)
        {
            Show(data.displayName, car.GetRating().ToString(CultureInfo.InvariantCulture));
            currentCar = data;
            return;
        }
        Show("", "");
        currentCar = null;
    }

    public void PressedAction()
    {
        if (!GameSessionInfo.isViewingPromotion) MenuControl.instance?.ShowPane(PaneType.Garage, true);
    }

    void Show(string name, string rank)
    {
        // A long name ends in "..." before the rating badge rather than running under it.
        if (carNameDisplay?.GetComponent<TextBox3D>() is { } box)
        {
            box.fitInWidth = carNameDisplay.CanvasRect.width * 0.1f;
            box.SetText(name);
        }
        else if (carNameDisplay is not null) carNameDisplay.Text = name;
        if (rankDisplay is not null) rankDisplay.Text = rank;
        rankGroup?.SetActive(rank.Length > 0);
    }
}
