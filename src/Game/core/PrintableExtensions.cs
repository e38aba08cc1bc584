/*
 * Builds the text in a single pass over the sequence. The shorter overloads only fill in the
 * horizontal layout or the default element text, and all end in the overload taking both a
 * converter and a direction.
 */
using System.Text;

/// <summary>Text forms of collections for logs and debug strings, such as "{ 1, 2, 3 }".</summary>
public static class PrintableExtensions
{
    public struct Options
    {
        public string opening;
        public string separator;
        public string ending;

        public Options(string opening, string separator, string ending)
        {
            this.opening = opening;
            this.separator = separator;
            this.ending = ending;
        }
    }

    public static readonly Options horizontalOptions = new("{ ", ", ", " }");
    public static readonly Options verticalOptions = new("{\n  ", ",\n  ", "\n}");

    public static string ToPrintableString<T>(this IEnumerable<T>? collection) =>
        ToPrintableString(collection, ElementText, PrintDir.Horizontal);

    public static string ToPrintableString<T>(this IEnumerable<T>? collection, PrintDir dir) =>
        ToPrintableString(collection, ElementText, dir);

    public static string ToPrintableString<T>(this IEnumerable<T>? collection, Func<T, string> func) =>
        ToPrintableString(collection, func, PrintDir.Horizontal);

    /// <summary>
    /// A null collection gives a marker text instead of throwing; null elements are passed to func,
    /// which must cope with them.
    /// </summary>
    public static string ToPrintableString<T>(this IEnumerable<T>? collection, Func<T, string> func, PrintDir dir)
    {
        if (collection is null)
        {
            return "<nullCollection>";
        }
        Options options = dir == PrintDir.Vertical ? verticalOptions : horizontalOptions;
        var builder = new StringBuilder(options.opening);
        bool any = false;
        foreach (T element in collection)
        {
            builder.Append(func(element)).Append(options.separator);
            any = true;
        }
        // Without elements there is no trailing separator, so the removal below would cut into the
        // opening.
        if (!any)
        {
            return "{}";
        }
        // Each element was followed by a separator, so "{ 1, 2, " loses its last two characters
        // before " }" is added.
        builder.RemoveLast(options.separator.Length).TrimEnd();
        return builder.Append(options.ending).ToString();
    }

    private static string ElementText<T>(T element) => element?.ToString() ?? "null";
}
