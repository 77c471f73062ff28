/*
 * Checks that MainThread.Post hands actions from other threads to the thread that steps the
 * engine, and that a delayed action waits for its time.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Timing;

public class DispatcherTests
{
    [Fact]
    public void Actions_queued_from_worker_threads_run_on_the_main_thread_in_queue_order()
    {
        using var test = new TestEngine();
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Worker, int Item, int Thread)>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // A for loop has one shared i, so closures run later would see its last value
                // without this copy.
                var item = i;
                MainThread.Post(() => ran.Add((w, item, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());
        // Joining the workers proves that the 200 posts are queued; nothing may run before a step.
        Assert.Empty(ran);

        test.Step();
        Assert.Equal(200, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        foreach (var perWorker in ran.GroupBy(r => r.Worker))
        {
            Assert.Equal(Enumerable.Range(0, 50), perWorker.Select(r => r.Item));
        }
    }

    [Fact]
    public void Delayed_action_waits_its_real_time()
    {
        using var test = new TestEngine();
        var ran = false;
        MainThread.Post(() => ran = true, 0.5f);
        // 20 frames of 1/60 s make 0.33 s, short of 0.5 s; the next 20 reach 0.67 s.
        test.Step(20);
        Assert.False(ran);
        test.Step(20);
        Assert.True(ran);
    }
}
