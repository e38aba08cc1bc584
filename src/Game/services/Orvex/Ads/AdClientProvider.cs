using System.Reflection;
using Orvex.Ads.Mediation;

namespace Orvex.Ads;

/// <summary>The ad clients of the program by id: a fixed table of factories, each under its type's <see cref="AdClientIdAttribute"/>.</summary>
public static class AdClientProvider
{
    public static readonly (Type Type, string Id, Func<IAdClient> Create)[] AvailableAdClientIs =
    [
        Entry(() => new MockAdClient()),
        Entry(() => new MediationAdClient()),
    ];

    /// <summary>Creates the first client registered under <paramref name="id"/> (ordinal); false when none is.</summary>
    public static bool TryInstantiateAdClient(string? id, out IAdClient? client)
    {
        foreach (var entry in AvailableAdClientIs)
        {
            if (string.Equals(entry.Id, id, StringComparison.Ordinal))
            {
                client = entry.Create();
                return true;
            }
        }
        client = null;
        return false;
    }

    static (Type, string, Func<IAdClient>) Entry<T>(Func<T> create) where T : IAdClient =>
        (typeof(T), typeof(T).GetCustomAttribute<AdClientIdAttribute>()?.Id
            ?? throw new InvalidOperationException($"{typeof(T).Name} declares no ad client id"), () => create());
}
