/// <summary>Which wheels a car drives.</summary>
public enum DriveType
{
    RWD = 0,
    FWD = 1,
    AWD = 2,
}
