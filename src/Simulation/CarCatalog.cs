/// <summary>
/// Holds the catalogue that car configurations read; set once at start-up. A thread may use another
/// catalogue for a while (a service checking runs beside a running game), without touching the global one.
/// </summary>
public static class CarCatalog
{
    private static ICarCatalog? current;
    [ThreadStatic] private static ICarCatalog? threadCatalog;

    public static ICarCatalog Current
    {
        get => threadCatalog ?? current ?? throw new InvalidOperationException("no car catalogue has been set");
        set => current = value;
    }

    /// <summary>The catalogue, or null while none is set.</summary>
    public static ICarCatalog? CurrentOrNull => threadCatalog ?? current;

    /// <summary>The catalogue car with that id; an unknown id is a data error.</summary>
    public static CarData GetCar(string? id) =>
        Current.GetCar(id ?? "") ?? throw new InvalidDataException($"unknown car id \"{id}\"");

    /// <summary>Makes <paramref name="catalog"/> the one this thread reads until the scope is disposed.</summary>
    public static ThreadScope UseOnThisThread(ICarCatalog catalog)
    {
        var previous = threadCatalog;
        threadCatalog = catalog;
        return new ThreadScope(previous);
    }

    public readonly struct ThreadScope : IDisposable
    {
        private readonly ICarCatalog? previous;

        internal ThreadScope(ICarCatalog? previous) => this.previous = previous;

        public void Dispose() => threadCatalog = previous;
    }
}
