namespace PondBrawl.Engine;

/// <summary>
/// One trigger callback to send, both ways. An enter names its pair by key and serial so it is dropped when the pair
/// ended before its turn; an exit carries the bodies found when it was queued, as a destroyed side may have left the tree.
/// </summary>
internal readonly struct TriggerEvent
{
    public readonly Collider a;
    public readonly Collider b;
    public readonly Rigidbody? bodyA;
    public readonly Rigidbody? bodyB;
    public readonly bool enter;
    public readonly long key;
    public readonly long serial;

    private TriggerEvent(Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB, bool enter, long key, long serial)
    {
        this.a = a;
        this.b = b;
        this.bodyA = bodyA;
        this.bodyB = bodyB;
        this.enter = enter;
        this.key = key;
        this.serial = serial;
    }

    public static TriggerEvent Enter(Collider a, Collider b, long key, long serial) => new(a, b, null, null, true, key, serial);

    public static TriggerEvent Exit(Collider a, Collider b) => new(a, b, a.attachedRigidbody, b.attachedRigidbody, false, 0, 0);
}
