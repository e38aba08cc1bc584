public partial class VersusManager
{
    /// <summary>The versus state of one tier.</summary>
    public sealed class TierProgress
    {
        public int tier;
        public string? carId;
        /// <summary>Streak rewards of the current window paid so far.</summary>
        public int streakStep;
        /// <summary>Never below 0.</summary>
        public int versusPoints;
        /// <summary>The step won and not yet shown and paid; -1 for none.</summary>
        public int streakToRedeem = -1;
    }
}
