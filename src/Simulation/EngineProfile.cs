using System.Xml.Serialization;

/// <summary>The gear table of a car, used from an engine upgrade level upward.</summary>
public class EngineProfile
{
    /// <summary>One gear's speed band (hundredths of mph) and rpm range; gear 0 is the launch gear.</summary>
    public class GearData
    {
        [XmlAttribute("num")] public int gear;
        public int minSpeed;
        /// <summary>From here an upshift is Early rather than VeryEarly.</summary>
        public int earlySpeed;
        /// <summary>From here an upshift is Good.</summary>
        public int goodSpeed;
        /// <summary>From here an upshift is Perfect.</summary>
        public int perfectSpeed;
        /// <summary>From here an upshift is Late.</summary>
        public int overSpeed;
        public int maxSpeed;
        /// <summary>Rpm at minSpeed.</summary>
        public int minRPM;
        /// <summary>Rpm at maxSpeed: the rev limit of the gear.</summary>
        public int maxRPM;

        public GearData()
        {
        }

        public GearData(int gear, int minSpeed, int maxSpeed)
        {
            this.gear = gear;
            this.minSpeed = minSpeed;
            this.maxSpeed = maxSpeed;
        }

        public GearData(GearData other)
        {
            gear = other.gear;
            minSpeed = other.minSpeed;
            earlySpeed = other.earlySpeed;
            goodSpeed = other.goodSpeed;
            perfectSpeed = other.perfectSpeed;
            overSpeed = other.overSpeed;
            maxSpeed = other.maxSpeed;
            minRPM = other.minRPM;
            maxRPM = other.maxRPM;
        }

        [XmlIgnore] public int EarlyRPM => GetRPM(earlySpeed);
        [XmlIgnore] public int GoodRPM => GetRPM(goodSpeed);
        [XmlIgnore] public int PerfectRPM => GetRPM(perfectSpeed);
        [XmlIgnore] public int OverRPM => GetRPM(overSpeed);

        /// <summary>The rpm at a speed of the band; speeds outside it give the band's end rpm.</summary>
        public int GetRPM(int targetSpeed) => GetRPM(minRPM, maxRPM, minSpeed, maxSpeed, targetSpeed);

        public static int GetRPM(int minRpm, int maxRpm, int minSpeed, int maxSpeed, int targetSpeed)
        {
            var progress = MathFInt.ClampedILerp((FInt)targetSpeed, (FInt)minSpeed, (FInt)maxSpeed);
            return MathFInt.Lerp((FInt)minRpm, (FInt)maxRpm, progress).IntValue;
        }

        public override string ToString() =>
            $"[GearData: gear={gear}, minSpeed={minSpeed}, earlySpeed={earlySpeed}, goodSpeed={goodSpeed}, perfectSpeed={perfectSpeed}, overSpeed={overSpeed}, maxSpeed={maxSpeed}, minRPM={minRPM}, maxRPM={maxRPM}]";
    }

    /// <summary>The lowest engine upgrade level this profile serves.</summary>
    [XmlAttribute("upgradeLevel")] public int upgradeLevel;

    [XmlArrayItem("gear")]
    public GearData[] gearData =
    [
        new(0, 0, 29),
        new(1, 0, 29),
        new(2, 0, 45),
        new(3, 0, 68),
        new(4, 0, 93),
        new(5, 0, 120),
    ];

    [XmlIgnore] public int GearCount => gearData.Length;

    public override string ToString() => $"[EngineProfile: gearData={PrintableText.Of(gearData)}]";
}
