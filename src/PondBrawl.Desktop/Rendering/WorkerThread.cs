namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// A background thread that runs posted jobs one at a time, in order. Posting allocates nothing while fewer
/// than <c>room</c> jobs wait. Jobs must not touch the graphics device or the scene.
/// </summary>
internal sealed class WorkerThread : IDisposable
{
    private readonly Queue<IThreadPoolWorkItem> jobs;
    private readonly Thread thread;
    private bool stopping;

    public WorkerThread(string name, int room)
    {
        jobs = new Queue<IThreadPoolWorkItem>(room);
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void Post(IThreadPoolWorkItem job)
    {
        lock (jobs)
        {
            jobs.Enqueue(job);
            Monitor.Pulse(jobs);
        }
    }

    private void Run()
    {
        while (true)
        {
            IThreadPoolWorkItem job;
            lock (jobs)
            {
                while (jobs.Count == 0 && !stopping) Monitor.Wait(jobs);
                if (stopping) return;
                job = jobs.Dequeue();
            }
            job.Execute();
        }
    }

    /// <summary>Stops after the job under way; jobs still waiting are dropped.</summary>
    public void Dispose()
    {
        lock (jobs)
        {
            stopping = true;
            Monitor.Pulse(jobs);
        }
    }
}
