namespace Orvex.BackendPlugin;

/// <summary>The log category of a library class, and the key of its cloud-script revision.</summary>
public enum ScriptType
{
    BackendAuthentication = 0,
    Helper = 3,
    BackendMultiplayer_v1 = 11,
}
