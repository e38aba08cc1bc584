using System.Threading.Channels;

namespace Drag.Backend.Storage;

/// <summary>
/// Requests of one kind that arrive together go to the database as one statement: a few of them run at a time, and
/// the requests that queue meanwhile make up the next. A request's task completes when its statement has returned (a
/// write's, on a database whose commits are durable when they return, once it is durable). A group whose statement
/// fails is run again one request at a time, so a request the database refuses fails only itself. The order the
/// requests came in is the order in the group.
/// </summary>
internal sealed class GroupedStatements<T> : IAsyncDisposable
{
    private readonly Func<IReadOnlyList<T>, Task> run;
    private readonly int maxGroup;
    private readonly Channel<(T Item, TaskCompletionSource Done, long Queued)> queue =
        Channel.CreateUnbounded<(T, TaskCompletionSource, long)>(new UnboundedChannelOptions { SingleWriter = false, SingleReader = false });
    private readonly Task[] loops;

    public GroupedStatements(string name, Func<IReadOnlyList<T>, Task> run, int inFlight, int maxGroup)
    {
        this.run = run;
        this.maxGroup = maxGroup;
        Counters = new GroupCounters(name, inFlight, maxGroup);
        loops = [.. Enumerable.Range(0, inFlight).Select(_ => Task.Run(RunAsync))];
    }

    public GroupCounters Counters { get; }

    public Task EnqueueAsync(T item)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return queue.Writer.TryWrite((item, done, System.Diagnostics.Stopwatch.GetTimestamp())) ? done.Task : Task.FromException(new ObjectDisposedException(nameof(GroupedStatements<T>)));
    }

    private async Task RunAsync()
    {
        var items = new List<T>(maxGroup);
        var waiting = new List<TaskCompletionSource>(maxGroup);
        while (await queue.Reader.WaitToReadAsync())
        {
            items.Clear();
            waiting.Clear();
            long queued = 0;
            while (items.Count < maxGroup && queue.Reader.TryRead(out var next))
            {
                items.Add(next.Item);
                waiting.Add(next.Done);
                queued += next.Queued;
            }
            if (items.Count == 0)
                continue;
            long started = Counters.Start(items.Count, queued);
            try
            {
                await run(items);
            }
            catch (Exception) when (items.Count > 1)
            {
                Counters.Stop(started);
                for (int i = 0; i < items.Count; i++)
                    await RunAlone(items[i], waiting[i]);
                continue;
            }
            catch (Exception e)
            {
                Counters.Stop(started);
                waiting[0].TrySetException(e);
                continue;
            }
            Counters.Stop(started);
            foreach (var w in waiting)
                w.TrySetResult();
        }
    }

    private async Task RunAlone(T item, TaskCompletionSource done)
    {
        try
        {
            await run([item]);
            done.TrySetResult();
        }
        catch (Exception e)
        {
            done.TrySetException(e);
        }
    }

    /// <summary>Takes no more requests and finishes those queued.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(loops);
    }
}
