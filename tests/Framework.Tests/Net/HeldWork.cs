namespace Framework.Tests.Net;

/// <summary>Background work that waits until the test runs it (or something waits on it, which runs it there and then).</summary>
internal sealed class HeldWork : TaskScheduler
{
    private readonly List<Task> queued = [];

    /// <summary>How many pieces of work are waiting to run now.</summary>
    public int Queued => queued.Count;

    /// <summary>How many pieces of work have run.</summary>
    public int Ran { get; private set; }

    /// <summary>Runs the waiting work, and whatever it queues in turn.</summary>
    public void RunAll()
    {
        while (queued.Count > 0)
        {
            var next = queued[0];
            queued.RemoveAt(0);
            Run(next);
        }
    }

    protected override void QueueTask(Task task) => queued.Add(task);

    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued)
    {
        if (taskWasPreviouslyQueued && !queued.Remove(task)) return false;
        return Run(task);
    }

    protected override IEnumerable<Task> GetScheduledTasks() => queued.ToArray();

    private bool Run(Task task)
    {
        Ran++;
        return TryExecuteTask(task);
    }
}
