using System.Xml;
using System.Xml.Serialization;

namespace Drag.Tools.Sim;

/// <summary>
/// Car definitions read from a balance-data document (root "gamedata" with its "cars"), with the
/// built-in mechanic boost and rev-power compression of the balance data.
/// </summary>
public sealed class FileCarCatalog : ICarCatalog
{
    /// <summary>The document's car list; everything else in it is skipped.</summary>
    [XmlRoot("gamedata")]
    public class Document
    {
        [XmlArray("cars"), XmlArrayItem("car")]
        public CarData[] cars = [];
    }

    private static readonly XmlSerializer Serializer = new(typeof(Document));
    private readonly Dictionary<string, CarData> cars = [];
    private readonly Random random = new(1);

    public IReadOnlyCollection<CarData> Cars => cars.Values;

    public int HelpPowerMultiplierPercent => 105;

    public bool RevPowerCompressionEnabled => true;

    /// <summary>The small fixture of three cars beside the tool.</summary>
    public static string FixturePath => Path.Combine(AppContext.BaseDirectory, "cars.xml");

    /// <summary>The game's built-in balance document beside the tool.</summary>
    public static string BuiltInPath => Path.Combine(AppContext.BaseDirectory, "Resources", "XML", "Stats", "gamedata.xml");

    /// <summary>Reads the file; an unreadable one fails with a message naming it.</summary>
    public static FileCarCatalog Load(string path)
    {
        if (!File.Exists(path))
            throw new InvalidDataException($"cars file \"{path}\" does not exist");
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        Document? doc;
        try
        {
            using var reader = XmlReader.Create(path, settings);
            doc = (Document?)Serializer.Deserialize(reader);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            throw new InvalidDataException($"cars file \"{path}\" cannot be read: {e.InnerException?.Message ?? e.Message}");
        }
        var catalog = new FileCarCatalog();
        foreach (CarData car in doc?.cars ?? [])
        {
            car.Init();
            if (!catalog.cars.TryAdd(car.id, car))
                throw new InvalidDataException($"cars file \"{path}\": car \"{car.id}\" is defined twice");
        }
        if (catalog.cars.Count == 0)
            throw new InvalidDataException($"cars file \"{path}\" defines no car");
        return catalog;
    }

    public CarData? GetCar(string id) => cars.GetValueOrDefault(id);

    public CarColorPreset GetColor(int id) => new();

    public CarPartGroupData? GetPartGroup(string carId, string partId) =>
        GetCar(carId)?.partGroups.FirstOrDefault(p => p.id == partId);

    public RgbaColor GetDecalColor(int id) => new();

    /// <summary>Power clamped to 450..1300 and mapped onto 450..1300: the balance data's built-in compression.</summary>
    public int GetCompressedRevPower(int power) => Math.Clamp(power, 450, 1300);

    public int RandomIndex(int count) => random.Next(count);
}
