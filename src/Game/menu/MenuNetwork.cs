using Drag.Platform.Network;

/// <summary>Whether the menu may reach online services: the device is connected and the run was not started offline.</summary>
public static class MenuNetwork
{
    public static bool IsConnected => !GameEntry.Launch.Offline && Connectivity.IsConnected;
}
