/*
 * Dumps the current state of both racers to a text file for a developer to read. CreateRaceLogFile
 * writes the header and passes each racer to AppendRacer, which builds a replay through
 * GenerateRacerReplay, as the race results do. The file is written in one go at the end.
 */
using System.Globalization;
using System.Text;
using Drag.Engine.Logging;

public partial class RaceControl
{
    /// <summary>Developer: writes both racers' replays to "race" + ticks + ".txt" in the data folder.</summary>
    public void CreateRaceLogFile()
    {
        var now = DateTimeStore.Now;
        var text = new StringBuilder();
        text.Append("Race at: ").Append(now.ToString(CultureInfo.InvariantCulture)).Append("\n\n\n");
        // A racer without a simulated car is passed as null, which AppendRacer prints as "No
        // racer"; that is why it can use simCar unchecked.
        AppendRacer(text, player.simCar == null ? null : player);
        AppendRacer(text, isSoloRace || opponent.simCar == null ? null : opponent);
        var folder = DataLinks.PersistentDataPath();
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "race" + now.Ticks.ToString(CultureInfo.InvariantCulture) + ".txt");
        File.WriteAllText(path, text.ToString());
        Log.Info(Tag, "race log written to " + path);
    }

    void AppendRacer(StringBuilder text, Racer? racer)
    {
        if (racer == null)
        {
            text.Append("No racer");
            return;
        }
        var car = racer.simCar!;
        var replay = GenerateRacerReplay(racer);
        text.Append("Car ").Append(car.index).Append(" / ").Append(racer.name).Append("\n\n");
        text.Append("Full replay:\n").Append(replay.ToJson(true)).Append("\n\n=======\n\n");
        text.Append("TSV row:\n").Append(replay.ToTSV()).Append("\n\n=======\n\n");
        // Null means the car isn't driven by a recording; otherwise these are the inputs it is
        // played from, unlike the replay above, which is built from its inputFrames.
        var inputs = car.GetReplayInputs();
        if (inputs == null)
            text.Append("Is not replaying\n");
        else
        {
            text.Append("Is replaying from:\n");
            foreach (var frame in inputs)
                text.Append(frame).Append('\n');
        }
        text.Append("\n======================\n\n\n");
    }
}
