using System.Diagnostics;
using Drag.Engine.Logging;

namespace Orvex.Ads;

/// <summary>The ad layer's diagnostics; every call exists only in builds with the symbol "ADS_LOGS".</summary>
public static class AdsLogger
{
    public const string Symbol = "ADS_LOGS";
    const string Tag = "ADS";

    [Conditional(Symbol)]
    public static void Log(object? value) => Drag.Engine.Logging.Log.Info(Tag, Text(value));

    [Conditional(Symbol)]
    public static void LogWarning(object? value) => Drag.Engine.Logging.Log.Warning(Tag, Text(value));

    [Conditional(Symbol)]
    public static void LogError(object? value) => Drag.Engine.Logging.Log.Error(Tag, Text(value));

    static string Text(object? value) => value?.ToString() ?? "";
}
