public partial class RaceControl
{
    /// <summary>One of the two racers as the race scene shows it.</summary>
    public class Racer
    {
        public IRaceCarView? car;
        public Car? simCar;
        public string carId = "";
        public string name = "";
        public CarParams? carParams;
        /// <summary>Display miles from the start: metres / 1609.</summary>
        public float distance;
        /// <summary>distance / track distance; above 1 after the line.</summary>
        public float progress;
        /// <summary>Finish time in ms.</summary>
        public int time;
        public bool finished;
        public float finishSpeed;
        public int? timeTo60;
        public int? timeTo100;
        /// <summary>The look-ahead copy's car when the finish was estimated: its shift record goes on past the live one's.</summary>
        public Car? estimatedCar;
    }

    /// <summary>Track geometry of one race distance.</summary>
    public class TrackVariant
    {
        public float worldCoordStart;
        public float worldCoordEnd;
        /// <summary>Race length in display miles.</summary>
        public float distance;
    }
}
