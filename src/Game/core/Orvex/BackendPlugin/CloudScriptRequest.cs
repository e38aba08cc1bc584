using System.Text.Json.Nodes;

namespace Orvex.BackendPlugin;

/// <summary>One cloud-script request as it travels in its bundle: the function, its parameter object and the revision choice.</summary>
public sealed class CloudScriptRequest(string functionName, JsonObject parameters, int? revision)
{
    public string FunctionName => functionName;
    public JsonObject Parameters => parameters;
    public int? Revision => revision;
    /// <summary>Seconds waited so far on "busy" answers; the resends stop once it would pass the bound.</summary>
    public float BusyWaited;
}
