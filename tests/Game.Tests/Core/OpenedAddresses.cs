using System.Diagnostics;
using Drag.Platform.Browser;

namespace Game.Tests.Core;

/// <summary>Records the addresses the game hands to the desktop's opener instead of starting it; puts the opener back on dispose.</summary>
public sealed class OpenedAddresses : IDisposable
{
    readonly Func<ProcessStartInfo, bool> launch = UrlOpener.Launch;

    public OpenedAddresses() => UrlOpener.Launch = info =>
    {
        Addresses.Add(info.ArgumentList.Last());
        return true;
    };

    public List<string> Addresses { get; } = [];

    public void Dispose() => UrlOpener.Launch = launch;
}
