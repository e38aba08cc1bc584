/// <summary>
/// Billboard is the zero default, so NativeAdsController sets None explicitly at first.
/// </summary>
public enum NativeAdType
{
    Billboard = 0,
    None = 1,
}
