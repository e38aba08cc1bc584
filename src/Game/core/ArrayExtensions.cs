/// <summary>Search, count, pick and shuffle operations on plain arrays.</summary>
public static class ArrayExtensions
{
    /// <summary>True when some element compares equal (comparison 0) to <paramref name="item"/>.</summary>
    public static bool Contains<T>(this T[] array, T item) where T : IComparable<T>
    {
        foreach (T element in array)
        {
            if (element is null ? item is null : element.CompareTo(item) == 0)
            {
                return true;
            }
        }
        return false;
    }

    public static int Count<T>(this T[] array, Predicate<T> predicate) => Count(array, predicate, 0);

    /// <summary>The number of elements from <paramref name="startIndex"/> to the end that match.</summary>
    public static int Count<T>(this T[] array, Predicate<T> predicate, int startIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(predicate);
        int count = 0;
        for (int i = startIndex; i < array.Length; i++)
        {
            if (predicate(array[i]))
            {
                count++;
            }
        }
        return count;
    }

    public static T? Find<T>(this T[] array, Predicate<T> match) => Array.Find(array, match);

    public static T[] FindAll<T>(this T[] array, Predicate<T> match) => Array.FindAll(array, match);

    public static int FindIndex<T>(this T[] array, Predicate<T> match) => Array.FindIndex(array, match);

    /// <summary>A new array of the same length holding <paramref name="filter"/> of each element.</summary>
    public static U[] GetFilteredArray<T, U>(this T[] array, Func<T, U> filter)
    {
        var result = new U[array.Length];
        for (int i = 0; i < array.Length; i++)
        {
            result[i] = filter(array[i]);
        }
        return result;
    }

    /// <summary>A random element; the default value (and no draw) for an empty array.</summary>
    public static T? GetRandom<T>(this T[] array)
    {
        if (array.Length == 0)
        {
            return default;
        }
        return array[GameRandom.Range(0, array.Length)];
    }

    public static int IndexOf<T>(this T[] array, T element) => Array.IndexOf(array, element);

    public static bool IsNullOrEmpty<T>(this T[]? array) => array is null || array.Length == 0;

    /// <summary>
    /// Permutes in place: each position from the top down is swapped with a strictly lower one,
    /// so the result is one cycle through every position and no element stays put.
    /// </summary>
    public static T[] Shuffle<T>(this T[] array)
    {
        for (int i = array.Length - 1; i >= 1; i--)
        {
            int j = GameRandom.Range(0, i);
            Swap(array, i, j);
        }
        return array;
    }

    public static void Swap<T>(this T[] array, int i, int j) => (array[i], array[j]) = (array[j], array[i]);

    public static bool TrueForAll<T>(this T[] array, Predicate<T> match) => Array.TrueForAll(array, match);

    /// <summary>True when at least one element matches; false for a missing array or predicate.</summary>
    public static bool TrueForAny<T>(this T[]? array, Predicate<T>? match)
    {
        if (array is null || match is null)
        {
            return false;
        }
        foreach (T element in array)
        {
            if (match(element))
            {
                return true;
            }
        }
        return false;
    }
}
