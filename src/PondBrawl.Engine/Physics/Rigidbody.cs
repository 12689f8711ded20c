using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A body moved by code (there are no forces). <see cref="MovePosition"/> and <see cref="MoveRotation"/> take effect in
/// the next physics step, after the physics-step hooks and before the trigger tests; the last call before a step wins.
/// Colliders on this object and on its children belong to the body.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Every body is moved by code here; the flag is kept for the familiar vocabulary and changes nothing.</summary>
    public bool isKinematic = true;

    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    private bool movePosition;
    private bool moveRotation;
    internal bool queued;

    /// <summary>The object's world position; setting it moves the object at once.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>The object's world rotation; setting it turns the object at once.</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void MovePosition(Vector3 p)
    {
        targetPosition = p;
        movePosition = true;
        Queue();
    }

    public void MoveRotation(Quaternion q)
    {
        targetRotation = q;
        moveRotation = true;
        Queue();
    }

    private void Queue()
    {
        var world = PhysicsWorld.Current;
        if (world == null)
        {
            ApplyMove();
            return;
        }
        if (queued) return;
        queued = true;
        world.QueueMove(this);
    }

    /// <summary>Applies the pending move; a body destroyed or switched off meanwhile drops it.</summary>
    internal void ApplyMove()
    {
        queued = false;
        bool doPosition = movePosition, doRotation = moveRotation;
        movePosition = moveRotation = false;
        if (IsDestroyed || !gameObject.activeInHierarchy) return;
        if (doPosition) transform.position = targetPosition;
        if (doRotation) transform.rotation = targetRotation;
    }

    internal void DropMove() => queued = movePosition = moveRotation = false;
}
