namespace Orvex.Ads;

/// <summary>An ad that says when it may be loaded again; <see cref="AdReloader"/> paces the loads.</summary>
public interface IReloadableAd
{
    string Id { get; }

    event Action? CanBeReloaded;

    void Load();
}
