/// <summary>The mechanic screen: mechanic races or fuel.</summary>
public class MechanicPane : Pane
{
    public enum Mode
    {
        Race = 0,
        Fuel = 1,
    }

    public Mode currentMode;
}
