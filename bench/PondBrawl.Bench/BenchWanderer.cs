using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Bench;

/// <summary>Walks its body straight across the arena in the physics step, turning back at the walls; counts its contacts.</summary>
internal sealed class BenchWanderer : Component
{
    public const float HalfArena = 30f;

    public Vector3 velocity;
    public int contacts;
    private Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var p = transform.position + velocity * Time.fixedDeltaTime;
        if (MathF.Abs(p.X) > HalfArena) velocity.X = -velocity.X;
        if (MathF.Abs(p.Z) > HalfArena) velocity.Z = -velocity.Z;
        body!.MovePosition(p);
    }

    protected override void OnTriggerEnter(Collider other) => contacts++;

    protected override void OnTriggerExit(Collider other) => contacts--;
}
