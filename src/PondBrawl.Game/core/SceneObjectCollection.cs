using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// A shared list of scene objects with change notification: each add and remove is reported with the object,
/// and every change (add, remove, clear) to the change listeners. An object is listed at most once.
/// Subscribing removes the listener first, so it is idempotent.
/// </summary>
public sealed class SceneObjectCollection
{
    private readonly List<SceneObject> items = new();
    private readonly Signal changed = new();
    private readonly Signal<SceneObject> added = new();
    private readonly Signal<SceneObject> removed = new();

    public string name;

    public SceneObjectCollection(string name = "") => this.name = name;

    public int Count => items.Count;

    /// <summary>How many listeners hear every change.</summary>
    public int ListenerCount => changed.ListenerCount;

    public SceneObject this[int index] => items[index];

    /// <summary>The listed objects, in the order they joined.</summary>
    public IReadOnlyList<SceneObject> Items => items;

    public bool Contains(SceneObject obj) => items.Contains(obj);

    /// <summary>Appends the object unless it is listed already; true when it was added.</summary>
    public bool Add(SceneObject obj)
    {
        if (items.Contains(obj)) return false;
        items.Add(obj);
        added.Invoke(obj);
        changed.Invoke();
        return true;
    }

    /// <summary>Removes the object; true when it was listed.</summary>
    public bool Remove(SceneObject obj)
    {
        if (!items.Remove(obj)) return false;
        removed.Invoke(obj);
        changed.Invoke();
        return true;
    }

    /// <summary>Empties the list; the change listeners are told once.</summary>
    public void Clear()
    {
        items.Clear();
        changed.Invoke();
    }

    public void Subscribe(Action onChanged)
    {
        changed.RemoveListener(onChanged);
        changed.AddListener(onChanged);
    }

    public void Unsubscribe(Action onChanged) => changed.RemoveListener(onChanged);

    public void SubscribeAdded(Action<SceneObject> onAdded)
    {
        added.RemoveListener(onAdded);
        added.AddListener(onAdded);
    }

    public void UnsubscribeAdded(Action<SceneObject> onAdded) => added.RemoveListener(onAdded);

    public void SubscribeRemoved(Action<SceneObject> onRemoved)
    {
        removed.RemoveListener(onRemoved);
        removed.AddListener(onRemoved);
    }

    public void UnsubscribeRemoved(Action<SceneObject> onRemoved) => removed.RemoveListener(onRemoved);
}
