using System.Diagnostics;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>Steps a physics world for the host, timing each step and counting what it allocates.</summary>
internal sealed class TimedPhysics : IPhysicsWorld
{
    private readonly IPhysicsWorld inner;
    private readonly Stopwatch watch = new();

    public TimedPhysics(IPhysicsWorld inner) => this.inner = inner;

    public bool Recording { get; set; }
    public List<double> StepMicroseconds { get; } = new(4096);
    public long AllocatedBytes { get; private set; }

    public void Step(float dt)
    {
        if (!Recording)
        {
            inner.Step(dt);
            return;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        inner.Step(dt);
        watch.Stop();
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        StepMicroseconds.Add(watch.Elapsed.TotalMicroseconds);
    }

    public void Clear() => inner.Clear();
}
