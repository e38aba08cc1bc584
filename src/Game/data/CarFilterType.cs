/// <summary>How the dealer filters the catalogue.</summary>
public enum CarFilterType
{
    Tier = 0,
    Manufacturer = 1,
    Car = 2,
}
