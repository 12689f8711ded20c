using System.Collections;
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>A busy component: moves every frame, runs a routine that waits on shared waits and the next frame.</summary>
internal sealed class BenchMover : Component
{
    private static readonly WaitSeconds ShortWait = new(0.1f);
    private static readonly WaitRealSeconds RealWait = new(0.25f);

    public float speed = 1f;
    public int ticks;

    protected override void Start() => StartCoroutine(Loop());

    protected override void Update()
    {
        var p = transform.localPosition;
        p.X += speed * Time.deltaTime;
        if (p.X > 10f) p.X = -10f;
        transform.localPosition = p;
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            ticks++;
            yield return null;
            yield return ShortWait;
            yield return RealWait;
            yield return WaitPhysicsStep.Instance;
        }
    }
}
