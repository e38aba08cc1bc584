/// <summary>
/// Reads a translation sheet: a tab-separated table whose first line holds the column keys. Only the columns
/// "string_id" and "string" are used.
/// </summary>
static class TranslationSheet
{
    public static List<(string id, string text)> Read(string path)
    {
        var lines = File.ReadAllText(path).Split(new[] { "\r\n", "\n" }, StringSplitOptions.None);
        var keys = lines[0].Split('\t');
        int width = keys.Length;
        var columns = new Dictionary<string, int>();
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i].Trim();
            // Blank headings get no entry but still count towards the width; of two equal keys the
            // first column wins.
            if (key.Length > 0)
                columns.TryAdd(key, i);
        }
        if (!columns.TryGetValue("string_id", out var idColumn) || !columns.TryGetValue("string", out var textColumn))
            throw new InvalidDataException($"{FileManager.GetTag}\"{path}\" needs the columns \"string_id\" and \"string\"");

        var rows = new List<(string, string)>();
        for (int n = 1; n < lines.Length; n++)
        {
            var cells = lines[n].Split('\t');
            // Both columns exist here, so the width is at least 2 and a blank line, even one left
            // by a final line break, throws unless "#EOF" came before it.
            if (cells.Length < width)
                throw new InvalidDataException($"{FileManager.GetTag}\"{path}\" line {n + 1} has {cells.Length} cells, the first line {width}");
            // Tested after the width, so a marker line needs the full number of tabs too.
            if (cells[0] == "#EOF")
                break;
            if (cells[0] == "#IGNORE")
                continue;
            // Cells are kept untrimmed and in sheet order, repeated or empty ids included.
            rows.Add((cells[idColumn], cells[textColumn]));
        }
        return rows;
    }
}
