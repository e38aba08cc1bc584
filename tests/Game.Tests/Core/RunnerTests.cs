/*
 * Tests MainThreadRunner, a queue that other threads may fill and that a frame empties in order on
 * the main thread, and RoutineRunner, which steps coroutines for code that has no object of its
 * own. TestHost.Frames supplies the frames, so queued work does not run until a test calls it.
 */
using System.Collections;
using Orvex;

namespace Game.Tests.Core;

[Collection(EngineWorldCollection.Name)]
public class RunnerTests
{
    [Fact]
    public void ActionsFromSeveralThreadsAllRunOnTheMainThreadInTheirOrderInTheNextFrame()
    {
        using var host = new TestHost();
        int mainThread = Environment.CurrentManagedThreadId;
        // A null action must neither throw nor stop the drain. More nulls are mixed in below, and
        // the total must still be 2000.
        MainThreadRunner.Enqueue(null);
        host.Frames();

        var ran = new List<(int Producer, int Sequence, int Thread)>();
        const int producers = 4, perProducer = 500;
        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            for (int i = 0; i < perProducer; i++)
            {
                // The closures share the loop variable; without this copy the actions, which run
                // after the loop, would all record 500.
                int sequence = i;
                MainThreadRunner.Enqueue(() => ran.Add((p, sequence, Environment.CurrentManagedThreadId)));
                if (i % 100 == 0)
                {
                    MainThreadRunner.Enqueue(null);
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(ran);

        host.Frames();

        Assert.Equal(producers * perProducer, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        for (int p = 0; p < producers; p++)
        {
            // Order is checked per producer only, since how the threads interleave is not fixed.
            Assert.Equal(Enumerable.Range(0, perProducer), ran.Where(r => r.Producer == p).Select(r => r.Sequence));
        }
    }

    [Fact]
    public void AWorldRunOnAnotherThreadThanTheLastOneStillDrainsTheQueue()
    {
        // This world runs on the test's thread and the next one on a new thread, so a main thread
        // remembered from here would leave the second queue undrained.
        using (var first = new TestHost())
        {
            MainThreadRunner.Enqueue(null);
            first.Frames();
        }

        var ran = new List<int>();
        var main = new Thread(() =>
        {
            using var host = new TestHost();
            MainThreadRunner.Enqueue(() => ran.Add(Environment.CurrentManagedThreadId));
            host.Frames();
        });
        main.Start();
        main.Join();

        Assert.Equal([main.ManagedThreadId], ran);
    }

    [Fact]
    public void AnActionQueuedDuringTheDrainRunsInTheSameDrain()
    {
        using var host = new TestHost();
        var ran = new List<string>();
        // The nested action joins the end of the queue, so it runs after "second" but within the
        // same single frame.
        MainThreadRunner.Enqueue(() =>
        {
            ran.Add("first");
            MainThreadRunner.Enqueue(() => ran.Add("queued by first"));
        });
        MainThreadRunner.Enqueue(() => ran.Add("second"));
        host.Frames();
        Assert.Equal(["first", "second", "queued by first"], ran);
    }

    [Fact]
    public void AFailingActionEndsThatFramesDrainAndTheRestRunNextFrame()
    {
        // With rethrow off the exception is logged and does not leave Frames. The failed action is
        // not retried, so the next frame goes straight on to "c".
        using var host = new TestHost(rethrow: false);
        var ran = new List<string>();
        MainThreadRunner.Enqueue(() => ran.Add("a"));
        MainThreadRunner.Enqueue(() => throw new InvalidOperationException("boom"));
        MainThreadRunner.Enqueue(() => ran.Add("c"));

        host.Frames();
        Assert.Equal(["a"], ran);
        host.Frames();
        Assert.Equal(["a", "c"], ran);
        Assert.Contains(host.Lines.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void RoutineRunnerRunsAndStopsRoutinesOfCodeWithoutAnObject()
    {
        using var host = new TestHost();
        int steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var routine = RoutineRunner.StartRoutine(Count());
        // StartRoutine runs up to the first yield at once, giving 1; three frames make it 4, and
        // after the stop it stays there.
        Assert.Equal(1, steps);
        host.Frames(3);
        Assert.Equal(4, steps);
        RoutineRunner.StopRoutine(routine);
        host.Frames(2);
        Assert.Equal(4, steps);
        Assert.True(RoutineRunner.Bridge!.GameObject.KeepAcrossLoads);
    }
}
