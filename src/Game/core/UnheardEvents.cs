using Drag.Engine.Logging;

/// <summary>
/// Events raised while nothing listened, by name ("StoreManager.Initd"). Each name is logged once per process; the
/// names are kept per thread, so a game loop reads back only what it raised itself.
/// </summary>
public static class UnheardEvents
{
    static readonly HashSet<string> logged = new();

    [ThreadStatic] static HashSet<string>? raised;

    /// <summary>The names noted on this thread since the last call, sorted; the record is emptied.</summary>
    public static IReadOnlyList<string> Take()
    {
        var names = raised is null ? [] : raised.Order(StringComparer.Ordinal).ToList();
        raised?.Clear();
        return names;
    }

    internal static void Note(string expression, string callerFile)
    {
        string name = NameOf(expression, callerFile);
        (raised ??= new HashSet<string>()).Add(name);
        bool first;
        lock (logged) first = logged.Add(name);
        if (first) Log.Debug("Events", $"{name} raised with no listener");
    }

    // "ProgressionEvents.CarBought" stays; a bare "Initd" raised in StoreManager.Granting.cs becomes "StoreManager.Initd".
    static string NameOf(string expression, string callerFile)
    {
        if (expression.Contains('.')) return expression;
        string type = Path.GetFileNameWithoutExtension(callerFile.Replace('\\', '/'));
        int dot = type.IndexOf('.');
        return (dot > 0 ? type[..dot] : type) + "." + expression;
    }
}
