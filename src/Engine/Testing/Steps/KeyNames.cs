/*
 * Turns a key word into a Key by trying a single digit, then the aliases, then the enum's own
 * names, and throws with the script line when none fits.
 */
using Drag.Engine.Input;

namespace Drag.Engine.Testing.Steps;

/// <summary>Key names in scripts: the <see cref="Key"/> names in any case, digits, and a few common aliases.</summary>
internal static class KeyNames
{
    private static readonly Dictionary<string, Key> aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = Key.Escape,
        ["back"] = Key.Escape,
        ["return"] = Key.Enter,
        ["ctrl"] = Key.LeftControl,
        ["shift"] = Key.LeftShift,
        ["alt"] = Key.LeftAlt,
    };

    public static Key Parse(string name, int line)
    {
        // Needs the digit keys to be consecutive in Key: "3" gives Digit0 + 3.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        if (aliases.TryGetValue(name, out var alias)) return alias;
        // Enum.TryParse also accepts numeric text, so the int check rejects words like "27".
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(name, out _)) return key;
        throw new ScriptParseException(line, $"unknown key \"{name}\" (expected a name such as Escape, Space, Up, E, 1)");
    }
}
