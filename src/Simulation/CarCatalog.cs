/// <summary>Holds the catalogue that car configurations read; set once at start-up.</summary>
public static class CarCatalog
{
    private static ICarCatalog? current;

    public static ICarCatalog Current
    {
        get => current ?? throw new InvalidOperationException("no car catalogue has been set");
        set => current = value;
    }

    /// <summary>The catalogue, or null while none is set.</summary>
    public static ICarCatalog? CurrentOrNull => current;

    /// <summary>The catalogue car with that id; an unknown id is a data error.</summary>
    public static CarData GetCar(string? id) =>
        Current.GetCar(id ?? "") ?? throw new InvalidDataException($"unknown car id \"{id}\"");
}
