using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>Steps a physics world for the host, timing each step and counting what it allocates while recording.</summary>
internal sealed class TimedPhysics : IPhysicsWorld
{
    private readonly IPhysicsWorld inner;

    public TimedPhysics(IPhysicsWorld inner) => this.inner = inner;

    public bool Recording { get; set; }

    /// <summary>One sample per recorded step.</summary>
    public FrameTimer Steps { get; } = new(4096);

    public void Step(float dt)
    {
        if (!Recording)
        {
            inner.Step(dt);
            return;
        }
        Steps.Start();
        inner.Step(dt);
        Steps.Stop();
    }

    public void Clear() => inner.Clear();
}
