namespace Orvex.BackendPlugin;

/// <summary>Switches and hooks of the backend library.</summary>
public static class BackendPluginSettings
{
    public static InternetConnectionResult? CheckInternetConnection;
    /// <summary>Where log lines go; none drops them.</summary>
    public static StringResult? LogAction;
    public static bool LogEnable;
    /// <summary>Copies the log lines a cloud script wrote into the client's log.</summary>
    public static bool ServerLogEnable;
    /// <summary>Seconds: the bound of the waits between resends of one request.</summary>
    public static float MaxRequestTime;

    internal static void Reset()
    {
        CheckInternetConnection = null;
        LogAction = null;
        LogEnable = false;
        ServerLogEnable = false;
        MaxRequestTime = 0;
    }
}
