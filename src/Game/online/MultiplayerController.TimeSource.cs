public partial class MultiplayerController
{
    /// <summary>The target times of one tier's career races, read from the balance data.</summary>
    public class TimeSource
    {
        /// <summary>
        /// GoRaceMultiplayer reads this by fixed position, 0 to 4, so the order built in ForTier
        /// must match its switch cases.
        /// </summary>
        public MultiplayerRaceTime[] raceTimes = [];
        public int tier;

        /// <summary>Ranking (influence), street (zone), limited (modified group), sponsor (limited group) and master, in that order.</summary>
        public static TimeSource ForTier(RaceTier data) => new()
        {
            tier = data.Tier,
            raceTimes =
            [
                Times(MultiplayerRaceTime.RaceMode.RankingRace, data.influenceRaceGroup.races),
                new MultiplayerRaceTime
                {
                    raceMode = MultiplayerRaceTime.RaceMode.StreetRace,
                    targetTimes = data.zoneRaceGroup.races.Select(r => r.targetTime).ToArray(),
                    targetTimesModMinus = data.zoneRaceGroup.races.Select(r => r.targetTimeModMinus).ToArray(),
                    targetTimesModPlus = data.zoneRaceGroup.races.Select(r => r.targetTimeModPlus).ToArray(),
                },
                Times(MultiplayerRaceTime.RaceMode.LimitedRace, data.modifiedGroup.races),
                Times(MultiplayerRaceTime.RaceMode.SponsorRace, data.limitedRaceGroup.races),
                Times(MultiplayerRaceTime.RaceMode.MasterRace, data.masterRaceGroup.races),
            ],
        };

        /// <summary>
        /// Keeps the group's race order, so a group's CurrentStep can index the times directly. The
        /// two modifier arrays stay empty in these entries.
        /// </summary>
        static MultiplayerRaceTime Times(MultiplayerRaceTime.RaceMode mode, IEnumerable<RaceData> races) =>
            new() { raceMode = mode, targetTimes = races.Select(r => r.targetTime).ToArray() };

        public class MultiplayerRaceTime
        {
            /// <summary>
            /// The values equal the entries' positions in raceTimes. The names do not follow
            /// RaceVariant: a Modified race reads the LimitedRace entry, and a Limited race reads
            /// SponsorRace.
            /// </summary>
            public enum RaceMode
            {
                RankingRace = 0,
                StreetRace = 1,
                LimitedRace = 2,
                SponsorRace = 3,
                MasterRace = 4,
            }

            public int[] targetTimes = [];
            /// <summary>
            /// How far below the target time a zone race may be drawn, entered as a positive amount
            /// because the draw negates it. It runs parallel to targetTimes, one value per zone
            /// race.
            /// </summary>
            public int[] targetTimesModMinus = [];
            public int[] targetTimesModPlus = [];
            public RaceMode raceMode;
        }
    }
}
