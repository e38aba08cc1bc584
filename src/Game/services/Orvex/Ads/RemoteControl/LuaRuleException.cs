namespace Orvex.Ads.RemoteControl;

/// <summary>A rule script that failed: it did not load, raised an error, ran out of budget or memory, or broke a variable bound.</summary>
public sealed class LuaRuleException(string message) : Exception(message);
