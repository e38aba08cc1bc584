/// <summary>Pop, pick and bulk-remove operations on lists.</summary>
public static class ListExtensions
{
    /// <summary>Removes and returns the element at <paramref name="index"/>; the default value when out of range.</summary>
    public static T? Pop<T>(this IList<T> list, int index)
    {
        if (index < 0 || index >= list.Count)
        {
            return default;
        }
        T element = list[index];
        list.RemoveAt(index);
        return element;
    }

    /// <summary>Removes and returns a random element; the default value (and no draw) for an empty list.</summary>
    public static T? PopRandom<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            return default;
        }
        return Pop(list, GameRandom.Range(0, list.Count));
    }

    public static List<U> GetFilteredList<T, U>(this IList<T> list, Func<T, U> filter)
    {
        var result = new List<U>(list.Count);
        foreach (T element in list)
        {
            result.Add(filter(element));
        }
        return result;
    }

    /// <summary>For each item in turn removes the first equal element; absent items are skipped.</summary>
    public static void RemoveRange<T>(this IList<T> list, IEnumerable<T> items)
    {
        foreach (T item in items)
        {
            list.Remove(item);
        }
    }
}
