public partial class Race
{
    /// <summary>How one racer ended a race.</summary>
    public class Result
    {
        /// <summary>Finish time in ms from the end of the revving phase.</summary>
        public int timeMillis;
        public int perfectShifts;
        public bool perfectStart;
        public int earlyShifts;
        public int lateShifts;
        /// <summary>Speed at the line, mph.</summary>
        public float finishSpeed;
        public int? timeTo60Millis;
        public int? timeTo100Millis;
        /// <summary>The player's run; only in the player's result.</summary>
        public SimCarReplay? replay;

        public override string ToString() =>
            $"[Result: time={timeMillis}, perfect={perfectShifts}, early={earlyShifts}, late={lateShifts}, perfectStart={perfectStart}, " +
            $"finishSpeed={finishSpeed}, to60={timeTo60Millis}, to100={timeTo100Millis}, replay={(replay == null ? "none" : replay.inputs.Count + " inputs")}]";
    }
}
