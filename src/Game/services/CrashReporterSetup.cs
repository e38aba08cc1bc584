using Drag.Engine.Logging;

/// <summary>Starts crash reporting. On this platform crashes go to the local crash log the host keeps, so no service key is used.</summary>
public static class CrashReporterSetup
{
    public static void Init() => Log.Info("CrashReporterSetup", "crashes go to the local crash log");
}
