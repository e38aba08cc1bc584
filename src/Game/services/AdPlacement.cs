public enum AdPlacement
{
    /// <summary>The garage showroom's billboard, driven by the garage screen.</summary>
    Garage = 0,
    /// <summary>A big screen that refreshes while it is enabled.</summary>
    Telebim = 1,
    None = 2,
}
