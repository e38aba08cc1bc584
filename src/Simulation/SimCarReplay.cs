using System.Globalization;
using System.Text;
using System.Xml.Serialization;

/// <summary>
/// The record of one racer's run: the car, the input changes of the run, the finish time, the car's
/// rating, the distance and the driver's name. Played into a car in replay mode it reproduces the run.
/// </summary>
[XmlType("SimCarReplay")]
public partial class SimCarReplay
{
    /// <summary>Format version of records made by the game.</summary>
    public const int CurrentVersion = 1;

    [XmlElement(Order = 1)] public int version;
    [XmlElement(Order = 2)] public CarDescriptor? carDescriptor;
    [XmlArray("inputs", Order = 3), XmlArrayItem("ifr")]
    public List<CarInputFrame> inputs = [];
    /// <summary>Finish time in ms from the end of revving.</summary>
    [XmlElement(Order = 4)] public int time;
    [XmlElement(Order = 5)] public int rating;
    [XmlIgnore] public RaceDistance raceDistance;
    [XmlElement(Order = 7)] public string playerName = "";
    /// <summary>The versus offer this run was driven against, when the service handed one; empty otherwise. Not in the XML form.</summary>
    [XmlIgnore] public string offer = "";

    /// <summary>The distance in the XML form: written "quarter" or "half", read in either case.</summary>
    [XmlElement("raceDistance", Order = 6)]
    public string RaceDistanceXml
    {
        get => raceDistance == RaceDistance.Half ? "half" : "quarter";
        set => raceDistance = value?.Trim().ToLowerInvariant() switch
        {
            "quarter" => RaceDistance.Quarter,
            "half" => RaceDistance.Half,
            _ => throw new FormatException($"race distance \"{value}\" is neither quarter nor half"),
        };
    }

    public void RefreshInputTimes(FInt timeStep)
    {
        foreach (CarInputFrame input in inputs)
            input.frameTime = (FInt)input.frame * timeStep;
    }

    /// <summary>
    /// Completes frames made from sheet times, where each time became one frame with one flag: adds the
    /// release after each shift not followed by another shift, orders by step, and carries nitro on.
    /// </summary>
    public void EnsureValid()
    {
        var releases = new List<CarInputFrame>();
        for (int i = 0; i < inputs.Count; i++)
        {
            if (inputs[i].shift && (i == inputs.Count - 1 || !inputs[i + 1].shift))
                releases.Add(new CarInputFrame(inputs[i].frame + 1, false, false, false));
        }
        var all = new List<CarInputFrame>(releases.Count + inputs.Count);
        all.AddRange(releases);
        all.AddRange(inputs);
        // A stable sort: frames of the same step keep the releases first.
        List<CarInputFrame> sorted = [.. all.OrderBy(f => f.frame)];
        bool nitro = false;
        foreach (CarInputFrame frame in sorted)
        {
            nitro |= frame.nitro;
            frame.nitro = nitro;
        }
        inputs = sorted;
    }

    /// <summary>
    /// Removes the release frame after each shift frame. A following frame that also changes throttle or
    /// nitro is an input change of its own and stays, so playback is unchanged.
    /// </summary>
    public void Minify()
    {
        var kept = new List<CarInputFrame>(inputs);
        for (int i = 0; i < inputs.Count - 1; i++)
        {
            CarInputFrame shiftFrame = inputs[i], next = inputs[i + 1];
            if (shiftFrame.shift && !next.shift && next.throttle == shiftFrame.throttle && next.nitro == shiftFrame.nitro)
                kept.Remove(next);
        }
        inputs = kept;
    }

    public string ToShortString() => "[" + playerName + "," + rating.ToString(CultureInfo.InvariantCulture) + "]";

    public string GetTag() => "[SimCarReplay] ";

    /// <summary>The record as one row of the developer replay sheet (19 tab-separated columns).</summary>
    public string ToTSV()
    {
        RefreshInputTimes(SimRace.DefaultTimeStep);
        int firstShift = inputs.FindIndex(f => f.shift);
        var cols = new List<string>(19);
        cols.Add(firstShift < 0 ? "" : string.Join(",", inputs.Take(firstShift).Select(TimeMs)));
        List<CarInputFrame> shifts = [.. inputs.Where(f => f.shift).Take(7)];
        for (int i = 0; i < 7; i++)
            cols.Add(i < shifts.Count ? TimeMs(shifts[i]) : "");
        CarInputFrame? nitro = inputs.Find(f => f.nitro);
        cols.Add(nitro == null ? "" : TimeMs(nitro));
        CarDescriptor? d = carDescriptor;
        cols.Add(Cell(d?.id));
        cols.Add(d == null ? "" : d.upgrades.ToShortString());
        cols.Add(rating.ToString(CultureInfo.InvariantCulture));
        cols.Add(d == null ? "" : d.colorId.ToString(CultureInfo.InvariantCulture));
        cols.Add(Cell(d?.decalId));
        cols.Add(d == null ? "" : d.decalColorId.ToString(CultureInfo.InvariantCulture));
        cols.Add(Cell(d?.partGroupId));
        cols.Add(raceDistance == RaceDistance.Half ? "0.5" : "0.25");
        cols.Add(Cell(playerName));
        cols.Add(time.ToString(CultureInfo.InvariantCulture));
        return string.Join("\t", cols);
    }

    private static string TimeMs(CarInputFrame frame) => (frame.frameTime * 1000).ToString();

    // Tabs and line breaks would split the row; a cell never carries them.
    private static string Cell(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
            sb.Append(char.IsControl(c) ? ' ' : c);
        return sb.ToString();
    }
}
