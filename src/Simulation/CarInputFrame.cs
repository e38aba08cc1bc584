using System.ComponentModel;
using System.Xml.Serialization;

/// <summary>One input state of a car: live, or recorded as the input change at a step.</summary>
[XmlType("ifr")]
public class CarInputFrame
{
    /// <summary>Step number since the car's reset at which this input applies.</summary>
    [XmlAttribute("f")] public int frame;
    /// <summary>Simulation time of that step in seconds; never stored, recomputed from the step number.</summary>
    [XmlIgnore] public FInt frameTime;
    [XmlAttribute("t"), DefaultValue(false)] public bool throttle;
    /// <summary>Upshift requested; the engine clears it when it performs the change.</summary>
    [XmlAttribute("s"), DefaultValue(false)] public bool shift;
    /// <summary>Nitro requested; stays set.</summary>
    [XmlAttribute("n"), DefaultValue(false)] public bool nitro;

    public CarInputFrame() { }

    public CarInputFrame(int frame, bool throttle, bool shift, bool nitro)
    {
        this.frame = frame;
        this.throttle = throttle;
        this.shift = shift;
        this.nitro = nitro;
    }

    /// <summary>Same throttle, shift and nitro; the step number is ignored.</summary>
    public bool IsSame(CarInputFrame other) => throttle == other.throttle && shift == other.shift && nitro == other.nitro;

    public CarInputFrame Clone() => (CarInputFrame)MemberwiseClone();

    public void SetFrom(CarInputFrame other)
    {
        throttle = other.throttle;
        shift = other.shift;
        nitro = other.nitro;
    }

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[CarInputFrame: f={0}, ft={1}, t={2}, s={3}, n={4}]",
            frame, frameTime, throttle, shift, nitro);
}
