public static class PrefsHelper
{
    /// <summary>The stored integer (or the default), raised to <paramref name="min"/> or lowered to <paramref name="max"/>.</summary>
    public static int GetIntClamped(string key, int defaultValue, int min, int max)
    {
        int value = Prefs.GetInt(key, defaultValue);
        if (value < min)
        {
            return min;
        }
        return value > max ? max : value;
    }
}
