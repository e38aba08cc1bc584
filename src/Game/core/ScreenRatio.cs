/// <summary>Aspect class of the screen.</summary>
public enum ScreenRatio
{
    Ratio43 = 0,
    Ratio32 = 1,
    Ratio1610 = 2,
    Ratio169 = 3,
    RatioUnset = 4,
}
