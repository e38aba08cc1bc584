using System.Collections;

namespace Drag.Engine.Timing;

/// <summary>Recovers the method name of a compiler-made iterator ("&lt;LoadRoutine&gt;d__4" gives "LoadRoutine").</summary>
internal static class RoutineNames
{
    public static string Of(IEnumerator routine)
    {
        var typeName = routine.GetType().Name;
        var open = typeName.IndexOf('<');
        var close = typeName.IndexOf('>');
        return open >= 0 && close > open + 1 ? typeName[(open + 1)..close] : typeName;
    }
}
