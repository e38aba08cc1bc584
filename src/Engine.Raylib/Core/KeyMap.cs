/*
 * Builds, once on first use, the table that pairs engine keys with raylib's by matching enum
 * names, after renaming those spelled differently.
 */
using Drag.Engine.Input;
using Raylib_cs;

namespace Drag.Engine.Raylib.Core;

/// <summary>Our keys and raylib's, paired once by name.</summary>
internal static class KeyMap
{
    public static readonly (Key key, KeyboardKey native)[] Pairs = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            // Character 5 is the digit: Digit7 gives index 7, "Seven".
            if (name.StartsWith("Digit", StringComparison.Ordinal))
                name = new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" }[name[5] - '0'];
            else if (key == Key.Equals) name = "Equal";
            // Keys without a raylib namesake are left out of the table.
            if (Enum.TryParse<KeyboardKey>(name, out var native)) list.Add((key, native));
        }
        return [.. list];
    }
}
