namespace Orvex.Networking;

/// <summary>A source of connectivity: whether the device is connected, and a change event taking the new state.</summary>
public interface INetworkStateBroadcaster
{
    event Action<bool>? StateChanged;

    bool IsConnected { get; }
}
