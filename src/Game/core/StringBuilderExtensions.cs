using System.Text;

/// <summary>Small builder operations used when writing saved records; each returns the builder it was given.</summary>
public static class StringBuilderExtensions
{
    /// <summary>Removes the last character when there is one.</summary>
    public static StringBuilder RemoveLast(this StringBuilder builder) => RemoveLast(builder, 1);

    /// <summary>Removes the last <paramref name="count"/> characters; leaves a shorter builder unchanged.</summary>
    public static StringBuilder RemoveLast(this StringBuilder builder, int count)
    {
        if (count > 0 && builder.Length >= count)
        {
            builder.Length -= count;
        }
        return builder;
    }

    public static StringBuilder TrimEnd(this StringBuilder builder)
    {
        int length = builder.Length;
        while (length > 0 && char.IsWhiteSpace(builder[length - 1]))
        {
            length--;
        }
        builder.Length = length;
        return builder;
    }

    public static StringBuilder AppendExtended(this StringBuilder builder, IAppendable appendable) =>
        appendable.AppendTo(builder);

    /// <summary>Appends each boolean as the digit 1 or 0, with no separator.</summary>
    public static StringBuilder AppendCollection(this StringBuilder builder, IEnumerable<bool> booleans)
    {
        foreach (bool value in booleans)
        {
            builder.Append(value ? '1' : '0');
        }
        return builder;
    }

    public static StringBuilder Clear(this StringBuilder builder)
    {
        builder.Length = 0;
        return builder;
    }
}
