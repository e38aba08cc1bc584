namespace Orvex.Ads.RemoteControl;

/// <summary>A rule variable: its persisted value and its value for this run, untyped (a bool, a double or a string).</summary>
public interface ILuaValue
{
    object? PrefsValue { get; set; }

    object? SessionOnlyValue { get; set; }
}
