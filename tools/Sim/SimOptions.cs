/*
 * Turns command-line arguments into checked values. Parse stores the options as text, and the
 * typed getters convert them when asked, so a bad number or car shows up only once a command reads
 * it. Faulty input ends in a UsageException that names the option or argument. Car looks things up
 * in CarCatalog.Current, so the wanted catalogue must be in place before the call.
 */
using System.Globalization;

namespace Drag.Tools.Sim;

/// <summary>The "--name value" options of a command and its one positional argument.</summary>
public sealed class SimOptions
{
    /// <summary>
    /// Names without their dashes; an option missing here is refused by Parse.
    /// </summary>
    private static readonly HashSet<string> Known =
        ["cars", "car", "upgrades", "opponent", "opponent-upgrades", "distance", "seed", "out", "target"];

    private readonly Dictionary<string, string> values = [];

    public string? Positional { get; private set; }

    public static SimOptions Parse(IEnumerable<string> args)
    {
        var options = new SimOptions();
        using IEnumerator<string> it = args.GetEnumerator();
        while (it.MoveNext())
        {
            string arg = it.Current;
            if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                string name = arg[2..];
                if (!Known.Contains(name))
                    throw new UsageException($"unknown option \"{arg}\"");
                // The next argument becomes the value whatever it starts with, so "--seed -5"
                // works.
                if (!it.MoveNext())
                    throw new UsageException($"{arg} needs a value");
                if (!options.values.TryAdd(name, it.Current))
                    throw new UsageException($"{arg} is given twice");
            }
            else if (options.Positional == null)
            {
                options.Positional = arg;
            }
            else
            {
                throw new UsageException($"unexpected argument \"{arg}\"");
            }
        }
        return options;
    }

    public string? Get(string name) => values.GetValueOrDefault(name);

    /// <summary>
    /// Null means the option was not given; text that is no whole number, or overflows an int,
    /// throws.
    /// </summary>
    public int? Int(string name)
    {
        if (Get(name) is not string text)
            return null;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new UsageException($"--{name}: \"{text}\" is not a whole number");
        return value;
    }

    public RaceDistance Distance() => Get("distance") switch
    {
        null or "quarter" => RaceDistance.Quarter,
        "half" => RaceDistance.Half,
        string other => throw new UsageException($"--distance: \"{other}\" is neither quarter nor half"),
    };

    /// <summary>A catalogue car with the seven upgrade digits, checked against its upgrade ladders.</summary>
    public CarParams Car(string idOption, string upgradesOption)
    {
        string id = Get(idOption) ?? throw new UsageException($"--{idOption} is required");
        string digits = Get(upgradesOption) ?? throw new UsageException($"--{upgradesOption} is required");
        // Admits only the characters 0 to 9, so the subtraction below is sure to give 0 to 9:
        // "0123450" becomes levels 0, 1, 2, 3, 4, 5, 0. Whether the car has such levels is left to
        // CheckCar.
        if (digits.Length != 7 || digits.Any(c => c < '0' || c > '9'))
            throw new UsageException($"--{upgradesOption}: \"{digits}\" is not seven digits");
        var levels = new UpgradeVals(digits.Select(c => c - '0').ToArray());
        string? problem = SimCarReplay.CheckCar(CarCatalog.Current, id, levels);
        if (problem != null)
            throw new UsageException($"--{idOption} {id} --{upgradesOption} {digits}: {problem}");
        // Comes after CheckCar, on whose answer the non-null assertion relies.
        CarData data = CarCatalog.Current.GetCar(id)!;
        // Takes the car's first listed colour, or 0 when it lists none.
        var car = new CarParams { id = id, colorId = data.colorIds.Length > 0 ? data.colorIds[0] : 0 };
        car.SetUpgrades(levels);
        return car;
    }
}
