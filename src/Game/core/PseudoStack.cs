/// <summary>
/// A list used as a stack whose top is the last element. Pushing a value it already holds
/// moves that value to the top, so a stack filled by <see cref="Push"/> holds each value once.
/// </summary>
public class PseudoStack<T> : List<T>
{
    public void Push(T element)
    {
        PopFirst(element);
        Add(element);
    }

    /// <summary>Removes and returns the top; the default value when empty.</summary>
    public T? Pop() => Count == 0 ? default : Pop(Count - 1);

    /// <summary>Removes and returns the element at <paramref name="index"/> from the bottom; the default value when out of range.</summary>
    public T? Pop(int index)
    {
        if (index < 0 || index >= Count)
        {
            return default;
        }
        T element = this[index];
        RemoveAt(index);
        return element;
    }

    /// <summary>Removes the topmost element equal to <paramref name="item"/>; true when one was removed.</summary>
    public bool PopFirst(T item)
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            if (Compare(this[i], item))
            {
                RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public T? Peek() => Count == 0 ? default : this[Count - 1];

    public bool Compare(T x, T y) => EqualityComparer<T>.Default.Equals(x, y);
}
