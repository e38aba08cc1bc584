/*
 * Builds the text by appending each item with a separator, then trimming the tail.
 */
using System.Text;

/// <summary>One-line text of a collection for log texts: "{ a, b }", "{}" or "&lt;nullCollection&gt;".</summary>
internal static class PrintableText
{
    public static string Of<T>(IEnumerable<T>? items)
    {
        if (items is null) return "<nullCollection>";
        var text = new StringBuilder("{ ");
        bool any = false;
        foreach (var item in items)
        {
            text.Append(item).Append(", ");
            any = true;
        }
        if (!any) return "{}";
        // Drops the last separator; the loop below also strips blanks, so a single empty item
        // gives "{ }".
        text.Length -= 2;
        while (text.Length > 0 && char.IsWhiteSpace(text[^1])) text.Length--;
        return text.Append(" }").ToString();
    }
}
