namespace Orvex.Sanitor;

/// <summary>A first-in first-out queue any thread may fill while the main thread polls it.</summary>
public class BlockingQueue<T> where T : class
{
    private readonly Queue<T> queue = new();
    private readonly object gate = new();

    public void Enqueue(T item)
    {
        lock (gate)
        {
            queue.Enqueue(item);
        }
    }

    /// <summary>The oldest item, or null when the queue is empty.</summary>
    public T? DequeueNonBlocking()
    {
        lock (gate)
        {
            return queue.Count > 0 ? queue.Dequeue() : null;
        }
    }
}
