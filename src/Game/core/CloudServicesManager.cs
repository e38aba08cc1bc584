using System.Collections;
using Drag.Engine.Logging;

/// <summary>
/// The start-up check of the cloud analytics, messaging and remote-configuration client. No such client is
/// bundled on this platform, so the check completes at once as available.
/// </summary>
public static class CloudServicesManager
{
    public enum DependencyStatus
    {
        Available,
        UnavailableMissing,
        UnavailableOther,
    }

    public static DependencyStatus LastStatus { get; private set; } = DependencyStatus.Available;

    public static IEnumerator InitRoutine()
    {
        var check = Task.FromResult(DependencyStatus.Available);
        while (!check.IsCompleted)
            yield return null;
        LastStatus = check.Result;
        if (LastStatus != DependencyStatus.Available)
            Log.Error("CloudServicesManager", $"Could not resolve all cloud dependencies: {LastStatus}");
    }
}
