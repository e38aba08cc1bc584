using System.Collections;
using System.Text.Json.Serialization;

namespace Orvex;

/// <summary>A settings asset that can refresh itself from a remote source.</summary>
public abstract class RemoteSettings
{
    /// <summary>The asset's name: its resource name.</summary>
    [JsonIgnore]
    public string Name { get; set; } = "";

    /// <summary>A routine that refreshes the asset, then calls <paramref name="onEnd"/> with whether it worked.</summary>
    public abstract IEnumerator LoadFromRemote(Action<bool>? onEnd);
}
