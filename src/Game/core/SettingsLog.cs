/*
 * Collects messages in an in-memory list, each prefixed with a fixed tag.
 */
namespace Orvex;

internal static class SettingsLog
{
    public static readonly List<string> lines = [];

    public static void Info(string line) => lines.Add("[JsonRemoteSettings] " + line);
}
