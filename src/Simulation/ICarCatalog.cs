/// <summary>
/// What car configurations look up outside the simulation: the car catalogue and the garage's
/// colour lists, the mechanic's boost, the rev-power compression of the balance data, and the
/// game's random picks. The garage provides it through <see cref="CarCatalog.Current"/>.
/// </summary>
public interface ICarCatalog
{
    /// <summary>The catalogue car, or null for an unknown id.</summary>
    CarData? GetCar(string id);

    CarColorPreset GetColor(int id);

    CarPartGroupData? GetPartGroup(string carId, string partId);

    RgbaColor GetDecalColor(int id);

    /// <summary>The mechanic's power boost in percent.</summary>
    int HelpPowerMultiplierPercent { get; }

    bool RevPowerCompressionEnabled { get; }

    int GetCompressedRevPower(int power);

    /// <summary>A uniform random index in [0, count).</summary>
    int RandomIndex(int count);
}
