using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Physics;

/// <summary>Builds collider objects and steps exactly one physics step at a time.</summary>
internal static class PhysicsFixture
{
    public const float OneStep = 0.02f;

    public static T Make<T>(string name, Vector3 position, bool trigger = true, int layer = 0, Transform? parent = null) where T : Collider, new()
    {
        var obj = new SceneObject(name) { layer = layer };
        if (parent != null) obj.transform.SetParent(parent, false);
        obj.transform.localPosition = position;
        var c = obj.AddComponent<T>();
        c.isTrigger = trigger;
        return c;
    }

    public static TriggerRecorder Record(this Component c, List<string> journal) => c.gameObject.Record(journal);

    public static TriggerRecorder Record(this SceneObject obj, List<string> journal)
    {
        var r = obj.AddComponent<TriggerRecorder>();
        r.journal = journal;
        return r;
    }

    /// <summary>One frame holding exactly one physics step.</summary>
    public static void PhysicsStep(this TestHost t) => t.Host.Step(OneStep);
}

/// <summary>Writes "object enter other" / "object exit other" for each trigger callback it gets; can act on them.</summary>
public sealed class TriggerRecorder : Component
{
    public List<string>? journal;
    public Action<Collider>? onEnter;
    public Action<Collider>? onExit;

    protected internal override void OnTriggerEnter(Collider other)
    {
        journal?.Add(name + " enter " + other.name);
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        journal?.Add(name + " exit " + other.name);
        onExit?.Invoke(other);
    }
}
