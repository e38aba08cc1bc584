public partial class SimCarReplay
{
    /// <summary>Longest driver name a record may carry.</summary>
    public const int MaxPlayerNameLength = 64;
    /// <summary>Longest id text (car, decal, part group) a record may carry.</summary>
    public const int MaxIdLength = 64;
    /// <summary>Highest rating a record may declare.</summary>
    public const int MaxRating = 100000;
    /// <summary>Last step of a run that ends at the simulation's time limit.</summary>
    public static readonly int MaxFrame = (SimRace.MaxRaceTime / SimRace.DefaultTimeStep).ToInt();
    /// <summary>Longest finish time a run can have: the time limit less the revving phase.</summary>
    public const int MaxTime = 97000;

    /// <summary>
    /// Checks a record that came from outside (another player, a file) before it is raced: the format, a
    /// car the catalogue knows with levels its upgrade ladders have, plausible ids, rating, time and name,
    /// and input frames in step order within the length of a race. Returns the reason it is refused, or
    /// null when it can be raced.
    /// </summary>
    public string? Validate(ICarCatalog catalog)
    {
        if (version != CurrentVersion)
            return $"version is {version}, expected {CurrentVersion}";
        if (raceDistance is not (RaceDistance.Quarter or RaceDistance.Half))
            return $"race distance is {(int)raceDistance}, expected 0 (quarter mile) or 1 (half mile)";
        if (time < 1 || time > MaxTime)
            return $"time is {time} ms, expected 1 to {MaxTime}";
        if (rating < 0 || rating > MaxRating)
            return $"rating is {rating}, expected 0 to {MaxRating}";
        string? error = CheckPlayerName(playerName)
            ?? CheckText("offer", offer, MaxIdLength, allowEmpty: true)
            ?? CheckDescriptor(catalog)
            ?? CheckInputs();
        return error;
    }

    /// <summary>Reads and validates a record from JSON text; the reason is set when it is refused.</summary>
    public static bool TryRead(string? json, ICarCatalog catalog, out SimCarReplay? replay, out string error)
    {
        if (!TryFromJson(json, out replay, out error))
            return false;
        string? reason = replay!.Validate(catalog);
        if (reason != null)
        {
            replay = null;
            error = reason;
            return false;
        }
        return true;
    }

    /// <summary>Whether a driver's name can be shown as a record's: the reason when not, else null.</summary>
    public static string? CheckPlayerName(string? name) => CheckText("player name", name, MaxPlayerNameLength, allowEmpty: true);

    private string? CheckDescriptor(ICarCatalog catalog)
    {
        CarDescriptor? d = carDescriptor;
        if (d == null)
            return "the record has no car";
        string? error = CheckText("car id", d.id, MaxIdLength, allowEmpty: false)
            ?? CheckText("decal id", d.decalId, MaxIdLength, allowEmpty: true)
            ?? CheckText("part group id", d.partGroupId, MaxIdLength, allowEmpty: true);
        if (error != null)
            return error;
        // "random" asks the garage to pick a decal; a recorded run names the one it raced with.
        if (d.decalId == CarParams.RandomDecalId)
            return $"decal id is \"{CarParams.RandomDecalId}\", expected a recorded decal";
        if (d.colorId < 0)
            return $"colour id is {d.colorId}, expected 0 or more";
        if (d.decalColorId < 0)
            return $"decal colour id is {d.decalColorId}, expected 0 or more";
        return CheckCar(catalog, d.id!, d.upgrades);
    }

    /// <summary>Whether a car id and its upgrade levels can race: the reason when not, else null.</summary>
    public static string? CheckCar(ICarCatalog catalog, string id, UpgradeVals levels)
    {
        CarData? car = catalog.GetCar(id);
        if (car == null)
            return $"car \"{id}\" is not in the catalogue";
        foreach (UpgradeType type in Enum.GetValues<UpgradeType>())
        {
            int level = levels.GetVal(type);
            UpgradeGroup? group = Array.Find(car.upgradeGroupsRaw ?? [], g => g != null && g.type == type);
            int top = Math.Min(UpgradeVals.MaxLevel, (group?.upgrades?.Length ?? 0) - 1);
            if (level < 0 || level > top)
                return $"{type} level is {level}, car \"{id}\" has levels 0 to {top}";
        }
        EngineProfile? profile = car.GetEngineProfile(levels.engine);
        if (profile == null || profile.GearCount < 2)
            return $"car \"{id}\" has no engine profile for engine level {levels.engine}";
        return null;
    }

    private string? CheckInputs()
    {
        if (inputs == null)
            return "the record has no input list";
        if (inputs.Count > MaxInputFrames)
            return $"{inputs.Count} input frames, more than {MaxInputFrames}";
        int last = 0;
        for (int i = 0; i < inputs.Count; i++)
        {
            CarInputFrame? f = inputs[i];
            if (f == null)
                return $"input frame {i} is empty";
            if (f.frame < 0 || f.frame > MaxFrame)
                return $"input frame {i} is at step {f.frame}, expected 0 to {MaxFrame}";
            if (f.frame < last)
                return $"input frame {i} is at step {f.frame}, before the step {last} of the frame ahead of it";
            last = f.frame;
        }
        return null;
    }

    private static string? CheckText(string what, string? text, int maxLength, bool allowEmpty)
    {
        if (string.IsNullOrEmpty(text))
            return allowEmpty ? null : $"{what} is empty";
        if (text.Length > maxLength)
            return $"{what} is {text.Length} characters long, more than {maxLength}";
        foreach (char c in text)
            if (char.IsControl(c))
                return $"{what} holds a control character";
        return null;
    }
}
