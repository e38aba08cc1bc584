/// <summary>What the menu screens ask of the car showcase: which car it shows, in which paint and pose.</summary>
public interface ICarShowcase
{
    void ShowCar(string carId, int colorId, string decalId);

    void ShowCurrentPlayerCar();

    void SetCurrentCarColorId(int colorId);

    void SetCurrentCarDecalColorId(int decalColorId);

    void SetCurrentCarPartGroupId(string carId, string? partGroupId);

    /// <summary>The showcase is shown while at least one holder has it on.</summary>
    void SetActive(string holderName, bool active);

    void SetForDealer();

    string? ShownCarId { get; }

    int ShownColorId { get; }
}
